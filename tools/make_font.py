"""Builds assets/fonts/NotoSansCJKsc-Subset.otf from the system's Noto Sans CJK collection.

Raylib cannot read font collections, so the SC face is taken out of the .ttc first and
then cut down to the characters the game's texts use (see font_texts.py). Run it through
tools/make-font.sh after adding or changing texts; it says what changed.
"""

import argparse
import os
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

import font_texts

DEFAULT_COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
DEBIAN_COPYRIGHT = "/usr/share/doc/fonts-noto-cjk/copyright"
FACE = "Noto Sans CJK SC"


def sc_face(collection_path):
    collection = TTCollection(collection_path)
    for font in collection.fonts:
        if font["name"].getDebugName(1) == FACE:
            return font
    sys.exit(f"make-font: no '{FACE}' face in {collection_path}")


def licence_text(font):
    """The face's copyright notice followed by the SIL Open Font Licence 1.1."""
    notice = font["name"].getDebugName(0) or ""
    with open(DEBIAN_COPYRIGHT, encoding="utf-8") as f:
        text = f.read()
    m = re.search(r"^License: SIL-1\.1\n((?: .*\n)+)", text, re.M)
    if not m:
        sys.exit(f"make-font: no SIL-1.1 licence text in {DEBIAN_COPYRIGHT}")
    body = []
    for line in m.group(1).splitlines():
        line = line[1:]
        body.append("" if line == "." else line)
    return notice + "\n\n" + "\n".join(body).strip("\n") + "\n"


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    repo = os.path.dirname(here)
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--collection", default=DEFAULT_COLLECTION)
    parser.add_argument("--src", default=os.path.join(repo, "src"))
    parser.add_argument("--out", default=os.path.join(repo, "assets", "fonts", "NotoSansCJKsc-Subset.otf"))
    args = parser.parse_args()

    wanted = font_texts.all_codepoints(args.src)
    face = sc_face(args.collection)
    available = face.getBestCmap()
    missing = [c for c in wanted if c not in available]
    kept = [c for c in wanted if c in available]

    previous = set()
    if os.path.exists(args.out):
        previous = set(TTFont(args.out).getBestCmap())

    licence = licence_text(face)
    font = face
    options = subset.Options()
    options.hinting = False
    options.desubroutinize = True
    options.layout_features = []
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=kept)
    subsetter.subset(font)

    os.makedirs(os.path.dirname(args.out), exist_ok=True)
    font.save(args.out)
    licence_path = os.path.join(os.path.dirname(args.out), "OFL.txt")
    with open(licence_path, "w", encoding="utf-8") as f:
        f.write(licence)

    now = set(kept)
    added = sorted(now - previous)
    removed = sorted(previous - now)
    size = os.path.getsize(args.out)
    print(f"make-font: {len(kept)} characters ({len(kept) - 95} beyond printable ASCII) from {args.src}")
    print(f"make-font: wrote {os.path.relpath(args.out, repo)} ({size // 1024} KB) and {os.path.relpath(licence_path, repo)}")
    if previous:
        print(f"make-font: {len(added)} added, {len(removed)} dropped since the last build")
        if added:
            print("make-font: added " + "".join(chr(c) for c in added))
        if removed:
            print("make-font: dropped " + "".join(chr(c) for c in removed))
    if missing:
        print("make-font: the face lacks " + " ".join(f"U+{c:04X}" for c in missing), file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
