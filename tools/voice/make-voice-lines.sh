#!/usr/bin/env bash
# Speaks the co-pilot's calls with espeak-ng and gives them a touch of intercom colour with sox,
# one OGG file per sign, named after the sign. Run from anywhere:
#
#     tools/voice/make-voice-lines.sh [output folder]
#
# Needs espeak-ng and sox (with its Ogg Vorbis format). The game plays the files; it never speaks itself.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="$(realpath -m "${1:-$here/../../src/Kestrova.Content/Assets/Voice}")"
mkdir -p "$out"

for tool in espeak-ng sox; do
  command -v "$tool" >/dev/null || { echo "make-voice-lines: $tool is not installed" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# A British voice, a little slower and lower than espeak's default, so the calls are clear over an engine.
voice="en-gb+m3"
speed=150
pitch=42

# Sign name, then what the co-pilot says.
while IFS='|' read -r sign words; do
  [[ -z "$sign" ]] && continue
  espeak-ng -v "$voice" -s "$speed" -p "$pitch" -w "$work/$sign.wav" "$words"
  # Trim the synthesiser's silence, band-limit a little like a helmet intercom (keeping the
  # hiss of the consonants, which carry the words), lift the quiet syllables with a compressor that
  # looks a few milliseconds ahead, and leave a short breath before and after. -R fixes sox's
  # random numbers, so a run remakes the same files.
  sox -R "$work/$sign.wav" -C 4 "$out/$sign.ogg" \
    silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
    highpass 180 lowpass 7000 equalizer 2500 1q 2 \
    gain -6 compand 0.002,0.1 6:-70,-70,-50,-34,-30,-18,0,-6 -6 -90 0.004 \
    gain -n -1 pad 0.04 0.1
  echo "$out/$sign.ogg: $words"
done <<'LINES'
LeftEasy|Easy left
RightEasy|Easy right
LeftMedium|Medium left
RightMedium|Medium right
LeftSharp|Sharp left
RightSharp|Sharp right
HairpinLeft|Hairpin left
HairpinRight|Hairpin right
Crest|Over crest
Jump|Jump!
Caution|Caution!
Narrows|Narrows
Finish|Finish!
LINES
