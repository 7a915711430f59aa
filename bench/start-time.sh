#!/bin/bash
# The time to the first frame of the game as a player starts it, beside the bare floor, interleaved
# in rounds so both meet the same load. Each game start is fresh (an empty save, so the consent
# question comes), in a 1080x1920 window; the figures come from the game's own log line.
#   bench/start-time.sh ROUNDS FLOOR_DIR ASSET_ROOT NAME=COMMAND...   (needs DISPLAY with a 1080x1920 screen)
# e.g. bench/start-time.sh 7 /tmp/floor src/Meadowhive.Content/assets dll="dotnet /tmp/game/Meadowhive.dll" r2r=/tmp/pkg/Meadowhive
# A NAME ending in "+profile" keeps its state folder from one start to the next (the start profile
# the game leaves there), after one start to make it; the save is still new each time.
set -u
rounds=$1 floor=$2 assets=$3; shift 3
out=$(mktemp) tmp=$(mktemp -d)
start_game() { # NAME COMMAND
  local state=$tmp/state-$1
  [[ $1 == *+profile ]] || rm -rf "$state"
  rm -f "$tmp/save.db"* "$state"/meadowhive/meadowhive.log*
  XDG_STATE_HOME=$state $2 --window 1080x1920 --frames 100 --save "$tmp/save.db" >/dev/null 2>&1
  log=$state/meadowhive/meadowhive.log
}
uptime
for spec in "$@"; do [[ ${spec%%=*} == *+profile ]] && start_game "${spec%%=*}" "${spec#*=}"; done
for r in $(seq "$rounds"); do
  res=$("$floor/Floor" "$assets" 1080 1920 30 2>/dev/null)
  first=$(sed -n 's/^first frame \([0-9.]*\) s.*/\1/p' <<<"$res")
  echo "round $r floor first=$first"; echo "floor $first" >>"$out"
  for spec in "$@"; do
    name=${spec%%=*} cmd=${spec#*=}
    start_game "$name" "$cmd"
    line=$(grep -h 'First frame drawn; start:' "$log")
    consent=$(sed -n 's/.*takes a click \([0-9]*\) ms after the first frame.*/\1/p' "$log")
    total=$(sed -n 's/.*(\([0-9]*\) ms since the process started).*/\1/p' <<<"$line")
    echo "round $r $name ${line#*start: } consent=${consent}ms"
    echo "$name $(awk "BEGIN{print $total/1000}") ${consent:--} ${line#*start: }" >>"$out"
  done
done
python3 - "$out" <<'PY'
import sys, re, statistics as st, collections
rows = [l.split(None, 3) for l in open(sys.argv[1])]
def fmt(v): return f"median {st.median(v):.3f} (min {min(v):.3f}, max {max(v):.3f}, n={len(v)})"
floor = [float(r[1]) for r in rows if r[0] == 'floor']
print("floor first frame s:", fmt(floor))
for name in dict.fromkeys(r[0] for r in rows if r[0] != 'floor'):
    mine = [r for r in rows if r[0] == name]
    first = [float(r[1]) for r in mine]
    print(f"{name} first frame s: {fmt(first)}; ratio {st.median(first)/st.median(floor):.2f} (target <= 1.5)")
    c = [float(r[2])/1000 for r in mine if r[2] != '-']
    if c: print(f"{name} consent takes a click, s after the first frame: {fmt(c)}")
    stages = collections.defaultdict(list)
    for r in mine:
        for part in r[3].split(' ms since')[0].rsplit(' (', 1)[0].split(', '):
            m = re.match(r'^(.*?) \+?(\d+)(?: ms)?$', part)
            if m: stages[m.group(1)].append(float(m.group(2)))
    print(f"{name} stages, median ms: " + ", ".join(f"{k} {st.median(v):.0f} ({min(v):.0f}-{max(v):.0f})" for k, v in stages.items()))
PY
uptime
rm -rf "$out" "$tmp"
