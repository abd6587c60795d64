#!/usr/bin/env python3
"""Write a set of songs of music people wrote, with known beats, for scoring the beat tracker.

  make_humanset.py OUT_DIR [--seconds 75] [--only tuned|held]
  make_humanset.py OUT_DIR --game      (the game-soundtrack set, held out: OUT_DIR/game)

The pieces come from what Debian packages ship, nothing is committed:
- MMA's groove library (package mma): accompaniment patterns written by people for each style (boogie-woogie,
  shuffle boogie, ragtime, stride-like soft shoe, swing, walking-bass jazz, marches in 4 and 6/8, waltzes, ballads,
  pop and rock, polka, bossa...), each played over a chord chart of its style (a blues, rhythm changes, a
  ballad's turnaround, a march's strain);
- abcmidi's example tunes (package abcmidi): folk tunes, jigs and reels, their melody with abc2midi's chords and bass;
- MMA's own example songs (its documentation's "simple" and "tutorial" folders).
Every piece is a MIDI file whose tempo map holds the beat: the truth is its quarter notes (the dotted quarter in
6/8, 9/8 and 12/8), timed from the tempo map. A piece is kept only when at least 90 % of its beats carry a note
onset, so the truth is a beat the music plays. Each is rendered by fluidsynth through one of three SoundFonts in
turn (FluidR3, TimGM6mb, MuseScore General) and encoded by ffmpeg to wav, mp3, ogg or flac in turn; NAME.beats
beside it lists the beat times in seconds.

With --game, the pieces are instead the MIDI soundtrack a game package ships (openttd-openmsx: pieces written by
its composers in ragtime, boogie, blues, swing and more), all of them held out in OUT_DIR/game: game soundtracks
never join the tuned part, so its figure stays honest. Without it, two parts, by a hash of the piece's name, fixed: OUT_DIR/tuned (two thirds) is the part the analysis may be tuned
on, OUT_DIR/held (one third) is only ever measured; the mixes (MIXES) always go to OUT_DIR/tuned. MANIFEST.tsv in OUT_DIR lists every piece, its source, style,
tempo, SoundFont, part and its share of beats on an onset (and the dropped ones, with why).

Needs (Debian): mma abcmidi openttd-openmsx fluidsynth fluid-soundfont-gm timgm6mb-soundfont musescore-general-soundfont
opl3-soundfont fluidr3mono-gm-soundfont ffmpeg.
Python 3 standard library only.
"""
import bisect, hashlib, os, struct, subprocess, sys, tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

SOUNDFONTS = ["/usr/share/sounds/sf2/FluidR3_GM.sf2", "/usr/share/sounds/sf2/TimGM6mb.sf2",
              "/usr/share/sounds/sf3/MuseScore_General.sf3"]
# The mixes of the tuned part's extra pieces are also played through these, so its timbres are not only the held part's.
MIX_SOUNDFONTS = SOUNDFONTS + ["/usr/share/sounds/sf2/OPL-3_FM_128M.sf2", "/usr/share/sounds/sf3/FluidR3Mono_GM.sf3"]
FORMATS = ["wav", "mp3", "ogg", "flac"]
GAME_MUSIC = "/usr/share/games/openttd/baseset/openmsx"

# Chord charts, a bar a chord ("/" splits a bar in two), in the forms these styles are played in.
BLUES = "C7 F7 C7 C7 F7 F7 C7 C7 G7 F7 C7 G7"
RHYTHM = "Bb/Gm Cm7/F7 Bb/Gm Cm7/F7 Bb/Bb7 Eb/Ebm Bb/F7 Bb Dm7 G7 Gm7 C7 Cm7 F7 F7 F7"
BALLAD = "C Am Dm7 G7 Em Am Dm7 G7 F G7 Em A7 Dm7 G7 C G7"
POP = "C G Am F C G F G"
MARCH = "C C G7 G7 G7 G7 C C C C F F C G7 C C"
WALTZ = "C C G7 G7 G7 G7 C C F F C Am D7 G7 C C"
MINOR = "Am Am Dm Dm E7 E7 Am Am Dm Dm Am Am E7 E7 Am E7"
RAG = "C C G7 G7 C C D7 G7 C C7 F Fm C G7 C C"

