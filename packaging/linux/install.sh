#!/bin/sh
# Installs Meadowhive for this user under ~/.local (no root needed): the game in
# ~/.local/lib/meadowhive, a "meadowhive" command in ~/.local/bin, the menu entry and the icons.
# Run it from the unpacked folder. uninstall.sh removes all of it again; saved games stay.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
prefix=$HOME/.local
app=$prefix/lib/meadowhive

if [ ! -x "$here/Meadowhive" ]; then
  echo "install.sh: run me from the unpacked Meadowhive folder (Meadowhive not found in $here)" >&2
  exit 1
fi
mkdir -p "$app" "$prefix/bin" "$data/applications" "$data/icons/hicolor/256x256/apps" "$data/icons/hicolor/scalable/apps"
# A fresh copy: files of an older version must not linger beside the new ones.
rm -rf "$app.new"
mkdir -p "$app.new"
cp -R "$here/." "$app.new/"
rm -rf "$app"
mv "$app.new" "$app"
ln -sf "$app/Meadowhive" "$prefix/bin/meadowhive"
cp "$here/icons/meadowhive.png" "$data/icons/hicolor/256x256/apps/meadowhive.png"
cp "$here/icons/meadowhive.svg" "$data/icons/hicolor/scalable/apps/meadowhive.svg"
# The desktop entry names the game by its full path, quoted as desktop entries quote.
exec_line=$(printf '"%s"' "$app/Meadowhive" | sed 's/[\\`$]/\\\\&/g')
sed "s|@EXEC@|$exec_line|" "$here/meadowhive.desktop" > "$data/applications/meadowhive.desktop"
chmod 644 "$data/applications/meadowhive.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Meadowhive is installed: start it from the desktop menu, or run $prefix/bin/meadowhive"
echo "To remove it: $app/uninstall.sh (your saved game in $data/meadowhive is kept)"
