#!/usr/bin/env bash
# Builds every release archive from this checkout and checks each as a player would meet it:
# the Linux archive unpacked and run with no .NET on the machine's PATH, the Windows one under Wine, the macOS
# bundles' layout and Info.plist, the desktop entry and metadata through their validators, install.sh both ways.
# Needs Xvfb, Debian's wine64, desktop-file-utils, appstream, python3 (.ci/run installs them).
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/release"
id=net.plumtide.Plumtide
work=$(mktemp -d)
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  # Wine's server outlives the game for a few seconds and may still be writing into the prefix: stop it and
  # wait for it before the folder goes, so the clean-up never races it.
  if [ -d "$work/wineprefix" ]; then
    for server in /usr/lib/wine/wineserver64 /usr/lib/wine/wineserver wineserver; do
      if command -v "$server" >/dev/null 2>&1; then
        WINEPREFIX="$work/wineprefix" "$server" -k 2>/dev/null || true
        WINEPREFIX="$work/wineprefix" "$server" -w 2>/dev/null || true
        break
      fi
    done
  fi
  rm -rf "$work" 2>/dev/null || { sleep 2; rm -rf "$work"; } || echo "release check: could not remove $work" >&2
}
trap cleanup EXIT

fail() { echo "release check: FAILED: $*" >&2; exit 1; }
ok() { echo "release check: ok: $*"; }

"$here/release.sh"
version=$(dotnet msbuild "$root/src/Plumtide.Desktop/Plumtide.Desktop.csproj" -getProperty:Version)
art="$root/artifacts"
for f in "plumtide-$version-linux-x64.tar.gz" "plumtide-$version-win-x64.zip" "plumtide-$version-osx-arm64.zip" "plumtide-$version-osx-x64.zip"; do
  [ -s "$art/$f" ] || fail "$f was not built"
  ok "$f $(stat -c %s "$art/$f") bytes"
done

