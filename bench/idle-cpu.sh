#!/bin/bash
# Idle CPU and start-up figures of the game beside the bare floor, interleaved in one run so both
# meet the same load on a shared machine. Prints every run, then medians, spreads and ratios.
#   bench/idle-cpu.sh [ROUNDS] [BENCH_DIR] [FLOOR_DIR]     (needs DISPLAY with a 1080x1920 screen)
# Build first: dotnet build -c Release bench/Meadowhive.Bench -o DIR; dotnet build -c Release bench/Floor -o DIR
set -u
rounds=${1:-3}
bench=${2:-bench/Meadowhive.Bench/bin/Release/net10.0}
floor=${3:-bench/Floor/bin/Release/net10.0}
assets=$bench/assets
out=$(mktemp)
for r in $(seq "$rounds"); do
  for what in floor start idle-consent idle-zone idle-unfocused; do
    if [ "$what" = floor ]; then res=$("$floor/Floor" "$assets" 1080 1920 900 2>/dev/null)
    else res=$("$bench/Meadowhive.Bench" "$what" 2>/dev/null); fi
    cpu=$(sed -n 's/^cpu \([0-9.]*\) s.*/\1/p' <<<"$res")
    first=$(sed -n 's/^first frame \([0-9.]*\) s.*/\1/p' <<<"$res")
    taps=$(sed -n 's/^consent takes taps \([0-9.-]*\) s after it, slid in \([0-9.-]*\).*/\1 \2/p' <<<"$res")
    echo "round $r $what cpu=${cpu:-} first=${first:-} consent=${taps:-}"
    echo "$what ${cpu:--} ${first:--} ${taps:-- -}" >>"$out"
  done
done
python3 - "$out" <<'PY'
import sys, statistics as st
rows = [l.split() for l in open(sys.argv[1])]
def col(name, i): return [float(r[i]) for r in rows if r[0] == name and r[i] != '-']
def fmt(v): return f"median {st.median(v):.3f} (min {min(v):.3f}, max {max(v):.3f}, n={len(v)})" if v else "none"
floor_cpu, floor_first = col('floor', 1), col('floor', 2)
print("floor CPU s/900 frames:", fmt(floor_cpu))
for name, target in (('idle-consent', 1.0), ('idle-zone', 1.3), ('idle-unfocused', 0.3)):
    v = col(name, 1)
    if v: print(f"{name} CPU s/900 frames: {fmt(v)}; ratio to floor {st.median(v)/st.median(floor_cpu):.2f} (target <= {target})")
print("floor first frame s:", fmt(floor_first))
g = col('start', 2)
if g: print(f"game first frame s: {fmt(g)}; ratio {st.median(g)/st.median(floor_first):.2f} (target <= 1.5)")
print("consent takes taps, s after first frame:", fmt(col('start', 3)), "(target <= 0.5)")
print("consent slid in, s after first frame:", fmt(col('start', 4)))
PY
rm -f "$out"
