#!/usr/bin/env python3
"""Draws the song artwork of this game: a square picture per song, from its name alone.

Each picture is a two-colour gradient with a few glowing rings and a staff of notes, its colours and
placement taken from the song's name, so a song keeps its picture from one run of the tool to the next.
No library beyond Python's own: the PNG is written by hand.

    python3 tools/pictures/song_artwork.py           # every built-in and every streamed song

Built-in songs (resources/Database/music_json.json) go to resources/Pictures/Songs/<name>.png, which the game
ships; streamed songs (resources/Content/SongMusic.json) to resources/Content/Image_SD/<name>.png, which the
content host serves.
"""
import colorsys
import hashlib
import json
import math
import os
import struct
import zlib

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "resources")
SIZE = 256


def png(path, width, height, pixel):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows += bytes(pixel(x, y))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))


def colours(name):
    """A dark and a light shade of one hue, and a neighbouring hue for the glow, all from the name."""
    h = int(hashlib.sha1(name.encode("utf-8")).hexdigest()[:8], 16)
    hue = (h % 360) / 360
    top = colorsys.hsv_to_rgb(hue, 0.75, 0.42)
    bottom = colorsys.hsv_to_rgb((hue + 0.08) % 1, 0.55, 0.92)
    return [v * 255 for v in top], [v * 255 for v in bottom], h


def artwork(path, name):
    top, bottom, seed = colours(name)
    rings = [((seed >> (i * 4)) % 180 + 38, (seed >> (i * 3 + 2)) % 110 + 30, 16 + (seed >> (i * 5)) % 30) for i in range(4)]
    heads = [(48 + i * 44, 150 + ((seed >> (i * 2)) % 5) * 10) for i in range(4)]

    def pixel(x, y):
        t = (x + y) / (2 * (SIZE - 1))
        c = [top[k] * (1 - t) + bottom[k] * t for k in range(3)]
        for cx, cy, r in rings:
            d = math.hypot(x - cx, y - cy)
            glow = max(0.0, 1 - abs(d - r) / 4)
            inner = max(0.0, 1 - d / r) * 0.12
            c = [v + (255 - v) * (glow * 0.6 + inner) for v in c]
        if 140 <= y <= 200 and (y - 140) % 12 == 0 and 20 <= x <= 236:
            c = [v * 0.55 + 255 * 0.45 for v in c]
        for hx, hy in heads:
            e = ((x - hx) / 9) ** 2 + ((y - hy) / 6.5) ** 2
            if e <= 1 or (hx + 7 <= x <= hx + 9 and hy - 40 <= y <= hy):
                c = [250, 250, 255]
            elif e <= 1.6:
                c = [v * 0.5 + 250 * 0.5 for v in c]
        return [max(0, min(255, int(v))) for v in c]

    png(path, SIZE, SIZE, pixel)


def names(path, key):
    with open(path, encoding="utf-8") as f:
        data = json.load(f)
    rows = data if isinstance(data, list) else next(v for v in data.values() if isinstance(v, list))
    return [r[key] for r in rows if r.get(key)]


def main():
    built_in = os.path.join(ROOT, "Pictures", "Songs")
    streamed = os.path.join(ROOT, "Content", "Image_SD")
    os.makedirs(built_in, exist_ok=True)
    os.makedirs(streamed, exist_ok=True)
    for name in names(os.path.join(ROOT, "Database", "music_json.json"), "Name"):
        artwork(os.path.join(built_in, name + ".png"), name)
        print("built-in:", name)
    for name in names(os.path.join(ROOT, "Content", "SongMusic.json"), "SongName"):
        artwork(os.path.join(streamed, name + ".png"), name)
        print("streamed:", name)


if __name__ == "__main__":
    main()
