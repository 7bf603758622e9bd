#!/usr/bin/env bash
# Runs a command under a virtual display of its own.
# Xvfb picks a free display number itself (-displayfd), so runs started side by side never
# share or race for one, as `xvfb-run -a` can when two start at the same moment.
set -euo pipefail
size="${XVFB_SCREEN:-1280x1024x24}"
fdfile="$(mktemp)"
Xvfb -displayfd 3 -screen 0 "$size" -nolisten tcp 3>"$fdfile" 2>/dev/null &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -f "$fdfile"' EXIT
for _ in $(seq 100); do [[ -s "$fdfile" ]] && break; sleep 0.05; done
if [[ ! -s "$fdfile" ]]; then
  echo "The virtual display (Xvfb) did not start." >&2
  exit 2
fi
export DISPLAY=":$(tr -d '[:space:]' <"$fdfile")"
"$@"
