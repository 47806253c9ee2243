#!/usr/bin/env bash
# Window benchmark: the frame rate of a level driven by its stored solution for a fixed number of
# seconds, and the start-up time to the first drawn frame, in the real window (under a virtual
# display when there is none). With --yardstick PROJECT (the bare raylib loop's .csproj)
# the yardstick runs in turn with the game, and each pair's ratio of frame rates is printed: quote
# ratios from paired runs, not one absolute figure.
#
# With several runs the median ratio closes the report: on a shared machine single pairs swing
# widely. The pairs take turns at going first (the game in odd pairs, the yardstick in even ones),
# so a load that rises or falls over a pair does not favour one side. --prebuilt DIR runs a game
# already built into DIR (an earlier commit's, to compare).
#
# What the yardstick draws: by default the counts level 5 drew when they were first measured
# (below). --own-counts first runs the level once, untimed, with --draw-counts and gives the
# yardstick the average frame that run drew (its switches are printed); --counts "SWITCHES" gives
# it those switches, as --draw-counts prints them.
#
#   bench/window-bench.sh [--scene NAME] [--level N] [--seconds S] [--runs R] [--yardstick PROJECT]
#       [--own-counts | --counts "SWITCHES"] [--prebuilt DIR] [-- extra game switches]
set -euo pipefail

scene=Game_Theme_1
level=5
seconds=14
runs=1
yardstick=""
prebuilt=""
own_counts=0
counts="--cubes 88 --cyl 37 --spheres 8 --cones 0 --glyphs 110 --glyphsize 57 --quads 91 --quadarea 235000"
extra=()
while [[ $# -gt 0 ]]; do
    case "$1" in
        --scene) scene="$2"; shift 2 ;;
        --level) level="$2"; shift 2 ;;
        --seconds) seconds="$2"; shift 2 ;;
        --runs) runs="$2"; shift 2 ;;
        --yardstick) yardstick="$2"; shift 2 ;;
        --prebuilt) prebuilt="$2"; shift 2 ;;
        --own-counts) own_counts=1; shift ;;
        --counts) counts="$2"; shift 2 ;;
        --) shift; extra=("$@"); break ;;
        *) echo "Unknown option $1" >&2; exit 2 ;;
    esac
done

source "$(dirname "$0")/bench-builds.sh"
bench_builds "$prebuilt" "$yardstick"

# A private data and cache folder: the player's progress is never touched, and the first run
# paints the picture cache once so the timed runs read it as a player's machine would. That run
# starts the level; the progress it leaves is kept and put back before every later run (the
# counting one and the timed ones), so each plays the level from the same state, as a returning
# player does (without the first level's help card), whatever an earlier run won or stored.
export XDG_DATA_HOME="$out/data" XDG_CACHE_HOME="$out/cache"

display=()
if [[ -z "${DISPLAY:-}" ]]; then
    display=(xvfb-run -a -s "-screen 0 1280x720x24")
fi

rate() { grep -oP 'Ran \d+ frames in [\d.]+ s \(\K[\d.]+' || true; }

# The game's run, from the progress the first run left; switches given are added to the extra ones.
game() {
    rm -rf "$XDG_DATA_HOME"
    cp -a "$out/data-start" "$XDG_DATA_HOME"
    "${display[@]}" dotnet "$game_dir/BusBay.Desktop.dll" --scene "$scene" --level "$level" --autopilot \
        --quit-after "$seconds" --no-vsync --size 1280x720 "${extra[@]}" "$@" 2>&1
}

"${display[@]}" dotnet "$game_dir/BusBay.Desktop.dll" --scene "$scene" --level "$level" --quit-after 0.5 --quiet >/dev/null 2>&1 || true
mkdir -p "$XDG_DATA_HOME"
cp -a "$XDG_DATA_HOME" "$out/data-start"

if (( own_counts )); then
    counted="$(game --draw-counts || true)"
    counts="$(grep -oP "as the yardstick's switches: \K.*" <<<"$counted" || true)"
    if [[ -z "$counts" ]]; then
        echo "The counting run printed no counts:" >&2
        echo "$counted" >&2
        exit 1
    fi
    echo "$scene level $level drew on average a frame: $(grep -oP 'Drew on average a frame over \K.*' <<<"$counted" || true)"
fi
if [[ -n "$yardstick" ]] || (( own_counts )); then
    echo "yardstick counts: $counts"
fi
read -r -a count_switches <<<"$counts"

bare_run() {
    "${display[@]}" dotnet "$out/bare/Bare.dll" --w 1280 --h 720 --vsync 0 --seconds "$seconds" "${count_switches[@]}" 2>&1 | rate || true
}

ratios=()
starts=()
for ((i = 1; i <= runs; i++)); do
    bare=""
    if [[ -n "$yardstick" ]] && (( i % 2 == 0 )); then
        bare="$(bare_run)"
    fi
    log="$(game || true)" # a display that failed to start leaves this pair without a figure
    if [[ -n "$yardstick" ]] && (( i % 2 == 1 )); then
        bare="$(bare_run)"
    fi
    start="$(grep -oP 'First frame drawn \K[\d.]+' <<<"$log" || true)"
    if [[ -n "$start" ]]; then
        starts+=("$start")
    fi
    fps="$(rate <<<"$log")"
    line="run $i: $scene level $level, ${seconds} s: game ${fps:-?} frames a second, first frame ${start:-?} s after start"
    if [[ -n "$yardstick" ]]; then
        ratio="$(awk -v g="${fps:-0}" -v b="${bare:-0}" 'BEGIN { if (g > 0 && b > 0) printf "%.2f", g / b; else print "?" }')"
        line+="; yardstick ${bare:-?}; ratio $ratio"
        if [[ "$ratio" != "?" ]]; then
            ratios+=("$ratio")
        fi
    fi
    echo "$line"
done

median() { sort -n | awk -v what="$1" '{ r[NR] = $1 } END { m = (NR % 2) ? r[(NR + 1) / 2] : (r[NR / 2] + r[NR / 2 + 1]) / 2; printf "median %s over %d runs: %.2f (lowest %.2f, highest %.2f)\n", what, NR, m, r[1], r[NR] }'; }
if (( ${#ratios[@]} > 1 )); then
    printf '%s\n' "${ratios[@]}" | median ratio
fi
if (( ${#starts[@]} > 1 )); then
    printf '%s\n' "${starts[@]}" | median "first frame (s)"
fi
