#!/bin/sh
# Adds Plumtide to this user's application menu: the desktop entry, its metadata and the icons go under
# ~/.local/share (or $XDG_DATA_HOME); the game itself stays in this folder, so run this again after moving it.
#   ./install.sh              install for this user
#   ./install.sh --uninstall  remove what it installed (the game folder and your saved games stay)
set -eu
id=net.plumtide.Plumtide
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
sizes="16 32 48 64 128 256"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
}

case "${1:-}" in
  --uninstall)
    rm -f "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
    for s in $sizes; do rm -f "$share/icons/hicolor/${s}x${s}/apps/$id.png"; done
    refresh
    echo "Plumtide removed from the application menu (the game folder $here is left as it is)"
    exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac

# The desktop entry names the game by its full path; these characters would need escaping there.
case "$here" in
  *[\"\`\$\\%]*) echo "install.sh: move the game to a folder whose path has none of \" \` \$ \\ % and run it again" >&2; exit 1 ;;
esac

mkdir -p "$share/applications" "$share/metainfo"
sed -e "s|^Exec=.*|Exec=\"$here/Plumtide\"|" -e "s|^TryExec=.*|TryExec=$here/Plumtide|" \
  "$here/share/applications/$id.desktop" > "$share/applications/$id.desktop.tmp"
mv "$share/applications/$id.desktop.tmp" "$share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml"
for s in $sizes; do
  mkdir -p "$share/icons/hicolor/${s}x${s}/apps"
  cp "$here/share/icons/hicolor/${s}x${s}/apps/$id.png" "$share/icons/hicolor/${s}x${s}/apps/$id.png"
done
refresh
echo "Plumtide added to the application menu ($share/applications/$id.desktop runs $here/Plumtide)"
