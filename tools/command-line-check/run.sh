#!/usr/bin/env bash
# Runs the game through a table of hostile and careless command lines, environments and files, and fails on
# any stack trace, crash by signal (exit 128 and up), hang (30 s), unexpected exit code or control character
# echoed raw. Each case names the exit code it must give; a case may be followed by checks on what it left
# (files it must not have renamed or written through a link). Usage: tools/command-line-check/run.sh [GAME.dll]
# (default: the Release build)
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
# Windowed runs read and write the settings in the config folder: a throwaway one, never the user's.
export XDG_CONFIG_HOME="$work/config"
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

passed=0 failed=0 out= last=
# case EXPECTED-EXIT description -- command...
case_() {
  local want=$1 what=$2; shift 3
  local code
  out=$(timeout 30 "$@" 2>&1 </dev/null); code=$?
  last=$what
  local problem=
  if [ $code -eq 124 ]; then problem="hung"
  elif [ $code -ge 128 ]; then problem="died with exit $code"
  elif grep -q '^   at \|Unhandled exception' <<<"$out"; then problem="printed a stack trace"
  elif [ "$want" != "*" ] && [ $code -ne "$want" ]; then problem="exit $code, not $want"
  elif LC_ALL=C grep -q $'[\x01-\x08\x0b-\x1f\x7f]' <<<"$out"; then problem="echoed a control character raw"
  fi
  report_ "$what" "$problem"
}
report_() {
  if [ -n "$2" ]; then
    failed=$((failed + 1)); echo "FAIL $1: $2"; sed 's/^/    /' <<<"$out" | grep -v ALSA | head -5
  else
    passed=$((passed + 1))
  fi
}
# then_ description-of-what-must-hold -- test...: a check on what the last case left behind.
then_() {
  local what=$1; shift 2
  if "$@"; then passed=$((passed + 1)); else failed=$((failed + 1)); echo "FAIL $last: $what"; sed 's/^/    /' <<<"$out" | head -5; fi
}
lines_at_most() { [ "$(grep -v ' after \|ALSA\|^graphics: \|^no sound device' <<<"$out" | grep -c .)" -le "$1" ]; }
said() { grep -q -- "$1" <<<"$out"; }
same() { cmp -s "$1" "$2"; }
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
case_ 2 "a data folder named in bytes that are not UTF-8" -- "${G[@]}" "${H[@]}" --data-dir $'d\xfe'
then_ "one line, no folder under another name" -- eval 'lines_at_most 1 && [ ! -e $'"'"'d\xef\xbf\xbd'"'"' ]'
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
case_ 2 "mesh text to a folder" -- "${G[@]}" --headless --data-dir data --tool mesh-text --template Prefabs/SkyBase --out outdir
case_ 2 "mesh text with an empty output" -- "${G[@]}" --headless --data-dir data --tool mesh-text --template Prefabs/SkyBase --out ""
# The settings file: a file the player names is theirs (never moved or written unless it was settings), the
# game's own is kept aside under a fresh name; nothing hangs, nothing is written through a link.
S=("${G[@]}" "${H[@]}" --scene Empty --data-dir data --settings)
echo "my notes" > notes.txt && cp notes.txt notes.orig
case_ 0 "settings: a named text file" -- "${S[@]}" notes.txt
then_ "one line, the file as it was and nothing beside it" -- eval 'lines_at_most 1 && same notes.txt notes.orig && [ "$(ls notes.txt*)" = notes.txt ]'
# Devices of its own when run as root: a game that renamed what --settings names would take the system's.
null=/dev/null zero=/dev/zero
if [ "$(id -u)" = 0 ] && mknod "$work/null" c 1 3 2>/dev/null && mknod "$work/zero" c 1 5 2>/dev/null; then null=$work/null zero=$work/zero; fi
if [ "$(id -u)" != 0 ] || [ "$null" != /dev/null ]; then
  case_ 0 "settings: the null device" -- "${S[@]}" "$null"
  then_ "the device is still there, nothing beside it" -- eval 'test -c "$null" && ! ls "$null".* >/dev/null 2>&1'
  case_ 0 "settings: the zero device" -- "${S[@]}" "$zero"
  then_ "the device is still there, nothing beside it" -- eval 'test -c "$zero" && ! ls "$zero".* >/dev/null 2>&1'
fi
mkfifo settings.fifo
case_ 0 "settings: a named pipe" -- "${S[@]}" settings.fifo
then_ "the pipe is still there" -- test -p settings.fifo
printf '{"fieldOfView": 77, "\xc3\x28": 1}' > s-utf8.json
printf '{"quality": "\xc0\xaf"}' > s-overlong.json
printf '{"fieldOfView": 77, "\\ud800": 1}' > s-surrogate.json
printf '\xef\xbb\xbf{"fieldOfView": 77}' > s-bom.json
printf '{"fieldOfView": 77, "bindings": {"Fire\\u001b[2J": "F", "Aim": "\\u001b]0;x\\u0007"}}' > s-escapes.json
for f in s-utf8 s-overlong s-surrogate; do
  cp $f.json $f.orig
  case_ 0 "settings: $f" -- "${S[@]}" $f.json
  then_ "one line, the file as it was" -- eval "lines_at_most 1 && same $f.json $f.orig && ! ls $f.json.* >/dev/null 2>&1"
