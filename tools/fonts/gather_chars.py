"""Works out which characters each shipped font subset has to hold.

Usage: gather_chars.py REPO OUTDIR NOTO_SANS_TTF

Writes one sorted text file per font group into OUTDIR:
  latin.txt  Noto Sans (every language's chain ends with it)
  jp.txt, kr.txt, sc.txt  the CJK face of Japanese, Korean, Chinese
  symbols.txt  what every chain needs and Noto Sans lacks (the infinity sign), cut from
               the Chinese CJK face; the chains without a CJK face end with it

A language shows its own texts, plus, for a table entry it does not define, whatever the
language before it left there; both count. Characters that no font of a chain can hold
stop the build with a message, so a missing glyph is found here and not on screen.
"""

import glob
import os
import sys
import unicodedata
import xml.etree.ElementTree as ET

from fontTools.ttLib import TTFont

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from csharp_strings import literal_spans  # noqa: E402

# the order is the game's language numbering; English is the neutral resource set
LANGUAGES = ["English", "Russian", "French", "Italian", "German", "Spanish", "Portuguese",
             "Korean", "Japanese", "Chinese", "Indonesian"]
CULTURES = {"English": "", "Russian": "ru", "French": "fr", "Italian": "it", "German": "de",
            "Spanish": "es", "Portuguese": "pt", "Korean": "ko", "Japanese": "ja",
            "Chinese": "zh-Hans", "Indonesian": "id"}
CJK_GROUP = {"Japanese": "jp", "Korean": "kr", "Chinese": "sc"}

# What the number formats and the host write besides the tables: digits, signs, the
# K/M/B/T/Q suffixes (all ASCII), the ellipsis of a cut line, and the zero-width and
# no-break characters a text may carry for line breaking (Noto Sans maps them to
# empty glyphs, so they take no room instead of falling back to a box or a space).
# U+2060 stays out: this Noto Sans gives the word joiner a 600-unit advance.
# U+221E is how the formats show a value past the largest float; U+2192 and U+2212 are the
# arrow of a value before and after a use and the minus of what a brew took. The signs Noto
# Sans lacks come from the symbols face, which every chain without a CJK face ends with.
ASCII = "".join(chr(c) for c in range(0x20, 0x7F))
EXTRA = "\u00A0\u2026\u200B\u200C\u200D\uFEFF\u221E\u2192\u2212"


def resx_entries(path):
    """key -> text for every `<data name="...">` of a resx file ("Table.i", or a word's name)."""
    entries = {}
    for data in ET.parse(path).getroot().iter("data"):
        value = data.find("value")
        entries[data.get("name")] = (value.text or "") if value is not None else ""
    return entries


def families(texts):
    """Base names of the neutral resource families: Texts/<Family>.resx."""
    return sorted(os.path.basename(p)[:-len(".resx")]
                  for p in glob.glob(os.path.join(texts, "*.resx"))
                  if os.path.basename(p).count(".") == 1)


def drawable(ch):
    """Characters a font has to draw; control characters (line feeds) are layout."""
    return unicodedata.category(ch) != "Cc"


def main():
    repo, outdir, noto_sans = sys.argv[1:4]
    texts = os.path.join(repo, "src", "Game", "Texts")

    tables = {name: {} for name in LANGUAGES}
    for family in families(texts):
        for name in LANGUAGES:
            culture = CULTURES[name]
            path = os.path.join(texts, f"{family}.{culture}.resx" if culture else f"{family}.resx")
            if os.path.exists(path):
                tables[name].update(resx_entries(path))
    for name in LANGUAGES:
        if not tables[name]:
            sys.exit(f"no texts found for {name} in {texts}")

    # every literal the game or its host may put on screen besides the texts (names and log
    # lines too: a few extra ASCII-range glyphs cost nothing)
    others = set()
    sources = sorted(glob.glob(os.path.join(repo, "src", "Game", "**", "*.cs"), recursive=True)
                     + glob.glob(os.path.join(repo, "src", "Desktop", "**", "*.cs"), recursive=True))
    for path in sources:
        if f"{os.sep}obj{os.sep}" in path or f"{os.sep}bin{os.sep}" in path:
            continue
        with open(path, encoding="utf-8") as f:
            for _, _, text in literal_spans(f.read()):
                others.update(text)

    base = set(ASCII) | set(EXTRA) | others
    sans_cmap = set(TTFont(noto_sans).getBestCmap())

    groups = {"latin": set(base), "jp": set(base), "kr": set(base), "sc": set(base)}
    all_slots = set().union(*(t.keys() for t in tables.values()))
    failures = []
    for name in LANGUAGES:
        own = set("".join(tables[name].values()))
        leftover = set()
        for slot in all_slots - tables[name].keys():
            for other in LANGUAGES:
                if other != name and slot in tables[other]:
                    leftover.update(tables[other][slot])
        shown = {c for c in own | leftover if drawable(c)}
        group = CJK_GROUP.get(name)
        if group:
            # the language's own face draws its own texts; texts left by another language
            # go to Noto Sans where it has them
            groups[group].update(own)
            groups[group].update(c for c in leftover if ord(c) not in sans_cmap)
        else:
            missing = sorted(c for c in shown if ord(c) not in sans_cmap and c not in EXTRA)
            if missing:
                failures.append(f"{name}: Noto Sans lacks " + " ".join(f"U+{ord(c):04X}" for c in missing))
            groups["latin"].update(shown)
    # only what Noto Sans can draw goes into its subset; the rest lives in the CJK faces, and
    # what every language may show beyond Noto Sans in the symbols face
    groups["latin"] = {c for c in groups["latin"] if ord(c) in sans_cmap}
    groups["symbols"] = {c for c in set(ASCII) | set(EXTRA) if ord(c) not in sans_cmap}
    if failures:
        sys.exit("characters no font of their chain holds:\n  " + "\n  ".join(failures))

    os.makedirs(outdir, exist_ok=True)
    for group, chars in groups.items():
        text = "".join(sorted(c for c in chars if drawable(c)))
        with open(os.path.join(outdir, f"{group}.txt"), "w", encoding="utf-8", newline="\n") as f:
            f.write(text + "\n")
        print(f"{group}: {len(text)} characters")


if __name__ == "__main__":
    main()
