#!/usr/bin/env bash
# Screenshots of every screen the shot-* scenarios open, into OUT, for comparing the look before
# and after a change: build the bench of each version (dotnet build -c Release -o DIR
# bench/Meadowhive.Bench), run this for both, then compare them with `bench/screens.sh --compare A B`.
# The scenarios advance a fixed 1/60 s a frame and seed the scene's draws, so two runs match.
set -u
if [ "${1:-}" = "--compare" ]; then
  a=$2; b=$3; worst=0
  for f in "$a"/*.png; do
    n=$(basename "$f")
    if [ ! -f "$b/$n" ]; then echo "$n: missing in $b"; worst=1; continue; fi
    d=$(compare -metric AE -fuzz 1% "$f" "$b/$n" null: 2>&1 >/dev/null)
    echo "$n: $d"
    [ "$d" = "0" ] || worst=1
  done
  exit $worst
fi
out=${1:?usage: screens.sh OUT [BENCH_DIR] | screens.sh --compare A B}
bench=${2:-bench/Meadowhive.Bench/bin/Release/net10.0}
mkdir -p "$out"
names=$("$bench/Meadowhive.Bench" list | awk '$1 ~ /^shot-/ {print $1}')
for s in $names; do
  SHOT_DIR=$out xvfb-run -a -s "-screen 0 1280x1024x24" "$bench/Meadowhive.Bench" "$s" >"$out/$s.log" 2>&1 || echo "$s failed (see $out/$s.log)"
done
ls "$out"/*.png | wc -l