done
case_ 0 "settings: a byte-order mark" -- "${S[@]}" s-bom.json
then_ "read without a word" -- lines_at_most 0
case_ 0 "settings: control characters in keys and values" -- "${S[@]}" s-escapes.json
{ printf '{"fieldOfView": 50'; for i in $(seq 20000); do printf ', "k%d": 1' $i; done; printf '}'; } > s-many.json
case_ 0 "settings: 20,000 unknown keys" -- "${S[@]}" s-many.json
then_ "a few lines and a count" -- eval 'lines_at_most 4 && said "more values"'
head -c 2000000 /dev/zero | tr '\0' ' ' > s-huge.json
case_ 0 "settings: 2 MB" -- "${S[@]}" s-huge.json
mkdir s-folder.json
case_ 0 "settings: a folder" -- "${S[@]}" s-folder.json
then_ "one line" -- lines_at_most 1
ln -s s-loop.json s-loop.json
case_ 0 "settings: a link loop" -- "${S[@]}" s-loop.json
ln -s nowhere s-dangling.json
case_ 0 "settings: a dangling link" -- "${S[@]}" s-dangling.json
then_ "the link is as it was, nothing made where it points" -- eval '[ "$(readlink s-dangling.json)" = nowhere ] && [ ! -e nowhere ]'
echo '{"fieldOfView": 50}' > victim.json && cp victim.json victim.orig
ln -s victim.json s-link.json
printf '0 key down Q\n1 key up Q\n4 key down F10\n5 key up F10\n8 key down DownArrow\n9 key up DownArrow\n12 key down RightArrow\n13 key up RightArrow\n' > change.txt
case_ 0 "settings: a link to another file, changed in the game" -- "${G[@]}" --headless --deterministic --frames 20 --scene weapon-range --data-dir data --settings s-link.json --input change.txt
then_ "the change replaced the link, the file it pointed at untouched" -- eval 'same victim.json victim.orig && [ ! -L s-link.json ] && grep -q mouseSensitivity s-link.json'
mkfifo input.fifo
case_ 2 "input script is a pipe nobody writes to" -- "${G[@]}" "${H[@]}" --data-dir data --input input.fifo
then_ "one line" -- lines_at_most 1
case_ 0 "input script from a process substitution" -- "${G[@]}" "${H[@]}" --data-dir data --input <(echo "0 key down W")

# Two games on one settings file for ten seconds: the file is never empty or partial, the second one says so once.
churn=$(for f in $(seq 20 2 1200); do [ $((f % 4)) = 0 ] && k=RightArrow || k=LeftArrow; printf '%d key down %s\n%d key up %s\n' $f $k $((f + 1)) $k; done)
printf '5 key down Q\n6 key up Q\n10 key down F10\n11 key up F10\n14 key down DownArrow\n15 key up DownArrow\n%s\n' "$churn" > churn.txt
echo '{"fieldOfView": 50}' > shared.json
mkdir -p data-a data-b
timeout 30 "${G[@]}" --headless --frames 600 --scene weapon-range --data-dir data-a --settings shared.json --input churn.txt >first.log 2>&1 &
first=$!
for _ in $(seq 100); do [ -e shared.json.lock ] && break; sleep 0.1; done
timeout 30 "${G[@]}" --headless --frames 600 --scene weapon-range --data-dir data-b --settings shared.json --input churn.txt >second.log 2>&1 &
second=$!
torn=0 reads=0
while kill -0 $first 2>/dev/null; do
  text=$(cat shared.json 2>/dev/null); reads=$((reads + 1))
  case $text in '{'*'}') ;; *) torn=$((torn + 1)) ;; esac
done
wait $first; code_first=$?; wait $second; code_second=$?
out="$(cat first.log second.log)"; last="two games on one settings file"
report_ "$last" "$([ $code_first = 0 ] && [ $code_second = 0 ] || echo "exit $code_first and $code_second")"
then_ "a reader never saw it torn or empty ($torn of $reads reads)" -- test $torn = 0
then_ "the second game said so once, the first said nothing" -- eval '[ "$(grep -c "in use by another running game" second.log)" = 1 ] && ! grep -q "settings" first.log'

