#!/usr/bin/env python3
"""Writes the runner's clips (.anim) into Assets/GameMain/Animations/Runner/ from a few joint angles per pose.

The runner's body parts are siblings under its animated object "Player" (Assets/GameMain/Entities/Characters/
MyPlayer_10001.prefab), so a limb has no parent joint to turn about: each key here places a limb's centre where its
shoulder or hip would carry it, and turns it, so arms swing about the shoulders and legs about the hips. Rest poses
are read from that prefab; what rides on a part (the sash on the torso, hair and eyes on the head) goes with it.

Angles follow the scene's conventions (degrees; euler (x, y, z) turns about z, then x, then y; +z forward):
negative pitch swings a limb forward and up, positive yaw turns toward +x (the runner's right).

The clips write every part's local position and rotation, so the character they play on must keep these parts,
names and rest poses directly under the animated object. The sword hangs from "Hand R" (at "WeaponPoint", euler
(-70, 0, 0) in the hand); turning the hand is what swings it.

Run from the repository root: python3 tools/make-runner-clips.py
"""
import json
import math
import re
from pathlib import Path

PREFAB = Path("Assets/GameMain/Entities/Characters/MyPlayer_10001.prefab")
OUT = Path("Assets/GameMain/Animations/Runner")

PARTS = ["Torso", "Head", "Arm L", "Arm R", "Hand L", "Hand R", "Leg L", "Leg R"]
UPPER = ["Torso", "Arm L", "Arm R", "Hand L", "Hand R"]
HEAD = ["Head"]

PELVIS = (0.0, 0.62, 0.0)   # the upper body leans and twists about this point
NECK = (0.0, 1.2, 0.0)      # the head nods about this one
HIP_Y = 0.6
SHOULDER_ALONG_ARM = 0.23   # from an arm's centre up its axis to the shoulder
LEG_HALF = 0.31             # a leg's centre to its sole
LEG_RADIUS = 0.11


# Quaternions as (x, y, z, w), multiplied as the scene's math does: q1 * q2 turns by q2 first, then q1.
def axis_angle(axis, degrees):
    half = math.radians(degrees) / 2
    s = math.sin(half)
    return (axis[0] * s, axis[1] * s, axis[2] * s, math.cos(half))


def mul(a, b):
    ax, ay, az, aw = a
    bx, by, bz, bw = b
    return (aw * bx + ax * bw + ay * bz - az * by,
            aw * by - ax * bz + ay * bw + az * bx,
            aw * bz + ax * by - ay * bx + az * bw,
            aw * bw - ax * bx - ay * by - az * bz)


def euler(x=0.0, y=0.0, z=0.0):
    return mul(axis_angle((0, 1, 0), y), mul(axis_angle((1, 0, 0), x), axis_angle((0, 0, 1), z)))


def rotate(q, v):
    x, y, z, w = q
    # v + 2w(q × v) + 2 q × (q × v)
    cx, cy, cz = y * v[2] - z * v[1], z * v[0] - x * v[2], x * v[1] - y * v[0]
    cx, cy, cz = cx + w * v[0], cy + w * v[1], cz + w * v[2]
    return (v[0] + 2 * (y * cz - z * cy), v[1] + 2 * (z * cx - x * cz), v[2] + 2 * (x * cy - y * cx))


def slerp(a, b, t):
    dot = sum(x * y for x, y in zip(a, b))
    if dot < 0:
        b, dot = tuple(-c for c in b), -dot
    if dot > 0.9995:
        q = tuple(x + (y - x) * t for x, y in zip(a, b))
    else:
        angle = math.acos(dot)
        sa, sb = math.sin((1 - t) * angle), math.sin(t * angle)
        q = tuple((x * sa + y * sb) / math.sin(angle) for x, y in zip(a, b))
    length = math.sqrt(sum(c * c for c in q))
    return tuple(c / length for c in q)


def add(a, b):
    return (a[0] + b[0], a[1] + b[1], a[2] + b[2])


