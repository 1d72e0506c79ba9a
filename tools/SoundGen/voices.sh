#!/usr/bin/env bash
# Renders the market's spoken Persian lines with espeak-ng and tidies them with sox:
# mono 22050 Hz 16-bit, rumble cut, silence trimmed at both ends, evened out with a gentle
# compressor so every voice is about as loud, short fades, peak at -1 dBFS.
# The lines and their voices are in voice_lines.tsv beside this script.
#
#   tools/SoundGen/voices.sh [output folder, default assets/Sounds]
#
# Afterwards the sound list (sounds.json) is rewritten so it includes the voices.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="${1:-$root/assets/Sounds}"
voices="$out/Voices"
lines="$here/voice_lines.tsv"

need=()
command -v espeak-ng >/dev/null 2>&1 || need+=(espeak-ng)
command -v sox >/dev/null 2>&1 || need+=(sox)
if ((${#need[@]})); then
    echo "installing ${need[*]}"
    sudo_cmd=()
    [[ $(id -u) -eq 0 ]] || sudo_cmd=(sudo)
    "${sudo_cmd[@]}" apt-get update -qq
    DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get install -y -qq "${need[@]}"
fi

mkdir -p "$voices"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

count=0
while IFS=$'\t' read -r name speaker situation voice pitch speed text spoken; do
    [[ -z "$name" || "$name" == \#* ]] && continue
    say="${spoken:-$text}"
    raw="$tmp/$name.raw.wav"
    # -g puts a little air between words
    espeak-ng -v "$voice" -p "$pitch" -s "$speed" -g 2 -w "$raw" -- "$say"
    trimmed="$tmp/$name.trim.wav"
    # first pass at half level and in float, so nothing clips before the level is set
    sox -v 0.5 "$raw" -r 22050 -c 1 -e floating-point -b 32 "$trimmed" \
        highpass 90 \
        silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
        equalizer 2800 1.2q 2 \
        pad 0.02 0.06
    # second pass: now the length is known, so the fade-out can be placed
    # (-D: no dither, so the same lines give the same files every time)
    sox -D "$trimmed" -e signed-integer -b 16 "$voices/$name.wav" \
        compand 0.005,0.12 6:-70,-70,-40,-30,-20,-16,0,-8 -6 \
        fade t 0.005 -0 0.04 norm -1
    printf '%-18s %-17s %5.2fs  %s\n' "$name" "$speaker" "$(soxi -D "$voices/$name.wav")" "$text"
    count=$((count + 1))
done < "$lines"

echo "$count lines written to $voices"

cd "$root"
dotnet run --project "$here" -- "$out" --manifest-only
