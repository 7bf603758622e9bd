#!/usr/bin/env bash
# Builds the player's downloads: one self-contained archive per platform in dist/
# (castle-linux-x64.tar.gz, castle-win-x64.tar.gz, castle-osx-x64.tar.gz, castle-osx-arm64.tar.gz).
# Each holds the game with its own .NET runtime, its assets and font, the platform's raylib
# library, a player's readme and the licences of what is bundled; the Linux one also a desktop
# entry and the icon. Usage: scripts/publish.sh [RID ...]   (default: all four)
# CASTLE_DIST=FOLDER writes the archives there instead of dist/.
#
# Not trimmed: the engine clones scene objects and finds overridden methods by reflection, and the
# notification store is read with reflection-based JSON; the trim analysis flags all three.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
dist="${CASTLE_DIST:-$repo/dist}"
stage="$dist/stage"
font_dir=/usr/share/fonts/truetype/dejavu
mkdir -p "$dist"
dist="$(cd "$dist" && pwd)"

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "unknown platform $rid" >&2; exit 1 ;; esac
  echo "== $rid"
  out="$stage/$rid/castle"
  rm -rf "$stage/$rid"
  # On Windows a double-click should open the game alone, without a console window beside it.
  kind=()
  [ "$rid" = win-x64 ] && kind=(-p:CastleWindowed=true)
  dotnet publish "$repo/src/Desktop/Desktop.csproj" -c Release -r "$rid" --self-contained true \
    -p:DebugType=none -p:GenerateDocumentationFile=false "${kind[@]}" -o "$out" -nologo -v quiet
  # The native library of this platform only (publish puts it beside the program).
  case "$rid" in
    linux-x64) lib=libraylib.so ;;
    win-x64) lib=raylib.dll ;;
    osx-*) lib=libraylib.dylib ;;
  esac
  [ -f "$out/$lib" ] || { echo "$rid: $lib missing from the build" >&2; exit 1; }

  # Windows and macOS have no DejaVu: ship the two faces the game uses.
  if [ -f "$font_dir/DejaVuSans.ttf" ]; then
    mkdir -p "$out/assets/fonts"
    cp "$font_dir/DejaVuSans.ttf" "$font_dir/DejaVuSans-Bold.ttf" "$out/assets/fonts/"
  else
    echo "warning: $font_dir/DejaVuSans.ttf not found; the $rid build falls back to raylib's own font" >&2
  fi

  cp "$repo/scripts/publish/PLAYER-README.txt" "$out/README.txt"
  cp "$repo/scripts/publish/LICENSES.txt" "$out/LICENSES.txt"
  # The runtime's own licence and notices, from the runtime pack this build used.
  pack="$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid"/*/ 2>/dev/null | sort -V | tail -1)"
  for f in LICENSE.TXT THIRD-PARTY-NOTICES.TXT; do
    [ -n "$pack" ] && [ -f "$pack/$f" ] && { printf '\n\n==== .NET runtime: %s ====\n\n' "$f"; cat "$pack/$f"; } >> "$out/LICENSES.txt"
  done
  [ -f "$font_dir/DejaVuSans.ttf" ] && [ -f /usr/share/doc/fonts-dejavu-core/copyright ] &&
    { printf '\n\n==== DejaVu fonts (assets/fonts) ====\n\n'; cat /usr/share/doc/fonts-dejavu-core/copyright; } >> "$out/LICENSES.txt"

  if [ "$rid" = linux-x64 ]; then
    # The icon is drawn by the game's own art code, the same picture the window shows.
    "$out/CastleGame" --export-icon "$out/castle.png"
    cp "$repo/scripts/publish/castle.desktop" "$out/castle.desktop"
    cp "$repo/scripts/publish/install-desktop-entry.sh" "$out/install-desktop-entry.sh"
    chmod +x "$out/CastleGame" "$out/install-desktop-entry.sh"
  fi
  [ "${rid%%-*}" = osx ] && chmod +x "$out/CastleGame"

  tar -C "$stage/$rid" -czf "$dist/castle-$rid.tar.gz" castle
  echo "$dist/castle-$rid.tar.gz ($(du -h "$dist/castle-$rid.tar.gz" | cut -f1))"
done
rm -rf "$stage"
