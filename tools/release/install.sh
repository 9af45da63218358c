#!/bin/sh
# Installs Bastionfall for this user under ~/.local (the XDG places): the program in
# ~/.local/lib/bastionfall, the command ~/.local/bin/bastionfall, the menu entry, the icons and
# the software-centre data in ~/.local/share. No root, nothing outside your home. Run it again to
# update; ./uninstall.sh (also kept beside the installed program) removes it again.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
app_id=org.bastionfall.Bastionfall
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac   # XDG: a relative value is to be ignored
prefix=$HOME/.local
lib=$prefix/lib/bastionfall
bin=$prefix/bin

# a menu entry quotes the program's path; these characters would need escapes there that few desktops read alike
case $lib in *[\"\`\$\\%]*)
  echo "install.sh: your home folder's path ($HOME) holds one of \" \` \$ \\ %, which a menu entry cannot name safely." >&2
  exit 1 ;;
esac
if [ ! -x "$here/Bastionfall" ] || [ ! -d "$here/content" ]; then
  echo "install.sh: run me from the unpacked Bastionfall folder (no Bastionfall program beside me)." >&2
  exit 1
fi

# the program and what it reads: a fresh copy, so an update leaves no file of the old one behind
mkdir -p "$prefix/lib"
staging=$(mktemp -d "$prefix/lib/.bastionfall-XXXXXX")
trap 'rm -rf "$staging"' EXIT
for item in Bastionfall content fonts uninstall.sh "$app_id.desktop" "$app_id.metainfo.xml" icons; do
  cp -R "$here/$item" "$staging/"
done
find "$here" -maxdepth 1 -name '*.so' -exec cp {} "$staging/" \;
chmod 755 "$staging" "$staging/Bastionfall" "$staging/uninstall.sh"
rm -rf "$lib"
mv "$staging" "$lib"
trap - EXIT

mkdir -p "$bin"
ln -sf "$lib/Bastionfall" "$bin/bastionfall"

# the menu entry names the program by its full path: ~/.local/bin is not on every desktop's PATH
mkdir -p "$data_home/applications"
{
  grep -v -e '^Exec=' -e '^TryExec=' "$here/$app_id.desktop"
  printf 'Exec="%s"\n' "$lib/Bastionfall"
  printf 'TryExec=%s\n' "$lib/Bastionfall"
} > "$data_home/applications/$app_id.desktop"

for png in "$here"/icons/bastionfall-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$data_home/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data_home/icons/hicolor/${size}x${size}/apps/$app_id.png"
done

mkdir -p "$data_home/metainfo"
cp "$here/$app_id.metainfo.xml" "$data_home/metainfo/"

# let the menu and the icon theme notice at once where the tools are there (they are optional)
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true

echo "Bastionfall is installed: find it in your desktop's menu under Games, or run $bin/bastionfall."
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; the menu entry works all the same.)" ;; esac
echo "To remove it: $lib/uninstall.sh"
