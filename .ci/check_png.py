#!/usr/bin/env python3
"""Checks a screenshot (standard library only).

    check_png.py PNG              the PNG exists and not all of its pixels are alike
    check_png.py PNG --victory    also: it is stage 1-1's victory window as a player sees it. What the window
                                  must show (its gold title, the star won, the score, the two buttons), and what
                                  must not be there: another screen drawn round it (the sides of the frame show
                                  the level), and, in the window list the test wrote beside the picture
                                  (PNG with .windows.txt), a window the stage's row does not name.
"""
import os, re, struct, sys, zlib


def read_png(path):
    """(width, height, rows) with rows[y] a bytes object of RGB triples."""
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, w, h, ctype, depth = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    if depth != 8 or ctype not in (2, 6):
        raise ValueError(f"unsupported PNG form (depth {depth}, colour type {ctype})")
    bpp = 3 if ctype == 2 else 4
    raw = zlib.decompress(idat)
    stride = w * bpp
    prev = bytearray(stride)
    rows = []
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        prev = line
        rows.append(bytes(line) if bpp == 3 else bytes(v for j in range(0, stride, 4) for v in line[j:j + 3]))
    return w, h, rows


def share(rows, box, test, step=2):
    """The share of the pixels of box (x0, y0, x1, y1, in a 1280x720 frame) that pass test."""
    x0, y0, x1, y1 = box
    hit = total = 0
    for y in range(y0, y1, step):
        row = rows[y]
        for x in range(x0, x1, step):
            total += 1
            hit += test(row[3 * x], row[3 * x + 1], row[3 * x + 2])
    return hit / max(total, 1)


def gold(r, g, b): return r > 200 and g > 170 and b < 150
def guard_blue(r, g, b): return b > 150 and b > r + 60 and g > 60
# The dark blue-black of the game's panels: what a screen left behind draws where the level should show.
def panel(r, g, b): return max(r, g, b) < 75 and b > r + 6


def stage_windows(content):
    """The windows the scene table lists for stage 1-1 (row 7)."""
    table = open(os.path.join(content, "Xml", "Scene.xml"), encoding="utf-8").read()
    row = re.search(r'<Scene id="7" [^>]*sceneUI="([^"]*)"', table)
    return set(row.group(1).split(":")) if row else set()


def check_victory(path, rows, w, h):
    problems = []
    if (w, h) != (1280, 720):
        return [f"the victory picture is {w}x{h}, not 1280x720"]
    must = [
        ("the gold title", (500, 95, 780, 155), gold, 0.04),
        ("the star won", (538, 196, 574, 230), gold, 0.25),
        ("the score", (340, 430, 440, 466), gold, 0.06),
        ("the share button", (410, 618, 590, 662), guard_blue, 0.5),
        ("the continue button", (690, 618, 870, 662), guard_blue, 0.5),
    ]
    for what, box, test, least in must:
        s = share(rows, box, test)
        if s < least:
            problems.append(f"no {what}: {s:.0%} of {box} (at least {least:.0%})")
    # Round the window's boxes the level shows; another screen left over paints its panels there.
    sides = [(130, 185, 370, 370), (905, 70, 1180, 370), (20, 380, 240, 700), (1040, 190, 1270, 700)]
    for box in sides:
        s = share(rows, box, panel)
        if s > 0.1:
            problems.append(f"a panel where the level should show: {s:.0%} of {box} is panel colour")
    listing = os.path.splitext(path)[0] + ".windows.txt"
    try:
        lines = [l.split() for l in open(listing, encoding="utf-8").read().splitlines() if l.strip()]
    except OSError as e:
        return problems + [f"no window list beside the picture: {e}"]
    content = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
    allowed = stage_windows(content)
    if not allowed:
        problems.append("the scene table names no windows for stage 1-1")
    for parts in lines:
        if parts[0] == "open" and parts[1] not in allowed:
            problems.append(f"the window {parts[1]} is open over stage 1-1 (its row names {sorted(allowed)})")
        if parts[0] == "unregistered":
            problems.append(f"the window {parts[1]} stands outside the window manager")
    if ["shown", "UI_Battle/VictoryPanel"] not in lines:
        problems.append("the window list does not show the victory panel")
    return problems


def main(args):
    if not args:
        print(__doc__); return 2
    path = args[0]
    try:
        w, h, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"no screenshot: {e}"); return 1
    colours = {rows[y][x:x + 3] for y in range(h) for x in range(0, 3 * w, 21)}
    if len(colours) < 2:
        print("screenshot is blank"); return 1
    if "--victory" in args[1:]:
        problems = check_victory(path, rows, w, h)
        for p in problems:
            print(p)
        if problems:
            return 1
        print("the victory window shows alone over the level")
    print(f"screenshot {w}x{h}, {len(colours)} sampled colours")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
