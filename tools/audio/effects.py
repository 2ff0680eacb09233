"""The game's sound effects, one function each, keyed by the effect's name in the audio library."""
import random

from synth import (RATE, bandpass, env_adsr, env_perc, fade, fm, highpass, loopable, lowpass, master, midi, mix_into, mul,
                   noise, samples, silence, tone)


def _blip(f0, f1, seconds, shape="sine", decay=None):
    n = samples(seconds)
    return tone(f0, seconds, shape, glide_to=f1, env=env_perc(n, 0.002, decay or seconds / 3))


def _bubbles(rng, seconds, count, low=500, high=1400, rise=1.8, gain=0.5):
    out = silence(seconds)
    for _ in range(count):
        f = rng.uniform(low, high)
        d = rng.uniform(0.03, 0.07)
        mix_into(out, _blip(f, f * rise, d, decay=d / 2.5), int(rng.uniform(0, seconds - d) * RATE), gain)
    return out


def normal_click(rng):
    tick = _blip(2400, 1600, 0.035, decay=0.008)
    body = _blip(900, 600, 0.035, decay=0.01)
    return [a * 0.7 + b * 0.5 for a, b in zip(tick, body)]


def pick_up(rng):
    return _blip(330, 990, 0.11, decay=0.05)


def drop_down(rng):
    thud = _blip(180, 70, 0.16, decay=0.05)
    knock = lowpass(mul(noise(0.16, rng), env_perc(samples(0.16), 0.001, 0.015)), 1500)
    return [a + 0.5 * b for a, b in zip(thud, knock)]


def _chord_note(note, at, seconds, out, gain, ratio=1.0, index=1.2, decay=0.5):
    mix_into(out, fm(midi(note), seconds, ratio=ratio, index=index, index_decay=0.15, decay=decay), int(at * RATE), gain)


def win(rng):
    out = silence(1.6)
    for i, note in enumerate((72, 76, 79)):
        _chord_note(note, i * 0.12, 0.3, out, 0.5, decay=0.12)
        mix_into(out, tone(midi(note), 0.16, "saw", env=env_perc(samples(0.16), 0.01, 0.08)), int(i * 0.12 * RATE), 0.08)
    for note in (72, 76, 79, 84):
        _chord_note(note, 0.38, 1.2, out, 0.32, decay=0.45)
    mix_into(out, fm(midi(96), 0.8, ratio=3.5, index=2.0, decay=0.25), int(0.4 * RATE), 0.15)
    return lowpass(out, 7000)


def lose(rng):
    out = silence(1.3)
    for i, note in enumerate((67, 66, 65)):
        n = samples(0.26)
        mix_into(out, tone(midi(note), 0.26, "triangle", env=env_adsr(n, 0.01, 0.05, 0.7, 0.08)), int(i * 0.26 * RATE), 0.5)
    n = samples(0.5)
    mix_into(out, tone(midi(64), 0.5, "triangle", vibrato=0.35, vibrato_rate=6, env=env_adsr(n, 0.01, 0.1, 0.7, 0.3)),
             int(0.78 * RATE), 0.5)
    return lowpass(out, 2500)


def pick_up_shield(rng):
    out = silence(0.5)
    mix_into(out, fm(midi(88), 0.5, ratio=2.76, index=2.5, index_decay=0.1, decay=0.15), 0, 0.4)
    mix_into(out, _blip(600, 1800, 0.12, decay=0.05), 0, 0.4)
    shimmer = highpass(mul(noise(0.5, rng), env_perc(samples(0.5), 0.01, 0.08)), 6000)
    return [a + 0.25 * b for a, b in zip(out, shimmer)]


def level_complete(rng):
    out = silence(1.2)
    for i, note in enumerate((79, 84, 88, 91)):
        mix_into(out, fm(midi(note), 0.8, ratio=3.5, index=1.6, index_decay=0.12, decay=0.3), int(i * 0.09 * RATE), 0.35)
    return out


def pick_up_pistia(rng):
    drip = _blip(500, 1500, 0.09, decay=0.03)
    splash = bandpass(mul(noise(0.12, rng), env_perc(samples(0.12), 0.002, 0.03)), 3000, 1.0)
    return mix_into(silence(0.14), [a + 0.4 * b for a, b in zip(drip, splash)])


def drop_stopper(rng):
    plop = _blip(260, 110, 0.16, decay=0.05)
    squeak = _blip(900, 700, 0.05, "triangle", decay=0.015)
    return mix_into(mix_into(silence(0.2), plop, 0, 0.9), squeak, 0, 0.2)


