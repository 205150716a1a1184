#!/usr/bin/python3
"""Makes the game's fonts in assets/fonts from their sources, cut down to the letters the game shows.

The main face (Nunito, regular and bold) keeps every Latin and Cyrillic letter it has, the punctuation, and
whatever else the text tables use that it draws. Each CJK face (Noto Sans CJK JP, KR and SC) keeps only the
characters of its language's table that the main face lacks, plus characters of other tables that no other face
takes (a language's own name shown in the language list, say), so the release grows by a few hundred kilobytes
rather than by sixty megabytes. Letters of the tables that none of those draws (rare Latin forms such as a
pseudo-language's) go to Noto Sans, the last face of the chain, written only when there are any.

Needs Debian's python3-fonttools, fonts-noto-cjk and fonts-noto-core, and npm (for Nunito's TrueType files):
    apt-get install python3-fonttools fonts-noto-cjk fonts-noto-core
    /usr/bin/python3 tools/subset-fonts.py            # reads assets/strings, writes assets/fonts
    /usr/bin/python3 tools/subset-fonts.py --strings DIR --out DIR --nunito DIR_WITH_TTFS
Run it again whenever a text table changes; the glyph test names any character left out.
"""

import argparse
import glob
import json
import os
import subprocess
import sys
import tarfile
import tempfile

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

NUNITO_PACKAGE = "@expo-google-fonts/nunito@0.4.2"
NUNITO_FILES = {"Regular": "400Regular/Nunito_400Regular.ttf", "Bold": "700Bold/Nunito_700Bold.ttf"}
LAST_FACES = {
    "Regular": "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    "Bold": "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
}
CJK_COLLECTIONS = {
    "Regular": "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
    "Bold": "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
}

# Face name, index in Debian's collection, and the tables whose characters it draws first.
CJK_FACES = [
    ("NotoSansJP", 0, ["ja"]),
    ("NotoSansSC", 2, ["zh-Hans"]),
    ("NotoSansKR", 1, ["ko"]),
]

# Latin (basic, Latin-1, extended A and B), Cyrillic with its supplement, general punctuation, currency signs
# and letter-like symbols (numero).
MAIN_RANGES = [(0x20, 0x7E), (0xA0, 0x24F), (0x400, 0x52F), (0x2000, 0x206F), (0x20A0, 0x20BF), (0x2100, 0x214F)]


def read_tables(folder):
    """Every string value of every table, by language code."""
    tables = {}
    for path in sorted(glob.glob(os.path.join(folder, "*.json"))):
        code = os.path.splitext(os.path.basename(path))[0]
        with open(path, encoding="utf-8") as f:
            data = json.load(f)
        tables[code] = "".join(v for v in data.values() if isinstance(v, str))
    return tables


def printable(text):
    return {ord(c) for c in text if ord(c) >= 0x20 and not 0xD800 <= ord(c) <= 0xDFFF}


def fetch_nunito(work):
    subprocess.run(["npm", "pack", NUNITO_PACKAGE, "--silent", "--pack-destination", work], check=True, stdout=subprocess.DEVNULL)
    archive = glob.glob(os.path.join(work, "*.tgz"))[0]
    with tarfile.open(archive) as tar:
        tar.extractall(work, filter="data") if sys.version_info >= (3, 12) else tar.extractall(work)
    return os.path.join(work, "package")


def cut(font, codepoints, out):
    options = subset.Options()
    options.layout_features = []  # the game places letters one by one, without shaping
    options.hinting = False  # rasterised unhinted anyway
    options.name_IDs = ["*"]  # keeps the copyright and licence records
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    sub = subset.Subsetter(options)
    sub.populate(unicodes=sorted(codepoints))
    sub.subset(font)
    font.save(out)
    return len(font.getGlyphOrder())


def main():
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--strings", default=os.path.join(root, "assets", "strings"))
    parser.add_argument("--out", default=os.path.join(root, "assets", "fonts"))
    parser.add_argument("--nunito", help="a folder with the npm package's contents (fetched with npm when absent)")
    args = parser.parse_args()

    tables = read_tables(args.strings)
    if not tables:
        print(f"note: no text tables in {args.strings}; the CJK faces keep only their language names", file=sys.stderr)
    os.makedirs(args.out, exist_ok=True)

    with tempfile.TemporaryDirectory() as work:
        nunito = args.nunito or fetch_nunito(work)
        wanted_main = {c for lo, hi in MAIN_RANGES for c in range(lo, hi + 1)}
        all_chars = set().union(*(printable(t) for t in tables.values())) if tables else set()
        main_cmap = {}
        for weight, rel in NUNITO_FILES.items():
            font = TTFont(os.path.join(nunito, rel), recalcTimestamp=False)
            cmap = set(font.getBestCmap())
            main_cmap[weight] = cmap
            keep = (wanted_main | all_chars) & cmap
            glyphs = cut(font, keep, os.path.join(args.out, f"Nunito-{weight}.ttf"))
            print(f"Nunito-{weight}.ttf: {len(keep)} characters, {glyphs} glyphs")

        for weight, collection_path in CJK_COLLECTIONS.items():
            collection = TTCollection(collection_path)
            left = all_chars - main_cmap[weight]
            taken = set()
            plans = []
            for name, index, codes in CJK_FACES:
                cmap = set(collection.fonts[index].getBestCmap())
                own = set().union(*(printable(tables.get(code, "")) for code in codes)) - main_cmap[weight]
                plans.append((name, index, cmap, own & cmap))
                taken |= own & cmap
            # Characters of other tables that no face's own language brings: the first face that draws them.
            for i, (name, index, cmap, keep) in enumerate(plans):
                extra = (left - taken) & cmap
                taken |= extra
                plans[i] = (name, index, cmap, keep | extra)
            for name, index, cmap, keep in plans:
                font = TTCollection(collection_path).fonts[index]
                font.recalcTimestamp = False  # the same tables make the same file
                # The ideographic space and full stop at least, so an empty table still makes a loadable face.
                keep = keep | ({0x3000, 0x3002} & cmap)
                out = os.path.join(args.out, f"{name}-{weight}.otf")
                glyphs = cut(font, keep, out)
                print(f"{name}-{weight}.otf: {len(keep)} characters, {glyphs} glyphs, {os.path.getsize(out) // 1024} KiB")
            left -= taken
            last = TTFont(LAST_FACES[weight], recalcTimestamp=False)
            keep = left & set(last.getBestCmap())
            out = os.path.join(args.out, f"NotoSans-{weight}.ttf")
            if keep:
                glyphs = cut(last, keep, out)
                print(f"NotoSans-{weight}.ttf: {len(keep)} characters, {glyphs} glyphs, {os.path.getsize(out) // 1024} KiB")
            elif os.path.exists(out):
                os.remove(out)
            missing = left - keep
            if missing and weight == "Regular":
                print("no shipped face draws: " + " ".join(f"U+{c:04X}" for c in sorted(missing)), file=sys.stderr)


if __name__ == "__main__":
    main()
