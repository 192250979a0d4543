#!/usr/bin/env python3
"""Draws the mini-map pictures of the stages (content/UI/MiniMap/<miniMap>.png) from their art scenes.

For every row of Xml/Scene.xml with ids 7 to 60 whose art scene exists, the scene's boxes and planes are drawn from
above in their own colours (higher parts over lower ones), darkened a little and framed, over the area of the scene's
walkable surface (NavSurface), else over the box around everything drawn. One world unit is 1 / factor pixels, with the
mini-map's factor of that scene, so the markers placed by the game land on the picture. The row's x and y must put
the picture's centre on the controller: the script prints the values (x = -cx / factor, y = -cz / factor, times
10000 as the table stores them) for the rows whose values differ.
Run from the repository root: python3 tools/art/make_minimaps.py
"""
import math
import os
import struct
import xml.etree.ElementTree as ET
import zlib

CONTENT = "content"
OUT = os.path.join(CONTENT, "UI", "MiniMap")
FACTORS = [0.2862254, 0.2657807, 0.3647971, 0.3207698, 0.4651163, 0.4326663, 0.2735978, 0.4651163, 0.3510312,
           0.3796868, 0.4895961, 0.2631579, 0.2699055, 0.2631579, 0.2631579, 0.2631579, 0.2631579, 0.2807018,
           0.3341688, 0.2339181, 0.2807018, 0.2339181, 0.4895961, 0.2631579, 0.3341688, 0.2699055, 0.2631579,
           0.2631579, 0.2631579, 0.2631579] + [1.0] * 35


def vec(text, default):
    if not text:
        return default
    parts = [float(p) for p in text.split()]
    return tuple(parts + list(default[len(parts):]))


def find_scene(name):
    for root, _, files in os.walk(os.path.join(CONTENT, "Scenes")):
        if name + ".xml" in files:
            return os.path.join(root, name + ".xml")
    return None


def compose(parent, pos, yaw, scale):
    """A child's place under a parent's (x, y, z), yaw in degrees and scale."""
    px, py, pz = parent[0]
    a = math.radians(parent[1])
    sx, sy, sz = parent[2]
    x, y, z = pos[0] * sx, pos[1] * sy, pos[2] * sz
    return ((px + x * math.cos(a) + z * math.sin(a), py + y, pz - x * math.sin(a) + z * math.cos(a)),
            parent[1] + yaw, (sx * scale[0], sy * scale[1], sz * scale[2]))


def walk(element, place, shapes, nav, depth=0):
    if depth > 32:
        return
    for child in element:
        if child.tag not in ("Object", "Instance"):
            continue
        here = compose(place, vec(child.get("pos"), (0, 0, 0)), vec(child.get("rot"), (0, 0, 0))[1],
                       vec(child.get("scale"), (1, 1, 1)))
        if child.tag == "Instance":
            path = os.path.join(CONTENT, child.get("template", "") + ".xml")
            if os.path.exists(path):
                walk(ET.parse(path).getroot(), here, shapes, nav, depth + 1)
        for comp in child.findall("Component"):
            kind = comp.get("type")
            if kind == "PrimitiveRenderer" and comp.get("Shape", "Box") in ("Box", "Plane", "Cylinder"):
                size = vec(comp.get("Size"), (1, 1, 1))
                off = vec(comp.get("Offset"), (0, 0, 0))
                at = compose(here, off, 0, (1, 1, 1))
                top = at[0][1] + size[1] * at[2][1] / 2
                shapes.append((top, at, size, comp.get("Color", "#808080")))
            elif kind == "NavSurface":
                c = vec(comp.get("Center"), (0, 0, 0))
                s = vec(comp.get("Size"), (0, 0, 0))
                nav.append((here[0][0] + c[0], here[0][2] + c[2], s[0], s[2]))
        walk(child, here, shapes, nav, depth + 1)


def rgb(hex_colour):
    h = hex_colour.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def png(path, pixels, w, h):
    rows = b"".join(b"\x00" + bytes(pixels[y * w * 4:(y + 1) * w * 4]) for y in range(h))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    head = struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))


def draw(scene_path, factor, out):
    shapes, nav = [], []
    walk(ET.parse(scene_path).getroot(), ((0, 0, 0), 0, (1, 1, 1)), shapes, nav)
    if nav:
        cx, cz, sx, sz = nav[0]
    else:
        xs = [s[1][0][0] for s in shapes] or [0]
        zs = [s[1][0][2] for s in shapes] or [0]
        cx, cz, sx, sz = (min(xs) + max(xs)) / 2, (min(zs) + max(zs)) / 2, max(xs) - min(xs) + 10, max(zs) - min(zs) + 10
    w, h = max(8, round(sx / factor)), max(8, round(sz / factor))
    pixels = bytearray(w * h * 4)
    for top, at, size, colour in sorted(shapes, key=lambda s: s[0]):
        (x0, _, z0), yaw, scale = at
        hx, hz = size[0] * scale[0] / 2, size[2] * scale[2] / 2
        a = math.radians(yaw)
        r, g, b = (int(c * 0.8) for c in rgb(colour))
        for py in range(h):
            wz = cz + sz / 2 - (py + 0.5) * sz / h
            for px in range(w):
                wx = cx - sx / 2 + (px + 0.5) * sx / w
                dx, dz = wx - x0, wz - z0
                lx, lz = dx * math.cos(a) - dz * math.sin(a), dx * math.sin(a) + dz * math.cos(a)
                if abs(lx) <= hx and abs(lz) <= hz:
                    i = (py * w + px) * 4
                    pixels[i:i + 4] = bytes((r, g, b, 255))
    for py in range(h):
        for px in range(w):
            if px < 2 or py < 2 or px >= w - 2 or py >= h - 2:
                i = (py * w + px) * 4
                pixels[i:i + 4] = bytes((0x2f, 0x6f, 0xd6, 255))
    png(out, pixels, w, h)
    return cx, cz


def main():
    os.makedirs(OUT, exist_ok=True)
    for row in ET.parse(os.path.join(CONTENT, "Xml", "Scene.xml")).getroot():
        sid = int(row.get("id", "-1"))
        name = row.get("miniMap", "")
        if not 7 <= sid <= 60 or not name:
            continue
        scene = find_scene(row.get("mapName", ""))
        if scene is None:
            continue
        factor = FACTORS[sid - 7]
        out = os.path.join(CONTENT, name + ".png")
        if os.path.dirname(os.path.normpath(out)) != os.path.normpath(OUT):
            print(f"scene {sid}: miniMap \"{name}\" is not under UI/MiniMap; skipped")
            continue
        cx, cz = draw(scene, factor, out)
        x, y = round(-cx / factor * 10000), round(-cz / factor * 10000)
        print(f"wrote {out}")
        if (int(row.get("x", "0")), int(row.get("y", "0"))) != (x, y):
            print(f"  scene {sid}: set x=\"{x}\" y=\"{y}\"")


if __name__ == "__main__":
    main()