def sub(a, b):
    return (a[0] - b[0], a[1] - b[1], a[2] - b[2])


def to_euler(q):
    """The scene's euler triple of q, each angle in (-180, 180]."""
    x, y, z, w = q
    r02 = 2 * (x * z + w * y)
    r22 = 1 - 2 * (x * x + y * y)
    r12 = 2 * (y * z - w * x)
    r10 = 2 * (x * y + w * z)
    r11 = 1 - 2 * (x * x + z * z)
    cos_x = math.sqrt(r02 * r02 + r22 * r22)
    ax = math.atan2(-r12, cos_x)
    if cos_x > 1e-6:
        ay, az = math.atan2(r02, r22), math.atan2(r10, r11)
    else:
        ay, az = math.atan2(-(2 * (x * z - w * y)), 1 - 2 * (y * y + z * z)), 0.0
    return tuple(math.degrees(a) for a in (ax, ay, az))


def read_rest():
    text = "\n".join(line for line in PREFAB.read_text().splitlines() if not line.lstrip().startswith("//"))
    rest = {}
    body = next(c for c in json.loads(text)["children"] if c["name"] == "Player")
    for child in body["children"]:
        if child["name"] in PARTS:
            rest[child["name"]] = (tuple(child.get("position", (0, 0, 0))), euler(*child.get("euler", (0, 0, 0))))
    missing = set(PARTS) - set(rest)
    if missing:
        raise SystemExit(f"{PREFAB}: no part named {sorted(missing)}")
    return rest


REST = read_rest()


def shoulder(arm):
    centre, turn = REST[arm]
    return add(centre, rotate(turn, (0, SHOULDER_ALONG_ARM, 0)))


def hip(leg):
    return (REST[leg][0][0], HIP_Y, REST[leg][0][2])


def place(pose):
    """Each part's local (position, rotation) for a pose: a dict of joint angles, all optional."""
    g = pose.get
    bob = (0.0, g("bob", 0.0), g("forward", 0.0))
    body = euler(g("lean", 0.0), g("twist", 0.0), g("tilt", 0.0))
    nod = euler(g("nod", 0.0), g("look", 0.0), 0.0)

    def carry(point):
        return add(add(PELVIS, rotate(body, sub(point, PELVIS))), bob)

    out = {}
    for name in UPPER + HEAD:
        centre, turn = REST[name]
        if name in HEAD:
            head = add(NECK, rotate(nod, sub(centre, NECK)))
            out[name] = (carry(head), mul(body, mul(nod, turn)))
        else:
            out[name] = (carry(centre), mul(body, turn))

    for side in "LR":
        arm, hand = "Arm " + side, "Hand " + side
        pitch, yaw, roll = g("arm" + side, (0.0, 0.0, 0.0))
        swing = mul(body, euler(pitch, yaw, roll))
        top = carry(shoulder(arm))
        centre, turn = REST[arm]
        out[arm] = (add(top, rotate(swing, sub(centre, shoulder(arm)))), mul(swing, turn))
        hold = swing
        aim = g("blade" + side)
        if aim is not None:
            # The example holds the blade at euler (-70, 0, 0) in the hand; (160, 0, 0) brings it to +z, from where
            # the aim's pitch and yaw point it like a limb. The weight turns the hand from following the arm to aiming.
            hold = slerp(swing, mul(body, mul(euler(*aim), euler(160, 0, 0))), g("aim" + side, 1.0))
        out[hand] = (add(top, rotate(swing, sub(REST[hand][0], shoulder(arm)))), hold)

    lowest = None
    for side in "LR":
        leg = "Leg " + side
        pitch, roll = g("leg" + side, (0.0, 0.0))
        swing = euler(pitch, 0.0, roll)
        top = add(hip(leg), bob)
        centre = add(top, rotate(swing, sub(REST[leg][0], hip(leg))))
        out[leg] = (centre, mul(swing, REST[leg][1]))
        sole = add(centre, rotate(swing, (0, -(LEG_HALF - LEG_RADIUS), 0)))[1] - LEG_RADIUS
        lowest = sole if lowest is None else min(lowest, sole)

    # A planted pose keeps the lower foot on the ground: spread legs lift the soles, so the body drops to meet it.
    drop = (0.0, (-lowest if g("planted", True) else 0.0) + g("lift", 0.0), 0.0)
    return {name: (add(p, drop), q) for name, (p, q) in out.items()}


