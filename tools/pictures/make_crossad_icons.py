#!/usr/bin/env python3
"""Draws the icons of the game's own cross-promotion entries (resources/CrossAd/<id>.png, 256x256).

Each is a rounded square in the entry's colour with a few shapes that say what it opens: three matched gems for the
match-3 board, a 2x2 grid of small boards for the minigames, falling tiles for the song game. Nothing is taken from
anywhere else. Needs ImageMagick (apt-get install -y imagemagick). Run: python3 tools/pictures/make_crossad_icons.py
"""
import os
import subprocess

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
FOLDER = os.path.join(ROOT, "resources", "CrossAd")

ICONS = {
    "halvora-match3": ("#ff7aa8", [
        ("#ffd24a", "circle 58,128 58,96"), ("#ffd24a", "circle 128,128 128,96"), ("#ffd24a", "circle 198,128 198,96"),
        ("#ffffff90", "circle 48,116 48,108"), ("#ffffff90", "circle 118,116 118,108"), ("#ffffff90", "circle 188,116 188,108"),
    ]),
    "halvora-minigames": ("#6c7bff", [
        ("#ffffff", "roundrectangle 40,40 120,120 14,14"), ("#ffd24a", "roundrectangle 136,40 216,120 14,14"),
        ("#7ef0c0", "roundrectangle 40,136 120,216 14,14"), ("#ff9ec8", "roundrectangle 136,136 216,216 14,14"),
    ]),
    "halvora-songs": ("#2a2f45", [
        ("#ffffff", "roundrectangle 44,30 92,120 8,8"), ("#5aa8ff", "roundrectangle 104,90 152,190 8,8"),
        ("#ffffff", "roundrectangle 164,140 212,230 8,8"),
    ]),
}


def main():
    os.makedirs(FOLDER, exist_ok=True)
    for name, (colour, shapes) in ICONS.items():
        draw = ["-fill", colour, "-draw", "roundrectangle 0,0 255,255 48,48"]
        for fill, shape in shapes:
            draw += ["-fill", fill, "-draw", shape]
        subprocess.run(["convert", "-size", "256x256", "xc:none", *draw, "-strip", os.path.join(FOLDER, name + ".png")], check=True)


if __name__ == "__main__":
    main()
