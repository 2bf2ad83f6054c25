#!/usr/bin/env sh
# Adds Soapwalk to the desktop's application menu for this user: a menu entry that starts the
# program in this folder, and the icon. Run it from the unpacked release folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/soapwalk.png" "$icons/soapwalk.png"
# The menu needs the program's full path; quoted for folders with spaces.
sed "s|^Exec=.*|Exec=\"$here/soapwalk\"|" "$here/soapwalk.desktop" > "$apps/soapwalk.desktop"
echo "added $apps/soapwalk.desktop"