# (groove, chart, tempo, style) -- the tempo where the style is played; each groove once.
GROOVES = [
    ("BoggieWoggie", BLUES, 153, "boogie"), ("ShuffleBoggie", BLUES, 126, "boogie"),
    ("Ragtime", RAG, 100, "ragtime"), ("SoftShoe", RAG, 120, "stride"), ("Charleston", RAG, 200, "stride"),
    ("Swing", RHYTHM, 140, "swing"), ("EasySwing", BALLAD, 110, "swing"), ("FastSwing", RHYTHM, 210, "swing"),
    ("BigBand", RHYTHM, 170, "swing"), ("Jive", BLUES, 160, "swing"), ("CountrySwing", POP, 130, "swing"),
    ("JazzCombo", RHYTHM, 120, "walking bass"), ("Bebop", RHYTHM, 180, "walking bass"),
    ("MellowJazz", BALLAD, 96, "walking bass"), ("SlowJazz", BALLAD, 72, "walking bass"),
    ("Blues", BLUES, 100, "blues"), ("SlowBlues", BLUES, 66, "blues"), ("FastBlues", BLUES, 150, "blues"),
    ("March", MARCH, 120, "march"), ("DixieMarch", MARCH, 110, "march"), ("BWMarch", MARCH, 116, "march"),
    ("68March", MARCH, 112, "march"),
    ("Waltz", WALTZ, 140, "waltz"), ("VieneseWaltz", WALTZ, 174, "waltz"), ("JazzWaltz", WALTZ, 130, "waltz"),
    ("CountryWaltz", WALTZ, 110, "waltz"), ("FrenchWaltz", MINOR, 150, "waltz"),
    ("PopBallad", BALLAD, 76, "ballad"), ("PianoBallad", BALLAD, 66, "ballad"), ("RockBallad", POP, 84, "ballad"),
    ("Ballad", BALLAD, 70, "ballad"), ("StringBallad", BALLAD, 60, "ballad"), ("Lullaby", POP, 80, "ballad"),
    ("Folk", POP, 110, "pop"), ("SoftRock", POP, 104, "pop"), ("50sRock", BLUES, 170, "rock"),
    ("8Beat", POP, 124, "pop"), ("Rock-128", POP, 92, "rock"), ("Twist", BLUES, 150, "rock"),
    ("Polka", MARCH, 120, "polka"), ("Foxtrot", BALLAD, 116, "foxtrot"), ("Quickstep", RHYTHM, 200, "foxtrot"),
    ("Showtune", BALLAD, 118, "show"), ("BossaNova", BALLAD, 132, "latin"), ("Ska", POP, 150, "ska"),
    ("Spiritual", BALLAD, 90, "gospel"), ("Hymn", MARCH, 80, "hymn"), ("Dixie", RAG, 180, "dixieland"),
    ("Bluegrass", POP, 180, "bluegrass"), ("Strut", BLUES, 112, "swing"), ("Tango", MINOR, 120, "tango"),
]


