#!/usr/bin/env bash
# Measures the game at its busiest: a wave-200 save with every slot full, in the window at
# 540 x 960 under a virtual display and headless. A fresh save is written before each run.
#
#   scripts/measure.sh                  one run of today's tree
#   scripts/measure.sh --baseline REF   builds REF beside today's tree, runs the two in turn
#                                       RUNS times (default 3) and prints each figure's median
#                                       for both and their ratio (today / REF)
#
# The window frame figures pin the software rasteriser to LP_NUM_THREADS (default 4) threads, so
# that they do not follow whatever else the machine is doing. The CPU figure does not: it runs the
# game as a player does, with the rasteriser threads the game itself chooses.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-4}"

if [[ "${1:-}" != "--baseline" ]]; then
    dotnet build src/Desktop -c Release -v q -nologo >/dev/null
    game=src/Desktop/bin/Release/net10.0/CastleGame.dll
    data=$(mktemp -d)
    trap 'rm -rf "$data"' EXIT
    dotnet "$game" --late-game-save "$data" >/dev/null
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --hidden --frames "${FRAMES:-1200}" --measure --data-dir "$data" \
        2> >(grep -v "^ALSA lib" >&2) | grep -E "^(frame time|update alone|start-up)"
    dotnet "$game" --late-game-save "$data" >/dev/null
    dotnet "$game" --headless --minutes "${MINUTES:-1}" --measure --data-dir "$data" | grep -E "^(headless|save)"
    exit 0
fi

ref="${2:?--baseline needs a commit}"
runs="${RUNS:-3}"
frames="${FRAMES:-1200}"
work=$(mktemp -d -t castle-measure.XXXXXX)
xvfb_pid=""
cleanup() {
    [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true
    git worktree remove --force "$work/base" >/dev/null 2>&1 || true
    rm -rf "$work"
}
trap cleanup EXIT

# Named now: the tree can move on (another checkout, a rebase) while the runs go.
today_label="$(git rev-parse --short HEAD)$(git diff --quiet HEAD -- src || echo ' + local changes')"
echo "building $ref and today's tree..." >&2
git worktree add --detach "$work/base" "$ref" >/dev/null 2>&1
dotnet build "$work/base/src/Desktop" -c Release -v q -nologo >/dev/null
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
declare -A dll=([base]="$work/base/src/Desktop/bin/Release/net10.0/CastleGame.dll"
                [today]="$PWD/src/Desktop/bin/Release/net10.0/CastleGame.dll")

# One virtual display for every window run, large enough for a 1080 x 1920 window.
Xvfb -displayfd 3 -screen 0 1200x2000x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 50); do [[ -s "$work/display" ]] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"

results="$work/results"
: >"$results"
record() { echo "$1 $2 $3" >>"$results"; }   # tree figure value

fresh_save() {
    rm -rf "$work/data"
    mkdir -p "$work/data"
    dotnet "${dll[$1]}" --late-game-save "$work/data" >/dev/null
}

# Prints every line of the game's output with the milliseconds since it was started in front.
timed() {
    local start=$EPOCHREALTIME
    "$@" 2> >(grep -v "^ALSA lib" >&2) | while IFS= read -r line; do
        local now=$EPOCHREALTIME
        printf '%.0f %s\n' "$(echo "($now - $start) * 1000" | bc -l)" "$line"
    done
}

window_run() {   # tree size-label WxH
    local tree=$1 label=$2 size=$3 out
    fresh_save "$tree"
    out=$(timed dotnet "${dll[$tree]}" --hidden --window "$size" --frames "$frames" --measure --data-dir "$work/data" 2>&1)
    grep -q "frame time" <<<"$out" || { echo "no frame figure from the $tree window at $size:" >&2; tail -5 <<<"$out" >&2; }
    record "$tree" "window_frame_${label}_ms" "$(sed -nE 's/.*frame time[^:]*: median ([0-9.]+) ms.*/\1/p' <<<"$out")"
    if [[ "$label" == 540x960 ]]; then
        # The data controller's first line in the main scene is printed on its first frame.
        record "$tree" startup_to_main_scene_ms "$(awk '/ VersionNumber: /{print $1; exit}' <<<"$out")"
        # A build that records its start-up phases also tells when the main scene's first frame
        # was on screen, and how long after the splash's hold had ended.
        local shown over
        shown=$(sed -nE 's/.*[ ,]main-frame=([0-9.]+)@.*/\1/p' <<<"$out")
        over=$(sed -nE 's/.*[ ,]hold-over=([0-9.]+)@.*/\1/p' <<<"$out")
        if [[ -n "$shown" && -n "$over" ]]; then
            record "$tree" first_main_frame_ms "$shown"
            record "$tree" hold_end_to_main_frame_ms "$(echo "$shown - $over" | bc -l)"
        fi
    fi
}

# CPU time of the whole process (every thread, the rasteriser's included) per frame at the
# normal 60 fps cap, sampled over a few seconds of steady play in a shown window, with the
# rasteriser threads left to the game (and to the driver's default for a build that does not choose).
cpu_run() {
    local tree=$1 pid t0 t1 c0 c1
    fresh_save "$tree"
    env -u LP_NUM_THREADS dotnet "${dll[$tree]}" --frames 1200 --data-dir "$work/data" >/dev/null 2>&1 &
    pid=$!
    sleep 5
    read -r t0 c0 < <(cpu_sample "$pid")
    sleep 6
    read -r t1 c1 < <(cpu_sample "$pid")
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    record "$tree" cpu_per_frame_at_60fps_ms "$(echo "($c1 - $c0) / (($t1 - $t0) * 60)" | bc -l)"
}

