#!/bin/sh
# Takes away what install.sh put in PREFIX (the same PREFIX it was given; run from PREFIX/lib/chaindelve it
# finds its own). The profiles, settings and log in your home folder stay.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
if [ -z "${PREFIX:-}" ]; then
  case "$here" in
    */lib/chaindelve) PREFIX=${here%/lib/chaindelve} ;;
    *) PREFIX=$HOME/.local ;;
  esac
fi
app_id=@APP_ID@
[ -d "$PREFIX" ] || { echo "uninstall.sh: $PREFIX does not exist" >&2; exit 1; }
PREFIX=$(cd "$PREFIX" && pwd)

# Removes a file and then each folder above it that is left empty, up to PREFIX itself.
remove() {
  rm -f "$1"
  dir=$(dirname "$1")
  while [ "$dir" != "$PREFIX" ] && [ "${dir#"$PREFIX"/}" != "$dir" ] && rmdir "$dir" 2>/dev/null; do
    dir=$(dirname "$dir")
  done
}

if [ -d "$PREFIX/lib/chaindelve" ]; then
  rm -rf "$PREFIX/lib/chaindelve"
  remove "$PREFIX/lib/chaindelve"
fi
remove "$PREFIX/bin/chaindelve"
remove "$PREFIX/share/applications/$app_id.desktop"
remove "$PREFIX/share/metainfo/$app_id.metainfo.xml"
for size in 16 32 48 64 128 256 512; do
  remove "$PREFIX/share/icons/hicolor/${size}x$size/apps/$app_id.png"
done
echo "Chaindelve removed from $PREFIX (your heroes stay in your data folder)"
