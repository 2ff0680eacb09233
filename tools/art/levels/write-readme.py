#!/usr/bin/env python3
"""Writes content/Levels/Art/README.md: the keys of the level art, their sizes and what they show."""
import json
import os
import re
import struct
import sys

here, out = sys.argv[1], sys.argv[2]

INTRO = """# Level art

Made by `tools/art/levels/make-level-art.sh` (run it again after changing `items.tsv` or a drawing; it rebuilds
these folders). Keys are `Levels/Art/<Folder>/<Name>`, for example `Levels/Art/Items/Socks`.

- **Items** from icons are the flat set of the npm package `fluentui-emoji` (MIT, repackaged from Microsoft's Fluent
  emoji; see `LICENSE-fluentui-emoji.txt` and `content/CREDITS.md`); the rows of `tools/art/levels/items.tsv` name
  the icon, the key, the size and any recolouring. Items marked *drawn* and every prop and background are our own
  drawings, with their SVG sources in `tools/art/levels/`.
- Sizes are for the 1080 x 1920 reference screen: with the default 100 pixels per unit and a level camera of
  orthographic size 9.6, a background fills the screen exactly (10.8 x 19.2 units) and a 256 px item is 2.56
  units wide (128 px in a 540 x 960 window). Scale an object rather than stretching a picture far beyond its size.
- Containers come in **back** and **front** layers: put the back below the items (lower `sortingOrder`) and the
  front above them, so items sit inside the box, drawer, basket or bin. Draw the overlay of a wipe (`WindowDirt`,
  `DirtOverlay`) and of a scratch card (`ScratchCover`) exactly over the picture it hides.
- A `.sprite.json` beside a PNG sets its pivot: clock hands turn about their foot, the dial about its centre,
  open drawers and boxes stand on their bottom edge.
"""


def png_size(path):
    with open(path, "rb") as f:
        head = f.read(24)
    if head[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path}: not a PNG")
    return struct.unpack(">II", head[16:24])


def title(svg):
    with open(svg, encoding="utf-8") as f:
        m = re.search(r"<title>(.*?)</title>", f.read(), re.S)
    return m.group(1).strip() if m else ""


def pivot(folder, name):
    side = os.path.join(folder, name + ".sprite.json")
    if not os.path.exists(side):
        return ""
    with open(side, encoding="utf-8") as f:
        data = json.load(f)
    return "pivot " + ", ".join(f"{v:g}" for v in data["pivot"]) if "pivot" in data else ""


def table(rows):
    lines = ["| Key | Size | What |", "|---|---|---|"]
    lines += [f"| `{k}` | {w} x {h} | {what} |" for k, w, h, what in rows]
    return "\n".join(lines)


items = []
with open(os.path.join(here, "items.tsv"), encoding="utf-8") as f:
    for line in f:
        parts = line.split()
        if not parts or parts[0].startswith("#"):
            continue
        icon, key = parts[0], parts[1]
        what = "icon " + icon.replace("-", " ") + (", recoloured" if len(parts) > 3 else "")
        w, h = png_size(os.path.join(out, "Items", key + ".png"))
        items.append((f"Levels/Art/Items/{key}", w, h, what))


def drawings(src, folder, mark):
    rows = []
    if not os.path.isdir(os.path.join(here, src)):
        return rows
    for name in sorted(n[:-4] for n in os.listdir(os.path.join(here, src)) if n.endswith(".svg")):
        w, h = png_size(os.path.join(out, folder, name + ".png"))
        what = ", ".join(x for x in (mark, title(os.path.join(here, src, name + ".svg")), pivot(os.path.join(out, folder), name)) if x)
        rows.append((f"Levels/Art/{folder}/{name}", w, h, what))
    return rows


items += drawings("items", "Items", "*drawn*")
items.sort()
props = drawings("props", "Props", "")
backgrounds = drawings("backgrounds", "Backgrounds", "")

with open(os.path.join(out, "README.md"), "w", encoding="utf-8") as f:
    f.write(INTRO)
    f.write(f"\n## Backgrounds ({len(backgrounds)})\n\n" + table(backgrounds) + "\n")
    f.write(f"\n## Props ({len(props)})\n\n" + table(props) + "\n")
    f.write(f"\n## Items ({len(items)})\n\n" + table(items) + "\n")
print(f"README: {len(backgrounds)} backgrounds, {len(props)} props, {len(items)} items")
