#!/bin/sh
# Installs Moravel from this unpacked folder for one user (under ~/.local) or under a prefix:
#
#   ./install.sh                    into ~/.local: the program in ~/.local/lib/moravel, the command
#                                   ~/.local/bin/moravel, the menu entry, the icons and the metainfo
#   ./install.sh --prefix /usr/local   (as root) for everyone
#   ./install.sh --uninstall [--prefix DIR]   removes what an install put there
#
# The player's progress lives in the data folder (~/.local/share/moravel) and is never touched.
set -eu
prefix="$HOME/.local"
action=install
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --uninstall) action=uninstall; shift ;;
    -h | --help) sed -n '2,10p' "$0"; exit 0 ;;
    *) echo "install.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done
here=$(cd "$(dirname "$0")" && pwd)
app=example.moravel.Moravel
lib="$prefix/lib/moravel"
share="$prefix/share"

refresh() { # menus and icon caches pick up the change at once where the desktop has the tools
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
  # Only a cache that is there already is renewed: a new one would go stale when others add icons.
  if [ -f "$share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q "$share/icons/hicolor" 2>/dev/null || true
  fi
}

if [ "$action" = uninstall ]; then
  rm -rf "$lib"
  rm -f "$prefix/bin/moravel" "$share/applications/moravel.desktop" "$share/metainfo/$app.metainfo.xml"
  rm -f "$share"/icons/hicolor/*/apps/moravel.png
  refresh
  echo "Moravel removed from $prefix"
  exit 0
fi

mkdir -p "$lib" "$prefix/bin" "$share/applications" "$share/metainfo"
# Each file is copied beside its place and renamed over it, so a running game keeps its own copy.
for f in moravel libSDL2-2.0.so.0 libopenal.so settings.json; do
  cp "$here/$f" "$lib/$f.new" && mv -f "$lib/$f.new" "$lib/$f"
done
chmod 755 "$lib/moravel"
ln -sf "$lib/moravel" "$prefix/bin/moravel"
# The menu entry names the installed program, so it starts whether or not the prefix's bin is on the PATH.
sed "s|^Exec=moravel|Exec=$lib/moravel|" "$here/moravel.desktop" >"$share/applications/moravel.desktop"
cp "$here/$app.metainfo.xml" "$share/metainfo/$app.metainfo.xml"
for png in "$here"/icons/moravel-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$share/icons/hicolor/${size}x$size/apps"
  cp "$png" "$share/icons/hicolor/${size}x$size/apps/moravel.png"
done
refresh
echo "$("$lib/moravel" --version) installed under $prefix; start it from the menu or with $prefix/bin/moravel"
