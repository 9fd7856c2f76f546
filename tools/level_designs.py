"""The level designs that tools/make-levels.py writes into level pieces.

A design reads as a run of beats down the course, each a few units after the last. The runner runs about 6 units a
second; the first face it stands on is "top", a right swipe brings the "right" face onto the floor, a left swipe the
"left" one, and two turns either way bring up the "bottom". The beats:

  W face [kind]        a wall: laser groups on the three other faces, so `face` is the only way through.
  S face [kind]        a strike: an enemy on `face`, laser groups on the three others a unit past it, so the only
                       way through is to bring the enemy onto the floor late and cut it down.
  M face enemy [kind]  a mixed wall: an enemy on the face `enemy`, laser groups on the two faces left, so `face` is the
                       way through and the enemy must be kept off the floor.
  E face               one enemy on `face`, nothing else: turn it away, or bring it down and strike it.
  G face [kind]        one laser group on `face`.
  2 face face [kind]   lasers on two faces.

`kind` is "gate" (one beam at the waist) or "fence" (two beams); it defaults to the design's own. A beat is written
"distance beat": how far past the previous beat it stands (the first: from the start). Enemies are "enemy" (3001)
unless a beat names "brute" (3002).

Designs 1 and 2 teach one thing at a time; from 3 on they combine, and the beats come closer, the turns they ask for
come faster and the courses grow longer.
"""

FACES = ["top", "right", "bottom", "left"]
SHORT = {"T": "top", "R": "right", "B": "bottom", "L": "left"}


def beats(script, laser="gate", enemy="enemy", ways=None):
    """The beats of `script` as (z, face, kind) triples; `ways`, when given, gets each beat's z and the faces that
    pass it (where a wall or strike leaves a single way, the runner must stand on it there)."""
    out = []
    z = 0.0
    for item in script.split("|"):
        words = item.split()
        z += float(words[0])
        what, args = words[1], words[2:]
        kind = next((a for a in args if a in ("gate", "fence")), laser)
        foe = "brute" if "brute" in args else enemy
        faces = [SHORT[a] for a in args if a in SHORT]
        if what == "W":
            out += [(z, f, kind) for f in FACES if f != faces[0]]
            passing = faces[:1]
        elif what == "S":
            out.append((z, faces[0], foe))
            out += [(z + 1, f, kind) for f in FACES if f != faces[0]]
            passing = faces[:1]
        elif what == "M":
            out.append((z, faces[1], foe))
            out += [(z, f, kind) for f in FACES if f not in faces]
            passing = faces[:2]
        elif what == "E":
            out.append((z, faces[0], foe))
            passing = FACES
        elif what == "G":
            out.append((z, faces[0], kind))
            passing = [f for f in FACES if f != faces[0]]
        elif what == "2":
            out += [(z, f, kind) for f in faces]
            passing = [f for f in FACES if f not in faces]
        else:
            raise ValueError("unknown beat %r in %r" % (what, item))
        if ways is not None:
            ways.append((z, frozenset(passing)))
    return out


# An enemy sees the runner from 12 units off: its face must be off the floor by then. A beat whose only way through
# is that face, less than this far before the enemy, leaves no time to turn it away.
CLEAR_BEFORE_ENEMY = 16


def check(number, script, out, ways):
    """Stops on a beat that no player could pass: an enemy on the one face a beat just before it holds the runner
    to."""
    for z_enemy, face, kind in out:
        if kind not in ("enemy", "brute"):
            continue
        for z_way, passing in ways:
            if passing == {face} and z_enemy - CLEAR_BEFORE_ENEMY < z_way < z_enemy:
                raise ValueError("design %d: the enemy on %s at %g stands %g after the beat at %g whose only way is "
                                 "that face; it needs %d" % (number, face, z_enemy, z_enemy - z_way, z_way, CLEAR_BEFORE_ENEMY))


def length(script, run_out=16):
    """Course length: past the last beat by `run_out`, in whole 12-unit segments from z -4."""
    last = sum(float(item.split()[0]) for item in script.split("|"))
    segments = int(-(-(last + run_out + 4) // 12))
    return segments * 12


def design(number, theme, about, script, laser="gate", enemy="enemy"):
    ways = []
    out = beats(script, laser, enemy, ways)
    check(number, script, out, ways)
    return dict(number=number, theme=theme, about=about, length=length(script), beats=out, script=script)


DESIGNS = [
    design(1, "sky", """
Level design 1, first steps (the sky bridge): one thing at a time. An enemy stands on the floor ahead: turn it away
before it sees the runner. The next stands on the floor too, with laser gates on the faces either side of it: bring it
back onto the floor late and strike it, or take the face underneath. Then gates on the floor and under it: turn the
laser away. Last, an enemy on the left with gates on the top and right.""",
           "30 E T | 32 E T | 2 2 R L | 32 2 T B | 28 E L | 1 2 T R"),
    design(2, "towers", """
Level design 2, strike to pass (the tower run): walls of laser gates that leave one face open, and strikes where the
only face open holds an enemy: turned onto the floor late, it is cut down and the runner walks through its pieces.
One turn right for the first wall, two left for the first strike, one for the next wall, two for the second strike.""",
           "26 W R | 30 S L | 32 W B | 30 S T fence | 28 W R fence"),
    design(3, "dusk", """
Level design 3, enemies among the lasers (the dusk bridge): walls where an enemy stands on one of the closed faces,
strikes on the side and underneath, and a stretch where the face underfoot is the right one and the work is to keep
it there.""",
           "28 M L T | 20 S R | 22 W T | 20 S B | 20 M B L fence | 20 S R | 22 W L fence"),
    design(4, "grove", """
Level design 4, the switchback (the green towers): the open face swings from side to side, each wall a turn or two
from the last; two brutes guard strikes between them.""",
           "26 W L | 18 W R | 18 S T brute | 18 W B fence | 18 M R B | 18 S L | 18 W T fence | 18 S R brute",
           laser="gate"),
    design(5, "sky", """
Level design 5, fences and quick turns (the sky bridge again, a new course): walls of fences come closer, two turns
apart at times, with enemies mixed into them and three strikes in a row near the end.""",
           "26 W B | 17 M R B | 17 S T | 17 W L | 17 M T L | 17 S R | 17 S B brute | 17 W L | 17 M T R",
           laser="fence"),
    design(6, "towers", """
Level design 6, the gauntlet (the tower run again, a new course): a wall or a strike every two and a half seconds,
brutes among the enemies.""",
           "24 S R | 16 W L | 16 M B L | 16 S T brute | 16 W R fence | 16 S L | 16 M T L fence | 16 S B brute | 16 W R | 16 S T",
           laser="gate"),
    design(7, "dusk", """
Level design 7, crossfire (the dusk bridge again, a new course): mixed walls where enemies watch the faces next to the
open one, so every turn passes an enemy, and strikes close behind them.""",
           "24 M R T | 14 S B | 14 M L T | 14 S R | 14 M B L fence | 14 S T brute | 14 W B fence | 14 S R | 14 M T L"
           " | 14 S B brute | 14 W T",
           laser="gate"),
    design(8, "grove", """
Level design 8, the long run (the green towers again, a new course): the closest beats, a decision every two seconds
to the door.""",
           "24 W R | 13 S B | 13 M L T | 13 S T brute | 13 W R fence | 13 M B T | 13 S L | 13 W T fence | 13 S R brute"
           " | 13 M B L | 13 S L | 13 W T",
           laser="gate"),
]
