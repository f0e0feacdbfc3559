#!/usr/bin/env bash
# Regenerates the game's own text faces in content/fonts/ from Debian's Noto packages:
#
#   NotoSans-Bold.ttf        Latin face, from fonts-noto-core 20201225-1 (Noto Sans Bold 2.004,
#                            /usr/share/fonts/truetype/noto/NotoSans-Bold.ttf), cut to broad Latin
#                            ranges so a new Latin text needs no new cut.
#   NotoSansCJKsc-Bold.otf   Chinese face, from fonts-noto-cjk 1:20220127+repack1-1 (Noto Sans CJK
#                            SC Bold 2.004, face 2 of /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc),
#                            cut to the CJK characters of content/localization/Localization.csv plus
#                            CJK punctuation, full-width ASCII forms and the box U+25A1.
#
# Both are SIL OFL 1.1 with no reserved font names; content/fonts/OFL.txt carries the licence and
# their copyright lines. The packages are downloaded, not installed: the game must not depend on a
# CJK font of the system. Run after adding Chinese text (the content test that checks the faces
# cover every character of the texts says when):
#
#   tools/fonts/subset-fonts.sh            # apt-get download fonts-noto-core fonts-noto-cjk
#   tools/fonts/subset-fonts.sh DEB...     # or use .deb files fetched already
#
# Needs dpkg-deb and fontTools (Debian python3-fonttools). The exact commands it runs:
#
#   python3 -m fontTools.subset NotoSans-Bold.ttf --unicodes=$LATIN --output-file=... $OPTIONS
#   python3 -m fontTools.subset NotoSansCJK-Bold.ttc --font-number=2 --text-file=<CJK of the table> \
#       --unicodes=$CJK_MARKS --output-file=... $OPTIONS
set -euo pipefail
repo=$(cd "$(dirname "$0")/../.." && pwd)
out="$repo/content/fonts"
table="$repo/content/localization/Localization.csv"
python=${PYTHON:-/usr/bin/python3}

# Basic Latin, Latin-1, Latin Extended-A and -B, Latin Extended Additional, general
# punctuation, super- and subscripts, currency, the trade mark and numero signs.
latin="U+0020-007E,U+00A0-024F,U+1E00-1EFF,U+2000-206F,U+2070-209F,U+20A0-20CF,U+2116,U+2122"
# CJK symbols and punctuation, the full-width ASCII forms and the white square the game draws for
# a character no face has (Noto Sans has none).
cjk_marks="U+3000-303F,U+FF01-FF5E,U+25A1"
# The game measures advances and draws distance fields: no hinting, kerning or shaping tables.
options=(--layout-features= --no-hinting --desubroutinize --name-IDs='*' --name-languages='*' --drop-tables+=GSUB,GPOS,GDEF,BASE,JSTF,DSIG,vhea,vmtx,VORG)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ $# -gt 0 ]; then
    debs=("$@")
else
    (cd "$work" && apt-get download fonts-noto-core fonts-noto-cjk >/dev/null)
    debs=("$work"/*.deb)
fi
for deb in "${debs[@]}"; do
    dpkg-deb --show --showformat='source: ${Package} ${Version}\n' "$deb"
    dpkg-deb -x "$deb" "$work/root"
done
latin_source="$work/root/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
cjk_source="$work/root/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"

# Every character of the table from the CJK blocks on (U+2E80 and up).
"$python" - "$table" >"$work/cjk.txt" <<'PY'
import sys
text = open(sys.argv[1], encoding="utf-8").read()
print("".join(sorted({c for c in text if ord(c) >= 0x2E80})), end="")
PY

mkdir -p "$out"
"$python" -m fontTools.subset "$latin_source" --unicodes="$latin" \
    --output-file="$out/NotoSans-Bold.ttf" "${options[@]}"
"$python" -m fontTools.subset "$cjk_source" --font-number=2 --text-file="$work/cjk.txt" --unicodes="$cjk_marks" \
    --output-file="$out/NotoSansCJKsc-Bold.otf" "${options[@]}"
ls -l "$out"/*.ttf "$out"/*.otf
