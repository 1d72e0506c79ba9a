#!/bin/sh
# The installed game's command.
exec /opt/bastani/Bastani.Desktop "$@"
