#!/usr/bin/env bash
# Remakes the committed fonts in assets/fonts from Debian's font packages:
#   Quicksand Bold (fonts-quicksand) for Latin, Noto Sans Bold (fonts-noto-core) as the Latin
#   fallback, and subsets of Noto Sans CJK Bold (fonts-noto-cjk) for Japanese, Chinese and Korean.
# Run it again after adding words in a new script; it also picks up every CJK character found in
# src/Bastionfall (content files and code) that the base sets miss.
# Needs: apt-get (to fetch the .deb files, nothing is installed), dpkg-deb, python3-fonttools.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/assets/fonts"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
chmod a+rwx "$work"  # apt-get download hands the fetch to the _apt user

py=/usr/bin/python3
if ! "$py" -c 'import fontTools' 2>/dev/null; then
  echo "python3-fonttools is missing: apt-get install -y python3-fonttools" >&2
  exit 1
fi

# Fetch the packages as files only, so the result does not depend on what this machine has installed.
(cd "$work" && apt-get download fonts-quicksand fonts-noto-core fonts-noto-cjk kanjidic-xml >/dev/null)
for deb in "$work"/*.deb; do dpkg-deb -x "$deb" "$work/root"; done
pkgs="$(for deb in "$work"/*.deb; do dpkg-deb --showformat='${Package} ${Version}\n' -W "$deb"; done | sort | paste -sd',' | sed 's/,/, /g')"

"$py" "$root/tools/subset_fonts.py" \
  --quicksand "$work/root/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf" \
  --noto "$work/root/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf" \
  --cjk "$work/root/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc" \
  --kanjidic "$work/root/usr/share/edict/kanjidic2.xml.gz" \
  --scan "$root/src/Bastionfall" \
  --licence "$work/root/usr/share/doc/fonts-quicksand/copyright" \
  --out "$out" \
  --extras "$out/extra-characters.txt" \
  --packages "$pkgs"

ls -l "$out"
