#!/usr/bin/env bash
# Window benchmark: the frame rate of a level driven by its stored solution for a fixed number of
# seconds, and the start-up time to the first drawn frame, in the real window (under a virtual
# display when there is none). With --yardstick PROJECT (the bare raylib loop's .csproj)
# the yardstick runs in turn with the game, and each pair's ratio of frame rates is printed: quote
# ratios from paired runs, not one absolute figure.
#
#   bench/window-bench.sh [--level N] [--seconds S] [--runs R] [--yardstick PROJECT] [-- extra game switches]
set -euo pipefail

level=5
seconds=14
runs=1
yardstick=""
extra=()
while [[ $# -gt 0 ]]; do
    case "$1" in
        --level) level="$2"; shift 2 ;;
        --seconds) seconds="$2"; shift 2 ;;
        --runs) runs="$2"; shift 2 ;;
        --yardstick) yardstick="$2"; shift 2 ;;
        --) shift; extra=("$@"); break ;;
        *) echo "Unknown option $1" >&2; exit 2 ;;
    esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release -o "$out/game" "$root/src/Desktop/Desktop.csproj" >/dev/null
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
    "${display[@]}" dotnet "$out/game/BusBay.Desktop.dll" --scene Game_Theme_1 --level "$level" --autopilot \
        --quit-after "$seconds" --no-vsync --size 1280x720 "${extra[@]}" 2>&1
}

"${display[@]}" dotnet "$out/game/BusBay.Desktop.dll" --quit-after 0.5 --quiet >/dev/null 2>&1 || true

for ((i = 1; i <= runs; i++)); do
    log="$(game)"
    start="$(grep -oP 'First frame drawn \K[\d.]+' <<<"$log" || true)"
    fps="$(rate <<<"$log")"
    line="run $i: level $level, ${seconds} s: game ${fps:-?} frames a second, first frame ${start:-?} s after start"
    if [[ -n "$yardstick" ]]; then
        bare="$("${display[@]}" dotnet "$out/bare/Bare.dll" --w 1280 --h 720 --vsync 0 --seconds "$seconds" \
            --cubes 88 --cyl 37 --spheres 8 --cones 0 --glyphs 110 --glyphsize 57 --quads 91 --quadarea 235000 2>&1 | rate)"
        line+="; yardstick ${bare:-?}; ratio $(awk -v g="${fps:-0}" -v b="${bare:-0}" 'BEGIN { if (b > 0) printf "%.2f", g / b; else print "?" }')"
    fi
    echo "$line"
done
