#!/bin/sh
# Puts Stopline in your desktop's menu: a desktop file and the icon under ~/.local/share, pointing at the
# folder this script is in. Run it again after moving the folder; "./install.sh --remove" takes them out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$share/applications
icons=$share/icons/hicolor
meta=$share/metainfo

if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/stopline.desktop" "$meta/net.stopline.Stopline.metainfo.xml"
  for f in "$icons"/*/apps/stopline.png; do rm -f "$f"; done
  echo "Stopline is no longer in the menu. Your progress is kept; delete this folder to remove the game."
  exit 0
fi

mkdir -p "$apps" "$meta"
for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$icons/$size/apps"
  cp "$dir/stopline.png" "$icons/$size/apps/stopline.png"
done
# The program's path goes in quoted, so a folder with spaces in its name still starts.
sed "s|^Exec=.*|Exec=\"$here/Stopline\"|" "$here/stopline.desktop" > "$apps/stopline.desktop"
chmod 644 "$apps/stopline.desktop"
cp "$here/net.stopline.Stopline.metainfo.xml" "$meta/"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" >/dev/null 2>&1 || true
echo "Stopline is in your menu (Games). Start it from there, or run $here/Stopline"
