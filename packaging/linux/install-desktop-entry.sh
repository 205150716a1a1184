#!/usr/bin/env bash
# Adds Barkeep to this user's application menu: the icon at every size into ~/.local/share/icons and a menu
# entry into ~/.local/share/applications that starts the game from this folder. Run it again after moving the
# folder; "--remove" takes both away again. Nothing outside your home folder is touched.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/barkeep.desktop"
sizes="16 24 32 48 64 128 256"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for size in $sizes; do rm -f "$data/icons/hicolor/${size}x${size}/apps/barkeep.png"; done
  echo "Barkeep's menu entry and icons are removed."
  exit 0
fi

for size in $sizes; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/assets/icon/icon-$size.png" "$data/icons/hicolor/${size}x${size}/apps/barkeep.png"
done
mkdir -p "$data/applications"
# The path is quoted for the desktop entry's Exec key, so a folder with spaces works.
exec_line="\"$here/Barkeep\""
sed "s|@EXEC@|${exec_line//|/\\|}|" "$here/barkeep.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "Barkeep is in your application menu ($entry)."
