"""A small synthesizer on the standard library: tones, noise, filters, envelopes, mixing and WAV writing.

Sounds are lists of floats at RATE samples a second, nominally within -1..1.
"""
import math
import random
import struct
import wave

RATE = 44100
TAU = 2.0 * math.pi


def samples(seconds):
    return max(1, int(round(seconds * RATE)))


def silence(seconds):
    return [0.0] * samples(seconds)


def midi(note):
    """Frequency of a MIDI note number (69 = A4 = 440 Hz)."""
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


# Envelopes -----------------------------------------------------------------------------------------------------------

def env_perc(n, attack=0.005, decay=0.2):
    """Quick rise, exponential fall with time constant `decay` seconds."""
    a = max(1, int(attack * RATE))
    k = math.exp(-1.0 / (decay * RATE))
    out = [0.0] * n
    level = 1.0
    for i in range(n):
        if i < a:
            out[i] = i / a
        else:
            out[i] = level
            level *= k
    return out


def env_adsr(n, attack, decay, sustain, release):
    """Attack, decay to `sustain`, hold, and a linear release over the last `release` seconds."""
    a, d, r = int(attack * RATE), int(decay * RATE), int(release * RATE)
    out = [0.0] * n
    for i in range(n):
        if i < a:
            v = i / max(1, a)
        elif i < a + d:
            v = 1.0 - (1.0 - sustain) * (i - a) / max(1, d)
        else:
            v = sustain
        if i > n - r:
            v *= max(0.0, (n - i) / max(1, r))
        out[i] = v
    return out


def fade(sound, fade_in=0.003, fade_out=0.01):
    """Short linear fades at both ends so a sound never starts or stops with a click."""
    n = len(sound)
    fi, fo = min(n, int(fade_in * RATE)), min(n, int(fade_out * RATE))
    for i in range(fi):
        sound[i] *= i / fi
    for i in range(fo):
        sound[n - 1 - i] *= i / fo
    return sound


# Oscillators ---------------------------------------------------------------------------------------------------------

def tone(freq, seconds, shape="sine", glide_to=None, vibrato=0.0, vibrato_rate=5.5, env=None):
    """One oscillator; `freq` may glide exponentially to `glide_to` over the sound; `vibrato` in semitones."""
    n = samples(seconds)
    out = [0.0] * n
    phase = 0.0
    ratio = (glide_to / freq) if glide_to else 1.0
    for i in range(n):
        t = i / RATE
        f = freq * ratio ** (i / n) if glide_to else freq
        if vibrato:
            f *= 2.0 ** (vibrato * math.sin(TAU * vibrato_rate * t) / 12.0)
        phase += f / RATE
        p = phase % 1.0
        if shape == "sine":
            v = math.sin(TAU * p)
        elif shape == "triangle":
            v = 4.0 * abs(p - 0.5) - 1.0
        elif shape == "square":
            v = 1.0 if p < 0.5 else -1.0
        else:  # saw
            v = 2.0 * p - 1.0
        out[i] = v * (env[i] if env else 1.0)
    return out


def fm(freq, seconds, ratio=1.0, index=1.5, index_decay=0.3, decay=0.6, attack=0.004):
    """Two-operator FM: an electric-piano (ratio 1) or bell (ratio 3.5) voice whose brightness fades."""
    n = samples(seconds)
    out = [0.0] * n
    amp = env_perc(n, attack, decay)
    k = math.exp(-1.0 / (index_decay * RATE))
    idx = index
    w, wm = TAU * freq / RATE, TAU * freq * ratio / RATE
    for i in range(n):
        out[i] = amp[i] * math.sin(w * i + idx * math.sin(wm * i))
        idx *= k
    return out


def pluck(freq, seconds, damping=0.996, brightness=0.5, rng=None):
    """Karplus-Strong plucked string; lower `brightness` gives a softer, rounder attack."""
    rng = rng or random
    period = max(2, int(RATE / freq))
    line = [rng.uniform(-1.0, 1.0) for _ in range(period)]
    for _ in range(2):  # soften the excitation
        line = [brightness * line[i] + (1.0 - brightness) * 0.5 * (line[i - 1] + line[i]) for i in range(period)]
    n = samples(seconds)
    out = [0.0] * n
    j = 0
    for i in range(n):
        nxt = (j + 1) % period
        v = line[j]
        line[j] = damping * 0.5 * (v + line[nxt])
        out[i] = v
        j = nxt
    return fade(out, 0.001, 0.02)


