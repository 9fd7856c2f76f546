#!/usr/bin/env python3
"""Writes the level pieces (Assets/GameMain/Entities/Levels/Level_N.prefab) and their Entity and Level rows from the
designs in tools/level_designs.py. Re-running it writes the same files byte for byte.

A design is a list of beats down a square course that turns about the running axis: each beat puts an enemy or a
laser group on one of the course's four faces at a distance z from the start. Faces are named as they stand when the
level starts: "top" is the floor the runner runs on, "right" is the face on the runner's right (+x), "bottom" hangs
under the course and "left" is on its left. A theme (sky, towers, dusk, grove) gives the piece its course, decks and
scenery; the hazards and their places come from the design alone.

Run from the repository root: python3 tools/make-levels.py
With --check it writes nothing and says which files differ from what it would write (exit 1), so a hand edit of a
generated file, or a design changed without running it, is caught.
"""
import json
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
from level_designs import DESIGNS  # noqa: E402

LEVELS = Path("Assets/GameMain/Entities/Levels")
PARTS = "Assets/GameMain/Entities/Levels/Parts/"
ENTITY_TABLE = Path("Assets/GameMain/DataTables/Entity.txt")
LEVEL_TABLE = Path("Assets/GameMain/DataTables/Level.txt")
LEVEL_ENTITY_START = 2000
SEGMENT = 12.0
COURSE_START = -4.0

# Where a thing on each face stands, relative to the turning root (on the axis, 2 below the runner's feet), and how
# it is turned so that its up points out of the face.
FACES = {
    "top": ([0, 2], 0),
    "right": ([2, 0], -90),
    "bottom": ([0, -2], 180),
    "left": ([-2, 0], 90),
}
ENEMIES = {"enemy": 3001, "brute": 3002}
LASERS = {"gate": "LaserGate", "fence": "LaserFence"}

THEMES = {
    "sky": dict(segment="PastelSegment", cap="#14213d", deck="#efe3cf", edge="#14213d", grass="#9fd68a",
                rock="#b08d6e", lintel="#ffb703", wall="#c9c2d9", rails=None),
    "dusk": dict(segment="PastelSegment", cap="#3d2c5a", deck="#f6d7c3", edge="#3d2c5a", grass="#f4a497",
                 rock="#8a5a6b", lintel="#ff8c42", wall="#e8c1d0", rails=None),
    "towers": dict(segment="TileSegment", cap="#5b4a6b", deck="#e9dcc9", edge="#9d8fbf", grass="#9fd68a",
                   rock="#b08d6e", lintel="#ffb703", wall="#d9cfe6", rails="#6b7a99"),
    "grove": dict(segment="TileSegment", cap="#2f5d50", deck="#e4efd8", edge="#2f5d50", grass="#7cc47f",
                  rock="#9c7b5b", lintel="#ffb703", wall="#cfe3c8", rails="#3f7a68"),
}


def num(v):
    if isinstance(v, float) and v.is_integer():
        return str(int(v))
    return repr(round(v, 4)) if isinstance(v, float) else str(v)


def vec(values):
    return "[" + ", ".join(num(v) for v in values) + "]"


def obj(name, position=None, euler=None, scale=None, components=None, children=None, prefab=None, layer=None):
    parts = ['"name": ' + json.dumps(name)]
    if prefab:
        parts.append('"prefab": ' + json.dumps(PARTS + prefab + ".prefab"))
    if layer is not None:
        parts.append('"layer": ' + str(layer))
    if position is not None:
        parts.append('"position": ' + vec(position))
    if euler is not None:
        parts.append('"euler": ' + vec(euler))
    if scale is not None:
        parts.append('"scale": ' + vec([scale] * 3 if isinstance(scale, (int, float)) else scale))
    if components:
        parts.append('"components": [ ' + ", ".join(components) + " ]")
    text = "{ " + ", ".join(parts)
    if children is not None:
        return text, children
    return text + " }"


def mesh(shape, color, collider=None, segments=None):
    kind, size = shape
    m = '{ "' + kind + '": ' + (vec(size) if isinstance(size, list) else num(size)) + " }"
    if segments:
        m = m[:-2] + ', "segments": ' + str(segments) + " }"
    out = ['{ "type": "MeshRenderer", "mesh": ' + m + ', "color": "' + color + '" }']
    if collider:
        out.append('{ "type": "BoxCollider", "size": ' + vec(collider) + " }")
    return out


