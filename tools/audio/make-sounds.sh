#!/usr/bin/env bash
# Synthesizes the game's sound effects and music loops with sox and writes content/Audio/Audio.json.
# Needs: sox with OGG support (Debian: apt-get install -y sox libsox-fmt-all).
# Usage: tools/audio/make-sounds.sh [output-folder]   (default: content/Audio)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="${1:-$here/../../content/Audio}"
mkdir -p "$out"
cd "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
R=44100
S=(-r $R -c 1 -b 16)

# note NAME FREQ SECONDS [WAVE] [GAIN]: one note with a quick attack and a soft tail.
note() {
  local name=$1 f=$2 d=$3 wave=${4:-sine} gain=${5:--6}
  sox -n "${S[@]}" "$tmp/$name.wav" synth "$d" "$wave" "$f" fade q 0.005 "$d" "$(echo "$d * 0.6" | bc -l)" gain "$gain"
}

# Effects
sox -n "${S[@]}" click.wav synth 0.035 sine 2200 fade q 0.001 0.035 0.03 gain -4
sox -n "${S[@]}" pop.wav synth 0.09 sine 320:1100 fade q 0.002 0.09 0.06 gain -3
sox -n "${S[@]}" drop.wav synth 0.12 sine 700:220 fade q 0.002 0.12 0.09 gain -3
note c1 1046.5 0.12; note c2 1568.0 0.45
sox "$tmp/c1.wav" "$tmp/c2.wav" chime.wav
sox -n "${S[@]}" buzz.wav synth 0.38 square 110 square 116 tremolo 18 60 fade q 0.01 0.38 0.08 gain -14
note t1 2637.0 0.35 sine -8
cp "$tmp/t1.wav" ting.wav
sox -n "${S[@]}" swish.wav synth 0.3 pinknoise band -n 2500 1800 fade q 0.05 0.3 0.2 gain -2
sox -n "${S[@]}" water.wav synth 1.0 brownnoise band -n 600 400 tremolo 7 40 fade q 0.05 1.0 0.05 gain 2
note w1 880 0.09 square -16; note w2 880 0.09 square -16
sox -n "${S[@]}" "$tmp/gap.wav" trim 0 0.06
sox "$tmp/w1.wav" "$tmp/gap.wav" "$tmp/w2.wav" warning.wav
note l1 392.0 0.18 triangle -5; note l2 329.6 0.18 triangle -5; note l3 261.6 0.5 triangle -5
sox "$tmp/l1.wav" "$tmp/l2.wav" "$tmp/l3.wav" lose.wav
note f1 523.3 0.12 triangle -5; note f2 659.3 0.12 triangle -5; note f3 784.0 0.12 triangle -5; note f4 1046.5 0.7 triangle -4
note f4b 1318.5 0.7 sine -10
sox -m "$tmp/f4.wav" "$tmp/f4b.wav" "$tmp/f4m.wav"
sox "$tmp/f1.wav" "$tmp/f2.wav" "$tmp/f3.wav" "$tmp/f4m.wav" fanfare.wav

# Music: a melody over a bass line, 8 beats a bar; the loop ends where it starts.
# music NAME BPM "melody freqs" "bass freqs" : one note per beat of melody, one per two beats of bass.
music() {
  local name=$1 bpm=$2 melody=$3 bass=$4
  local beat; beat=$(echo "60 / $bpm" | bc -l)
  local m=() b=() i=0
  for f in $melody; do
    if [ "$f" = "0" ]; then sox -n "${S[@]}" "$tmp/m$i.wav" trim 0 "$beat"; else note "m$i" "$f" "$beat" triangle -12; fi
    m+=("$tmp/m$i.wav"); i=$((i+1))
  done
  i=0
  for f in $bass; do
    note "b$i" "$f" "$(echo "$beat * 2" | bc -l)" sine -10
    b+=("$tmp/b$i.wav"); i=$((i+1))
  done
  sox "${m[@]}" "$tmp/melody.wav"
  sox "${b[@]}" "$tmp/bass.wav"
  sox -m "$tmp/melody.wav" "$tmp/bass.wav" -C 4 "$name.ogg" gain -n -3
}
music bgm-morning 132 \
  "523.3 659.3 784.0 659.3 587.3 698.5 880.0 698.5 523.3 659.3 784.0 1046.5 987.8 784.0 587.3 0 \
   659.3 784.0 880.0 784.0 698.5 587.3 523.3 587.3 659.3 587.3 523.3 493.9 523.3 0 392.0 0" \
  "130.8 174.6 130.8 196.0 164.8 174.6 196.0 130.8 130.8 174.6 130.8 196.0 164.8 146.8 196.0 130.8"
