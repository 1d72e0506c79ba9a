#!/usr/bin/env bash
# Start-up of the game against a bare MonoGame window that clears one frame, in the same run.
# Runs alternate (window, then the game at each scene), each a fresh process with a fresh data
# folder; prints the median time to the first presented frame's exit and the median peak memory
# (maximum resident set) of each, and the game's ratios to the bare window.
#
#   bench/startup.sh [RUNS] [SCENE ...]    default: 7 runs of Menu, Story_Market and Story_City
#
# A scene is opened with --scene; "launch" is a plain launch (the splash's animation, then the menu).
#
# Environment: DISPLAY (an X display, e.g. an Xvfb), GAME_DIR (a built Bastani.Desktop folder,
# default the Release build of this tree), BARE_DIR (likewise for the bare window), BEFORE_DIR (an
# older build to time in the same runs, for before and after figures; it needs --quit-after-first-frame).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-7}
shift || true
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(Menu Story_Market Story_City)
game_dir=${GAME_DIR:-$root/src/Bastani.Desktop/bin/Release/net10.0}
bare_dir=${BARE_DIR:-$root/bench/BareWindow/bin/Release/net10.0}
[ -f "$game_dir/Bastani.Desktop.dll" ] || { echo "no game build in $game_dir (dotnet build -c Release)" >&2; exit 2; }
[ -f "$bare_dir/BareWindow.dll" ] || { echo "no bare window build in $bare_dir (dotnet build -c Release bench/BareWindow)" >&2; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "DISPLAY is not set (start an Xvfb)" >&2; exit 2; }
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# one timed process: appends "milliseconds kilobytes" to the file named by $1
measure() {
    local out=$1; shift
    local t0 t1
    t0=$(date +%s%N)
    if ! /usr/bin/time -f "%M" -o "$work/rss" timeout 120 "$@" >"$work/stdout" 2>&1; then
        echo "failed: $*" >&2
        tail -5 "$work/stdout" >&2
        exit 1
    fi
    t1=$(date +%s%N)
    echo "$(( (t1 - t0) / 1000000 )) $(tail -1 "$work/rss")" >>"$out"
}

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for ((i = 1; i <= runs; i++)); do
    measure "$work/bare" dotnet "$bare_dir/BareWindow.dll"
    for s in "${scenes[@]}"; do
        data=$(mktemp -d -p "$work")
        args=(--data-dir "$data" --lang fa --seed 1 --quit-after-first-frame)
        [ "$s" != launch ] && args+=(--scene "$s")
        measure "$work/game_$s" dotnet "$game_dir/Bastani.Desktop.dll" "${args[@]}"
        if [ -n "${BEFORE_DIR:-}" ]; then
            data=$(mktemp -d -p "$work")
            args[1]=$data
            measure "$work/before_$s" dotnet "$BEFORE_DIR/Bastani.Desktop.dll" "${args[@]}"
        fi
    done
done

bare_ms=$(cut -d' ' -f1 "$work/bare" | median)
bare_kb=$(cut -d' ' -f2 "$work/bare" | median)
printf '%-36s %9s %9s %10s %9s\n' "process ($runs runs each)" "first ms" "x bare" "peak MiB" "x bare"
printf '%-36s %9.0f %9s %10.0f %9s\n' "bare MonoGame window" "$bare_ms" "1.00" "$(echo "$bare_kb / 1024" | bc -l)" "1.00"
for s in "${scenes[@]}"; do
    ms=$(cut -d' ' -f1 "$work/game_$s" | median)
    kb=$(cut -d' ' -f2 "$work/game_$s" | median)
    label="game, first frame of $s"; [ "$s" = launch ] && label="game, splash then first menu frame"
    printf '%-36s %9.0f %9.2f %10.0f %9.2f\n' "$label" "$ms" "$(echo "$ms / $bare_ms" | bc -l)" "$(echo "$kb / 1024" | bc -l)" "$(echo "$kb / $bare_kb" | bc -l)"
    if [ -f "$work/before_$s" ]; then
        ms=$(cut -d' ' -f1 "$work/before_$s" | median)
        kb=$(cut -d' ' -f2 "$work/before_$s" | median)
        printf '%-36s %9.0f %9.2f %10.0f %9.2f\n' "  the older build" "$ms" "$(echo "$ms / $bare_ms" | bc -l)" "$(echo "$kb / 1024" | bc -l)" "$(echo "$kb / $bare_kb" | bc -l)"
    fi
done
