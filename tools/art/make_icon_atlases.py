#!/usr/bin/env python3
"""Writes the three icon atlases the tables' icon names are drawn from (content/UI/IconAtlas_*.xml).

Every icon is a 64 x 64 vector sprite: a rounded tile whose colour tells the kind of thing (equipment blue,
parts teal, skills amber, buffs green, harmful effects red, passive tree violet, attributes grey, companions
and jobs sky blue, reward tasks gold, challenges orange) with a light pictogram of what it is on it. The
engine fills only convex polygons, so every shape below is convex or built from convex pieces.
Run from the repository root: python3 tools/art/make_icon_atlases.py
"""
import math
import os

OUT = os.path.join("content", "UI")
FG = "#eef5ff"
DARK = "#0c1118"


def f(v):
    return ("%.1f" % v).rstrip("0").rstrip(".")


def rect(x, y, w, h, r=0, fill=FG, stroke=None, sw=2):
    s = f'<Rect x="{f(x)}" y="{f(y)}" w="{f(w)}" h="{f(h)}"'
    if r:
        s += f' r="{f(r)}"'
    if fill:
        s += f' fill="{fill}"'
    if stroke:
        s += f' stroke="{stroke}" strokeWidth="{f(sw)}"'
    return s + " />"


def circ(cx, cy, r, fill=FG, stroke=None, sw=2):
    s = f'<Circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"'
    if fill:
        s += f' fill="{fill}"'
    if stroke:
        s += f' stroke="{stroke}" strokeWidth="{f(sw)}"'
    return s + " />"


def poly(pts, fill=FG, stroke=None, sw=2):
    s = '<Poly points="' + " ".join(f"{f(x)},{f(y)}" for x, y in pts) + '"'
    if fill:
        s += f' fill="{fill}"'
    if stroke:
        s += f' stroke="{stroke}" strokeWidth="{f(sw)}"'
    return s + " />"


def line(x1, y1, x2, y2, w=3, color=FG):
    return f'<Line x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}" width="{f(w)}" color="{color}" />'


def arc_points(cx, cy, r, a0, a1, n=10):
    return [(cx + r * math.cos(math.radians(a0 + (a1 - a0) * i / n)),
             cy + r * math.sin(math.radians(a0 + (a1 - a0) * i / n))) for i in range(n + 1)]


def zigzag(pts, w=3, color=FG):
    return [line(a[0], a[1], b[0], b[1], w, color) for a, b in zip(pts, pts[1:])]


# ---- pictograms: each takes the tile's accent colour ------------------------------------------------------

def rifle(a):
    return [poly([(6, 25), (16, 24), (16, 35), (8, 37)]), rect(14, 23, 26, 12, 2), rect(38, 26, 20, 5),
            poly([(22, 35), (30, 35), (26, 47), (19, 47)]), rect(32, 35, 6, 9, 1, a), rect(24, 19, 10, 4, 1, a)]


def pistol(a):
    return [rect(14, 21, 36, 10, 2), poly([(16, 31), (28, 31), (24, 47), (13, 47)]), rect(46, 23, 6, 5, 1, a),
            line(28, 35, 32, 31, 2)]


def scattergun(a):
    return [poly([(4, 28), (14, 25), (14, 37), (6, 39)]), rect(12, 24, 18, 14, 2), rect(28, 24, 30, 5),
            rect(28, 31, 30, 5), rect(34, 36, 12, 6, 2, a), poly([(16, 38), (24, 38), (21, 48), (14, 48)])]


def stormmg(a):
    return rifle(a) + [circ(34, 42, 8, a), circ(34, 42, 3, DARK), line(46, 20, 46, 26, 2, a)]


def launcher(a):
    return [rect(6, 20, 46, 16, 7), circ(52, 28, 9, None, a, 3), poly([(20, 36), (30, 36), (26, 50), (17, 50)]),
            rect(24, 14, 10, 6, 2, a)]


def grenadetube(a):
    return [rect(8, 22, 40, 13, 6), rect(46, 20, 10, 17, 3, a), poly([(18, 35), (27, 35), (23, 49), (15, 49)]),
            circ(30, 28, 3, DARK)]


def lancebeam(a):
    return [rect(6, 25, 28, 10, 3), poly([(14, 35), (22, 35), (19, 47), (12, 47)]), rect(32, 27, 6, 6, 1, a),
            line(38, 30, 60, 30, 4, a), circ(58, 30, 4, FG)]


def railcharger(a):
    return [rect(8, 22, 50, 3), rect(8, 35, 50, 3), rect(10, 25, 22, 10, 1), circ(40, 30, 3, a), circ(48, 30, 3, a),
            circ(56, 30, 3, a), poly([(16, 38), (24, 38), (20, 50), (13, 50)])]


