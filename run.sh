#!/usr/bin/env bash
# Starts the game. Options after the command go to the game (see --help).
# Without a display it runs under a virtual one and writes screenshots instead.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

./scripts/ensure-packages.sh
dotnet build src/Desktop/Desktop.csproj -c Release -v quiet -nologo
game=(dotnet src/Desktop/bin/Release/net10.0/CastleGame.dll)

if [ -n "${DISPLAY:-}" ]; then
  exec "${game[@]}" "$@"
fi

echo "No display found: running the game under a virtual display (xvfb-run)."
echo "A screenshot is written every 5 seconds to $(pwd)/screenshots/ - press Ctrl+C to stop."
exec xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --screenshot-every 5 screenshots/ "$@"
