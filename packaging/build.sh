#!/usr/bin/env bash
# Builds what a player downloads, into dist/:
#   packaging/build.sh linux-x64    chaindelve-VERSION-linux-x64.tar.gz and chaindelve_VERSION_amd64.deb
#   packaging/build.sh win-x64      chaindelve-VERSION-win-x64.zip
#   packaging/build.sh osx-arm64    chaindelve-VERSION-osx-arm64.zip (Chaindelve.app), and the same for osx-x64
# A second argument names another folder than dist/ for them.
# VERSION comes from the latest git tag (see src/Chaindelve/Chaindelve.csproj). The Linux build links natively
# and needs clang; the packages' checks need desktop-file-validate (desktop-file-utils) and appstreamcli
# (appstream). CHAINDELVE_SITE is the web address the metainfo names (its screenshot lies under it).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
here=packaging
target=${1:-}
dist=${2:-dist}
case "$target" in
  linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
  *) echo "usage: packaging/build.sh linux-x64|win-x64|osx-arm64|osx-x64" >&2; exit 2 ;;
esac

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
app_id=org.chaindelve.Chaindelve
site=${CHAINDELVE_SITE:-https://chaindelve.example}
version=$(dotnet msbuild src/Chaindelve -restore -nologo -v:q -t:MinVer -getProperty:MinVerVersion | tail -n 1)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "build.sh: no version from the build ('$version')" >&2; exit 1; }
# The release date is the commit's own, so building the same commit twice gives the same metainfo.
released=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
mkdir -p "$dist"
dist=$(cd "$dist" && pwd)
work=$(mktemp -d -p "$dist" ".build-$target-XXXXXX")
trap 'rm -rf "$work"' EXIT
echo "build.sh: Chaindelve $version for $target"

publish() { # publish RID DIR
  # Built apart from the working tree's bin/ and obj/, so a package never picks up a stale build, nor breaks one.
  dotnet publish src/Chaindelve -c Release -r "$1" -o "$2" -nologo -v:q -p:DebugType=none --artifacts-path "$work/artifacts"
  rm -f "$2"/*.pdb "$2"/*.dbg
}

# The newest glibc symbol version the program and its libraries ask for: the oldest glibc they run on.
glibc_needed() {
  objdump -T "$@" | grep -o 'GLIBC_[0-9][0-9.]*' | sed 's/GLIBC_//' | sort -u -V | tail -n 1
}

fill() { # fill TEMPLATE OUT: puts the build's values into a template
  sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$released|g" -e "s|@APP_ID@|$app_id|g" -e "s|@SITE@|$site|g" -e "s|@NUMBERS@|${version%%-*}|g" \
      -e "s|@GLIBC@|${glibc:-}|g" "$1" >"$2"
}

# The desktop entry, the metainfo and the icon theme, laid out under SHARE as in /usr/share.
lay_out_share() {
  local share=$1 size
  mkdir -p "$share/applications" "$share/metainfo"
  fill "$here/linux/chaindelve.desktop" "$share/applications/$app_id.desktop"
  fill "$here/linux/chaindelve.metainfo.xml" "$share/metainfo/$app_id.metainfo.xml"
  for size in 16 32 48 64 128 256 512; do
    mkdir -p "$share/icons/hicolor/${size}x$size/apps"
    cp "$here/icons/chaindelve-$size.png" "$share/icons/hicolor/${size}x$size/apps/$app_id.png"
  done
}

check_share() {
  local share=$1
  desktop-file-validate "$share/applications/$app_id.desktop"
  appstreamcli validate --no-net "$share/metainfo/$app_id.metainfo.xml"
}

linux() {
  local name=chaindelve-$version root
  root=$work/$name
  publish linux-x64 "$root"
  glibc=$(glibc_needed "$root/Chaindelve" "$root"/*.so)
  local f each=()
  for f in "$root/Chaindelve" "$root"/*.so; do each+=("$(basename "$f") $(glibc_needed "$f")"); done
  echo "build.sh: the program needs glibc $glibc or newer ($(IFS=,; echo "${each[*]}" | sed 's/,/, /g'))"
  lay_out_share "$root/share"
  check_share "$root/share"
  fill "$here/linux/install.sh" "$root/install.sh"
  fill "$here/linux/uninstall.sh" "$root/uninstall.sh"
  fill "$here/linux/README.txt" "$root/README.txt"
  chmod 755 "$root/install.sh" "$root/uninstall.sh"
  tar -C "$work" --owner=0 --group=0 --sort=name -czf "$dist/$name-linux-x64.tar.gz" "$name"

  # Debian's spelling of a pre-release sorts it before the release: 0.1.0-alpha.0.5 is 0.1.0~alpha.0.5.
  local deb_version=${version/-/\~} deb=$work/deb
  mkdir -p "$deb/DEBIAN" "$deb/usr/lib/chaindelve" "$deb/usr/bin"
  cp -R "$root/Chaindelve" "$root"/*.so "$root/Resources" "$deb/usr/lib/chaindelve/"
  printf '#!/bin/sh\nexec /usr/lib/chaindelve/Chaindelve "$@"\n' >"$deb/usr/bin/chaindelve"
  chmod 755 "$deb/usr/bin/chaindelve"
  lay_out_share "$deb/usr/share"
  mkdir -p "$deb/usr/share/doc/chaindelve"
  cp "$root/README.txt" "$deb/usr/share/doc/chaindelve/README"
  local installed
  installed=$(du -sk "$deb/usr" | cut -f1)
  sed -e "s|@DEB_VERSION@|$deb_version|" -e "s|@GLIBC@|$glibc|" -e "s|@INSTALLED@|$installed|" \
    "$here/linux/control" >"$deb/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$dist/chaindelve_${deb_version}_amd64.deb" >/dev/null
  echo "build.sh: $dist/$name-linux-x64.tar.gz, $dist/chaindelve_${deb_version}_amd64.deb"
}

windows() {
  local name=chaindelve-$version
  publish win-x64 "$work/$name"
  fill "$here/windows/README.txt" "$work/$name/README.txt"
  rm -f "$dist/$name-win-x64.zip"
  (cd "$work" && zip -q -r -X "$dist/$name-win-x64.zip" "$name")
  echo "build.sh: $dist/$name-win-x64.zip"
}

macos() {
  local rid=$1 bundle=$work/Chaindelve.app
  mkdir -p "$bundle/Contents/Resources"
  publish "$rid" "$bundle/Contents/MacOS"
  fill "$here/macos/Info.plist" "$bundle/Contents/Info.plist"
  cp "$here/icons/chaindelve.icns" "$bundle/Contents/Resources/Chaindelve.icns"
  chmod 755 "$bundle/Contents/MacOS/Chaindelve"
  rm -f "$dist/chaindelve-$version-$rid.zip"
  (cd "$work" && zip -q -r -X -y "$dist/chaindelve-$version-$rid.zip" Chaindelve.app)
  echo "build.sh: $dist/chaindelve-$version-$rid.zip"
}

case "$target" in
  linux-x64) linux ;;
  win-x64) windows ;;
  osx-*) macos "$target" ;;
esac