def dart(x, y, a):
    return [poly([(x, y), (x - 9, y - 4), (x - 9, y + 4)]), line(x - 9, y, x - 20, y, 3), line(x - 20, y, x - 23, y - 3, 2, a),
            line(x - 20, y, x - 23, y + 3, 2, a)]


def seekerdarts(a):
    return dart(56, 16, a) + dart(50, 32, a) + dart(56, 48, a)


def arccaster(a):
    return [rect(6, 26, 22, 12, 3), poly([(12, 38), (20, 38), (17, 50), (10, 50)]), circ(30, 32, 5, a)] + \
        zigzag([(34, 32), (40, 24), (44, 36), (50, 22), (54, 34), (60, 28)], 3, a)


def walkercannon(a):
    return [rect(10, 24, 30, 16, 4), rect(36, 27, 24, 8), circ(18, 46, 7, FG, a, 2), circ(34, 46, 7, FG, a, 2),
            rect(16, 16, 14, 8, 2, a)]


def blade(a, long=True):
    tip = (54, 8) if long else (46, 16)
    return [poly([tip, (tip[0] - 2, tip[1] + 10), (22, 44), (18, 40)]), line(12, 34, 28, 50, 5, a),
            line(19, 45, 10, 54, 5, FG), circ(9, 55, 3, a)]


def plasmasword(a):
    return [line(20, 44, 54, 10, 9, a), poly([(54, 8), (52, 18), (22, 44), (18, 40)]), line(12, 34, 28, 50, 5, FG),
            line(19, 45, 10, 54, 5, FG)]


def hammer(a):
    return [line(34, 26, 12, 54, 6), poly([(28, 8), (50, 20), (42, 34), (20, 22)]), poly([(30, 14), (44, 22), (40, 28), (26, 20)], a)]


def shield(a, inner=True):
    s = [poly([(32, 7), (52, 14), (50, 36), (32, 56), (14, 36), (12, 14)])]
    if inner:
        s.append(poly([(32, 15), (44, 19), (43, 34), (32, 47)], a))
    return s


def vest(a):
    return [poly([(16, 14), (48, 14), (52, 52), (12, 52)]), circ(32, 13, 7, DARK), rect(22, 26, 20, 4, 1, a),
            rect(22, 36, 20, 4, 1, a)]


def suit(a):
    return [circ(32, 17, 10), rect(26, 15, 12, 5, 2, a), poly([(16, 30), (48, 30), (50, 56), (14, 56)]),
            circ(32, 40, 5, a)]


def scoutrig(a):
    return [rect(18, 18, 28, 34, 6), rect(22, 24, 20, 10, 2, a), line(40, 18, 50, 6, 2), circ(50, 6, 3, a),
            rect(22, 40, 20, 4, 1, DARK)]


def mine(a):
    s = [circ(32, 34, 16), circ(32, 34, 6, a)]
    for ang in range(0, 360, 45):
        r = math.radians(ang)
        s.append(line(32 + 15 * math.cos(r), 34 + 15 * math.sin(r), 32 + 22 * math.cos(r), 34 + 22 * math.sin(r), 4))
    return s


def turret(a):
    return [poly([(14, 54), (50, 54), (42, 40), (22, 40)]), circ(32, 32, 11), rect(36, 28, 22, 7, 2), circ(32, 32, 4, a)]


def medkit(a):
    return [rect(10, 18, 44, 34, 6), rect(24, 12, 16, 8, 3, None, FG, 3), rect(28, 24, 8, 22, 1, a), rect(21, 31, 22, 8, 1, a)]


def cross(a):
    return [rect(25, 10, 14, 44, 3), rect(10, 25, 44, 14, 3), rect(28, 28, 8, 8, 1, a)]


def heart(a):
    return [circ(23, 25, 12), circ(41, 25, 12), poly([(12, 30), (52, 30), (32, 54)]), circ(23, 23, 4, a)]


def drop(a):
    return [poly([(32, 6), (44, 30), (20, 30)]), circ(32, 38, 14), circ(27, 38, 4, a)]


def flame(a):
    return [poly([(32, 4), (48, 32), (44, 50), (32, 58), (20, 50), (16, 32)]), poly([(34, 22), (42, 40), (36, 52), (26, 48), (26, 36)], a)]


def snowflake(a):
    s = []
    for ang in (0, 60, 120):
        r = math.radians(ang)
        s.append(line(32 - 24 * math.cos(r), 32 - 24 * math.sin(r), 32 + 24 * math.cos(r), 32 + 24 * math.sin(r), 4))
    s.append(circ(32, 32, 6, a))
    return s


