#!/usr/bin/env bash
# Sound check: plays a level to its win with --autopilot on a private PulseAudio server whose only
# sink is a null sink (paced like a sound card, so the machine needs none), records that sink's
# monitor, and checks the recording against the sounds the game logged (--log-sounds): it is not
# silent, it starts sounding when the game's first sound started, it gets louder when the win
# jingle started, and it falls silent when the last sound ended. Prints sox's figures for the whole
# recording and the loudness around each logged sound; exits 1 when a check fails, 3 when the
# tools are missing and cannot be installed.
#
#   bench/sound-check.sh [--level N] [--seconds S] [--prebuilt DIR] [--keep FILE.wav]
set -euo pipefail

level=1
seconds=30
prebuilt=""
keep=""
while [[ $# -gt 0 ]]; do
    case "$1" in
        --level) level="$2"; shift 2 ;;
        --seconds) seconds="$2"; shift 2 ;;
        --prebuilt) prebuilt="$2"; shift 2 ;;
        --keep) keep="$2"; shift 2 ;;
        *) echo "Unknown option $1" >&2; exit 2 ;;
    esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"

need=()
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parec >/dev/null 2>&1 || need+=(pulseaudio-utils)
[[ -e /usr/lib/x86_64-linux-gnu/alsa-lib/libasound_module_pcm_pulse.so || -n "$(find /usr/lib -name 'libasound_module_pcm_pulse.so' -print -quit 2>/dev/null)" ]] || need+=(libasound2-plugins)
command -v sox >/dev/null 2>&1 || need+=(sox)
command -v python3 >/dev/null 2>&1 || need+=(python3)
if [[ -z "${DISPLAY:-}" ]] && ! command -v xvfb-run >/dev/null 2>&1; then
    need+=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0)
