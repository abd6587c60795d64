#!/usr/bin/env python3
"""Write a set of songs with known beats for scoring the beat tracker.

  make_beatset.py OUT_DIR [--sf2 PATH] [--seed N]

--seed N (default 0) gives other arrangements, moves every tempo by up to +-10% and rotates the formats: a held-out
set for checking that tuning on the default set did not just fit it (seed 0 is the part we tune on; seeds 1 and 2
are never tuned on). --format FMT writes every song as wav, mp3, ogg or flac (for the speed benchmark).

Each song is a MIDI file written here byte by byte from a tempo map and a generated arrangement, rendered by
fluidsynth with a General MIDI SoundFont, and encoded by ffmpeg to wav, mp3, ogg or flac (the format rotates
over the songs). Beside each audio file NAME.beats lists the true beat (quarter-note) times in seconds, one a line.
Needs: fluidsynth, fluid-soundfont-gm, ffmpeg (Debian packages). Python 3 standard library only.
"""
import math, os, random, struct, subprocess, sys, tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

PPQ = 480


def vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append((n & 0x7F) | 0x80)
        n >>= 7
    return bytes(reversed(out))


def track_bytes(events):
    """events: (tick, order, bytes) -> an MTrk chunk with delta times."""
    events.sort(key=lambda e: (e[0], e[1]))
    body, last = bytearray(), 0
    for tick, _, data in events:
        body += vlq(tick - last) + data
        last = tick
    body += vlq(0) + b"\xff\x2f\x00"
    return b"MTrk" + struct.pack(">I", len(body)) + bytes(body)


def write_midi(path, tempo_events, notes, programs):
    """tempo_events: (tick, bpm); notes: (tick, length_ticks, channel, key, velocity); programs: channel -> program."""
    tempo = [(t, 0, b"\xff\x51\x03" + struct.pack(">I", round(60_000_000 / bpm))[1:]) for t, bpm in tempo_events]
    ev = []
    for ch, prog in programs.items():
        ev.append((0, 0, bytes([0xC0 | ch, prog])))
        ev.append((0, 0, bytes([0xB0 | ch, 7, 100])))
    for tick, length, ch, key, vel in notes:
        ev.append((tick, 2, bytes([0x90 | ch, key, vel])))
        ev.append((tick + max(1, length), 1, bytes([0x80 | ch, key, 0])))
    data = b"MThd" + struct.pack(">IHHH", 6, 1, 2, PPQ) + track_bytes(tempo) + track_bytes(ev)
    Path(path).write_bytes(data)


def beat_times(tempo_events, n_beats):
    """Seconds of each quarter-note beat under a piecewise-constant tempo map."""
    tempo_events = sorted(tempo_events)
    times, t, tick, idx, bpm = [], 0.0, 0, 0, tempo_events[0][1]
    for b in range(n_beats):
        target = b * PPQ
        while tick < target:
            nxt = target
            if idx + 1 < len(tempo_events) and tempo_events[idx + 1][0] < nxt:
                nxt = tempo_events[idx + 1][0]
            t += (nxt - tick) / PPQ * 60 / bpm
            tick = nxt
            while idx + 1 < len(tempo_events) and tempo_events[idx + 1][0] <= tick:
                idx += 1
                bpm = tempo_events[idx][1]
        times.append(t)
    return times


SCALE = [0, 2, 4, 5, 7, 9, 11]
PROGRESSIONS = [[0, 4, 5, 3], [0, 5, 3, 4], [5, 3, 0, 4], [0, 3, 4, 4], [0, 5, 1, 4]]


