#!/usr/bin/env bash
# CI's check of the players' archive: builds the linux-x64 one, unpacks it into a fresh folder and runs it there
# with no .NET on the PATH (and, where the system allows, none on the machine at all), validates its desktop entry
# and AppStream metadata, and installs and uninstalls it into a scratch home. Exits 1 on any failure.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd -P)

failures=0
fail() { echo "packaging: FAILED: $*"; failures=$((failures + 1)); }
pass() { echo "packaging: ok: $*"; }

if ! command -v desktop-file-validate >/dev/null 2>&1 || ! command -v appstreamcli >/dev/null 2>&1; then
  echo "packaging: installing desktop-file-utils and appstream"
  (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq desktop-file-utils appstream) >/dev/null 2>&1 \
    || echo "packaging: desktop-file-utils or appstream could not be installed"
fi

echo "packaging: building the linux-x64 archive"
if ! bash packaging/build.sh --no-screenshot; then
  fail "packaging/build.sh"
  exit 1
fi
version=$(dotnet msbuild src/PrimalIsle/PrimalIsle.csproj -getProperty:Version)
archive=$root/dist/primal-isle-$version-linux-x64.tar.gz
[ -f "$archive" ] || { fail "no $archive"; exit 1; }
echo "packaging: $(basename "$archive") is $(du -h "$archive" | cut -f1)"

scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
tar -C "$scratch" -xzf "$archive"
game=$scratch/primal-isle-$version-linux-x64

# A PATH with everything but dotnet, a home of its own, and, with a private mount namespace, the SDK's folder
# covered by an empty one, so that nothing the game runs can reach an installed .NET.
bin=$scratch/bin
mkdir -p "$bin" "$scratch/home"
for dir in /usr/local/bin /usr/bin /bin; do
  for tool in "$dir"/*; do
    name=${tool##*/}
    [ "$name" = dotnet ] || [ -e "$bin/$name" ] || ln -s "$tool" "$bin/$name"
  done
done
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
isolate=()
if unshare -m true 2>/dev/null; then
  isolate=(unshare -m sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$dotnet_root")
fi
without_dotnet() {
  (cd "$scratch/run" && env -i PATH="$bin" HOME="$scratch/home" LANG=C.UTF-8 "${isolate[@]}" "$@")
}
mkdir -p "$scratch/run"
if without_dotnet sh -c 'command -v dotnet' >/dev/null 2>&1; then fail "dotnet is still on the PATH of the check"; fi
if [ ${#isolate[@]} -eq 0 ]; then echo "packaging: note: no private mount here, so the SDK's folder stays on the disk (not on the PATH)"; fi

line=$(without_dotnet "$game/primal-isle" --version)
code=$?
if [ $code -eq 0 ] && [[ $line =~ ^Primal\ Isle\ $version\ \(commit\ [0-9a-f]{40}\)$ ]]; then pass "--version: $line"
else fail "--version exited $code and printed '$line'"; fi

without_dotnet "$game/primal-isle" --headless --scene Scene --frames 300 --state-out s.json > "$scratch/run.log" 2>&1
code=$?
if [ $code -eq 0 ] && grep -q '"scene": "Scene"' "$scratch/run/s.json" 2>/dev/null && [ -d "$scratch/home/.local/share/primal-isle" ]; then
  pass "a headless run of the game scene from the unpacked archive: exit 0, state written, data folder in the home"
else
  fail "the headless game scene exited $code"; tail -n 20 "$scratch/run.log"
fi

share=$game/share
if desktop-file-validate "$share/applications/org.primalisle.PrimalIsle.desktop"; then pass "desktop-file-validate"
else fail "desktop-file-validate"; fi
if appstreamcli validate --no-net "$share/metainfo/org.primalisle.PrimalIsle.metainfo.xml"; then pass "appstreamcli validate --no-net"
else fail "appstreamcli validate --no-net"; fi

# No path of this checkout inside what players get.
if grep -rlF "$root" "$game" >/dev/null; then fail "the archive holds paths of the build's checkout: $(grep -rlF "$root" "$game" | head -n 3)"
else pass "no build paths in the archive"; fi

# Install into the scratch home, start the installed game through its link, then take it out again.
home=$scratch/home
if without_dotnet "$game/install.sh" --user >/dev/null \
  && desktop-file-validate "$home/.local/share/applications/org.primalisle.PrimalIsle.desktop" \
  && [ -f "$home/.local/share/icons/hicolor/32x32/apps/org.primalisle.PrimalIsle.png" ] \
  && without_dotnet "$home/.local/bin/primal-isle" --version >/dev/null \
  && without_dotnet "$home/.local/lib/primal-isle/install.sh" --uninstall --user >/dev/null \
  && [ ! -e "$home/.local/bin/primal-isle" ] && [ ! -e "$home/.local/lib/primal-isle" ] \
  && [ -z "$(find "$home/.local/share" -name 'org.primalisle.PrimalIsle.*' 2>/dev/null)" ]; then
  pass "install.sh --user, the installed game, and its uninstall"
else
  fail "install.sh --user and --uninstall"
fi

[ $failures -eq 0 ]
