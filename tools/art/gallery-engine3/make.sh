#!/usr/bin/env bash
# Rasterizes the engine sample scene's pictures into content/Gallery/Engine3 (100 px a world unit).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../../content/Gallery/Engine3"
mkdir -p "$out"
for svg in "$here"/*.svg; do
  read -r w h < <(grep -o 'viewBox="[^"]*"' "$svg" | head -1 | sed -E 's/viewBox="0 0 ([0-9.]+) ([0-9.]+)"/\1 \2/')
  rsvg-convert -w "$w" -h "$h" -o "$out/$(basename "$svg" .svg).png" "$svg"
done
