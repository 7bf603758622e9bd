#!/usr/bin/env bash
# Measures the game at its busiest: a wave-200 save with every slot full, in the window at
# 540 x 960 under a virtual display and headless. A fresh save is written before each run.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/CastleGame.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet "$game" --late-game-save "$data" >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --hidden --frames "${FRAMES:-1200}" --measure --data-dir "$data" \
    2> >(grep -v "^ALSA lib" >&2) | grep -E "^(frame time|update alone)"
dotnet "$game" --late-game-save "$data" >/dev/null
dotnet "$game" --headless --minutes "${MINUTES:-1}" --measure --data-dir "$data" | grep -E "^(headless|save)"
