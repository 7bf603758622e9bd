#!/usr/bin/env bash
# Writes a PNG of every screen and situation of the game into DIR (default screenshots/, relative
# to where this is called) and one contact sheet of them all (DIR/contact-sheet.png), for
# reviewing the look at a glance. Each picture is taken in a hidden window under a virtual
# display, from a save made for its situation. JOBS=N runs N games at once (default 3).
set -euo pipefail
here=$(pwd)
out=${1:-screenshots}
case "$out" in /*) ;; *) out="$here/$out" ;; esac
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
game="$(pwd)/src/Desktop/bin/Release/net10.0/CastleGame.dll"
scripts="$(pwd)/scripts"
mkdir -p "$out"
rm -f "$out"/*.png
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# name | save (a --qa-save situation, or "late") | language | window | frames | more options
shots=(
  "01-tutorial-start|new|en|540x960|150|"
  "02-tutorial-buy|new|en|540x960|420|--autoplay"
  "03-tutorial-merge|new|en|540x960|900|--autoplay"
  "04-tutorial-wall|new|en|540x960|1500|--autoplay"
  "05-mid-game|mid|en|540x960|240|"
  "06-merge-midway|mid|en|540x960|229|--show merge@200"
  "07-merge-new-level|mid|en|540x960|260|--show newmerge@200"
  "08-boss-fight|late|en|540x960|420|--press CallBossButton@120"
  "09-late-game|late|en|540x960|400|"
  "10-error-no-free-slot|mid|en|540x960|215|--show error@200"
  "11-boosts-one-runs|mid|en|540x960|300|--press WeaponDamageBoostButton@150"
  "20-screen-levelup|mid|en|540x960|260|--show levelup@200"
  "21-screen-prestige|prestige|en|540x960|260|--show prestige@200"
  "22-screen-prestige-done|mid|en|540x960|260|--show prestigedone@200"
  "23-screen-defeat|fallen|en|540x960|300|--show defeat@200"
  "24-screen-welcome|offline|en|540x960|300|"
  "25-screen-daily|daily|en|540x960|300|"
  "26-screen-achievements|achievements|en|540x960|300|--show achievements@200"
  "27-screen-spin|mid|en|540x960|260|--show spin@200"
  "28-screen-store|mid|en|540x960|260|--show store@200"
  "29-screen-free-upgrade|mid|en|540x960|260|--show freeupgrade@200"
  "30-screen-claim|mid|en|540x960|260|--show claim@200"
  "31-screen-claim-triple|mid|en|540x960|260|--show claimtriple@200"
  "32-screen-character|mid|en|540x960|260|--show character@200"
  "33-screen-settings|mid|en|540x960|260|--show settings@200"
  "34-screen-rating|mid|en|540x960|260|--show rating@200"
  "40-language-de|mid|de|540x960|240|"
  "41-language-de-store|mid|de|540x960|260|--show store@200"
  "42-language-es|mid|es|540x960|240|"
  "43-language-es-settings|mid|es|540x960|260|--show settings@200"
  "44-language-fr|mid|fr|540x960|240|"
  "45-language-fr-defeat|fallen|fr|540x960|300|--show defeat@200"
  "50-window-small-360x640|mid|en|360x640|240|"
  "51-window-large-1080x1920|mid|en|1080x1920|240|"
  "52-window-wide-1600x900|mid|en|1600x900|240|"
)

shoot() {
  IFS='|' read -r name save lang window frames more <<<"$1"
  local data="$work/$name"
  mkdir -p "$data"
  if [ "$save" = late ]; then dotnet "$game" --late-game-save "$data" >/dev/null
  else dotnet "$game" --qa-save "$save" "$data" --language "$lang" >/dev/null
  fi
  # Development runs show a frame counter and a debug button: only the shots that need --show or --press are one.
  local dev=""
  [ -n "$more" ] && dev="--dev"
  # shellcheck disable=SC2086
  XVFB_SCREEN=2000x2000x24 "$scripts/with-display.sh" dotnet "$game" $dev --hidden --data-dir "$data" --window "$window" \
      --frames "$frames" --screenshot "$out/$name.png" $more >"$data/log.txt" 2>&1 \
    || { echo "failed: $name (see below)"; tail -5 "$data/log.txt"; return 1; }
  echo "$name"
}
export -f shoot
export game out work scripts
printf '%s\n' "${shots[@]}" | xargs -P "${JOBS:-3}" -I{} bash -c 'shoot "$1"' _ {}
dotnet "$game" --contact-sheet "$out"
