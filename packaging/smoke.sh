#!/usr/bin/env bash
# Tries the packages as a player would: packaging/smoke.sh OUT (the folder build.sh filled).
#  - Linux: the .tar.gz unpacked into an empty folder, started with an empty environment (no
#    dotnet on the path, an empty HOME, fontconfig given an empty configuration) on a fresh Xvfb,
#    to a screenshot that must show the consent screen; the window's title is read back; the save
#    and log must be in the XDG places of that HOME; then install.sh and uninstall.sh are run.
#  - Windows: the .zip started under Wine (a fresh prefix) to the same screenshot check, with the
#    save in %APPDATA% and the log in %LOCALAPPDATA%.
# Needs: xvfb, xdotool, unzip, wine (with wine64), and the .NET SDK for the screenshot checker.
# SMOKE="linux windows" picks which run. Exit 0 when every check passed.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(cd "${1:?usage: smoke.sh OUT}" && pwd)
which=${SMOKE:-linux windows}
tmp=$(mktemp -d /tmp/meadowhive-smoke.XXXXXX)
failures=0
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  if [ "$failures" -eq 0 ]; then rm -rf "$tmp"; else echo "smoke: files kept in $tmp"; fi
}
trap cleanup EXIT
fail() { echo "SMOKE FAILED: $*" >&2; failures=$((failures + 1)); }
ok() { echo "smoke ok: $*"; }
elapsed() { awk -v a="$1" -v b="$(date +%s%N)" 'BEGIN { printf "%.1f", (b - a) / 1e9 }'; }

# The checker reads PNGs through raylib; built once, outside the packages.
dotnet build -c Release "$root/packaging/ShotCheck" -o "$tmp/shotcheck" -v:q -nologo >"$tmp/shotcheck.log" 2>&1 \
  || { cat "$tmp/shotcheck.log"; fail "the screenshot checker did not build"; exit 1; }
check_shot() { "$tmp/shotcheck/ShotCheck" "$@" || fail "$1 does not show the consent screen"; }

# A display of our own, which does not reset when its last client leaves.
n=90
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1280x1024x24 -noreset -nolisten tcp >"$tmp/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
display=":$n"

# Waits for a window titled exactly "Meadowhive" while PID runs; prints its title.
read_title() {
  local pid=$1 id
  for _ in $(seq 300); do
    id=$(DISPLAY=$display xdotool search --name '^Meadowhive$' 2>/dev/null | head -1 || true)
    if [ -n "$id" ]; then DISPLAY=$display xdotool getwindowname "$id"; return 0; fi
    kill -0 "$pid" 2>/dev/null || return 1
    sleep 0.1
  done
  return 1
}

if [[ " $which " == *" linux "* ]]; then
  tarball=$(ls "$out"/Meadowhive-*-linux-x64.tar.gz | head -1)
  (cd "$out" && sha256sum -c "$(basename "$tarball").sha256" >/dev/null) || fail "the Linux checksum does not match"
  mkdir -p "$tmp/linux/game" "$tmp/linux/home" "$tmp/linux/empty-path"
  tar -C "$tmp/linux/game" -xzf "$tarball"
  game=$(ls -d "$tmp/linux/game"/Meadowhive-*)
  printf '<?xml version="1.0"?>\n<fontconfig></fontconfig>\n' >"$tmp/linux/empty-fonts.conf"
  start=$(date +%s%N)
  env -i HOME="$tmp/linux/home" DISPLAY="$display" PATH="$tmp/linux/empty-path" FONTCONFIG_FILE="$tmp/linux/empty-fonts.conf" \
    "$game/Meadowhive" --window 540x960 --frames 150 --screenshot "$tmp/linux.png" >"$tmp/linux.out" 2>"$tmp/linux.err" &
  pid=$!
  title=$(read_title "$pid" || true)
  code=0; wait "$pid" || code=$?
  echo "smoke: the Linux package ran for $(elapsed "$start") s"
  [ "$code" -eq 0 ] || { cat "$tmp/linux.err"; fail "the Linux package exited with $code"; }
  [ "$title" = "Meadowhive" ] && ok "Linux window title read back: $title" || fail "no window titled Meadowhive (read: '$title')"
  check_shot "$tmp/linux.png"
  [ -f "$tmp/linux/home/.local/share/meadowhive/save.db" ] && ok "Linux save in ~/.local/share/meadowhive" || fail "no save in ~/.local/share/meadowhive"
  log="$tmp/linux/home/.local/state/meadowhive/meadowhive.log"
  grep -q "Font: $game/assets/Project/Fonts/DejaVuSans.ttf" "$log" 2>/dev/null && ok "Linux log in ~/.local/state/meadowhive, shipped font used" \
    || fail "the log does not show the shipped font (or is not in ~/.local/state/meadowhive)"
  if grep -q "ALSA lib" "$tmp/linux.err"; then fail "ALSA's messages reached standard error"; fi
  grep -q "packed ahead" "$log" 2>/dev/null && ok "Linux package read the atlas pages packed ahead" || fail "the Linux package packed its pictures at start instead of reading the pages packed ahead"

  # Installed as a player would, then removed again.
  mkdir -p "$tmp/linux/home2"
  HOME="$tmp/linux/home2" XDG_DATA_HOME="" sh "$game/install.sh" >"$tmp/install.log" 2>&1 || { cat "$tmp/install.log"; fail "install.sh failed"; }
  entry="$tmp/linux/home2/.local/share/applications/meadowhive.desktop"
  exe=$(sed -n 's/^Exec="\(.*\)"$/\1/p' "$entry" 2>/dev/null || true)
  if [ -x "$exe" ] && [ -f "$tmp/linux/home2/.local/share/icons/hicolor/256x256/apps/meadowhive.png" ] \
     && [ -f "$tmp/linux/home2/.local/share/icons/hicolor/scalable/apps/meadowhive.svg" ] \
     && "$tmp/linux/home2/.local/bin/meadowhive" --version | grep -q '^Meadowhive [0-9]'; then
    ok "install.sh: menu entry, icons and the meadowhive command are in place ($("$exe" --version))"
  else fail "install.sh left no working menu entry, icons or command"; fi
  if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$entry" || fail "the desktop entry does not validate"; fi
  HOME="$tmp/linux/home2" sh "$tmp/linux/home2/.local/lib/meadowhive/uninstall.sh" >"$tmp/uninstall.log" 2>&1 || fail "uninstall.sh failed"
  if [ -e "$entry" ] || [ -e "$tmp/linux/home2/.local/lib/meadowhive" ] || [ -e "$tmp/linux/home2/.local/bin/meadowhive" ]; then
    fail "uninstall.sh left files behind"
  else ok "uninstall.sh removed the game"; fi
