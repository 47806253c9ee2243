# Set-up shared by the window benchmarks, sourced by them: a scratch folder removed when the
# script exits, the game built into it in Release (or a game already built, with --prebuilt) and,
# given a yardstick project, the bare raylib loop built into "$out/bare".
# Sets root (the repository), out (the scratch folder) and game_dir.
#
#   bench_builds PREBUILT_DIR_OR_EMPTY YARDSTICK_PROJECT_OR_EMPTY
bench_builds() {
    local prebuilt="$1" yardstick="$2"
    root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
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
}
