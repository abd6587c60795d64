#!/usr/bin/env python3
"""Renders the match-3 minigame's effects and music into resources/Sounds/Match3 and puts their bank
("Match3") into resources/Sounds/banks.json, leaving the other banks as they are.

Every sound comes from the FluidR3 General MIDI SoundFont (Debian package fluid-soundfont-gm) played by
fluidsynth from MIDI written here, then trimmed, faded, normalised and encoded as Ogg Vorbis, as
make_sounds.py does. Nothing is downloaded.

Needs: apt-get install -y fluidsynth fluid-soundfont-gm sox ffmpeg
Run from anywhere: python3 tools/sounds/make_match3_sounds.py
"""
import json
import os
import shutil
import struct
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(__file__))
from make_sounds import OUT, SOUNDFONT, RATE, PEAK_DB, encode, run, vlq  # noqa: E402

# GM programs, counted from 0.
CELESTA, GLOCKENSPIEL, MUSIC_BOX, VIBRAPHONE, MARIMBA, XYLOPHONE = 8, 9, 10, 11, 12, 13
PIZZICATO, TIMPANI, TRUMPET, TROMBONE, TINKLE, WOODBLOCK, BASS = 45, 47, 56, 57, 112, 115, 32
HARP, KALIMBA, STEEL_DRUMS, TAIKO, CHOIR, BRASS = 46, 108, 114, 116, 52, 61
TOM, CLAP, SPLASH, RIDE_BELL, TRIANGLE, CABASA = 45, 39, 55, 53, 81, 69
DRUMS = 9
KICK, SNARE, HAT, CRASH = 36, 38, 42, 49


def write_midi(path, notes, end):
    """notes: (start s, length s, channel, program, key, velocity); 960 ticks a second."""
    tps = 960
    ev = []
    programs = {}
    for start, length, ch, prog, key, vel in notes:
        programs[ch] = prog
        ev.append((round(start * tps), 1, bytes([0x90 | ch, key, vel])))
        ev.append((round((start + length) * tps), 0, bytes([0x80 | ch, key, 0])))
    # A harmless pan message keeps the player running so the release tail is rendered too.
    ev.append((round(end * tps), 2, bytes([0xB0, 10, 64])))
    ev.sort(key=lambda e: (e[0], e[1]))
    track = bytearray()
    track += vlq(0) + bytes([0xFF, 0x51, 0x03]) + (500000).to_bytes(3, "big")
    for ch, prog in sorted(programs.items()):
        if ch != DRUMS:
            track += vlq(0) + bytes([0xC0 | ch, prog])
    now = 0
    for t, _, data in ev:
        track += vlq(t - now) + data
        now = t
    track += vlq(0) + bytes([0xFF, 0x2F, 0x00])
    with open(path, "wb") as f:
        f.write(b"MThd" + struct.pack(">IHHH", 6, 0, 1, 480))
        f.write(b"MTrk" + struct.pack(">I", len(track)) + track)


def render(tmp, name, notes, length, fade, loop):
    mid = os.path.join(tmp, name + ".mid")
    raw = os.path.join(tmp, name + ".raw.wav")
    cut = os.path.join(tmp, name + ".wav")
    write_midi(mid, notes, length + 1.5)
    run("fluidsynth", "-ni", "-q", "-g", "0.8", "-o", "synth.chorus.active=0",
        "-r", str(RATE), "-F", raw, SOUNDFONT, mid)
    # A loop keeps its start (the first beat is on time zero); an effect starts at its first sound.
    effects = ["remix", "-"] + ([] if loop else ["silence", "1", "0.001", "-55d"])
    effects += ["trim", "0", str(length), "pad", "0", str(length), "trim", "0", str(length)]
    effects += ["fade", "t", "0", str(length), str(fade), "norm", str(PEAK_DB)]
    run("sox", raw, "-r", str(RATE), "-b", "16", cut, *effects)
    return cut


def one(prog, keys, step=0.06, length=0.3, vel=100, ch=0):
    return [(i * step, length, ch, prog, k, vel) for i, k in enumerate(keys)]


