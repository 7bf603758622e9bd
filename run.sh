#!/usr/bin/env bash
# Starts the game. Options after the command go to the game (see --help).
# Without a display it runs under a virtual one and writes screenshots instead.
# The game runs in the folder this was called from, so relative paths given to it
# (--screenshot shot.png, --data-dir saves) mean what they say there.
set -euo pipefail
repo="$(cd "$(dirname "$0")" && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

"$repo/scripts/ensure-packages.sh"
dotnet build "$repo/src/Desktop/Desktop.csproj" -c Release -v quiet -nologo
game=(dotnet "$repo/src/Desktop/bin/Release/net10.0/CastleGame.dll")

if [ -n "${DISPLAY:-}" ]; then
  exec "${game[@]}" "$@"
fi

# A tool or listing run (--help, --qa-save, ...) needs no window and no screenshots.
for a in "$@"; do
  case "$a" in
    --headless|--soak|--help|-h|--qa-save|--late-game-save|--export-atlas|--export-sounds|--balance-sweep) exec "${game[@]}" "$@" ;;
  esac
done

echo "No display found: running the game under a virtual display (xvfb-run)."
echo "A screenshot is written every 5 seconds to $repo/screenshots/ - press Ctrl+C to stop."
echo "(Or let the bot play without a window: ./run.sh --headless --autoplay --minutes 10 --report out/)"
exec xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --screenshot-every 5 "$repo/screenshots/" "$@"
