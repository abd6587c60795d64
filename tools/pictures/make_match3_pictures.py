#!/usr/bin/env python3
"""Draws the match-3 map's backdrop, full size and its small-screen copy under "360p/".

A vertical pink-to-violet gradient with soft candy-coloured bubbles at fixed places; nothing is taken from
anywhere else. Needs ImageMagick (apt-get install -y imagemagick). Run: python3 tools/pictures/make_match3_pictures.py
"""
import os
import random
import subprocess

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
FULL = os.path.join(ROOT, "resources", "Pictures", "Match3", "map_backdrop.png")
SMALL = os.path.join(ROOT, "resources", "Pictures", "360p", "Match3", "map_backdrop.png")
COLOURS = ["#ffffff50", "#ffe08a60", "#ff9ec860", "#b8f0ff50", "#c8ffb850"]


def main():
    rng = random.Random(31)
    draw = []
    for _ in range(70):
        x, y, r = rng.randint(0, 1080), rng.randint(0, 1920), rng.randint(14, 70)
        draw += ["-fill", rng.choice(COLOURS), "-draw", "circle %d,%d %d,%d" % (x, y, x + r, y)]
    os.makedirs(os.path.dirname(FULL), exist_ok=True)
    os.makedirs(os.path.dirname(SMALL), exist_ok=True)
    subprocess.run(["convert", "-size", "1080x1920", "gradient:#ffbed7-#8c5abe", *draw, "-strip", FULL], check=True)
    subprocess.run(["convert", FULL, "-resize", "360x640", "-strip", SMALL], check=True)


if __name__ == "__main__":
    main()
