#!/usr/bin/env bash
# Runs the game: installs the libraries the window needs on a fresh Debian machine, then builds and starts it.
# Arguments go to the game (try: bash run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
# GL (Mesa), the X libraries raylib opens at run time, fontconfig and a TrueType font.
bash .ci/deps libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 fontconfig fonts-dejavu-core
if ! command -v dotnet >/dev/null; then
  echo "dotnet (.NET 10 SDK) is not installed; install it first." >&2
  exit 1
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec dotnet run -c Release --project src/Zirk.Desktop -- "$@"
