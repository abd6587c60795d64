#!/usr/bin/env python3
"""Renders the game's built-in sounds into resources/Sounds and writes resources/Sounds/banks.json.

Every sound comes from the FluidR3 General MIDI SoundFont (Debian package fluid-soundfont-gm) played
by fluidsynth from a small MIDI file written here, then trimmed, faded, normalised to one peak level,
mixed to mono and encoded as Ogg Vorbis. Nothing is downloaded.

Needs: apt-get install -y fluidsynth fluid-soundfont-gm sox ffmpeg
Run from anywhere: python3 tools/sounds/make_sounds.py
"""
import json
import os
import shutil
import struct
import subprocess
import sys
import tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "resources", "Sounds")
SOUNDFONT = "/usr/share/sounds/sf2/FluidR3_GM.sf2"
RATE = 44100
PEAK_DB = -6.0      # one peak level for every sound, leaving headroom for chords
QUALITY = 3         # Vorbis quality

# Sharps only, as the chart grammar writes them.
PITCH_NAMES = ["c", "#c", "d", "#d", "e", "f", "#f", "g", "#g", "a", "#a", "b"]


def note_name(midi):
    """MIDI number -> chart note name: a bare letter is the octave from 48, suffixes 1..4 and -1..-3 step by 12."""
    octave = (midi - 48) // 12
    return PITCH_NAMES[midi % 12] + ("" if octave == 0 else str(octave))


def vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


def write_midi(path, notes, program, channel=0, end=None):
    """notes: (start s, length s, key, velocity). Tempo 120 bpm, 480 ticks a beat: 960 ticks a second."""
    tps = 960
    ev = []
    for start, length, key, vel in notes:
        ev.append((round(start * tps), 1, bytes([0x90 | channel, key, vel])))
        ev.append((round((start + length) * tps), 0, bytes([0x80 | channel, key, 0])))
    last = max(t for t, _, _ in ev)
    if end is not None:
        # A harmless pan message keeps the player running so the release tail is rendered too.
        ev.append((max(last, round(end * tps)), 2, bytes([0xB0 | channel, 10, 64])))
    ev.sort(key=lambda e: (e[0], e[1]))
    track = bytearray()
    track += vlq(0) + bytes([0xFF, 0x51, 0x03]) + (500000).to_bytes(3, "big")
    if channel != 9:
        track += vlq(0) + bytes([0xC0 | channel, program])
    now = 0
    for t, _, data in ev:
        track += vlq(t - now) + data
        now = t
    track += vlq(0) + bytes([0xFF, 0x2F, 0x00])
    with open(path, "wb") as f:
        f.write(b"MThd" + struct.pack(">IHHH", 6, 0, 1, 480))
        f.write(b"MTrk" + struct.pack(">I", len(track)) + track)


def run(*args):
    subprocess.run(args, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)


def render(tmp, name, notes, program, channel, length, fade, end_pad=1.5, exact=False):
    """MIDI -> wav -> mono, leading silence off, cut to length, tail faded, peak-normalised -> ogg path."""
    mid = os.path.join(tmp, name + ".mid")
    raw = os.path.join(tmp, name + ".raw.wav")
    cut = os.path.join(tmp, name + ".wav")
    write_midi(mid, notes, program, channel, end=length + end_pad)
    run("fluidsynth", "-ni", "-q", "-g", "0.8", "-o", "synth.chorus.active=0",
        "-r", str(RATE), "-F", raw, SOUNDFONT, mid)
    effects = ["remix", "-", "silence", "1", "0.001", "-55d", "trim", "0", str(length)]
    if exact:
        effects += ["pad", "0", str(length)]  # then cut again below so the file is exactly one period
        effects += ["trim", "0", str(length)]
    effects += ["fade", "t", "0", str(length), str(fade), "norm", str(PEAK_DB)]
    run("sox", raw, "-r", str(RATE), "-b", "16", cut, *effects)
    return cut


def encode(wav, dest):
    os.makedirs(os.path.dirname(dest), exist_ok=True)
    run("ffmpeg", "-y", "-v", "error", "-i", wav, "-map_metadata", "-1", "-fflags", "+bitexact",
        "-flags:a", "+bitexact", "-ac", "1", "-c:a", "libvorbis", "-q:a", str(QUALITY), dest)


# GM programs, counted from 0.
CELESTA, GLOCKENSPIEL, MUSIC_BOX, VIBRAPHONE, PIANO, HARP, TRUMPET, BRASS, TINKLE = 8, 9, 10, 11, 0, 46, 56, 61, 112
DRUMS = 9  # the percussion channel
KICK, CLAP = 36, 39


def arp(keys, step, length, vel=100, hold_last=None):
    out = []
    for i, k in enumerate(keys):
        last = i == len(keys) - 1
        out.append((i * step, hold_last if (last and hold_last) else length, k, vel))
    return out