# Extra pieces of the tuned part only, for the faults a tracker makes on real arrangements: the grid on the
# off-beat (swing, boogie, a walking bass or a stride left hand with no drum to mark the beat, or with the bass
# under the chords) and half speed at fast tempi (170-210 bpm). (groove, chart, tempo, style, mix); a mix is
# "nodrums" (the drum kit silent), "softbass" (no drums, and the bass at a third of its loudness) or "full" (the
# groove as written, at a tempo where the tracker is easily fooled). Only grooves
# whose own piece is in the tuned part, or that no piece uses, so the held part shares no groove with them.
MIXES = [
    ("BoggieWoggie", BLUES, 140, "boogie", "nodrums"), ("BoggieWoggie", BLUES, 160, "boogie", "softbass"),
    ("Ragtime", RAG, 120, "ragtime", "nodrums"), ("SoftShoe", RAG, 110, "stride", "nodrums"),
    ("Charleston", RAG, 190, "stride", "softbass"), ("Charleston", RAG, 176, "stride", "nodrums"),
    ("EasySwing", BALLAD, 100, "swing", "nodrums"), ("EasySwing", BALLAD, 120, "swing", "softbass"),
    ("FastSwing", RHYTHM, 190, "swing", "nodrums"), ("Jive", BLUES, 150, "swing", "nodrums"),
    ("JazzCombo", RHYTHM, 130, "walking bass", "nodrums"), ("JazzCombo", RHYTHM, 116, "walking bass", "softbass"),
    ("MellowJazz", BALLAD, 110, "walking bass", "nodrums"), ("FastBlues", BLUES, 170, "blues", "nodrums"),
    ("SlowBlues", BLUES, 80, "blues", "nodrums"), ("March", MARCH, 180, "march", "nodrums"),
    ("DixieMarch", MARCH, 190, "march", "softbass"), ("Polka", MARCH, 176, "polka", "nodrums"),
    ("Quickstep", RHYTHM, 190, "foxtrot", "nodrums"), ("Foxtrot", BALLAD, 130, "foxtrot", "nodrums"),
    ("Dixie", RAG, 170, "dixieland", "nodrums"), ("Ska", POP, 170, "ska", "nodrums"),
    ("Twist", BLUES, 180, "rock", "nodrums"), ("8Beat", POP, 180, "pop", "softbass"),
    ("Folk", POP, 190, "pop", "nodrums"), ("Showtune", BALLAD, 150, "show", "nodrums"),
    ("GypsyJazz", RHYTHM, 200, "swing", "nodrums"), ("WesternSwing", POP, 170, "swing", "nodrums"),
    ("NiteJazz", BALLAD, 120, "walking bass", "nodrums"), ("ModernJazz", RHYTHM, 150, "walking bass", "nodrums"),
    ("HillCountry", POP, 190, "bluegrass", "nodrums"), ("CountryBlues", BLUES, 110, "blues", "softbass"),
    ("FolkyJazz", BALLAD, 126, "walking bass", "nodrums"), ("60sRock", POP, 176, "rock", "nodrums"),
    ("Zydeco", POP, 180, "zydeco", "nodrums"), ("Broadway", BALLAD, 200, "show", "nodrums"),
    # the bass under off-beat chords (ska's upstrokes, gypsy jazz's pompe, a stride or swing comp)
    ("Ska", POP, 140, "ska", "softbass"), ("Jive", BLUES, 130, "swing", "softbass"),
    ("MellowJazz", BALLAD, 120, "walking bass", "softbass"), ("Ragtime", RAG, 140, "ragtime", "softbass"),
    ("SoftShoe", RAG, 130, "stride", "softbass"), ("Dixie", RAG, 150, "dixieland", "softbass"),
    ("Foxtrot", BALLAD, 110, "foxtrot", "softbass"), ("NiteJazz", BALLAD, 100, "walking bass", "softbass"),
    ("ModernJazz", RHYTHM, 130, "walking bass", "softbass"), ("BoggieWoggie", BLUES, 120, "boogie", "softbass"),
    ("Twist", BLUES, 140, "rock", "softbass"), ("GypsyJazz", RHYTHM, 160, "swing", "softbass"),
    # a band with its drums at 100-110, eighths and sixteenths everywhere: the beat is not to be doubled
    ("BasicRock", POP, 106, "rock", "full"), ("BubbleRock", POP, 104, "rock", "full"),
    ("FolkRock", POP, 108, "rock", "full"), ("JazzRock", BLUES, 104, "rock", "full"), ("R&B", POP, 100, "soul", "full"),
    ("DSoul", POP, 102, "soul", "full"), ("BVFunk", POP, 100, "funk", "full"), ("8Beat", POP, 106, "pop", "full"),
    ("60sRock", POP, 104, "rock", "full"), ("LFusion", POP, 104, "rock", "full"), ("BoneyM", POP, 106, "disco", "full"),
    # a band whose bass and chords pump eighths as loud on the off-beat as on the beat, with drums (110-170)
    ("BasicRock", POP, 150, "rock", "full"), ("BubbleRock", POP, 130, "rock", "full"), ("FolkRock", POP, 160, "rock", "full"),
    ("Trance", POP, 140, "dance", "full"), ("Twist", BLUES, 160, "rock", "full"), ("Jive", BLUES, 170, "swing", "full"),
    ("R&B", POP, 120, "soul", "full"), ("DSoul", POP, 126, "soul", "full"), ("BoneyM", POP, 124, "disco", "full"),
]


