#!/bin/sh
# Adds Scribble Climb to the desktop's application menu, pointing at this unpacked folder.
# Run it again after moving the folder; remove ~/.local/share/applications/scribble-climb.desktop to undo.
set -eu
dir="$(cd "$(dirname "$0")" && pwd)"
# The folder's path goes into the entry as it is: characters the entry or sed would read as their own are refused.
case "$dir" in *[\"\\\`\$%\|\&]*) echo "Move the folder to a path without \" \\ \` \$ % | or & first." >&2; exit 1 ;; esac
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/64x64/apps"
cp "$dir/scribble-climb.png" "$data/icons/hicolor/64x64/apps/scribble-climb.png"
sed "s|@DIR@|$dir|g" "$dir/scribble-climb.desktop" > "$data/applications/scribble-climb.desktop"
echo "Scribble Climb is in the application menu (from $dir)."
