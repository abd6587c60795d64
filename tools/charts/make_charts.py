#!/usr/bin/env python3
"""Writes resources/Songs/<ID>.bytes from the readable scores in songs.py.

Notation (one step = the song's unit, one tile of the shortest kind):
  C4 F#5 Bb3      a note in scientific pitch (C4 = middle C); flats are written as the sharp below
  C4+E4+G4:2      a chord lasting 2 steps (default 1)
  r  r:2          a rest
  [B4,A4,G#4,A4]  notes spread evenly inside one step (a fast run in one tile); [..]:2 over two steps
  <A5,B5>         a duet: two tiles side by side, the second note half a step after the first
  E5:2{F5@1.5}    a note with an extra note sounding 1.5 steps after it (dotted rhythms), length .5
  |               bar line
Voice 0 makes the tiles; the bass voice and the extras only add sound to them.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from songs import SONGS  # noqa: E402

LETTERS = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
NAMES = ["c", "#c", "d", "#d", "e", "f", "#f", "g", "#g", "a", "#a", "b"]
LENGTH = {8: "I", 7: "JKL", 6: "JK", 5: "JL", 4.5: "JM", 4: "J", 3.5: "KLM", 3: "KL", 2.5: "KM", 2: "K",
          1.5: "LM", 1: "L", 0.5: "M", 0.25: "N"}
REST = {8: "R", 7: "UTS", 6: "TS", 5: "SU", 4.5: "SV", 4: "S", 3.5: "TUV", 3: "UT", 2.5: "TV", 2: "T",
        1.5: "UV", 1: "U", 0.5: "V", 0.25: "W"}


def midi(note):
    letter, rest = note[0].upper(), note[1:]
    value = LETTERS[letter]
    if rest.startswith("#"):
        value, rest = value + 1, rest[1:]
    elif rest.startswith("b"):
        value, rest = value - 1, rest[1:]
    return value + 12 * (int(rest) + 1)


def name(note):
    m = midi(note)
    if not 21 <= m <= 108:
        raise ValueError(f"{note} is outside the piano")
    octave = m // 12 - 4
    return NAMES[m % 12] + ("" if octave == 0 else str(octave))


def length_key(steps, table):
    if steps not in table:
        raise ValueError(f"no key for a length of {steps} steps")
    return table[steps]


def rests(steps):
    out = []
    for size in (8, 4, 2, 1, 0.5, 0.25):
        while steps >= size - 1e-9:
            out.append(REST[size])
            steps -= size
    if steps > 1e-9:
        raise ValueError("rest not a multiple of a quarter step")
    return out


def split_tokens(text):
    tokens, depth, cur = [], 0, ""
    for ch in text:
        if ch in "[<{":
            depth += 1
        elif ch in "]>}":
            depth -= 1
        if ch.isspace() and depth == 0:
            if cur:
                tokens.append(cur)
            cur = ""
        else:
            cur += ch
    if cur:
        tokens.append(cur)
    return tokens


def parse_len(text):
    return float(text) if text else 1.0


def convert(token):
    """One readable token -> (grammar token, steps, extras [(offset, grammar note token)])."""
    extras = []
    if "{" in token:
        token, extra = token[:-1].split("{", 1)
        for item in extra.split(","):
            note, _, rest = item.partition("@")
            off, _, ln = rest.partition(":")
            ln = float(ln) if ln else 0.5
            extras.append((float(off), name(note) + ":" + length_key(ln, LENGTH), ln))
    body, _, ln = token.partition(":") if not token.startswith("[") else (token[: token.index("]") + 1], None, token[token.index("]") + 2:])
    steps = parse_len(ln)
    if body == "r":
        return ",".join(rests(steps)), steps, extras
    if body.startswith("["):
        notes = body[1:-1].split(",")
        return "@".join(name(n) for n in notes) + ":" + length_key(steps, LENGTH), steps, extras
    if body.startswith("<"):
        a, b = body[1:-1].split(",")
        return f"5<{name(a)}:M,{name(b)}:M>", 1.0, extras
    return ".".join(name(n) for n in body.split("+")) + ":" + length_key(steps, LENGTH), steps, extras


def voice(text, bar, pickup, song, label, extras_out=None):
    measures = []
    for m, bar_text in enumerate(text.split("|")):
        parts, pos, extras = [], 0.0, []
        for tok in split_tokens(bar_text):
            g, steps, ex = convert(tok)
            parts.append(g)
            for off, note, ln in ex:
                extras.append((pos + off, note, ln))
            pos += steps
        want = pickup if (m == 0 and pickup) else bar
        if abs(pos - want) > 1e-9 and not (label != "melody" and pos < want):
            raise ValueError(f"{song}: {label} bar {m + 1} has {pos} steps, expected {want}: {bar_text.strip()}")
        measures.append(",".join(parts))
        if extras_out is not None:
            extras_out.append((pos, sorted(extras)))
    return ";".join(measures)


def extras_voice(extras):
    measures = []
    for total, items in extras:
        parts, pos = [], 0.0
        for at, note, ln in items:
            if at < pos - 1e-9:
                raise ValueError("overlapping extra notes")
            if at > pos:
                parts += rests(at - pos)
            parts.append(note)
            pos = at + ln
        if not parts:
            parts = rests(total) or ["U"]
        measures.append(",".join(parts))
    return ";".join(measures)


def build(song):
    extras = []
    scores = [voice(song["melody"], song["bar"], song.get("pickup"), song["name"], "melody", extras)]
    if song.get("bass"):
        scores.append(voice(song["bass"], song["bar"], song.get("pickup"), song["name"], "bass"))
    if any(items for _, items in extras):
        if len(scores) == 1:
            scores.append(";".join(rests(t) and ",".join(rests(t)) or "U" for t, _ in extras))
        scores.append(extras_voice(extras))
    return {
        "baseBpm": song["bpm"],
        "musics": [{"id": 0, "baseBeats": 0.5, "scores": scores, "instruments": ["piano"], "alternatives": [], "bpm": song["bpm"]}],
        "audition": {"start": [0.0], "end": [15.0]},
    }


def main():
    root = os.path.join(os.path.dirname(__file__), "..", "..", "resources", "Songs")
    os.makedirs(root, exist_ok=True)
    for song in SONGS:
        doc = build(song)
        with open(os.path.join(root, f"{song['id']}.bytes"), "w", encoding="utf-8") as f:
            json.dump(doc, f, indent=1)
            f.write("\n")
    print(f"{len(SONGS)} charts written")


if __name__ == "__main__":
    main()