def water_out(rng):
    """Draining: a sinking gurgle over a soft rush."""
    s = 1.3
    rush = bandpass(noise(s, rng, "brown"), lambda t: 900 - 500 * t, 1.2)
    rush = mul(rush, env_adsr(samples(s), 0.1, 0.2, 0.8, 0.4))
    gurgle = silence(s)
    t = 0.0
    while t < s - 0.1:
        f = 700 - 350 * t / s + rng.uniform(-60, 60)
        mix_into(gurgle, _blip(f, f * 0.6, 0.06, decay=0.02), int(t * RATE), 0.35)
        t += rng.uniform(0.05, 0.11)
    return [2.2 * a + b for a, b in zip(rush, gurgle)]


def water_clean(rng):
    """A rinse: a bright splash of water and a sparkle."""
    s = 0.9
    swish = bandpass(noise(s, rng), lambda t: 1500 + 3500 * t, 0.9)
    swish = mul(swish, env_adsr(samples(s), 0.08, 0.2, 0.6, 0.4))
    out = [0.8 * v for v in swish]
    mix_into(out, _bubbles(rng, 0.6, 10, 900, 2000), 0, 0.6)
    for i, note in enumerate((91, 96)):
        mix_into(out, fm(midi(note), 0.4, ratio=3.5, index=1.2, decay=0.12), int((0.45 + 0.1 * i) * RATE), 0.18)
    return out


def drop_pistia_fish(rng):
    """A splash into water, then bubbles rising."""
    s = 0.6
    splash = lowpass(mul(noise(s, rng), env_perc(samples(s), 0.003, 0.08)), lambda t: 5000 - 4000 * t)
    out = [0.9 * v for v in splash]
    mix_into(out, _blip(300, 900, 0.1, decay=0.04), 0, 0.5)
    mix_into(out, _bubbles(rng, 0.4, 6, 600, 1300), int(0.15 * RATE), 0.5)
    return out


def water_in(rng):
    """Pouring into a filling vessel: the pitch of the rush rises; loops cleanly."""
    s = 1.5
    pour = bandpass(noise(s + 0.2, rng), lambda t: 700 + 900 * t, 1.5)
    pour = [a * 1.5 + 0.5 * b for a, b in zip(pour, bandpass(noise(s + 0.2, rng, "brown"), 400, 1.0))]
    mix_into(pour, _bubbles(rng, s, 16, 500, 1200, rise=1.5), 0, 0.25)
    return loopable(pour, 0.2)


def may_cha(rng):
    """A scrubbing machine: a motor hum with a brushing rasp; loops cleanly."""
    s = 1.2
    n = samples(s + 0.2)
    hum = lowpass(tone(95, s + 0.2, "saw", vibrato=0.15, vibrato_rate=9), 900)
    rasp = bandpass(noise(s + 0.2, rng), 2200, 1.5)
    wob = tone(14, s + 0.2, "sine")
    out = [0.4 * h + 0.5 * r * (0.6 + 0.4 * w) for h, r, w in zip(hum, rasp, wob)]
    return loopable(out[:n], 0.2)


def vacuum(rng):
    """A vacuum cleaner: airy roar and a motor whine; loops cleanly."""
    s = 1.5
    roar = lowpass(noise(s + 0.2, rng), 1800)
    whine = tone(620, s + 0.2, "sine", vibrato=0.08, vibrato_rate=3)
    whine2 = tone(1240, s + 0.2, "sine")
    out = [0.9 * a + 0.12 * b + 0.05 * c for a, b, c in zip(roar, whine, whine2)]
    return loopable(out, 0.2)


def trash_in(rng):
    """Crumpled rubbish tumbling into a bin."""
    s = 0.5
    out = silence(s)
    for t in (0.0, 0.05, 0.09, 0.16):
        d = rng.uniform(0.03, 0.06)
        crackle = highpass(mul(noise(d, rng), env_perc(samples(d), 0.001, d / 3)), 2500)
        mix_into(out, crackle, int(t * RATE), 0.5)
    thud = _blip(150, 60, 0.25, decay=0.07)
    mix_into(out, thud, int(0.18 * RATE), 0.9)
    return out


def cut(rng):
    """Scissors: two sharp snips."""
    out = silence(0.3)
    for t, f in ((0.0, 5000), (0.13, 6000)):
        snip = bandpass(mul(noise(0.06, rng), env_perc(samples(0.06), 0.001, 0.012)), f, 2.0)
        mix_into(out, snip, int(t * RATE), 1.6)
        mix_into(out, _blip(2400, 1800, 0.03, "triangle", decay=0.006), int(t * RATE), 0.2)
    return out