def part_of(name):
    return "held" if int(hashlib.sha1(name.encode()).hexdigest(), 16) % 3 == 0 else "tuned"


def mma_source(groove, chart, bpm, seconds):
    bars = chart.split()
    beats_per_bar = 3 if "waltz" in groove.lower() else 2 if groove.lower().startswith("68") else 4
    need = int(seconds * bpm / 60 / beats_per_bar) + 4
    lines = [f"Tempo {bpm}", f"Groove {groove}"]
    for i in range(need):
        chord = bars[i % len(bars)]
        if "/" in chord:
            a, b = chord.split("/")
            lines.append(f"{i + 1} {a} / {b} /" if beats_per_bar == 4 else f"{i + 1} {a}")
        else:
            lines.append(f"{i + 1} {chord}")
    return "\n".join(lines) + "\n"


# --- a small reader of standard MIDI files: note starts and the tempo map, in ticks ---------------------------

def vlq_at(data, pos):
    """A MIDI variable-length number at pos: (its value, the position after it)."""
    value = 0
    while True:
        b = data[pos]; pos += 1
        value = (value << 7) | (b & 0x7F)
        if b < 0x80:
            return value, pos


def midi_events(data):
    """Every event of a standard MIDI file's tracks: (tick, status, position of its data). For a meta event the
    status is 0xFF and the data is (its kind, its body); for a channel event the data bytes start at the position."""
    ntracks = struct.unpack(">H", data[10:12])[0]
    pos = 8 + struct.unpack(">I", data[4:8])[0]
    for _ in range(ntracks):
        if data[pos:pos + 4] != b"MTrk":
            break
        end = pos + 8 + struct.unpack(">I", data[pos + 4:pos + 8])[0]
        pos += 8
        tick, status = 0, 0
        while pos < end:
            delta, pos = vlq_at(data, pos)
            tick += delta
            b = data[pos]
            if b == 0xFF:
                kind = data[pos + 1]
                length, pos = vlq_at(data, pos + 2)
                yield tick, 0xFF, (kind, data[pos:pos + length])
                pos += length
            elif b in (0xF0, 0xF7):
                length, pos = vlq_at(data, pos + 1)
                pos += length
            else:
                if b & 0x80:
                    status, pos = b, pos + 1
                yield tick, status, pos
                pos += 1 if status & 0xF0 in (0xC0, 0xD0) else 2
        pos = end


def read_midi(path):
    data = Path(path).read_bytes()
    if data[:4] != b"MThd":
        raise ValueError("not a MIDI file")
    division = struct.unpack(">H", data[12:14])[0]
    if division & 0x8000:
        raise ValueError("SMPTE time")
    onsets, tempos, signatures = [], [], []
    for tick, status, at in midi_events(data):
        if status == 0xFF:
            kind, body = at
            if kind == 0x51:
                tempos.append((tick, int.from_bytes(body, "big")))
            elif kind == 0x58:
                signatures.append((tick, body[0], 2 ** body[1]))
        elif status & 0xF0 == 0x90 and data[at + 1] > 0:
            onsets.append((tick, data[at + 1]))
    return division, sorted(onsets), sorted(tempos) or [(0, 500000)], sorted(signatures)