cpu_sample() {   # prints: wall seconds, CPU milliseconds of the process so far
    local ticks
    ticks=$(awk '{print $14 + $15}' "/proc/$1/stat")
    echo "$EPOCHREALTIME $(echo "$ticks * 1000 / $(getconf CLK_TCK)" | bc -l)"
}

# CPU of the whole process while minimised, as a share of one core. A bare virtual display
# cannot minimise a window, so this one runs on a display of its own with twm managing it.
minimised_run() {
    local tree=$1 pid win t0 t1 c0 c1 fd="$work/managed-display" mdisplay mx mwm
    command -v twm >/dev/null && command -v xdotool >/dev/null || return 0
    fresh_save "$tree"
    Xvfb -displayfd 3 -screen 0 800x1000x24 -nolisten tcp 3>"$fd" 2>/dev/null &
    mx=$!
    for _ in $(seq 50); do [[ -s "$fd" ]] && break; sleep 0.1; done
    mdisplay=":$(cat "$fd")"
    DISPLAY=$mdisplay LANG=C twm -f scripts/twmrc >/dev/null 2>&1 &
    mwm=$!
    DISPLAY=$mdisplay env -u LP_NUM_THREADS dotnet "${dll[$tree]}" --data-dir "$work/data" >/dev/null 2>&1 &
    pid=$!
    win=$(DISPLAY=$mdisplay timeout 30 xdotool search --sync --onlyvisible --pid "$pid" | head -1) || true
    sleep 3
    if [[ -z "$win" ]] || ! DISPLAY=$mdisplay timeout 10 xdotool windowminimize --sync "$win"; then
        echo "could not minimise the $tree window; no minimised figure this run" >&2
        kill -9 "$pid" "$mwm" "$mx" 2>/dev/null || true
        wait "$pid" "$mwm" "$mx" 2>/dev/null || true
        return 0
    fi
    sleep 2
    read -r t0 c0 < <(cpu_sample "$pid")
    sleep 10
    read -r t1 c1 < <(cpu_sample "$pid")
    kill "$pid" 2>/dev/null || true
    # A build that blocks while minimised answers the signal only when the window comes back.
    for _ in $(seq 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.2; done
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    kill "$mwm" "$mx" 2>/dev/null || true
    wait "$mwm" "$mx" 2>/dev/null || true
    record "$tree" cpu_minimised_pct_of_a_core "$(echo "($c1 - $c0) / (($t1 - $t0) * 10)" | bc -l)"
}

headless_run() {
    local tree=$1 out
    fresh_save "$tree"
    out=$(dotnet "${dll[$tree]}" --headless --minutes "${MINUTES:-1}" --measure --data-dir "$work/data")
    record "$tree" headless_frame_ms "$(sed -nE 's/^headless frame: median ([0-9.]+) ms.*/\1/p' <<<"$out")"
    record "$tree" headless_allocated_mean_B "$(sed -nE 's/.*allocated per frame: mean ([0-9.]+) B.*/\1/p' <<<"$out")"
    record "$tree" save_game_thread_median_ms "$(sed -nE 's/^save: median ([0-9.]+) ms.*/\1/p' <<<"$out")"
    record "$tree" save_game_thread_p95_ms "$(sed -nE 's/^save: median [0-9.]+ ms, p95 ([0-9.]+) ms.*/\1/p' <<<"$out")"
    record "$tree" save_game_thread_p99_ms "$(sed -nE 's/^save: .* p99 ([0-9.]+) ms.*/\1/p' <<<"$out")"
}

for r in $(seq "$runs"); do
    for tree in base today; do
        echo "run $r of $runs: $tree" >&2
        window_run "$tree" 540x960 540x960
        window_run "$tree" 1080x1920 1080x1920
        cpu_run "$tree"
        minimised_run "$tree"
        headless_run "$tree"
    done
done

echo "LP_NUM_THREADS=$LP_NUM_THREADS (window frames; the CPU figure leaves it to the game), $runs runs each, in turn; base = $ref ($(git rev-parse --short "$ref")), today = $today_label"
awk '
    { v[$2, $1] = v[$2, $1] " " $3; if (!($2 in seen)) { seen[$2] = 1; order[n++] = $2 } }
    function median(list,   a, k, i, j, t) {
        k = split(list, a, " ")
        if (k == 0) return "nan"
        for (i = 1; i <= k; i++) for (j = i + 1; j <= k; j++) if (a[j] + 0 < a[i] + 0) { t = a[i]; a[i] = a[j]; a[j] = t }
        return k % 2 ? a[(k + 1) / 2] : (a[k / 2] + a[k / 2 + 1]) / 2
    }
    END {
        printf "%-32s %12s %12s %8s\n", "figure (median)", "base", "today", "ratio"
        for (i = 0; i < n; i++) {
            f = order[i]; b = median(v[f, "base"]); t = median(v[f, "today"])
            printf "%-32s %12.3f %12.3f %8s\n", f, b, t, (b + 0 != 0 ? sprintf("%.2f", t / b) : "-")
        }
    }' "$results"
