#!/usr/bin/env python3
"""Write a set of songs with known beats for scoring the beat tracker.

  make_beatset.py OUT_DIR [--sf2 PATH] [--seed N]

--seed N (default 0) gives other arrangements and moves every tempo by up to +-10%: a held-out set for checking
that tuning on the default set did not just fit it.

Each song is a MIDI file written here byte by byte from a tempo map and a generated arrangement, rendered by
fluidsynth with a General MIDI SoundFont, and encoded by ffmpeg to wav, mp3, ogg or flac (the format rotates
over the songs). Beside each audio file NAME.beats lists the true beat (quarter-note) times in seconds, one a line.
Needs: fluidsynth, fluid-soundfont-gm, ffmpeg (Debian packages). Python 3 standard library only.
"""
import math, random, struct, subprocess, sys, tempfile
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
    """Notes in ticks for `beats` quarter notes. Styles: pop, rock, piano, arp, strings, waltz, swing, sparse."""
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


def main(argv):
    if not argv:
        sys.exit(__doc__)
    out = Path(argv[0])
    sf2 = argv[argv.index("--sf2") + 1] if "--sf2" in argv else "/usr/share/sounds/sf2/FluidR3_GM.sf2"
    seed = int(argv[argv.index("--seed") + 1]) if "--seed" in argv else 0
    out.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        for i, (name, style, meter, plan, seconds) in enumerate(SONGS):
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
            fmt = FORMATS[i % len(FORMATS)]
            for old in out.glob(f"{name}.*"):
                old.unlink()
            target = out / f"{name}.{fmt}"
            codec = {"wav": ["-c:a", "pcm_s16le"], "mp3": ["-c:a", "libmp3lame", "-b:a", "160k"],
                     "ogg": ["-c:a", "libvorbis", "-q:a", "4"], "flac": ["-c:a", "flac"]}[fmt]
            subprocess.run(["ffmpeg", "-v", "error", "-y", "-i", str(raw), *codec, str(target)], check=True)
            times = beat_times(tempo, beats)
            (out / f"{name}.beats").write_text("".join(f"{t:.4f}\n" for t in times))
            print(f"{target.name:32} {len(times)} beats, {times[-1]:.1f} s")


if __name__ == "__main__":
    main(sys.argv[1:])