# One virtual display for every windowed run, on a display number nothing else uses.
display=""
for n in $(seq 90 130); do
  [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || { display=":$n"; break; }
done
[ -n "$display" ] || fail "no free X display number"
Xvfb "$display" -screen 0 720x1280x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done

colours() { python3 "$here/png_colours.py" "$1"; }

# --- Linux: unpacked, run with a PATH that holds no dotnet and no DOTNET_ROOT -------------------------------
mkdir -p "$work/linux" "$work/home" "$work/nobin"
tar -xzf "$art/plumtide-$version-linux-x64.tar.gz" -C "$work/linux"
game="$work/linux/plumtide-$version-linux-x64"
bare() { env -i HOME="$work/home" PATH="$work/nobin" DISPLAY="$display" ALSOFT_DRIVERS=null "$@"; }
bare /bin/sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "the bare environment still finds dotnet"
bare /bin/sh -c '[ -z "${DOTNET_ROOT:-}" ] && [ "$PATH" = "'"$work/nobin"'" ]' || fail "the bare environment is not bare"
[ "$(bare "$game/Plumtide" --version)" = "Plumtide $version" ] || fail "linux --version printed '$(bare "$game/Plumtide" --version)'"
ok "linux --version: Plumtide $version"
bare "$game/Plumtide" --data-dir "$work/linux-data" --exit-after 1 --screenshot-after 1 "$work/linux-title.png" >"$work/linux-title.log" 2>&1 \
  || { cat "$work/linux-title.log"; fail "linux title run"; }
n=$(colours "$work/linux-title.png")
[ "$n" -gt 8 ] || fail "linux title screenshot has only $n colours"
ok "linux title drawn ($n colours)"
bare "$game/Plumtide" --data-dir "$work/linux-data" --autoplay --exit-after 600 >"$work/linux-auto.log" 2>&1 \
  || { tail -20 "$work/linux-auto.log"; fail "linux --autoplay --exit-after 600"; }
ok "linux autoplay 600 ticks, exit 0"

desktop-file-validate "$game/share/applications/$id.desktop" || fail "desktop-file-validate"
ok "desktop-file-validate"
appstreamcli validate --no-net "$game/share/metainfo/$id.metainfo.xml" || fail "appstreamcli validate"
grep -q "release version=\"$version\"" "$game/share/metainfo/$id.metainfo.xml" || fail "metainfo lacks the version"
ok "appstreamcli validate"

export XDG_DATA_HOME="$work/home/share"
"$game/install.sh" >/dev/null
grep -qx "Exec=\"$game/Plumtide\"" "$XDG_DATA_HOME/applications/$id.desktop" || fail "installed entry does not run the unpacked game"
desktop-file-validate "$XDG_DATA_HOME/applications/$id.desktop" || fail "installed desktop entry"
for s in 16 32 48 64 128 256; do
  icon="$XDG_DATA_HOME/icons/hicolor/${s}x${s}/apps/$id.png"
  [ -s "$icon" ] || fail "icon $s not installed"
  [ "$(python3 -c 'import struct,sys; print(*struct.unpack(">II", open(sys.argv[1],"rb").read()[16:24]))' "$icon")" = "$s $s" ] \
    || fail "icon $s is not $s by $s"
done
[ -s "$XDG_DATA_HOME/metainfo/$id.metainfo.xml" ] || fail "metainfo not installed"
"$game/install.sh" --uninstall >/dev/null
# (the desktop's own caches, rebuilt by install.sh, stay)
left=$(find "$XDG_DATA_HOME" -type f -name "$id*")
[ -z "$left" ] || fail "--uninstall left $left"
unset XDG_DATA_HOME
ok "install.sh and --uninstall"

# --- Windows, under Wine ---------------------------------------------------------------------------------------
wine=/usr/lib/wine/wine64
mkdir -p "$work/win"
unzip -q "$art/plumtide-$version-win-x64.zip" -d "$work/win"
exe_dir="$work/win/plumtide-$version-win-x64"
winpath() { echo "Z:${1//\//\\}"; }
# A throwaway prefix. (Switching off Wine's mscoree, the usual way to silence its offer of Wine Mono, stops
# this build from loading its own runtime, so it stays.)
w() { (cd "$exe_dir" && env WINEPREFIX="$work/wineprefix" WINEDEBUG=-all DISPLAY="$display" ALSOFT_DRIVERS=null \
  timeout 300 "$wine" Plumtide.exe "$@"); }
v=$(w --version 2>"$work/wine-first.log" | tr -d '\r')
[ "$v" = "Plumtide $version" ] || { cat "$work/wine-first.log"; fail "windows --version printed '$v'"; }
ok "windows --version: $v"
w --headless --ticks 3000 >"$work/win-headless.log" 2>&1 || { tail -20 "$work/win-headless.log"; fail "windows headless 3000 ticks"; }
ok "windows headless 3000 ticks, exit 0 ($(grep -m1 '^checks:' "$work/win-headless.log" | tr -d '\r'))"
w --data-dir "$(winpath "$work/win-data")" --exit-after 30 --screenshot-after 20 "$(winpath "$work/win-title.png")" \
  >"$work/win-title.log" 2>&1 || { tail -20 "$work/win-title.log"; fail "windows title run"; }
n=$(colours "$work/win-title.png")
[ "$n" -gt 8 ] || fail "windows title screenshot has only $n colours"
grep -q "Unable to load DLL" "$work/win-data/plumtide.log" "$work/win-title.log" && fail "windows log: $(grep -h 'Unable to load DLL' "$work/win-data/plumtide.log" "$work/win-title.log" | head -1)"
ok "windows title drawn under Wine ($n colours), no library missing"

# --- macOS: the bundle's layout and Info.plist -----------------------------------------------------------------
for rid in osx-arm64 osx-x64; do
  zip="$art/plumtide-$version-$rid.zip"
  mode=$(zipinfo "$zip" Plumtide.app/Contents/MacOS/Plumtide | awk '{print $1}')
  [ "$mode" = "-rwxr-xr-x" ] || fail "$rid: the executable is $mode"
  for f in Contents/MacOS/libSDL2-2.0.0.dylib Contents/MacOS/libopenal.dylib Contents/MacOS/Plumtide.dll \
           Contents/Resources/assets/Textures/sprites.png Contents/Resources/assets/Audio/move.wav \
           Contents/Resources/$id.icns; do
    zipinfo -1 "$zip" "Plumtide.app/$f" >/dev/null 2>&1 || fail "$rid: no $f in the bundle"
  done
  arch=$(unzip -p "$zip" Plumtide.app/Contents/MacOS/Plumtide | file -b -)
  case "$rid:$arch" in
    osx-arm64:*arm64*|osx-x64:*x86_64*) ;;
    *) fail "$rid: the executable is $arch" ;;
  esac
  unzip -p "$zip" Plumtide.app/Contents/Info.plist > "$work/Info.plist"
  python3 - "$work/Info.plist" "$version" <<'PY' || fail "$rid: Info.plist"
import plistlib, sys
p = plistlib.load(open(sys.argv[1], "rb"))
want = {"CFBundleIdentifier": "net.plumtide.Plumtide", "CFBundleExecutable": "Plumtide", "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": sys.argv[2], "CFBundleVersion": sys.argv[2], "CFBundleIconFile": "net.plumtide.Plumtide.icns"}
bad = {k: p.get(k) for k, v in want.items() if p.get(k) != v}
if bad:
    sys.exit(f"Info.plist: {bad}")
PY
  ok "$rid bundle: executable ($arch), libraries, assets in Resources, Info.plist $version"
done
echo "release check: all archives pass"
