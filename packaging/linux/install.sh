#!/usr/bin/env bash
# Installs this folder for the current user: the program under ~/.local/lib/sichuan-mahjong, a
# command in ~/.local/bin, the menu entry and the icon. Run it again to update; --remove undoes it.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/sichuan-mahjong"
bin="$HOME/.local/bin"

if [ "${1:-}" = --remove ]; then
    rm -rf "$lib" "$bin/sichuan-mahjong" "$data/applications/sichuan-mahjong.desktop" \
        "$data/icons/hicolor/256x256/apps/sichuan-mahjong.png"
    echo "Removed. Your profile (coins, settings) stays in ${XDG_CONFIG_HOME:-$HOME/.config}/SichuanMahjong."
    exit 0
fi

mkdir -p "$lib" "$bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
cp -r "$here/." "$lib/"
ln -sf "$lib/SichuanMahjong" "$bin/sichuan-mahjong"
sed "s|^Exec=.*|Exec=$lib/SichuanMahjong|" "$here/sichuan-mahjong.desktop" > "$data/applications/sichuan-mahjong.desktop"
cp "$here/sichuan-mahjong.png" "$data/icons/hicolor/256x256/apps/sichuan-mahjong.png"
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" || true
echo "Installed: run sichuan-mahjong, or find 四川麻将 in the menu."
