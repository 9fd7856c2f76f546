#!/usr/bin/env python3
"""Writes the gem pictures (96x96 RGBA PNG) into Assets/GameMain/UI/Sprites/, one per gem colour.

A cut gem seen from the front: a flat table, five crown facets lit from the upper left, four darker pavilion facets
down to the point, light edges between the facets, a dark rim so the gem reads on the amber bar, the ivory card and
the sky alike, and one white glint. Drawn at four times the size and averaged down, so the edges are smooth. Nothing
is random: running it again gives the same files.
Run from the repository root: python3 tools/make-gem-sprites.py
"""
import math
import struct
import zlib
from pathlib import Path

OUT = Path("Assets/GameMain/UI/Sprites")
SIZE = 96
SUPER = 4

COLOURS = {
    "Gem_Teal": "#2ec4b6",
    "Gem_Pink": "#ff006e",
    "Gem_Violet": "#8338ec",
    "Gem_Blue": "#3a86ff",
    "Gem_Yellow": "#ffbe0b",
}

# Unit square, y down. The girdle is the widest line; the table the flat top.
GIRDLE_Y, TABLE_Y, APEX = 0.38, 0.13, (0.5, 0.93)
LEFT, RIGHT = (0.05, GIRDLE_Y), (0.95, GIRDLE_Y)
TABLE_L, TABLE_R = (0.30, TABLE_Y), (0.70, TABLE_Y)
G1, G2, G3 = (0.23, GIRDLE_Y), (0.5, GIRDLE_Y), (0.77, GIRDLE_Y)

# Each facet with its shade: above 0 mixes towards white, below 0 towards black.
FACETS = [
    ([LEFT, TABLE_L, G1], 0.30),
    ([TABLE_L, G2, G1], 0.55),
    ([TABLE_L, TABLE_R, G2], 0.42),
    ([TABLE_R, G3, G2], 0.18),
    ([TABLE_R, RIGHT, G3], 0.0),
    ([LEFT, G1, APEX], 0.05),
    ([G1, G2, APEX], 0.22),
    ([G2, G3, APEX], -0.18),
    ([G3, RIGHT, APEX], -0.38),
]
OUTLINE = [LEFT, TABLE_L, TABLE_R, RIGHT, APEX]
EDGE_WIDTH = 0.012
RIM_WIDTH = 0.028
GLINT = (0.34, 0.22)


def hex_colour(text):
    return tuple(int(text[i:i + 2], 16) / 255.0 for i in (1, 3, 5))


def shade(colour, amount):
    target = 1.0 if amount > 0 else 0.0
    k = abs(amount)
    return tuple(c + (target - c) * k for c in colour)


def inside(p, poly):
    """Even-odd rule."""
    x, y = p
    hit = False
    for i in range(len(poly)):
        (x1, y1), (x2, y2) = poly[i], poly[(i + 1) % len(poly)]
        if (y1 > y) != (y2 > y) and x < x1 + (y - y1) * (x2 - x1) / (y2 - y1):
            hit = not hit
    return hit


def segment_distance(p, a, b):
    px, py = p
    ax, ay = a
    bx, by = b
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - ax - t * dx, py - ay - t * dy)


def edges():
    seen = set()
    for poly, _ in FACETS:
        for i in range(len(poly)):
            a, b = poly[i], poly[(i + 1) % len(poly)]
            key = tuple(sorted((a, b)))
            if key not in seen:
                seen.add(key)
                yield a, b


def glint(p):
    """A four-pointed star: strength 0..1."""
    dx, dy = abs(p[0] - GLINT[0]), abs(p[1] - GLINT[1])
    arm = max(0.0, 1.0 - (dx / 0.10 + dy / 0.018)), max(0.0, 1.0 - (dy / 0.10 + dx / 0.018))
    core = max(0.0, 1.0 - math.hypot(dx, dy) / 0.035)
    return min(1.0, max(arm[0], arm[1], core) * 1.6)


def labels():
    """What each sample of the large picture shows, the same for every colour."""
    inner = list(edges())
    rim = [(OUTLINE[i], OUTLINE[(i + 1) % len(OUTLINE)]) for i in range(len(OUTLINE))]
    n = SIZE * SUPER
    out = []
    for j in range(n):
        row = []
        for i in range(n):
            p = ((i + 0.5) / n, (j + 0.5) / n)
            near_rim = min(segment_distance(p, a, b) for a, b in rim)
            if not inside(p, OUTLINE):
                row.append(("rim", 0) if near_rim < RIM_WIDTH * 0.5 else None)
                continue
            if near_rim < RIM_WIDTH:
                row.append(("rim", 0))
                continue
            g = glint(p)
            if g > 0.0:
                row.append(("glint", g, facet_of(p)))
                continue
            if min(segment_distance(p, a, b) for a, b in inner) < EDGE_WIDTH:
                row.append(("edge", 0))
                continue
            row.append(("facet", facet_of(p)))
        out.append(row)
    return out


def facet_of(p):
    for index, (poly, _) in enumerate(FACETS):
        if inside(p, poly):
            return index
    return 0


def paint(label, colour):
    if label is None:
        return (0.0, 0.0, 0.0, 0.0)
    kind = label[0]
    if kind == "rim":
        return shade(colour, -0.55) + (1.0,)
    if kind == "edge":
        return shade(colour, 0.65) + (1.0,)
    if kind == "glint":
        base = shade(colour, FACETS[label[2]][1])
        g = label[1]
        return tuple(c + (1.0 - c) * g for c in base) + (1.0,)
    return shade(colour, FACETS[label[1]][1]) + (1.0,)


def picture(samples, colour):
    """Averaged down with premultiplied alpha, written back as straight alpha."""
    rows = []
    for y in range(SIZE):
        row = bytearray()
        for x in range(SIZE):
            r = g = b = a = 0.0
            for sy in range(SUPER):
                for sx in range(SUPER):
                    pr, pg, pb, pa = paint(samples[y * SUPER + sy][x * SUPER + sx], colour)
                    r, g, b, a = r + pr * pa, g + pg * pa, b + pb * pa, a + pa
            count = SUPER * SUPER
            if a > 0.0:
                r, g, b = r / a, g / a, b / a
            row += bytes(round(max(0.0, min(1.0, v)) * 255) for v in (r, g, b, a / count))
        rows.append(bytes(row))
    return rows


def write_png(path, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + row for row in rows)
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    path.write_bytes(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    samples = labels()
    for name, text in COLOURS.items():
        write_png(OUT / (name + ".png"), picture(samples, hex_colour(text)))
        print("wrote", OUT / (name + ".png"))


if __name__ == "__main__":
    main()