def crystal(a):
    return [poly([(32, 4), (48, 22), (32, 60), (16, 22)]), poly([(32, 4), (40, 22), (32, 60)], a), line(16, 22, 48, 22, 2, DARK)]


def eye(a):
    return [poly([(6, 32), (18, 21), (46, 21), (58, 32), (46, 43), (18, 43)]), circ(32, 32, 10, a), circ(32, 32, 4, DARK)]


def bolt(a):
    return [poly([(38, 4), (18, 34), (32, 34)]), poly([(28, 30), (46, 30), (24, 60)]), poly([(30, 14), (24, 28), (30, 28)], a)]


def gear(a):
    s = []
    for ang in range(0, 360, 45):
        r = math.radians(ang)
        c, d = math.cos(r), math.sin(r)
        px, py = -d, c
        s.append(poly([(32 + 14 * c + 5 * px, 32 + 14 * d + 5 * py), (32 + 23 * c + 4 * px, 32 + 23 * d + 4 * py),
                       (32 + 23 * c - 4 * px, 32 + 23 * d - 4 * py), (32 + 14 * c - 5 * px, 32 + 14 * d - 5 * py)]))
    return s + [circ(32, 32, 16), circ(32, 32, 7, a)]


def wrench(a):
    return [line(22, 42, 46, 18, 8), circ(46, 18, 11), circ(50, 14, 6, DARK), circ(18, 46, 7), circ(18, 46, 3, a)]


def chevrons(a, n=3):
    s = []
    for i in range(n):
        x = 14 + i * 13
        col = a if i == n - 1 else FG
        s += [line(x, 16, x + 12, 32, 5, col), line(x + 12, 32, x, 48, 5, col)]
    return s


def ranks(a):
    s = []
    for i in range(3):
        y = 16 + i * 12
        col = a if i == 0 else FG
        s += [line(14, y, 32, y + 10, 5, col), line(32, y + 10, 50, y, 5, col)]
    return s


def star(a):
    pts = [(32 + 24 * math.cos(math.radians(-90 + i * 72)), 34 + 24 * math.sin(math.radians(-90 + i * 72))) for i in range(5)]
    inner = [(32 + 10 * math.cos(math.radians(-54 + i * 72)), 34 + 10 * math.sin(math.radians(-54 + i * 72))) for i in range(5)]
    s = [poly(inner)]
    for i in range(5):
        s.append(poly([pts[i], inner[i], inner[(i - 1) % 5]]))
    return s + [circ(32, 34, 4, a)]


def skull(a):
    return [circ(32, 26, 18), rect(22, 36, 20, 16, 3), circ(25, 27, 5, DARK), circ(39, 27, 5, DARK),
            poly([(32, 33), (35, 39), (29, 39)], DARK), line(28, 44, 28, 52, 2, DARK), line(36, 44, 36, 52, 2, DARK),
            circ(25, 27, 2, a), circ(39, 27, 2, a)]


def claw(a):
    return [line(16, 50, 36, 10, 6), line(26, 54, 46, 14, 6, a), line(36, 56, 54, 20, 6)]


def fist(a):
    return [rect(14, 22, 36, 28, 7), rect(14, 16, 9, 12, 4), rect(23, 14, 9, 12, 4), rect(32, 14, 9, 12, 4),
            rect(41, 16, 9, 12, 4), rect(10, 32, 10, 12, 4, a)]


def arrow_up(a):
    return [poly([(32, 6), (52, 28), (12, 28)]), rect(25, 26, 14, 30, 2), rect(25, 44, 14, 6, 1, a)]


def burst(a):
    s = []
    for i in range(12):
        r = math.radians(i * 30)
        ln = 26 if i % 2 == 0 else 18
        s.append(line(32 + 8 * math.cos(r), 32 + 8 * math.sin(r), 32 + ln * math.cos(r), 32 + ln * math.sin(r), 4, FG if i % 2 == 0 else a))
    return s + [circ(32, 32, 9, a), circ(32, 32, 4)]


def clock(a):
    return [circ(32, 32, 22, None, FG, 4), line(32, 32, 32, 16, 4), line(32, 32, 44, 38, 4, a), circ(32, 32, 3)]


def ammo(a):
    s = []
    for x in (16, 28, 40):
        s += [rect(x, 24, 9, 28, 1), poly([(x, 24), (x + 9, 24), (x + 4.5, 10)], a), rect(x, 46, 9, 4, 0, DARK)]
    return s


