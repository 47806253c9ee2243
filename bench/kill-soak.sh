#!/usr/bin/env bash
# Kill soak: the real game walks its road (--road --quiet) and is killed with SIGKILL at a random
# instant, again and again over one fresh data folder per lane; after every kill the progress file
# must be whole, keep every key and every gain, have nothing set aside, and the next start must
# clean the temporary files the kill left. The suite runs the same test with 5 kills.
#
#   bench/kill-soak.sh [--kills 200] [--lanes 8] [--seconds 62] [--seed N]
#
# Lanes run side by side on one virtual display, each over its own data folder, to share out the
# kills; --seconds is the latest kill instant (a whole walk takes about a minute here).
set -euo pipefail
cd "$(dirname "$0")/.."

kills=200
lanes=8
seconds=62
seed=$RANDOM
while [ $# -gt 0 ]; do
  case "$1" in
    --kills) kills=$2; shift 2 ;;
    --lanes) lanes=$2; shift 2 ;;
    --seconds) seconds=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

report=$(mktemp)
trap 'rm -f "$report"' EXIT
dotnet build BusBayParking.slnx -v q -nologo
start=$(date +%s)
status=0
KILL_SOAK_KILLS=$kills KILL_SOAK_LANES=$lanes KILL_SOAK_SECONDS=$seconds KILL_SOAK_SEED=$seed KILL_SOAK_REPORT=$report \
  xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test tests/Game.Tests --no-build --filter "FullyQualifiedName~ProgressKillTests.Killing" || status=$?
echo "Wall time: $(( $(date +%s) - start )) s"
cat "$report" 2>/dev/null || true
exit $status
