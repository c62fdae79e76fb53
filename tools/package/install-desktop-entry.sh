#!/usr/bin/env bash
# Puts Sitework in the desktop's application menu, pointing at this folder, with its icon.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/sitework.png" "$icons/sitework.png"
sed -e "s|^Exec=.*|Exec=\"$here/Sitework\"|" "$here/sitework.desktop" > "$apps/sitework.desktop"
echo "added $apps/sitework.desktop"
