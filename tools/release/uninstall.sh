#!/bin/sh
# Removes what install.sh put under ~/.local. The player's own data (the profile, the settings,
# the log) stays where it is: the game's data folder is named at the end, to delete by hand.
set -eu

app_id=org.bastionfall.Bastionfall
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
prefix=$HOME/.local
lib=$prefix/lib/bastionfall

# the command only if it is ours: a bastionfall of another origin stays
if [ -L "$prefix/bin/bastionfall" ] && [ "$(readlink "$prefix/bin/bastionfall")" = "$lib/Bastionfall" ]; then
  rm -f "$prefix/bin/bastionfall"
fi
rm -f "$data_home/applications/$app_id.desktop" "$data_home/metainfo/$app_id.metainfo.xml"
for icon in "$data_home"/icons/hicolor/*/apps/"$app_id".png; do
  [ -e "$icon" ] && rm -f "$icon"
done
rm -rf "$lib"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true

echo "Bastionfall is removed. Your progress is kept in $data_home/bastionfall; delete that folder to forget it too."