music bgm-evening 104 \
  "440.0 523.3 659.3 523.3 587.3 698.5 587.3 493.9 440.0 523.3 659.3 880.0 784.0 659.3 587.3 0 \
   523.3 659.3 784.0 659.3 587.3 523.3 493.9 523.3 440.0 0 329.6 0 440.0 0 0 0" \
  "110.0 146.8 110.0 164.8 130.8 146.8 164.8 110.0 110.0 146.8 130.8 164.8 146.8 123.5 164.8 110.0"

len() { soxi -D "$1"; }
cat > Audio.json <<JSON
{
  "//": "Made by tools/audio/make-sounds.sh. Keys are the game's effect and track names.",
  "effects": {
    "NormalClick": { "file": "click.wav", "length": $(len click.wav) },
    "PickUp": { "file": "pop.wav", "length": $(len pop.wav) },
    "DropDown": { "file": "drop.wav", "length": $(len drop.wav) },
    "Win": { "file": "fanfare.wav", "length": $(len fanfare.wav) },
    "Lose": { "file": "lose.wav", "length": $(len lose.wav) },
    "PickUpShield": { "file": "pop.wav", "length": $(len pop.wav) },
    "LevelComplete": { "file": "chime.wav", "length": $(len chime.wav) },
    "PickUpPistia": { "file": "pop.wav", "length": $(len pop.wav) },
    "DropStopper": { "file": "drop.wav", "length": $(len drop.wav) },
    "WaterOut": { "file": "water.wav", "length": $(len water.wav) },
    "WaterClean": { "file": "water.wav", "length": $(len water.wav) },
    "DropPistiaFish": { "file": "drop.wav", "length": $(len drop.wav) },
    "WaterIn": { "file": "water.wav", "length": $(len water.wav) },
    "MayCha": { "file": "swish.wav", "length": $(len swish.wav) },
    "Vacuum": { "file": "swish.wav", "length": $(len swish.wav) },
    "TrashIn": { "file": "drop.wav", "length": $(len drop.wav) },
    "Cut": { "file": "swish.wav", "length": $(len swish.wav) },
    "Soap": { "file": "water.wav", "length": $(len water.wav) },
    "Broom": { "file": "swish.wav", "length": $(len swish.wav) },
    "Ting": { "file": "ting.wav", "length": $(len ting.wav) },
    "TimeWarning": { "file": "warning.wav", "length": $(len warning.wav) },
    "Correct": { "file": "chime.wav", "length": $(len chime.wav) },
    "Wrong": { "file": "buzz.wav", "length": $(len buzz.wav) }
  },
  "music": {
    "BGM1": { "file": "bgm-morning.ogg", "length": $(len bgm-morning.ogg) },
    "BGM2": { "file": "bgm-evening.ogg", "length": $(len bgm-evening.ogg) },
    "BGM3": { "file": "bgm-morning.ogg", "length": $(len bgm-morning.ogg) },
    "BGM4": { "file": "bgm-evening.ogg", "length": $(len bgm-evening.ogg) }
  }
}
JSON
echo "wrote $(ls "$out" | wc -l) files to $out"
