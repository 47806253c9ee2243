#!/usr/bin/env bash
# What each level draws: every day level (Game_Theme_1, 1 to 25) and night level (Game_Theme_2,
# 1 to 3) is played by its solution for a fixed number of seconds with --draw-counts, each from the
# same progress (a first run of the level, so no help card), and its average frame is printed as
# the yardstick's switches. With --yardstick PROJECT the bare raylib loop then draws each level's
# counts, --rounds times in turn (levels in order, round after round), and the levels are listed
# from the slowest yardstick, the median of its rounds: the first is the level that draws the most.
#
#   bench/draw-counts.sh [--seconds S] [--yardstick PROJECT] [--rounds R] [--prebuilt DIR] [--levels "Game_Theme_1:5 Game_Theme_2:1"]
set -euo pipefail

seconds=10
yardstick=""
rounds=3
prebuilt=""
levels=""
while [[ $# -gt 0 ]]; do
    case "$1" in
        --seconds) seconds="$2"; shift 2 ;;
        --yardstick) yardstick="$2"; shift 2 ;;
        --rounds) rounds="$2"; shift 2 ;;
        --prebuilt) prebuilt="$2"; shift 2 ;;
        --levels) levels="$2"; shift 2 ;;
        *) echo "Unknown option $1" >&2; exit 2 ;;
    esac
done
if [[ -z "$levels" ]]; then
    for l in $(seq 1 25); do levels+="Game_Theme_1:$l "; done
    for l in 1 2 3; do levels+="Game_Theme_2:$l "; done
fi

source "$(dirname "$0")/bench-builds.sh"
bench_builds "$prebuilt" "$yardstick"

export XDG_CACHE_HOME="$out/cache"
display=()
if [[ -z "${DISPLAY:-}" ]]; then
    display=(xvfb-run -a -s "-screen 0 1280x720x24")
fi

declare -A counts
for entry in $levels; do
    scene="${entry%%:*}"
    level="${entry##*:}"
    export XDG_DATA_HOME="$out/data-$scene-$level"
    "${display[@]}" dotnet "$game_dir/BusBay.Desktop.dll" --scene "$scene" --level "$level" --quit-after 0.5 --quiet >/dev/null 2>&1 || true
    log="$("${display[@]}" dotnet "$game_dir/BusBay.Desktop.dll" --scene "$scene" --level "$level" --autopilot \
        --quit-after "$seconds" --no-vsync --size 1280x720 --draw-counts 2>&1 || true)"
    switches="$(grep -oP "as the yardstick's switches: \K.*" <<<"$log" || true)"
    if [[ -z "$switches" ]]; then
        echo "$scene level $level printed no counts:" >&2
        echo "$log" >&2
        exit 1
    fi
    counts["$entry"]="$switches"
    echo "$scene level $level: $switches"
    echo "    $(grep -oP 'Drew on average a frame over \K.*' <<<"$log" || true)"
done

if [[ -z "$yardstick" ]]; then
    exit 0
fi

rate() { grep -oP 'Ran \d+ frames in [\d.]+ s \(\K[\d.]+' || true; }
declare -A rates
for ((r = 1; r <= rounds; r++)); do
    for entry in $levels; do
        read -r -a switches <<<"${counts[$entry]}"
        fps="$("${display[@]}" dotnet "$out/bare/Bare.dll" --w 1280 --h 720 --vsync 0 --seconds "$seconds" "${switches[@]}" 2>&1 | rate || true)"
        rates["$entry"]+="${fps:-} "
    done
done

echo "yardstick frames a second drawing each level's counts, median of $rounds rounds, slowest (draws the most) first:"
for entry in $levels; do
    median="$(tr ' ' '\n' <<<"${rates[$entry]}" | grep . | sort -n | awk '{ r[NR] = $1 } END { if (NR == 0) print "?"; else printf "%.1f", (NR % 2) ? r[(NR + 1) / 2] : (r[NR / 2] + r[NR / 2 + 1]) / 2 }')"
    echo "$median ${entry/:/ level } (rounds: ${rates[$entry]% })"
done | sort -n
