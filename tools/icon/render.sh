#!/usr/bin/env bash
# Remakes the game's PNG icons in every hicolor size from the drawn SVG (needs rsvg-convert, Debian's
# librsvg2-bin). The PNGs are committed, so neither the build nor the install needs this.
set -euo pipefail
icons="$(dirname "$0")/../../src/Kestrova.Desktop/Content/icons/hicolor"
for size in 16 22 24 32 48 64 96 128 256 512; do
  mkdir -p "$icons/${size}x${size}/apps"
  rsvg-convert -w "$size" -h "$size" "$icons/scalable/apps/kestrova.svg" -o "$icons/${size}x${size}/apps/kestrova.png"
done