fi
if (( ${#need[@]} > 0 )); then
    if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null 2>&1; then
        echo "sound-check: installing ${need[*]}"
        export DEBIAN_FRONTEND=noninteractive
        apt-get update -qq >/dev/null && apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
    else
        echo "sound-check: missing ${need[*]} (not root or no apt: not installed)" >&2
        exit 3
    fi
fi

out="$(mktemp -d)"
pa_pid=""
rec_pid=""
cleanup() {
    if [[ -n "$rec_pid" ]]; then kill -INT "$rec_pid" 2>/dev/null || true; wait "$rec_pid" 2>/dev/null || true; fi
    if [[ -n "$pa_pid" ]]; then kill "$pa_pid" 2>/dev/null || true; wait "$pa_pid" 2>/dev/null || true; fi
    rm -rf "$out"
}
trap cleanup EXIT

game_dir="$out/game"
if [[ -n "$prebuilt" ]]; then
    game_dir="$(cd "$prebuilt" && pwd)"
else
    dotnet build -c Release -o "$game_dir" "$root/src/Desktop/Desktop.csproj" >/dev/null
fi

# A private home and runtime folder: the sound server, its socket and ALSA's default (pointed at
# the server) live there, never in the user's own configuration.
mkdir -p "$out/home" "$out/run"
chmod 700 "$out/run"
export HOME="$out/home" XDG_RUNTIME_DIR="$out/run"
export XDG_DATA_HOME="$out/data" XDG_CACHE_HOME="$out/cache"
unset PULSE_SERVER PULSE_SINK ALSA_CONFIG_PATH
printf 'pcm.!default { type pulse }\nctl.!default { type pulse }\n' >"$HOME/.asoundrc"

pulseaudio -n --daemonize=no --exit-idle-time=-1 --log-target=stderr \
    -L 'module-null-sink sink_name=rec rate=44100 channels=2' -L 'module-native-protocol-unix' 2>"$out/pulse.log" &
pa_pid=$!
for _ in $(seq 100); do
    pactl info >/dev/null 2>&1 && break
    sleep 0.1
done
pactl info >/dev/null 2>&1 || { echo "sound-check: the sound server did not start" >&2; cat "$out/pulse.log" >&2; exit 1; }

# A short fragment: the recorder writes as the sink plays, not in two-second lumps.
parec -d rec.monitor --latency-msec=20 --file-format=wav "$out/rec.wav" &
rec_pid=$!
for _ in $(seq 100); do
    [[ $(stat -c %s "$out/rec.wav" 2>/dev/null || echo 0) -gt 44 ]] && break
    sleep 0.05
done

display=()
if [[ -z "${DISPLAY:-}" ]]; then
    display=(xvfb-run -a -s "-screen 0 1280x720x24")
fi
"${display[@]}" dotnet "$game_dir/BusBay.Desktop.dll" --scene Game_Theme_1 --level "$level" --autopilot \
    --quit-after "$seconds" --size 1280x720 --log-sounds >"$out/game.log" 2>&1 || true
sleep 0.5
kill -INT "$rec_pid"
wait "$rec_pid" || true
rec_pid=""

if [[ -n "$keep" ]]; then
    cp "$out/rec.wav" "$keep"
fi

grep -E 'No audio device|Sound |won|failed|Ran ' "$out/game.log" || true
echo "recording (sox stat):"
sox "$out/rec.wav" -n stat 2>&1 | grep -E 'Length|Maximum amplitude|RMS +amplitude' || true
python3 - "$out/rec.wav" "$out/game.log" <<'EOF'
import array, math, re, sys, wave

rec, log = sys.argv[1], sys.argv[2]
w = wave.open(rec)
rate, channels = w.getframerate(), w.getnchannels()
samples = array.array('h', w.readframes(w.getnframes()))
step = rate // 50  # 20 ms windows
windows = []
for i in range(0, len(samples) // channels - step + 1, step):
    seg = samples[i * channels:(i + step) * channels]
    windows.append(math.sqrt(sum(x * x for x in seg) / len(seg)) / 32768)
length = len(windows) / 50

def loud(a, b):
    """RMS over the recording's seconds a to b."""
    seg = windows[max(0, int(a * 50)):max(0, int(b * 50))]
    return math.sqrt(sum(x * x for x in seg) / len(seg)) if seg else 0.0

text = open(log).read()
starts = [(m[1], float(m[2]), float(m[3])) for m in re.finditer(r"Sound '(\w+)' started ([\d.]+) s after process start \(([\d.]+) s long", text)]
stops = [(m[1], float(m[2])) for m in re.finditer(r"Sound '(\w+)' stopped ([\d.]+) s after process start", text)]
problems = []
if 'No audio device' in text:
    problems.append('the game found no audio device')
if not starts:
    problems.append('the game logged no sound')

silent = 0.001
first = next((i for i, x in enumerate(windows) if x > silent), None)
if first is None:
    problems.append('the recording is silent')
if starts and first is not None:
    # The device's delay is the same for every sound: the first sound's onset fixes the offset
    # between the game's clock and the recording's.
    offset = first / 50 - starts[0][1]
    print(f"first sound '{starts[0][0]}' at {starts[0][1]:.3f} s of the game = {first / 50:.2f} s of the recording")
    for name, at, long_ in starts:
        t = at + offset
        print(f"  {name:12} {at:7.3f} s -> {t:6.2f} s; loudness before {loud(t - 0.5, t):.4f}, after {loud(t, t + 0.5):.4f}")
    wins = [(at, long_) for name, at, long_ in starts if name == 'WinJingle']
    if not wins:
        problems.append('no win jingle was played (the level was not won in time)')
    for at, long_ in wins:
        t = at + offset
        before, after = loud(t - 0.5, t - 0.04), loud(t + 0.04, t + 0.5)
        if after < 1.3 * before or after < 0.02:
            problems.append(f'the recording does not get louder at the win jingle ({t:.2f} s): {before:.4f} before, {after:.4f} after')
    last = max(i for i, x in enumerate(windows) if x > silent) / 50
    print(f"recording: {length:.2f} s, sounding from {first / 50:.2f} s to {last:.2f} s, loudest 20 ms {max(windows):.4f}")
    ends = [at + long_ for name, at, long_ in starts]
    stopped = {name: at for name, at in stops}
    looping = set(re.findall(r"Sound '(\w+)' started [\d.]+ s after process start \([\d.]+ s long, looping", text))
    if looping and all(n in stopped for n in looping):
        # Every loop stopped: the recording falls silent when the last sound ends.
        expect = max([stopped[n] for n in looping] + [e for (n, a, l), e in zip(starts, ends) if n not in looping]) + offset
        print(f"all sounds over at {expect:.2f} s of the recording (by the log), silent from {last:.2f} s")
        if abs(last - expect) > 0.3:
            problems.append(f'the recording falls silent at {last:.2f} s, the log says {expect:.2f} s')

for p in problems:
    print('FAIL: ' + p)
print('sound check ' + ('failed' if problems else 'passed'))
sys.exit(1 if problems else 0)
EOF
