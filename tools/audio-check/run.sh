#!/usr/bin/env bash
# Plays the audio-test scene through the real sound path (mixer -> raylib -> PulseAudio) into a private
# PulseAudio daemon with a null sink, records the sink's monitor, and checks that the recording holds the
# scene's 440 Hz test tone. Skips (exit 0) when PulseAudio and sox are missing and cannot be installed.
set -uo pipefail
cd "$(dirname "$0")/../.."

skip() { echo "audio-check: skipped: $*"; exit 0; }
fail() { echo "audio-check: FAILED: $*"; exit 1; }

need=()
for tool in pulseaudio pactl pacat parec sox; do command -v "$tool" >/dev/null 2>&1 || need+=("$tool"); done
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "audio-check: installing pulseaudio, pulseaudio-utils and sox"
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq pulseaudio pulseaudio-utils sox) >/dev/null 2>&1 \
      || skip "pulseaudio, pulseaudio-utils and sox could not be installed"
  else
    skip "missing ${need[*]} and no way to install them"
  fi
fi

work=$(mktemp -d)
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null; done
  wait 2>/dev/null
  if [ -n "${AUDIO_CHECK_KEEP:-}" ]; then cp "$work"/*.wav "$AUDIO_CHECK_KEEP"/ 2>/dev/null; fi
  rm -rf "$work"
}
trap cleanup EXIT

# A private daemon: its own runtime folder and socket, a null sink, no default configuration.
export XDG_RUNTIME_DIR="$work/run" HOME="$work/home" PULSE_SERVER="unix:$work/run/pulse-socket"
mkdir -p "$XDG_RUNTIME_DIR" "$HOME"
pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit --disable-shm=yes \
  --load="module-native-protocol-unix socket=$work/run/pulse-socket auth-anonymous=1" \
  --load="module-null-sink sink_name=check rate=48000 channels=2" \
  --load="module-always-sink" >"$work/pulse.log" 2>&1 &
pids+=($!)
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl info >/dev/null 2>&1 || skip "the PulseAudio daemon did not start ($(tail -n 1 "$work/pulse.log"))"
pactl set-default-sink check

# A silent stream keeps the sink running, so the recording's timeline has no gaps between sounds.
pacat --playback --raw --format=s16le --rate=48000 --channels=2 -d check </dev/zero &
pids+=($!)
parec -d check.monitor --raw --format=s16le --rate=48000 --channels=2 >"$work/recording.raw" &
recorder=$!
pids+=($recorder)
sleep 0.3

echo "audio-check: building and playing the audio-test scene"
dotnet build src/PrimalIsle -c Release -v q >/dev/null 2>&1 || fail "build failed"
# The game opens its window; without a display it needs a virtual one.
runner=()
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null 2>&1 && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null 2>&1
  fi
  command -v xvfb-run >/dev/null 2>&1 || skip "no display and no xvfb-run for the game's window"
  runner=(xvfb-run -a)
fi
"${runner[@]}" dotnet run --project src/PrimalIsle -c Release --no-build -- \
  --scene audio-test --deterministic --frames 220 --data-dir "$work/data" >"$work/game.log" 2>&1 \
  || fail "the game exited with an error: $(tail -n 3 "$work/game.log")"
sleep 0.5
kill "$recorder" 2>/dev/null
wait "$recorder" 2>/dev/null

sox -t raw -r 48000 -e signed -b 16 -c 2 "$work/recording.raw" "$work/recording.wav" || fail "could not read the recording"
# Cut the silence before the first tone, keep the middle of that half-second tone, then measure it.
sox "$work/recording.wav" "$work/tone.wav" silence 1 0.005 2% trim 0.05 0.35 remix 1 2>/dev/null
[ -s "$work/tone.wav" ] || fail "the recording is silent ($(sox "$work/recording.wav" -n stat 2>&1 | grep 'Maximum amplitude'))"
stats=$(sox "$work/tone.wav" -n stat 2>&1)
frequency=$(echo "$stats" | awk -F: '/Rough   frequency/ { gsub(/ /, "", $2); print $2 }')
rms=$(echo "$stats" | awk -F: '/RMS     amplitude/ { gsub(/ /, "", $2); print $2 }')
echo "audio-check: recorded tone at ${frequency:-?} Hz, RMS ${rms:-?}"
awk -v f="${frequency:-0}" -v r="${rms:-0}" 'BEGIN { exit !(f >= 430 && f <= 450 && r > 0.1) }' \
  || fail "expected the 440 Hz test tone, measured ${frequency:-nothing} Hz at RMS ${rms:-0}"
echo "audio-check: passed"
