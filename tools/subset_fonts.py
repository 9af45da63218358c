#!/usr/bin/python3
"""Builds the game's font set in assets/fonts (called by tools/make-fonts.sh).

The game draws every text from one glyph atlas filled from several files, taking each character
from the first file that has it: Quicksand Bold, Noto Sans Bold, then the Japanese, Chinese and
Korean subsets of Noto Sans CJK Bold made here. raylib cannot read .ttc collections, so each
language gets its own .otf holding only the characters its texts need.
"""
import argparse
import gzip
import os
import re
import shutil
import sys
import xml.etree.ElementTree as ET

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

# Face numbers inside NotoSansCJK-Bold.ttc
CJK_FACES = {"jp": 0, "kr": 1, "sc": 2}

OUT_NAMES = {
    "jp": "NotoSansCJKjp-Bold-Subset.otf",
    "sc": "NotoSansCJKsc-Bold-Subset.otf",
    "kr": "NotoSansCJKkr-Bold-Subset.otf",
}


def span(a, b):
    return set(range(a, b + 1))


# Punctuation and full-width forms every CJK text uses.
CJK_PUNCT = span(0x3000, 0x303F) | span(0xFF01, 0xFF60) | span(0xFFE0, 0xFFEE)
# Symbols the Latin fonts lack (arrows, stars, shapes, circled numbers); the first CJK face supplies them.
SYMBOLS = (span(0x2190, 0x21FF) | span(0x2460, 0x24FF) | span(0x25A0, 0x25FF) | span(0x2600, 0x26FF)
           | span(0x2100, 0x214F) | span(0x2150, 0x218F) | span(0x2500, 0x257F) | span(0x2700, 0x27BF))
KANA = span(0x3041, 0x3096) | span(0x3099, 0x30FF) | span(0x31F0, 0x31FF) | span(0xFF61, 0xFF9F)
HANGUL_JAMO = span(0x3131, 0x318E)


def joyo_kanji(kanjidic_path):
    """The 2136 Joyo kanji: grades 1-6 (taught in primary school) and 8 (the rest of the list)."""
    with gzip.open(kanjidic_path, "rb") as f:
        tree = ET.parse(f)
    out = set()
    for ch in tree.getroot().iter("character"):
        grade = ch.find("misc/grade")
        if grade is not None and grade.text in {"1", "2", "3", "4", "5", "6", "8"}:
            out.add(ord(ch.find("literal").text))
    if len(out) != 2136:
        sys.exit(f"kanjidic lists {len(out)} Joyo kanji, expected 2136")
    return out


def double_byte_range(codec, lead_from, lead_to, trail_from, trail_to):
    out = set()
    for lead in range(lead_from, lead_to + 1):
        for trail in range(trail_from, trail_to + 1):
            try:
                s = bytes([lead, trail]).decode(codec)
            except UnicodeDecodeError:
                continue
            if len(s) == 1:
                out.add(ord(s))
    return out


def gb2312_level1():
    """GB2312 level 1: rows 16-55, the 3755 most used simplified hanzi."""
    out = double_byte_range("gb2312", 0xB0, 0xD7, 0xA1, 0xFE)
    if len(out) != 3755:
        sys.exit(f"GB2312 level 1 decoded to {len(out)} characters, expected 3755")
    return out


def ksx1001_hangul():
    """The 2350 precomposed Hangul syllables of KS X 1001 (rows 16-40), the set modern text uses."""
    out = {c for c in double_byte_range("euc_kr", 0xB0, 0xC8, 0xA1, 0xFE) if 0xAC00 <= c <= 0xD7A3}
    if len(out) != 2350:
        sys.exit(f"KS X 1001 decoded to {len(out)} Hangul syllables, expected 2350")
    return out


def is_hangul(c):
    return 0xAC00 <= c <= 0xD7A3 or 0x1100 <= c <= 0x11FF or 0x3130 <= c <= 0x318F


def scanned_characters(folder):
    """Every character of the game's own texts (content files and code literals)."""
    found = set()
    for dirpath, dirnames, filenames in os.walk(folder):
        dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
        for name in filenames:
            if not name.endswith((".json", ".cs", ".txt")):
                continue
            with open(os.path.join(dirpath, name), encoding="utf-8", errors="ignore") as f:
                found.update(ord(ch) for ch in f.read())
    return found


def load_face(path, number=None):
    if number is None:
        return TTFont(path, recalcTimestamp=False, lazy=False)
    return TTFont(path, fontNumber=number, recalcTimestamp=False, lazy=False)


def write_subset(ttc, face, codepoints, out_path):
    font = load_face(ttc, face)
    cmap = font.getBestCmap()
    wanted = sorted(c for c in codepoints if c in cmap)
    opts = subset.Options()
    # The game's renderer reads outlines, advances and the cmap only: no shaping, no hinting.
    opts.layout_features = []
    opts.hinting = False
    opts.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "DSIG"]
    opts.name_IDs = ["*"]
    opts.name_languages = ["*"]
    opts.notdef_outline = True
    opts.recalc_timestamp = False
    sub = subset.Subsetter(opts)
    sub.populate(unicodes=wanted)
    sub.subset(font)
    font.save(out_path)
    return len(wanted)


OFL_START = "SIL OPEN FONT LICENSE"


