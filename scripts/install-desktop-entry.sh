#!/usr/bin/env bash
# Adds Busline to the desktop's menu for the current user, or takes it out again:
#   install-desktop-entry.sh [FOLDER]       the entry starts FOLDER/busline (default: this script's
#                                           folder, as in an unpacked release)
#   install-desktop-entry.sh --uninstall    removes the entry, the icons and the metainfo
# Writes only under $XDG_DATA_HOME (~/.local/share): applications/busline.desktop,
# icons/hicolor/<size>/apps/busline.png and metainfo/com.busline.game.metainfo.xml.
set -euo pipefail

data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
entry=$data/applications/busline.desktop
metainfo=$data/metainfo/com.busline.game.metainfo.xml
sizes=(256 512)

refresh() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
    # A user icon cache is only kept up to date, never made: without one the desktop reads the folder.
    if [ -f "$data/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
        gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
    fi
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$entry" "$metainfo"
    for s in "${sizes[@]}"; do rm -f "$data/icons/hicolor/${s}x${s}/apps/busline.png"; done
    refresh
    echo "Busline is no longer in the menu (your progress stays in $data/busline)."
    exit 0
fi
case ${1:-} in -*) echo "usage: $0 [FOLDER] | --uninstall" >&2; exit 2 ;; esac

folder=$(cd "${1:-$(dirname "$0")}" && pwd)
if [ ! -x "$folder/busline" ]; then
    echo "No busline program in $folder: give the folder of an unpacked release." >&2
    exit 1
fi
case $folder in *$'\n'*) echo "The folder's name holds a line break; move the game elsewhere." >&2; exit 1 ;; esac

# The program's path as the entry's Exec wants it: in double quotes, with \ " ` $ escaped, each of
# those backslashes doubled again for the file's own escapes, and % doubled.
quoted=$(printf '%s' "$folder/busline" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')

mkdir -p "$data/applications"
while IFS= read -r line; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$folder/busline.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
for s in "${sizes[@]}"; do
    install -D -m 644 "$folder/icons/busline-$s.png" "$data/icons/hicolor/${s}x${s}/apps/busline.png"
done
[ -f "$folder/com.busline.game.metainfo.xml" ] && install -D -m 644 "$folder/com.busline.game.metainfo.xml" "$metainfo"
refresh
echo "Busline is in the menu: $entry starts $folder/busline."