def mix(a, b, t):
    """Pose a blended toward b by t, angle by angle."""
    keys = set(a) | set(b)
    out = {}
    for k in keys:
        va, vb = a.get(k), b.get(k)
        if va is None or vb is None:
            out[k] = va if vb is None else vb
        elif isinstance(va, bool):
            out[k] = vb if t >= 0.5 else va
        elif isinstance(va, tuple):
            out[k] = tuple(x + (y - x) * t for x, y in zip(va, vb))
        else:
            out[k] = va + (vb - va) * t
    return out


def ease_out(t):
    return 1 - (1 - t) ** 3


def ease_in_out(t):
    return t * t * (3 - 2 * t)


def timeline(keys, time):
    """The pose at `time` along (time, pose, ease) keys; each key's ease shapes the way into it."""
    if time <= keys[0][0]:
        return keys[0][1]
    for (t0, p0, _), (t1, p1, ease) in zip(keys, keys[1:]):
        if time <= t1:
            return mix(p0, p1, ease((time - t0) / (t1 - t0)))
    return keys[-1][1]


def with_legs(pose, legs):
    return {**pose, **legs}


# A run or walk stride as legs and arm swing at phase s (one full stride per turn of s).
def stride(s, leg, arm, sword_back, sword_swing, lean, twist, bounce, nod):
    w = math.sin(2 * math.pi * s)
    return {
        "legL": (-leg * w, -2.0), "legR": (leg * w, 2.0),
        "armL": (arm * w, 0.0, -6.0),
        "armR": (sword_back - sword_swing * w, 0.0, 12.0),
        # The blade streams out behind, level, whatever the arm does.
        "bladeR": (8.0 - 4.0 * w, 168.0, 90.0), "aimR": 1.0,
        "lean": lean, "twist": twist * w, "nod": nod,
        # A run leaves the ground with the legs spread and lands as they pass; a walk always keeps a foot down.
        "planted": bounce == 0.0, "lift": bounce * (0.5 - 0.5 * math.cos(4 * math.pi * s)),
    }


def run_pose(s):
    return stride(s, leg=42.0, arm=50.0, sword_back=20.0, sword_swing=22.0, lean=12.0, twist=9.0, bounce=0.04, nod=-8.0)


def walk_pose(s):
    return stride(s, leg=24.0, arm=24.0, sword_back=8.0, sword_swing=10.0, lean=3.0, twist=4.0, bounce=0.0, nod=-2.0)


RUN_LENGTH = 0.48
WALK_LENGTH = 0.9


def run_legs(time):
    pose = run_pose(time / RUN_LENGTH)
    return {k: pose[k] for k in ("legL", "legR", "lift", "planted")}


def idle_pose(time, length):
    b = math.sin(2 * math.pi * time / length)
    return {
        "legL": (0.0, -4.0), "legR": (0.0, 4.0),
        "armL": (4.0 * b, 0.0, -8.0 - 2.0 * b),
        "armR": (-18.0, 0.0, 8.0 + 2.0 * b), "bladeR": (24.0 + 3.0 * b, 30.0, 0.0),
        "lean": 1.5 * b, "nod": -1.0 * b, "tilt": 0.0, "lift": 0.0,
    }


