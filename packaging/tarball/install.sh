#!/bin/sh
# Adds Deco House to this user's application menu, playing from the folder this script is in:
# the menu entry and the icons go into the user's own folders; nothing needs root.
#   ./install.sh            add it (again, after moving the folder)
#   ./install.sh --remove   take the menu entry and icons away; the rooms and photos stay
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/@APP_ID@.desktop

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for size in 48 128 256 512; do rm -f "$data/icons/hicolor/${size}x${size}/apps/@APP_ID@.png"; done
  refresh
  echo "Deco House is no longer in the menu. Delete $here to remove the game itself;"
  echo "the rooms stay in $data/BrightNest/DecoHouse."
  exit 0
fi

for size in 48 128 256 512; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/$size.png" "$data/icons/hicolor/${size}x${size}/apps/@APP_ID@.png"
done
# The program's path in the Exec line, quoted as desktop entries quote it: \ " ` $ escaped by a
# backslash, which the file's own string rules write twice.
quoted=$(printf '%s/@PACKAGE@' "$here" | sed -e 's/[\\"`$]/\\\\&/g')
mkdir -p "$data/applications"
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/@APP_ID@.desktop" > "$entry.new"
mv "$entry.new" "$entry"
refresh
echo "Deco House is in the application menu (Games). Start it there, or run $here/@PACKAGE@"
