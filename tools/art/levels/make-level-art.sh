#!/usr/bin/env bash
# Builds the level art under content/Levels/Art:
#   Items/        the flat icons of the npm package "fluentui-emoji" named in items.tsv (installed with npm into a
#                 temporary folder, optionally recoloured), and our own item drawings in items/*.svg;
#   Props/        our own drawings in props/*.svg (furniture, containers, holders, overlays);
#   Backgrounds/  our own room drawings in backgrounds/*.svg (1080 x 1920);
# plus the package's licence text and the README table of keys and sizes.
# Our own drawings are rasterized at their view box size (one SVG unit = one pixel); a NAME.sprite.json beside a
# drawing is copied beside its PNG. The first <title> of a drawing is its description in the README.
# Needs: npm, rsvg-convert (Debian: apt-get install -y librsvg2-bin), python3 (PNG sizes for the README).
# Usage: tools/art/levels/make-level-art.sh
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$(cd "$here/../../.." && pwd)/content/Levels/Art"
package="fluentui-emoji@1.3.0"

command -v rsvg-convert >/dev/null || { echo "rsvg-convert is missing: apt-get install -y librsvg2-bin" >&2; exit 1; }
command -v npm >/dev/null || { echo "npm is missing" >&2; exit 1; }

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
echo "installing $package into $tmp"
npm install --prefix "$tmp" --no-audit --no-fund --no-save --silent "$package"
icons="$tmp/node_modules/fluentui-emoji/icons/flat"
[ -d "$icons" ] || { echo "the package has no icons/flat folder" >&2; exit 1; }

rm -rf "$out/Items" "$out/Props" "$out/Backgrounds"
mkdir -p "$out/Items" "$out/Props" "$out/Backgrounds"
cp "$tmp/node_modules/fluentui-emoji/LICENSE" "$out/LICENSE-fluentui-emoji.txt"

# Icons: one PNG per row of items.tsv.
count=0
while read -r icon key size recolour; do
  [ -z "${icon:-}" ] && continue
  case "$icon" in \#*) continue ;; esac
  svg="$icons/$icon.svg"
  [ -f "$svg" ] || { echo "items.tsv: no icon '$icon' in the package (key $key)" >&2; exit 1; }
  if [ -n "${recolour:-}" ]; then
    expr=""
    IFS=',' read -ra pairs <<<"$recolour"
    for p in "${pairs[@]}"; do expr+="s/#${p%%=*}/#${p#*=}/gI;"; done
    sed -e "$expr" "$svg" >"$tmp/recoloured.svg"
    svg="$tmp/recoloured.svg"
  fi
  rsvg-convert -w "$size" -h "$size" -o "$out/Items/$key.png" "$svg"
  count=$((count + 1))
done <"$here/items.tsv"
echo "Items: $count icons"

# Our own drawings, at their view box size.
draw() {
  local from=$1 to=$2 n=0
  for svg in "$from"/*.svg; do
    [ -f "$svg" ] || continue
    local name; name="$(basename "$svg" .svg)"
    read -r w h < <(grep -o 'viewBox="[^"]*"' "$svg" | head -1 | sed -E 's/viewBox="0 0 ([0-9.]+) ([0-9.]+)"/\1 \2/')
    rsvg-convert -w "$w" -h "$h" -o "$to/$name.png" "$svg"
    [ -f "$from/$name.sprite.json" ] && cp "$from/$name.sprite.json" "$to/$name.sprite.json"
    n=$((n + 1))
  done
  echo "$(basename "$to"): $n drawings from $(basename "$from")/"
}
draw "$here/items" "$out/Items"
draw "$here/props" "$out/Props"
draw "$here/backgrounds" "$out/Backgrounds"

python3 "$here/write-readme.py" "$here" "$out"
echo "total: $(du -sh "$out" | cut -f1) in $out"
