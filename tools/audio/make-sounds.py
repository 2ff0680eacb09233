#!/usr/bin/env python3
"""Synthesizes the game's sound effects and music loops and writes content/Audio/Audio.json.

Everything is made here from oscillators and noise (synth.py): no samples. Effects are written as 16-bit WAV; music
is written as WAV and encoded to OGG with sox (Debian: apt-get install -y sox libsox-fmt-all). A music file's name
is its clip name, shown in the pause popup with underscores as spaces.

Usage: tools/audio/make-sounds.py [output-folder] [--only KEY ...]   (default folder: content/Audio)
"""
import argparse
import json
import os
import shutil
import subprocess
import sys
import tempfile
import time
import wave

sys.dont_write_bytecode = True  # no __pycache__ beside the sources
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import effects  # noqa: E402
import music  # noqa: E402
from synth import write_wav  # noqa: E402

TRACKS = ["BGM1", "BGM2", "BGM3", "BGM4"]


def wav_length(path):
    with wave.open(path, "rb") as w:
        return w.getnframes() / w.getframerate()


def ogg_length(path):
    return float(subprocess.run(["soxi", "-D", path], check=True, capture_output=True, text=True).stdout)


def format_manifest(manifest):
    """The manifest as JSON with one line a clip."""
    lines = ["{", f'  "//": {json.dumps(manifest["//"])},']
    for group in ("effects", "music"):
        entries = [f"    {json.dumps(k)}: {json.dumps(v)}" for k, v in manifest[group].items()]
        lines += [f'  "{group}": {{', ",\n".join(entries), "  }" + ("," if group == "effects" else "")]
    return "\n".join(lines + ["}", ""])


def readme(manifest):
    """The list of effect keys and tracks for designers."""
    lines = ["# Sound", "",
             "Made by `tools/audio/make-sounds.py` (run it again after changing `effects.py` or `music.py`); "
             "every sound is synthesized there, no samples. Level content plays an effect by its key "
             "(`Sound` actions, cut-scene `sound` keys, `PlaySFXLoop` for the looping ones).", "",
             "| Effect key | Length | Sound |", "|---|---|---|"]
    lines += [f"| `{key}` | {manifest['effects'][key]['length']:.2f} s | {what} |" for key, _, what in effects.EFFECTS]
    lines += ["", "| Track | Clip | Length | Mood |", "|---|---|---|---|"]
    for track, song in zip(TRACKS, music.SONGS):
        lines.append(f"| `{track}` | {song.name} | {manifest['music'][track]['length']:.1f} s | {song.mood} |")
    return "\n".join(lines + [""])


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("out", nargs="?", default=os.path.join(here, "..", "..", "content", "Audio"))
    parser.add_argument("--only", nargs="*", help="make only these effect keys or clip names (the manifest lists all)")
    args = parser.parse_args()
    out = os.path.abspath(args.out)
    os.makedirs(out, exist_ok=True)
    if not shutil.which("sox"):
        sys.exit("sox is missing: apt-get install -y sox libsox-fmt-all")
    wanted = set(args.only) if args.only else None

    manifest_effects = {}
    for seed, (key, maker, _) in enumerate(effects.EFFECTS, start=1):
        path = os.path.join(out, key + ".wav")
        if wanted is None or key in wanted or not os.path.exists(path):
            write_wav(path, effects.make(key, maker, seed))
        manifest_effects[key] = {"file": key + ".wav", "length": round(wav_length(path), 6)}
    print(f"{len(manifest_effects)} effects")

    manifest_music = {}
    with tempfile.TemporaryDirectory() as tmp:
        for track, song in zip(TRACKS, music.SONGS):
            ogg = os.path.join(out, song.name + ".ogg")
            if wanted is None or song.name in wanted or not os.path.exists(ogg):
                started = time.time()
                wav = os.path.join(tmp, song.name + ".wav")
                write_wav(wav, song.render())
                subprocess.run(["sox", wav, "-C", "3", ogg], check=True)
                print(f"{track} {song.name}: {song.seconds:.1f} s, {os.path.getsize(ogg) / 1e6:.2f} MB, "
                      f"made in {time.time() - started:.0f} s")
            manifest_music[track] = {"file": song.name + ".ogg", "length": round(ogg_length(ogg), 6)}

    manifest = {"//": "Made by tools/audio/make-sounds.py. Keys are the game's effect and track names; a music "
                      "file's name is its clip name.",
                "effects": manifest_effects, "music": manifest_music}
    with open(os.path.join(out, "Audio.json"), "w", encoding="utf-8") as f:
        f.write(format_manifest(manifest))
    with open(os.path.join(out, "README.md"), "w", encoding="utf-8") as f:
        f.write(readme(manifest))


if __name__ == "__main__":
    main()
