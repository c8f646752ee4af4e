#!/usr/bin/env bash
# Builds the archives players download: dist/primal-isle-<version>-<rid>.tar.gz (a .zip for Windows), each a
# folder with the game compiled ahead of time together with its own .NET runtime, so no SDK or runtime is needed.
#
#   packaging/build.sh                      linux-x64
#   packaging/build.sh --rid win-x64 ...    any of linux-x64, win-x64, osx-arm64 (repeatable), or --all
#   --no-screenshot                         skip the store screenshot (taken by the game under a display or xvfb-run)
#   --media-url URL                         where the published screenshot will be, for the AppStream metadata
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd -P)
cd "$root"
app=org.primalisle.PrimalIsle
rids=()
screenshot=auto
media_url=https://primal-isle.example/media

usage() { sed -n '2,10s/^# \{0,1\}//p' "$0" >&2; exit 2; }
while [ $# -gt 0 ]; do
  case $1 in
    --rid) [ $# -ge 2 ] || usage; rids+=("$2"); shift ;;
    --all) rids=(linux-x64 win-x64 osx-arm64) ;;
    --no-screenshot) screenshot=no ;;
    --media-url) [ $# -ge 2 ] || usage; media_url=${2%/}; shift ;;
    *) usage ;;
  esac
  shift
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64)
for rid in "${rids[@]}"; do
  case $rid in linux-x64|win-x64|osx-arm64) ;; *) echo "build.sh: no archive for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
done

version=$(dotnet msbuild src/PrimalIsle/PrimalIsle.csproj -getProperty:Version)
if git rev-parse --git-dir >/dev/null 2>&1; then
  in_git=true
  release_date=$(git log -1 --format=%cs)
  stamp=$(git log -1 --format=%ct)
else
  in_git=false
  release_date=$(date -u +%F)
  stamp=$(date +%s)
fi
work=dist/.build
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
mkdir -p dist

