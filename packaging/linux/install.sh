#!/usr/bin/env bash
# Installs this release build for the current user (or under PREFIX): the game folder, a
# `citystomp` command, the menu entry and its icon.
#   ./install.sh              into ~/.local
#   PREFIX=/usr/local ./install.sh
#   ./install.sh --uninstall
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
prefix="${PREFIX:-$HOME/.local}"
app="$prefix/share/citystomp"
bin="$prefix/bin"
menu="$prefix/share/applications"
icons="$prefix/share/icons/hicolor/256x256/apps"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$app" "$bin/citystomp" "$menu/citystomp.desktop" "$icons/citystomp.png"
  echo "CityStomp removed from $prefix (saved progress stays in the data folder)."
  exit 0
fi

[ -x "$here/citystomp" ] || { echo "Run this from the unpacked release folder (citystomp is missing beside it)." >&2; exit 1; }
mkdir -p "$app" "$bin" "$menu" "$icons"
# The game, its native libraries (libraylib.so, libe_sqlite3.so) and its assets.
rm -rf "$app"
mkdir -p "$app"
for f in "$here"/*; do
  case "$(basename "$f")" in install.sh|citystomp.desktop) ;; *) cp -R "$f" "$app/" ;; esac
done
ln -sf "$app/citystomp" "$bin/citystomp"
cp "$here/assets/icon/citystomp.png" "$icons/citystomp.png"
# The menu starts the installed file itself, so the entry works without $bin on PATH.
sed "s|^Exec=.*|Exec=$app/citystomp|" "$here/citystomp.desktop" > "$menu/citystomp.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$menu" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "CityStomp installed in $app; start it from the menu or with $bin/citystomp."