def crosshair(a):
    return [circ(32, 32, 18, None, FG, 4), line(32, 4, 32, 20, 4), line(32, 44, 32, 60, 4), line(4, 32, 20, 32, 4),
            line(44, 32, 60, 32, 4), circ(32, 32, 4, a)]


def rings(a):
    return [circ(32, 32, 24, None, FG, 3), circ(32, 32, 15, None, a, 3), circ(32, 32, 6)]


def quake(a):
    return [rect(6, 40, 52, 6, 2)] + zigzag([(32, 40), (28, 50), (34, 54), (30, 60)], 3, a) + \
        [poly([(12, 36), (18, 28), (22, 36)]), poly([(42, 36), (48, 24), (54, 36)]), line(20, 14, 26, 24, 3, a),
         line(38, 10, 38, 22, 3, a)]


def dome(a):
    return [poly(arc_points(32, 46, 24, 180, 360, 12)), poly(arc_points(32, 46, 16, 180, 360, 10), a),
            rect(6, 46, 52, 5, 2)]


def plating(a):
    return [rect(10, 10, 38, 12, 3, FG, DARK), rect(14, 24, 38, 12, 3, a, DARK), rect(18, 38, 38, 12, 3, FG, DARK)]


def people(a):
    return [circ(20, 22, 7), poly(arc_points(20, 48, 13, 180, 360, 8)), circ(44, 22, 7),
            poly(arc_points(44, 48, 13, 180, 360, 8)), circ(32, 28, 8, a), poly(arc_points(32, 56, 15, 180, 360, 8), a)]


def person(a):
    return [circ(32, 20, 10), poly(arc_points(32, 56, 20, 180, 360, 10)), circ(32, 20, 4, a)]


def blink(a):
    return [circ(14, 36, 6, "#eef5ff55"), circ(26, 32, 8, "#eef5ffaa"), circ(44, 28, 12), circ(44, 28, 5, a),
            line(8, 48, 52, 44, 2, a)]


def smoke(a):
    return [circ(22, 38, 12, "#c8d0da"), circ(38, 34, 14, "#dfe6ee"), circ(30, 22, 11), circ(46, 44, 9, "#aab4c0"),
            circ(30, 22, 4, a)]


def eggs(a):
    return [poly([(32, 6), (48, 24), (48, 42), (32, 54), (16, 42), (16, 24)]), circ(32, 36, 8, a),
            circ(12, 52, 5), circ(52, 52, 5), circ(32, 58, 3)]


def jaws(a):
    s = [poly([(8, 16), (56, 16), (52, 26), (12, 26)]), poly([(12, 40), (52, 40), (56, 50), (8, 50)])]
    for x in (16, 26, 36, 46):
        s += [poly([(x, 26), (x + 6, 26), (x + 3, 34)], a), poly([(x, 40), (x + 6, 40), (x + 3, 32)], a)]
    return s


def arc_dots(a):
    s = [circ(p[0], p[1], 2.5) for p in arc_points(32, 44, 24, 200, 340, 6)]
    return s + [circ(52, 36, 7, a), rect(6, 50, 18, 6, 2)]


def rain(a):
    s = [circ(20, 16, 9), circ(34, 13, 11), circ(46, 18, 8)]
    for x, y in ((16, 34), (30, 40), (44, 34), (24, 52), (40, 52)):
        s += [poly([(x, y - 6), (x + 4, y + 1), (x - 4, y + 1)], a), circ(x, y + 2, 4, a)]
    return s


def sweep(a):
    arc = arc_points(32, 40, 22, 200, 340, 8)
    return [line(p[0], p[1], q[0], q[1], 5, a) for p, q in zip(arc, arc[1:])] + [line(16, 50, 36, 10, 6), line(30, 54, 50, 14, 6)]


def strike(a):
    return blade(a) + [line(40, 40, 58, 40, 2, a), line(44, 48, 60, 48, 2, a), line(36, 56, 52, 56, 2, a)]


def slam(a):
    return [rect(18, 6, 28, 22, 6), rect(22, 26, 20, 8, 2, a), line(6, 50, 58, 50, 4), line(12, 40, 18, 46, 3, a),
            line(52, 40, 46, 46, 3, a), line(32, 38, 32, 46, 3, a)]


def volley(a):
    return [poly([(54, 14), (38, 9), (38, 19)]), line(38, 14, 12, 14, 3), poly([(58, 32), (42, 27), (42, 37)], a),
            line(42, 32, 14, 32, 3, a), poly([(54, 50), (38, 45), (38, 55)]), line(38, 50, 12, 50, 3)]


def shards(a):
    return [poly([(50, 8), (40, 22), (34, 16)]), poly([(58, 30), (42, 36), (42, 28)], a), poly([(50, 54), (34, 46), (40, 40)]),
            poly([(18, 20), (26, 30), (18, 46), (10, 30)])]


