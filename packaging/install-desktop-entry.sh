#!/bin/sh
# Puts Skeleton Street in your desktop's application menu: copies the icon into your icon theme and
# writes the desktop entry with this folder's path. Run it again after moving the folder;
# "./install-desktop-entry.sh --remove" takes both away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/skeleton-street.desktop"
icon="$data/icons/hicolor/256x256/apps/skeleton-street.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Removed $entry and $icon"
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/skeleton-street.png" "$icon"
# In the entry's Exec value % is doubled and, inside its quotes, " ` $ and \ take a backslash; every
# backslash is then doubled once more for the entry's own string escapes. awk reads the values from
# its environment, which leaves them as they are.
exec_value=$(printf '%s' "$here/SkeletonStreet" | sed -e 's/%/%%/g' -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')
path_value=$(printf '%s' "$here" | sed -e 's/\\/\\\\/g')
EXEC_VALUE="$exec_value" PATH_VALUE="$path_value" awk '
  /^Exec=/ { print "Exec=\"" ENVIRON["EXEC_VALUE"] "\""; print "Path=" ENVIRON["PATH_VALUE"]; next }
  { print }
' "$here/skeleton-street.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Installed $entry"
