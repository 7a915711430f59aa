#!/bin/bash
# CPU of 900 frames of several window scenarios beside the bare floor, interleaved in rounds so
# each meets the same load on a shared machine; prints every run, then medians, spreads, ratios.
#   bench/window-cpu.sh ROUNDS FLOOR_DIR LABEL=DIR:SCENARIO[:ENV=VALUE] ...
# e.g. bench/window-cpu.sh 3 /tmp/floor zone=/tmp/new:idle-zone before=/tmp/new:idle-zone:BENCH_NO_LAYER=1
# LABEL=quads:DIR replays the frame the game wrote down in DIR with the bare floor (see bench/Floor/Quads.cs;
# write it with BENCH_DUMP_QUADS=DIR DIR_OF_BENCH/Meadowhive.Bench idle-zone).
# (needs DISPLAY with a 1080x1920 screen; build the bench and bench/Floor with -c Release -o DIR first)
set -u
rounds=$1; floor=$2; shift 2
out=$(mktemp)
for r in $(seq "$rounds"); do
  res=$("$floor/Floor" "${FLOOR_ASSETS:-src/Meadowhive.Content/assets}" 1080 1920 900 2>/dev/null)
  cpu=$(sed -n 's/^cpu \([0-9.]*\) s.*/\1/p' <<<"$res")
  echo "round $r floor cpu=${cpu:-} load=$(cut -d' ' -f1 /proc/loadavg)"
  echo "floor ${cpu:--}" >>"$out"
  for spec in "$@"; do
    label=${spec%%=*}; rest=${spec#*=}
    IFS=: read -r dir scenario env <<<"$rest"
    if [ "$dir" = quads ]; then res=$("$floor/Floor" --quads "$scenario" "${FLOOR_ASSETS:-src/Meadowhive.Content/assets}/Project/Fonts" 900 2>/dev/null)
    else res=$(env ${env:-} "$dir/Meadowhive.Bench" "$scenario" 2>/dev/null); fi
    cpu=$(sed -n 's/^cpu \([0-9.]*\) s.*/\1/p' <<<"$res")
    echo "round $r $label cpu=${cpu:-} load=$(cut -d' ' -f1 /proc/loadavg) $(grep '^cpu' <<<"$res" | cut -d, -f2-)"
    echo "$label ${cpu:--}" >>"$out"
  done
done
python3 - "$out" <<'PY'
import sys, statistics as st
rows = [l.split() for l in open(sys.argv[1])]
names = list(dict.fromkeys(r[0] for r in rows))
def col(n): return [float(r[1]) for r in rows if r[0] == n and r[1] != '-']
f = col('floor')
for n in names:
    v = col(n)
    if not v: print(n, "no figure"); continue
    ratio = f" ratio to floor {st.median(v)/st.median(f):.2f}" if f and n != 'floor' else ""
    print(f"{n:14s} CPU s/900 frames: median {st.median(v):.3f} (min {min(v):.3f}, max {max(v):.3f}, n={len(v)}){ratio}")
PY
rm -f "$out"
