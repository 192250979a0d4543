#!/usr/bin/env python3
"""Draws the lock-on markers the equipment table names (content/Effect/Guns/Lock/*.png).

Each marker is a white reticle with a soft glow on a clear ground, 128 x 128, drawn from distance functions so
the edges are smooth; the game tints it. One shape per weapon kind, so the marker tells the player what is aimed.
Run from the repository root: python3 tools/art/make_lock_textures.py
"""
import math
import os
import struct
import zlib

SIZE = 128
OUT = os.path.join("content", "Effect", "Guns", "Lock")


def png(path, pixels):
    rows = b"".join(b"\x00" + bytes(pixels[y * SIZE * 4:(y + 1) * SIZE * 4]) for y in range(SIZE))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    head = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))


def ring(r, w):
    return lambda x, y: abs(math.hypot(x, y) - r) - w


def arcs(r, w, count, gap):
    """A ring broken into `count` arcs with gaps of `gap` radians, the first centred straight up."""
    def d(x, y):
        a = (math.atan2(x, y) + math.pi / count) % (2 * math.pi / count) - math.pi / count
        radial = abs(math.hypot(x, y) - r) - w
        # Inside a gap the distance is the way round the ring to the arc's end.
        return max(radial, r * (gap / 2 - abs(a))) if abs(a) < gap / 2 else radial
    return d


def box(cx, cy, hx, hy):
    return lambda x, y: max(abs(x - cx) - hx, abs(y - cy) - hy)


def dot(r):
    return lambda x, y: math.hypot(x, y) - r


def diamond(r, w):
    return lambda x, y: abs(abs(x) + abs(y) - r) / math.sqrt(2) - w


def ticks(r0, r1, w, count, turn=0.0):
    """Short bars pointing at the centre, from radius r0 out to r1."""
    def d(x, y):
        best = 1e9
        for k in range(count):
            a = turn + 2 * math.pi * k / count
            ux, uy = math.sin(a), math.cos(a)
            along = x * ux + y * uy
            across = abs(-x * uy + y * ux)
            best = min(best, max(across - w, r0 - along, along - r1))
        return best
    return d


def brackets(r, length, w):
    """Four corner brackets of a square of half-size r."""
    def d(x, y):
        ax, ay = abs(x), abs(y)
        h = max(ay - w - r, r - w - ay, ax - r - w, r - length - ax)
        v = max(ax - w - r, r - w - ax, ay - r - w, r - length - ay)
        return min(h, v)
    return d


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def draw(name, shape):
    pixels = bytearray(SIZE * SIZE * 4)
    for py in range(SIZE):
        for px in range(SIZE):
            # Centre at 0, one unit = one pixel of the 128 grid, y up.
            x, y = px + 0.5 - SIZE / 2, SIZE / 2 - (py + 0.5)
            d = shape(x, y)
            core = min(1.0, max(0.0, 0.5 - d))
            glow = math.exp(-max(d, 0.0) / 3.0) * 0.35
            a = max(core, glow)
            i = (py * SIZE + px) * 4
            pixels[i:i + 4] = bytes((255, 255, 255, int(round(a * 255))))
    png(os.path.join(OUT, name + ".png"), pixels)


MARKERS = {
    "Lock_Rifle": union(ring(30, 1.6), ticks(34, 50, 1.8, 4), dot(2.5)),
    "Lock_Pistol": union(ring(18, 1.6), dot(3)),
    "Lock_Shotgun": union(arcs(40, 2.2, 4, 0.7), ring(12, 1.2), dot(2)),
    "Lock_Seeker": union(diamond(44, 1.6), diamond(24, 1.4), dot(2.5)),
    "Lock_Arc": union(arcs(32, 1.6, 3, 0.9), ticks(12, 22, 1.6, 3), dot(2.5)),
    "Lock_Launcher": union(brackets(38, 14, 2.2), ring(14, 1.6), dot(2.5)),
    "Lock_Beam": union(ring(16, 1.4), ticks(22, 54, 1.2, 2, math.pi / 2), ticks(22, 34, 1.2, 2), dot(2)),
    "Lock_Rail": union(ring(40, 1.2), ring(24, 1.6), ticks(44, 54, 1.6, 4, math.pi / 4), dot(2)),
}

if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for name, shape in MARKERS.items():
        draw(name, shape)
        print("wrote", os.path.join(OUT, name + ".png"))
