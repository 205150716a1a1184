#!/usr/bin/env bash
# Makes the release builds: self-contained, one folder per target with the program, its data files, the
# licences and (Linux) the menu entry, plus an archive of each for players to download. On macOS the program
# and its files go inside Barkeep.app, with the icon and the version in the bundle's Info.plist.
#
#   bash tools/publish.sh [--out DIR] [--no-archive] [RID ...]
#
# RIDs default to linux-x64 win-x64 osx-arm64; DIR defaults to out/ in the checkout. Each build lands in
# DIR/Barkeep-VERSION-RID/ and, unless --no-archive, DIR/Barkeep-VERSION-RID.tar.gz (.zip for Windows).
set -euo pipefail
cd "$(dirname "$0")/.."
out=out
archive=1
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --no-archive) archive=0; shift ;;
    -h|--help) sed -n '2,9p' "$0"; exit 0 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"
version=$(dotnet msbuild src/Barkeep/Barkeep.csproj -getProperty:Version)

for rid in "${rids[@]}"; do
  name="Barkeep-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir"
  echo "publish: $rid -> $dir"
  # Release builds are deterministic with the sources under /_/ (Directory.Build.props).
  dotnet publish src/Barkeep/Barkeep.csproj -c Release -r "$rid" -o "$dir" -nologo -v quiet -warnaserror
  [ -f "$dir/assets/Resources/Levels/1.json" ] || { echo "publish: $rid has no assets" >&2; exit 1; }
  case "$rid" in
    win-*) [ -f "$dir/Barkeep.exe" ] && [ -f "$dir/raylib.dll" ] ;;
    osx-*) chmod +x "$dir/Barkeep"; [ -f "$dir/libraylib.dylib" ] ;;
    *) chmod +x "$dir/Barkeep"; [ -f "$dir/libraylib.so" ] ;;
  esac || { echo "publish: $rid lacks its program or the window library" >&2; exit 1; }
  case "$rid" in
    osx-*)
      app="$dir/Barkeep.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      find "$dir" -mindepth 1 -maxdepth 1 ! -name Barkeep.app ! -name licenses -exec mv {} "$app/MacOS/" \;
      cp -r "$dir/licenses" "$app/MacOS/"
      cp "$app/MacOS/assets/icon/Barkeep.icns" "$app/Resources/"
      sed "s|@VERSION@|$version|g" packaging/macos/Info.plist > "$app/Info.plist"
      ;;
  esac
  if [ "$archive" = 1 ]; then
    case "$rid" in
      win-*) (cd "$out" && rm -f "$name.zip" && python3 -m zipfile -c "$name.zip" "$name") ;;
      *) tar -C "$out" -czf "$out/$name.tar.gz" "$name" ;;
    esac
  fi
done
echo "publish: done ($version: ${rids[*]})"