def slash(direction, time):
    """A one-handed cut across the body, `direction` +1 sweeping to the runner's right, -1 to its left. The blade's
    yaw is counted on from the run's trailing 168 so each sweep goes round the way it should, never back through it."""
    d = direction
    wind = {"lean": 10.0, "nod": -6.0, "twist": -28.0 * d, "armL": (-10.0, 0.0, -45.0),
            "armR": (-78.0, -60.0 * d, 0.0), "bladeR": (-15.0, 180.0 + 65.0 * d, 0.0)}
    cut = {"lean": 16.0, "nod": -8.0, "twist": 30.0 * d, "armL": (10.0, 0.0, -50.0),
           "armR": (-70.0, 72.0 * d, 0.0), "bladeR": (12.0, 180.0 + 240.0 * d, 0.0)}
    settle = {"lean": 14.0, "nod": -8.0, "twist": 22.0 * d, "armL": (12.0, 0.0, -35.0),
              "armR": (-55.0, 55.0 * d, 0.0), "bladeR": (25.0, 180.0 + 268.0 * d, 0.0)}
    keys = [(0.0, run_pose(0.0), ease_in_out), (0.09, wind, ease_in_out), (0.21, cut, ease_out), (0.45, settle, ease_in_out)]
    return with_legs(timeline(keys, time), run_legs(time))


# The strike: the runner stops with the enemy it has just reached this far ahead (the enemy's zone ends where that
# leaves it), and cuts through the middle of its torso, the enemy standing at 1.2 times the runner's size.
STRUCK_TORSO = (0.0, 1.08, 1.05)
STRIKE_TILT = -45.0         # the cut's slope: 0 is a straight chop down, -90 a level sweep; negative starts high right
STRIKE_FROM = 125.0         # where the sword is raised to: degrees round the cut from pointing at the torso, up-right
STRIKE_TO = -45.0           # and where it ends, down to the left, short of the runner's own legs
STRIKE_RAISE = (0.0, 0.14)  # clip seconds: sword up over the right shoulder
STRIKE_CUT = (0.14, 0.25)   # the sweep down through the enemy, the body held still
STRIKE_SETTLE = 0.42


def normalize(v):
    length = math.sqrt(sum(c * c for c in v))
    return tuple(c / length for c in v)


def cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def dot(a, b):
    return sum(x * y for x, y in zip(a, b))


def conjugate(q):
    return (-q[0], -q[1], -q[2], q[3])


def near(angle, reference):
    """`angle` plus or minus whole turns, as close as it gets to `reference`, so blends take the short way."""
    return angle + 360.0 * round((reference - angle) / 360.0)


def right_shoulder(pose):
    position, turn = place(pose)["Arm R"]
    return add(position, rotate(turn, (0, SHOULDER_ALONG_ARM, 0)))


def strike_plane(pose):
    """The plane the sword sweeps in: through the right shoulder and the struck torso, tilted by STRIKE_TILT about
    the line between them. Returns the shoulder, the unit vector to the torso, the in-plane vector square to it
    (pointing up) and the plane's normal, all in the runner's space."""
    shoulder_at = right_shoulder(pose)
    ahead = normalize(sub(STRUCK_TORSO, shoulder_at))
    side = normalize(cross((0.0, 1.0, 0.0), ahead))
    up = normalize(cross(ahead, side))
    tilt = math.radians(STRIKE_TILT)
    normal = tuple(math.cos(tilt) * a + math.sin(tilt) * b for a, b in zip(side, up))
    return shoulder_at, ahead, cross(ahead, normal), normal


