#!/usr/bin/env bash
# Makes the build players run: the game compiled ahead of time to one native linux-x64 executable
# (no .NET runtime needed on the player's machine, no JIT at start), with its content folder, in
# publish/linux-x64/. Run it from anywhere; it prints the folder at the end.
#   scripts/publish.sh            native ahead-of-time build
#   scripts/publish.sh --r2r      ReadyToRun instead (needs the .NET 10 runtime to run)
set -euo pipefail
cd "$(dirname "$0")/.."
out=publish/linux-x64
rm -rf "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ "${1:-}" = "--r2r" ]; then
  dotnet publish src/Coachline/Coachline.csproj -c Release -r linux-x64 --self-contained false \
    -p:PublishReadyToRun=true -o "$out"
else
  dotnet publish src/Coachline/Coachline.csproj -c Release -r linux-x64 -p:PublishAot=true -o "$out"
fi
# Debug symbols and pdbs stay out of the player's folder.
rm -f "$out"/*.dbg "$out"/*.pdb
echo "Published to $out: run $out/coachline"
