#!/usr/bin/env python3
"""Authors the streamed music songs of the content host (resources/Content).

For each song: a full arrangement (melody, bass, chords, drums) of a public-domain tune from tools/charts/songs.py,
written as MIDI, rendered by fluidsynth with Debian's FluidR3 General MIDI SoundFont, encoded by ffmpeg to
Music/<name>.ogg, a 15-second Music/<name>_Preview.mp3, the event list Music/<name>.json (one entry per tile), and
artwork Image_SD/<name>.png (drawn by tools/pictures/song_artwork.py). Also writes the song list SongMusic.json.
Needs: apt-get install fluidsynth fluid-soundfont-gm ffmpeg.  Run: python3 tools/music/make_music.py
(--list-only rewrites the song lists alone, leaving the recordings as they are).
"""
import json
import math
import os
import struct
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "charts"))
from songs import SONGS  # noqa: E402
from make_charts import split_tokens, midi as note_number  # noqa: E402
sys.path.insert(0, os.path.join(HERE, "..", "pictures"))
import song_artwork  # noqa: E402

ROOT = os.path.join(HERE, "..", "..", "resources")
CONTENT = os.path.join(ROOT, "Content")
SOUNDFONT = "/usr/share/sounds/sf2/FluidR3_GM.sf2"
UNIT_TICKS = {"quarter": 480, "eighth": 240, "sixteenth": 120}
MAJOR = [0, 2, 4, 5, 7, 9, 11]
MINOR = [0, 2, 3, 5, 7, 8, 10]

# name (a file name too, unlike every built-in song's name), chart id, key tonic (pitch class), minor?, beats per bar, melody and chord programs,
# drum style, colours (unused: the artwork takes its colours from the name), author, how it unlocks (a video, a level, coins or diamonds)
STREAMED = [
    ("Greensleeves Band", 200013, 9, True, 2, 24, 48, "soft", ((46, 125, 50), (200, 230, 140)), "Traditional", "ads"),
    ("Canon Band", 200002, 2, False, 4, 0, 48, "pop", ((30, 60, 140), (140, 190, 255)), "Johann Pachelbel", "ads"),
    ("Habanera Band", 200018, 2, True, 2, 71, 49, "latin", ((150, 20, 40), (255, 140, 90)), "Georges Bizet", "ads"),
    ("Lullaby Band", 200012, 0, False, 3, 10, 89, "none", ((40, 40, 110), (180, 170, 255)), "Johannes Brahms", "level"),
    ("Gymnopedie Band", 200021, 2, False, 3, 0, 89, "none", ((70, 70, 90), (220, 210, 200)), "Erik Satie", "diamond"),
    ("Entertainer Band", 200008, 0, False, 2, 0, 61, "ragtime", ((120, 70, 20), (250, 200, 90)), "Scott Joplin", "ads"),
    ("Can Can Band", 200016, 0, False, 2, 56, 48, "pop", ((180, 30, 120), (255, 170, 220)), "Jacques Offenbach", "coin"),
    ("Minuet Band", 200004, 7, False, 3, 6, 48, "soft", ((90, 50, 130), (230, 190, 255)), "Christian Petzold", "coin"),
]
IDS = {name: 300001 + i for i, (name, *_) in enumerate(STREAMED)}


def parse_voice(text, bar, pickup):
    """[(start step, length steps, [midi notes], kind)] with kind 'note', 'run', 'duet' or 'extra'."""
    events, pos = [], 0.0
    for m, bar_text in enumerate(text.split("|")):
        start_of_bar = pos
        for tok in split_tokens(bar_text):
            extras = []
            if "{" in tok:
                tok, extra = tok[:-1].split("{", 1)
                for item in extra.split(","):
                    note, _, rest = item.partition("@")
                    off, _, ln = rest.partition(":")
                    extras.append((float(off), float(ln) if ln else 0.5, note))
            if tok.startswith("["):
                body, ln = tok[: tok.index("]") + 1], tok[tok.index("]") + 2:]
            else:
                body, _, ln = tok.partition(":")
            steps = float(ln) if ln else 1.0
            if body.startswith("<"):
                a, b = body[1:-1].split(",")
                events.append((pos, 0.5, [note_number(a)], "duet"))
                events.append((pos + 0.5, 0.5, [note_number(b)], "duet"))
                steps = 1.0
            elif body.startswith("["):
                notes = body[1:-1].split(",")
                each = steps / len(notes)
                for i, n in enumerate(notes):
                    events.append((pos + i * each, each, [note_number(n)], "run" if i else "note"))
            elif body != "r":
                events.append((pos, steps, [note_number(n) for n in body.split("+")], "note"))
            for off, ln2, note in extras:
                events.append((pos + off, ln2, [note_number(note)], "extra"))
            pos += steps
        want = pickup if (m == 0 and pickup) else bar
        pos = max(pos, start_of_bar + want)
    return events, pos