def sword_along(pose, ahead, raised, normal, degrees, reference=None):
    """`pose` with the sword arm and the blade in one line, `degrees` round the cut from pointing at the torso; the
    blade's flat faces the plane's normal, so it cuts edge first."""
    a = math.radians(degrees)
    direction = tuple(math.cos(a) * x + math.sin(a) * y for x, y in zip(ahead, raised))
    body = conjugate(euler(pose.get("lean", 0.0), pose.get("twist", 0.0), pose.get("tilt", 0.0)))
    d = rotate(body, direction)
    n = rotate(body, normal)
    pitch = -math.degrees(math.acos(max(-1.0, min(1.0, -d[1]))))
    yaw = math.degrees(math.atan2(d[0], d[2]))
    # The arm's rest pose leans out 8 degrees; rolling it back puts the hand on the line.
    arm = (pitch, yaw, -8.0)
    aim_pitch = -math.degrees(math.asin(max(-1.0, min(1.0, d[1]))))
    turn = euler(aim_pitch, yaw, 0.0)
    width, height = rotate(turn, (1.0, 0.0, 0.0)), rotate(turn, (0.0, 1.0, 0.0))
    roll = math.degrees(math.atan2(-dot(width, n), dot(height, n)))
    blade = (aim_pitch, yaw, roll)
    if reference is not None:
        arm = tuple(near(v, r) for v, r in zip(arm, reference["armR"]))
        blade = tuple(near(v, r) for v, r in zip(blade, reference["bladeR"]))
    return {**pose, "armR": arm, "bladeR": blade, "aimR": 1.0}


def attack_pose(time):
    """A planted slash from high on the right down through the enemy ahead, in one plane, so the cut it makes runs
    from shoulder to hip; seen from the side at half speed."""
    stance = {"legL": (-30.0, -3.0), "legR": (28.0, 3.0), "lift": 0.0, "planted": True}
    start = {**run_pose(0.0), **stance}
    poised = {**stance, "lean": 6.0, "nod": -4.0, "twist": 14.0, "tilt": -4.0, "armL": (-25.0, 0.0, -45.0)}
    through = {**poised, "lean": 22.0, "nod": -12.0, "twist": -16.0, "tilt": 4.0, "armL": (25.0, 0.0, -40.0)}
    shoulder_at, ahead, raised, normal = strike_plane(poised)
    if time <= STRIKE_RAISE[1]:
        up = sword_along(poised, ahead, raised, normal, STRIKE_FROM, reference=start)
        return mix(start, up, ease_in_out(time / STRIKE_RAISE[1]))
    if time <= STRIKE_CUT[1]:
        t = (time - STRIKE_CUT[0]) / (STRIKE_CUT[1] - STRIKE_CUT[0])
        return sword_along(poised, ahead, raised, normal, STRIKE_FROM + (STRIKE_TO - STRIKE_FROM) * ease_in_out(t))
    # The body follows through once the blade is past; the sword stays where the cut ended.
    t = min(1.0, (time - STRIKE_CUT[1]) / (STRIKE_SETTLE - STRIKE_CUT[1]))
    body = mix(poised, through, ease_out(t))
    return sword_along(body, *strike_plane(body)[1:], STRIKE_TO)


def jump_pose(time):
    """Take-off into a leap: front leg up, arms thrown up."""
    leap = {"legL": (-55.0, -4.0), "legR": (38.0, 4.0), "lean": 16.0, "nod": -10.0, "twist": 0.0,
            "armL": (-130.0, 0.0, -20.0), "armR": (45.0, 0.0, 25.0), "bladeR": (-25.0, 165.0, 90.0),
            "planted": False, "lift": 0.0}
    keys = [(0.0, {**run_pose(0.0), "planted": False}, ease_in_out), (0.3, leap, ease_out)]
    return timeline(keys, time)


def fall_pose(time, length):
    """Coming down: legs reach for the ground, arms out for balance."""
    b = math.sin(2 * math.pi * time / length)
    return {"legL": (-22.0 - 4.0 * b, -6.0), "legR": (-8.0 + 4.0 * b, 6.0), "lean": -4.0, "nod": 2.0,
            "armL": (-20.0, 0.0, -65.0 - 6.0 * b), "armR": (-10.0, 0.0, 60.0 + 6.0 * b),
            "bladeR": (-10.0, 150.0, 90.0), "planted": False}


def sample(pose_at, length):
    """The pose every 1/240 s: fine enough that reduced keys stay true to the motion between them."""
    count = max(2, round(length * DENSE_RATE))
    return [(i * length / count, place(pose_at(i * length / count))) for i in range(count + 1)]


