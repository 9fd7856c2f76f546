#!/usr/bin/env python3
"""Writes the game's short sound effects (16-bit mono WAV) into Assets/GameMain/Sounds/.

Every sound is made here from sines, saws and seeded noise, so running it again gives the same files.
Run from the repository root: python3 tools/make-game-sounds.py
"""
import math
import random
import struct
import wave
from pathlib import Path

RATE = 22050
OUT = Path("Assets/GameMain/Sounds")


def envelope(i, count, attack, decay):
    """A quick linear attack, then an exponential fade over the whole sound."""
    t = i / count
    rise = min(1.0, i / max(1.0, attack * RATE))
    return rise * math.exp(-decay * t)


def slash(seconds=0.22):
    """Noise through a band that sweeps up then down: a blade cutting the air."""
    rng = random.Random(1)
    count = int(seconds * RATE)
    out, low, band = [], 0.0, 0.0
    for i in range(count):
        t = i / count
        centre = 600.0 + 2600.0 * math.sin(math.pi * t)
        k = min(0.99, 2 * math.pi * centre / RATE)
        noise = rng.uniform(-1.0, 1.0)
        low += k * (noise - low)
        band += k * (low - band)
        out.append(0.9 * (low - band) * math.sin(math.pi * t) ** 0.7)
    return out


def cut(seconds=0.3):
    """A dull thump under a short wet burst: a body cut through."""
    rng = random.Random(2)
    count = int(seconds * RATE)
    out, phase, low = [], 0.0, 0.0
    for i in range(count):
        t = i / count
        phase += 2 * math.pi * (130.0 - 80.0 * t) / RATE
        low += 0.25 * (rng.uniform(-1.0, 1.0) - low)
        thump = 0.75 * math.sin(phase) * math.exp(-7.0 * t)
        burst = 0.5 * low * math.exp(-18.0 * t)
        out.append((thump + burst) * min(1.0, i / (0.002 * RATE)))
    return out


def shot(seconds=0.25):
    """A falling, slightly square tone: a projectile leaving the muzzle."""
    count = int(seconds * RATE)
    out, phase = [], 0.0
    for i in range(count):
        t = i / count
        phase += 2 * math.pi * (950.0 * (1.0 - t) + 220.0 * t) / RATE
        s = math.sin(phase)
        out.append(0.5 * math.copysign(abs(s) ** 0.4, s) * envelope(i, count, 0.003, 6.0))
    return out


def laser(seconds=0.4):
    """A buzzing saw with a fast wobble: a beam switching on."""
    count = int(seconds * RATE)
    out, phase, high = [], 0.0, 0.0
    for i in range(count):
        t = i / count
        hz = 220.0 * (1.0 + 0.03 * math.sin(2 * math.pi * 30.0 * i / RATE)) * (1.0 + 0.5 * t)
        phase = (phase + hz / RATE) % 1.0
        high = (high + 1760.0 / RATE) % 1.0
        saw = 2.0 * phase - 1.0
        out.append((0.35 * saw + 0.12 * math.sin(2 * math.pi * high)) * envelope(i, count, 0.01, 3.0))
    return out


def chime(seconds, notes, start, volume):
    count = int(seconds * RATE)
    out = [0.0] * count
    for n, hz in enumerate(notes):
        begin = int((start + 0.06 * n) * RATE)
        for i in range(begin, count):
            j = i - begin
            out[i] += volume * math.sin(2 * math.pi * hz * j / RATE) * envelope(j, count - begin, 0.002, 5.0)
    return out


def creak(seconds, base_hz, volume):
    """A saw that stutters in pitch: wood turning on its hinge."""
    count = int(seconds * RATE)
    out, phase = [], 0.0
    for i in range(count):
        t = i / count
        hz = base_hz * (1.0 + 0.35 * math.sin(2 * math.pi * 9.0 * t) + 0.2 * t)
        phase = (phase + hz / RATE) % 1.0
        out.append(volume * (2.0 * phase - 1.0) * math.sin(math.pi * t))
    return out


def mix(*tracks):
    length = max(len(track) for track in tracks)
    return [sum(track[i] for track in tracks if i < len(track)) for i in range(length)]


def write(name, samples, peak=0.8):
    """Scaled to one peak level, so the table's volumes alone set how loud each effect is."""
    scale = peak / max(abs(s) for s in samples)
    samples = [s * scale for s in samples]
    OUT.mkdir(parents=True, exist_ok=True)
    with wave.open(str(OUT / name), "wb") as wav:
        wav.setnchannels(1)
        wav.setsampwidth(2)
        wav.setframerate(RATE)
        wav.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767)) for s in samples))


write("SwordSlash.wav", slash())
write("BodyCut.wav", cut())
write("EnemyShot.wav", shot())
write("LaserZap.wav", laser())
write("ChestOpen.wav", mix(creak(0.35, 95.0, 0.25), chime(0.9, [1320.0, 1760.0, 2640.0], 0.3, 0.22)))
write("DoorOpen.wav", creak(0.6, 70.0, 0.3))