# Self-contained and compiled ahead of time (ReadyToRun) as one composite image of the game and the .NET libraries:
# compiled together, the libraries' generic code over the game's own types (its lists, dictionaries, queries of
# value tuples) is compiled too, which separate images leave to the JIT (the game scene's first frame compiled
# 9 to 15 ms of code that way, 2 ms as a composite). Trimming takes out the unused parts of the .NET libraries
# only (partial mode): the game's own assemblies, which find their components' methods by name, stay whole, and
# the state dump keeps its reflection-based JSON. No debug files (they would carry this machine's paths) and no
# API documentation.
publish() {
  local rid=$1 out=$2
  local props=(-c Release -r "$rid" --self-contained true
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true
    -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true
    -p:JsonSerializerIsReflectionEnabledByDefault=true
    -p:DebugType=none -p:DebugSymbols=false -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false)
  # Source paths inside the binaries are mapped away from this checkout (that needs git's view of the sources).
  $in_git && props+=(-p:ContinuousIntegrationBuild=true)
  rm -rf "$out"
  dotnet publish src/PrimalIsle/PrimalIsle.csproj "${props[@]}" --artifacts-path "$work/artifacts" -o "$out" \
    | grep -E "error|warning|->" || true
  [ -e "$out/PrimalIsle" ] || [ -e "$out/PrimalIsle.exe" ] || { echo "build.sh: the publish for $rid failed" >&2; exit 1; }
  # The runtime's debugger, dump and tracing helpers and its optional stand-alone collectors: never loaded in play.
  rm -f "$out"/createdump* "$out"/*mscordaccore* "$out"/*mscordbi* "$out"/libcoreclrtraceptprovider.so \
    "$out"/*clrgc* "$out"/Microsoft.DiaSymReader.Native.*.dll
}

licences() {
  local lib=$1 into=$2 rid=$3
  mkdir -p "$into"
  cp packaging/THIRD-PARTY.txt "$into/"
  cp "$lib"/Rendering/Fonts/*-LICENSE.txt "$into/"
  local runtime jitter
  runtime=$(grep -o '"version": "[^"]*"' "$lib/PrimalIsle.runtimeconfig.json" | head -n 1 | cut -d'"' -f4)
  jitter=$(grep -o '"Jitter2/[^"]*"' "$lib/PrimalIsle.deps.json" | head -n 1 | tr -d '"' | cut -d/ -f2)
  cp "$packages/microsoft.netcore.app.runtime.$rid/$runtime/LICENSE.TXT" "$into/dotnet-LICENSE.TXT"
  cp "$packages/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-THIRD-PARTY-NOTICES.TXT"
  cp "$packages/jitter2/$jitter/LICENSE" "$into/Jitter2-LICENSE.txt"
}

# The desktop entry, the icon theme's sizes (drawn by the game itself) and the AppStream metadata.
desktop_files() {
  local stage=$1
  local share=$stage/share
  mkdir -p "$share/applications" "$share/metainfo" "$work/icons"
  cp packaging/$app.desktop "$share/applications/"
  sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$release_date|" -e "s|@MEDIA_URL@|$media_url|" \
    packaging/$app.metainfo.xml > "$share/metainfo/$app.metainfo.xml"
  "$stage/lib/PrimalIsle" --tool icon --out "$work/icons" --data-dir "$work/data" >/dev/null
  for png in "$work"/icons/primal-isle-*.png; do
    local size=${png##*-}; size=${size%.png}
    mkdir -p "$share/icons/hicolor/${size}x$size/apps"
    cp "$png" "$share/icons/hicolor/${size}x$size/apps/$app.png"
  done
  mkdir -p "$share/icons/hicolor/scalable/apps"
  cp "$work/icons/primal-isle.svg" "$share/icons/hicolor/scalable/apps/$app.svg"
}

# The store's screenshot, taken by the packaged game: the play view in the jungle west of the start, a
# Spinosaurus ahead, after the first-run hints (the game's clock is deterministic, so the picture is too).
take_screenshot() {
  local stage=$1 shot=dist/primal-isle-screenshot-1.png
  local runner=()
  if [ -z "${DISPLAY:-}" ]; then
    command -v xvfb-run >/dev/null 2>&1 || { echo "build.sh: no display and no xvfb-run: no screenshot"; return 0; }
    runner=(xvfb-run -a -s "-screen 0 1280x720x24")
  fi
  local dir=$work/screenshot
  rm -rf "$dir" && mkdir -p "$dir"
  printf '300 key down Q\n302 key up Q\n' > "$dir/input.txt"
  "${runner[@]}" "$stage/primal-isle" --scene Scene --deterministic --size 1280x720 --data-dir "$dir/data" \
    --settings "$dir/settings.json" --input "$dir/input.txt" --start-at -12,109,177,268 --weapon 5 \
    --screenshot "1000:$root/$shot" --frames 1001 >/dev/null 2>&1 \
    && echo "dist: $shot" || echo "build.sh: the screenshot could not be taken"
}

archive() {
  local rid=$1 stage_root=$2 name=$3
  case $rid in
    win-*)
      local zip=dist/$name.zip
      rm -f "$zip"
      (cd "$stage_root" && python3 -m zipfile -c "$root/$zip" "$name")
      echo "dist: $zip ($(du -h "$zip" | cut -f1))" ;;
    *)
      local tgz=dist/$name.tar.gz
      tar -C "$stage_root" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -czf "$tgz" "$name"
      echo "dist: $tgz ($(du -h "$tgz" | cut -f1))" ;;
  esac
}

for rid in "${rids[@]}"; do
  name=primal-isle-$version-$rid
  stage_root=$work/stage
  stage=$stage_root/$name
  rm -rf "$stage" && mkdir -p "$stage"
  echo "build.sh: $name"
  publish "$rid" "$stage/lib"
  cp packaging/README.txt "$stage/"
  licences "$stage/lib" "$stage/LICENSES" "$rid"
  case $rid in
    win-*) sed 's/$/\r/' packaging/primal-isle.cmd > "$stage/primal-isle.cmd" ;;
    *) cp packaging/primal-isle "$stage/" ;;
  esac
  if [ "$rid" = linux-x64 ]; then
    cp packaging/install.sh "$stage/"
    desktop_files "$stage"
    [ "$screenshot" = no ] || take_screenshot "$stage"
  fi
  archive "$rid" "$stage_root" "$name"
done
