#!/usr/bin/env python3
"""Writes the game's window icon (RGBA PNG, one file per size) into Assets/GameMain/UI/Icon/.

The game's mark in the forms' palette: a navy rounded square, a white-blue slash arc sweeping across it (from 24 px up), and an amber
sword over the arc from the lower left (hilt) to the upper right (tip), with a pale edge down the blade. Each size is
drawn on its own, from the same shapes, at four times the size and averaged down; at the small sizes the strokes keep
a width of whole pixels, so the sword still reads at 16 px. Nothing is random: running it again gives the same files.
With --check it writes nothing and says which files differ from what it would write (exit 1).
Run from the repository root: python3 tools/make-window-icon.py
"""
import math
import struct
import sys
import zlib
from pathlib import Path

OUT = Path("Assets/GameMain/UI/Icon")
SIZES = (16, 32, 48, 64, 128)
SUPER = 4

NAVY_TOP = "#14213d"
NAVY_BOTTOM = "#0b132b"
AMBER = "#ffb703"
AMBER_DARK = "#c98a00"
EDGE = "#fff4d6"
SLASH = "#cfe8ff"

# Unit square, y down. The square fills the picture but for a thin margin, so the corners' curve shows.
MARGIN = 0.03
CORNER = 0.22
# The sword's line, from the pommel to the tip.
POMMEL = (0.20, 0.80)
TIP = (0.84, 0.16)
GUARD_AT = 0.27       # along the line, where the guard crosses it
GUARD_HALF = 0.15     # half the guard's length
# Widths as shares of the picture, each with a floor in pixels for the small sizes.
BLADE_WIDTH = (0.10, 2.0)
GUARD_WIDTH = (0.07, 1.6)
HILT_WIDTH = (0.075, 1.6)
EDGE_WIDTH = (0.03, 0.7)
SLASH_WIDTH = (0.07, 1.5)
# The slash: a piece of a circle bowing up to the left of the sword, thin at both ends.
SLASH_CENTRE = (0.80, 0.82)
SLASH_RADIUS = 0.60
SLASH_FROM, SLASH_TO = math.radians(192), math.radians(262)
SLASH_ALPHA = 0.85
# Below this size the arc would only blur into the blade; the sword alone is the mark.
SLASH_SMALLEST = 24


def hex_colour(text):
    return tuple(int(text[i:i + 2], 16) / 255.0 for i in (1, 3, 5))


def width(measure, size):
    share, floor_px = measure
    return max(share, floor_px / size)


def rounded_square(p):
    """Inside the rounded square: distance past its edge (<= 0 inside)."""
    half = 0.5 - MARGIN
    qx, qy = abs(p[0] - 0.5) - (half - CORNER), abs(p[1] - 0.5) - (half - CORNER)
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - CORNER


def along(p, a, b):
    """Where p falls along a->b (0..1 on the segment) and how far it lies off the line."""
    dx, dy = b[0] - a[0], b[1] - a[1]
    length = math.hypot(dx, dy)
    t = ((p[0] - a[0]) * dx + (p[1] - a[1]) * dy) / (length * length)
    off = ((p[0] - a[0]) * dy - (p[1] - a[1]) * dx) / length
    return t, off


def segment_distance(p, a, b):
    t, off = along(p, a, b)
    if 0.0 <= t <= 1.0:
        return abs(off)
    end = a if t < 0.0 else b
    return math.hypot(p[0] - end[0], p[1] - end[1])


def point_on(t):
    return (POMMEL[0] + (TIP[0] - POMMEL[0]) * t, POMMEL[1] + (TIP[1] - POMMEL[1]) * t)


