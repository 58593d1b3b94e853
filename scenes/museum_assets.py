"""Makes the museum's assets (called by generate_assets.py): 64 x 64 textures in textures/museum-*.png and glTF models
in models/museum-*.gltf. The rooms' shells carry their light baked into vertex colours, as the consoles of the time
did, so the few lights the renderer takes are left for the exhibits."""
import math, random, struct

from asset_files import clamp, png, write_model

rnd = random.Random(1996)
NOISE = [[rnd.uniform(-1, 1) for _ in range(64)] for _ in range(64)]


# ---- textures ----

def rgb(base, n=0.0, a=255):
    return (clamp(base[0] + n), clamp(base[1] + n), clamp(base[2] + n), a)

def marble(x, y):
    # Two-tone chequer of 32-pixel slabs (one texture repeat is two metres), veins running across each slab.
    light = ((x // 32) + (y // 32)) % 2 == 0
    vein = math.sin((x * 0.35 + y * 0.2) + NOISE[y][x] * 1.8 + (x // 32) * 2.0)
    base = (226, 218, 202) if light else (142, 136, 128)
    v = -28 if vein > 0.93 else (-10 if vein > 0.75 else 0)
    if x % 32 == 0 or y % 32 == 0:
        return rgb((70, 66, 60))
    return rgb(base, v + NOISE[y][x] * 6)

def parquet(x, y):
    # Herring-free parquet: 16 x 4 planks, each row shifted, each plank its own shade of oak.
    row = y // 4
    shift = (row % 4) * 5
    plank = (x + shift) // 16
    shade = (rnd_plank[(row * 7 + plank) % len(rnd_plank)])
    grain = math.sin((x + shift) * 0.9 + row) * 4
    if y % 4 == 0 or (x + shift) % 16 == 0:
        return rgb((78, 48, 26))
    return rgb((150 + shade, 98 + shade * 0.7, 52 + shade * 0.4), grain + NOISE[y][x] * 5)

rnd_plank = [rnd.uniform(-18, 18) for _ in range(97)]

def flagstones(x, y):
    # Irregular stone flags: 16-pixel cells whose joints wander a little.
    cx, cy = (x + (y // 16) * 7) // 16, y // 16
    jx = (x + (y // 16) * 7) % 16
    jy = y % 16
    shade = stone_shade[(cy * 5 + cx) % len(stone_shade)]
    if jx == 0 or jy == 0:
        return rgb((58, 54, 50))
    return rgb((128 + shade, 122 + shade, 110 + shade * 0.8), NOISE[y][x] * 10)

stone_shade = [rnd.uniform(-22, 18) for _ in range(41)]

def plaster(base, trim, skirting):
    # The wall's whole height in one repeat: a wooden skirting at the foot, a moulding at the top, plaster between.
    def pixel(x, y):
        if y >= 58:
            return rgb(skirting, NOISE[y][x] * 4 - (8 if y == 58 else 0))
        if y <= 3:
            return rgb(trim, NOISE[y][x] * 3 - (12 if y == 3 else 0))
        if y == 52:
            return rgb(trim, -6)
        return rgb(base, NOISE[y][x] * 5 + NOISE[(y * 3) % 64][(x * 5) % 64] * 3)
    return pixel

def bricks(x, y):
    row = y // 8
    offset = 8 if row % 2 else 0
    mortar = y % 8 == 0 or (x + offset) % 16 == 0
    n = NOISE[y][x] * 16
    if mortar:
        return rgb((96, 90, 82), n / 2)
    shade = ((x + offset) // 16 * 3 + row * 5) % 4 * 9
    return rgb((140 + shade, 74 + shade / 2, 52), n)

def ceiling(x, y):
    # Square coffers with a shadowed rim.
    u, v = x % 32, y % 32
    if u < 2 or v < 2:
        return rgb((150, 146, 138))
    if u < 4 or v < 4:
        return rgb((200, 196, 186))
    return rgb((226, 222, 212), NOISE[y][x] * 3)

def tiles(x, y):
    # The demo room's clean white tiles, 16 pixels, grey joints.
    if x % 16 == 0 or y % 16 == 0:
        return rgb((150, 158, 170))
    return rgb((232, 236, 240), NOISE[y][x] * 3)

def stone(x, y):
    # Plinth stone: pale, fine-grained, a thin shadow line near the edges.
    edge = min(x, y, 63 - x, 63 - y)
    return rgb((214, 208, 196), NOISE[y][x] * 7 - (16 if edge < 2 else 0))

def glass(x, y):
    # A leaded window: bright panes, dark lead every 16 pixels.
    if x % 16 < 2 or y % 21 < 2:
        return rgb((40, 44, 52))
    return rgb((236, 232, 208), NOISE[y][x] * 6 + (y % 21) * 0.8)


def landscape(x, y):
    # Evening hills under a banded sky, a low sun.
    hill = 40 + 6 * math.sin(x * 0.11) + 4 * math.sin(x * 0.31 + 1)
    far = 34 + 5 * math.sin(x * 0.07 + 2)
    if (x - 44) ** 2 + (y - 24) ** 2 < 30:
        return (255, 226, 150, 255)
    if y > hill:
        return rgb((58, 92, 48), NOISE[y][x] * 10 - (y - hill) * 0.8)
    if y > far:
        return rgb((96, 110, 120), NOISE[y][x] * 4)
    band = y // 6
    return rgb((250 - band * 12, 170 - band * 6, 110 + band * 12), NOISE[y][x] * 3)

def blocks(x, y):
    # Primary rectangles between thick black lines.
    cols, rows = [0, 22, 44, 54, 64], [0, 14, 38, 50, 64]
    if any(abs(x - c) < 2 for c in cols[1:-1]) or any(abs(y - r) < 2 for r in rows[1:-1]):
        return (20, 20, 24, 255)
    ci = sum(1 for c in cols[1:-1] if x >= c); ri = sum(1 for r in rows[1:-1] if y >= r)
    palette = {(0, 0): (214, 40, 36), (2, 1): (30, 64, 170), (3, 3): (240, 200, 40), (1, 3): (30, 64, 170), (3, 0): (240, 200, 40)}
    return rgb(palette.get((ci, ri), (236, 232, 220)), NOISE[y][x] * 3)

def portrait(x, y):
    # A dark figure with a pale face against green drapery.
    dx, dy = x - 32, y - 24
    if dx * dx / 90 + dy * dy / 140 < 1:
        return rgb((226, 182, 150), NOISE[y][x] * 4 - max(0, dx) * 1.2)
    if y > 36 and abs(dx) < 8 + (y - 36) * 0.9:
        return rgb((40, 34, 44), NOISE[y][x] * 5)
    if dy < -4 and dx * dx / 130 + (dy + 6) ** 2 / 120 < 1:
        return rgb((70, 44, 28), NOISE[y][x] * 6)
    return rgb((44, 86, 64), NOISE[y][x] * 8 + math.sin(x * 0.5) * 6)

def seascape(x, y):
    # A sailing boat on a rolling sea.
    wave = 38 + 2 * math.sin(x * 0.4 + y * 0.2)
    if 24 <= x <= 40 and 34 <= y <= 38 and y - 34 <= (x - 24) * 0.6 and y - 34 <= (40 - x) * 0.6 + 2:
        return (92, 52, 30, 255)
    if 30 <= x <= 31 and 14 <= y < 34:
        return (60, 40, 30, 255)
    if 18 <= y < 33 and 32 <= x <= 32 + (y - 14) * 0.55:
        return (240, 236, 220, 255)
    if y > wave:
        return rgb((30, 70 + (y - 38), 120 + (y - 38)), NOISE[y][x] * 8)
    return rgb((160 - y, 196 - y, 230 - y // 2), NOISE[y][x] * 3)

FONT = {  # 3 x 5 capitals, rows from the top
    "A": ["010", "101", "111", "101", "101"], "B": ["110", "101", "110", "101", "110"], "C": ["011", "100", "100", "100", "011"],
    "D": ["110", "101", "101", "101", "110"], "E": ["111", "100", "110", "100", "111"], "F": ["111", "100", "110", "100", "100"],
    "G": ["011", "100", "101", "101", "011"], "H": ["101", "101", "111", "101", "101"], "I": ["111", "010", "010", "010", "111"],
    "L": ["100", "100", "100", "100", "111"], "M": ["101", "111", "111", "101", "101"], "N": ["110", "101", "101", "101", "101"],
    "O": ["010", "101", "101", "101", "010"], "P": ["110", "101", "110", "100", "100"], "R": ["110", "101", "110", "101", "101"],
    "S": ["011", "100", "010", "001", "110"], "T": ["111", "010", "010", "010", "010"], "U": ["101", "101", "101", "101", "111"],
    "V": ["101", "101", "101", "101", "010"], "W": ["101", "101", "111", "111", "101"], "Y": ["101", "101", "010", "010", "010"],
    " ": ["000", "000", "000", "000", "000"],
}

def sign(text, w, h=20):
    """A brass plaque: the text in the 3 x 5 capitals, doubled to 6 x 10, centred."""
    scale = 2
    width = len(text) * 4 * scale - scale
    x0, y0 = (w - width) // 2, (h - 5 * scale) // 2
    def pixel(x, y):
        edge = x < 1 or y < 1 or x >= w - 1 or y >= h - 1
        if edge:
            return (70, 50, 20, 255)
        cx, cy = (x - x0) // scale, (y - y0) // scale
        if 0 <= cy < 5 and 0 <= cx < len(text) * 4 and (x - x0) >= 0:
            ch, col = text[cx // 4], cx % 4
            if col < 3 and FONT[ch][cy][col] == "1":
                return (40, 26, 10, 255)
        return rgb((196, 160, 72), NOISE[y % 64][x % 64] * 6 - (y / h) * 20)
    return pixel

def floor_plan(x, y):
    # The museum's plan from above, north up, x from -25 to 41: the rooms in their floors' colours, the walls dark,
    # and a red dot where the board stands.
    s = 66 / 64
    wx, wz = -25 + x * s, 35 + 9.5 * s - y * s
    if (wx - BOARD_AT[0]) ** 2 + (wz - BOARD_AT[1]) ** 2 < 1.6:
        return (200, 30, 30, 255)
    for name, r in ROOMS.items():
        if r["x0"] <= wx <= r["x1"] and r["z0"] <= wz <= r["z1"]:
            edge = min(wx - r["x0"], r["x1"] - wx, wz - r["z0"], r["z1"] - wz)
            if edge < 0.9:
                return (30, 28, 26, 255)
            return rgb(r["plan"])
    return (200, 190, 160, 255)


# ---- glTF writing ----

def write_gltf(name, parts):
    """parts: (vertices, triangles) per primitive, each vertex (position, normal, uv, colour) in this world (X right,
    Y up, Z forward), each triangle's (b - a) x (c - a) pointing out of its front. The scene loader makes one sub-mesh
    per primitive. The file is glTF's right-handed space, which the loader mirrors back: x is negated here and the
    winding swapped so the fronts survive."""
    blob = b""
    views, accessors, primitives = [], [], []

    def view(data):
        nonlocal blob
        views.append({"buffer": 0, "byteOffset": len(blob), "byteLength": len(data)})
        blob += data + b"\x00" * ((4 - len(data) % 4) % 4)
        return len(views) - 1

    for verts, tris in parts:
        kept = []
        for a, b, c in tris:
            pa, pb, pc = verts[a][0], verts[b][0], verts[c][0]
            u = [pb[i] - pa[i] for i in range(3)]; v = [pc[i] - pa[i] for i in range(3)]
            face = (u[1] * v[2] - u[2] * v[1], u[2] * v[0] - u[0] * v[2], u[0] * v[1] - u[1] * v[0])
            if sum(f * f for f in face) < 1e-12:
                continue  # the poles of a sphere: no area, nothing to draw
            n = [verts[a][1][i] + verts[b][1][i] + verts[c][1][i] for i in range(3)]
            if sum(face[i] * n[i] for i in range(3)) <= 0:
                raise ValueError(f"{name}: triangle {pa} {pb} {pc} faces away from its normals")
            kept.append((a, b, c))
        pos = [(-p[0], p[1], p[2]) for p, _, _, _ in verts]
        big = len(verts) > 65535
        first = len(accessors)
        accessors += [
            {"bufferView": view(b"".join(struct.pack("<3f", *p) for p in pos)), "componentType": 5126, "count": len(verts),
             "type": "VEC3", "min": [min(p[i] for p in pos) for i in range(3)], "max": [max(p[i] for p in pos) for i in range(3)]},
            {"bufferView": view(b"".join(struct.pack("<3f", -n[0], n[1], n[2]) for _, n, _, _ in verts)), "componentType": 5126,
             "count": len(verts), "type": "VEC3"},
            {"bufferView": view(b"".join(struct.pack("<2f", *t) for _, _, t, _ in verts)), "componentType": 5126,
             "count": len(verts), "type": "VEC2"},
            {"bufferView": view(b"".join(struct.pack("<4f", *c) for _, _, _, c in verts)), "componentType": 5126,
             "count": len(verts), "type": "VEC4"},
            {"bufferView": view(b"".join(struct.pack("<I" if big else "<H", i) for a, b, c in kept for i in (a, c, b))),
             "componentType": 5125 if big else 5123, "count": len(kept) * 3, "type": "SCALAR"},
        ]
        primitives.append({"attributes": {"POSITION": first, "NORMAL": first + 1, "TEXCOORD_0": first + 2, "COLOR_0": first + 3},
                           "indices": first + 4})
    write_model(name, "museum_assets.py", blob, views, accessors, primitives, final_newline=True)
    return sum(len(v) for v, _ in parts)


class Builder:
    """Collects vertices and triangles; quads are split into cells so baked light and the missing perspective
    correction have vertices to show on."""

    def __init__(self, light=None):
        self.verts, self.tris, self.light = [], [], light

    def vertex(self, p, n, uv, colour=(1, 1, 1, 1)):
        if self.light:
            k = self.light(p, n)
            colour = (colour[0] * k[0], colour[1] * k[1], colour[2] * k[2], colour[3])
        self.verts.append((tuple(p), tuple(n), tuple(uv), tuple(colour)))
        return len(self.verts) - 1

    def grid(self, origin, du, dv, nu, nv, normal, uv_of, colour=(1, 1, 1, 1)):
        """A quad from origin along du and dv (whole edge vectors), nu x nv cells; du x dv must point along normal."""
        base = len(self.verts)
        for i in range(nu + 1):
            for j in range(nv + 1):
                p = tuple(origin[k] + du[k] * i / nu + dv[k] * j / nv for k in range(3))
                self.vertex(p, normal, uv_of(p), colour)
        for i in range(nu):
            for j in range(nv):
                a = base + i * (nv + 1) + j
                b, c, d = a + (nv + 1), a + (nv + 1) + 1, a + 1
                self.tris += [(a, b, c), (a, c, d)]

    def box(self, lo, hi, colour=(1, 1, 1, 1), uv_scale=1.0, skip=()):
        """An axis-aligned box, faces out, uvs in metres times uv_scale; skip names faces left out ("-y", "+x"...)."""
        (x0, y0, z0), (x1, y1, z1) = lo, hi
        faces = {
            "+x": ((x1, y0, z0), (0, y1 - y0, 0), (0, 0, z1 - z0), (1, 0, 0), lambda p: (p[2], p[1])),
            "-x": ((x0, y0, z0), (0, 0, z1 - z0), (0, y1 - y0, 0), (-1, 0, 0), lambda p: (p[2], p[1])),
            "+y": ((x0, y1, z0), (0, 0, z1 - z0), (x1 - x0, 0, 0), (0, 1, 0), lambda p: (p[0], p[2])),
            "-y": ((x0, y0, z0), (x1 - x0, 0, 0), (0, 0, z1 - z0), (0, -1, 0), lambda p: (p[0], p[2])),
            "+z": ((x0, y0, z1), (x1 - x0, 0, 0), (0, y1 - y0, 0), (0, 0, 1), lambda p: (p[0], p[1])),
            "-z": ((x0, y0, z0), (0, y1 - y0, 0), (x1 - x0, 0, 0), (0, 0, -1), lambda p: (p[0], p[1])),
        }
        for key, (o, du, dv, n, uv) in faces.items():
            if key in skip:
                continue
            self.grid(o, du, dv, 1, 1, n, lambda p, uv=uv: tuple(c * uv_scale for c in uv(p)), colour)

    def write(self, name):
        return write_gltf(name, [(self.verts, self.tris)])


def cells(length, size=1.0):
    return max(1, int(round(abs(length) / size)))


# ---- the building ----

# Interiors in metres; the walls stand on these lines, 0.4 thick. plan: the colour on the floor-plan board.
ROOMS = {
    "foyer": {"x0": -8, "x1": 8, "z0": -10, "z1": 6, "h": 5.0, "floor": "marble", "wall": "plaster", "plan": (214, 206, 190),
              "lamps": [(-4.5, 4.6, -6, 0.9), (4.5, 4.6, -6, 0.9), (-4.5, 4.6, 2, 0.9), (4.5, 4.6, 2, 0.9), (0, 4.6, -2, 0.6)]},
    "motion": {"x0": 8, "x1": 40, "z0": -6, "z1": 6, "h": 4.5, "floor": "wood", "wall": "green", "plan": (168, 112, 62),
               "lamps": [(14, 4.1, -2.5, 0.8), (20, 4.1, -2.5, 0.8), (26, 4.1, -2.5, 0.8), (32, 4.1, -2.5, 0.8),
                         (22, 4.1, 3.5, 0.7), (30, 4.1, 3.5, 0.7), (37, 4.1, 0, 0.6)]},
    "demo": {"x0": -24, "x1": -8, "z0": -6, "z1": 6, "h": 4.5, "floor": "tiles", "wall": "demo", "plan": (226, 232, 240),
             "lamps": [(-20, 4.1, -2, 0.7), (-20, 4.1, 2.5, 0.7), (-13, 4.1, -2, 0.7), (-13, 4.1, 2.5, 0.7)]},
    "light": {"x0": -8, "x1": 8, "z0": 6, "z1": 34, "h": 8.0, "floor": "stone", "wall": "brick", "plan": (120, 116, 104),
              "lamps": [(-3, 5.5, 12, 0.5), (-3, 5.5, 18, 0.5), (-3, 5.5, 24, 0.5), (-3, 5.5, 30, 0.5), (4, 6.5, 20, 0.4)]},
}
# Doorways: (axis of the wall line, its coordinate, from, to along the wall, height).
DOORS = [("x", 8, -1.3, 1.3, 3.0), ("x", -8, -1.3, 1.3, 3.0), ("z", 6, -1.7, 1.7, 3.4)]
# High windows of the hall of light, in the west wall: from, to along z, bottom, top.
WINDOWS = [(11, 13, 4.6, 7.2), (17, 19, 4.6, 7.2), (23, 25, 4.6, 7.2), (29, 31, 4.6, 7.2)]
HALF = 0.2
# Where the plan board stands in the foyer (the scene puts it there too).
BOARD_AT = (-3.0, -7.5)

def baked(room):
    """Per-vertex light of a room: a soft ambient, darker corners at floor and ceiling, warm pools under the lamps."""
    r = ROOMS[room]
    def light(p, n):
        x, y, z = p
        k = 0.62
        # Contact shadow where walls meet the floor, and a dimmer top under the ceiling.
        wall_d = min(x - r["x0"], r["x1"] - x, z - r["z0"], r["z1"] - z)
        k *= 1.0 - 0.28 * math.exp(-max(wall_d, 0.0) / 0.7) * math.exp(-y / 1.2)
        k *= 1.0 - 0.18 * max(0.0, (y - r["h"] * 0.7) / (r["h"] * 0.3))
        warm = [0.0, 0.0, 0.0]
        for lx, ly, lz, power in r["lamps"]:
            d = (lx - x, ly - y, lz - z)
            dist = math.sqrt(sum(c * c for c in d)) or 1e-3
            facing = max(0.0, sum(n[i] * d[i] for i in range(3)) / dist)
            fall = power * facing / (1.0 + 0.09 * dist * dist)
            warm[0] += fall * 1.0; warm[1] += fall * 0.86; warm[2] += fall * 0.66
        return (min(k + warm[0], 1.6), min(k + warm[1], 1.6), min(k + warm[2], 1.6))
    return light

def in_room(x, z):
    for name, r in ROOMS.items():
        if r["x0"] - 0.01 <= x <= r["x1"] + 0.01 and r["z0"] - 0.01 <= z <= r["z1"] + 0.01:
            return name
    return None

def gaps_on(axis, line, lo, hi):
    """Door and window openings on a wall line, clipped to [lo, hi]: (from, to, bottom, top)."""
    out = []
    for a, c, f, t, h in DOORS:
        if a == axis and abs(c - line) < 0.01 and t > lo and f < hi:
            out.append((max(f, lo), min(t, hi), 0.0, h))
    if axis == "x" and abs(line - ROOMS["light"]["x0"]) < 0.01:
        for f, t, b, top in WINDOWS:
            if t > lo and f < hi:
                out.append((f, t, b, top))
    return out

def wall_face(b, room, axis, line, lo, hi, inward, height, v_height):
    """The inner face of one wall of a room, holes cut for the openings; inward is +1 or -1 along the axis."""
    inset = line + inward * HALF
    normal = (inward, 0, 0) if axis == "x" else (0, 0, inward)
    gaps = sorted(gaps_on(axis, line, lo, hi))

    def point(s, y):
        return (inset, y, s) if axis == "x" else (s, y, inset)

    def uv(p):
        s = p[2] if axis == "x" else p[0]
        return (s / 2.0, 1.0 - p[1] / v_height)

    def panel(s0, s1, y0, y1):
        if s1 - s0 < 1e-4 or y1 - y0 < 1e-4:
            return
        o = point(s0, y0)
        ds = point(s1, y0); ds = tuple(ds[i] - o[i] for i in range(3))
        dy = (0, y1 - y0, 0)
        # du x dv must point along the normal: for +x faces that is (z, y) swapped.
        first, second = (ds, dy)
        cross = (first[1] * second[2] - first[2] * second[1], first[2] * second[0] - first[0] * second[2],
                 first[0] * second[1] - first[1] * second[0])
        if sum(cross[i] * normal[i] for i in range(3)) < 0:
            b.grid(o, dy, ds, cells(y1 - y0, 0.75), cells(s1 - s0), normal, uv)
        else:
            b.grid(o, ds, dy, cells(s1 - s0), cells(y1 - y0, 0.75), normal, uv)

    s = lo
    for f, t, bottom, top in gaps:
        panel(s, f, 0.0, height)
        panel(f, t, 0.0, bottom)
        panel(f, t, top, height)
        s = t
    panel(s, hi, 0.0, height)

def reveals(b, axis, line, f, t, bottom, top):
    """The sides, head and sill of an opening through the wall's thickness."""
    a, c = line - HALF, line + HALF
    uv = lambda p: ((p[0] + p[2]) / 2.0, p[1] / 2.0)
    if axis == "x":
        b.grid((a, bottom, f), (c - a, 0, 0), (0, top - bottom, 0), 1, cells(top - bottom, 0.75), (0, 0, 1), uv)
        b.grid((a, bottom, t), (0, top - bottom, 0), (c - a, 0, 0), cells(top - bottom, 0.75), 1, (0, 0, -1), uv)
        b.grid((a, top, f), (c - a, 0, 0), (0, 0, t - f), 1, cells(t - f), (0, -1, 0), uv)
        if bottom > 0:
            b.grid((a, bottom, f), (0, 0, t - f), (c - a, 0, 0), cells(t - f), 1, (0, 1, 0), uv)
    else:
        b.grid((f, bottom, a), (0, top - bottom, 0), (0, 0, c - a), cells(top - bottom, 0.75), 1, (1, 0, 0), uv)
        b.grid((t, bottom, a), (0, 0, c - a), (0, top - bottom, 0), 1, cells(top - bottom, 0.75), (-1, 0, 0), uv)
        b.grid((f, top, a), (t - f, 0, 0), (0, 0, c - a), cells(t - f), 1, (0, -1, 0), uv)

def room_shell(name):
    """Floor, ceiling and walls of one room, each as its own builder (they take different materials)."""
    r = ROOMS[name]
    light = baked(name)
    x0, x1, z0, z1, h = r["x0"] + HALF, r["x1"] - HALF, r["z0"] + HALF, r["z1"] - HALF, r["h"]
    floor = Builder(light)
    floor.grid((x0, 0, z0), (0, 0, z1 - z0), (x1 - x0, 0, 0), cells(z1 - z0), cells(x1 - x0), (0, 1, 0),
               lambda p: (p[0] / 2.0, p[2] / 2.0))
    ceil = Builder(light)
    ceil.grid((x0, h, z0), (x1 - x0, 0, 0), (0, 0, z1 - z0), cells(x1 - x0, 2), cells(z1 - z0, 2), (0, -1, 0),
              lambda p: (p[0] / 2.0, p[2] / 2.0))
    walls = Builder(light)
    wall_face(walls, name, "x", r["x0"], z0, z1, +1, h, h)
    wall_face(walls, name, "x", r["x1"], z0, z1, -1, h, h)
    wall_face(walls, name, "z", r["z0"], x0, x1, +1, h, h)
    wall_face(walls, name, "z", r["z1"], x0, x1, -1, h, h)
    return floor, walls, ceil

def colliders():
    """Closed boxes for the physics: every wall segment between openings, and the floors."""
    b = Builder()
    done = set()
    for name, r in ROOMS.items():
        lines = [("x", r["x0"], r["z0"], r["z1"]), ("x", r["x1"], r["z0"], r["z1"]),
                 ("z", r["z0"], r["x0"], r["x1"]), ("z", r["z1"], r["x0"], r["x1"])]
        for axis, line, lo, hi in lines:
            key = (axis, line, lo, hi)
            if key in done:
                continue
            done.add(key)
            s = lo - HALF
            for f, t, bottom, top in sorted(gaps_on(axis, line, lo, hi)):
                if bottom > 0:  # a window: the wall stands under and over it
                    seg(b, axis, line, f, t, 0, bottom); seg(b, axis, line, f, t, top, r["h"])
                else:
                    seg(b, axis, line, f, t, top, r["h"])
                seg(b, axis, line, s, f, 0, r["h"])
                s = t
            seg(b, axis, line, s, hi + HALF, 0, r["h"])
        b.box((r["x0"], -0.5, r["z0"]), (r["x1"], 0, r["z1"]))
    return b

def seg(b, axis, line, f, t, y0, y1):
    if t - f < 1e-4 or y1 - y0 < 1e-4:
        return
    if axis == "x":
        b.box((line - HALF, y0, f), (line + HALF, y1, t))
    else:
        b.box((f, y0, line - HALF), (t, y1, line + HALF))

def door_frames():
    """The reveals of every doorway and window, in the trim's wood."""
    b = Builder(lambda p, n: (0.9, 0.85, 0.8))
    for axis, line, f, t, h in DOORS:
        reveals(b, axis, line, f, t, 0.0, h)
    for f, t, bottom, top in WINDOWS:
        reveals(b, "x", ROOMS["light"]["x0"], f, t, bottom, top)
    return b

def window_panes():
    b = Builder()
    x = ROOMS["light"]["x0"] + 0.02
    for f, t, bottom, top in WINDOWS:
        b.grid((x, bottom, f), (0, top - bottom, 0), (0, 0, t - f), 1, 1, (1, 0, 0),
               lambda p, f=f, bottom=bottom: ((p[2] - f) / 2.0, 1.0 - (p[1] - bottom) / 2.6))
    return b


# ---- exhibits and furniture ----

def plinth():
    """A stone plinth 1 m high: a wide foot, a shaft and a cap, darker towards the floor."""
    b = Builder(lambda p, n: (0.55 + 0.45 * min(1.0, p[1] / 1.0) + (0.1 if n[1] > 0.5 else 0.0),) * 3)
    b.box((-0.45, 0.0, -0.45), (0.45, 0.12, 0.45), uv_scale=1.0, skip=("-y",))
    b.box((-0.36, 0.12, -0.36), (0.36, 0.9, 0.36), uv_scale=1.0, skip=("-y", "+y"))
    b.box((-0.45, 0.9, -0.45), (0.45, 1.0, 0.45), uv_scale=1.0)
    return b

def turntable():
    """A round turntable 0.9 m high, 16 sides: a dark drum under a bright ring."""
    b = Builder()
    sides, r, h = 16, 0.6, 0.9
    for i in range(sides):
        a0, a1 = 2 * math.pi * i / sides, 2 * math.pi * (i + 1) / sides
        p0, p1 = (math.sin(a0) * r, math.cos(a0) * r), (math.sin(a1) * r, math.cos(a1) * r)
        mid = (a0 + a1) / 2
        n = (math.sin(mid), 0, math.cos(mid))
        for y0, y1, c in ((0.0, 0.75, (0.28, 0.26, 0.3, 1)), (0.75, h, (0.85, 0.7, 0.35, 1))):
            a = b.vertex((p0[0], y0, p0[1]), n, (i / sides, 0), c)
            bb = b.vertex((p1[0], y0, p1[1]), n, ((i + 1) / sides, 0), c)
            cc = b.vertex((p1[0], y1, p1[1]), n, ((i + 1) / sides, 1), c)
            d = b.vertex((p0[0], y1, p0[1]), n, (i / sides, 1), c)
            b.tris += [(a, bb, cc), (a, cc, d)]
        centre = b.vertex((0, h, 0), (0, 1, 0), (0.5, 0.5), (0.95, 0.92, 0.85, 1))
        e0 = b.vertex((p0[0], h, p0[1]), (0, 1, 0), (0, 0), (0.6, 0.55, 0.5, 1))
        e1 = b.vertex((p1[0], h, p1[1]), (0, 1, 0), (1, 0), (0.6, 0.55, 0.5, 1))
        b.tris.append((centre, e0, e1))
    return b

def flat(b, tri, colour, inside=None):
    """One flat-shaded triangle, its normal from the winding, turned to face away from the point inside (if given)."""
    a, c1, c2 = tri
    if inside is not None:
        u = tuple(c1[i] - a[i] for i in range(3)); v = tuple(c2[i] - a[i] for i in range(3))
        n = (u[1] * v[2] - u[2] * v[1], u[2] * v[0] - u[0] * v[2], u[0] * v[1] - u[1] * v[0])
        mid = tuple((a[i] + c1[i] + c2[i]) / 3 - inside[i] for i in range(3))
        if sum(n[i] * mid[i] for i in range(3)) < 0:
            c1, c2 = c2, c1
            tri = (a, c1, c2)
    u = tuple(c1[i] - a[i] for i in range(3)); v = tuple(c2[i] - a[i] for i in range(3))
    n = (u[1] * v[2] - u[2] * v[1], u[2] * v[0] - u[0] * v[2], u[0] * v[1] - u[1] * v[0])
    l = math.sqrt(sum(c * c for c in n)) or 1.0
    n = tuple(c / l for c in n)
    ids = [b.vertex(p, n, (0, 0), colour) for p in tri]
    b.tris.append(tuple(ids))

def torus():
    """A chunky torus, 12 x 8 flat facets, coloured round the ring like a colour wheel."""
    b = Builder()
    R, r, nu, nv = 0.42, 0.16, 14, 8
    def p(i, j):
        a, t = 2 * math.pi * i / nu, 2 * math.pi * j / nv
        return ((R + r * math.cos(t)) * math.cos(a), r * math.sin(t), (R + r * math.cos(t)) * math.sin(a))
    for i in range(nu):
        hue = i / nu
        col = tuple(0.55 + 0.45 * math.cos(2 * math.pi * (hue + k / 3)) for k in range(3)) + (1,)
        for j in range(nv):
            a, bb, c, d = p(i, j), p(i + 1, j), p(i + 1, j + 1), p(i, j + 1)
            mid = 2 * math.pi * (i + 0.5) / nu
            ring = (R * math.cos(mid), 0.0, R * math.sin(mid))
            flat(b, (a, c, bb), col, ring); flat(b, (a, d, c), col, ring)
    return b

def star():
    """A stellated octahedron: eight spikes, gold and deep red."""
    b = Builder()
    s = 0.55
    corners = [(s, 0, 0), (-s, 0, 0), (0, s, 0), (0, -s, 0), (0, 0, s), (0, 0, -s)]
    faces = []
    for sx in (1, -1):
        for sy in (1, -1):
            for sz in (1, -1):
                faces.append(((sx * s, 0, 0), (0, sy * s, 0), (0, 0, sz * s)))
    for k, (a, c1, c2) in enumerate(faces):
        centre = tuple((a[i] + c1[i] + c2[i]) / 3 for i in range(3))
        tip = tuple(c * 2.1 for c in centre)
        col = (0.95, 0.75, 0.2, 1) if k % 2 == 0 else (0.75, 0.12, 0.15, 1)
        for e0, e1 in ((a, c1), (c1, c2), (c2, a)):
            flat(b, (e0, e1, tip), col, (0, 0, 0))
    return b

def orb():
    """A round orb, 12 rings of 16: its vertices run from the top down, so colouring by index paints it in bands."""
    b = Builder()
    rings, segs, r = 12, 16, 0.45
    for i in range(rings + 1):
        t = math.pi * i / rings
        for j in range(segs + 1):
            a = 2 * math.pi * j / segs
            n = (math.sin(t) * math.cos(a), math.cos(t), math.sin(t) * math.sin(a))
            b.vertex(tuple(c * r for c in n), n, (j / segs, i / rings))
    for i in range(rings):
        for j in range(segs):
            a = i * (segs + 1) + j
            c, d = a + segs + 1, a + segs + 2
            b.tris += [(a, a + 1, d), (a, d, c)]
    # Fronts point out: check one triangle and flip them all if needed.
    (pa, _, _, _), (pb, _, _, _), (pc, _, _, _) = (b.verts[k] for k in b.tris[len(b.tris) // 2])
    u = tuple(pb[i] - pa[i] for i in range(3)); v = tuple(pc[i] - pa[i] for i in range(3))
    n = (u[1] * v[2] - u[2] * v[1], u[2] * v[0] - u[0] * v[2], u[0] * v[1] - u[1] * v[0])
    if sum(n[i] * pa[i] for i in range(3)) < 0:
        b.tris = [(a, c, bb) for a, bb, c in b.tris]
    return b

def walker():
    """The presenter: a small tin robot 1.5 m tall, facing +z, its feet at y 0."""
    b = Builder()
    tin, dark, lamp, visor = (0.72, 0.74, 0.8, 1), (0.3, 0.32, 0.38, 1), (1.0, 0.55, 0.15, 1), (0.2, 0.85, 0.95, 1)
    b.box((-0.28, 0.0, -0.14), (-0.06, 0.7, 0.12), dark)        # legs
    b.box((0.06, 0.0, -0.14), (0.28, 0.7, 0.12), dark)
    b.box((-0.34, 0.7, -0.2), (0.34, 1.2, 0.2), tin)            # body
    b.box((-0.5, 0.78, -0.1), (-0.36, 1.18, 0.1), dark)         # arms
    b.box((0.36, 0.78, -0.1), (0.5, 1.18, 0.1), dark)
    b.box((-0.2, 1.22, -0.17), (0.2, 1.5, 0.17), tin)           # head
    b.box((-0.15, 1.3, 0.17), (0.15, 1.42, 0.2), visor)         # visor, in front
    b.box((-0.08, 0.86, 0.2), (0.08, 1.02, 0.23), lamp)         # chest lamp
    b.box((-0.02, 1.5, -0.02), (0.02, 1.64, 0.02), dark)        # aerial
    b.box((-0.05, 1.64, -0.05), (0.05, 1.72, 0.05), lamp)
    return b

def column():
    """A stone column 4 m high: square foot and head, a 12-sided shaft between; uvs in metres."""
    b = Builder(lambda p, n: (0.6 + 0.4 * min(1.0, p[1] / 2.5),) * 3)
    b.box((-0.42, 0.0, -0.42), (0.42, 0.3, 0.42), skip=("-y",))
    b.box((-0.46, 3.7, -0.46), (0.46, 4.0, 0.46))
    sides, r = 12, 0.3
    for i in range(sides):
        a0, a1 = 2 * math.pi * i / sides, 2 * math.pi * (i + 1) / sides
        n = (math.sin((a0 + a1) / 2), 0, math.cos((a0 + a1) / 2))
        q = [(math.sin(a) * r, y, math.cos(a) * r) for a, y in ((a0, 0.3), (a1, 0.3), (a1, 3.7), (a0, 3.7))]
        ids = [b.vertex(p, n, (i / sides * 2, p[1] / 2)) for p in q]
        b.tris += [(ids[0], ids[1], ids[2]), (ids[0], ids[2], ids[3])]
    return b

def painting(w, h):
    """A framed canvas w x h metres facing -z, hung by its centre: the canvas as sub-mesh 0, the gilt frame as 1."""
    canvas = Builder()
    canvas.grid((w / 2, -h / 2, -0.04), (-w, 0, 0), (0, h, 0), 2, 2, (0, 0, -1),
                lambda p: ((p[0] + w / 2) / w, 1.0 - (p[1] + h / 2) / h))
    frame = Builder(lambda p, n: (0.75 + 0.25 * n[1],) * 3)
    gold, t = (0.85, 0.66, 0.3, 1), 0.09
    frame.box((-w / 2 - t, -h / 2 - t, -0.07), (w / 2 + t, -h / 2, 0.0), gold, skip=("+z",))
    frame.box((-w / 2 - t, h / 2, -0.07), (w / 2 + t, h / 2 + t, 0.0), gold, skip=("+z",))
    frame.box((-w / 2 - t, -h / 2, -0.07), (-w / 2, h / 2, 0.0), gold, skip=("+z",))
    frame.box((w / 2, -h / 2, -0.07), (w / 2 + t, h / 2, 0.0), gold, skip=("+z",))
    return canvas, frame

def plaque(w=1.0, h=0.3):
    """A sign plate w x h facing -z (the scene stretches it to its text): the face as sub-mesh 0 (its texture), a dark rim as 1."""
    face = Builder()
    face.grid((w / 2, -h / 2, -0.03), (-w, 0, 0), (0, h, 0), 1, 1, (0, 0, -1),
              lambda p: ((p[0] + w / 2) / w, 1.0 - (p[1] + h / 2) / h))
    rim = Builder()
    rim.box((-w / 2 - 0.03, -h / 2 - 0.03, -0.025), (w / 2 + 0.03, h / 2 + 0.03, 0.0), (0.3, 0.22, 0.1, 1), skip=("+z",))
    return face, rim

def bench():
    """A museum bench: a dark wooden seat on two stone feet, 1.6 m long along x."""
    b = Builder()
    b.box((-0.8, 0.38, -0.25), (0.8, 0.46, 0.25), (0.45, 0.28, 0.16, 1))
    b.box((-0.7, 0.0, -0.2), (-0.5, 0.38, 0.2), (0.7, 0.68, 0.64, 1), skip=("-y",))
    b.box((0.5, 0.0, -0.2), (0.7, 0.38, 0.2), (0.7, 0.68, 0.64, 1), skip=("-y",))
    return b

def switch(colour):
    """A wall switch facing -z: a plate with a big lit button."""
    b = Builder()
    b.box((-0.3, -0.3, -0.06), (0.3, 0.3, 0.0), (0.25, 0.25, 0.28, 1))
    b.box((-0.18, -0.18, -0.12), (0.18, 0.18, -0.06), colour)
    return b

def board():
    """A standing board facing -z with its picture on the front (uv 0..1), 1.2 x 1.2 on two legs."""
    b = Builder()
    b.box((-0.65, 0.0, -0.03), (-0.58, 1.0, 0.03), (0.3, 0.2, 0.12, 1))
    b.box((0.58, 0.0, -0.03), (0.65, 1.0, 0.03), (0.3, 0.2, 0.12, 1))
    b.grid((0.6, 0.9, -0.05), (-1.2, 0, 0), (0, 1.2, 0), 1, 1, (0, 0, -1), lambda p: ((p[0] + 0.6) / 1.2, 1.0 - (p[1] - 0.9) / 1.2))
    b.box((-0.62, 0.86, 0.0), (0.62, 2.14, 0.04), (0.3, 0.2, 0.12, 1))
    return b


def main():
    png("museum-marble.png", 64, 64, marble)
    png("museum-parquet.png", 64, 64, parquet)
    png("museum-flagstones.png", 64, 64, flagstones)
    png("museum-plaster.png", 64, 64, plaster((214, 196, 168), (236, 226, 206), (92, 58, 34)))
    png("museum-green.png", 64, 64, plaster((120, 148, 124), (226, 220, 200), (70, 48, 30)))
    png("museum-demo.png", 64, 64, plaster((208, 218, 232), (246, 248, 250), (120, 132, 150)))
    png("museum-bricks.png", 64, 64, bricks)
    png("museum-ceiling.png", 64, 64, ceiling)
    png("museum-tiles.png", 64, 64, tiles)
    png("museum-stone.png", 64, 64, stone)
    png("museum-glass.png", 64, 64, glass)
    png("museum-plan.png", 64, 64, floor_plan)
    png("museum-landscape.png", 64, 64, landscape)
    png("museum-blocks.png", 64, 64, blocks)
    png("museum-portrait.png", 64, 64, portrait)
    png("museum-seascape.png", 64, 64, seascape)
    for text, file in (("RETROSPECT MUSEUM", "museum-sign-title"), ("HALL OF LIGHT", "museum-sign-light"),
                       ("GALLERY OF MOTION", "museum-sign-motion"), ("DEMO ROOM", "museum-sign-demo")):
        # 8 pixels a letter and a margin: the scene scales each plaque to 0.3 m per 20 pixels.
        png(file + ".png", len(text) * 8 + 8, 20, sign(text, len(text) * 8 + 8))

    counts = {}
    for name in ROOMS:
        # One model per room; its sub-meshes, in this order, take the floor's, the walls' and the ceiling's material.
        counts[name] = write_gltf(f"museum-{name}", [(b.verts, b.tris) for b in room_shell(name)])
    counts["frames"] = door_frames().write("museum-frames")
    counts["windows"] = window_panes().write("museum-windows")
    counts["collision"] = colliders().write("museum-collision")
    for name, make in (("plinth", plinth), ("turntable", turntable), ("torus", torus), ("star", star), ("orb", orb),
                       ("walker", walker), ("bench", bench), ("board", board)):
        counts[name] = make().write(f"museum-{name}")
    counts["column"] = column().write("museum-column")
    for name, (w, h) in (("painting-wide", (1.6, 1.2)), ("painting-tall", (1.0, 1.4))):
        counts[name] = write_gltf(f"museum-{name}", [(b.verts, b.tris) for b in painting(w, h)])
    counts["plaque"] = write_gltf("museum-plaque", [(b.verts, b.tris) for b in plaque()])
    counts["switch-on"] = switch((0.2, 0.9, 0.3, 1)).write("museum-switch-on")
    counts["switch-off"] = switch((0.9, 0.2, 0.15, 1)).write("museum-switch-off")
    return counts


if __name__ == "__main__":
    for k, v in main().items():
        print(f"{k}: {v} vertices")
