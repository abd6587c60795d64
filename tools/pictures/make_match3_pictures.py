#!/usr/bin/env python3
"""Draws the match-3 map's backdrop, full size and its small-screen copy under "360p/", and the top bar's cakes.

The backdrop: a vertical pink-to-violet gradient with soft candy-coloured bubbles at fixed places. The cakes
"Match3/Cakes/cake_N_S.png": five cakes (N 1 to 5, the level file's "cake"), each in four stages S (1 a bare
sponge at the level start, 2 iced at the first star, 3 with berries at the second, 4 with candles at the third).
Nothing is taken from anywhere else. Needs ImageMagick (apt-get install -y imagemagick). Run: python3 tools/pictures/make_match3_pictures.py
"""
import os
import random
import subprocess

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
FULL = os.path.join(ROOT, "resources", "Pictures", "Match3", "map_backdrop.png")
SMALL = os.path.join(ROOT, "resources", "Pictures", "360p", "Match3", "map_backdrop.png")
COLOURS = ["#ffffff50", "#ffe08a60", "#ff9ec860", "#b8f0ff50", "#c8ffb850"]
CAKES = os.path.join(ROOT, "resources", "Pictures", "Match3", "Cakes")
# sponge, icing, berries of each cake
CAKE_COLOURS = [("#e8b66a", "#ff8fb8", "#e0203c"), ("#7a4a2a", "#fff4e0", "#ff4060"), ("#f2d28a", "#8fd0ff", "#4050e0"),
                ("#d98c5a", "#b8f08a", "#ff7a20"), ("#f5e6c8", "#c79bff", "#ffd020")]


def cake(number, stage, path):
    sponge, icing, berry = CAKE_COLOURS[number - 1]
    d = ["-fill", "#00000030", "-draw", "ellipse 150,262 130,22 0,360",
         "-fill", "#ffffff", "-draw", "ellipse 150,250 140,26 0,360",
         "-fill", sponge, "-stroke", "#00000040", "-strokewidth", "3",
         "-draw", "roundrectangle 40,150 260,250 18,18", "-draw", "roundrectangle 70,90 230,160 16,16",
         "-stroke", "none", "-fill", "#ffffff40", "-draw", "rectangle 40,195 260,205", "-draw", "rectangle 70,122 230,130"]
    if stage >= 2:
        d += ["-fill", icing, "-draw", "roundrectangle 36,144 264,170 12,12", "-draw", "roundrectangle 66,84 234,106 12,12"]
        for x in range(50, 260, 30):
            d += ["-draw", "circle %d,170 %d,182" % (x, x)]
        for x in range(80, 230, 28):
            d += ["-draw", "circle %d,106 %d,116" % (x, x)]
    if stage >= 3:
        d += ["-fill", berry]
        for x in (95, 150, 205):
            d += ["-draw", "circle %d,80 %d,94" % (x, x)]
        for x in (60, 110, 190, 240):
            d += ["-draw", "circle %d,140 %d,150" % (x, x)]
    if stage >= 4:
        for x in (115, 150, 185):
            d += ["-fill", "#fff8d0", "-draw", "rectangle %d,30 %d,72" % (x - 5, x + 5),
                  "-fill", "#ffb020", "-draw", "ellipse %d,20 7,12 0,360" % x]
    subprocess.run(["convert", "-size", "300x300", "xc:none", *d, "-strip", path], check=True)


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
    os.makedirs(CAKES, exist_ok=True)
    for number in range(1, len(CAKE_COLOURS) + 1):
        for stage in range(1, 5):
            cake(number, stage, os.path.join(CAKES, "cake_%d_%d.png" % (number, stage)))


if __name__ == "__main__":
    main()
