#!/usr/bin/env bash
# Start-up of the game as shipped against a bare MonoGame window that clears one frame, in the same run.
# Both are published the same way, from clean, with tools/publish.sh (ReadyToRun; KIND=release: both
# self-contained, each in one composite image with the runtime) and started through their own
# executables. Runs alternate (window, then the game at each scene), each a fresh process with a fresh
# data folder; prints the median time from starting the process to its exit after the first presented
# frame, the median peak memory (maximum resident set) of each, and the game's ratios to the bare window.
#
#   bench/startup.sh [RUNS] [SCENE ...]    default: 7 runs of Menu, Story_Market, Story_City and headless
#
# A scene is opened with --scene; "launch" is a plain launch (the splash's animation, then the menu);
# "headless" is a whole process playing one market day with no window (--headless --autoplay-market
# --days 1 --seed 1), given as times real time: DAY_SECONDS (default 183) of game time, the length of
# that day as the bench's autoplay counts it (frames times the frame length), over the process's time.
#
# Environment: DISPLAY (an X display, e.g. an Xvfb); KIND (game, the default: framework-dependent as
# `dotnet publish` gives it; release: the release package); GAME_DIR and BARE_DIR (folders already
# published, instead of publishing here); BEFORE_DIR (an older build of the game to time in the same
# runs, for before and after figures; it needs --quit-after-first-frame) and BEFORE_BARE_DIR (the bare
# window built as that older build was: the older build's ratios are then to it).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-7}
shift || true
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(Menu Story_Market Story_City headless)
[ -n "${DISPLAY:-}" ] || { echo "DISPLAY is not set (start an Xvfb)" >&2; exit 2; }
kind=${KIND:-game}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
publish_flag=(); [ "$kind" = release ] && publish_flag=(--release)
game_dir=${GAME_DIR:-}
bare_dir=${BARE_DIR:-}
if [ -z "$game_dir" ]; then
    game_dir=$work/published-game
    "$root/tools/publish.sh" "${publish_flag[@]}" "$game_dir" >"$work/publish.log" 2>&1 || { tail -20 "$work/publish.log" >&2; exit 1; }
fi
if [ -z "$bare_dir" ]; then
    bare_dir=$work/published-bare
    PROJECT=$root/bench/BareWindow "$root/tools/publish.sh" "${publish_flag[@]}" "$bare_dir" >"$work/publish.log" 2>&1 || { tail -20 "$work/publish.log" >&2; exit 1; }
fi
[ -x "$game_dir/Bastani.Desktop" ] || { echo "no game in $game_dir" >&2; exit 2; }
[ -x "$bare_dir/BareWindow" ] || { echo "no bare window in $bare_dir" >&2; exit 2; }
echo "game: $game_dir ($kind), bare window: $bare_dir"
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}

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
    measure "$work/bare" "$bare_dir/BareWindow"
    [ -n "${BEFORE_BARE_DIR:-}" ] && measure "$work/before_bare" "$BEFORE_BARE_DIR/BareWindow"
    for s in "${scenes[@]}"; do
        data=$(mktemp -d -p "$work")
        args=(--data-dir "$data" --lang fa --seed 1 --quit-after-first-frame)
        [ "$s" != launch ] && args+=(--scene "$s")
        [ "$s" = headless ] && args=(--data-dir "$data" --headless --autoplay-market --days 1 --seed 1)
        measure "$work/game_$s" "$game_dir/Bastani.Desktop" "${args[@]}"
        if [ -n "${BEFORE_DIR:-}" ]; then
            data=$(mktemp -d -p "$work")
            args[1]=$data
            measure "$work/before_$s" "$BEFORE_DIR/Bastani.Desktop" "${args[@]}"
        fi
    done
done

bare_ms=$(cut -d' ' -f1 "$work/bare" | median)
bare_kb=$(cut -d' ' -f2 "$work/bare" | median)
before_bare_ms=$bare_ms before_bare_kb=$bare_kb
if [ -f "$work/before_bare" ]; then
    before_bare_ms=$(cut -d' ' -f1 "$work/before_bare" | median)
    before_bare_kb=$(cut -d' ' -f2 "$work/before_bare" | median)
fi
printf '%-36s %9s %9s %10s %9s\n' "process ($runs runs each)" "first ms" "x bare" "peak MiB" "x bare"
printf '%-36s %9.0f %9s %10.0f %9s\n' "bare MonoGame window" "$bare_ms" "1.00" "$(echo "$bare_kb / 1024" | bc -l)" "1.00"
[ -f "$work/before_bare" ] && printf '%-36s %9.0f %9s %10.0f %9s\n' "  as the older build was built" "$before_bare_ms" "1.00" "$(echo "$before_bare_kb / 1024" | bc -l)" "1.00"
day_s=${DAY_SECONDS:-183}
for s in "${scenes[@]}"; do
    ms=$(cut -d' ' -f1 "$work/game_$s" | median)
    kb=$(cut -d' ' -f2 "$work/game_$s" | median)
    if [ "$s" = headless ]; then
        printf '%-36s %9.0f %8.0fx %10.0f\n' "headless 1-day run (x real time)" "$ms" "$(echo "$day_s * 1000 / $ms" | bc -l)" "$(echo "$kb / 1024" | bc -l)"
        if [ -f "$work/before_$s" ]; then
            ms=$(cut -d' ' -f1 "$work/before_$s" | median)
            kb=$(cut -d' ' -f2 "$work/before_$s" | median)
            printf '%-36s %9.0f %8.0fx %10.0f\n' "  the older build" "$ms" "$(echo "$day_s * 1000 / $ms" | bc -l)" "$(echo "$kb / 1024" | bc -l)"
        fi
        continue
    fi
    label="game, first frame of $s"; [ "$s" = launch ] && label="game, splash then first menu frame"
    printf '%-36s %9.0f %9.2f %10.0f %9.2f\n' "$label" "$ms" "$(echo "$ms / $bare_ms" | bc -l)" "$(echo "$kb / 1024" | bc -l)" "$(echo "$kb / $bare_kb" | bc -l)"
    if [ -f "$work/before_$s" ]; then
        ms=$(cut -d' ' -f1 "$work/before_$s" | median)
        kb=$(cut -d' ' -f2 "$work/before_$s" | median)
        printf '%-36s %9.0f %9.2f %10.0f %9.2f\n' "  the older build" "$ms" "$(echo "$ms / $before_bare_ms" | bc -l)" "$(echo "$kb / 1024" | bc -l)" "$(echo "$kb / $before_bare_kb" | bc -l)"
    fi
done
