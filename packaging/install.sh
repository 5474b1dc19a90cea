#!/bin/sh
# Puts the unpacked game in the desktop's application menu for this user: a launcher and its icon.
# Run it from the unpacked folder; the game itself stays where it is.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/coachline.png" "$icons/coachline.png"
sed "s|^Exec=coachline$|Exec=\"$here/coachline\"|" "$here/coachline.desktop" > "$apps/coachline.desktop"
echo "Coachline is in the application menu; remove $apps/coachline.desktop to take it out."
