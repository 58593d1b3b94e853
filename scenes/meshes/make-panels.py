#!/usr/bin/env python3
"""Writes panels.gltf: a row of five unit quads in two primitives (sub-meshes).

Quads 0-1 form primitive 0 (4 triangles, 12 indices), quads 2-4 primitive 1 (6 triangles, 18 indices).
Quad i spans x in [i, i+1] and y in [0, 1] in the game's axes; glTF's x is mirrored on import, so the file
stores -x. Each quad's first triangle is its lower-right half, the second its upper-left half.
uv = (x/5, y); uv2 (the lightmap set) = (x/10, y/2). Run it again after editing; the output is committed.
"""
import base64, json, struct

def primitive_data(quads):
    pos, nrm, uv0, uv1, idx = [], [], [], [], []
    for q in quads:
        base = len(pos)
        for x, y in ((q, 0), (q + 1, 0), (q + 1, 1), (q, 1)):
            pos.append((-float(x), float(y), 0.0))
            nrm.append((0.0, 0.0, -1.0))
            uv0.append((x / 5.0, float(y)))
            uv1.append((x / 10.0, y / 2.0))
        idx += [base, base + 1, base + 2, base, base + 2, base + 3]
    return pos, nrm, uv0, uv1, idx

blob = bytearray()
views, accessors, primitives = [], [], []

def add(data, fmt, count, comp, kind, target, minmax=None):
    while len(blob) % 4: blob.append(0)
    offset = len(blob)
    for item in data:
        blob.extend(struct.pack(fmt, *item) if isinstance(item, tuple) else struct.pack(fmt, item))
    views.append({"buffer": 0, "byteOffset": offset, "byteLength": len(blob) - offset, "target": target})
    acc = {"bufferView": len(views) - 1, "componentType": comp, "count": count, "type": kind}
    if minmax: acc["min"], acc["max"] = minmax
    accessors.append(acc)
    return len(accessors) - 1

for quads in ((0, 1), (2, 3, 4)):
    pos, nrm, uv0, uv1, idx = primitive_data(quads)
    lo = [min(p[i] for p in pos) for i in range(3)]
    hi = [max(p[i] for p in pos) for i in range(3)]
    attributes = {
        "POSITION": add(pos, "<3f", len(pos), 5126, "VEC3", 34962, (lo, hi)),
        "NORMAL": add(nrm, "<3f", len(nrm), 5126, "VEC3", 34962),
        "TEXCOORD_0": add(uv0, "<2f", len(uv0), 5126, "VEC2", 34962),
        "TEXCOORD_1": add(uv1, "<2f", len(uv1), 5126, "VEC2", 34962),
    }
    indices = add(idx, "<H", len(idx), 5123, "SCALAR", 34963)
    primitives.append({"attributes": attributes, "indices": indices, "mode": 4})

gltf = {
    "asset": {"version": "2.0", "generator": "scenes/meshes/make-panels.py"},
    "scene": 0,
    "scenes": [{"nodes": [0]}],
    "nodes": [{"mesh": 0, "name": "Panels"}],
    "meshes": [{"name": "Panels", "primitives": primitives}],
    "buffers": [{"byteLength": len(blob), "uri": "data:application/octet-stream;base64," + base64.b64encode(bytes(blob)).decode()}],
    "bufferViews": views,
    "accessors": accessors,
}
with open(__file__.replace("make-panels.py", "panels.gltf"), "w") as f:
    json.dump(gltf, f, indent=1)
