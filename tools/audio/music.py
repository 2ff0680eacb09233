"""The music loops: a melody over chords, a bass line and a soft beat, each song in its own key, tempo and mood.

A song is a list of phrases of four bars (letters such as "AABA"); each letter has its chords, and its melody is
composed once from a seeded random walk over the scale that lands on chord tones on the strong beats, so a phrase
comes back the same every time it is heard. Notes that ring past the end of the loop continue at its start, so the
file repeats without a seam.
"""
import random

from synth import (RATE, bandpass, echo_room, env_adsr, env_perc, fm, lowpass, master, midi, mix_into, mul,
                   noise, pluck, samples, silence, tone)

MAJOR = [0, 2, 4, 5, 7, 9, 11]
MINOR = [0, 2, 3, 5, 7, 8, 10]


def chord(root, kind):
    """Semitones of a chord above the key's tonic."""
    return [root + i for i in {"maj": (0, 4, 7), "min": (0, 3, 7), "maj7": (0, 4, 7, 11), "min7": (0, 3, 7, 10),
                               "dom7": (0, 4, 7, 10), "sus": (0, 5, 7)}[kind]]


class Song:
    def __init__(self, name, mood, key, scale, bpm, beats, phrases, form, rhythms, style, seed, melody_voice="epiano"):
        self.name, self.mood, self.key, self.scale, self.bpm, self.beats = name, mood, key, scale, bpm, beats
        self.phrases, self.form, self.rhythms, self.style = phrases, form, rhythms, style
        self.melody_voice = melody_voice
        self.rng = random.Random(seed)
        self.beat = 60.0 / bpm
        self.bars = 4 * len(form)

    @property
    def seconds(self):
        return self.bars * self.beats * self.beat

    # Melody ----------------------------------------------------------------------------------------------------------

    def scale_notes(self, low, high):
        return [self.key + o + s for o in range(-24, 36, 12) for s in self.scale if low <= self.key + o + s <= high]

    def compose(self, chords, last):
        """Notes (start beat, length in beats, MIDI note) of one four-bar phrase."""
        notes_in_range = self.scale_notes(self.key - 3, self.key + 16)
        pitch = self.key + self.scale[self.rng.choice((2, 4))]
        out = []
        for bar, (root, kind) in enumerate(chords):
            rhythm = self.rng.choice(self.rhythms)
            tones = chord(root, kind)
            t = 0.0
            for length in rhythm:
                if length < 0:  # a rest
                    t += -length
                    continue
                strong = abs(t - round(t)) < 1e-6 and int(round(t)) % 2 == 0
                if strong:
                    candidates = [n for n in notes_in_range if (n - self.key) % 12 in [x % 12 for x in tones]]
                else:
                    i = notes_in_range.index(min(notes_in_range, key=lambda n: abs(n - pitch)))
                    step = self.rng.choice((-2, -1, -1, 1, 1, 2))
                    candidates = [notes_in_range[max(0, min(len(notes_in_range) - 1, i + step))]]
                pitch = min(candidates, key=lambda n: abs(n - pitch) + self.rng.random() * 2.5)
                out.append((bar * self.beats + t, length, pitch))
                t += length
        if last:  # the phrase that closes a section settles on the tonic
            start, length, _ = out[-1]
            out[-1] = (start, length, min((n for n in notes_in_range if (n - self.key) % 12 == 0), key=lambda n: abs(n - pitch)))
        return out

    # Rendering -------------------------------------------------------------------------------------------------------

    def at(self, beat):
        return int(round(beat * self.beat * RATE))

    def render(self):
        rng = self.rng
        length = samples(self.seconds)
        melody, keys, bass, drums = silence(self.seconds), silence(self.seconds), silence(self.seconds), silence(self.seconds)
        composed = {}
        for p, letter in enumerate(self.form):
            closing = p + 1 == len(self.form) or self.form[p + 1] != letter
            if (letter, closing) not in composed:
                composed[(letter, closing)] = self.compose(self.phrases[letter], closing)
            base = p * 4 * self.beats
            for start, dur, note in composed[(letter, closing)]:
                self.melody_note(melody, base + start, dur, note, p)
            for bar, (root, kind) in enumerate(self.phrases[letter]):
                self.accompany(keys, bass, base + bar * self.beats, root, kind, rng)
                self.beat_bar(drums, base + bar * self.beats, p, rng)
        mixed = [0.0] * length
        for bus, gain in ((melody, 0.34), (keys, 0.16), (bass, 0.34), (drums, 0.3)):
            mix_into(mixed, bus, 0, gain)
        return master(echo_room(mixed, wet=0.35), peak=0.85, drive=1.1)

    def melody_note(self, out, beat, dur, note, phrase):
        seconds = max(0.2, dur * self.beat * 1.6)
        if self.melody_voice == "bell":
            v = fm(midi(note), seconds, ratio=3.0, index=1.1, index_decay=0.15, decay=0.35)
        elif self.melody_voice == "flute":
            n = samples(seconds)
            v = tone(midi(note), seconds, "sine", vibrato=0.12, vibrato_rate=5,
                     env=env_adsr(n, 0.04, 0.1, 0.75, min(0.2, seconds / 2)))
            v = [a + 0.15 * b for a, b in zip(v, tone(midi(note) * 2, seconds, "sine", env=env_perc(n, 0.04, 0.3)))]
        else:
            v = fm(midi(note), seconds, ratio=1.0, index=1.4, index_decay=0.25, decay=0.45)
        mix_into(out, v, self.at(beat), 1.0, wrap=True)

    def accompany(self, keys, bass, beat, root, kind, rng):
        notes = [self.key - 12 + n for n in chord(root, kind)]
        low = self.key - 24 + (root % 12)
        style = self.style
        if style == "bounce":  # root and fifth bass, plucked eighth-note arpeggio
            for b, n in ((0, low), (1.5, low), (2, low + 7), (3.5, low + 12)):
                mix_into(bass, self.bass_note(n, 0.45), self.at(beat + b), 1.0, wrap=True)
            arp = notes + [notes[1] + 12]
            for i in range(8):
                mix_into(keys, pluck(midi(arp[i % len(arp)]), 0.5, 0.994, 0.4, rng), self.at(beat + i * 0.5), 0.6, wrap=True)
        elif style == "waltz":  # bass on one, chords on two and three
            mix_into(bass, self.bass_note(low, 0.9), self.at(beat), 1.0, wrap=True)
            for b in (1, 2):
                for n in notes:
                    mix_into(keys, pluck(midi(n), 0.45, 0.993, 0.3, rng), self.at(beat + b), 0.35, wrap=True)
        elif style == "lofi":  # held pad, electric-piano stabs, long bass
            bar = self.beats * self.beat
            for n in notes:
                pad = tone(midi(n), bar + 0.3, "triangle", env=env_adsr(samples(bar + 0.3), 0.3, 0.4, 0.6, 0.5))
                mix_into(keys, lowpass(pad, 1200), self.at(beat), 0.22, wrap=True)
            for b in (0, 2.5):
                for n in notes:
                    mix_into(keys, fm(midi(n + 12), 0.6, ratio=1.0, index=0.8, decay=0.25), self.at(beat + b), 0.2, wrap=True)
            mix_into(bass, self.bass_note(low, 1.6), self.at(beat), 1.0, wrap=True)
            mix_into(bass, self.bass_note(low + 7, 0.8), self.at(beat + 3), 0.8, wrap=True)
        else:  # "rain": rolling sixteenth arpeggio and a held bass
            arp = [notes[0], notes[1], notes[2], notes[1] + 12, notes[2] + 12, notes[1] + 12, notes[2], notes[1]]
            for i in range(16):
                mix_into(keys, pluck(midi(arp[i % 8]), 0.4, 0.992, 0.25, rng), self.at(beat + i * 0.25), 0.4, wrap=True)
            mix_into(bass, self.bass_note(low, 2.4), self.at(beat), 1.0, wrap=True)

    def bass_note(self, note, seconds):
        n = samples(seconds)
        f = midi(note)
        body = tone(f, seconds, "sine", env=env_adsr(n, 0.008, 0.15, 0.7, min(0.15, seconds / 2)))
        edge = tone(2 * f, seconds, "sine", env=env_perc(n, 0.008, 0.08))
        return [a + 0.25 * b for a, b in zip(body, edge)]

    def beat_bar(self, drums, beat, phrase, rng):
        style = self.style
        if style == "bounce":
            kicks, snares, hats = (0, 2), (1, 3), [i * 0.5 for i in range(8)]
        elif style == "waltz":
            kicks, snares, hats = (0,), (), (0, 1, 2)
        elif style == "lofi":
            kicks, snares, hats = (0, 2.5), (1, 3), [i * 0.5 + (0.08 if i % 2 else 0) for i in range(8)]
        else:
            kicks, snares, hats = (0,), (2,), [i * 0.5 for i in range(8)]
        if phrase == 0 and style in ("rain", "waltz"):
            snares = ()
        for b in kicks:
            mix_into(drums, self.kick(), self.at(beat + b), 1.0, wrap=True)
        for b in snares:
            mix_into(drums, self.snare(rng), self.at(beat + b), 0.45, wrap=True)
        for i, b in enumerate(hats):
            mix_into(drums, self.hat(rng, style == "waltz"), self.at(beat + b), 0.3 if i % 2 else 0.45, wrap=True)

    def kick(self):
        n = samples(0.3)
        return tone(110, 0.3, "sine", glide_to=45, env=env_perc(n, 0.002, 0.09))

    def snare(self, rng):
        n = samples(0.16)
        body = bandpass(mul(noise(0.16, rng), env_perc(n, 0.001, 0.04)), 1800, 0.8)
        return [1.4 * a + 0.3 * b for a, b in zip(body, tone(190, 0.16, "sine", env=env_perc(n, 0.001, 0.03)))]

    def hat(self, rng, shaker):
        d = 0.07 if shaker else 0.04
        return bandpass(mul(noise(d, rng), env_perc(samples(d), 0.003 if shaker else 0.001, d / 3)), 6500 if shaker else 9000, 1.2)


