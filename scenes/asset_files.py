"""The file writing both asset scripts share: PNG textures into textures/, glTF models (a .gltf beside its .bin) into
models/."""
import json, os, struct, zlib

ROOT = os.path.dirname(os.path.abspath(__file__))
TEXTURES = os.path.join(ROOT, "textures")
MODELS = os.path.join(ROOT, "models")


def clamp(v):
    return max(0, min(255, int(v)))


def png(name, w, h, pixel):
    """An 8-bit RGBA PNG; pixel(x, y) gives each pixel's four channels."""
    rows = b"".join(b"\x00" + bytes(c for x in range(w) for c in pixel(x, y)) for y in range(h))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) \
        + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
    os.makedirs(TEXTURES, exist_ok=True)
    with open(os.path.join(TEXTURES, name), "wb") as f:
        f.write(data)


def write_model(name, generator, blob, views, accessors, primitives, final_newline=False):
    """One mesh in one node: name.bin holds blob, name.gltf the document around the given views, accessors and
    primitives. final_newline ends the .gltf with a line break (the museum's files have one, the older ones not)."""
    doc = {
        "asset": {"version": "2.0", "generator": generator},
        "buffers": [{"uri": name + ".bin", "byteLength": len(blob)}],
        "bufferViews": views,
        "accessors": accessors,
        "meshes": [{"name": name, "primitives": primitives}],
        "nodes": [{"mesh": 0}],
        "scenes": [{"nodes": [0]}],
        "scene": 0,
    }
    os.makedirs(MODELS, exist_ok=True)
    with open(os.path.join(MODELS, name + ".bin"), "wb") as f:
        f.write(blob)
    with open(os.path.join(MODELS, name + ".gltf"), "w") as f:
        json.dump(doc, f, indent=1)
        if final_newline:
            f.write("\n")
