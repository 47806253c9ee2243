#!/usr/bin/env bash
# Window benchmark: the frame rate of a level driven by its stored solution for a fixed number of
# seconds, and the start-up time to the first drawn frame, in the real window (under a virtual
# display when there is none). With --yardstick PROJECT (the bare raylib loop's .csproj)
# the yardstick runs in turn with the game, and each pair's ratio of frame rates is printed: quote
# ratios from paired runs, not one absolute figure.
#
# With several runs the median ratio closes the report: on a shared machine single pairs swing
# widely. --prebuilt DIR runs a game already built into DIR (an earlier commit's, to compare).
#
#   bench/window-bench.sh [--scene NAME] [--level N] [--seconds S] [--runs R] [--yardstick PROJECT] [--prebuilt DIR] [-- extra game switches]
set -euo pipefail

scene=Game_Theme_1
level=5
seconds=14
runs=1
yardstick=""
prebuilt=""
extra=()
while [[ $# -gt 0 ]]; do
    case "$1" in
        --scene) scene="$2"; shift 2 ;;
        --level) level="$2"; shift 2 ;;
        --seconds) seconds="$2"; shift 2 ;;
        --runs) runs="$2"; shift 2 ;;
        --yardstick) yardstick="$2"; shift 2 ;;
        --prebuilt) prebuilt="$2"; shift 2 ;;
        --) shift; extra=("$@"); break ;;
        *) echo "Unknown option $1" >&2; exit 2 ;;
    esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
game_dir="$out/game"
if [[ -n "$prebuilt" ]]; then
    game_dir="$(cd "$prebuilt" && pwd)"
else
    dotnet build -c Release -o "$game_dir" "$root/src/Desktop/Desktop.csproj" >/dev/null
fi
if [[ -n "$yardstick" ]]; then
    dotnet build -c Release -o "$out/bare" "$yardstick" >/dev/null
fi

# A private data and cache folder: the player's progress is never touched, and the first run
# paints the picture cache once so the timed runs read it as a player's machine would.
export XDG_DATA_HOME="$out/data" XDG_CACHE_HOME="$out/cache"

display=()
if [[ -z "${DISPLAY:-}" ]]; then
    display=(xvfb-run -a -s "-screen 0 1280x720x24")
fi

rate() { grep -oP 'Ran \d+ frames in [\d.]+ s \(\K[\d.]+' || true; }

game() {
    "${display[@]}" dotnet "$game_dir/BusBay.Desktop.dll" --scene "$scene" --level "$level" --autopilot \
        --quit-after "$seconds" --no-vsync --size 1280x720 "${extra[@]}" 2>&1
}

"${display[@]}" dotnet "$game_dir/BusBay.Desktop.dll" --quit-after 0.5 --quiet >/dev/null 2>&1 || true

ratios=()
for ((i = 1; i <= runs; i++)); do
    log="$(game || true)" # a display that failed to start leaves this pair without a figure
    start="$(grep -oP 'First frame drawn \K[\d.]+' <<<"$log" || true)"
    fps="$(rate <<<"$log")"
    line="run $i: $scene level $level, ${seconds} s: game ${fps:-?} frames a second, first frame ${start:-?} s after start"
    if [[ -n "$yardstick" ]]; then
        bare="$("${display[@]}" dotnet "$out/bare/Bare.dll" --w 1280 --h 720 --vsync 0 --seconds "$seconds" \
            --cubes 88 --cyl 37 --spheres 8 --cones 0 --glyphs 110 --glyphsize 57 --quads 91 --quadarea 235000 2>&1 | rate || true)"
        ratio="$(awk -v g="${fps:-0}" -v b="${bare:-0}" 'BEGIN { if (b > 0) printf "%.2f", g / b; else print "?" }')"
        line+="; yardstick ${bare:-?}; ratio $ratio"
        if [[ "$ratio" != "?" ]]; then
            ratios+=("$ratio")
        fi
    fi
    echo "$line"
done

if (( ${#ratios[@]} > 1 )); then
    printf '%s\n' "${ratios[@]}" | sort -n | awk '{ r[NR] = $1 } END { m = (NR % 2) ? r[(NR + 1) / 2] : (r[NR / 2] + r[NR / 2 + 1]) / 2; printf "median ratio over %d pairs: %.2f (lowest %.2f, highest %.2f)\n", NR, m, r[1], r[NR] }'
fi
