#!/usr/bin/env python3
"""Builds content/Fonts/NotoSansSC-Subset.otf and its character list.

The face is Noto Sans CJK SC Regular, taken out of the collection that Debian's fonts-noto-cjk ships
(a TTC, which the engine's font loader cannot open), then cut down to the characters the game can show:
printable ASCII, common Latin and CJK punctuation, the full-width forms, the 3755 common Chinese characters
(GB 2312 level 1), the characters listed in extra-chars.txt, and every non-ASCII character found in the
string table and in the game's sources. Usage: build_font.py <repository root>
"""
import glob
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE_NAME = "Noto Sans CJK SC"

LATIN_EXTRA = "°·×÷±©®¥£€¢§¶«»¿¡–—‘’‚“”„…•‰′″‹›←↑→↓−∞≈≠≤≥√★☆●○◎■□▲△▼▽◆◇♪♫✓"
CJK_PUNCT = "　、。〃々〈〉《》「」『』【】〔〕〖〗〘〙〜〝〞・ー～￥"


def gb2312_level1():
    chars = []
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.append(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def non_ascii_in(path):
    with open(path, encoding="utf-8", errors="ignore") as f:
        return {c for c in f.read() if ord(c) > 0x7E and c.isprintable()}


def wanted_chars(root):
    chars = {chr(i) for i in range(0x20, 0x7F)}
    chars |= set(LATIN_EXTRA) | set(CJK_PUNCT)
    chars |= {chr(i) for i in range(0xFF01, 0xFF5F)}
    chars |= set(gb2312_level1())
    here = os.path.dirname(os.path.abspath(__file__))
    chars |= non_ascii_in(os.path.join(here, "extra-chars.txt"))
    sources = glob.glob(os.path.join(root, "content", "Data", "Template", "*.json"))
    sources += glob.glob(os.path.join(root, "src", "**", "*.cs"), recursive=True)
    for path in sources:
        chars |= non_ascii_in(path)
    return chars


def main():
    root = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else ".")
    out_dir = os.path.join(root, "content", "Fonts")
    os.makedirs(out_dir, exist_ok=True)
    out_font = os.path.join(out_dir, "NotoSansSC-Subset.otf")
    out_chars = os.path.join(out_dir, "NotoSansSC-Subset.charset.txt")

    collection = TTCollection(COLLECTION)
    index = next(i for i, f in enumerate(collection.fonts) if f["name"].getDebugName(1) == FACE_NAME)
    cmap = collection.fonts[index].getBestCmap()

    chars = wanted_chars(root)
    missing = sorted(c for c in chars if ord(c) not in cmap)
    present = sorted((c for c in chars if ord(c) in cmap), key=ord)
    if missing:
        print("not in the face, left out: " + "".join(missing))

    options = subset.Options()
    options.layout_features = ["kern", "liga", "locl", "ccmp", "halt", "palt"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.glyph_names = False
    options.font_number = index
    face = subset.load_font(COLLECTION, options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in present])
    subsetter.subset(face)
    subset.save_font(face, out_font, options)

    # The character list holds exactly what the subset maps, on one line, so the engine can bake it.
    result = sorted(chr(u) for u in face.getBestCmap())
    with open(out_chars, "w", encoding="utf-8", newline="\n") as f:
        f.write("".join(result) + "\n")
    print(f"{out_font}: {os.path.getsize(out_font)} bytes, {len(result)} characters")


if __name__ == "__main__":
    main()
