#!/usr/bin/env python3
"""Writes the forms' short UI sounds (16-bit mono WAV) into Assets/GameMain/UI/UISounds/.

Run from the repository root: python3 tools/make-ui-sounds.py
"""
import math
import struct
import wave
from pathlib import Path

RATE = 22050
OUT = Path("Assets/GameMain/UI/UISounds")


def tone(seconds, start_hz, end_hz, decay, volume):
    """A falling sine with an exponential fade: reads as a soft, dry tick."""
    frames = []
    phase = 0.0
    count = int(seconds * RATE)
    for i in range(count):
        t = i / count
        hz = start_hz + (end_hz - start_hz) * t
        phase += 2 * math.pi * hz / RATE
        attack = min(1.0, i / (0.002 * RATE))
        frames.append(volume * attack * math.exp(-decay * t) * math.sin(phase))
    return frames


def write(name, samples):
    OUT.mkdir(parents=True, exist_ok=True)
    with wave.open(str(OUT / name), "wb") as wav:
        wav.setnchannels(1)
        wav.setsampwidth(2)
        wav.setframerate(RATE)
        wav.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767)) for s in samples))


write("ButtonClick.wav", tone(0.07, 1900.0, 700.0, 7.0, 0.55))
write("DialClick.wav", tone(0.05, 2600.0, 1800.0, 9.0, 0.45))