def music():
    """A light 16-bar loop at 120 a minute (32 s): marimba tune, pizzicato bass, soft kit."""
    beat = 0.5
    chords = [(60, 64, 67), (57, 60, 64), (53, 57, 60), (55, 59, 62)] * 4  # C Am F G
    tune = [76, 74, 72, 74, 76, 76, 76, 0, 74, 74, 74, 0, 76, 79, 79, 0,
            76, 74, 72, 74, 76, 76, 76, 76, 74, 74, 76, 74, 72, 0, 0, 0]
    notes = []
    for bar, chord in enumerate(chords):
        t0 = bar * 4 * beat
        notes.append((t0, beat * 1.8, 1, PIZZICATO, chord[0] - 24, 95))
        notes.append((t0 + 2 * beat, beat * 1.8, 1, PIZZICATO, chord[2] - 24, 85))
        for b in range(4):
            notes.append((t0 + b * beat, 0.1, DRUMS, 0, KICK if b % 2 == 0 else HAT, 60 if b % 2 == 0 else 40))
            notes.append((t0 + b * beat + beat / 2, 0.05, DRUMS, 0, HAT, 30))
        for k in range(2):
            key = tune[(bar * 2 + k) % len(tune)]
            if key:
                notes.append((t0 + k * 2 * beat, beat * 1.5, 0, MARIMBA, key, 90))
                notes.append((t0 + k * 2 * beat + beat, beat * 0.8, 0, MARIMBA, chord[1] + 12, 60))
    return notes, 16 * 4 * beat


