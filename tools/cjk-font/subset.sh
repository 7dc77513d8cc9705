#!/bin/sh
# Cuts Noto Sans CJK Bold (SIL Open Font License) down to the glyphs of the no-connection window's Simplified
# Chinese and Japanese messages (messages-sc.txt, messages-jp.txt: keep them equal to the texts in
# src/Kit/Utilities/NoConnectionWindow.Messages.cs) plus printable ASCII, one face per language so that each
# message is drawn with its own region's glyph forms, and writes them with the licence to assets/Fonts.
# Needs, at generation time only, the Debian packages fonts-noto-cjk and python3-fonttools.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../assets/Fonts"
src=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
mkdir -p "$out"
# Faces in the collection: 0 Japanese, 2 Simplified Chinese.
for pair in "jp 0" "sc 2"; do
  set -- $pair
  /usr/bin/python3 -m fontTools.subset "$src" --font-number="$2" --text-file="$here/messages-$1.txt" \
    --unicodes="U+0020-007E" --layout-features='' --no-hinting --desubroutinize --name-IDs='*' \
    --output-file="$out/NotoSansCJK$1-Bold-Subset.otf"
done
cp /usr/share/doc/fonts-noto-cjk/copyright "$out/LICENSE-NotoSansCJK.txt"