# name -> (notes, program, channel, length s, fade s, loop, volume, how it is made)
EFFECTS = {
    "coin": (arp([83, 88], 0.08, 0.35), GLOCKENSPIEL, 0, 0.6, 0.25, False, 0.9,
             "glockenspiel, B5 then E6"),
    "diamond": (arp([88, 92, 95, 100], 0.06, 0.4), CELESTA, 0, 0.9, 0.35, False, 0.9,
                "celesta, rising E6 arpeggio"),
    "error_piano": ([(0, 0.6, k, 120) for k in (36, 37, 38, 42, 43)], PIANO, 0, 1.2, 0.5, False, 1.0,
                    "grand piano, a loud low cluster C2 C#2 D2 F#2 G2"),
    "gift": (arp([84, 88, 91, 96], 0.09, 0.5), MUSIC_BOX, 0, 1.2, 0.4, False, 0.9,
             "music box, C6 E6 G6 C7"),
    "level_up": (arp([67, 72, 76, 79], 0.11, 0.14, 110, hold_last=0.6), TRUMPET, 0, 1.3, 0.35, False, 0.9,
                 "trumpet fanfare, G4 C5 E5 G5"),
    "life": (arp([72, 76, 79, 84], 0.07, 0.5), HARP, 0, 1.0, 0.35, False, 0.9,
             "harp, rising C5 arpeggio"),
    "new_best": (arp([72, 76, 79], 0.1, 0.12, 110) + [(0.3, 0.8, k, 115) for k in (72, 76, 79, 84)],
                 BRASS, 0, 1.6, 0.5, False, 0.9, "brass section, C5 E5 G5 then a held C major chord"),
    "star": ([(0, 0.4, 100, 105), (0, 0.4, 107, 80)], TINKLE, 0, 0.8, 0.35, False, 0.8,
             "tinkle bell, E7 with B7 above"),
    "unlock_song": (arp([74, 78, 81, 86], 0.07, 0.7), VIBRAPHONE, 0, 1.4, 0.5, False, 0.9,
                    "vibraphone, rising D5 arpeggio"),
    "handclap": ([(0, 0.1, CLAP, 115), (0.16, 0.1, CLAP, 105), (0.32, 0.1, CLAP, 120)], 0, DRUMS, 0.7, 0.15,
                 False, 0.9, "General MIDI drum kit, three hand claps"),
    # One beat period (75 a minute) that starts on the first thump and dies out before its end, so it loops seamlessly.
    "heartbeat": ([(0, 0.1, KICK, 120), (0.24, 0.1, KICK, 90)], 0, DRUMS, 0.8, 0.2, True, 0.9,
                  "General MIDI drum kit, two kicks (lub-dub) cut to exactly 0.8 s, faded to silence: a seamless loop"),
}


def main():
    for tool in ("fluidsynth", "sox", "ffmpeg"):
        if shutil.which(tool) is None:
            sys.exit(tool + " is missing: apt-get install -y fluidsynth fluid-soundfont-gm sox ffmpeg")
    if not os.path.exists(SOUNDFONT):
        sys.exit(SOUNDFONT + " is missing: apt-get install -y fluid-soundfont-gm")

    piano_events, fx_events = [], []
    with tempfile.TemporaryDirectory() as tmp:
        for midi in range(21, 109):
            # Low strings ring longer: 2.5 s at A0 down to 1.5 s at C8.
            length = round(2.5 - (midi - 21) / 87.0, 2)
            wav = render(tmp, str(midi), [(0, length - 0.3, midi, 96)], PIANO, 0, length, 0.35)
            encode(wav, os.path.join(OUT, "Piano", "%d.ogg" % midi))
            piano_events.append({"Path": "event:/PianoNote/" + note_name(midi), "File": "Piano/%d.ogg" % midi,
                                 "Loop": False, "Volume": 1.0, "Group": "PianoNote"})
        for name, (notes, program, channel, length, fade, loop, volume, _) in EFFECTS.items():
            channel = 9 if channel == DRUMS else 0
            wav = render(tmp, name, notes, program, channel, length, fade, exact=loop)
            encode(wav, os.path.join(OUT, "SoundFX", name + ".ogg"))
            fx_events.append({"Path": "event:/SoundFX/" + name, "File": "SoundFX/%s.ogg" % name,
                              "Loop": loop, "Volume": volume, "Group": "SoundFX"})

    manifest = {"Banks": [{"Name": "PianoNote", "Events": piano_events}, {"Name": "SoundFX", "Events": fx_events}]}
    with open(os.path.join(OUT, "banks.json"), "w") as f:
        json.dump(manifest, f, indent=1)
        f.write("\n")
    for name, e in EFFECTS.items():
        print("%-12s %s" % (name, e[7]))


if __name__ == "__main__":
    main()