fi

if [[ " $which " == *" windows "* ]]; then
  zipfile=$(ls "$out"/Meadowhive-*-win-x64.zip | head -1)
  (cd "$out" && sha256sum -c "$(basename "$zipfile").sha256" >/dev/null) || fail "the Windows checksum does not match"
  mkdir -p "$tmp/win"
  unzip -q "$zipfile" -d "$tmp/win"
  game=$(ls -d "$tmp/win"/Meadowhive-*)
  export WINEPREFIX="$tmp/win/prefix" WINEDEBUG=-all
  start=$(date +%s%N)
  # No Mono or Gecko in the prefix (they would be offered in a dialog nobody answers here); the
  # game brings its own runtime. Only the prefix's set-up may go without them: with mscoree off,
  # Wine cannot load the game's own assemblies.
  DISPLAY=$display WINEDLLOVERRIDES="mscoree,mshtml=;winemenubuilder.exe=d" timeout 120 wineboot -i >"$tmp/wineboot.log" 2>&1 || fail "wineboot failed"
  export WINEDLLOVERRIDES="winemenubuilder.exe=d"
  echo "smoke: a fresh Wine prefix took $(elapsed "$start") s"
  user=$(id -un)
  start=$(date +%s%N)
  (cd "$game" && DISPLAY=$display timeout 90 wine Meadowhive.exe --window 540x960 --frames 150 --screenshot shot.png >"$tmp/win.out" 2>"$tmp/win.err") &
  pid=$!
  title=$(read_title "$pid" || true)
  code=0; wait "$pid" || code=$?
  echo "smoke: the Windows package ran for $(elapsed "$start") s"
  [ "$code" -eq 0 ] || { tail -20 "$tmp/win.err"; fail "the Windows package exited with $code under Wine"; }
  [ "$title" = "Meadowhive" ] && ok "Windows window title read back: $title" || fail "no Wine window titled Meadowhive (read: '$title')"
  check_shot "$game/shot.png"
  [ -f "$tmp/linux.png" ] && [ -f "$game/shot.png" ] && { "$tmp/shotcheck/ShotCheck" "$game/shot.png" "$tmp/linux.png" || fail "the Windows and Linux packages drew different screens"; }
  users="$WINEPREFIX/drive_c/users/$user"
  [ -f "$users/AppData/Roaming/Meadowhive/save.db" ] && ok "Windows save in %APPDATA%\\Meadowhive" || fail "no save in %APPDATA%\\Meadowhive"
  winlog="$users/AppData/Local/Meadowhive/meadowhive.log"
  grep -q 'Font: .*\\assets\\Project\\Fonts\\DejaVuSans.ttf' "$winlog" 2>/dev/null && ok "Windows log in %LOCALAPPDATA%\\Meadowhive, shipped font used" \
    || fail "the Windows log does not show the shipped font (or is not in %LOCALAPPDATA%\\Meadowhive)"
  grep -q "packed ahead" "$winlog" 2>/dev/null && ok "Windows package read the atlas pages packed ahead" || fail "the Windows package packed its pictures at start instead of reading the pages packed ahead"
  if [ -e "$users/.local" ]; then fail "the Windows build wrote into an XDG folder inside the Windows profile"; fi
fi

if [ "$failures" -gt 0 ]; then
  echo "smoke: $failures check(s) failed" >&2
  exit 1
fi
echo "smoke: the packages start as a player would start them"
