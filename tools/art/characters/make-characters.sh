#!/usr/bin/env bash
# Rasterizes the character part drawings (tools/art/characters/NAME/*.svg) into content/Characters/NAME/*.png
# at 100 pixels per skeleton unit times SCALE (default 2, for crisp drawing when the character is scaled up).
# Needs rsvg-convert (Debian: apt-get install -y librsvg2-bin).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
scale="${SCALE:-2}"
for dir in "$here"/*/; do
  name="$(basename "$dir")"
  out="$here/../../../content/Characters/$name"
  mkdir -p "$out"
  for svg in "$dir"*.svg; do
    part="$(basename "$svg" .svg)"
    # the view box is in hundredths of a skeleton unit
    read -r w h < <(grep -o 'viewBox="[^"]*"' "$svg" | head -1 | sed -E 's/viewBox="0 0 ([0-9.]+) ([0-9.]+)"/\1 \2/')
    rsvg-convert -w "$(echo "$w * $scale" | bc)" -h "$(echo "$h * $scale" | bc)" -o "$out/$part.png" "$svg"
  done
  echo "$name: $(ls "$out"/*.png | wc -l) parts"
done