def angle_between(a, b):
    return math.degrees(2 * math.acos(min(1.0, abs(sum(x * y for x, y in zip(a, b))))))


def reduce(times, values, lerp, error, tolerance):
    """Keeps the fewest keys whose straight interpolation stays within `tolerance` of every dense sample: slow
    stretches need few keys, a fast cut keeps many."""
    kept = [0]
    anchor = 0
    while anchor < len(times) - 1:
        end = anchor + 1
        while end + 1 < len(times) and all(
                error(lerp(values[anchor], values[end + 1], (times[i] - times[anchor]) / (times[end + 1] - times[anchor])), values[i]) <= tolerance
                for i in range(anchor + 1, end + 1)):
            end += 1
        kept.append(end)
        anchor = end
    return kept


def lerp3(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def number(v, digits):
    text = f"{round(v, digits):.{digits}f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


def vec(v, digits):
    return "[" + ", ".join(number(c, digits) for c in v) + "]"


def write(file_name, name, length, loop, frames, comment):
    lines = [f"// {comment}", "{", f'  "name": "{name}", "length": {number(length, 4)}, "loop": {str(loop).lower()},',
             '  "curves": [']
    curves = []
    times = [t for t, _ in frames]
    for part in PARTS:
        places = [pose[part][0] for _, pose in frames]
        turns = [pose[part][1] for _, pose in frames]
        at = reduce(times, places, lerp3, math.dist, POSITION_TOLERANCE)
        position = ",\n".join(f'        {{ "time": {number(times[i], 4)}, "value": {vec(places[i], 4)} }}' for i in at)
        at = reduce(times, turns, slerp, angle_between, ROTATION_TOLERANCE)
        rotation = ",\n".join(f'        {{ "time": {number(times[i], 4)}, "euler": {vec(to_euler(turns[i]), 2)} }}' for i in at)
        curves.append(f'    {{ "path": "{part}",\n      "position": [\n{position} ],\n      "rotation": [\n{rotation} ] }}')
    lines.append(",\n".join(curves))
    lines += ["  ]", "}", ""]
    OUT.mkdir(parents=True, exist_ok=True)
    (OUT / file_name).write_text("\n".join(lines))


DENSE_RATE = 240
POSITION_TOLERANCE = 0.002
ROTATION_TOLERANCE = 0.4  # degrees

write("Idle.anim", "Idle", 2.4, True, sample(lambda t: idle_pose(t, 2.4), 2.4),
      "Standing ready, sword low to the front, breathing.")
write("Run.anim", "Run", RUN_LENGTH, True, sample(lambda t: run_pose(t / RUN_LENGTH), RUN_LENGTH),
      "Full stride: legs scissor, the free arm pumps, the sword trails behind and bobs with the body.")
write("Walk.anim", "Walk", WALK_LENGTH, True, sample(lambda t: walk_pose(t / WALK_LENGTH), WALK_LENGTH),
      "An easy walk, the sword trailing.")
write("SlashLeft.anim", "SlashLeft", 0.45, False, sample(lambda t: slash(-1, t), 0.45),
      "Sword cut sweeping from the right side across to the left; the legs keep running.")
write("SlashRight.anim", "SlashRight", 0.45, False, sample(lambda t: slash(1, t), 0.45),
      "Backhand cut sweeping from the left side across to the right; the legs keep running.")
write("Attack.anim", "Attack", 0.5, False, sample(attack_pose, 0.5),
      "Planted slash from high on the right down through the enemy ahead, in one plane.")
write("Jump.anim", "Jump", 0.3, False, sample(jump_pose, 0.3),
      "Take-off into a leap.")
write("Fall.anim", "Fall", 0.6, True, sample(lambda t: fall_pose(t, 0.6), 0.6),
      "Coming down, legs reaching for the ground, arms out.")
