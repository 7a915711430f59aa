#!/bin/bash
# Screenshots of every screen from a game build, for comparing the look before and after a change.
#   bench/screens.sh GAME_DIR OUT_DIR DISPLAY_NUMBER
# Static screens come from the game's own --screenshot; pop-ups are opened with xdotool clicks in a
# 540x960 window on a private Xvfb and captured with import.
set -u
game=$1; out=$2; dpy=$3
mkdir -p "$out"
. /work/shared/tools/seed.sh
tmp=$(mktemp -d)
export XDG_DATA_HOME=$tmp/data XDG_STATE_HOME=$tmp/state
Xvfb ":$dpy" -screen 0 540x960x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$tmp"' EXIT
sleep 1
export DISPLAY=":$dpy"
full_save() { # FILE BEES
  local rows=("Currency_Nectar|2|1000000" "ZoneDefinition_1_GeneratorAmount|0|25" "ZoneDefinition_1_WorkerAmount|0|$2" "settings_language|2|en")
  for f in $(seq 0 24); do rows+=("Generator_1_${f}_IsUnlocked|0|1" "Generator_1_${f}_Level|0|0"); done
  for s in $(seq 0 5); do rows+=("Storage_1_${s}_IsUnlocked|0|1" "Storage_1_${s}_Level|0|0" "Storage_1_${s}_CurrentLoadSize|2|0"); done
  seed_store "$1" "${rows[@]}"
}
shot() { # NAME FRAMES SAVE
  "$game/Meadowhive" --window 540x960 --frames "$2" --screenshot "$out/$1.png" --save "$3" >/dev/null 2>&1
}
if [ "${POPUPS_ONLY:-0}" != 1 ]; then
shot boot 3 "$tmp/boot.db"
shot consent 240 "$tmp/consent.db"
seed_store "$tmp/fresh.db" "settings_language|2|en"
shot zone1-fresh 300 "$tmp/fresh.db"
full_save "$tmp/z25.db" 25; shot zone1-25 400 "$tmp/z25.db"
full_save "$tmp/z50.db" 50; shot zone1-50 400 "$tmp/z50.db"
fi
seed_store "$tmp/fresh.db" "settings_language|2|en"
# Pop-ups: click, wait, capture the root window. POINTS are "x,y" clicks in the 540x960 window.
popup() { # NAME SAVE POINTS...
  local name=$1 save=$2; shift 2
  "$game/Meadowhive" --window 540x960 --save "$save" >/dev/null 2>&1 &
  local pid=$!
  sleep 5
  for p in "$@"; do xdotool mousemove "${p%,*}" "${p#*,}"; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 2; done
  import -window root "$out/$name.png"
  kill "$pid"; wait "$pid" 2>/dev/null
}
full_save "$tmp/p.db" 0
popup settings "$tmp/p.db" 506,36
popup flower-locked "$tmp/fresh.db" 96,192
popup hive "$tmp/p.db" 270,340
popup honeycomb "$tmp/p.db" 60,338
popup booster "$tmp/p.db" 270,910
popup flower "$tmp/p.db" 96,192