def syringe(a):
    return [poly([(14, 42), (38, 18), (46, 26), (22, 50)]), poly([(18, 42), (36, 24), (40, 28), (22, 46)], a),
            line(42, 22, 56, 8, 2), line(18, 46, 8, 56, 4), line(36, 12, 52, 28, 4)]


def drone(a):
    return [rect(18, 26, 28, 14, 6), circ(32, 33, 4, a), line(10, 20, 26, 20, 3), line(38, 20, 54, 20, 3),
            line(22, 20, 24, 28, 2), line(42, 20, 40, 28, 2), line(28, 40, 24, 50, 2), line(36, 40, 40, 50, 2)]


def crate(a):
    return [rect(10, 16, 44, 36, 3), line(10, 16, 54, 52, 3, DARK), line(54, 16, 10, 52, 3, DARK), rect(10, 28, 44, 5, 0, a)]


def pin(a):
    return [circ(32, 22, 15), poly([(19, 28), (45, 28), (32, 56)]), circ(32, 22, 6, a)]


def battery(a):
    return [rect(12, 18, 40, 32, 4), rect(18, 12, 6, 6, 1), rect(40, 12, 6, 6, 1), rect(17, 24, 10, 20, 1, a),
            rect(29, 24, 10, 20, 1, a), rect(41, 24, 6, 20, 1, DARK)]


def spring(a):
    return [rect(14, 8, 36, 5, 2), rect(14, 51, 36, 5, 2)] + zigzag([(32, 13), (16, 19), (48, 26), (16, 33), (48, 40), (16, 46), (32, 51)], 4, a)


def fins(a):
    return [rect(10, 44, 44, 8, 2)] + [rect(12 + i * 9, 12, 5, 34, 1, a if i == 2 else FG) for i in range(5)]


def scope(a):
    return [rect(10, 24, 44, 14, 6), circ(14, 31, 9), circ(50, 31, 9), circ(50, 31, 5, a), rect(26, 38, 10, 10, 1)]


def trigger(a):
    return [rect(10, 14, 44, 12, 3), poly([(14, 26), (28, 26), (24, 52), (12, 52)]), circ(36, 34, 9, None, FG, 3),
            line(34, 26, 38, 38, 4, a)]


def weave(a):
    s = []
    for i in range(4):
        s.append(line(12 + i * 12, 10, 12 + i * 12, 54, 4, FG))
        s.append(line(10, 12 + i * 12, 54, 12 + i * 12, 4, a))
    return s


def penetrator(a):
    return [rect(26, 10, 12, 44, 2, "#8a97a8"), poly([(60, 32), (46, 24), (46, 40)], a), line(6, 32, 48, 32, 5),
            line(4, 26, 12, 32, 2), line(4, 38, 12, 32, 2)]


def emitter(a):
    return [poly([(8, 22), (24, 18), (24, 46), (8, 42)]), rect(24, 24, 8, 16, 1, a), line(32, 32, 60, 32, 5, a),
            line(32, 26, 56, 18, 2), line(32, 38, 56, 46, 2)]


def broken_shield(a):
    return shield(a, False) + zigzag([(32, 7), (28, 20), (36, 30), (28, 42), (32, 56)], 4, DARK) + \
        [line(12, 20, 52, 44, 3, a)]


def ghost(a):
    return [poly(arc_points(32, 30, 16, 180, 360, 10) + [(48, 52), (16, 52)]), circ(26, 28, 3, DARK), circ(38, 28, 3, DARK),
            circ(32, 30, 22, None, a, 2)]


def stun(a):
    s = [circ(32, 40, 14)]
    for cx in (16, 32, 48):
        s += [poly([(cx, 6), (cx + 4, 14), (cx, 22), (cx - 4, 14)], a), poly([(cx - 8, 14), (cx, 10), (cx + 8, 14), (cx, 18)], a)]
    return s


def kettlebell(a):
    return [circ(32, 38, 17), rect(20, 12, 24, 8, 4, None, FG, 5), rect(24, 50, 16, 5, 2, a)]


def radar(a):
    return rings(a) + [line(32, 32, 52, 16, 3, a)]


def portal(a):
    return [circ(32, 32, 24, None, a, 4), circ(32, 32, 16, None, FG, 2), circ(32, 26, 6), poly(arc_points(32, 46, 11, 180, 360, 8))]


def mark(a):
    return crosshair(a) + [circ(32, 32, 8, None, a, 3)]


def nova(a):
    return burst(a) + [circ(32, 32, 28, None, a, 2)]