I, II, III, IV, V, VI = 0, 2, 4, 5, 7, 9

SONGS = [
    Song("Happy_Day", "bouncy and bright: C major, 112 beats a minute, electric piano over plucked arpeggios",
         key=72, scale=MAJOR, bpm=112, beats=4, style="bounce", seed=11, melody_voice="epiano",
         phrases={"A": [(I, "maj"), (V, "maj"), (VI - 12, "min"), (IV - 12, "maj")],
                  "B": [(IV - 12, "maj"), (I, "maj"), (II, "min"), (V, "maj")],
                  "C": [(VI - 12, "min"), (IV - 12, "maj"), (I, "maj"), (V, "dom7")]},
         form="AABACCBA",
         rhythms=[[1, 0.5, 0.5, 1, 1], [0.5, 0.5, 1, 0.5, 0.5, 1], [1.5, 0.5, 2], [1, 1, 1, -1], [0.5, 0.5, 0.5, 0.5, 2]]),
    Song("Morning_Breeze", "a light waltz: G major in three, 138 beats a minute, flute over plucked chords",
         key=67, scale=MAJOR, bpm=138, beats=3, style="waltz", seed=23, melody_voice="flute",
         phrases={"A": [(I, "maj"), (IV - 12, "maj"), (V - 12, "maj"), (I, "maj")],
                  "B": [(VI - 12, "min"), (II, "min"), (V - 12, "dom7"), (I, "maj")]},
         form="AABAABBA",
         rhythms=[[2, 1], [1, 1, 1], [3], [1.5, 0.5, 1], [2, -1]]),
    Song("Cozy_Corner", "slow and warm: F major sevenths, 78 beats a minute, bells over a soft pad",
         key=65, scale=MAJOR, bpm=78, beats=4, style="lofi", seed=37, melody_voice="bell",
         phrases={"A": [(I, "maj7"), (VI - 12, "min7"), (II, "min7"), (V - 12, "dom7")],
                  "B": [(IV - 12, "maj7"), (III, "min7"), (VI - 12, "min7"), (V - 12, "sus")]},
         form="AABA",
         rhythms=[[1.5, 0.5, 2], [1, 0.5, 0.5, -2], [-1, 1, 1, 1], [0.5, 1, 0.5, 2], [3, 1]]),
    Song("Rainy_Window", "gentle and thoughtful: A minor, 88 beats a minute, bells over a rolling arpeggio",
         key=69, scale=MINOR, bpm=88, beats=4, style="rain", seed=53, melody_voice="bell",
         phrases={"A": [(0, "min"), (8 - 12, "maj"), (3, "maj"), (10 - 12, "maj")],
                  "B": [(5 - 12, "min"), (0, "min"), (8 - 12, "maj"), (7 - 12, "maj")]},
         form="AABABA",
         rhythms=[[2, 1, 1], [1, 1, 2], [1.5, 0.5, 1, -1], [4], [1, 0.5, 0.5, 2]]),
]