# The tools: an output they cannot use is one line and exit 2; a lock file is never made through a link.
mkdir -p tool1 tool2 tool3 && echo "a file" > tool1/Reflection && mkdir -p tool2/Reflection/Reflection_PositiveY.png
case_ 2 "cube map with Reflection a file" -- "${G[@]}" "${H[@]}" --data-dir tool1 --tool cubemap
then_ "one line" -- lines_at_most 1
case_ 2 "cube map with a face's name a folder" -- "${G[@]}" "${H[@]}" --data-dir tool2 --tool cubemap
then_ "one line" -- lines_at_most 1
ln -s "$work/lock-target" tool3/primal-isle.lock
case_ 2 "lock file a dangling link" -- "${G[@]}" "${H[@]}" --data-dir tool3
then_ "nothing made through the link" -- test ! -e lock-target
case_ 2 "mesh text with control characters in the template" -- "${G[@]}" --headless --data-dir data --tool mesh-text --template $'Prefabs/\e[2JSky' --out sky.obj
case_ 2 "mesh text into a missing folder with control characters" -- "${G[@]}" --headless --data-dir data --tool mesh-text --template Prefabs/SkyBase --out $'nowhere\e]0;x\a/sky.obj'
case_ 0 "a lineup focus with control characters" -- env PRIMAL_ISLE_LINEUP_FOCUS=$'T\e[2Jrex' "${G[@]}" "${H[@]}" --data-dir data --scene creature-lineup
then_ "said once" -- lines_at_most 1
case_ 0 "a view camera with control characters" -- env PRIMAL_ISLE_VIEW_CAMERA=$'1,2\e[2J' "${G[@]}" "${H[@]}" --data-dir data --scene island-view
then_ "said once" -- lines_at_most 1

# A range killed before its exit leaves its scratch folder; the next start clears it.
mkdir -p scratch range-data
TMPDIR="$work/scratch" "${G[@]}" --headless --scene weapon-range --data-dir range-data >/dev/null 2>&1 &
range=$!
for _ in $(seq 300); do ls scratch/primal-isle-range-* >/dev/null 2>&1 && break; sleep 0.1; done
kill -KILL $range 2>/dev/null; wait $range 2>/dev/null
case_ 0 "the start after a killed range" -- env TMPDIR="$work/scratch" "${G[@]}" "${H[@]}" --data-dir data --scene Empty
then_ "the range's folder is gone" -- eval '! ls scratch/primal-isle-range-* >/dev/null 2>&1'
case_ 3 "no display at all" -- env -u DISPLAY -u WAYLAND_DISPLAY dotnet "$game" --frames 3 --data-dir data
case_ 3 "a display with no X server" -- env -u WAYLAND_DISPLAY DISPLAY=:199 dotnet "$game" --frames 3 --data-dir data
case_ 3 "a garbage DISPLAY" -- env -u WAYLAND_DISPLAY DISPLAY='garbage:;;' dotnet "$game" --frames 3 --data-dir data
case_ 3 "a dead Wayland socket only" -- env -u DISPLAY WAYLAND_DISPLAY=wayland-99 dotnet "$game" --frames 3 --data-dir data
if [ -n "$display" ]; then
  mkdir -p diag cfg/primal-isle
  case_ 0 "a short windowed run" -- env DISPLAY="$display" TMPDIR="$work/diag" XDG_CONFIG_HOME="$work/cfg" dotnet "$game" --frames 3 --data-dir data
  then_ "no diagnostics socket left behind" -- eval '! ls diag/dotnet-diagnostic-* >/dev/null 2>&1'
  then_ "the settings saved, nothing else beside them" -- eval '[ "$(ls -A cfg/primal-isle)" = settings.json ]'
  printf '{"fieldOfView": 77, "\xc3\x28": 1}' > cfg/primal-isle/settings.json && echo "an earlier casualty" > cfg/primal-isle/settings.json.corrupt
  cp cfg/primal-isle/settings.json bad-settings.orig
  case_ 0 "a windowed run on its own bad settings" -- env DISPLAY="$display" XDG_CONFIG_HOME="$work/cfg" dotnet "$game" --frames 3 --data-dir data
  then_ "kept aside under a fresh name, the earlier copy kept" -- eval 'same cfg/primal-isle/settings.json.corrupt.1 bad-settings.orig && grep -q casualty cfg/primal-isle/settings.json.corrupt && grep -q bindings cfg/primal-isle/settings.json'
  case_ 2 "a window past the driver's limit" -- env DISPLAY="$display" dotnet "$game" --frames 3 --data-dir data --size 8000x8000 --render-scale 4
  then_ "one line" -- lines_at_most 1
  case_ 0 "a window larger than the screen" -- env DISPLAY="$display" dotnet "$game" --frames 3 --data-dir data --size 16384x16384
  case_ 0 "full screen" -- env DISPLAY="$display" dotnet "$game" --frames 3 --data-dir data --fullscreen
fi
echo "command-line-check: $passed passed, $failed failed"
[ $failed -eq 0 ]
