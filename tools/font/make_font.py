#!/usr/bin/python3
"""Builds the game's font: a subset of WenQuanYi Micro Hei (Apache-2.0) and its glyph metrics.

Covers ASCII, the GB2312 symbol rows and level-1 hanzi, CJK punctuation, full-width forms, and every
character used by the content files and by the C# sources, so re-running it after content grows keeps
coverage. raylib cannot read a .ttc collection, so one face is taken out of it first.

Writes content/Fonts/WqyMicroHei.ttf, content/Fonts/WqyMicroHei.metrics.txt and the licence beside them.
Needs Debian's fonts-wqy-microhei and python3-fonttools. Run from anywhere: tools/font/make_font.py
"""
import os
import sys
from pathlib import Path

from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE = Path("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc")
COPYRIGHT = Path("/usr/share/doc/fonts-wqy-microhei/copyright")
APACHE = Path("/usr/share/common-licenses/Apache-2.0")
ROOT = Path(__file__).resolve().parents[2]
OUT = ROOT / "content" / "Fonts"
NAME = "WqyMicroHei"
TEXT_SUFFIXES = {".xml", ".txt", ".html", ".json", ".sfx"}


def gb2312(rows):
    """Characters of the given GB2312 rows (row 1 = first byte 0xA1)."""
    chars = set()
    for row in rows:
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(bytes([0xA0 + row, cell]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def used_in(folder, suffixes):
    chars = set()
    for path in folder.rglob("*"):
        skip = {"bin", "obj"} | ({"Fonts"} if folder.name == "content" else set())  # not our own output
        if path.is_file() and path.suffix.lower() in suffixes and not skip & set(path.parts):
            try:
                chars |= set(path.read_text(encoding="utf-8"))
            except UnicodeDecodeError:
                print(f"skipped (not UTF-8): {path}", file=sys.stderr)
    return chars


def wanted():
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars |= gb2312(range(1, 10))        # symbols, punctuation, kana, Greek, Cyrillic, box drawing
    chars |= gb2312(range(16, 56))       # level-1 hanzi
    chars |= {chr(c) for c in range(0x3000, 0x3040)}  # CJK punctuation
    chars |= {chr(c) for c in range(0xFF01, 0xFF5F)}  # full-width forms
    chars |= {chr(c) for c in range(0x2010, 0x2028)}  # dashes, quotes, ellipsis
    chars |= {chr(c) for c in range(0xA1, 0x100)}    # Latin-1: middle dot, degree, times...
    used = used_in(ROOT / "content", TEXT_SUFFIXES) | used_in(ROOT / "src", {".cs"})
    chars |= used
    keep = lambda cs: {ord(c) for c in cs if ord(c) >= 0x20 and not (0xD800 <= ord(c) < 0xE000)}
    return keep(chars), keep(used)


def main():
    collection = TTCollection(str(SOURCE))
    face = collection.fonts[0]  # the proportional face; the second one is monospaced
    cmap = face.getBestCmap()
    codepoints, used = wanted()
    missing = sorted(c for c in codepoints if c not in cmap)
    codepoints = sorted(c for c in codepoints if c in cmap)
    # Gaps in the fixed ranges are expected; a character the game uses and the font lacks is not.
    for c in missing:
        if c in used:
            print(f"used by the game but not in the font: U+{c:04X} {chr(c)!r}", file=sys.stderr)

    OUT.mkdir(parents=True, exist_ok=True)
    whole = OUT / f"{NAME}.full.tmp.ttf"
    face.recalcTimestamp = False
    face.save(str(whole))
    options = subset.Options()
    options.hinting = False
    options.layout_features = []
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.drop_tables += ["DSIG"]
    font = subset.load_font(str(whole), options)
    font.recalcTimestamp = False  # the same input gives the same file
    os.remove(whole)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)
    subset.save_font(font, str(OUT / f"{NAME}.ttf"), options)

    # Metrics for headless layout: the window scales glyphs by pixel size / (ascent - descent),
    # so the same numbers give the same widths with and without a window.
    hhea = font["hhea"]
    hmtx = font["hmtx"]
    cmap = font.getBestCmap()
    lines = [
        "# Glyph advances of WqyMicroHei.ttf in font units; made by tools/font/make_font.py.",
        "# A text of pixel size S scales font units by S / (ascent - descent).",
        f"unitsPerEm {font['head'].unitsPerEm}",
        f"ascent {hhea.ascent}",
        f"descent {hhea.descent}",
        f"lineGap {hhea.lineGap}",
    ]
    for c in codepoints:
        lines.append(f"{c:X} {hmtx[cmap[c]][0]}")
    (OUT / f"{NAME}.metrics.txt").write_text("\n".join(lines) + "\n", encoding="utf-8")

    licence = ("WqyMicroHei.ttf is a subset of WenQuanYi Micro Hei, used under the Apache License 2.0.\n"
               "It was made from Debian's fonts-wqy-microhei by tools/font/make_font.py.\n\n"
               + COPYRIGHT.read_text(encoding="utf-8")
               + "\n\n" + "=" * 78 + "\n\n" + APACHE.read_text(encoding="utf-8"))
    (OUT / f"{NAME}.LICENSE.txt").write_text(licence, encoding="utf-8")
    print(f"{len(codepoints)} codepoints, {len(missing)} missing; wrote {OUT}")


if __name__ == "__main__":
    main()