def write_tree(node, indent, last, out):
    """node: a finished object line, or (head, children)."""
    pad = " " * indent
    comma = "" if last else ","
    if isinstance(node, str):
        out.append(pad + node + comma)
        return
    head, children = node
    if not children:
        out.append(pad + head + ', "children": [ ] }' + comma)
        return
    out.append(pad + head + ',')
    out.append(pad + '  "children": [')
    for i, child in enumerate(children):
        write_tree(child, indent + 4, i == len(children) - 1, out)
    out[-1] = out[-1] + " ] }" + comma


def course(theme, length):
    t = THEMES[theme]
    count = int(round(length / SEGMENT))
    end = COURSE_START + count * SEGMENT
    centre = (COURSE_START + end) / 2
    children = [obj("Segment %d" % i, prefab=t["segment"], position=[0, 0, COURSE_START + i * SEGMENT]) for i in range(count)]
    children.append(obj("Cap Start", position=[0, 0, COURSE_START + 0.15], components=mesh(("box", [3.4, 3.4, 0.3]), t["cap"])))
    children.append(obj("Cap End", position=[0, 0, end - 0.15], components=mesh(("box", [3.4, 3.4, 0.3]), t["cap"])))
    if t["rails"]:
        for i, (x, y) in enumerate([(-1.94, 1.94), (1.94, 1.94), (1.94, -1.94), (-1.94, -1.94)]):
            children.append(obj("Rail %d" % i, position=[x, y, centre], euler=[90, 0, 0],
                                components=mesh(("cylinder", [0.15, end - COURSE_START]), t["rails"], segments=8)))
    collider = '{ "type": "BoxCollider", "center": ' + vec([0, 0, centre]) + ', "size": ' + vec([4, 4, end - COURSE_START]) + " }"
    return obj("Beam", components=[collider], children=children), end


def hazards(design):
    lasers, npcs = [], []
    for z, face, kind in design["beats"]:
        (x, y), roll = FACES[face]
        euler = [0, 0, roll] if roll else None
        if kind in LASERS:
            lasers.append(obj("%s %s %s" % (LASERS[kind][5:], face, num(float(z))), prefab=LASERS[kind],
                              position=[x, y, z], euler=euler))
        else:
            npcs.append(obj(str(ENEMIES[kind]), position=[x, y, z], euler=euler))
    return lasers, npcs


def start(theme):
    t = THEMES[theme]
    kids = [
        obj("Start Deck", position=[0, -0.5, -10], components=mesh(("box", [7, 1, 11.6]), t["deck"], collider=[7, 1, 11.6]),
            children=[obj("Edge", position=[0, -0.7, 0], components=mesh(("box", [7.3, 0.4, 11.6]), t["edge"]))]),
        obj("Start Grass", position=[0, -1.65, -10.5], components=mesh(("cylinder", [6.2, 0.5]), t["grass"], segments=16)),
        obj("Start Rock", position=[0, -5.4, -10.5], euler=[180, 0, 0], components=mesh(("cone", [6, 7]), t["rock"], segments=16)),
        obj("Arch Post L", position=[-2.8, 2.2, -7], components=mesh(("box", [0.6, 4.4, 0.6]), t["edge"])),
        obj("Arch Post R", position=[2.8, 2.2, -7], components=mesh(("box", [0.6, 4.4, 0.6]), t["edge"])),
        obj("Arch Lintel", position=[0, 4.6, -7], components=mesh(("box", [6.8, 0.7, 0.9]), t["lintel"])),
    ]
    if theme in ("sky", "dusk"):
        kids += [obj("Tree L", prefab="Tree", position=[-2.4, 0, -12.5], scale=2.2),
                 obj("Tree R", prefab="Tree", position=[2.6, 0, -14], scale=1.8)]
    else:
        kids += [obj("Tower L", prefab="Tower", position=[-5.6, -2, -13], scale=0.7),
                 obj("Tower R", prefab="Tower", position=[5.6, -2, -13], scale=0.7)]
    return obj("Start", children=kids)


