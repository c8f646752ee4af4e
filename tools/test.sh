#!/usr/bin/env bash
# Builds and runs the whole test suite. The window tests need an X display: the one in DISPLAY, else a virtual
# one from xvfb-run; with neither they are skipped, and this says so before and after the run.
set -uo pipefail
cd "$(dirname "$0")/.."

dotnet build -c Release 2>&1 | tail -n 3
[ "${PIPESTATUS[0]}" -eq 0 ] || exit 1
run=(dotnet test tests/PrimalIsle.Tests -c Release --no-build "$@")
skipped=""
if [ -n "${DISPLAY:-}" ]; then
  echo "test: window tests on the display $DISPLAY"
elif command -v xvfb-run >/dev/null 2>&1; then
  echo "test: window tests on a virtual display (xvfb-run)"
  run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}")
else
  skipped="test: no display and no xvfb-run, so the window tests are SKIPPED (install xvfb, xauth and xdotool to run them)"
  echo "$skipped"
fi
command -v xdotool >/dev/null 2>&1 || echo "test: xdotool is missing, so the window tests of real clicks will fail"
"${run[@]}"
status=$?
[ -z "$skipped" ] || echo "$skipped"
exit $status
