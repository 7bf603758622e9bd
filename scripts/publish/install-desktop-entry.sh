#!/usr/bin/env bash
# Adds Castle to the desktop's application menu, pointing at this folder.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# The folder name goes into the entry as it is; a desktop entry needs no shell quoting here.
sed "s|@DIR@|$here|g" "$here/castle.desktop" > "$apps/castle.desktop"
chmod +x "$apps/castle.desktop"
echo "Added $apps/castle.desktop"