def chord(root_key, degree):
    return [root_key + SCALE[(degree + k) % 7] + 12 * ((degree + k) // 7) for k in (0, 2, 4)]


def arrange(rng, style, beats, meter):
    """Notes in ticks for `beats` beats. Styles: pop, rock, piano, arp, strings, waltz, swing, sparse, and the ones
    in WIDE_STYLES."""
    if style in WIDE_STYLES:
        return WIDE_STYLES[style](rng, beats, meter), style in DRUMMED
    notes = []
    key = 48 + rng.randrange(12)
    prog = rng.choice(PROGRESSIONS)
    drums = style in ("pop", "rock", "swing", "waltz_drums", "latin")
    bars = beats // meter
    for bar in range(bars):
        deg = prog[bar % len(prog)]
        ch = chord(key, deg)
        t0 = bar * meter * PPQ
        # bass
        if style in ("strings",):
            notes.append((t0, meter * PPQ, 2, ch[0] - 12, 70))
        elif style in ("waltz", "waltz_drums"):
            notes.append((t0, PPQ, 2, ch[0] - 12, 90))
        elif style == "sparse":
            notes.append((t0, 2 * PPQ, 2, ch[0] - 12, 80))
        else:
            for b in range(meter):
                if style == "rock" or b % 2 == 0 or rng.random() < 0.3:
                    notes.append((t0 + b * PPQ, PPQ * 3 // 4, 2, ch[0] - 12 + (7 if b == 2 and rng.random() < 0.4 else 0), 95))
        # harmony
        if style in ("waltz", "waltz_drums"):
            for b in (1, 2):
                for k in ch:
                    notes.append((t0 + b * PPQ, PPQ * 2 // 3, 1, k + 12, 65))
        elif style == "arp":
            pattern = ch + [ch[1] + 12]
            for s in range(meter * 2):
                notes.append((t0 + s * PPQ // 2, PPQ // 2, 1, pattern[s % 4] + 12, 70 + (15 if s % 2 == 0 else 0)))
        elif style == "strings":
            for k in ch:
                notes.append((t0, meter * PPQ, 1, k + 12, 60))
        elif style == "swing":
            for b in range(meter):
                if b % 2 == 1:
                    for k in ch:
                        notes.append((t0 + b * PPQ, PPQ // 2, 1, k + 12, 70))
        elif style == "sparse":
            for k in ch:
                notes.append((t0 + 2 * PPQ, 2 * PPQ, 1, k + 12, 55))
        else:
            offs = [0, PPQ * 3 // 2, 2 * PPQ, 3 * PPQ] if style == "pop" else [b * PPQ for b in range(meter)]
            for o in offs:
                for k in ch:
                    notes.append((t0 + o, PPQ // 2, 1, k + 12, 68))
        # melody
        pos = 0
        while pos < meter * PPQ:
            dur = rng.choice([PPQ, PPQ // 2, PPQ // 2, PPQ * 2] if style not in ("strings", "sparse") else [PPQ * 2, PPQ, PPQ * 3])
            if style == "swing" and dur == PPQ // 2:
                dur = PPQ * 2 // 3 if (pos // (PPQ // 2)) % 2 == 0 else PPQ // 3
            if rng.random() < 0.85:
                k = key + 12 + SCALE[rng.randrange(7)] + (12 if rng.random() < 0.3 else 0)
                notes.append((t0 + pos, int(dur * 0.9), 0, k, 80 + rng.randrange(20)))
            pos += dur
        # drums
        if drums:
            for b in range(meter):
                tb = t0 + b * PPQ
                if style in ("waltz_drums",):
                    if b == 0:
                        notes.append((tb, 60, 9, 36, 100))
                    else:
                        notes.append((tb, 60, 9, 42, 70))
                    continue
                if style == "swing":
                    notes.append((tb, 60, 9, 51, 80))
                    if b % 2 == 1:
                        notes.append((tb + PPQ * 2 // 3, 60, 9, 51, 60))
                        notes.append((tb, 60, 9, 44, 70))
                    if b == 0 or (b == 2 and rng.random() < 0.5):
                        notes.append((tb, 60, 9, 35, 70))
                    continue
                if b % 2 == 0:
                    notes.append((tb, 60, 9, 36, 110))
                    if style == "rock" and rng.random() < 0.3:
                        notes.append((tb + PPQ // 2, 60, 9, 36, 90))
                else:
                    notes.append((tb, 60, 9, 38, 105))
                for h in range(2):
                    notes.append((tb + h * PPQ // 2, 40, 9, 42, 75 if h == 0 else 55))
    return notes, drums


# Styles the first set lacked. A beat is PPQ ticks; `meter` beats make a bar. Compound metres (6/8, 12/8) put three
# subdivisions in a beat: the beat people tap is the dotted quarter, so that is what the truth lists.
DRUMMED = {"shuffle", "fastrock", "punk", "bebop", "syncpop", "ska", "ballad_drums", "six_eight_drums", "halftime"}


def _bass_line(rng, key, deg):
    ch = chord(key, deg)
    return [ch[0] - 12, ch[0] - 12 + 4, ch[0] - 12 + 7, ch[0] - 12 + 9, ch[0] - 12 + 10]


def _melody(rng, notes, key, t0, length, grid, ch=0, vel=80, rest=0.15):
    pos = 0
    while pos < length:
        dur = grid * rng.choice([1, 1, 2, 2, 3, 4])
        if rng.random() > rest:
            k = key + 12 + SCALE[rng.randrange(7)] + (12 if rng.random() < 0.3 else 0)
            notes.append((t0 + pos, int(min(dur, length - pos) * 0.9), ch, k, vel + rng.randrange(15)))
        pos += dur


def _swung(i, beat_ticks, sub=2):
    """Tick of eighth i under a triplet swing: long-short at 2:1."""
    b, half = divmod(i, 2)
    return b * beat_ticks + (0 if half == 0 else beat_ticks * 2 // 3)


def style_shuffle(rng, beats, meter):
    notes, key, prog = [], 43 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        line = _bass_line(rng, key, prog[bar % len(prog)])
        for i in range(meter * 2):
            t = t0 + _swung(i, PPQ)
            notes.append((t, PPQ // 3, 2, line[[0, 2, 3, 2, 4, 2, 3, 2][i % 8]], 92))
            notes.append((t, 40, 9, 42, 80 if i % 2 == 0 else 55))
        for b in range(meter):
            notes.append((t0 + b * PPQ, 60, 9, 36 if b % 2 == 0 else 38, 105))
            if b % 2 == 1:
                for k in ch:
                    notes.append((t0 + b * PPQ + PPQ * 2 // 3, PPQ // 3, 1, k + 12, 70))
        _melody(rng, notes, key, t0, meter * PPQ, PPQ // 3)
    return notes


def style_boogie(rng, beats, meter):
    """Solo piano: a left hand of swung eighths climbing the chord, right-hand chords pushed ahead of the beat."""
    notes, key, prog = [], 40 + rng.randrange(8), [0, 0, 3, 0, 4, 3, 0, 4]
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        deg = prog[bar % len(prog)]
        ch = chord(key, deg)
        r = ch[0]
        pattern = [r, r + 7, r + 9, r + 7, r + 10, r + 7, r + 9, r + 7]
        for i in range(meter * 2):
            notes.append((t0 + _swung(i, PPQ), PPQ // 3, 1, pattern[i % 8], 88 if i % 2 == 0 else 70))
        for b in range(meter):
            if rng.random() < 0.6:
                off = PPQ * 2 // 3 if rng.random() < 0.6 else 0
                for k in ch:
                    notes.append((t0 + b * PPQ + off, PPQ // 3, 0, k + 24, 72))
        _melody(rng, notes, key + 12, t0, meter * PPQ, PPQ // 3, vel=70, rest=0.4)
    return notes


def style_stride(rng, beats, meter):
    """Solo piano: low bass notes on beats 1 and 3, mid chords on 2 and 4, a syncopated melody on top."""
    notes, key, prog = [], 43 + rng.randrange(8), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        for b in range(meter):
            if b % 2 == 0:
                notes.append((t0 + b * PPQ, PPQ * 2 // 3, 1, ch[0] - 12 + (7 if b == 2 else 0), 92))
            else:
                for k in ch:
                    notes.append((t0 + b * PPQ, PPQ // 2, 1, k + 12, 78))
        _melody(rng, notes, key + 12, t0, meter * PPQ, PPQ // 2, vel=75)
    return notes


def _rock_kit(rng, notes, t0, meter, hats=2, snare_every=2, kick_extra=0.3):
    for b in range(meter):
        tb = t0 + b * PPQ
        if b % snare_every == 0:
            notes.append((tb, 60, 9, 36, 110))
            if rng.random() < kick_extra:
                notes.append((tb + PPQ // 2, 60, 9, 36, 90))
        else:
            notes.append((tb, 60, 9, 38, 105))
        for h in range(hats):
            notes.append((tb + h * PPQ // hats, 40, 9, 42, 70 if h == 0 else 50))


def style_fastrock(rng, beats, meter):
    notes, key, prog = [], 40 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        for b in range(meter):
            notes.append((t0 + b * PPQ, PPQ * 2 // 3, 2, ch[0] - 12, 95))
            for k in (ch[0], ch[0] + 7):
                notes.append((t0 + b * PPQ, PPQ // 2, 1, k, 80))
        _rock_kit(rng, notes, t0, meter, hats=1)
        _melody(rng, notes, key, t0, meter * PPQ, PPQ // 2)
    return notes


def style_punk(rng, beats, meter):
    """Very fast: eighth-note bass, snare on every off-beat eighth (the polka/punk beat)."""
    notes, key, prog = [], 40 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        for b in range(meter):
            tb = t0 + b * PPQ
            notes.append((tb, 60, 9, 36, 112))
            notes.append((tb + PPQ // 2, 50, 9, 38, 85))
            notes.append((tb, 40, 9, 49 if b == 0 and bar % 2 == 0 else 42, 70))
            for h in range(2):
                notes.append((tb + h * PPQ // 2, PPQ // 3, 2, ch[0] - 12, 90))
            for k in (ch[0], ch[0] + 7, ch[0] + 12):
                notes.append((tb, PPQ // 2, 1, k, 75))
        _melody(rng, notes, key, t0, meter * PPQ, PPQ, rest=0.3)
    return notes


def style_bebop(rng, beats, meter):
    """Fast swing: ride on every beat plus the swung skip, walking bass in quarters, hi-hat on 2 and 4, comping."""
    notes, key, prog = [], 43 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        line = _bass_line(rng, key, prog[bar % len(prog)])
        for b in range(meter):
            tb = t0 + b * PPQ
            notes.append((tb, PPQ * 3 // 4, 2, line[rng.randrange(len(line))], 92))
            notes.append((tb, 60, 9, 51, 80))
            if b % 2 == 1:
                notes.append((tb, 40, 9, 44, 80))
                notes.append((tb + PPQ * 2 // 3, 40, 9, 51, 60))
            if rng.random() < 0.35:
                off = PPQ * 2 // 3 if rng.random() < 0.5 else 0
                for k in ch:
                    notes.append((tb + off, PPQ // 3, 1, k + 12, 66))
        _melody(rng, notes, key + 12, t0, meter * PPQ, PPQ // 3, ch=0, vel=78)
    return notes


def style_ballad(rng, beats, meter, drums=False):
    """Slow: sixteenth-note piano arpeggios over sustained bass, a sparse singing melody; optionally a soft kit."""
    notes, key, prog = [], 45 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        notes.append((t0, meter * PPQ, 2, ch[0] - 12, 75))
        pattern = [ch[0], ch[1], ch[2], ch[1] + 12 - 12 + 12]
        for s in range(meter * 4):
            notes.append((t0 + s * PPQ // 4, PPQ // 4, 1, pattern[s % 4] + 12, 62 + (14 if s % 4 == 0 else 0)))
        _melody(rng, notes, key + 12, t0, meter * PPQ, PPQ // 2, vel=78, rest=0.3)
        if drums:
            for b in range(meter):
                notes.append((t0 + b * PPQ, 60, 9, 36 if b % 2 == 0 else 37, 85))
    return notes


def style_ballad_drums(rng, beats, meter):
    return style_ballad(rng, beats, meter, drums=True)


def style_waltz_fast(rng, beats, meter):
    """Quick waltz: bass on 1, two chords after; the bar is the strong pulse, the beat the tapped one."""
    notes, key, prog = [], 43 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[(bar // 2) % len(prog)])
        notes.append((t0, PPQ, 2, ch[0] - 12, 95))
        for b in (1, 2):
            for k in ch:
                notes.append((t0 + b * PPQ, PPQ // 2, 1, k + 12, 62))
        _melody(rng, notes, key + 12, t0, meter * PPQ, PPQ, vel=80)
    return notes


def style_six_eight(rng, beats, meter, drums=False):
    """Compound metre: three eighths to a beat, the beat (dotted quarter) is what the truth lists."""
    notes, key, prog = [], 45 + rng.randrange(10), rng.choice(PROGRESSIONS)
    third = PPQ // 3
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        pattern = [ch[0], ch[1], ch[2]]
        for b in range(meter):
            tb = t0 + b * PPQ
            notes.append((tb, PPQ, 2, ch[0] - 12, 88 if b == 0 else 78))
            for s in range(3):
                notes.append((tb + s * third, third, 1, pattern[s] + 12, 72 if s == 0 else 58))
            if drums:
                notes.append((tb, 60, 9, 36 if b % 2 == 0 else 38, 100))
                for s in range(3):
                    notes.append((tb + s * third, 40, 9, 42, 60))
        _melody(rng, notes, key + 12, t0, meter * PPQ, third, vel=78)
    return notes


def style_six_eight_drums(rng, beats, meter):
    return style_six_eight(rng, beats, meter, drums=True)


def style_syncpop(rng, beats, meter):
    """Syncopated pop: chords and bass on the 'and' before the beat, kick on 1 and the 'and' of 2, snare 2 and 4."""
    notes, key, prog = [], 45 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        for o in (0, PPQ * 3 // 2, PPQ * 5 // 2, PPQ * 7 // 2):
            for k in ch:
                notes.append((t0 + o, PPQ // 3, 1, k + 12, 72))
        for o in (0, PPQ * 3 // 4, PPQ * 3 // 2, PPQ * 3):
            notes.append((t0 + o, PPQ // 3, 2, ch[0] - 12, 92))
        for o, k in ((0, 36), (PPQ * 3 // 2, 36), (PPQ, 38), (3 * PPQ, 38)):
            notes.append((t0 + o, 60, 9, k, 105))
        for s in range(meter * 4):
            notes.append((t0 + s * PPQ // 4, 30, 9, 42, 60 if s % 2 == 0 else 40))
        _melody(rng, notes, key + 12, t0, meter * PPQ, PPQ // 4, vel=80)
    return notes


def style_ska(rng, beats, meter):
    """Off-beat chords (skank) over a walking bass, the kick on 1 and 3: the loudest mid-range onsets are off the beat."""
    notes, key, prog = [], 45 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        for b in range(meter):
            tb = t0 + b * PPQ
            for k in ch:
                notes.append((tb + PPQ // 2, PPQ // 4, 1, k + 12, 88))
            notes.append((tb, PPQ // 2, 2, ch[0] - 12 + (7 if b == 2 else 0), 90))
            notes.append((tb, 60, 9, 36 if b % 2 == 0 else 38, 95))
            notes.append((tb + PPQ // 2, 40, 9, 42, 70))
        _melody(rng, notes, key + 12, t0, meter * PPQ, PPQ // 2, vel=76)
    return notes


def style_halftime(rng, beats, meter):
    """Half-time feel: the snare only on beat 3, sparse kick, busy sixteenth hats."""
    notes, key, prog = [], 45 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        notes.append((t0, 60, 9, 36, 110))
        notes.append((t0 + 2 * PPQ, 60, 9, 38, 110))
        if rng.random() < 0.5:
            notes.append((t0 + 3 * PPQ + PPQ // 2, 60, 9, 36, 90))
        for s in range(meter * 4):
            notes.append((t0 + s * PPQ // 4, 30, 9, 42, 62 if s % 4 == 0 else 42))
        notes.append((t0, 2 * PPQ, 2, ch[0] - 12, 90))
        notes.append((t0 + 2 * PPQ, 2 * PPQ, 2, ch[0] - 12, 80))
        for k in ch:
            notes.append((t0, meter * PPQ, 1, k + 12, 58))
        _melody(rng, notes, key + 12, t0, meter * PPQ, PPQ // 2, vel=80)
    return notes


def style_piano_solo(rng, beats, meter):
    """Solo piano without drums: Alberti bass in eighths and a melody."""
    notes, key, prog = [], 45 + rng.randrange(10), rng.choice(PROGRESSIONS)
    for bar in range(beats // meter):
        t0 = bar * meter * PPQ
        ch = chord(key, prog[bar % len(prog)])
        alberti = [ch[0], ch[2], ch[1], ch[2]]
        for s in range(meter * 2):
            notes.append((t0 + s * PPQ // 2, PPQ // 2, 1, alberti[s % 4], 70 if s % 2 == 0 else 58))
        _melody(rng, notes, key + 12, t0, meter * PPQ, PPQ // 2, vel=82)
    return notes


WIDE_STYLES = {
    "shuffle": style_shuffle, "boogie": style_boogie, "stride": style_stride, "fastrock": style_fastrock,
    "punk": style_punk, "bebop": style_bebop, "ballad": style_ballad, "ballad_drums": style_ballad_drums,
    "waltz_fast": style_waltz_fast, "six_eight": style_six_eight, "six_eight_drums": style_six_eight_drums,
    "syncpop": style_syncpop, "ska": style_ska, "halftime": style_halftime, "piano_solo": style_piano_solo,
}


PROGRAMS = {
    "pop": {0: 0, 1: 4, 2: 33},
    "rock": {0: 29, 1: 30, 2: 34},
    "piano": {0: 0, 1: 0, 2: 0},
    "arp": {0: 73, 1: 46, 2: 32},
    "strings": {0: 40, 1: 48, 2: 42},
    "waltz": {0: 0, 1: 0, 2: 0},
    "waltz_drums": {0: 21, 1: 21, 2: 32},
    "swing": {0: 65, 1: 0, 2: 32},
    "sparse": {0: 71, 1: 48, 2: 43},
    "shuffle": {0: 26, 1: 16, 2: 33},
    "boogie": {0: 0, 1: 0, 2: 0},
    "stride": {0: 0, 1: 0, 2: 0},
    "fastrock": {0: 30, 1: 29, 2: 34},
    "punk": {0: 29, 1: 30, 2: 34},
    "bebop": {0: 66, 1: 0, 2: 32},
    "ballad": {0: 0, 1: 0, 2: 0},
    "ballad_drums": {0: 52, 1: 4, 2: 32},
    "waltz_fast": {0: 40, 1: 0, 2: 43},
    "six_eight": {0: 73, 1: 24, 2: 32},
    "six_eight_drums": {0: 56, 1: 0, 2: 33},
    "syncpop": {0: 80, 1: 5, 2: 38},
    "ska": {0: 56, 1: 27, 2: 33},
    "halftime": {0: 81, 1: 89, 2: 38},
    "piano_solo": {0: 0, 1: 0, 2: 0},
}

# name, style, meter, tempo plan, seconds. Plans: ("const", bpm), ("step", bpm1, bpm2), ("ramp", bpm1, bpm2), ("wobble", bpm, depth)
SONGS = [
    ("pop_100", "pop", 4, ("const", 100), 40),
    ("pop_128", "pop", 4, ("const", 128), 40),
    ("rock_150", "rock", 4, ("const", 150), 35),
    ("rock_172", "rock", 4, ("const", 172), 35),
    ("pop_84", "pop", 4, ("const", 84), 45),
    ("piano_72", "piano", 4, ("const", 72), 50),
    ("piano_110", "piano", 4, ("const", 110), 40),
    ("arp_96", "arp", 4, ("const", 96), 40),
    ("arp_140", "arp", 4, ("const", 140), 35),
    ("strings_66", "strings", 4, ("const", 66), 55),
    ("strings_90", "strings", 4, ("const", 90), 50),
    ("waltz_132", "waltz", 3, ("const", 132), 40),
    ("waltz_drums_160", "waltz_drums", 3, ("const", 160), 35),
    ("swing_118", "swing", 4, ("const", 118), 40),
    ("swing_92", "swing", 4, ("const", 92), 45),
    ("sparse_80", "sparse", 4, ("const", 80), 50),
    ("pop_step_100_130", "pop", 4, ("step", 100, 130), 45),
    ("rock_step_140_115", "rock", 4, ("step", 140, 115), 45),
    ("piano_step_80_104", "piano", 4, ("step", 80, 104), 50),
    ("pop_ramp_90_135", "pop", 4, ("ramp", 90, 135), 50),
    ("arp_ramp_120_90", "arp", 4, ("ramp", 120, 90), 50),
    ("piano_ramp_70_100", "piano", 4, ("ramp", 70, 100), 55),
    ("piano_rubato_96", "piano", 4, ("wobble", 96, 0.08), 50),
    ("pop_wobble_120", "pop", 4, ("wobble", 120, 0.05), 45),
    ("strings_step_70_88", "strings", 4, ("step", 70, 88), 55),
    ("waltz_ramp_110_150", "waltz", 3, ("ramp", 110, 150), 45),
    ("rock_196", "rock", 4, ("const", 196), 30),
    ("pop_60", "pop", 4, ("const", 60), 55),
    # styles added later: swing and shuffle, boogie and stride, fast, slow, 3/4 and 6/8, syncopation, tempo changes
    ("shuffle_112", "shuffle", 4, ("const", 112), 40),
    ("shuffle_136", "shuffle", 4, ("const", 136), 35),
    ("boogie_150", "boogie", 4, ("const", 150), 35),
    ("boogie_step_120_144", "boogie", 4, ("step", 120, 144), 40),
    ("stride_100", "stride", 4, ("const", 100), 40),
    ("stride_168", "stride", 4, ("const", 168), 35),
    ("fastrock_176", "fastrock", 4, ("const", 176), 30),
    ("fastrock_204", "fastrock", 4, ("const", 204), 30),
    ("punk_190", "punk", 4, ("const", 190), 30),
    ("bebop_200", "bebop", 4, ("const", 200), 30),
    ("bebop_164", "bebop", 4, ("const", 164), 30),
    ("ballad_58", "ballad", 4, ("const", 58), 55),
    ("ballad_66", "ballad", 4, ("const", 66), 50),
    ("ballad_drums_62", "ballad_drums", 4, ("const", 62), 50),
    ("ballad_ramp_56_70", "ballad", 4, ("ramp", 56, 70), 55),
    ("waltz_fast_180", "waltz_fast", 3, ("const", 180), 35),
    ("waltz_fast_150", "waltz_fast", 3, ("const", 150), 35),
    ("six_eight_66", "six_eight", 2, ("const", 66), 45),
    ("six_eight_drums_84", "six_eight_drums", 2, ("const", 84), 40),
    ("six_eight_rubato_72", "six_eight", 2, ("wobble", 72, 0.06), 45),
    ("syncpop_104", "syncpop", 4, ("const", 104), 40),
    ("syncpop_122", "syncpop", 4, ("const", 122), 40),
    ("ska_150", "ska", 4, ("const", 150), 35),
    ("ska_step_140_170", "ska", 4, ("step", 140, 170), 40),
    ("halftime_140", "halftime", 4, ("const", 140), 35),
    ("piano_solo_88", "piano_solo", 4, ("const", 88), 45),
    ("piano_solo_ramp_76_112", "piano_solo", 4, ("ramp", 76, 112), 50),
    ("fastrock_step_168_196", "fastrock", 4, ("step", 168, 196), 35),
]
FORMATS = ["wav", "mp3", "ogg", "mp3", "ogg", "wav", "flac"]


def tempo_plan(plan, beats, meter):
    kind = plan[0]
    if kind == "const":
        return [(0, plan[1])]
    if kind == "step":
        half = (beats // 2 // meter) * meter
        return [(0, plan[1]), (half * PPQ, plan[2])]
    if kind == "ramp":
        # the ramp runs over the middle half of the song, one tempo event per beat
        a, b = beats // 4, 3 * beats // 4
        ev = [(0, plan[1])]
        for k in range(a, b + 1):
            ev.append((k * PPQ, plan[1] + (plan[2] - plan[1]) * (k - a) / (b - a)))
        return ev
    if kind == "wobble":
        bpm, depth = plan[1], plan[2]
        return [(k * PPQ, bpm * (1 + depth * math.sin(2 * math.pi * k / 16))) for k in range(beats)]
    raise ValueError(kind)


def beats_for(plan, seconds):
    mean_bpm = {"const": lambda p: p[1], "step": lambda p: (p[1] + p[2]) / 2,
                "ramp": lambda p: (p[1] + p[2]) / 2, "wobble": lambda p: p[1]}[plan[0]](plan)
    return int(seconds * mean_bpm / 60)


def render(job):
    i, (name, style, meter, plan, seconds), seed, out, sf2, fmt, tmp = job
    rng = random.Random(1000 + i + 7919 * seed)
    if seed:
        scale = random.Random(seed * 31 + i).uniform(0.9, 1.1)
        plan = (plan[0],) + tuple(v * scale if k < 2 or plan[0] != "wobble" else v for k, v in enumerate(plan[1:]))
    beats = beats_for(plan, seconds)
    beats -= beats % meter
    tempo = tempo_plan(plan, beats, meter)
    notes, _ = arrange(rng, style, beats, meter)
    mid = Path(tmp) / f"{name}.mid"
    write_midi(mid, tempo, notes, PROGRAMS[style])
    raw = Path(tmp) / f"{name}.wav"
    subprocess.run(["fluidsynth", "-ni", "-q", "-g", "0.6", "-r", "44100", "-F", str(raw), sf2, str(mid)],
                   check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    fmt = fmt or FORMATS[(i + seed) % len(FORMATS)]
    for old in out.glob(f"{name}.*"):
        old.unlink()
    target = out / f"{name}.{fmt}"
    codec = {"wav": ["-c:a", "pcm_s16le"], "mp3": ["-c:a", "libmp3lame", "-b:a", "160k"],
             "ogg": ["-c:a", "libvorbis", "-q:a", "4"], "flac": ["-c:a", "flac"]}[fmt]
    subprocess.run(["ffmpeg", "-v", "error", "-y", "-i", str(raw), *codec, str(target)], check=True)
    times = beat_times(tempo, beats)
    (out / f"{name}.beats").write_text("".join(f"{t:.4f}\n" for t in times))
    return f"{target.name:32} {len(times)} beats, {times[-1]:.1f} s"


def main(argv):
    if not argv:
        sys.exit(__doc__)
    out = Path(argv[0])
    sf2 = argv[argv.index("--sf2") + 1] if "--sf2" in argv else "/usr/share/sounds/sf2/FluidR3_GM.sf2"
    seed = int(argv[argv.index("--seed") + 1]) if "--seed" in argv else 0
    fmt = argv[argv.index("--format") + 1] if "--format" in argv else None
    out.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp, ThreadPoolExecutor(os.cpu_count() or 2) as pool:
        jobs = [(i, song, seed, out, sf2, fmt, tmp) for i, song in enumerate(SONGS)]
        for line in pool.map(render, jobs):
            print(line)


if __name__ == "__main__":
    main(sys.argv[1:])
