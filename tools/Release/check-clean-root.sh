#!/usr/bin/env bash
# Installs the release into a clean Debian bookworm root that has never seen .NET and starts it there
# under the caller's X display ($DISPLAY) to a screenshot, twice: from the installed .deb (the
# `bastani` command) and from the unpacked .tar.gz (its `bastani` starter).
#
# The root is `debootstrap --variant=minbase bookworm`: Debian's base system and nothing more. Before
# anything is installed the script checks that it has no `dotnet` command, no .NET runtime
# (libcoreclr.so, libhostfxr.so) and no dotnet folder; after the install the only runtime in it is the
# one inside /opt/bastani. The .deb brings the system libraries it depends on (GL, X11, OpenSSL) through
# apt from Debian's archive; the unpacked folder runs on the same root.
#
# Usage: tools/Release/check-clean-root.sh DEB TARBALL SHOTS_DIR [CACHE_DIR]
# The base root is kept in CACHE_DIR as a tarball (and debootstrap's downloads beside it), so a
# second run skips debootstrap. Prints one "ok ..." or "FAIL ..." line a check; exits 1 if any failed.
set -uo pipefail

DEB=$(realpath "$1"); TARBALL=$(realpath "$2"); SHOTS=$(realpath -m "$3")
CACHE=$(realpath -m "${4:-$(dirname "${BASH_SOURCE[0]}")/../../.ci/cache}")
HERE=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
ROOTDIR=$(cd "$HERE/../.." && pwd)
PY=${PY:-python3}
mkdir -p "$SHOTS" "$CACHE/debs"
: "${DISPLAY:?the check needs an X display (DISPLAY)}"

R=$(mktemp -d /tmp/bastani-clean-root.XXXXXX)
FAILED=0
cleanup() {
    umount -R "$R/dev" 2>/dev/null || true
    umount "$R/proc" 2>/dev/null || true
    # only remove the root once nothing of the host is mounted in it
    if ! grep -q " $R/" /proc/mounts; then rm -rf "$R"; fi
}
trap cleanup EXIT
ok() { echo "ok   clean root: $*"; }
fail() { echo "FAIL clean root: $*"; FAILED=$((FAILED + 1)); }

if ! command -v debootstrap >/dev/null; then
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends debootstrap >/dev/null
fi

# ---- the base root: from the cache, or debootstrap (about 20 s here, with the archive reachable)
BASE=$CACHE/bookworm-minbase.tar
t0=$(date +%s)
if [ -s "$BASE" ]; then
    tar -C "$R" -xf "$BASE"
    echo "base root from the cache ($(du -h "$BASE" | cut -f1)) in $(( $(date +%s) - t0 )) s"
else
    if ! debootstrap --variant=minbase --cache-dir="$CACHE/debs" bookworm "$R" http://deb.debian.org/debian >"$SHOTS/debootstrap.log" 2>&1; then
        fail "debootstrap failed (log: $SHOTS/debootstrap.log)"; tail -5 "$SHOTS/debootstrap.log"; exit 1
    fi
    tar -C "$R" -cf "$BASE.part" . && mv "$BASE.part" "$BASE"
    echo "base root by debootstrap in $(( $(date +%s) - t0 )) s (kept in $BASE)"
fi

# ---- no .NET before the install
found=$(find "$R" -xdev \( -name 'libcoreclr.so' -o -name 'libhostfxr.so' -o -name 'dotnet' \) -print 2>/dev/null | head -5)
if [ -z "$found" ] && ! chroot "$R" sh -c 'command -v dotnet' >/dev/null 2>&1; then ok "no .NET in the base root (no dotnet command, no libcoreclr.so, libhostfxr.so or dotnet folder)"
else fail "the base root has .NET: $found"; exit 1; fi

# ---- what a program in the root needs from the host: processes, devices, names
mount -t proc proc "$R/proc"
mount --rbind /dev "$R/dev"
cp /etc/resolv.conf "$R/etc/resolv.conf"

# ---- install the .deb with its dependencies
cp "$DEB" "$R/tmp/bastani.deb"
t0=$(date +%s)
if chroot "$R" sh -c 'apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends /tmp/bastani.deb' >"$SHOTS/install.log" 2>&1; then
    ok "installed $(basename "$DEB") with its dependencies in $(( $(date +%s) - t0 )) s"
else
    fail "apt could not install $(basename "$DEB")"; tail -10 "$SHOTS/install.log"; exit 1
fi
runtimes=$(find "$R" -xdev -name 'libcoreclr.so' -not -path "$R/opt/bastani/*" -print 2>/dev/null | head -3)
if [ -z "$runtimes" ] && ! chroot "$R" sh -c 'command -v dotnet' >/dev/null 2>&1; then ok "the only .NET runtime is the game's own, in /opt/bastani"
else fail ".NET outside /opt/bastani: $runtimes"; fi
for f in /usr/bin/bastani /usr/share/applications/bastani.desktop /usr/share/icons/hicolor/256x256/apps/bastani.png /opt/bastani/assets; do
    [ -e "$R$f" ] || fail "the .deb installed no $f"
done

VERSION=$(dpkg-deb -f "$DEB" Version)
if [ "$(chroot "$R" bastani --version 2>&1)" = "Bastani $VERSION" ]; then ok "bastani --version says Bastani $VERSION"
else fail "bastani --version: $(chroot "$R" bastani --version 2>&1 | head -2)"; fi

# runs CMD... in the root with a clean environment to a screenshot; NAME names the picture
shoot() {
    local name=$1; shift
    local dd=/tmp/dd-$name rc=0
    timeout 120 chroot "$R" env -i PATH=/usr/bin:/bin HOME=/root DISPLAY="$DISPLAY" ALSOFT_DRIVERS=null \
        "$@" --data-dir "$dd" --lang fa --scene Menu --mute --seed 1 --screenshot "/tmp/$name.png" --screenshot-after 3 \
        >"$SHOTS/$name.out" 2>&1 || rc=$?
    cp "$R$dd/bastani.log" "$SHOTS/$name.log" 2>/dev/null || true
    if [ "$rc" -ne 0 ]; then fail "$name: exit $rc"; tail -5 "$SHOTS/$name.out"; return; fi
    if ! head -1 "$R$dd/bastani.log" | grep -q "Bastani $VERSION starting"; then fail "$name: the log's first line does not name Bastani $VERSION"; return; fi
    cp "$R/tmp/$name.png" "$SHOTS/$name.png"
    local check
    if check=$("$PY" "$ROOTDIR/.ci/pngcheck.py" "$SHOTS/$name.png" 1920 1080 16); then ok "$name: $check"
    else fail "$name: $check"; fi
}

shoot installed-deb bastani

mkdir -p "$R/opt/unpacked"
tar -C "$R/opt/unpacked" -xzf "$TARBALL"
folder=$(basename "$TARBALL" -linux-x64.tar.gz)
[ -f "$R/opt/unpacked/$folder/bastani.desktop" ] && [ -f "$R/opt/unpacked/$folder/bastani.png" ] || fail "the .tar.gz has no .desktop file or icon"
shoot unpacked-tar "/opt/unpacked/$folder/bastani"

[ "$FAILED" -eq 0 ]
