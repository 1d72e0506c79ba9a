#!/usr/bin/env bash
# Frames of the game in its window, scene by scene: the menu, a regular market day (the guided day
# done, the day started with Enter, customers coming and waiting) and a walk through the city. The
# game writes one JSON line a scene (--frame-stats): frames, the longest frame after the scene's first
# and how many were over 50 ms, garbage collections after the first frame, draw calls and texture
# switches a frame, texture memory, and pictures a frame had to wait for.
#
#   bench/frames.sh [SECONDS]          default 40 seconds a scene; needs DISPLAY and xdotool
#
# GAME_DIR: a built Bastani.Desktop folder (default the Release build of this tree); BEFORE_DIR: an older
# build whose scenes are played as well, after this one's, for before and after figures (each line then
# names its build).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
secs=${1:-40}
game_dir=${GAME_DIR:-$root/src/Bastani.Desktop/bin/Release/net10.0}
[ -n "${DISPLAY:-}" ] || { echo "DISPLAY is not set (start an Xvfb)" >&2; exit 2; }
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# the game's window, once it is there
window() {
    sleep 3
    for _ in $(seq 1 60); do
        w=$(xdotool search --onlyvisible --name "Bastani" 2>/dev/null | tail -1 || true)
        [ -n "$w" ] && { echo "$w"; return; }
        sleep 0.5
    done
    echo "no game window" >&2; exit 1
}

run() { # scene, data folder, then what to do in the window
    local scene=$1 data=$2; shift 2
    dotnet "$dir/Bastani.Desktop.dll" --data-dir "$data" --lang fa --seed 1 --mute --scene "$scene" \
        --frame-stats "$work/$scene.json" --screenshot "$work/$scene.png" --screenshot-after "$secs" >/dev/null 2>&1 &
    local pid=$!
    "$@"
    wait $pid
    echo -n "$label "
    grep "\"scene\":\"$scene\"" "$work/$scene.json" || echo "{\"scene\":\"$scene\",\"error\":\"no figures\"}"
    rm -f "$work/$scene.json"
}

nothing() { :; }

start_day() {
    local w; w=$(window); sleep 4
    xdotool windowfocus "$w" || true; sleep 0.5; xdotool key --window "$w" Return || true
}

walk_city() {
    local w; w=$(window); sleep 4
    xdotool windowfocus "$w" || true
    for leg in Right:6 Left:10 Right:8 Left:6; do
        xdotool keydown --window "$w" "${leg%%:*}" || true
        for _ in $(seq 1 "${leg##*:}"); do sleep 1; xdotool key --window "$w" space || true; done
        xdotool keyup --window "$w" "${leg%%:*}" || true
    done
}

for dir in "$game_dir" ${BEFORE_DIR:+"$BEFORE_DIR"}; do
    label=$([ "$dir" = "$game_dir" ] && echo "this build:" || echo "older build:")
    # a save whose guided day is done: the headless bot plays it
    regular=$(mktemp -d -p "$work")
    dotnet "$dir/Bastani.Desktop.dll" --headless --autoplay-market --days 1 --seed 1 --data-dir "$regular" >/dev/null

    run Menu "$(mktemp -d -p "$work")" nothing
    run Story_Market "$regular" start_day
    run Story_City "$(mktemp -d -p "$work")" walk_city
done