def noise(seconds, rng=None, kind="white"):
    rng = rng or random
    n = samples(seconds)
    if kind == "white":
        return [rng.uniform(-1.0, 1.0) for _ in range(n)]
    out, b = [0.0] * n, 0.0  # brown: integrated white noise, kept near zero
    for i in range(n):
        b = 0.985 * b + 0.15 * rng.uniform(-1.0, 1.0)
        out[i] = b
    return out


# Filters -------------------------------------------------------------------------------------------------------------

def lowpass(sound, cutoff):
    """One-pole low-pass; `cutoff` in Hz, a number or a function of the position 0..1."""
    out = [0.0] * len(sound)
    y, n = 0.0, len(sound)
    for i, x in enumerate(sound):
        c = cutoff(i / n) if callable(cutoff) else cutoff
        a = 1.0 - math.exp(-TAU * c / RATE)
        y += a * (x - y)
        out[i] = y
    return out


def highpass(sound, cutoff):
    low = lowpass(sound, cutoff)
    return [x - l for x, l in zip(sound, low)]


def bandpass(sound, center, q=2.0):
    """Biquad band-pass (constant peak gain); `center` in Hz, a number or a function of the position 0..1."""
    out = [0.0] * len(sound)
    x1 = x2 = y1 = y2 = 0.0
    n = len(sound)
    for i, x in enumerate(sound):
        f = center(i / n) if callable(center) else center
        w = TAU * min(f, RATE * 0.45) / RATE
        alpha = math.sin(w) / (2.0 * q)
        a0 = 1.0 + alpha
        b0, b2 = alpha / a0, -alpha / a0
        a1, a2 = -2.0 * math.cos(w) / a0, (1.0 - alpha) / a0
        y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, x, y1, y
        out[i] = y
    return out


# Mixing --------------------------------------------------------------------------------------------------------------

def scale(sound, gain):
    return [v * gain for v in sound]


def mul(sound, env):
    return [v * e for v, e in zip(sound, env)]


def mix_into(dst, src, at=0, gain=1.0, wrap=False):
    """Adds `src` into `dst` from sample `at`; with `wrap` what runs past the end continues at the start (loops)."""
    n = len(dst)
    for i, v in enumerate(src):
        j = at + i
        if j >= n:
            if not wrap:
                break
            j %= n
        dst[j] += v * gain
    return dst


def concat(*sounds):
    out = []
    for s in sounds:
        out.extend(s)
    return out


def loopable(sound, crossfade):
    """Folds the last `crossfade` seconds over the start so the sound repeats without a seam."""
    x = samples(crossfade)
    body, tail = sound[:-x], sound[-x:]
    for i in range(x):
        t = i / x
        body[i] = body[i] * t + tail[i] * (1.0 - t)
    return body


def echo_room(sound, wet=0.2, wrap=True):
    """A light room: three feedback combs and an all-pass. With `wrap` the tail of the end rings into the start."""
    n = len(sound)
    send = [0.0] * n
    for delay_s, fb in ((0.0297, 0.72), (0.0371, 0.70), (0.0411, 0.68)):
        d = int(delay_s * RATE)
        line = [0.0] * d
        j = 0
        for rnd in range(2 if wrap else 1):  # a first round warms the delay lines with the end of the loop
            for i in range(n):
                y = line[j]
                line[j] = sound[i] + y * fb
                j = (j + 1) % d
                if rnd == (1 if wrap else 0):
                    send[i] += y
    d = int(0.005 * RATE)
    line, j, g = [0.0] * d, 0, 0.5
    out = [0.0] * n
    for i in range(n):
        b = line[j]
        v = send[i] + g * b
        line[j] = v
        out[i] = sound[i] + wet * (b - g * v) / 3.0
        j = (j + 1) % d
    return out


def master(sound, peak=0.89, drive=1.2):
    """Soft saturation, then scales the loudest sample to `peak`."""
    out = [math.tanh(drive * v) for v in sound]
    top = max(1e-9, max(abs(v) for v in out))
    return [v * peak / top for v in out]


def write_wav(path, sound):
    """16-bit mono PCM."""
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, v)) * 32767)) for v in sound))