# name -> (notes, length s, fade s, loop, volume, how it is made)
EFFECTS = {
    "button": (one(WOODBLOCK, [84], length=0.08, vel=90), 0.15, 0.05, False, 0.7, "woodblock, one C6 tap"),
    "swap": (one(WOODBLOCK, [79, 86], step=0.05, length=0.06), 0.25, 0.08, False, 0.7, "woodblock, G5 then D6"),
    "swap_back": (one(WOODBLOCK, [86, 79], step=0.07, length=0.06), 0.3, 0.08, False, 0.7, "woodblock, D6 then G5"),
    "cookie_crush": (one(PIZZICATO, [72, 79], step=0.03, length=0.15, vel=110), 0.35, 0.15, False, 0.8,
                     "pizzicato strings, C5 and G5 plucked together"),
    "drop": (one(MARIMBA, [60], length=0.12, vel=70), 0.25, 0.1, False, 0.5, "marimba, a soft C4"),
    "collect_target": (one(CELESTA, [91, 96], step=0.05, length=0.25), 0.5, 0.2, False, 0.8, "celesta, G6 then C7"),
    "coin_pay": (one(GLOCKENSPIEL, [88, 83], step=0.08, length=0.3), 0.6, 0.25, False, 0.9,
                 "glockenspiel, E6 then B5 (the coin sound turned down)"),
    "popup_win": (one(TRUMPET, [67, 72, 76], step=0.12, length=0.14, vel=110) + [(0.36, 0.7, 0, TRUMPET, 79, 115)],
                  1.4, 0.4, False, 0.9, "trumpet fanfare, G4 C5 E5 then a held G5"),
    "popup_lose": (one(TROMBONE, [67, 66, 65], step=0.3, length=0.28) + [(0.9, 0.8, 0, TROMBONE, 64, 100)],
                   1.9, 0.5, False, 0.9, "trombone, G4 F#4 F4 sliding down to a held E4"),
    "popup_target": (one(BRASS, [72, 79], step=0.15, length=0.3), 0.8, 0.3, False, 0.8, "brass section, C5 then G5"),
    "popup_completed": (one(TRUMPET, [72, 76, 79, 84], step=0.09, length=0.12, vel=110), 0.9, 0.35, False, 0.9,
                        "trumpet, a quick C major arpeggio up to C6"),
    "popup_no_matches": (one(VIBRAPHONE, [67, 64, 60], step=0.12, length=0.25), 0.8, 0.3, False, 0.8,
                         "vibraphone, G4 E4 C4 stepping down"),
    "popup_level_skipped": (one(HARP, [60, 67, 72, 79], step=0.06, length=0.4), 0.9, 0.4, False, 0.8,
                            "harp, a glide C4 G4 C5 G5"),
    "coin_add": (one(GLOCKENSPIEL, [83, 88, 95], step=0.07, length=0.3), 0.7, 0.3, False, 0.9,
                 "glockenspiel, B5 E6 B6 (the coin sound turned up)"),
    "single_booster": ([(0, 0.2, DRUMS, 0, CLAP, 110), (0, 0.25, 0, XYLOPHONE, 84, 110)], 0.5, 0.25, False, 0.9,
                       "a clap with a xylophone C6"),
    "row_booster": (one(XYLOPHONE, [72, 74, 76, 77, 79, 81, 83, 84], step=0.03, length=0.15), 0.7, 0.3, False, 0.9,
                    "xylophone, a C major run up from C5"),
    "column_booster": (one(XYLOPHONE, [96, 93, 91, 88, 86, 84, 81, 79], step=0.03, length=0.15), 0.7, 0.3, False, 0.9,
                       "xylophone, a run down from C7"),
    "rainbow_booster": (one(CELESTA, [72, 76, 79, 83, 86, 91, 95], step=0.05, length=0.4), 0.9, 0.4, False, 0.9,
                        "celesta, a wide C major seventh sweep up"),
    "oven_booster": ([(0, 0.5, DRUMS, 0, TOM, 110), (0.15, 0.5, DRUMS, 0, TOM, 100), (0.1, 0.5, 0, STEEL_DRUMS, 67, 100)],
                     0.9, 0.4, False, 0.9, "two toms under a steel drum G4"),
    "amazing": (one(CHOIR, [72, 76, 79], step=0.0, length=0.6, vel=100), 1.0, 0.4, False, 0.8, "choir aahs, a C major chord"),
    "excellent": (one(CHOIR, [74, 77, 81], step=0.0, length=0.6, vel=100), 1.0, 0.4, False, 0.8, "choir aahs, a D minor chord"),
    "great": (one(CHOIR, [67, 71, 74], step=0.0, length=0.6, vel=100), 1.0, 0.4, False, 0.8, "choir aahs, a G major chord"),
    "star1": ([(0, 0.4, 0, TINKLE, 96, 100)], 0.7, 0.35, False, 0.8, "tinkle bell, C7"),
    "star2": ([(0, 0.4, 0, TINKLE, 100, 105), (0.08, 0.4, 0, TINKLE, 103, 90)], 0.8, 0.35, False, 0.8, "tinkle bell, E7 then G7"),
    "star3": ([(0, 0.4, 0, TINKLE, 100, 105), (0.08, 0.4, 0, TINKLE, 103, 95), (0.16, 0.5, 0, TINKLE, 108, 90)],
              0.9, 0.4, False, 0.8, "tinkle bell, E7 G7 C8"),
    "gingerbread": (one(KALIMBA, [67, 71], step=0.06, length=0.3), 0.5, 0.25, False, 0.8, "kalimba, G4 then B4"),
    "gingerbread_explode": ([(0, 0.3, DRUMS, 0, SNARE, 100), (0, 0.3, 0, KALIMBA, 79, 100)], 0.5, 0.25, False, 0.8,
                            "a snare with a kalimba G5"),
    "collectible_explode": (one(GLOCKENSPIEL, [91, 86], step=0.05, length=0.3), 0.6, 0.3, False, 0.8,
                            "glockenspiel, G6 then D6"),
    "bomb": ([(0, 0.3, 0, TAIKO, 48, 110), (0.05, 0.3, 0, VIBRAPHONE, 79, 90)], 0.6, 0.3, False, 0.8,
             "a taiko drum with a vibraphone G5"),
    "bomb_explode": ([(0, 0.4, DRUMS, 0, CRASH, 110), (0, 0.3, 0, TIMPANI, 36, 127), (0, 0.3, DRUMS, 0, KICK, 120)], 0.9, 0.5,
                     False, 0.9, "timpani C2 and a kick under a crash cymbal"),
    "col_row_breaker": (one(VIBRAPHONE, [72, 79], step=0.04, length=0.25), 0.5, 0.25, False, 0.8,
                        "vibraphone, C5 then G5"),
    "col_row_breaker_explode": ([(0, 0.4, DRUMS, 0, CRASH, 110), (0, 0.3, 0, TIMPANI, 43, 120)], 0.9, 0.5, False, 0.9,
                                "timpani G2 under a crash cymbal"),
    "rainbow": (one(CELESTA, [84, 88, 91, 96], step=0.04, length=0.3), 0.6, 0.3, False, 0.8, "celesta, C6 E6 G6 C7"),
    "rainbow_explode": ([(0, 0.6, DRUMS, 0, SPLASH, 110)] + one(HARP, [96, 91, 88, 84, 79, 76, 72], step=0.04, length=0.3),
                        1.0, 0.5, False, 0.9, "a splash cymbal over a harp glide down from C7"),
    "waffle_explode": ([(0, 0.2, DRUMS, 0, CABASA, 110), (0, 0.15, 0, WOODBLOCK, 74, 90)], 0.35, 0.15, False, 0.7,
                       "a cabasa shake with a woodblock D5"),
    "cage_explode": ([(0, 0.3, DRUMS, 0, RIDE_BELL, 115), (0.03, 0.3, 0, STEEL_DRUMS, 84, 90)], 0.5, 0.25, False, 0.8,
                     "a ride bell with a steel drum C6"),
    "marshmallow_explode": (one(MARIMBA, [55, 62], step=0.03, length=0.2, vel=110), 0.4, 0.2, False, 0.7,
                            "marimba, G3 and D4 struck soft"),
    "chocolate_explode": ([(0, 0.2, DRUMS, 0, SNARE, 90), (0, 0.2, 0, PIZZICATO, 48, 110)], 0.4, 0.2, False, 0.8,
                          "a snare with a pizzicato C3"),
    "rock_candy_explode": ([(0, 0.3, DRUMS, 0, TRIANGLE, 110), (0, 0.25, 0, GLOCKENSPIEL, 100, 100)], 0.5, 0.25, False, 0.8,
                           "a triangle with a glockenspiel E7"),
}