def triad(root_pc, tonic, minor):
    scale = [(tonic + s) % 12 for s in (MINOR if minor else MAJOR)]
    if root_pc not in scale:
        return [root_pc, (root_pc + 4) % 12, (root_pc + 7) % 12]
    i = scale.index(root_pc)
    third, fifth = scale[(i + 2) % 7], scale[(i + 4) % 7]
    if minor and i == 4:
        third = (root_pc + 4) % 12  # the dominant of a minor key is major
    return [root_pc, third, fifth]


def arrange(song, row):
    name, _, tonic, minor, beats, melody_program, chord_program, drums, *_ = row
    bar, pickup = song["bar"], song.get("pickup") or 0
    melody, length = parse_voice(song["melody"], bar, pickup)
    bass, _ = parse_voice(song.get("bass", ""), bar, pickup) if song.get("bass") else ([], length)
    notes = []  # (start step, length, channel, note, velocity)
    for start, ln, ns, kind in melody:
        for n in ns:
            notes.append((start, ln * 0.95, 0, n, 100 if kind != "extra" else 80))
    for start, ln, ns, _ in bass:
        for n in ns:
            notes.append((start, ln * 0.95, 1, n - 12 if n >= 48 else n, 90))
    # Chords: the triad on each bar's lowest bass note, held for the bar, in the octave above middle C's.
    first = pickup if pickup else 0
    bar_starts = [first + k * bar for k in range(int((length - first) // bar) + 1) if first + k * bar < length]
    for b in bar_starts:
        in_bar = [n for s, _, ns, _ in bass for n in ns if b <= s < b + bar]
        if not in_bar:
            continue
        for pc in triad(min(in_bar) % 12, tonic, minor):
            notes.append((b, bar * 0.98, 2, 60 + (pc - 60) % 12 if pc >= 0 else 60, 55))
    beat = bar / beats
    if drums != "none":
        for b in bar_starts:
            for k in range(beats):
                t = b + k * beat
                kick = k == 0 or (beats == 4 and k == 2)
                notes.append((t, 0.25, 9, 36 if kick else (38 if drums != "soft" else 37), 95 if kick else 70))
                for h in (0, 0.5):
                    notes.append((t + h * beat, 0.2, 9, 42, 45 if drums == "soft" else 60))
                if drums == "latin" and k == 1:
                    notes.append((t + 0.5 * beat, 0.2, 9, 36, 80))
    return melody, notes, length


def write_midi(path, notes, length, unit_ticks, step_bpm, programs, passes):
    quarter_bpm = step_bpm * unit_ticks / 480
    track = bytearray()
    events = []
    for p in range(passes):
        off = p * length
        for start, ln, ch, n, vel in notes:
            events.append((round((start + off) * unit_ticks), 0x90 | ch, n, vel))
            events.append((round((start + off + ln) * unit_ticks), 0x80 | ch, n, 0))
    events.sort(key=lambda e: (e[0], e[1] & 0xF0 == 0x90))
    def vlq(v):
        out = [v & 0x7F]
        v >>= 7
        while v:
            out.insert(0, (v & 0x7F) | 0x80)
            v >>= 7
        return bytes(out)
    tempo = round(60_000_000 / quarter_bpm)
    track += b"\x00\xff\x51\x03" + tempo.to_bytes(3, "big")
    for ch, program in programs.items():
        track += bytes([0, 0xC0 | ch, program])
    now = 0
    for tick, status, n, vel in events:
        track += vlq(tick - now) + bytes([status, n, vel])
        now = tick
    track += vlq(unit_ticks * 8) + b"\xff\x2f\x00"
    with open(path, "wb") as f:
        f.write(b"MThd" + struct.pack(">IHHH", 6, 0, 1, 480))
        f.write(b"MTrk" + struct.pack(">I", len(track)) + track)


def event_list(name, melody, length, step_seconds, passes):
    tiles = [(s, ln, kind) for s, ln, _, kind in melody if kind in ("note", "duet")]
    out = []
    for p in range(passes):
        for s, ln, kind in tiles:
            start = (s + p * length) * step_seconds
            out.append({"StartTime": round(start, 4), "EndTime": round(start + ln * step_seconds, 4),
                        "IsDuet": kind == "duet", "IsBig": ln >= 2, "NoteCount": 1})
    return {"SongName": name, "DurationNote": round(step_seconds, 4), "eventList": out}


def entry(name, author, unlock, i):
    return {
        "SongName": name, "Id": IDS[name], "Author": author, "Enable": True, "FavoriteRate": 80 - i * 5,
        "TextColor": 0, "Type": 2, "LevelRequired": 2 if unlock == "level" else 0,
        "Price": {"diamond": 5, "coin": 200 + 100 * (i % 2)}.get(unlock, 0),
        "PriceType": {"diamond": "Diamond", "coin": "Coin"}.get(unlock, ""),
        "HomeIndex": 0, "VersionDownload": 1, "HasBackground": True, "UnlockByAds": unlock == "ads",
    }


def run(*cmd):
    subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def main():
    by_id = {s["id"]: s for s in SONGS}
    music = os.path.join(CONTENT, "Music")
    images = os.path.join(CONTENT, "Image_SD")
    os.makedirs(music, exist_ok=True)
    os.makedirs(images, exist_ok=True)
    listing = []
    list_only = "--list-only" in sys.argv
    with tempfile.TemporaryDirectory() as tmp:
        for i, row in enumerate(STREAMED):
            name, chart, _, _, _, melody_program, chord_program, _, colours, author, unlock = row
            song = by_id[chart]
            listing.append(entry(name, author, unlock, i))
            if list_only:
                continue
            melody, notes, length = arrange(song, row)
            unit_ticks = UNIT_TICKS[song["unit"]]
            step_bpm = song["bpm"] * 0.8  # a little slower than the chart: a listening pace
            step_seconds = 60 / step_bpm
            passes = max(2, math.ceil(60 / (length * step_seconds)))
            mid = os.path.join(tmp, name + ".mid")
            wav = os.path.join(tmp, name + ".wav")
            write_midi(mid, notes, length, unit_ticks, step_bpm, {0: melody_program, 1: 32, 2: chord_program}, passes)
            run("fluidsynth", "-ni", "-g", "0.7", "-r", "44100", "-F", wav, SOUNDFONT, mid)
            run("ffmpeg", "-y", "-i", wav, "-ac", "2", "-c:a", "libvorbis", "-q:a", "3", os.path.join(music, name + ".ogg"))
            run("ffmpeg", "-y", "-i", wav, "-t", "15", "-af", "afade=t=out:st=13:d=2", "-ac", "2", "-c:a", "libmp3lame",
                "-b:a", "96k", os.path.join(music, name + "_Preview.mp3"))
            with open(os.path.join(music, name + ".json"), "w", encoding="utf-8") as f:
                json.dump(event_list(name, melody, length, step_seconds, passes), f)
            song_artwork.artwork(os.path.join(images, name + ".png"), name)
            print(f"{name}: {passes} passes of {length * step_seconds:.1f} s")
    text = json.dumps(listing, indent=1) + "\n"
    for path in (os.path.join(CONTENT, "SongMusic.json"), os.path.join(ROOT, "SongMusic.json")):
        with open(path, "w", encoding="utf-8") as f:
            f.write(text)


if __name__ == "__main__":
    main()