def charge(a):
    return [poly([(58, 32), (38, 14), (38, 50)]), rect(10, 24, 30, 16, 2), line(4, 20, 14, 20, 2, a), line(4, 44, 14, 44, 2, a),
            rect(14, 28, 8, 8, 1, a)]


def pounce(a):
    return arc_dots(a)[:7] + [line(36, 54, 50, 30, 5), line(44, 56, 56, 36, 5, a)]


def dodge(a):
    return [circ(40, 16, 7), poly([(30, 26), (46, 26), (42, 44), (28, 44)]), line(8, 24, 22, 24, 3, a),
            line(6, 34, 22, 34, 3, a), line(10, 44, 22, 44, 3, a), line(34, 44, 28, 56, 4), line(40, 44, 48, 56, 4)]


def box_carry(a):
    return crate(a) + [rect(24, 6, 16, 10, 3, None, FG, 3)]


# ---- badges: a small mark in the lower right that tells a variant apart ---------------------------------

def badge_plus(a):
    return [circ(50, 50, 10, a, DARK, 2), rect(48, 43, 4, 14, 1, DARK), rect(43, 48, 14, 4, 1, DARK)]


def badge_bolt(a):
    return [circ(50, 50, 10, a, DARK, 2), poly([(52, 42), (44, 52), (50, 52)], DARK), poly([(48, 50), (56, 50), (48, 58)], DARK)]


def badge_up(a):
    return [circ(50, 50, 10, a, DARK, 2), poly([(50, 42), (57, 51), (43, 51)], DARK), rect(47, 50, 6, 7, 0, DARK)]


def badge_clock(a):
    return [circ(50, 50, 10, a, DARK, 2), line(50, 50, 50, 43, 2, DARK), line(50, 50, 55, 53, 2, DARK)]


def badge_star(a):
    return [circ(50, 50, 10, a, DARK, 2), poly([(50, 42), (53, 52), (47, 52)], DARK), poly([(43, 47), (57, 47), (50, 55)], DARK)]


def with_badge(base, badge):
    return lambda a: base(a) + badge(a)


def combo(*parts):
    return lambda a: [s for p in parts for s in p(a)]


# ---- which pictogram each name gets ------------------------------------------------------------------------

GUNS = {"pulserifle": rifle, "sidearm": pistol, "scattergun": scattergun, "stormmg": stormmg,
        "hammerlauncher": launcher, "grenadetube": grenadetube, "lancebeam": lancebeam, "railcharger": railcharger,
        "seekerdarts": seekerdarts, "arccaster": arccaster, "walkercannon": walkercannon}
GEAR = {"combatknife": lambda a: blade(a, False), "plasmasword": plasmasword, "powerhammer": hammer,
        "bulwarkplate": plating, "guardvest": vest, "prototypesuit": suit, "scoutrig": scoutrig,
        "shieldprojector": dome, "landmine": mine, "defencegun": turret, "medkit": medkit}

PICTURE = dict(GUNS)
PICTURE.update(GEAR)
PICTURE.update({
    # skills of the soldier, the companions and the monsters
    "acid": drop, "acidrain": rain, "ambush": with_badge(eye, badge_star), "barrier": dome, "bite": jaws,
    "blink": blink, "bolt": with_badge(bolt, badge_up), "brood": eggs, "burst": burst, "charge": charge,
    "claw": claw, "clawsweep": sweep, "corrosive": with_badge(drop, badge_bolt), "crystalbeam": combo(crystal, lambda a: [line(40, 32, 62, 32, 4, a)]),
    "crystalshell": combo(crystal, lambda a: [circ(32, 32, 28, None, a, 3)]), "crystalsmash": combo(slam, lambda a: [poly([(32, 40), (38, 48), (32, 58), (26, 48)], a)]),
    "dashstrike": strike, "dodge": dodge, "fieldmedic": with_badge(cross, badge_star), "fortify": with_badge(shield, badge_plus),
    "frag": lambda a: [circ(30, 36, 18), rect(24, 10, 12, 8, 2, a), line(36, 12, 46, 8, 3, a), line(18, 36, 42, 36, 2, DARK),
                       line(30, 22, 30, 52, 2, DARK)],
    "frenzy": with_badge(claw, badge_bolt), "hardened": with_badge(shield, badge_up), "haul": box_carry,
    "healwave": combo(rings, lambda a: [rect(28, 20, 8, 24, 1), rect(20, 28, 24, 8, 1)]),
    "heavymags": with_badge(ammo, badge_plus), "heavyslash": combo(lambda a: blade(a), lambda a: [line(8, 20, 40, 52, 3, a)]),
    "keeneye": with_badge(eye, badge_up), "leadership": ranks, "lightfeet": with_badge(chevrons, badge_up),
    "logistics": crate, "lonewolf": person, "mark": mark, "marksman": with_badge(crosshair, badge_star), "mortar": arc_dots,
    "needle": syringe, "nailgun": with_badge(pistol, badge_bolt), "nova": nova, "overcharge": with_badge(bolt, badge_plus),
    "overclock": with_badge(gear, badge_bolt), "overdrive": combo(bolt, lambda a: [circ(32, 32, 28, None, a, 3)]),
    "pathfinder": pin, "plating": plating, "pounce": pounce, "quake": quake,
    "quickhands": with_badge(fist, badge_clock), "quickpatch": with_badge(cross, badge_clock), "rage": with_badge(burst, badge_up),
    "repairdrone": drone, "salvage": with_badge(crate, badge_plus), "shadowslash": combo(blink, lambda a: blade(a)[0:1]),
    "shards": shards, "shock": bolt, "shortcut": with_badge(pin, badge_bolt), "slam": slam, "smokedash": smoke,
    "sprint": chevrons, "steadyhands": with_badge(crosshair, badge_plus), "stimshot": syringe, "stomp": quake,
    "strafe": volley, "strike": strike, "summon": portal, "suppress": with_badge(stormmg, badge_bolt), "sweep": sweep,
    "teamwork": people, "tremor": combo(rings, lambda a: [rect(6, 52, 52, 5, 2)]), "triage": with_badge(cross, badge_plus),
    "triplebolt": volley, "turret": turret, "veteran": star, "volley": volley, "ward": with_badge(dome, badge_plus),
    "wrench": wrench,
})