def scenery(theme, end, seed):
    """Props beside and below the course, spaced down its length; `seed` shifts them so no two designs match."""
    groups = []
    count = int(end // 24) + 1
    if theme in ("sky", "dusk"):
        # Every other 24 units: a hoop at each would wall the course in.
        groups.append(obj("Hoops", children=[obj("Hoop %d" % i, prefab="Hoop", position=[0, -2, 22 + i * 48 + seed % 7])
                                            for i in range(count // 2)]))
        islands = []
        for i in range(count + 2):
            side = -1 if (i + seed) % 2 == 0 else 1
            islands.append(obj("Island %d" % i, prefab="Island",
                               position=[side * (10 + (i * 3 + seed) % 6), -3 - (i * 5 + seed) % 7, 12 + i * 22],
                               scale=2.5 + ((i + seed) % 4) * 0.5))
        groups.append(obj("Islands", children=islands))
    else:
        # One tower per 24 units, on alternate sides and well out from the course: a pair at every step walled the
        # frame in.
        towers = []
        for i in range(count):
            side, name = (-1, "L") if (i + seed) % 2 == 0 else (1, "R")
            towers.append(obj("Tower %d%s" % (i, name), prefab="Tower",
                              position=[side * 10.5, -2 - ((i + seed) % 3) * 1.5, 10 + i * 24 + (6 if side > 0 else 0)]))
        groups.append(obj("Towers", children=towers))
        groups.append(obj("Arches", children=[obj("Arch %d" % i, prefab="Arch", position=[0, 0, 34 + i * 60 + seed % 9])
                                              for i in range(int((end - 40) // 60) + 1)]))
    clouds = []
    for i in range(count + 1):
        side = 1 if (i + seed) % 2 == 0 else -1
        clouds.append(obj("Cloud %d" % i, prefab="Cloud",
                          position=[side * (4 + (i * 7 + seed) % 6), -9 - (i * 3 + seed) % 5, 8 + i * 20],
                          scale=2 + ((i + seed) % 3) * 0.5))
    groups.append(obj("Clouds", children=clouds))
    groups.append(obj("Props", children=[
        obj("Windmill Start", prefab="Windmill", position=[-2.4, 0, -5.6], euler=[0, 20, 0], scale=0.9),
        obj("Windmill Finish", prefab="Windmill", position=[3.1, 0, end + 12.5], euler=[0, -25, 0], scale=1)]))
    return groups


def finish(theme, end):
    t = THEMES[theme]
    e = end

    def box(name, pos, size, color):
        return obj(name, position=pos, components=mesh(("box", size), color))

    kids = [
        obj("Finish Deck", position=[0, -0.5, e + 8.525], components=mesh(("box", [8, 1, 16.95]), t["deck"], collider=[8, 1, 16.95]),
            children=[obj("Edge", position=[0, -0.7, 0], components=mesh(("box", [8.3, 0.4, 16.95]), t["edge"]))]),
        obj("Finish Grass", position=[0, -1.65, e + 9], components=mesh(("cylinder", [8.5, 0.5]), t["grass"], segments=16)),
        obj("Finish Rock", position=[0, -5.9, e + 9], euler=[180, 0, 0], components=mesh(("cone", [8.2, 8]), t["rock"], segments=16)),
        box("Door Post L", [-2.1, 3.5, e + 5], [0.6, 7, 0.8], t["edge"]),
        box("Door Post R", [2.1, 3.5, e + 5], [0.6, 7, 0.8], t["edge"]),
        box("Door Lintel", [0, 6.6, e + 5], [5, 0.8, 1], t["lintel"]),
        box("Door Crest", [0, 7.35, e + 5], [1.4, 0.7, 0.4], t["edge"]),
        obj("Post Cap L", position=[-2.1, 7.3, e + 5], components=mesh(("sphere", 0.4), t["lintel"], segments=10)),
        obj("Post Cap R", position=[2.1, 7.3, e + 5], components=mesh(("sphere", 0.4), t["lintel"], segments=10)),
        box("Wall L", [-3.5, 1.5, e + 5], [2.2, 3, 0.6], t["wall"]),
        box("Wall R", [3.5, 1.5, e + 5], [2.2, 3, 0.6], t["wall"]),
        box("Wall Top L", [-3.5, 3.1, e + 5], [2.4, 0.2, 0.7], t["edge"]),
        box("Wall Top R", [3.5, 3.1, e + 5], [2.4, 0.2, 0.7], t["edge"]),
        box("Plinth", [0, 0.1, e + 9.8], [2.6, 0.2, 2], t["wall"]),
        box("Lamp Post L", [-2.2, 1.2, e + 10.8], [0.25, 2.4, 0.25], t["edge"]),
        box("Lamp Post R", [2.2, 1.2, e + 10.8], [0.25, 2.4, 0.25], t["edge"]),
        obj("Lamp L", position=[-2.2, 2.6, e + 10.8], components=mesh(("sphere", 0.3), t["lintel"], segments=10)),
        obj("Lamp R", position=[2.2, 2.6, e + 10.8], components=mesh(("sphere", 0.3), t["lintel"], segments=10)),
        obj("DoorTrigger", layer=18, position=[0, 1.25, e + 3],
            components=['{ "type": "BoxCollider", "isTrigger": true, "size": [3.2, 2.5, 1] }']),
        obj("Door", prefab="Door", position=[1.65, 0, e + 5]),
        obj("Chest", prefab="Chest", position=[0, 0.2, e + 9.6]),
        obj("Chest Shadow", position=[0, 0.2, e + 9.6], components=['{ "type": "BlobShadow", "follow": false, "radius": 0.95 }']),
    ]
    return obj("Finish", children=kids)


def level(design):
    number = design["number"]
    beam, end = course(design["theme"], design["length"])
    lasers, npcs = hazards(design)
    root = obj("Root", position=[0, -2, 0], components=['{ "type": "StaticMeshMerge" }'],
               children=[obj("Lasers", children=lasers), obj("Npcs", children=npcs), beam])
    top = obj("Level_%d" % number, components=['{ "type": "StaticMeshMerge" }'],
              children=[root, start(design["theme"])] + scenery(design["theme"], end, number) + [finish(design["theme"], end)])
    lines = ["// " + line for line in design["about"].strip().splitlines()]
    lines.append("// Written by tools/make-levels.py from tools/level_designs.py: edit the design there and run it again.")
    write_tree(top, 0, True, lines)
    return "\n".join(lines) + "\n"


def replace_rows(path, rows, first_id, last_id):
    """The table with its comment lines and rows outside the level ids kept; the level rows come from the designs."""
    kept = [line for line in path.read_text().splitlines()
            if line.startswith("#") or not (line.strip() and first_id <= int(line.split("\t")[1]) <= last_id)]
    header = [line for line in kept if line.startswith("#")]
    others = [line for line in kept if not line.startswith("#") and line.strip()]
    body = sorted(others + rows, key=lambda line: int(line.split("\t")[1]))
    return "\n".join(header + body) + "\n"


def outputs():
    """Every file the designs make, with its text."""
    numbers = [d["number"] for d in DESIGNS]
    assert numbers == list(range(1, len(DESIGNS) + 1)), "designs are numbered 1, 2, ... in order"
    files = {LEVELS / ("Level_%d.prefab" % d["number"]): level(d) for d in DESIGNS}
    first, last = LEVEL_ENTITY_START + 1, LEVEL_ENTITY_START + 99
    files[ENTITY_TABLE] = replace_rows(ENTITY_TABLE, ["\t%d\tLevel design %d\tLevels/Level_%d" % (LEVEL_ENTITY_START + d["number"], d["number"], d["number"])
                                                      for d in DESIGNS], first, last)
    files[LEVEL_TABLE] = replace_rows(LEVEL_TABLE, ["\t%d\tDesign %d\t0,0,0\t0,0,0\t90,270" % (LEVEL_ENTITY_START + d["number"], d["number"])
                                                    for d in DESIGNS], first, last)
    return files


def main():
    files = outputs()
    if "--check" in sys.argv[1:]:
        stale = [str(path) for path, text in files.items() if not path.exists() or path.read_text() != text]
        extra = sorted(str(p) for p in LEVELS.glob("Level_*.prefab") if p not in files)
        for path in stale:
            print("%s: differs from what tools/make-levels.py writes" % path)
        for path in extra:
            print("%s: no design makes it" % path)
        sys.exit(1 if stale or extra else 0)
    for path, text in files.items():
        path.write_text(text)


if __name__ == "__main__":
    main()
