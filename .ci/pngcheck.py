#!/usr/bin/env python3
"""Checks that a screenshot of the game is a real picture.

Usage: pngcheck.py FILE WIDTH HEIGHT MIN_COLOURS
Prints one line: "ok WxH N colours" or "bad: why". Exit 0 when the picture has the size and more
than MIN_COLOURS distinct colours (on a grid of every 4th pixel), 1 otherwise. Standard library only.
"""
import struct
import sys
import zlib


def decode(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, bytearray(), None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    if header is None:
        raise ValueError("no IHDR chunk")
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or interlace != 0 or colour not in (2, 6):
        raise ValueError(f"unsupported PNG (depth {depth}, colour type {colour}, interlace {interlace})")
    bpp = 4 if colour == 6 else 3
    raw = zlib.decompress(bytes(idat))
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        if f == 1:
            for x in range(bpp, stride):
                line[x] = (line[x] + line[x - bpp]) & 255
        elif f == 2:
            for x in range(stride):
                line[x] = (line[x] + prev[x]) & 255
        elif f == 3:
            for x in range(stride):
                a = line[x - bpp] if x >= bpp else 0
                line[x] = (line[x] + ((a + prev[x]) >> 1)) & 255
        elif f == 4:
            for x in range(stride):
                a = line[x - bpp] if x >= bpp else 0
                b = prev[x]
                c = prev[x - bpp] if x >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        elif f != 0:
            raise ValueError(f"bad filter {f}")
        rows.append(line)
        prev = line
    return width, height, bpp, rows


def main():
    path, want_w, want_h, min_colours = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4])
    try:
        width, height, bpp, rows = decode(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"bad: {e}")
        return 1
    if (width, height) != (want_w, want_h):
        print(f"bad: size {width}x{height}, expected {want_w}x{want_h}")
        return 1
    colours = set()
    for y in range(0, height, 4):
        line = rows[y]
        for x in range(0, width, 4):
            o = x * bpp
            colours.add(bytes(line[o:o + 3]))
    if len(colours) <= min_colours:
        print(f"bad: blank picture ({len(colours)} colours)")
        return 1
    print(f"ok {width}x{height} {len(colours)} colours")
    return 0


if __name__ == "__main__":
    sys.exit(main())
