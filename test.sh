#!/usr/bin/env bash
# Runs the whole test suite. Window tests need a display: without one they run under a virtual one.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

./scripts/ensure-packages.sh
dotnet restore Castle.slnx

if [ -n "${DISPLAY:-}" ]; then
  dotnet test Castle.slnx --no-restore "$@"
else
  ./scripts/with-display.sh dotnet test Castle.slnx --no-restore "$@"
fi
