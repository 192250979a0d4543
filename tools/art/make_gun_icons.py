#!/usr/bin/env python3
"""Writes the gun icons the equipment table names (content/UI/Guns.xml): side views of each gun in vector shapes.

Every gun is built from the same parts (stock, body, barrel, grip, magazine, sight, a Guard-blue stripe) with its own
proportions, so the silhouettes tell the guns apart at a glance on the battle HUD. 200 x 90, facing right.
Run from the repository root: python3 tools/art/make_gun_icons.py
"""
import os

OUT = os.path.join("content", "UI", "Guns.xml")
WHITE, GREY, DARK, BLUE, CYAN = "#e8ecf2", "#9aa4b2", "#2b3038", "#2f6fd6", "#5fd0ff"

# name: (body x, body w, body h, barrel length, barrel thickness, stock, magazine, sight, extra)
GUNS = {
    "eq_pulserifle": (40, 80, 26, 52, 8, "long", "box", "rail", None),
    "eq_sidearm": (70, 56, 22, 26, 8, None, "grip", "dot", None),
    "eq_scattergun": (40, 84, 24, 56, 12, "long", None, None, "pump"),
    "eq_stormmg": (30, 96, 30, 50, 10, "long", "drum", "rail", "bipod"),
    "eq_seekerdarts": (36, 70, 30, 46, 14, "short", "box", "scope", "fins"),
    "eq_arccaster": (44, 72, 28, 40, 10, "short", None, None, "coils"),
    "eq_grenadetube": (40, 70, 26, 46, 22, "short", "drum", "dot", None),
    "eq_lancebeam": (30, 80, 24, 74, 6, "long", None, "scope", "lens"),
    "eq_hammerlauncher": (26, 90, 34, 50, 26, "short", "box", "scope", None),
    "eq_railcharger": (20, 86, 22, 82, 8, "long", "box", "scope", "rails"),
}


def rect(x, y, w, h, fill, r=2):
    return f'    <Rect x="{x}" y="{y}" w="{w}" h="{h}" r="{r}" fill="{fill}" />'


def poly(points, fill):
    return f'    <Poly points="{" ".join(f"{x},{y}" for x, y in points)}" fill="{fill}" />'


def gun(name, spec):
    bx, bw, bh, bl, bt, stock, mag, sight, extra = spec
    top = 45 - bh // 2
    s = []
    if stock == "long":
        s.append(poly([(4, top + 6), (bx, top + 2), (bx, top + bh - 2), (8, top + bh + 8)], GREY))
    elif stock == "short":
        s.append(poly([(bx - 22, top + 4), (bx, top + 2), (bx, top + bh - 2), (bx - 18, top + bh + 4)], GREY))
    s.append(rect(bx, top, bw, bh, WHITE, 4))
    s.append(rect(bx + bw, 45 - bt // 2 - 4, min(bl, 196 - bx - bw), bt, GREY, 2))
    s.append(rect(bx + 6, top + bh // 2 - 2, bw - 12, 4, BLUE, 1))
    grip_x = bx + bw // 3
    s.append(poly([(grip_x, top + bh), (grip_x + 14, top + bh), (grip_x + 8, top + bh + 24), (grip_x - 6, top + bh + 22)], DARK))
    if mag == "box":
        s.append(rect(grip_x + 22, top + bh, 14, 20, DARK, 2))
    elif mag == "drum":
        s.append(f'    <Circle cx="{grip_x + 30}" cy="{top + bh + 8}" r="11" fill="{DARK}" stroke="{GREY}" strokeWidth="2" />')
    if sight == "rail":
        s.append(rect(bx + 10, top - 5, bw - 20, 5, DARK, 1))
    elif sight == "dot":
        s.append(rect(bx + bw - 18, top - 6, 10, 6, DARK, 1))
    elif sight == "scope":
        s.append(rect(bx + bw // 4, top - 11, bw // 2, 9, DARK, 4))
        s.append(f'    <Circle cx="{bx + bw // 4 + 4}" cy="{top - 7}" r="3" fill="{CYAN}" />')
    if extra == "pump":
        s.append(rect(bx + bw + 8, 45 - bt // 2 + 6, 26, 8, DARK, 3))
    elif extra == "bipod":
        s.append(f'    <Line x1="{bx + bw + 30}" y1="48" x2="{bx + bw + 22}" y2="80" width="3" color="{DARK}" />')
        s.append(f'    <Line x1="{bx + bw + 30}" y1="48" x2="{bx + bw + 40}" y2="80" width="3" color="{DARK}" />')
    elif extra == "fins":
        s.append(poly([(bx + bw + bl - 10, 45 - bt // 2 - 10), (bx + bw + bl, 45 - bt // 2 - 4), (bx + bw + bl - 16, 45 - bt // 2 - 4)], CYAN))
    elif extra == "coils":
        for i in range(3):
            s.append(rect(bx + bw + 6 + i * 12, 45 - bt // 2 - 8, 6, bt + 8, CYAN, 2))
    elif extra == "lens":
        s.append(f'    <Circle cx="{min(bx + bw + bl, 190)}" cy="{45 - 4}" r="6" fill="{CYAN}" />')
    elif extra == "rails":
        s.append(rect(bx + bw, 45 - bt // 2 - 9, min(bl, 196 - bx - bw), 3, CYAN, 1))
        s.append(rect(bx + bw, 45 + bt // 2 + 1, min(bl, 196 - bx - bw), 3, CYAN, 1))
    return f'  <Sprite name="{name}" w="200" h="90">\n' + "\n".join(s) + "\n  </Sprite>"


def main():
    body = "\n".join(gun(n, g) for n, g in GUNS.items())
    text = ('<?xml version="1.0" encoding="utf-8"?>\n'
            "<!-- Wide side views of the guns for the battle HUD (the switch button and the carousel), under the\n     equipment icon names; written by tools/art/make_gun_icons.py: change the script, not this file. -->\n"
            f"<Atlas>\n{body}\n</Atlas>\n")
    with open(OUT, "w", encoding="utf-8") as f:
        f.write(text)


if __name__ == "__main__":
    main()