def sword(p, size):
    """The sword's colour at p, or None: blade (tapering to the tip), its pale edge, the guard, the hilt."""
    t, off = along(p, POMMEL, TIP)
    guard_centre = point_on(GUARD_AT)
    dx, dy = TIP[0] - POMMEL[0], TIP[1] - POMMEL[1]
    length = math.hypot(dx, dy)
    nx, ny = -dy / length, dx / length
    guard_a = (guard_centre[0] + nx * GUARD_HALF, guard_centre[1] + ny * GUARD_HALF)
    guard_b = (guard_centre[0] - nx * GUARD_HALF, guard_centre[1] - ny * GUARD_HALF)
    if segment_distance(p, guard_a, guard_b) < width(GUARD_WIDTH, size) * 0.5:
        return AMBER_DARK
    if GUARD_AT < t <= 1.0:
        # Full width up to four fifths of the way, then narrowing to a point.
        taper = min(1.0, (1.0 - t) / 0.22)
        half = width(BLADE_WIDTH, size) * 0.5 * taper
        if abs(off) < half:
            return EDGE if off > half - width(EDGE_WIDTH, size) else AMBER
        return None
    if 0.0 <= t <= GUARD_AT and abs(off) < width(HILT_WIDTH, size) * 0.5:
        return AMBER_DARK
    if math.hypot(p[0] - POMMEL[0], p[1] - POMMEL[1]) < width(HILT_WIDTH, size) * 0.75:
        return AMBER
    return None


def slash(p, size):
    """How strongly the slash arc covers p, 0..1: thickest in its middle, thin at both ends."""
    dx, dy = p[0] - SLASH_CENTRE[0], p[1] - SLASH_CENTRE[1]
    angle = math.atan2(dy, dx) % (2 * math.pi)
    if not SLASH_FROM <= angle <= SLASH_TO:
        return 0.0
    s = (angle - SLASH_FROM) / (SLASH_TO - SLASH_FROM)
    half = width(SLASH_WIDTH, size) * 0.5 * math.sin(math.pi * s) ** 0.6
    return 1.0 if abs(math.hypot(dx, dy) - SLASH_RADIUS) < half else 0.0


def mix(a, b, k):
    return tuple(x + (y - x) * k for x, y in zip(a, b))


def sample(p, size):
    """Straight RGBA at one point of the unit square."""
    if rounded_square(p) > 0.0:
        return (0.0, 0.0, 0.0, 0.0)
    colour = mix(hex_colour(NAVY_TOP), hex_colour(NAVY_BOTTOM), p[1])
    covered = slash(p, size) if size >= SLASH_SMALLEST else 0.0
    if covered > 0.0:
        colour = mix(colour, hex_colour(SLASH), covered * SLASH_ALPHA)
    blade = sword(p, size)
    if blade is not None:
        colour = hex_colour(blade)
    return colour + (1.0,)


def picture(size):
    """Averaged down with premultiplied alpha, written back as straight alpha."""
    rows = []
    n = size * SUPER
    for y in range(size):
        row = bytearray()
        for x in range(size):
            r = g = b = a = 0.0
            for sy in range(SUPER):
                for sx in range(SUPER):
                    p = ((x * SUPER + sx + 0.5) / n, (y * SUPER + sy + 0.5) / n)
                    pr, pg, pb, pa = sample(p, size)
                    r, g, b, a = r + pr * pa, g + pg * pa, b + pb * pa, a + pa
            if a > 0.0:
                r, g, b = r / a, g / a, b / a
            row += bytes(round(max(0.0, min(1.0, v)) * 255) for v in (r, g, b, a / (SUPER * SUPER)))
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + row for row in rows)
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def outputs():
    return {OUT / ("Icon_%d.png" % size): png(size, picture(size)) for size in SIZES}


def main():
    files = outputs()
    if "--check" in sys.argv[1:]:
        stale = [str(path) for path, data in files.items() if not path.exists() or path.read_bytes() != data]
        extra = sorted(str(p) for p in OUT.glob("*.png") if p not in files)
        for path in stale:
            print("%s: differs from what tools/make-window-icon.py writes" % path)
        for path in extra:
            print("%s: tools/make-window-icon.py makes no such file" % path)
        sys.exit(1 if stale or extra else 0)
    OUT.mkdir(parents=True, exist_ok=True)
    for path, data in files.items():
        path.write_bytes(data)
        print("wrote", path)


if __name__ == "__main__":
    main()
