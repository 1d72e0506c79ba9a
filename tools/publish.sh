#!/usr/bin/env bash
# Publishes the game compiled ahead of time (ReadyToRun), always from clean: the output folder and the
# publish's intermediate files are removed first (an incremental ReadyToRun publish can mix images of
# two builds, and such a build aborts at start).
#
#   tools/publish.sh [OUT]              framework-dependent, on the installed .NET runtime (what a plain
#                                       `dotnet publish` of src/Bastani.Desktop gives); default out/game
#   tools/publish.sh --release [OUT]    the release package: self-contained, the game and the runtime
#                                       in one composite ReadyToRun image; default out/release
#
# RID (default linux-x64) chooses the system the package is for; PROJECT another project to publish
# the same way (bench/startup.sh publishes its bare window with it).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
release=0
if [ "${1:-}" = --release ]; then release=1; shift; fi
rid=${RID:-linux-x64}
out=${1:-$root/out/$([ $release = 1 ] && echo release || echo game)}
project=${PROJECT:-$root/src/Bastani.Desktop}
rm -rf "$out" "$project/obj/Release/net10.0/$rid" "$project/bin/Release/net10.0/$rid"
args=(-c Release -r "$rid" -o "$out" -p:PublishReadyToRun=true)
if [ $release = 1 ]; then
    args+=(--self-contained true -p:PublishReadyToRunComposite=true)
else
    args+=(--self-contained false)
fi
dotnet publish "$project" "${args[@]}"
echo "published to $out"
