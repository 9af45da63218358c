#!/usr/bin/env bash
# Makes the player packages of one version: self-contained single-file builds for linux-x64,
# win-x64 and osx-arm64, each packed the way its desktop expects (see "Release builds" in the
# README). Needs the .NET SDK and python3; the runtime packs come from NuGet on the first run.
#
#   tools/release.sh VERSION [--out DIR] [--only RID[,RID...]]
set -euo pipefail

usage() { echo "usage: tools/release.sh VERSION [--out DIR] [--only linux-x64,win-x64,osx-arm64]" >&2; exit 2; }

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
templates=$root/tools/release
version="" out=$root/out/release rids=(linux-x64 win-x64 osx-arm64)
while [ $# -gt 0 ]; do
  case $1 in
    --out) [ $# -ge 2 ] || usage; out=$2; shift 2 ;;
    --only) [ $# -ge 2 ] || usage; IFS=, read -r -a rids <<<"$2"; shift 2 ;;
    -h|--help) usage ;;
    -*) echo "release: unknown option $1" >&2; usage ;;
    *) [ -z "$version" ] || usage; version=$1; shift ;;
  esac
done
[ -n "$version" ] || usage
# the version goes into file names, the assembly and the bundle's plist: keep it to what all three take
if ! [[ $version =~ ^([0-9]+)\.([0-9]+)\.([0-9]+)(-[0-9A-Za-z.]+)?$ ]]; then
  echo "release: '$version' is not a version like 1.2.0 or 1.2.0-beta.1" >&2; exit 2
fi
bundle_version="${BASH_REMATCH[1]}.${BASH_REMATCH[2]}.${BASH_REMATCH[3]}"
for rid in "${rids[@]}"; do
  case $rid in linux-x64|win-x64|osx-arm64) ;; *) echo "release: no package for '$rid'" >&2; exit 2 ;; esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
date=$(date -u ${SOURCE_DATE_EPOCH:+-d "@$SOURCE_DATE_EPOCH"} +%Y-%m-%d)
project=$root/src/Bastionfall/Bastionfall.csproj
app_id=org.bastionfall.Bastionfall

echo "release: drawing the icons"
dotnet run -c Release --project "$project" -- icons "$work/icons" >/dev/null

publish() { # RID: a self-contained single file, ReadyToRun (it brings the first frame forward by about a third)
  local rid=$1 dir=$work/publish/$1
  echo "release: building $rid"
  dotnet publish "$project" -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    -p:Version="$version" -p:GameIcon="$work/icons/bastionfall.ico" \
    -o "$dir" -v quiet -nologo >"$work/publish-$rid.log" 2>&1 || { cat "$work/publish-$rid.log" >&2; exit 1; }
  # what the web stack of the services host leaves beside the program but never uses here
  rm -f "$dir"/*.runtimeconfig.json "$dir"/aspnetcorev2_inprocess.dll "$dir"/*.pdb
}

pack_zip() { # ZIP DIR NAME: DIR's NAME folder zipped, keeping the executable bits
  (cd "$2" && rm -f "$1" && zip -qr -X "$1" "$3")
}

linux() {
  local name=bastionfall-$version-linux-x64 dir=$work/pkg/bastionfall-$version-linux-x64
  mkdir -p "$dir/icons"
  cp -R "$work/publish/linux-x64/." "$dir/"
  cp "$work/icons"/bastionfall-*.png "$dir/icons/"
  cp "$templates/$app_id.desktop" "$templates/install.sh" "$templates/uninstall.sh" "$dir/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "$templates/$app_id.metainfo.xml" > "$dir/$app_id.metainfo.xml"
  sed -e "s/@VERSION@/$version/" "$templates/README.txt" > "$dir/README.txt"
  chmod 755 "$dir/Bastionfall" "$dir/install.sh" "$dir/uninstall.sh"
  tar -C "$work/pkg" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz"
}

windows() {
  local name=bastionfall-$version-win-x64 dir=$work/pkg/bastionfall-$version-win-x64
  mkdir -p "$dir"
  cp -R "$work/publish/win-x64/." "$dir/"
  pack_zip "$out/$name.zip" "$work/pkg" "$name"
  echo "$out/$name.zip"
}

macos() {
  local name=bastionfall-$version-osx-arm64 app=$work/pkg/mac/Bastionfall.app
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  # the program finds its content and fonts beside itself
  cp -R "$work/publish/osx-arm64/." "$app/Contents/MacOS/"
  cp "$work/icons/bastionfall.icns" "$app/Contents/Resources/"
  sed -e "s/@BUNDLE_VERSION@/$bundle_version/g" "$templates/Info.plist" > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  chmod 755 "$app/Contents/MacOS/Bastionfall"
  pack_zip "$out/$name.zip" "$work/pkg/mac" Bastionfall.app
  echo "$out/$name.zip"
}

for rid in "${rids[@]}"; do
  publish "$rid"
  case $rid in linux-x64) linux ;; win-x64) windows ;; osx-arm64) macos ;; esac
done