def main():
    for tool in ("fluidsynth", "sox", "ffmpeg"):
        if shutil.which(tool) is None:
            sys.exit(tool + " is missing: apt-get install -y fluidsynth fluid-soundfont-gm sox ffmpeg")
    if not os.path.exists(SOUNDFONT):
        sys.exit(SOUNDFONT + " is missing: apt-get install -y fluid-soundfont-gm")
    tune, tune_length = music()
    sounds = dict(EFFECTS)
    sounds["music"] = (tune, tune_length, 0.02, True, 0.6, "marimba tune over pizzicato bass and a soft kit, C Am F G, a 32 s loop")
    events = []
    with tempfile.TemporaryDirectory() as tmp:
        for name, (notes, length, fade, loop, volume, _) in sounds.items():
            wav = render(tmp, name, notes, length, fade, loop)
            encode(wav, os.path.join(OUT, "Match3", name + ".ogg"))
            events.append({"Path": "event:/Match3/" + name, "File": "Match3/%s.ogg" % name,
                           "Loop": loop, "Volume": volume, "Group": "Match3"})
    path = os.path.join(OUT, "banks.json")
    with open(path) as f:
        manifest = json.load(f)
    manifest["Banks"] = [b for b in manifest["Banks"] if b["Name"] != "Match3"] + [{"Name": "Match3", "Events": events}]
    with open(path, "w") as f:
        json.dump(manifest, f, indent=1)
        f.write("\n")
    for name, e in sounds.items():
        print("%-16s %s" % (name, e[5]))


if __name__ == "__main__":
    main()
