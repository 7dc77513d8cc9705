#!/usr/bin/python3
"""Renders the kit's debug text atlas: a 16 x 16 grid of character cells, 12 x 24 pixels each (a character
is twice as tall as wide, as the debug text draws it), 192 x 384 pixels in all, so that text drawn with a
character width of 12 maps one atlas pixel to one screen pixel. The character with code c
sits in column c % 16 from the left and row c // 16 from the top, drawn white on transparent so that the
element's tint colours it; the cell of code 127 is opaque white, the point the background samples.

Needs, at generation time only, DejaVu Sans Mono (Debian: fonts-dejavu-core) and Pillow (python3-pil).
Writes assets/Zelvik/Fonts/DebugFont.png and the font's licence beside it; the game reads only those.
"""
import os
import shutil

from PIL import Image, ImageDraw, ImageFont

FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf"
LICENCE = "/usr/share/doc/fonts-dejavu-core/copyright"
CELL_W, CELL_H = 12, 24
SIZE = 19  # pixels per em: an advance of 0.602 em nearly fills the 12-pixel cell
BASELINE = 18  # from the cell's top: ascenders and descenders both stay inside 24 pixels
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "Zelvik", "Fonts")


def main():
    font = ImageFont.truetype(FONT, SIZE)
    atlas = Image.new("RGBA", (16 * CELL_W, 16 * CELL_H), (255, 255, 255, 0))
    draw = ImageDraw.Draw(atlas)
    codes = list(range(33, 127)) + list(range(161, 256))
    for code in codes:
        col, row = code % 16, code // 16
        left, top = col * CELL_W, row * CELL_H
        advance = font.getlength(chr(code))
        x = left + (CELL_W - advance) / 2
        draw.text((x, top + BASELINE), chr(code), font=font, fill=(255, 255, 255, 255), anchor="ls")
    col, row = 127 % 16, 127 // 16
    draw.rectangle([col * CELL_W, row * CELL_H, (col + 1) * CELL_W - 1, (row + 1) * CELL_H - 1], fill=(255, 255, 255, 255))
    os.makedirs(OUT, exist_ok=True)
    atlas.save(os.path.join(OUT, "DebugFont.png"), optimize=True)
    shutil.copyfile(LICENCE, os.path.join(OUT, "LICENSE-DejaVu.txt"))


if __name__ == "__main__":
    main()