def write_licence(copyright_file, out_path):
    """Copies the OFL 1.1 text out of a Debian copyright file."""
    lines = open(copyright_file, encoding="utf-8").read().splitlines()
    body, inside = [], False
    for line in lines:
        if line.startswith("License: OFL-1.1"):
            inside = True
            body = []
            continue
        if inside:
            if line and not line.startswith(" "):
                break
            text = line[1:] if line.startswith(" ") else line
            body.append("" if text == "." else text)
    if not body or not any("PREAMBLE" in l for l in body):
        sys.exit(f"no OFL text found in {copyright_file}")
    with open(out_path, "w", encoding="utf-8") as f:
        f.write("SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007\n\n")
        f.write("\n".join(body).strip() + "\n")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--quicksand", required=True)
    ap.add_argument("--noto", required=True)
    ap.add_argument("--cjk", required=True)
    ap.add_argument("--kanjidic", required=True)
    ap.add_argument("--scan", required=True)
    ap.add_argument("--out", required=True)
    ap.add_argument("--extras", required=True, help="characters beyond the base sets, kept from run to run")
    ap.add_argument("--licence", required=True, help="a Debian copyright file holding the OFL text")
    ap.add_argument("--packages", default="")
    a = ap.parse_args()

    os.makedirs(a.out, exist_ok=True)
    for stale in os.listdir(a.out):
        if stale.endswith((".ttf", ".otf")):
            os.remove(os.path.join(a.out, stale))

    shutil.copyfile(a.quicksand, os.path.join(a.out, "Quicksand-Bold.ttf"))
    shutil.copyfile(a.noto, os.path.join(a.out, "NotoSans-Bold.ttf"))
    latin = set(load_face(a.quicksand).getBestCmap()) | set(load_face(a.noto).getBestCmap())

    sets = {
        "jp": KANA | joyo_kanji(a.kanjidic) | CJK_PUNCT | SYMBOLS,
        "sc": gb2312_level1() | CJK_PUNCT,
        "kr": ksx1001_hangul() | HANGUL_JAMO | CJK_PUNCT,
    }

    # Characters of the game's texts that no base set covers: Hangul to the Korean face, the rest
    # (rarer hanzi and kanji, symbols) to the Chinese one, whose face has every CJK glyph.
    covered = latin | sets["jp"] | sets["sc"] | sets["kr"]
    # Once needed, a character stays: the list is committed, so a rerun on a branch whose texts lack
    # a word another branch uses does not drop that word's glyph.
    kept = set()
    if os.path.exists(a.extras):
        kept = {ord(ch) for ch in open(a.extras, encoding="utf-8").read() if not ch.isspace()}
    extras = sorted(c for c in (scanned_characters(a.scan) | kept) if c >= 0x2000 and c not in covered)
    with open(a.extras, "w", encoding="utf-8") as f:
        f.write("".join(chr(c) for c in extras) + "\n")
    sc_cmap = set(load_face(a.cjk, CJK_FACES["sc"]).getBestCmap())
    unknown = []
    for c in extras:
        if c not in sc_cmap:
            unknown.append(c)
        elif is_hangul(c):
            sets["kr"].add(c)
        else:
            sets["sc"].add(c)

    counts = {}
    for lang, cps in sets.items():
        counts[lang] = write_subset(a.cjk, CJK_FACES[lang], cps, os.path.join(a.out, OUT_NAMES[lang]))

    write_licence(a.licence, os.path.join(a.out, "OFL.txt"))

    def notice(path):
        return load_face(path).get("name").getDebugName(0) or ""

    cjk_notice = load_face(a.cjk, 0)["name"].getDebugName(0)
    readme = f"""# Fonts

All fonts here are under the SIL Open Font License 1.1 (OFL.txt). Made by `tools/make-fonts.sh`
from Debian packages ({a.packages.strip()}); do not edit them by hand.

The game builds one glyph atlas from these files and takes each character from the first file,
in this order, that has it:

| file | source | characters |
|---|---|---|
| Quicksand-Bold.ttf | fonts-quicksand, unmodified | Latin, Latin-1, Latin Extended-A (Turkish, German, French, Spanish, Portuguese, Indonesian) |
| NotoSans-Bold.ttf | fonts-noto-core, unmodified | the rest of Latin, Greek, Cyrillic, punctuation |
| {OUT_NAMES['jp']} | fonts-noto-cjk, Noto Sans CJK JP Bold, subset | {counts['jp']}: kana, the 2136 Joyo kanji, CJK punctuation, symbols |
| {OUT_NAMES['sc']} | fonts-noto-cjk, Noto Sans CJK SC Bold, subset | {counts['sc']}: GB2312 level 1 (3755 hanzi), CJK punctuation, and the game's other CJK characters |
| {OUT_NAMES['kr']} | fonts-noto-cjk, Noto Sans CJK KR Bold, subset | {counts['kr']}: the 2350 Hangul syllables of KS X 1001, jamo, CJK punctuation |

Copyright notices:
- Quicksand: {notice(a.quicksand)}
- Noto Sans: {notice(a.noto)}
- Noto Sans CJK: {cjk_notice} The subsets keep their original names; "Noto" is not a Reserved Font Name.

After adding texts in a new script or with rare characters, run `tools/make-fonts.sh` again: it
scans src/Bastionfall for characters the sets above miss and adds them. Those characters are
listed in extra-characters.txt and kept from run to run, so a rerun never drops a glyph that
another branch's texts need.
"""
    with open(os.path.join(a.out, "README.md"), "w", encoding="utf-8") as f:
        f.write(readme)

    for lang in ("jp", "sc", "kr"):
        print(f"{OUT_NAMES[lang]}: {counts[lang]} characters")
    if unknown:
        print("no glyph in any font for: " + " ".join(f"U+{c:04X}" for c in unknown), file=sys.stderr)


if __name__ == "__main__":
    main()
