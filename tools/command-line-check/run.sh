#!/usr/bin/env bash
# Runs the game through a table of hostile and careless command lines, environments and files, and fails on
# any stack trace, crash by signal (exit 128 and up), hang (30 s) or unexpected exit code. Each case names the
# exit code it must give. Usage: tools/command-line-check/run.sh [GAME.dll]  (default: the Release build)
set -uo pipefail
cd "$(dirname "$0")/../.."
game=${1:-src/PrimalIsle/bin/Release/net10.0/PrimalIsle.dll}
[ -f "$game" ] || { echo "command-line-check: no $game (build first)"; exit 1; }
game=$(realpath "$game")

work=$(mktemp -d)
xvfb=
cleanup() { [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; chmod -R u+w "$work" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
cd "$work"
mkdir data ro outdir && echo "not a folder" > afile && chmod 555 ro
printf '0 key down W\n60 key up W\n' > good.txt
printf '0 key sideways W\n' > bad.txt
truncate -s 65M huge.txt
mkfifo fifo.txt
printf '\xc3\x28' > prefs-bad
long=$(printf 'n%.0s' $(seq 300))
as_nobody=()
[ "$(id -u)" = 0 ] && command -v setpriv >/dev/null && as_nobody=(setpriv --reuid=65534 --regid=65534 --clear-groups env HOME=/tmp)
chmod 755 "$work"

# A virtual X screen for the windowed cases, when one can be had.
display=
if command -v Xvfb >/dev/null; then
  for n in $(seq 140 160); do
    [ -e "/tmp/.X11-unix/X$n" ] && continue
    Xvfb ":$n" -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
    sleep 1
    if kill -0 "$xvfb" 2>/dev/null; then display=":$n"; break; fi
    xvfb=
  done
fi

passed=0 failed=0
# case EXPECTED-EXIT description -- command...
case_() {
  local want=$1 what=$2; shift 3
  local out code
  out=$(timeout 30 "$@" 2>&1 </dev/null); code=$?
  local problem=
  if [ $code -eq 124 ]; then problem="hung"
  elif [ $code -ge 128 ]; then problem="died with exit $code"
  elif grep -q '^   at \|Unhandled exception' <<<"$out"; then problem="printed a stack trace"
  elif [ "$want" != "*" ] && [ $code -ne "$want" ]; then problem="exit $code, not $want"
  fi
  if [ -n "$problem" ]; then
    failed=$((failed + 1)); echo "FAIL $what: $problem"; sed 's/^/    /' <<<"$out" | grep -v ALSA | head -5
  else
    passed=$((passed + 1))
  fi
}
G=(dotnet "$game")
H=(--headless --deterministic --frames 3)

case_ 0 "a short headless run" -- "${G[@]}" "${H[@]}" --data-dir data
case_ 0 "help" -- "${G[@]}" --help
case_ 2 "unknown option" -- "${G[@]}" --bogus
case_ 2 "control characters in an option" -- "${G[@]}" $'--bo\e[2Jgus\n'
case_ 2 "frames zero" -- "${G[@]}" --headless --frames 0
case_ 2 "frames negative" -- "${G[@]}" --headless --frames -5
case_ 2 "frames huge" -- "${G[@]}" --headless --frames 99999999999999
case_ 2 "frames missing value" -- "${G[@]}" --headless --frames
case_ 2 "size garbage" -- "${G[@]}" --headless --size 12x
case_ 2 "size zero" -- "${G[@]}" --headless --size 0x0
case_ 2 "size huge" -- "${G[@]}" --headless --size 100000x100000
case_ 2 "render scale zero" -- "${G[@]}" --headless --render-scale 0
case_ 2 "render scale NaN" -- "${G[@]}" --headless --render-scale NaN
case_ 2 "render scale infinite" -- "${G[@]}" --headless --render-scale Infinity
case_ 2 "screenshot without a path" -- "${G[@]}" --headless --screenshot 5:
case_ 2 "screenshot without a frame" -- "${G[@]}" --headless --screenshot :x.png
case_ 2 "consent maybe" -- "${G[@]}" --headless --consent maybe
case_ 2 "scene unknown" -- "${G[@]}" "${H[@]}" --data-dir data --scene Nowhere
case_ 2 "scene with control characters" -- "${G[@]}" "${H[@]}" --data-dir data --scene $'a\e]0;title\ab'
for opt in --data-dir --input --audio-out --state-out --scene --consent --size --frames --render-scale --screenshot; do
  case_ 2 "empty $opt" -- "${G[@]}" --headless "$opt" ""
done
case_ 2 "data folder is a file" -- "${G[@]}" "${H[@]}" --data-dir afile
case_ 2 "data folder under a file" -- "${G[@]}" "${H[@]}" --data-dir afile/sub
case_ 2 "data folder name too long" -- "${G[@]}" "${H[@]}" --data-dir "$work/$long"
case_ 0 "data folder with missing parents" -- "${G[@]}" "${H[@]}" --data-dir "$work/new/deeper/data"
case_ 2 "data folder in /proc" -- "${G[@]}" "${H[@]}" --data-dir /proc/self/nope
case_ 2 "data folder is /dev/null" -- "${G[@]}" "${H[@]}" --data-dir /dev/null
if [ ${#as_nobody[@]} -gt 0 ] || [ "$(id -u)" != 0 ]; then
  case_ 2 "data folder unwritable" -- "${as_nobody[@]}" dotnet "$game" "${H[@]}" --data-dir "$work/ro"
  case_ 2 "data folder under an unwritable one" -- "${as_nobody[@]}" dotnet "$game" "${H[@]}" --data-dir "$work/ro/sub"
fi
case_ 0 "XDG_DATA_HOME is a file (falls back)" -- env XDG_DATA_HOME="$work/afile" HOME="$work" dotnet "$game" "${H[@]}"
case_ 0 "XDG_DATA_HOME relative (ignored)" -- env XDG_DATA_HOME=rel HOME="$work" dotnet "$game" "${H[@]}"
case_ 2 "XDG_DATA_HOME and HOME are files" -- env XDG_DATA_HOME="$work/afile" HOME="$work/afile" dotnet "$game" "${H[@]}"
case_ '*' "no HOME and no XDG_DATA_HOME" -- env -u HOME -u XDG_DATA_HOME dotnet "$game" "${H[@]}"
mkdir -p bad1 && cp prefs-bad bad1/prefs.json
case_ 0 "preferences with invalid UTF-8" -- "${G[@]}" "${H[@]}" --data-dir bad1
mkdir -p bad2 && printf '{"\\ud800": 1}' > bad2/prefs.json
case_ 0 "preferences with a lone surrogate" -- "${G[@]}" "${H[@]}" --data-dir bad2
mkdir -p bad3/prefs.json
case_ 0 "preferences is a folder" -- "${G[@]}" "${H[@]}" --data-dir bad3
mkdir -p bad4 && mkfifo bad4/prefs.json
case_ 0 "preferences is a named pipe" -- "${G[@]}" "${H[@]}" --data-dir bad4
mkdir -p bad5 && ln -s prefs.json bad5/prefs.json
case_ 0 "preferences is a link loop" -- "${G[@]}" "${H[@]}" --data-dir bad5
mkdir -p bad6 && ln -s /dev/zero bad6/prefs.json
case_ 0 "preferences is a link to /dev/zero" -- "${G[@]}" "${H[@]}" --data-dir bad6
mkdir -p bad7 && echo '{ torn' > bad7/prefs.json && mkdir bad7/prefs.json.corrupt
case_ 0 "a folder where the corrupt copy goes" -- "${G[@]}" "${H[@]}" --data-dir bad7
case_ 0 "input script" -- "${G[@]}" "${H[@]}" --data-dir data --input good.txt
case_ 2 "input script with a bad line" -- "${G[@]}" "${H[@]}" --data-dir data --input bad.txt
case_ 2 "input script missing" -- "${G[@]}" "${H[@]}" --data-dir data --input nothing.txt
case_ 2 "input script is a folder" -- "${G[@]}" "${H[@]}" --data-dir data --input outdir
case_ 2 "input script of 65 MB" -- "${G[@]}" "${H[@]}" --data-dir data --input huge.txt
case_ 2 "input script is /dev/zero" -- "${G[@]}" "${H[@]}" --data-dir data --input /dev/zero
case_ 0 "sound to /dev/full" -- "${G[@]}" "${H[@]}" --data-dir data --audio-out /dev/full
case_ 0 "sound to a folder" -- "${G[@]}" "${H[@]}" --data-dir data --audio-out outdir
case_ 0 "sound into a missing folder" -- "${G[@]}" "${H[@]}" --data-dir data --audio-out nowhere/a.wav
case_ 0 "sound to /dev/null" -- "${G[@]}" "${H[@]}" --data-dir data --audio-out /dev/null
mkfifo sound.fifo state.fifo
case_ 0 "sound to a pipe nobody reads" -- "${G[@]}" "${H[@]}" --data-dir data --audio-out sound.fifo
case_ 1 "state to a pipe nobody reads" -- "${G[@]}" "${H[@]}" --data-dir data --state-out state.fifo
case_ 1 "state to /dev/full" -- "${G[@]}" "${H[@]}" --data-dir data --state-out /dev/full
case_ 1 "state to a folder" -- "${G[@]}" "${H[@]}" --data-dir data --state-out outdir
case_ 0 "screenshot to /dev/full" -- "${G[@]}" "${H[@]}" --data-dir data --screenshot 1:/dev/full
case_ 0 "screenshot to a folder" -- "${G[@]}" "${H[@]}" --data-dir data --screenshot 1:outdir
case_ 0 "screenshot past the last frame" -- "${G[@]}" "${H[@]}" --data-dir data --screenshot 99:outdir/late.png
case_ 1 "mesh text to /dev/full" -- "${G[@]}" --headless --data-dir data --tool mesh-text --template Prefabs/SkyBase --out /dev/full
case_ 1 "mesh text to a folder" -- "${G[@]}" --headless --data-dir data --tool mesh-text --template Prefabs/SkyBase --out outdir
case_ 2 "mesh text with an empty output" -- "${G[@]}" --headless --data-dir data --tool mesh-text --template Prefabs/SkyBase --out ""
case_ 3 "no display at all" -- env -u DISPLAY -u WAYLAND_DISPLAY dotnet "$game" --frames 3 --data-dir data
case_ 3 "a display with no X server" -- env -u WAYLAND_DISPLAY DISPLAY=:199 dotnet "$game" --frames 3 --data-dir data
case_ 3 "a garbage DISPLAY" -- env -u WAYLAND_DISPLAY DISPLAY='garbage:;;' dotnet "$game" --frames 3 --data-dir data
case_ 3 "a dead Wayland socket only" -- env -u DISPLAY WAYLAND_DISPLAY=wayland-99 dotnet "$game" --frames 3 --data-dir data
if [ -n "$display" ]; then
  case_ 0 "a short windowed run" -- env DISPLAY="$display" dotnet "$game" --frames 3 --data-dir data
  case_ 2 "a window past the driver's limit" -- env DISPLAY="$display" dotnet "$game" --frames 3 --data-dir data --size 8000x8000 --render-scale 4
  case_ 0 "a window larger than the screen" -- env DISPLAY="$display" dotnet "$game" --frames 3 --data-dir data --size 16384x16384
  case_ 0 "full screen" -- env DISPLAY="$display" dotnet "$game" --frames 3 --data-dir data --fullscreen
fi
echo "command-line-check: $passed passed, $failed failed"
[ $failed -eq 0 ]
