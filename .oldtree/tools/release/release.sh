#!/usr/bin/env bash
# Builds the release archives under artifacts/:
#   plumtide-VERSION-linux-x64.tar.gz   native (ahead-of-time compiled), with the desktop entry, metadata,
#                                        icons and install.sh
#   plumtide-VERSION-win-x64.zip        self-contained, Plumtide.exe
#   plumtide-VERSION-osx-arm64.zip      self-contained Plumtide.app
#   plumtide-VERSION-osx-x64.zip        self-contained Plumtide.app
# Usage: tools/release/release.sh [-p:Version=1.2.3] [linux-x64|win-x64|osx-arm64|osx-x64 ...]
# With no platform named it builds all four. The version is the one in Directory.Build.props unless given.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/release"
project="$root/src/Plumtide.Desktop/Plumtide.Desktop.csproj"
id=net.plumtide.Plumtide

version_arg=()
rids=()
for arg in "$@"; do
  case "$arg" in
    -p:Version=*) version_arg=("$arg") ;;
    linux-x64|win-x64|osx-arm64|osx-x64) rids+=("$arg") ;;
    *) echo "release: unknown argument '$arg' (platforms: linux-x64 win-x64 osx-arm64 osx-x64; -p:Version=X)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

version=$(dotnet msbuild "$project" -getProperty:Version "${version_arg[@]}")
# The date of the commit being built, so the same commit gives the same metadata and archive times.
stamp=$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)
day=$(date -u -d "@$stamp" +%F)
out="$root/artifacts"
stage="$out/stage"
mkdir -p "$out"

publish() { # rid dir extra-args...
  local rid=$1 dir=$2; shift 2
  rm -rf "$dir"
  echo "release: publishing $rid $version"
  dotnet publish "$project" -c Release -r "$rid" -p:Version="$version" -o "$dir" --nologo -v quiet "$@"
  # Debugging symbols stay out of the archive.
  find "$dir" -name '*.pdb' -delete
  find "$dir" -name '*.dbg' -delete
  # The contact sheets are for people drawing the art, not for the game.
  rm -rf "$dir/assets/Preview"
}

# Archive entries in name order with fixed owners and times, so an archive depends only on its files.
tarball() { # folder-parent name archive
  tar -C "$1" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -czf "$3" "$2"
}
zipup() { # folder-parent name archive
  rm -f "$3"
  (cd "$1" && find "$2" -exec touch -h -d "@$stamp" {} + && find "$2" -print | LC_ALL=C sort | zip -q -X -y "$3" -@)
}

linux() {
  local name="plumtide-$version-linux-x64" dir="$stage/plumtide-$version-linux-x64"
  publish linux-x64 "$dir" -p:PublishAot=true
  mkdir -p "$dir/share/applications" "$dir/share/metainfo" "$dir/share/icons"
  cp "$here/linux/$id.desktop" "$dir/share/applications/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$day/" "$here/linux/$id.metainfo.xml" > "$dir/share/metainfo/$id.metainfo.xml"
  cp -r "$root/assets/Icons/hicolor" "$dir/share/icons/"
  install -m 755 "$here/linux/install.sh" "$dir/install.sh"
  tarball "$stage" "$name" "$out/$name.tar.gz"
}

windows() {
  local name="plumtide-$version-win-x64" dir="$stage/plumtide-$version-win-x64"
  publish win-x64 "$dir" --self-contained -p:PublishTrimmed=true
  zipup "$stage" "$name" "$out/$name.zip"
}

macos() { # rid
  local rid=$1 name="plumtide-$version-$1"
  local dir="$stage/$name" app="$stage/$name/Plumtide.app"
  publish "$rid" "$stage/$name-publish" --self-contained -p:PublishTrimmed=true
  rm -rf "$dir"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  # The executable and its libraries in MacOS, the art and sound in Resources, where the game looks for them.
  mv "$stage/$name-publish/assets" "$app/Contents/Resources/assets"
  cp -a "$stage/$name-publish/." "$app/Contents/MacOS/"
  rm -rf "$stage/$name-publish"
  chmod 755 "$app/Contents/MacOS/Plumtide"
  cp "$root/assets/Icons/$id.icns" "$app/Contents/Resources/"
  sed "s/@VERSION@/$version/" "$here/macos/Info.plist" > "$app/Contents/Info.plist"
  zipup "$dir" Plumtide.app "$out/$name.zip"
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-*) macos "$rid" ;;
  esac
done
rm -rf "$stage"
for rid in "${rids[@]}"; do
  f=$(ls "$out"/plumtide-"$version"-"$rid".* 2>/dev/null || true)
  [ -n "$f" ] && echo "release: $f ($(du -h "$f" | cut -f1))"
done
