#!/bin/sh
# Adds Fistfall to the desktop's menu for this user: the menu entry under ~/.local/share/applications and the
# icons under ~/.local/share/icons/hicolor, the entry starting the game from the folder this script is in.
# --uninstall takes both away again. The game itself stays where it was unpacked.
set -eu

usage() {
  echo "usage: ./install.sh --user | --uninstall" >&2
  exit 2
}

[ $# -eq 1 ] || usage
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$share/applications/fistfall.desktop

case $1 in
  --user)
    [ -x "$here/fistfall" ] || { echo "install.sh: no fistfall program beside this script ($here): unpack the whole archive first" >&2; exit 1; }
    mkdir -p "$share/applications"
    for icon in "$here"/share/icons/hicolor/*/apps/fistfall.png; do
      size=$(basename "$(dirname "$(dirname "$icon")")")
      mkdir -p "$share/icons/hicolor/$size/apps"
      cp "$icon" "$share/icons/hicolor/$size/apps/fistfall.png"
    done
    # The desktop entry's quoting: the path in double quotes with ", `, $ and \ escaped by a backslash; then, as for
    # every string value, each backslash doubled; and % doubled, which alone would start a field code.
    quoted=$(printf '%s' "$here/fistfall" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
    FISTFALL_EXEC=$quoted awk '/^Exec=/ { print "Exec=\"" ENVIRON["FISTFALL_EXEC"] "\""; next } { print }' \
      "$here/share/applications/fistfall.desktop" > "$entry.tmp"
    mv "$entry.tmp" "$entry"
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" || true
    echo "Fistfall is in the menu ($entry); ./install.sh --uninstall takes it out"
    ;;
  --uninstall)
    rm -f "$entry"
    rm -f "$share"/icons/hicolor/*/apps/fistfall.png
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" || true
    echo "Fistfall's menu entry and icons are removed; delete this folder to remove the game"
    ;;
  *) usage ;;
esac
