#!/usr/bin/env bash
# Builds Bastani for Linux x64 as a self-contained release (no .NET needed on the player's machine), with
# tools/publish.sh --release, and packs it twice:
#   bastani-VERSION-linux-x64.tar.gz  the game in a folder bastani-VERSION/ with its icon, a .desktop
#                                     file and a `bastani` starter, to unpack anywhere;
#   bastani_VERSION_amd64.deb          the same under /opt/bastani, with a `bastani` command in
#                                     /usr/bin, a menu entry and the icon, built with dpkg-deb.
# The version is the project's (<Version> in src/Bastani.Desktop/Bastani.Desktop.csproj), the one the
# game shows on its options page, in its log's first line and with --version.
#
# Usage: tools/Release/build-release.sh [OUT_DIR]    (default: artifacts/release)
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/../.."
ROOT=$PWD
OUT=$(realpath -m "${1:-$ROOT/artifacts/release}")
HERE=$ROOT/tools/Release
PROJECT=$ROOT/src/Bastani.Desktop/Bastani.Desktop.csproj
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

VERSION=$(dotnet msbuild "$PROJECT" -getProperty:Version)
if ! [[ "$VERSION" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]]; then echo "no usable <Version> in $PROJECT: '$VERSION'" >&2; exit 1; fi
NAME=bastani-$VERSION
echo "Bastani $VERSION -> $OUT"

STAGE=$(mktemp -d)
trap 'rm -rf "$STAGE"' EXIT
mkdir -p "$OUT"

# ---- publish: the release profile of tools/publish.sh (self-contained linux-x64, the game and the
# runtime in one composite ReadyToRun image, published from clean)
PUBLISH=$STAGE/publish
RID=linux-x64 bash "$ROOT/tools/publish.sh" --release "$PUBLISH" >"$STAGE/publish.log" 2>&1 || { tail -30 "$STAGE/publish.log"; exit 1; }
test -x "$PUBLISH/Bastani.Desktop" || { echo "the publish made no Bastani.Desktop" >&2; exit 1; }
test -d "$PUBLISH/assets" || { echo "the publish has no assets/" >&2; exit 1; }
install -m 0644 "$HERE/bastani.png" "$PUBLISH/bastani.png"

desktop_file() { # EXEC ICON
    sed -e "s|@VERSION@|$VERSION|g" -e "s|@EXEC@|$1|g" -e "s|@ICON@|$2|g" "$HERE/bastani.desktop.in"
}

# ---- the .tar.gz: bastani-VERSION/ with the game, a starter, the icon and a .desktop file
TARDIR=$STAGE/tar/$NAME
mkdir -p "$TARDIR"
cp -a "$PUBLISH/." "$TARDIR/"
install -m 0755 "$HERE/bastani-starter.sh" "$TARDIR/bastani"
desktop_file bastani bastani > "$TARDIR/bastani.desktop"
TARBALL=$OUT/$NAME-linux-x64.tar.gz
tar -C "$STAGE/tar" --owner=0 --group=0 --numeric-owner -czf "$TARBALL" "$NAME"

# ---- the .deb: /opt/bastani, /usr/bin/bastani, the menu entry and the icon
DEB=$STAGE/deb
mkdir -p "$DEB/DEBIAN" "$DEB/opt/bastani" "$DEB/usr/bin" "$DEB/usr/share/applications" "$DEB/usr/share/icons/hicolor/256x256/apps"
cp -a "$PUBLISH/." "$DEB/opt/bastani/"
install -m 0755 "$HERE/bastani-command.sh" "$DEB/usr/bin/bastani"
desktop_file /usr/bin/bastani bastani > "$DEB/usr/share/applications/bastani.desktop"
install -m 0644 "$HERE/bastani.png" "$DEB/usr/share/icons/hicolor/256x256/apps/bastani.png"
SIZE_KB=$(du -sk "$DEB" | cut -f1)
sed -e "s|@VERSION@|$VERSION|g" -e "s|@SIZE@|$SIZE_KB|g" "$HERE/control.in" > "$DEB/DEBIAN/control"
chmod -R u=rwX,go=rX "$DEB"
chmod 0755 "$DEB/opt/bastani/Bastani.Desktop" "$DEB/usr/bin/bastani"
DEBFILE=$OUT/bastani_${VERSION}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$DEB" "$DEBFILE" >/dev/null

echo "$TARBALL ($(du -h "$TARBALL" | cut -f1))"
echo "$DEBFILE ($(du -h "$DEBFILE" | cut -f1))"
