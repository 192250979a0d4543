#!/usr/bin/env python3
"""Draws the lock-on markers the equipment table names (content/Effect/Guns/Lock/*.png) and the machine mark.

Each marker is a white reticle with a soft glow on a clear ground, drawn from distance functions so the edges are
smooth; the game tints it. One shape per weapon kind, so the marker tells the player what is aimed. A marker is a
sheet of 3 x 3 cells of 128 x 128, read left to right from the top row: the reticle closes in on a new target,
turning and brightening, and rests on the last cell. The machine mark (Machine_Mark) is one still 64 x 64 picture.
Run from the repository root: python3 tools/art/make_lock_textures.py
"""
import math
import os
import struct
import zlib

SIZE = 128
OUT = os.path.join("content", "Effect", "Guns", "Lock")


def png(path, pixels, width, height):
    rows = b"".join(b"\x00" + bytes(pixels[y * width * 4:(y + 1) * width * 4]) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    head = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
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


CELLS = 3


def cell(pixels, width, ox, oy, size, shape, grow, turn, bright):
    """One picture of `shape` at (ox, oy): drawn `grow` times larger, turned by `turn` radians, alpha times `bright`."""
    c, s = math.cos(turn), math.sin(turn)
    for py in range(size):
        for px in range(size):
            # Centre at 0, one unit = one pixel of the 128 grid, y up.
            x, y = (px + 0.5 - size / 2) * 128 / size, (size / 2 - (py + 0.5)) * 128 / size
            rx, ry = (c * x - s * y) / grow, (s * x + c * y) / grow
            d = shape(rx, ry) * grow
            core = min(1.0, max(0.0, 0.5 - d))
            glow = math.exp(-max(d, 0.0) / 3.0) * 0.35
            a = max(core, glow) * bright
            i = ((oy + py) * width + ox + px) * 4
            pixels[i:i + 4] = bytes((255, 255, 255, int(round(a * 255))))


def draw(name, shape):
    width = SIZE * CELLS
    pixels = bytearray(width * width * 4)
    frames = CELLS * CELLS
    for k in range(frames):
        t = k / (frames - 1)
        cell(pixels, width, (k % CELLS) * SIZE, (k // CELLS) * SIZE, SIZE, shape,
             1.7 - 0.7 * t, (1 - t) * math.pi / 4, 0.35 + 0.65 * t)
    png(os.path.join(OUT, name + ".png"), pixels, width, width)


def draw_still(name, shape, size):
    pixels = bytearray(size * size * 4)
    cell(pixels, size, 0, 0, size, shape, 1.0, 0.0, 1.0)
    png(os.path.join(OUT, name + ".png"), pixels, size, size)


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
    draw_still("Machine_Mark", union(brackets(44, 22, 5), diamond(16, 4)), 64)
    print("wrote", os.path.join(OUT, "Machine_Mark.png"))