BUFF_PICTURE = {"acid": drop, "adrenal": syringe, "barrier": dome, "burning": flame, "chill": snowflake, "crystal": crystal,
                "dome": dome, "focus": crosshair, "fortify": with_badge(shield, badge_plus), "frenzy": claw,
                "heal": cross, "marked": mark, "overcharge": bolt, "overdrive": with_badge(bolt, badge_up),
                "plating": plating, "rage": burst, "repair": wrench, "scorched": with_badge(flame, badge_bolt),
                "smoke": smoke, "sprint": chevrons, "stim": syringe, "streak": with_badge(flame, badge_star), "stun": stun,
                "sundered": broken_shield, "ward": with_badge(dome, badge_plus)}
HARMFUL_BUFFS = {"acid", "burning", "chill", "marked", "scorched", "stun", "sundered"}

PASSIVE_PICTURE = {"adrenaline": syringe, "armourbreaker": broken_shield, "brawler": fist, "bulwark": shield,
                   "evasion": dodge, "executioner": skull, "finisher": combo(skull, lambda a: [line(8, 56, 56, 8, 3, a)]),
                   "firepower": with_badge(rifle, badge_up), "focus": crosshair, "freeshot": with_badge(ammo, badge_star),
                   "hotstreak": flame, "plating": plating, "quickdraw": with_badge(pistol, badge_clock),
                   "recharge": battery, "soulreaper": ghost, "sunder": combo(lambda a: blade(a), lambda a: broken_shield(a)[-1:]),
                   "toughness": with_badge(heart, badge_plus), "vampire": with_badge(drop, badge_plus)}

ATTRIBUTE_PICTURE = {"attack": with_badge(lambda a: blade(a), badge_up), "attackSpeedUp": with_badge(rifle, badge_clock),
                     "breakDefend": broken_shield, "bulletNumMax": ammo, "critChange": crosshair,
                     "critDamageUp": with_badge(burst, badge_up), "defend": shield, "hpMax": heart,
                     "hpRecoverPerSecond": with_badge(heart, badge_plus), "impactRecoverSpeed": arrow_up,
                     "loadBulletTime": with_badge(ammo, badge_clock), "moveSpeedUp": chevrons,
                     "rangeSearchUp": radar, "shieldMax": dome, "shieldRecoverPerSecond": with_badge(dome, badge_plus),
                     "unCritChange": combo(shield, lambda a: [circ(32, 30, 7, None, DARK, 3)]), "weight": kettlebell}

JOB_PICTURE = {"commander": ranks, "engineer": wrench, "gunner": stormmg, "medic": cross, "scout": eye}

PART_PICTURE = {"aegis": shield, "capacitor": battery, "coolant": snowflake, "dampener": spring, "emitter": emitter,
                "focuser": crosshair, "heatsink": fins, "nanogel": drop, "overclock": with_badge(gear, badge_bolt),
                "penetrator": penetrator, "plating": plating, "scope": scope, "trigger": trigger, "weave": weave}