def remix(path, mix):
    """The MIDI file with its drums silenced and, for "softbass", the bass channel (the lowest of the pitched ones)
    at a third of its velocity; velocities are rewritten in place, so every event keeps its time."""
    data = bytearray(Path(path).read_bytes())
    notes, pitches = [], {}
    for _, status, at in midi_events(data):
        if status != 0xFF and status & 0xF0 == 0x90 and data[at + 1] > 0:
            channel = status & 0x0F
            notes.append((channel, at + 1))
            pitches.setdefault(channel, []).append(data[at])
    pitched = {c: sum(p) / len(p) for c, p in pitches.items() if c != 9}
    bass = min(pitched, key=pitched.get) if mix == "softbass" and pitched else None
    for channel, at in notes:
        if channel == 9:
            data[at] = 0
        elif channel == bass:
            data[at] = max(1, data[at] // 3)
    out = Path(path).with_name(Path(path).stem + "-" + mix + ".mid")
    out.write_bytes(bytes(data))
    return out


def seconds_at(ticks, division, tempos):
    """Seconds of each tick (ascending) under the tempo map."""
    out, t, last, i, us = [], 0.0, 0, 0, tempos[0][1] if tempos[0][0] == 0 else 500000
    for tick in ticks:
        while i < len(tempos) and tempos[i][0] <= tick:
            t += (tempos[i][0] - last) * us / division / 1e6
            last, us = tempos[i][0], tempos[i][1]
            i += 1
        out.append(t + (tick - last) * us / division / 1e6)
    return out


def grid_phase(onsets, step, division):
    """The offset of the beat grid, in eighths, that carries the accented notes. A tune that opens on an upbeat
    (a pickup) starts its file off the beat; the notation program plays the notes on the beat louder (abc2midi's
    %%MIDI beat), so the grid is where the velocities are highest. Ties keep the file's own grid."""
    best, phase = None, 0
    for k in range(0, step, division // 2):
        on = [v for t, v in onsets if (t - k + division // 16) % step <= division // 8]
        score = sum(on) / max(1, len(on)) * min(1.0, len(on) / max(1, len(onsets) * division / step / 2))
        if best is None or score > best * 1.05:
            best, phase = score, k
    return phase


def truth_of(midi, seconds, pickups=False):
    """(beat times from the first note for `seconds`, the first beat's second, share of beats on a note onset)."""
    division, notes, tempos, signatures = read_midi(midi)
    if not notes:
        return [], 0.0, 0.0
    num, den = (signatures[0][1], signatures[0][2]) if signatures else (4, 4)
    step = division * 3 // 2 if den == 8 and num % 3 == 0 else division
    phase = grid_phase(notes, step, division) if pickups else 0
    onsets = sorted(t for t, _ in notes)
    first = onsets[0] - (onsets[0] - phase) % step
    ticks = list(range(first, onsets[-1] + 1, step))
    times = seconds_at(ticks, division, tempos)
    start = max(0.0, times[0])
    keep = [(tk, tm - start) for tk, tm in zip(ticks, times) if tm - start < seconds - 0.5]
    slack, on = division // 16, 0

    for tk, _ in keep:
        j = bisect.bisect_left(onsets, tk - slack)
        if j < len(onsets) and onsets[j] <= tk + slack:
            on += 1
    return [tm for _, tm in keep], start, (on / len(keep) if keep else 0.0)


def render(midi, out_base, sf, fmt, start, seconds):
    with tempfile.TemporaryDirectory() as tmp:
        wav = Path(tmp) / "full.wav"
        subprocess.run(["fluidsynth", "-ni", "-g", "0.5", "-r", "44100", "-F", str(wav), sf, str(midi)],
                       check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        codec = {"wav": [], "mp3": ["-b:a", "192k"], "ogg": ["-c:a", "libvorbis", "-q:a", "5"], "flac": []}[fmt]
        subprocess.run(["ffmpeg", "-v", "error", "-y", "-ss", f"{start:.6f}", "-t", str(seconds), "-i", str(wav)]
                       + codec + [f"{out_base}.{fmt}"], check=True)


def pieces(tmp, seconds, game):
    """(name, source, style, midi path) of every piece, the MIDI made in tmp; with `game`, a game's soundtrack."""
    if game:
        return [("game-" + f.stem, f"openttd-openmsx {f.name}", "game", f) for f in sorted(Path(GAME_MUSIC).glob("*.mid"))]
    found = []
    for groove, chart, bpm, style in GROOVES:
        name = "mma-" + groove.lower()
        src = Path(tmp) / (name + ".mma")
        src.write_text(mma_source(groove, chart, bpm, seconds + 10))
        found.append((name, f"mma groove {groove} at {bpm} bpm", style, src))
    for folder in ("simple", "tutorial"):
        for f in sorted(Path("/usr/share/doc/mma/examples", folder).glob("*.mma")):
            found.append(("mma-song-" + f.stem, f"mma example song {folder}/{f.name}", "song", f))
    for f in sorted(Path("/usr/share/doc/abcmidi/examples").glob("*.abc")):
        if f.stem in ("demo", "detune", "temperament", "drums"):  # demonstrations of the program's features
            continue
        found.append(("abc-" + f.stem, f"abcmidi example tune {f.name}", "folk", f))
    # Last, so the pieces before them keep their SoundFont and format.
    for groove, chart, bpm, style, mix in MIXES:
        name = f"mix-{groove.lower().replace('&', '')}-{bpm}-{mix}"
        src = Path(tmp) / (name + ".mma")
        src.write_text(mma_source(groove, chart, bpm, seconds + 10))
        found.append((name, f"mma groove {groove} at {bpm} bpm, {mix}", style, src))
    return found


def to_midi(src, tmp):
    out = Path(tmp) / (src.stem + ".mid")
    if src.suffix == ".mid":
        return src
    if src.suffix == ".mma":
        subprocess.run(["mma", "-f", str(out), str(src)], cwd=src.parent if src.parent != Path(tmp) else tmp,
                       check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    else:  # the first tune of an abc file
        number = next(line[2:].strip() for line in src.read_text(errors="replace").splitlines() if line.startswith("X:"))
        subprocess.run(["abc2midi", str(src), number, "-o", str(out)], check=True,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    return out


def main(argv):
    if not argv or argv[0].startswith("-"):
        sys.exit(__doc__)
    out = Path(argv[0])
    seconds = float(argv[argv.index("--seconds") + 1]) if "--seconds" in argv else 75.0
    only = argv[argv.index("--only") + 1] if "--only" in argv else None
    game = "--game" in argv
    for part in ("game",) if game else ("tuned", "held"):
        (out / part).mkdir(parents=True, exist_ok=True)
    rows = []
    with tempfile.TemporaryDirectory() as tmp:
        jobs = []
        for n, (name, source, style, src) in enumerate(pieces(tmp, seconds, game)):
            mix = name.rsplit("-", 1)[1] if name.startswith("mix-") else None
            part = "game" if game else "tuned" if mix else part_of(name)
            if only and part != only:
                continue
            try:
                midi = to_midi(src, tmp)
                if mix in ("nodrums", "softbass"):
                    midi = remix(midi, mix)
                beats, start, share = truth_of(midi, seconds, pickups=src.suffix == ".abc")
            except (subprocess.CalledProcessError, ValueError, IndexError, StopIteration, OSError) as e:
                rows.append((name, source, style, "-", "-", "-", "dropped", f"no MIDI ({str(e)[:60]})"))
                continue
            bpm = 60 / ((beats[-1] - beats[0]) / (len(beats) - 1)) if len(beats) > 1 else 0
            if len(beats) < 16 or share < 0.9:
                rows.append((name, source, style, f"{bpm:.0f}", "-", part, "dropped", f"{share:.0%} of {len(beats)} beats on an onset"))
                continue
            fonts = MIX_SOUNDFONTS if mix else SOUNDFONTS
            sf, fmt = fonts[n % len(fonts)], FORMATS[n % len(FORMATS)]
            base = out / part / name
            base.with_suffix(".beats").write_text("".join(f"{b:.6f}\n" for b in beats))
            jobs.append((midi, base, sf, fmt, start))
            rows.append((name, source, style, f"{bpm:.0f}", Path(sf).stem, part, fmt, f"{share:.0%} of {len(beats)} beats on an onset"))
        with ThreadPoolExecutor(max_workers=max(1, (os.cpu_count() or 2) // 2)) as pool:
            list(pool.map(lambda j: render(*j, seconds), jobs))
    with open(out / ("MANIFEST-game.tsv" if game else "MANIFEST.tsv"), "w") as f:
        f.write("name\tsource\tstyle\tbpm\tsoundfont\tpart\tformat\tbeats\n")
        for r in rows:
            f.write("\t".join(r) + "\n")
    kept = [r for r in rows if r[6] != "dropped"]
    print(f"{len(kept)} pieces kept ({sum(r[5] != 'tuned' for r in kept)} held out), {len(rows) - len(kept)} dropped")


if __name__ == "__main__":
    main(sys.argv[1:])
