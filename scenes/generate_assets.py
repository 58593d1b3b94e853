#!/usr/bin/env python3
"""Makes the demo scenes' assets: small console-sized PNG textures in textures/ and vertex-coloured glTF models in
models/. Run from anywhere: python3 scenes/generate_assets.py"""
import math, random, struct

from asset_files import clamp, png, write_model

rnd = random.Random(1995)
noise = [[rnd.uniform(-1, 1) for _ in range(64)] for _ in range(64)]

def floor(x, y):
    # Big tiles in two tones with dark grout: straight lines make affine warping easy to see.
    tile = ((x // 16) + (y // 16)) % 2
    base = (150, 120, 90) if tile else (200, 180, 140)
    if x % 16 == 0 or y % 16 == 0:
        base = (60, 45, 35)
    n = noise[y][x] * 12
    return (clamp(base[0] + n), clamp(base[1] + n), clamp(base[2] + n), 255)

def bricks(x, y):
    row = y // 8
    offset = 8 if row % 2 else 0
    mortar = y % 8 == 0 or (x + offset) % 16 == 0
    n = noise[y][x] * 18
    if mortar:
        return (clamp(90 + n / 2), clamp(85 + n / 2), clamp(80 + n / 2), 255)
    shade = ((x + offset) // 16 + row) % 3 * 10
    return (clamp(150 + shade + n), clamp(60 + shade / 2 + n / 2), clamp(45 + n / 2), 255)

def crate(x, y):
    edge = x < 4 or x > 27 or y < 4 or y > 27
    diag = abs(x - y) < 3 or abs(x + y - 31) < 3
    plank = (y // 6) % 2
    n = noise[y][x] * 10
    if edge or diag:
        return (clamp(120 + n), clamp(80 + n), clamp(40 + n), 255)
    return (clamp(175 + plank * 15 + n), clamp(130 + plank * 10 + n), clamp(70 + n), 255)

BAYER4 = [[0, 8, 2, 10], [12, 4, 14, 6], [3, 11, 1, 9], [15, 7, 13, 5]]

def dither(x, y):
    v = int((BAYER4[y % 4][x % 4] + 0.5) * 16)
    return (v, v, v, 255)

png("floor.png", 64, 64, floor)
png("bricks.png", 64, 64, bricks)
png("crate.png", 32, 32, crate)
png("dither4x4.png", 4, 4, dither)

# The playground's textures have their own noise, so the ones above stay as they were.
yard_rnd = random.Random(1996)
yard_noise = [[yard_rnd.uniform(-1, 1) for _ in range(64)] for _ in range(64)]
stone_shade = [[yard_rnd.uniform(-1, 1) for _ in range(8)] for _ in range(8)]

def flagstones(x, y):
    # Rows of stones, every other row shifted by half a stone, each stone its own grey-green.
    row = y // 16
    shift = 8 if row % 2 else 0
    col = ((x + shift) % 64) // 16
    joint = y % 16 == 0 or (x + shift) % 16 == 0
    n = yard_noise[y][x] * 10
    if joint:
        return (clamp(55 + n / 2), clamp(60 + n / 2), clamp(50 + n / 2), 255)
    s = stone_shade[row % 8][col % 8] * 14
    return (clamp(128 + s + n), clamp(132 + s + n), clamp(118 + s + n), 255)

def planks(x, y):
    # Four upright boards with dark gaps and two iron bands.
    gap = x % 8 == 0
    band = 6 <= y <= 8 or 23 <= y <= 25
    n = yard_noise[y][x] * 9
    if band:
        rivet = band and x % 8 == 4 and y in (7, 24)
        v = 140 if rivet else 70
        return (clamp(v + n), clamp(v + n), clamp(v + 5 + n), 255)
    if gap:
        return (clamp(50 + n), clamp(32 + n), clamp(20 + n), 255)
    board = (x // 8) % 2 * 12
    return (clamp(120 + board + n), clamp(78 + board / 2 + n), clamp(42 + n), 255)

png("flagstones.png", 64, 64, flagstones)
png("planks.png", 32, 32, planks)

def hills(x, y):
    # The vehicle lab's ground: 65 x 65 samples over 120 x 120 units (see vehicle-lab.yaml). Grey 0..1 is 0..6 units
    # above the terrain's base at -0.6. A low strip for the road along z, bumps either side, walls at the rim.
    wx, wz = -60 + x * 120 / 64, 60 - y * 120 / 64
    h = 0.09
    side = max(0.0, min(1.0, (abs(wx) - 6) / 10))
    h += side * 0.08 * (math.sin(wx * 0.35) * math.cos(wz * 0.3) + 1) / 2
    rim = max(0.0, min(1.0, (max(abs(wx), abs(wz)) - 50) / 8))
    h += rim * rim * (3 - 2 * rim) * 0.9
    v = clamp(round(h * 255))
    return (v, v, v, 255)

png("hills.png", 65, 65, hills)


def cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])

def sub(a, b):
    return (a[0] - b[0], a[1] - b[1], a[2] - b[2])

def norm(v):
    l = math.sqrt(sum(c * c for c in v)) or 1.0
    return tuple(c / l for c in v)

def gltf(name, triangles):
    """triangles: list of ((p, colour), (p, colour), (p, colour)); each face gets its own vertices and flat normal.
    Faces must wind so that (b - a) x (c - a) points out of the shape."""
    pos, nrm, col, idx = [], [], [], []
    for tri in triangles:
        n = norm(cross(sub(tri[1][0], tri[0][0]), sub(tri[2][0], tri[0][0])))
        for p, c in tri:
            idx.append(len(pos))
            pos.append(p); nrm.append(n); col.append(c)
    blob = b"".join(struct.pack("<3f", *p) for p in pos) + b"".join(struct.pack("<3f", *n) for n in nrm) \
        + b"".join(struct.pack("<4f", *c) for c in col) + b"".join(struct.pack("<H", i) for i in idx)
    blob += b"\x00" * ((4 - len(blob) % 4) % 4)
    n = len(pos)
    views = [(0, n * 12), (n * 12, n * 12), (n * 24, n * 16), (n * 40, len(idx) * 2)]
    lo = [min(p[i] for p in pos) for i in range(3)]; hi = [max(p[i] for p in pos) for i in range(3)]
    accessors = [
        {"bufferView": 0, "componentType": 5126, "count": n, "type": "VEC3", "min": lo, "max": hi},
        {"bufferView": 1, "componentType": 5126, "count": n, "type": "VEC3"},
        {"bufferView": 2, "componentType": 5126, "count": n, "type": "VEC4"},
        {"bufferView": 3, "componentType": 5123, "count": len(idx), "type": "SCALAR"},
    ]
    write_model(name, "generate_assets.py", blob, [{"buffer": 0, "byteOffset": o, "byteLength": l} for o, l in views],
                accessors, [{"attributes": {"POSITION": 0, "NORMAL": 1, "COLOR_0": 2}, "indices": 3}])

def outward(tri, centre=(0, 0, 0)):
    a, b, c = (v[0] for v in tri)
    face = cross(sub(b, a), sub(c, a))
    mid = tuple((a[i] + b[i] + c[i]) / 3 - centre[i] for i in range(3))
    return tri if sum(face[i] * mid[i] for i in range(3)) > 0 else (tri[0], tri[2], tri[1])

# A gem: an octahedron with a colour per corner.
corners = {"top": ((0, 0.8, 0), (1, 0.2, 0.1, 1)), "bottom": ((0, -0.8, 0), (0.1, 0.2, 1, 1)),
           "e": ((0.5, 0, 0), (1, 1, 0.2, 1)), "w": ((-0.5, 0, 0), (0.2, 1, 0.3, 1)),
           "n": ((0, 0, 0.5), (1, 0.3, 1, 1)), "s": ((0, 0, -0.5), (0.2, 1, 1, 1))}
ring = ["e", "n", "w", "s"]
gem = []
for i in range(4):
    a, b = corners[ring[i]], corners[ring[(i + 1) % 4]]
    gem.append(outward((corners["top"], a, b)))
    gem.append(outward((corners["bottom"], a, b)))
gltf("gem", gem)

# A pillar: a square prism whose corners fade from dark at the foot to bright at the head.
pillar = []
foot = [(-0.3, 0, -0.3), (0.3, 0, -0.3), (0.3, 0, 0.3), (-0.3, 0, 0.3)]
shade = [(0.9, 0.5, 0.1, 1), (0.9, 0.2, 0.4, 1), (0.3, 0.4, 0.9, 1), (0.2, 0.8, 0.4, 1)]
for i in range(4):
    j = (i + 1) % 4
    lo_i, lo_j = (foot[i], tuple(c * 0.3 for c in shade[i][:3]) + (1,)), (foot[j], tuple(c * 0.3 for c in shade[j][:3]) + (1,))
    hi_i, hi_j = ((foot[i][0], 2, foot[i][2]), shade[i]), ((foot[j][0], 2, foot[j][2]), shade[j])
    pillar.append(outward((lo_i, lo_j, hi_j), (0, 1, 0)))
    pillar.append(outward((lo_i, hi_j, hi_i), (0, 1, 0)))
top = [((p[0], 2, p[2]), (1, 1, 0.8, 1)) for p in foot]
pillar.append(outward((top[0], top[1], top[2]), (0, 1, 0)))
pillar.append(outward((top[0], top[2], top[3]), (0, 1, 0)))
gltf("pillar", pillar)


def floor_model(name, sx, sz, cx, cz, rx, rz):
    """A floor facing +Y, split into cells (big cells make the missing perspective correction show)."""
    pos, uv, idx = [], [], []
    n = cz + 1
    for i in range(cx + 1):
        for j in range(cz + 1):
            pos.append(((i / cx - 0.5) * sx, 0.0, (j / cz - 0.5) * sz))
            uv.append((i / cx * rx, j / cz * rz))
    for i in range(cx):
        for j in range(cz):
            a, b, c, d = i * n + j, i * n + j + 1, (i + 1) * n + j + 1, (i + 1) * n + j
            idx += [a, b, c, a, c, d]
    blob = b"".join(struct.pack("<3f", *p) for p in pos) + b"".join(struct.pack("<3f", 0, 1, 0) for _ in pos) \
        + b"".join(struct.pack("<2f", *t) for t in uv) + b"".join(struct.pack("<H", i) for i in idx)
    blob += b"\x00" * ((4 - len(blob) % 4) % 4)
    k = len(pos)
    views = [(0, k * 12), (k * 12, k * 12), (k * 24, k * 8), (k * 32, len(idx) * 2)]
    accessors = [
        {"bufferView": 0, "componentType": 5126, "count": k, "type": "VEC3",
         "min": [-sx / 2, 0, -sz / 2], "max": [sx / 2, 0, sz / 2]},
        {"bufferView": 1, "componentType": 5126, "count": k, "type": "VEC3"},
        {"bufferView": 2, "componentType": 5126, "count": k, "type": "VEC2"},
        {"bufferView": 3, "componentType": 5123, "count": len(idx), "type": "SCALAR"},
    ]
    write_model(name, "generate_assets.py", blob, [{"buffer": 0, "byteOffset": o, "byteLength": l} for o, l in views],
                accessors, [{"attributes": {"POSITION": 0, "NORMAL": 1, "TEXCOORD_0": 2}, "indices": 3}])

floor_model("floor", 12.0, 12.0, 4, 4, 3.0, 3.0)
# A wall lies flat like the floor; the scene stands it up. 12 wide (x), 4 high (z), bricks 1.5 x 0.75 units.
floor_model("wall", 12.0, 4.0, 4, 2, 3.0, 1.0)
# The playground's north wall: two parts beside a doorway 2 wide and 3 high, and the lintel above it, with the bricks
# of the wall above.
floor_model("wall-part", 5.0, 4.0, 2, 2, 1.25, 1.0)
floor_model("lintel", 2.0, 1.0, 1, 1, 0.5, 0.25)

# The vehicle lab's road: 8 wide, 100 long, in 4 x 4 cells (a long quad under the chase camera would be one huge polygon),
# the floor texture once per 8 units.
floor_model("road", 8.0, 100.0, 2, 25, 1.0, 12.5)

# The museum's textures and models (scenes/museum_assets.py).
import museum_assets
museum_assets.main()
