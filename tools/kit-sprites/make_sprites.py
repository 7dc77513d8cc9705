#!/usr/bin/python3
"""Draws the kit's sprites: the recording cursor's hand, pressed hand, centre circle and tap ripple, and the
no-connection window's frame and offline icon. Shapes are drawn four times larger and scaled down, so edges are
smooth. Sprites that the code tints (centre circle, ripple, icon) are white.

Needs Pillow (Debian: python3-pil) at generation time only. Writes into assets/; the game reads only the PNGs.
"""
import math
import os

from PIL import Image, ImageDraw

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets")
K = 4  # supersampling factor

INK = (34, 34, 40, 255)
# The recording cursor is a warm, skin-toned hand in a dark sleeve, unlike the game's white first-time hint hand.
SKIN = (246, 200, 160, 255)
PRESSED = (226, 168, 126, 255)
CREASE = (176, 120, 88, 255)
SLEEVE = (58, 62, 76, 255)


def canvas(w, h):
    image = Image.new("RGBA", (w * K, h * K), (0, 0, 0, 0))
    return image, ImageDraw.Draw(image)


def save(image, *path):
    w, h = image.size
    out = os.path.join(ROOT, *path)
    os.makedirs(os.path.dirname(out), exist_ok=True)
    image.resize((w // K, h // K), Image.LANCZOS).save(out, optimize=True)


def box(x0, y0, x1, y1, grow=0):
    return [(x0 - grow) * K, (y0 - grow) * K, (x1 + grow) * K, (y1 + grow) * K]


def hand(fill, finger_top, marks):
    """A pointing hand in a sleeve; the fingertip's middle is at (40, 16) of the 104 x 140 sprite when finger_top is 16."""
    image, draw = canvas(104, 140)
    parts = [
        (30, finger_top, 50, 84, 10),  # index finger
        (22, 60, 90, 128, 18),  # palm and folded fingers
        (50, 54, 66, 82, 8),  # middle finger knuckle
        (64, 58, 78, 84, 7),  # ring finger knuckle
        (76, 62, 90, 86, 7),  # little finger knuckle
        (8, 76, 36, 100, 12),  # thumb
    ]
    sleeve = (26, 116, 86, 140, 6)
    for x0, y0, x1, y1, r in parts + [sleeve]:
        draw.rounded_rectangle(box(x0, y0, x1, y1, 4), radius=(r + 4) * K, fill=INK)
    for x0, y0, x1, y1, r in parts:
        draw.rounded_rectangle(box(x0, y0, x1, y1), radius=r * K, fill=fill)
    draw.rounded_rectangle(box(*sleeve[:4]), radius=sleeve[4] * K, fill=SLEEVE)
    for x in (50, 64, 77):
        draw.line([x * K, 66 * K, x * K, 84 * K], fill=CREASE, width=2 * K)
    draw.line([36 * K, 100 * K, 46 * K, 96 * K], fill=CREASE, width=2 * K)
    if marks:
        for angle in (-150, -90, -30):
            a = math.radians(angle)
            cx, cy = 40, finger_top - 2
            draw.line([(cx + 8 * math.cos(a)) * K, (cy + 8 * math.sin(a)) * K, (cx + 14 * math.cos(a)) * K, (cy + 14 * math.sin(a)) * K],
                      fill=INK, width=3 * K)
    return image


def centre_circle():
    image, draw = canvas(64, 64)
    draw.ellipse(box(2, 2, 62, 62), fill=(255, 255, 255, 255))
    return image


def ripple():
    image, draw = canvas(128, 128)
    draw.ellipse(box(4, 4, 124, 124), outline=(255, 255, 255, 255), width=8 * K)
    draw.ellipse(box(16, 16, 112, 112), outline=(255, 255, 255, 110), width=4 * K)
    return image


def frame():
    image, draw = canvas(600, 420)
    draw.rounded_rectangle(box(0, 0, 600, 420), radius=40 * K, fill=(255, 255, 255, 255))
    return image


def offline_icon():
    image, draw = canvas(160, 160)
    white = (255, 255, 255, 255)
    cx, cy = 80, 122
    for radius in (100, 70, 40):
        draw.arc(box(cx - radius, cy - radius, cx + radius, cy + radius), start=225, end=315, fill=white, width=14 * K)
    draw.ellipse(box(cx - 11, cy - 11, cx + 11, cy + 11), fill=white)
    draw.line([24 * K, 20 * K, 136 * K, 140 * K], fill=(0, 0, 0, 0), width=30 * K)
    draw.line([24 * K, 20 * K, 136 * K, 140 * K], fill=white, width=14 * K)
    return image


def main():
    save(hand(SKIN, 16, marks=False), "Cursor", "Hand.png")
    save(hand(PRESSED, 16, marks=True), "Cursor", "HandTapped.png")
    save(ripple(), "Cursor", "Ripple.png")
    save(centre_circle(), "CenterCircle.png")
    save(frame(), "Zelvik", "Sprites", "NoConnectionFrame.png")
    save(offline_icon(), "Zelvik", "Sprites", "NoConnectionIcon.png")


if __name__ == "__main__":
    main()