TASK_PICTURE = {"escort": with_badge(people, badge_plus), "medevac": with_badge(cross, badge_up), "patrol": pin,
                "recon": eye, "repair": wrench, "salvage": crate, "strike": burst, "survey": crystal}

CHALLENGE_PICTURE = {"frenzy": claw, "ironhide": shield, "swift": chevrons}

# tile colours: (ground, accent)
EQUIP, PART = ("#16263a", "#4aa3ff"), ("#132c2c", "#3fd0c0")
SKILL, BUFF, HARM, PASSIVE = ("#2e2112", "#ffb040"), ("#122c1a", "#5ee07a"), ("#361414", "#ff5a4a"), ("#24183a", "#b488ff")
ATTRIBUTE, JOB, TASK, CHALLENGE = ("#1e2530", "#a4b8d0"), ("#12283a", "#5cc8ff"), ("#30280e", "#ffd34a"), ("#361a10", "#ff8a4a")


def tile(colours, round_tile=False):
    ground, accent = colours
    if round_tile:
        return [circ(32, 32, 30, ground, accent, 3)]
    return [rect(2, 2, 60, 60, 12, ground, accent, 3)]


def sprite(name, colours, picture, round_tile=False):
    body = tile(colours, round_tile) + picture(colours[1])
    return f'  <Sprite name="{name}" w="64" h="64">\n' + "".join(f"    {s}\n" for s in body) + "  </Sprite>\n"


def badge(name, ground, edge):
    """A plain rounded plate that a label sits on (the companion rows' assignment badges)."""
    body = [rect(2, 2, 60, 60, 14, ground, edge, 3), rect(10, 8, 44, 7, 3, "#e8f2ff")]
    return f'  <Sprite name="{name}" w="64" h="64">\n' + "".join(f"    {b}\n" for b in body) + "  </Sprite>\n"


def write(file, title, sprites):
    path = os.path.join(OUT, file)
    with open(path, "w", encoding="utf-8", newline="\n") as out:
        out.write('<?xml version="1.0" encoding="utf-8"?>\n')
        out.write(f"<!-- {title} Written by tools/art/make_icon_atlases.py: change the script, not this file. -->\n")
        out.write("<Atlas>\n")
        out.write("".join(sprites))
        out.write("</Atlas>\n")
    print(f"{path}: {len(sprites)} icons")


def main():
    equip = [sprite("eq_" + k, EQUIP, v) for k, v in sorted({**GUNS, **GEAR}.items()) if k != "walkercannon"]
    equip += [sprite("pt_" + k, PART, v) for k, v in sorted(PART_PICTURE.items())]
    armour = {"bulwarkplate", "guardvest", "prototypesuit", "scoutrig"}
    skills = [sprite("sk_" + k, SKILL, v) for k, v in sorted(PICTURE.items()) if k not in armour]
    skills += [sprite("bf_" + k, HARM if k in HARMFUL_BUFFS else BUFF, v, True) for k, v in sorted(BUFF_PICTURE.items())]
    skills += [sprite("bs_" + k, PASSIVE, v) for k, v in sorted(PASSIVE_PICTURE.items())]
    misc = [sprite("at_" + k, ATTRIBUTE, v) for k, v in sorted(ATTRIBUTE_PICTURE.items())]
    misc += [sprite("job_" + k, JOB, v) for k, v in sorted(JOB_PICTURE.items())]
    misc += [sprite("mer_" + k, JOB, combo(v, lambda a: [circ(32, 32, 27, None, a, 2)]), True) for k, v in sorted(JOB_PICTURE.items())]
    misc += [sprite("MercenaryHead01_back", ("#1a1f26", "#5a6572"), people, True)]
    misc += [badge("MoneyBack_Blue", "#1a5fb4", "#5cc8ff"), badge("MoneyBack_Yellow", "#7a5a08", "#ffd34a")]
    misc += [sprite("rt_" + k, TASK, v) for k, v in sorted(TASK_PICTURE.items())]
    misc += [sprite("rt_role_" + k, TASK, v, True) for k, v in sorted(TASK_PICTURE.items())]
    misc += [sprite("ch_" + k, CHALLENGE, v) for k, v in sorted(CHALLENGE_PICTURE.items())]
    write("IconAtlas_Equip.xml", "Equipment (blue tiles) and weapon parts (teal tiles).", equip)
    write("IconAtlas_Skill.xml", "Skills (amber), buffs (green, harmful ones red, round) and the passive tree (violet).", skills)
    write("IconAtlas_Misc.xml", "Attributes (grey), jobs and companions (sky blue, companions round), reward tasks and their roles (gold) and challenges (orange).", misc)


if __name__ == "__main__":
    main()
