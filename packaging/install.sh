#!/bin/sh
# Puts the unpacked game into a desktop's menu, or takes it out again.
#   ./install.sh --user              into ~/.local (the menu of this user alone)
#   ./install.sh --prefix /usr/local  into a prefix (for every user; needs write access there)
#   ./install.sh --uninstall --user   (or --prefix DIR): removes what an install put there
# The player's saved progress and settings stay where they are ($XDG_DATA_HOME and $XDG_CONFIG_HOME).
set -eu

app=org.primalisle.PrimalIsle
here=$(cd "$(dirname "$0")" && pwd -P)
prefix=
data=
uninstall=false

usage() {
  echo "usage: ./install.sh [--user | --prefix DIR] [--uninstall]" >&2
  exit 2
}

while [ $# -gt 0 ]; do
  case $1 in
    --user) prefix=$HOME/.local; data=${XDG_DATA_HOME:-$HOME/.local/share} ;;
    --prefix)
      [ $# -ge 2 ] && [ -n "$2" ] || usage
      prefix=$2; data=$2/share; shift ;;
    --uninstall) uninstall=true ;;
    -h|--help) usage ;;
    *) echo "install.sh: unknown option '$1'" >&2; usage ;;
  esac
  shift
done
[ -n "$prefix" ] || usage
case $prefix in /*) ;; *) prefix=$(pwd -P)/$prefix; data=$prefix/share ;; esac

game=$prefix/lib/primal-isle
manifest=$game/installed-files.txt

refresh_menus() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
  touch "$data/icons/hicolor" 2>/dev/null || true
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
}

remove() {
  [ -f "$manifest" ] || { echo "install.sh: no game installed under $prefix" >&2; exit 1; }
  while IFS= read -r file; do rm -f "$file"; done < "$manifest"
  rm -rf "$game"
  refresh_menus
  echo "Primal Isle removed from $prefix (saved progress and settings are kept)"
}

if $uninstall; then remove; exit 0; fi

[ -x "$here/lib/PrimalIsle" ] || { echo "install.sh: run me from the unpacked game's folder" >&2; exit 1; }
# An earlier install goes first, so nothing of it is left behind.
if [ -f "$manifest" ]; then remove >/dev/null; fi

mkdir -p "$game" "$prefix/bin" "$data/applications" "$data/metainfo"
cp -R "$here/lib" "$here/primal-isle" "$here/install.sh" "$here/README.txt" "$here/LICENSES" "$game/"
: > "$manifest"
place() { # source, target: copies one file and remembers it for the uninstall
  mkdir -p "$(dirname "$2")"
  cp "$1" "$2"
  echo "$2" >> "$manifest"
}

ln -sf "$game/primal-isle" "$prefix/bin/primal-isle"
echo "$prefix/bin/primal-isle" >> "$manifest"
for icon in "$here"/share/icons/hicolor/*/apps/$app.*; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  place "$icon" "$data/icons/hicolor/$size/apps/$(basename "$icon")"
done
place "$here/share/metainfo/$app.metainfo.xml" "$data/metainfo/$app.metainfo.xml"
# The menu starts the game by its full path: a desktop session's PATH often lacks ~/.local/bin. The path is quoted
# as the desktop entry format asks (\\ before " ` $ \, and %% for %), then escaped for sed's replacement.
exec_path=$(printf '%s' "$prefix/bin/primal-isle" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
for_sed() { printf '%s' "$1" | sed 's/[|&\\]/\\&/g'; }
sed -e "s|^Exec=.*|Exec=\"$(for_sed "$exec_path")\"|" -e "s|^TryExec=.*|TryExec=$(for_sed "$prefix/bin/primal-isle")|" \
  "$here/share/applications/$app.desktop" > "$data/applications/$app.desktop"
echo "$data/applications/$app.desktop" >> "$manifest"
refresh_menus

echo "Primal Isle installed under $prefix: in the desktop's menu (Games), and as $prefix/bin/primal-isle"
if [ "$prefix" = "$HOME/.local" ]; then where=--user; else where="--prefix \"$prefix\""; fi
echo "To remove it: \"$game/install.sh\" --uninstall $where"
