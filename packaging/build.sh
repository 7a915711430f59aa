#!/usr/bin/env bash
# Builds the packages a player installs, from this checkout:
#   packaging/build.sh [VERSION] [OUT]
# VERSION defaults to the one in Directory.Build.props (the one place it is kept); the build adds
# "+commit". OUT defaults to packaging/out. PACKAGES="linux windows macos" picks which are made
# (CI makes linux and windows). Each artifact gets a .sha256 beside it.
#   linux:   Meadowhive-VERSION-linux-x64.tar.gz   (the game, icons, a .desktop entry, install.sh, uninstall.sh)
#   windows: Meadowhive-VERSION-win-x64.zip        (Meadowhive.exe with its icon and version, and its files)
#   macos:   Meadowhive-VERSION-macos-x64.zip, -macos-arm64.zip (Meadowhive.app)
# Every build is self-contained (no .NET needed on the player's machine) and carries no .pdb files.
# ReadyToRun is on for Linux and Windows, where it shortens the start (see the README); macOS
# builds cannot be run here, so they are built the same way but were never started.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

props_version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
version=${1:-$props_version}
out=${2:-$root/packaging/out}
packages=${PACKAGES:-linux windows macos}
readytorun=${READYTORUN:-true}
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]]; then
  echo "VERSION must look like 1.2.3 or 1.2.3-rc.1, not '$version'" >&2
  exit 2
fi
commit=$(git rev-parse --short=7 HEAD 2>/dev/null || echo unknown)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

publish() { # RID DIR EXTRA...
  local rid=$1 dir=$2; shift 2
  echo "== publishing $rid"
  dotnet publish src/Meadowhive/Meadowhive.csproj -c Release -r "$rid" --self-contained true \
    -p:Version="$version" -p:SourceRevisionId="$commit" \
    -p:DebugType=None -p:DebugSymbols=false -p:PublishReadyToRun="$readytorun" \
    -o "$dir" "$@" -v:q -nologo
  find "$dir" -name '*.pdb' -delete
}

checksum() { (cd "$(dirname "$1")" && sha256sum "$(basename "$1")" > "$(basename "$1").sha256"); }

icons=$root/packaging/icons

if [[ " $packages " == *" linux "* ]]; then
  name=Meadowhive-$version-linux-x64
  dir=$work/$name
  publish linux-x64 "$dir" -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false
  chmod 755 "$dir/Meadowhive"
  mkdir -p "$dir/icons"
  cp "$icons/meadowhive-256.png" "$dir/icons/meadowhive.png"
  cp "$icons/meadowhive.svg" "$dir/icons/meadowhive.svg"
  cp packaging/linux/meadowhive.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$dir/"
  chmod 755 "$dir/install.sh" "$dir/uninstall.sh"
  sed "s/@VERSION@/$version+$commit/" packaging/linux/README.txt > "$dir/README.txt"
  tar -C "$work" --owner=0 --group=0 --sort=name -czf "$out/$name.tar.gz" "$name"
  checksum "$out/$name.tar.gz"
fi

if [[ " $packages " == *" windows "* ]]; then
  name=Meadowhive-$version-win-x64
  dir=$work/$name
  # Not a single file: the single-file host does not start under Wine, which CI runs it with.
  publish win-x64 "$dir" -p:ApplicationIcon="$icons/meadowhive.ico"
  (cd "$work" && zip -q -r -X "$out/$name.zip" "$name")
  checksum "$out/$name.zip"
fi

if [[ " $packages " == *" macos "* ]]; then
  for arch in x64 arm64; do
    name=Meadowhive-$version-macos-$arch
    app=$work/$name/Meadowhive.app
    publish "osx-$arch" "$app/Contents/MacOS" -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false -p:UseAppHost=true
    mkdir -p "$app/Contents/Resources"
    cp "$icons/meadowhive.icns" "$app/Contents/Resources/meadowhive.icns"
    sed -e "s/@VERSION@/$version/g" -e "s/@BUILD@/$version+$commit/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
    chmod 755 "$app/Contents/MacOS/Meadowhive"
    (cd "$work/$name" && zip -q -r -X -y "$out/$name.zip" Meadowhive.app)
    checksum "$out/$name.zip"
  done
fi

echo "== packages in $out"
ls -l "$out"
