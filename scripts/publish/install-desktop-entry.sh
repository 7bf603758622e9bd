#!/usr/bin/env bash
# Adds Castle to the desktop's application menu, pointing at this folder.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# The folder goes in as plain text: escaped for sed's replacement; in the quoted Exec line the
# characters the entry's quoting treats specially get a backslash, and every backslash is then
# doubled, as the entry's string escapes are read before its quoting.
for_sed() { printf '%s' "$1" | sed -e 's/[\\&|]/\\&/g'; }
exec_dir="$(printf '%s' "$here" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')"
sed -e "s|@EXECDIR@|$(for_sed "$exec_dir")|g" -e "s|@DIR@|$(for_sed "$here")|g" "$here/castle.desktop" > "$apps/castle.desktop"
chmod +x "$apps/castle.desktop"
echo "Added $apps/castle.desktop"
