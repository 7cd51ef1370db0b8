#!/bin/sh
# Installs Chaindelve @VERSION@ for one user (PREFIX=~/.local, the default) or anywhere else:
#   ./install.sh                    or   PREFIX=/opt/chaindelve ./install.sh
# The program goes to PREFIX/lib/chaindelve, a `chaindelve` launcher to PREFIX/bin, the menu entry, the
# metainfo and the icons under PREFIX/share. PREFIX/lib/chaindelve/uninstall.sh takes it all away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
PREFIX=${PREFIX:-$HOME/.local}
app_id=@APP_ID@
needed=@GLIBC@

have=$(getconf GNU_LIBC_VERSION 2>/dev/null | awk '{print $2}') || have=
if [ -n "$have" ] && [ "$(printf '%s\n%s\n' "$needed" "$have" | sort -V | head -n 1)" != "$needed" ]; then
  echo "install.sh: Chaindelve needs glibc $needed or newer; this system has $have" >&2
  exit 1
fi

mkdir -p "$PREFIX"
PREFIX=$(cd "$PREFIX" && pwd)
lib=$PREFIX/lib/chaindelve
rm -rf "$lib"
mkdir -p "$lib" "$PREFIX/bin" "$PREFIX/share/applications" "$PREFIX/share/metainfo"
cp -R "$here/Chaindelve" "$here/Resources" "$lib/"
cp "$here"/*.so "$lib/"
cp "$here/uninstall.sh" "$lib/uninstall.sh"
printf '#!/bin/sh\nexec "%s/Chaindelve" "$@"\n' "$lib" >"$PREFIX/bin/chaindelve"
chmod 755 "$PREFIX/bin/chaindelve" "$lib/Chaindelve" "$lib/uninstall.sh"

# The menu entry names the launcher by its whole path: PREFIX/bin is not always on a desktop session's PATH.
# Quoted as the desktop entry format asks: \ " ` $ escaped inside the quotes, and that backslash doubled.
EXEC_LINE="\"$(printf '%s' "$PREFIX/bin/chaindelve" | sed 's/[\\"`$]/\\\\&/g')\"" \
  awk '/^Exec=/ { print "Exec=" ENVIRON["EXEC_LINE"]; next } { print }' \
  "$here/share/applications/$app_id.desktop" >"$PREFIX/share/applications/$app_id.desktop"
cp "$here/share/metainfo/$app_id.metainfo.xml" "$PREFIX/share/metainfo/"
for dir in "$here"/share/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$PREFIX/share/icons/hicolor/$size/apps"
  cp "$dir/$app_id.png" "$PREFIX/share/icons/hicolor/$size/apps/"
done

echo "Chaindelve @VERSION@ installed in $PREFIX"
case ":$PATH:" in
  *":$PREFIX/bin:"*) echo "Start it from your desktop's menu or with: chaindelve" ;;
  *) echo "Start it from your desktop's menu or with: $PREFIX/bin/chaindelve" ;;
esac
echo "Uninstall with: $lib/uninstall.sh"