def soap(rng):
    """Soapy lather: a squish and a froth of small bubbles."""
    s = 0.8
    squish = bandpass(noise(s, rng), lambda t: 900 + 600 * t, 2.5)
    squish = mul(squish, env_adsr(samples(s), 0.05, 0.2, 0.5, 0.3))
    out = [0.9 * v for v in squish]
    mix_into(out, _bubbles(rng, s, 22, 1200, 2600, rise=1.4), 0, 0.35)
    return out


def broom(rng):
    """Two sweeps of a broom across the floor."""
    out = silence(0.7)
    for t, d in ((0.0, 0.3), (0.34, 0.34)):
        n = samples(d)
        sweep = bandpass(noise(d, rng), lambda x: 2500 + 2000 * x, 0.8)
        env = [min(1.0, i / (0.4 * n)) * max(0.0, 1.0 - i / n) ** 0.7 for i in range(n)]
        mix_into(out, mul(sweep, env), int(t * RATE), 1.4)
    return lowpass(out, 6000)


def ting(rng):
    return fm(midi(100), 0.7, ratio=3.5, index=1.8, index_decay=0.08, decay=0.22)


def time_warning(rng):
    out = silence(0.55)
    for t in (0.0, 0.26):
        n = samples(0.16)
        beep = lowpass(tone(988, 0.16, "square", env=env_adsr(n, 0.004, 0.03, 0.6, 0.05)), 3000)
        mix_into(out, beep, int(t * RATE), 0.45)
    return out


def correct(rng):
    out = silence(0.6)
    mix_into(out, fm(midi(81), 0.3, ratio=1.0, index=1.0, decay=0.12), 0, 0.5)
    mix_into(out, fm(midi(88), 0.45, ratio=1.0, index=1.0, decay=0.2), int(0.1 * RATE), 0.5)
    return out


def wrong(rng):
    out = silence(0.45)
    for i, f in enumerate((233, 196)):
        n = samples(0.18)
        buzz = lowpass(tone(f, 0.18, "square", env=env_adsr(n, 0.005, 0.04, 0.7, 0.06)), 1200)
        mix_into(out, buzz, int(i * 0.2 * RATE), 0.5)
    return out


# Key, maker and what it sounds like: every key the game or level content plays.
EFFECTS = [
    ("NormalClick", normal_click, "a short soft tick: buttons and the back key"),
    ("PickUp", pick_up, "a rising pop: an item is picked up"),
    ("DropDown", drop_down, "a soft thud: an item is put down"),
    ("Win", win, "a bright rising fanfare and chord: the end-of-level popup after a win"),
    ("Lose", lose, "a falling wah-wah: a lost level, the time-out popup"),
    ("PickUpShield", pick_up_shield, "a metallic shimmer: a shiny or special item is taken"),
    ("LevelComplete", level_complete, "a sparkling bell arpeggio: the level's goal is reached"),
    ("PickUpPistia", pick_up_pistia, "a wet drip: a water plant is lifted out of water"),
    ("DropStopper", drop_stopper, "a rubbery plop: a plug or stopper is put in"),
    ("WaterOut", water_out, "a draining gurgle: water runs away"),
    ("WaterClean", water_clean, "a rinse with a sparkle: something is washed clean"),
    ("DropPistiaFish", drop_pistia_fish, "a splash and bubbles: a fish or plant is dropped into water"),
    ("WaterIn", water_in, "water pouring in (loops without a seam)"),
    ("MayCha", may_cha, "a scrubbing machine's hum and rasp (loops without a seam)"),
    ("Vacuum", vacuum, "a vacuum cleaner's roar and whine (loops without a seam)"),
    ("TrashIn", trash_in, "crumpled rubbish tumbling into a bin"),
    ("Cut", cut, "two scissor snips"),
    ("Soap", soap, "a soapy squish with froth"),
    ("Broom", broom, "two broom sweeps"),
    ("Ting", ting, "a high bell ting"),
    ("TimeWarning", time_warning, "two beeps: time is running out"),
    ("Correct", correct, "a two-note rising chime: a right move"),
    ("Wrong", wrong, "a low two-tone buzz: a wrong move"),
]

# Sustained sounds that loop without a seam: no fade at their ends.
LOOPS = {"WaterIn", "MayCha", "Vacuum"}

# Every effect is brought to the same peak, then these dense ones are set back so all sit at a similar loudness.
LEVEL = {"Wrong": 0.55, "TimeWarning": 0.75, "Lose": 0.75, "PickUp": 0.75, "MayCha": 0.7, "Vacuum": 0.8, "WaterIn": 0.85,
         "WaterOut": 0.85, "DropDown": 0.85}


def make(key, maker, seed):
    sound = maker(random.Random(seed))
    sound = master(sound, peak=0.8 * LEVEL.get(key, 1.0), drive=1.0)
    return sound if key in LOOPS else fade(sound, 0.002, 0.01)
