#!/bin/sh
# Removes what install.sh put under ~/.local. The saved game, its backups and the log are kept:
# delete ~/.local/share/meadowhive and ~/.local/state/meadowhive yourself to remove them too.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
prefix=$HOME/.local
app=$prefix/lib/meadowhive
link=$prefix/bin/meadowhive
if [ -L "$link" ] && [ "$(readlink "$link")" = "$app/Meadowhive" ]; then rm -f "$link"; fi
rm -f "$data/applications/meadowhive.desktop" \
      "$data/icons/hicolor/256x256/apps/meadowhive.png" \
      "$data/icons/hicolor/scalable/apps/meadowhive.svg"
# Only the folder install.sh made, recognised by the game in it.
if [ -x "$app/Meadowhive" ]; then rm -rf "$app"; fi
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Meadowhive is removed. Your saved game is kept in $data/meadowhive"
