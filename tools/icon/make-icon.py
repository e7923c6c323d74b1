#!/usr/bin/env python3
"""Paints the game's icon, the splash's red tram on its yellow sky, as a 256x256 PNG.

    python3 tools/icon/make-icon.py src/App/Desktop/tramline.png

Only the standard library: shapes are tested per sample, 4x4 samples a pixel for smooth edges.
"""
import struct
import sys
import zlib

SIZE = 256
SAMPLES = 4

SKY = (250, 214, 107)
BODY = (214, 69, 52)
ROOF = (170, 48, 40)
STRIPE = (252, 238, 214)
WINDOW = (214, 232, 246)
WHEEL = (44, 48, 70)
RAIL = (110, 88, 56)
DOTS = [(214, 20, 70), (58, 132, 214), (22, 132, 104), (150, 112, 20)]


def rounded(x, y, left, top, right, bottom, radius):
    if x < left or x > right or y < top or y > bottom:
        return False
    cx = min(max(x, left + radius), right - radius)
    cy = min(max(y, top + radius), bottom - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius ** 2


def circle(x, y, cx, cy, r):
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def colour_at(x, y):
    """The colour at a point of the 256-unit canvas, or None outside the icon's rounded square."""
    if not rounded(x, y, 4, 4, 252, 252, 44):
        return None
    for cx in (84, 172):
        if circle(x, y, cx, 182, 17):
            return WHEEL
    if 190 <= y <= 197 or 204 <= y <= 210:
        if 14 <= x <= 242:
            return RAIL
    if rounded(x, y, 72, 58, 184, 78, 8):
        return ROOF
    if rounded(x, y, 30, 70, 226, 184, 28):
        for i, (left, dot) in enumerate(zip((48, 94, 140, 186), DOTS)):
            if rounded(x, y, left, 92, left + 24 + (0 if i < 3 else -2), 130, 7):
                return dot if circle(x, y, left + 12, 114, 8) else WINDOW
        if 146 <= y <= 158:
            return STRIPE
        return BODY
    return SKY


def paint():
    rows = []
    step = 1.0 / SAMPLES
    for py in range(SIZE):
        row = bytearray([0])
        for px in range(SIZE):
            r = g = b = a = 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    c = colour_at(px + (sx + 0.5) * step, py + (sy + 0.5) * step)
                    if c is not None:
                        r += c[0]; g += c[1]; b += c[2]; a += 1
            n = SAMPLES * SAMPLES
            row += bytes((r // a, g // a, b // a, 255 * a // n) if a else (0, 0, 0, 0))
        rows.append(bytes(row))
    return b"".join(rows)


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


def main():
    if len(sys.argv) != 2:
        sys.exit("usage: make-icon.py OUT.png")
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(paint(), 9)) + chunk(b"IEND", b"")
    with open(sys.argv[1], "wb") as out:
        out.write(png)


if __name__ == "__main__":
    main()
