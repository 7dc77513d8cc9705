#!/bin/sh
# Cuts the game's UI faces (Roboto Bold and Black, Apache-2.0) down to Latin-1 and the few extra signs the
# game's texts use, and writes them with their licence to assets/Fonts. Needs, at generation time only, the
# Debian packages fonts-roboto-unhinted and python3-fonttools; the game reads only the committed files.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../assets/Fonts"
src=/usr/share/fonts/truetype/roboto/unhinted/RobotoTTF
# Basic Latin, Latin-1, and: middle dot, en and em dash, curly quotes, bullet, ellipsis, multiplication sign.
unicodes="U+0020-007E,U+00A0-00FF,U+00B7,U+2013,U+2014,U+2018,U+2019,U+201C,U+201D,U+2022,U+2026,U+00D7"
mkdir -p "$out"
for face in Bold Black; do
  /usr/bin/python3 -m fontTools.subset "$src/Roboto-$face.ttf" --unicodes="$unicodes" --layout-features='kern' --no-hinting \
    --output-file="$out/Roboto-$face.ttf"
done
cp /usr/share/common-licenses/Apache-2.0 "$out/LICENSE-Roboto.txt"
