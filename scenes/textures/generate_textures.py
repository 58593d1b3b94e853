#!/usr/bin/env python3
"""Makes the showroom's textures (small, console-sized PNGs). Run from anywhere; writes next to this file."""
import os, random, struct, zlib

HERE = os.path.dirname(os.path.abspath(__file__))

def png(name, w, h, pixel):
    rows = b"".join(b"\x00" + bytes(c for x in range(w) for c in pixel(x, y)) for y in range(h))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) \
        + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
    with open(os.path.join(HERE, name), "wb") as f:
        f.write(data)

def clamp(v):
    return max(0, min(255, int(v)))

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
