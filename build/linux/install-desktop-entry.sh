#!/bin/sh
# Puts Busway into this user's desktop menu: the icon into the icon theme and the menu entry pointing at the
# game in this folder (run it again after moving the folder). Nothing outside ~/.local/share is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}

for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/busway.png" "$data/icons/hicolor/$size/apps/busway.png"
done

# A desktop entry quotes its program in double quotes, with \ " ` $ escaped and % doubled.
exec_path=$(printf '%s' "$here/Busway" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$data/applications"
entry="$data/applications/busway.desktop"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/busway.desktop" > "$entry"
chmod 644 "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
echo "Busway is in your desktop's menu now ($entry)."
