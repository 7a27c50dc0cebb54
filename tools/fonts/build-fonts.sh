#!/usr/bin/env bash
# Cuts the font subsets that ship in src/Desktop/Fonts down to the characters of the
# game's texts (src/Game/Texts/*.resx). Re-run after changing any text; the coverage test
# fails until then.
# Same inputs give byte-identical outputs.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$repo/src/Desktop/Fonts"
chars="$here/chars"
# Debian's interpreter: its fontTools comes from python3-fonttools, whatever pyenv says
py=/usr/bin/python3

noto=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto

need=()
[ -f "$noto/NotoSans-Regular.ttf" ] || need+=(fonts-noto-core)
[ -f "$cjk/NotoSansCJK-Regular.ttc" ] || need+=(fonts-noto-cjk)
"$py" -c 'import fontTools.subset' 2>/dev/null || need+=(python3-fonttools)
if [ ${#need[@]} -gt 0 ]; then
    sudo=""
    [ "$(id -u)" -eq 0 ] || sudo=sudo
    $sudo apt-get update -q
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -q --no-install-recommends "${need[@]}"
fi

"$py" "$here/gather_chars.py" "$repo" "$chars" "$noto/NotoSans-Regular.ttf"

# The collections hold one face per region; check the numbering instead of trusting it.
face_number() { # file, expected full name
    "$py" - "$1" "$2" <<'EOF'
import sys
from fontTools.ttLib import TTCollection
path, want = sys.argv[1], sys.argv[2]
names = [f["name"].getDebugName(4) for f in TTCollection(path).fonts]
if want not in names:
    sys.exit(f"{path}: no face named {want!r} (faces: {names})")
print(names.index(want))
EOF
}

# The source font's own date goes into the subset's head table, not the time of the run.
font_epoch() { # file [face number]
    "$py" - "$1" "${2:-0}" <<'EOF'
import sys
from fontTools.ttLib import TTFont
from fontTools.misc.timeTools import epoch_diff
print(TTFont(sys.argv[1], fontNumber=int(sys.argv[2]), lazy=True)["head"].modified + epoch_diff)
EOF
}

subset() { # source, face number or "", chars file, output, layout features
    local src="$1" face="$2" text="$3" dest="$4" features="$5"
    local args=(--text-file="$text" --layout-features="$features" --no-hinting
                --name-IDs=0,1,2,3,4,5,6,13,14 --output-file="$dest.tmp")
    [ -z "$face" ] || args+=(--font-number="$face")
    SOURCE_DATE_EPOCH="$(font_epoch "$src" "${face:-0}")" "$py" -m fontTools.subset "$src" "${args[@]}"
    mv "$dest.tmp" "$dest"
}

mkdir -p "$out"
for weight in Regular Bold; do
    # kerning stays in the Latin faces: stb_truetype reads it and text looks better for it
    subset "$noto/NotoSans-$weight.ttf" "" "$chars/latin.txt" "$out/NotoSans-$weight.ttf" kern
    ttc="$cjk/NotoSansCJK-$weight.ttc"
    suffix=""
    [ "$weight" = Regular ] || suffix=" $weight"
    for pair in "jp:JP" "kr:KR" "sc:SC"; do
        group="${pair%%:*}" region="${pair##*:}"
        n="$(face_number "$ttc" "Noto Sans CJK $region$suffix")"
        subset "$ttc" "$n" "$chars/$group.txt" "$out/NotoSansCJK$region-$weight.otf" ""
    done
    # the few signs Noto Sans lacks, for every chain, from the face that draws Chinese
    n="$(face_number "$ttc" "Noto Sans CJK SC$suffix")"
    subset "$ttc" "$n" "$chars/symbols.txt" "$out/NotoSansCJKSymbols-$weight.otf" ""
done

# The licence text ships beside the fonts, headed by the fonts' own copyright lines.
{
    "$py" - "$noto/NotoSans-Regular.ttf" "$cjk/NotoSansCJK-Regular.ttc" <<'EOF'
import sys
from fontTools.ttLib import TTFont
seen = []
for path in sys.argv[1:]:
    line = TTFont(path, fontNumber=0, lazy=True)["name"].getDebugName(0)
    if line not in seen:
        seen.append(line)
print("The fonts in this folder are subsets of Noto Sans and Noto Sans CJK.")
print()
for line in seen:
    print(line)
print()
print("This Font Software is licensed under the SIL Open Font License, Version 1.1.")
print("This license is copied below.")
print()
print("-----------------------------------------------------------")
print("SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007")
print("-----------------------------------------------------------")
print()
EOF
    # the Debian copyright file holds the whole licence, indented, with " ." for blank lines
    "$py" - /usr/share/doc/fonts-noto-core/copyright <<'EOF'
import sys
for p in open(sys.argv[1], encoding="utf-8").read().split("\n\n"):
    lines = p.strip("\n").split("\n")
    # the stanza with the text, not the one-line reference in a Files paragraph
    if lines[0] == "License: OFL-1.1" and len(lines) > 10:
        print("\n".join("" if l == " ." else l[1:] for l in lines[1:]))
        break
else:
    sys.exit("no OFL-1.1 licence text in the Debian copyright file")
EOF
} > "$out/OFL.txt.tmp"
mv "$out/OFL.txt.tmp" "$out/OFL.txt"

ls -l "$out"
