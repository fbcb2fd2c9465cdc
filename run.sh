#!/usr/bin/env bash
# Builds and starts the game in a desktop window. Extra arguments go to the game
# (for example --size 1920x1080, --script FILE, --screenshot 3:shot.png).
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project src/Desktop -c Release -- "$@"
