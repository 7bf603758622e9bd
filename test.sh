#!/usr/bin/env bash
# Runs the whole test suite. Window tests need a display: without one they run under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

./scripts/ensure-packages.sh
dotnet restore Castle.slnx

if [ -n "${DISPLAY:-}" ]; then
  dotnet test Castle.slnx --no-restore "$@"
else
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Castle.slnx --no-restore "$@"
fi
