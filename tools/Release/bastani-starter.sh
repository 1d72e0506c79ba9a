#!/bin/sh
# Starts Bastani from the folder it was unpacked into, wherever that is.
here=$(dirname "$(readlink -f "$0")")
exec "$here/Bastani.Desktop" "$@"
