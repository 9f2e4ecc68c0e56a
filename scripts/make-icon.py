#!/usr/bin/env python3
"""Draws the game's icon (a tank on an olive badge) and writes content/Icon.png and src/Desktop/Frontline1939.ico.

Run from anywhere: python3 scripts/make-icon.py. Plain Python, no image library: shapes are tested per
sub-sample and the coverage becomes the alpha, so the edges come out smooth.
"""
import math
import struct
import zlib
from pathlib import Path

SIZE = 128
SAMPLES = 4
OLIVE = (59, 74, 42)
GOLD = (232, 201, 121)
DARK = (28, 34, 22)


def rounded_square(x, y, inset, radius):
    low, high = inset + radius, SIZE - inset - radius
    dx = max(low - x, 0, x - high)
    dy = max(low - y, 0, y - high)
    return dx * dx + dy * dy <= radius * radius and inset <= x <= SIZE - inset and inset <= y <= SIZE - inset


def box(x, y, left, top, right, bottom):
    return left <= x <= right and top <= y <= bottom


def tank(x, y):
    hull = box(x, y, 22, 66, 106, 84) or (box(x, y, 16, 66, 112, 74) and abs(x - 64) <= 48 - (y - 66))
    turret = box(x, y, 44, 48, 82, 66) or math.hypot(x - 63, y - 52) <= 16 and y <= 66
    barrel = box(x, y, 78, 53, 114, 59)
    track = box(x, y, 20, 86, 108, 100) and math.hypot(max(28 - x, 0, x - 100), y - 93) <= 7
    return hull or turret or barrel or track


def wheel(x, y):
    return y >= 88 and any(math.hypot(x - cx, y - 93) <= 4 for cx in range(32, 100, 12))


def colour(x, y):
    """The colour at one point, or None outside the badge."""
    if not rounded_square(x, y, 4, 22):
        return None
    if not rounded_square(x, y, 10, 16):
        return GOLD
    if wheel(x, y):
        return DARK
    if tank(x, y):
        return GOLD
    return OLIVE


def pixels():
    rows = []
    for py in range(SIZE):
        row = bytearray([0])
        for px in range(SIZE):
            totals, hits = [0, 0, 0], 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    c = colour(px + (sx + 0.5) / SAMPLES, py + (sy + 0.5) / SAMPLES)
                    if c is not None:
                        hits += 1
                        totals = [t + v for t, v in zip(totals, c)]
            if hits:
                row += bytes([round(t / hits) for t in totals] + [round(255 * hits / SAMPLES**2)])
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return b"".join(rows)


def png(data):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(data, 9)) + chunk(b"IEND", b"")


def ico(image):
    # One PNG-compressed entry; 0 in the size bytes would mean 256.
    entry = struct.pack("<BBBBHHII", SIZE, SIZE, 0, 0, 1, 32, len(image), 6 + 16)
    return struct.pack("<HHH", 0, 1, 1) + entry + image


def main():
    root = Path(__file__).resolve().parent.parent
    image = png(pixels())
    (root / "content" / "Icon.png").write_bytes(image)
    (root / "src" / "Desktop" / "Frontline1939.ico").write_bytes(ico(image))


main()
