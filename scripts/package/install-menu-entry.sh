#!/bin/sh
# Puts Monster Lines into the desktop's application menu, pointing at this folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/MonsterLines\"|" -e "s|^Icon=.*|Icon=$here/MonsterLines.png|" \
    "$here/MonsterLines.desktop" > "$apps/monster-lines.desktop"
echo "Added $apps/monster-lines.desktop"
