#!/usr/bin/env bash
# Publishes the native binary and checks it plays as the JIT build does: a seeded headless autoplay run reaches Home,
# wins level 1 and stores level 2; its trace equals the JIT build's (real-time fields aside); a window frame under a
# virtual screen is a picture, not a blank.
# Run from anywhere: bash tools/aot-smoke.sh. Needs python3 and, for the window, xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."

publish=src/Desktop/bin/Release/net10.0/linux-x64/publish
native=$publish/Brisquel
jit=src/Desktop/bin/Release/net10.0/Brisquel
# Level 1 is won (the success card) at about 35.7 s of game time; the first strike comes at about 8 s.
seconds=40
shot_at=9
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

fail() { echo "aot-smoke: FAILED: $*" >&2; exit 1; }

start=$(date +%s%N)
dotnet publish src/Desktop -c Release -r linux-x64 -nologo -v quiet >"$work/publish.log" 2>&1 || { cat "$work/publish.log"; fail "publish"; }
elapsed_ms=$(( ($(date +%s%N) - start) / 1000000 ))
echo "aot-smoke: published $native ($(stat -c %s "$native") bytes) in $((elapsed_ms / 1000)).$((elapsed_ms % 1000 / 100)) s"
[ -x "$native" ] || fail "no native binary at $native"
[ -f "$publish/libraylib.so" ] || fail "raylib's native library is not beside the binary"
[ -f "$publish/Assets/Launcher/Launcher.scene" ] || fail "the content is not beside the binary"
[ -x "$jit" ] || dotnet build src/Desktop -c Release -nologo -v quiet >/dev/null

run() { # binary name: a seeded headless autoplay run into $work/name
  local status=0
  timeout 300 "$1" --headless --autoplay --seed 7 --seconds "$seconds" --data-dir "$work/$2" \
    --trace "$work/$2.trace" --log-file "$work/$2.log" >"$work/$2.out" 2>&1 || status=$?
  [ "$status" -eq 0 ] || { tail -20 "$work/$2.out"; fail "the $2 run exited with $status"; }
}
run "$native" aot
run "$jit" jit

python3 - "$work" <<'EOF'
import json, re, sys
work = sys.argv[1]

def statuses(name):
    lines = [json.loads(l) for l in open(f"{work}/{name}.trace", encoding="utf-8")]
    return [(l["from"], l["to"]) for l in lines if l["kind"] == "status"]

s = statuses("aot")
if ("SplashFadeOut", "Home") not in s: sys.exit(f"aot-smoke: FAILED: the native run never reached Home: {s}")
if ("Playing", "Success") not in s: sys.exit(f"aot-smoke: FAILED: the native run did not win the level: {s}")

settings = json.load(open(f"{work}/aot/settings.json", encoding="utf-8"))
progress = json.loads(settings["GameUserSetting"])
if progress["CurLevel"] != 2: sys.exit(f"aot-smoke: FAILED: stored progress is level {progress['CurLevel']}, not 2")

# Only the wall-clock fields differ between two runs of one seed: the real time and load durations.
def normal(name):
    return [re.sub(r'"(real|Duration)":[-0-9.eE+]+,?', "", l) for l in open(f"{work}/{name}.trace", encoding="utf-8")]

aot, jit = normal("aot"), normal("jit")
if aot != jit:
    first = next((i for i, (a, j) in enumerate(zip(aot, jit)) if a != j), min(len(aot), len(jit)))
    sys.exit(f"aot-smoke: FAILED: traces differ at line {first + 1} ({len(aot)} native lines, {len(jit)} JIT lines)\n"
             f"  native: {aot[first].strip() if first < len(aot) else '(end)'}\n  jit:    {jit[first].strip() if first < len(jit) else '(end)'}")
print(f"aot-smoke: headless run won level 1, stored level 2; {len(aot)} trace lines equal the JIT build's")
EOF

command -v xvfb-run >/dev/null 2>&1 || fail "xvfb-run is missing for the window frame"
timeout 300 xvfb-run -a -s "-screen 0 1280x1400x24" "$native" --autoplay --seed 7 --data-dir "$work/window" \
  --window-size 540x960 --screenshot "$work/frame.png" --at "$shot_at" >"$work/window.out" 2>&1 \
  || { tail -20 "$work/window.out"; fail "window run"; }
python3 - "$work/frame.png" <<'EOF'
import struct, sys, zlib
path = sys.argv[1]
data = open(path, "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n": sys.exit(f"aot-smoke: FAILED: {path} is not a PNG")
pos, idat, width, height, channels = 8, b"", 0, 0, 0
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, colour = struct.unpack(">IIBB", body[:10])
        channels = {2: 3, 6: 4}.get(colour, 0)
        if depth != 8 or channels == 0: sys.exit(f"aot-smoke: FAILED: unexpected PNG format (depth {depth}, colour {colour})")
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
raw, stride, previous, colours = zlib.decompress(idat), width * channels, bytearray(width * channels), set()
for y in range(height):
    kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for x in range(stride):
        a = line[x - channels] if x >= channels else 0
        b = previous[x]
        c = previous[x - channels] if x >= channels else 0
        p = a + b - c
        paeth = a if abs(p - a) <= abs(p - b) and abs(p - a) <= abs(p - c) else b if abs(p - b) <= abs(p - c) else c
        line[x] = (line[x] + (0, a, b, (a + b) // 2, paeth)[kind]) & 0xFF
    colours.update(bytes(line[x:x + 3]) for x in range(0, stride, channels * 7))
    previous = line
# A cleared or black window has a handful of colours; a drawn frame (sky, course, runner, UI) has hundreds.
if len(colours) < 50: sys.exit(f"aot-smoke: FAILED: the window frame looks blank ({len(colours)} colours)")
print(f"aot-smoke: window frame {width}x{height} with {len(colours)}+ colours")
EOF
echo "aot-smoke: passed"
