#!/usr/bin/env bash
# Writes the archive a player downloads and runs without the .NET SDK, in dist/:
#   scripts/package.sh linux-x64    dist/coachline-VERSION-linux-x64.tar.gz (with a .desktop file)
#   scripts/package.sh win-x64      dist/coachline-VERSION-win-x64.zip
#   scripts/package.sh osx-arm64    dist/coachline-VERSION-osx-arm64.zip (Coachline.app)
# Each holds the game self-contained (the runtime inside), its content, the licence notices of what
# it uses and its icon. linux-x64 is the published build of scripts/publish.sh (compiled ahead of
# time) where that script is there; the other targets cannot be compiled ahead of time from here and
# are self-contained builds. It prints the archive and its size at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
rid="${1:-}"
case "$rid" in
  linux-x64|win-x64|osx-arm64) ;;
  *) echo "usage: scripts/package.sh linux-x64|win-x64|osx-arm64" >&2; exit 2 ;;
esac
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Coachline/Coachline.csproj | head -n1)
name="coachline-$version-$rid"

# The build: the published one for Linux, an ordinary self-contained one elsewhere.
if [ "$rid" = linux-x64 ] && [ -x scripts/publish.sh ]; then
  scripts/publish.sh >&2
  build=publish/linux-x64
else
  build="dist/build/$rid"
  rm -rf "$build"
  dotnet publish src/Coachline/Coachline.csproj -c Release -r "$rid" --self-contained true -o "$build" >&2
  rm -f "$build"/*.pdb "$build"/*.dbg
fi

stage="dist/stage/$name"
rm -rf "dist/stage"
mkdir -p "$stage"
if [ "$rid" = osx-arm64 ]; then
  app="$stage/Coachline.app/Contents"
  mkdir -p "$app/MacOS" "$app/Resources"
  cp -R "$build"/. "$app/MacOS/"
  sed "s/@VERSION@/$version/g" packaging/Info.plist > "$app/Info.plist"
  notices="$app/Resources"
  home="$app/MacOS"
else
  cp -R "$build"/. "$stage/"
  notices="$stage"
  home="$stage"
fi
cp packaging/THIRD-PARTY-NOTICES.txt "$notices/"
mkdir -p "$notices/licences"
cp packaging/licences/*.txt "$notices/licences/"
# The runtime's own notices, from the runtime pack the build took it from.
packs=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
runtime_pack=$(ls -d "$packs"/microsoft.netcore.app.runtime."$rid"/* 2>/dev/null | sort -V | tail -n1 || true)
if [ -n "$runtime_pack" ] && [ -f "$runtime_pack/THIRD-PARTY-NOTICES.TXT" ]; then
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$notices/licences/dotnet-THIRD-PARTY-NOTICES.txt"
fi

# The icon, drawn by the game itself (the build of this machine writes it for any target).
dotnet build src/Coachline/Coachline.csproj -c Release >&2
icon() { dotnet src/Coachline/bin/Release/net10.0/coachline.dll --icon "$1" >&2; }
case "$rid" in
  linux-x64)
    icon "$stage/coachline.png"
    cp packaging/coachline.desktop "$stage/"
    cp packaging/install.sh "$stage/"
    ;;
  win-x64) icon "$stage/coachline.ico" ;;
  osx-arm64) icon "$app/Resources/coachline.icns" ;;
esac
chmod +x "$home/coachline" 2>/dev/null || true

mkdir -p dist
if [ "$rid" = linux-x64 ]; then
  archive="dist/$name.tar.gz"
  tar -C dist/stage -czf "$archive" "$name"
else
  archive="dist/$name.zip"
  rm -f "$archive"
  # zip keeps the executable bits a Mac needs; python's zipfile is the fallback.
  if command -v zip >/dev/null 2>&1; then
    (cd dist/stage && zip -qr "../$name.zip" "$name")
  else
    (cd dist/stage && python3 -c "import shutil,sys; shutil.make_archive(sys.argv[1], 'zip', '.', sys.argv[2])" "../$name" "$name")
  fi
fi
rm -rf dist/stage
echo "$archive $(du -h "$archive" | cut -f1)"
