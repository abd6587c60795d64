#!/usr/bin/python3
"""A player's own song played as a player would, over two passes and a revive, timed from the sound it made.

Starts its own Xvfb display and PulseAudio server (null sink, own socket and XDG_RUNTIME_DIR, so other runs on the
machine are left alone). A first launch makes a returning player (the tutorial song played by the desktop script
aid, a few diamonds from the debug panel for the revive). The measured launch picks a copy of one of our own
recordings (made by tools/music/make_music.py: drums on every beat) as the player's own song, presses every tile
as its foot reaches the touch line for the whole first pass and into the second, lets one go by, revives with a
diamond and plays on, while parec records the null sink's monitor.

The game's --latency-log gives, for every drawn frame of the run, each tile's foot and the touch line in window
pixels with the second of the song its beat is at ("foot" lines). The recording is put on the same wall clock by
parec's chunk arrival times and cross-correlated with the song itself in short windows: each window says which
second of the song was heard at that moment. Printed:
  - per part of the run (first pass, second pass before the miss, after the revive): how far the music heard at
    the moment a tile was shown reaching the touch line stands from that tile's beat (positive: the music is ahead),
    the offset 95 % of its tiles stay within, and the first pass's median minute by minute (a drift shows there);
  - each end of a pass: the last second of the song heard before the jump back and the first one after, and the
    gap between them;
  - the longest silence in the run beside the longest in the song itself;
  - how the first pass's offsets follow each frame's own picture delay (frame start to shown): the slope, and the
    offset less that delay, which is the part the sound's side owes (a delay the music clock does not count).

Needs: Xvfb, pulseaudio, pulseaudio-utils (parec, pactl), ffmpeg, python3-numpy.
  tools/music/measure_song_passes.py --game src/Halvora.Desktop/bin/Release/net10.0/Halvora.Desktop.dll
Options: --song FILE (default resources/Content/Music/Can Can Band.ogg), --display N, --keep DIR.
"""
import argparse, os, shutil, signal, statistics, subprocess, sys, tempfile, time

import numpy as np

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "latency"))
from nullsink import RATE, Recorder, start_pulse, stop_all  # noqa: E402

ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
DEFAULT_SONG = os.path.join(ROOT, "resources", "Content", "Music", "Can Can Band.ogg")
DOWN = 10                 # correlation runs at 4410 Hz: plenty for drums, ten times less work
WINDOW = 0.5              # seconds of recording per window
STEP = 0.25               # seconds between windows
SILENT_RMS = 120.0        # below this (of 32768) a 50 ms stretch counts as silence

# Canvas points (1080x1920) of the buttons the scripts press.
GM_TOGGLE, GM_DIAMOND_FIELD, GM_KEY_9, GM_ADD_DIAMOND, GM_CLOSE = (100, 107), (280, 565), (570, 1125), (750, 565), (160, 280)
REVIVE = (540, 950)
CONTINUE_TAP = (540, 1000)


def first_launch_script():
    gm = [f"tap {x} {y}\nwait 0.6" for x, y in (GM_TOGGLE, GM_DIAMOND_FIELD, GM_KEY_9, GM_ADD_DIAMOND, GM_CLOSE)]
    return "\n".join([
        "scene 2", "wait 2", "tile", "wait 1.5", f"tap {CONTINUE_TAP[0]} {CONTINUE_TAP[1]}", "wait 0.2", "play 5",
        "scene 3", "wait 6", "back", "wait 1", *gm, "back", "scene 1", "wait 3", "quit", ""])


def measured_script(song, length):
    return "\n".join([
        "scene 1", "wait 3", "back", "wait 1", f"song {song}", "scene 2", "wait 2", "tile",
        # The first pass and a part of the second, then one tile let go by, a revive and more play.
        f"play {length + 10:.1f}", "wait 3", "shot {shots}/continue.png", f"tap {REVIVE[0]} {REVIVE[1]}", "wait 1.5",
        "shot {shots}/revived.png", "tile", f"play 20", "quit", ""])


def decode(path):
    raw = subprocess.run(["ffmpeg", "-v", "error", "-i", path, "-ac", "1", "-ar", str(RATE), "-f", "s16le", "-"],
                         capture_output=True, check=True).stdout
    return np.frombuffer(raw, dtype="<i2").astype(np.float64)


def down(x):
    n = len(x) // DOWN * DOWN
    return x[:n].reshape(-1, DOWN).mean(axis=1)


class Matcher:
    """Which second of the song a stretch of the recording is, searched near where it is expected: our songs play
    their tune more than once, so a search of the whole song could answer with the other time round."""

    def __init__(self, rec, ref):
        self.x = down(rec)
        self.r = down(ref)
        self.w = int(WINDOW * RATE / DOWN)

    def silent(self, sample):
        c = sample // DOWN
        seg = self.x[max(0, c - self.w // 2):c + self.w // 2]
        return len(seg) == 0 or np.sqrt(np.mean(seg * seg)) < SILENT_RMS

    def at(self, sample, seconds, span):
        """(song second, score) heard at recording sample `sample`, searched in `seconds` +- `span`; None if silent."""
        c = sample // DOWN
        seg = self.x[c - self.w // 2:c + self.w // 2]
        if len(seg) < self.w // 2 * 2 or np.sqrt(np.mean(seg * seg)) < SILENT_RMS:
            return None
        seg = (seg - seg.mean()) / (seg.std() + 1e-9)
        lo = max(0, int((seconds - span) * RATE / DOWN) - self.w // 2)
        hi = min(len(self.r), int((seconds + span) * RATE / DOWN) + self.w // 2)
        ref = self.r[lo:hi]
        if len(ref) < len(seg):
            return None
        dots = np.correlate(ref, seg, mode="valid")
        energy = np.sqrt(np.maximum(np.convolve(ref * ref, np.ones(len(seg)), mode="valid"), 1e-9))
        ref_mean = np.convolve(ref, np.ones(len(seg)), mode="valid") / len(seg)
        score = dots / (np.sqrt(np.maximum(energy ** 2 - len(seg) * ref_mean ** 2, 1e-9)) * np.sqrt(len(seg)))
        k = int(np.argmax(score))
        return (lo + k + self.w // 2) * DOWN / RATE, float(score[k])


def track(m, first_sample, first_second, pass_start):
    """[(recording sample, song second)] from a known point on: each window at the last one's second carried on;
    where that does not match (a new pass, a paused song resumed), the best of the pass's start and the last
    second heard."""
    out = [(first_sample, first_second)]
    step = int(STEP * RATE)
    last_sample, last_second = first_sample, first_second
    for sample in range(first_sample + step, len(m.x) * DOWN - step, step):
        if m.silent(sample):
            continue
        carried = last_second + (sample - last_sample) / RATE
        best = m.at(sample, carried, 0.3) or (0.0, 0.0)
        if best[1] < 0.75:
            for guess in (last_second, pass_start):
                got = m.at(sample, guess, 0.6)
                if got and got[1] > best[1] + 0.05:
                    best = got
            if best[1] < 0.6:
                continue
        out.append((sample, best[0]))
        last_sample, last_second = sample, best[0]
    return out


def crossings(lines):
    """[(wall ns, pass, beat)] of each tile shown reaching the touch line, between the two frames around it."""
    last = {}
    out = []
    for line in lines:
        if not line.startswith("foot "):
            continue
        _, t, p, beat, y, y_line = line.split()
        key = (int(p), float(beat))
        t, y, y_line = int(t), float(y), float(y_line)
        prev = last.get(key)
        last[key] = (t, y)
        if prev is None:
            continue
        t0, y0 = prev
        # Window y grows downward: the foot reaches the line when it goes from above it (smaller y) to on or below.
        if y0 < y_line <= y and y > y0 and t - t0 < 100_000_000:
            out.append((t0 + (t - t0) * (y_line - y0) / (y - y0), key[0], key[1]))
    return out


def picture_delays(lines):
    """(drawn wall ns, ms from the frame's start to its picture shown) of each drawn frame, from "frame"/"drawn"."""
    out, began = [], None
    for line in lines:
        parts = line.split()
        if parts[0] == "frame":
            began = int(parts[1])
        elif parts[0] == "drawn" and began is not None:
            out.append((int(parts[1]), (int(parts[1]) - began) / 1e6))
            began = None
    return np.array(out, dtype=np.float64).reshape(-1, 2)


def delay_at(delays, t):
    """The picture delay at wall ns `t`, a crossing between two drawn frames: theirs, weighted by nearness."""
    return float(np.interp(t, delays[:, 0], delays[:, 1])) if len(delays) else float("nan")


def split_by_picture_delay(pairs):
    """Prints how a part's offsets follow each frame's own picture delay: a slope near 1 says the tile is late by
    exactly the time its picture took to be shown; what is left (offset - delay) is the sound's side."""
    off = np.array([o for o, _ in pairs])
    lag = np.array([d for _, d in pairs])
    keep = np.isfinite(lag) & (np.abs(off - np.median(off)) < 30)
    if keep.sum() < 20:
        return
    slope = np.polyfit(lag[keep], off[keep], 1)[0]
    print(f"first pass         picture delay (frame start to shown): median {np.median(lag[keep]):.1f} ms; the offset "
          f"follows it with slope {slope:.2f} (corr {np.corrcoef(lag[keep], off[keep])[0, 1]:.2f}); offset - delay: "
          f"median {np.median(off[keep] - lag[keep]):.1f} ms")
    edges = np.percentile(lag[keep], [0, 25, 50, 75, 100])
    for lo, hi in zip(edges, edges[1:]):
        s = keep & (lag >= lo) & (lag <= hi)
        print(f"first pass         frames whose picture took {lo:4.1f}-{hi:4.1f} ms: median offset {np.median(off[s]):6.1f} ms over {s.sum()} tiles")


def stages(lines):
    """[(wall ns, stage)] whenever the run's stage changes, from the "aim" lines."""
    out, last, now = [], None, 0
    for line in lines:
        parts = line.split()
        if parts[0] in ("frame", "drawn") and len(parts) == 2:
            now = int(parts[1])
        elif parts[0] == "aim" and parts[3] != last:
            last = parts[3]
            out.append((now, last))
    return out


def longest_silence(x):
    hop = int(0.05 * RATE)
    n = len(x) // hop
    rms = np.sqrt((x[:n * hop].reshape(n, hop) ** 2).mean(axis=1))
    longest = run = 0
    for v in rms:
        run = run + 1 if v < SILENT_RMS else 0
        longest = max(longest, run)
    return longest * 0.05


def analyse(lines, rec, ref, song):
    """Prints the figures of a run from its trace lines and its recording."""
    x = rec.samples()
    length = len(ref) / RATE
    loud = np.nonzero(np.abs(ref) > SILENT_RMS * 4)[0]
    last_sound = loud[-1] / RATE if len(loud) else length

    m = Matcher(x, ref)
    print(f"song: {os.path.basename(song)}, {length:.2f} s; frame 16.7 ms")
    run_stages = stages(lines)
    revive_at = next((t for t, s in run_stages if s == "GameOver"), None)
    parts = {"first pass": [], "second pass": [], "after the revive": []}
    seen = crossings(lines)
    delays = picture_delays(lines)
    by_minute = {}
    first_with_delay = []
    for t, p, beat in seen:
        got = m.at(rec.sample_index(t), beat, 0.5)
        if got is None or got[1] < 0.5:
            continue
        part = "after the revive" if revive_at and t > revive_at else ("first pass" if p == 0 else "second pass")
        parts[part].append((got[0] - beat) * 1000)
        if part == "first pass":
            by_minute.setdefault(int(beat // 60), []).append((got[0] - beat) * 1000)
            first_with_delay.append(((got[0] - beat) * 1000, delay_at(delays, t)))
    for minute, offs in sorted(by_minute.items()):
        print(f"first pass, minute {minute + 1}: median {statistics.median(offs):6.1f} ms over {len(offs)} tiles")
    for name, offs in parts.items():
        if not offs:
            print(f"{name:18} no tiles measured")
            continue
        inside = sum(1 for o in offs if abs(o) <= 16.7)
        p95 = sorted(abs(o) for o in offs)[min(len(offs) - 1, int(0.95 * len(offs)))]
        print(f"{name:18} 95 % of tiles within {p95:.1f} ms of their beat, {sum(1 for o in offs if abs(o) <= 16) / len(offs):.0%} within 16 ms")
        print(f"{name:18} music - beat at the line: median {statistics.median(offs):6.1f} ms, "
              f"min {min(offs):6.1f}, max {max(offs):6.1f}, within a frame {inside} of {len(offs)}")
    split_by_picture_delay(first_with_delay)
    if not seen:
        print("no tile was seen reaching the touch line")
        return 1

    # What was heard from the first tile on: a jump back is a pass boundary, a pause a stall or the revive.
    t0, _, beat0 = seen[0]
    later = sorted({b for _, p, b in seen if p > 0})
    first_beats = sorted({b for _, p, b in seen if p == 0})
    beat = statistics.median(np.diff(first_beats)) if len(first_beats) > 2 else 0.5
    # Later passes start a tile's step before their first tile (about a beat).
    pass_start = max(0.0, later[0] - beat) if later else 0.0
    path = track(m, rec.sample_index(t0), beat0, pass_start)
    for (s0, a0), (s1, a1) in zip(path, path[1:]):
        gap = (s1 - s0) / RATE
        if a1 < a0 - 1.0:
            # Time the music was not the song: what the gap holds beyond the rest of this pass and the lead-in of the next.
            lost = gap - (length - a0) - max(0.0, a1 - pass_start)
            print(f"pass boundary: {a0:.2f} s of the song heard last (it ends at {length:.2f} s, its last sound at "
                  f"{last_sound:.2f} s), {gap * 1000:.0f} ms later {a1:.2f} s (the pass starts at {pass_start:.2f} s): "
                  f"{lost * 1000:+.0f} ms between the song's end and the next pass, +-{STEP * 1000:.0f} ms")
        elif gap > 2 * STEP + 0.01:
            print(f"no music for {gap:.2f} s, from {a0:.2f} s of the song to {a1:.2f} s")
    # The run's music from the first tile to the last window that heard the song.
    music = x[path[0][0]:path[-1][0]]
    print(f"longest silence: run {longest_silence(music):.2f} s, the song itself {longest_silence(ref):.2f} s")
    for t, s in run_stages:
        print(f"stage {s} at {(t - run_stages[0][0]) / 1e9:7.2f} s")
    return 0


class Saved:
    """A kept recording: its samples and parec's chunk arrival times."""

    def __init__(self, folder):
        with open(os.path.join(folder, "sink.raw"), "rb") as f:
            self.data = bytearray(f.read())
        self.chunks = [tuple(int(v) for v in row) for row in np.loadtxt(os.path.join(folder, "sink.chunks"), dtype=np.int64)]

    samples = Recorder.samples
    sample_index = Recorder.sample_index
    sample_time = Recorder.sample_time
    offset = Recorder.offset


def main():
    signal.signal(signal.SIGTERM, lambda *_: sys.exit(1))
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", help="Halvora.Desktop.dll to run")
    ap.add_argument("--song", default=DEFAULT_SONG)
    ap.add_argument("--display", type=int, default=67)
    ap.add_argument("--keep", help="folder to keep the log, the recording and the screenshots in")
    ap.add_argument("--analyse", metavar="DIR", help="only work out the figures of a run kept in DIR")
    args = ap.parse_args()
    if args.analyse:
        with open(os.path.join(args.analyse, "run.trace")) as f:
            return analyse(f.read().splitlines(), Saved(args.analyse), decode(args.song), args.song)

    work = tempfile.mkdtemp(prefix="halvora-passes-")
    runtime = os.path.join(work, "xdg")
    os.makedirs(runtime, mode=0o700)
    shots = args.keep or work
    os.makedirs(shots, exist_ok=True)
    display = f":{args.display}"
    env = dict(os.environ, XDG_RUNTIME_DIR=runtime, DISPLAY=display, PULSE_SERVER=f"unix:{runtime}/pulse/native")
    env.pop("PULSE_LATENCY_MSEC", None)
    started = []
    try:
        xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"], stderr=subprocess.DEVNULL)
        started.append(xvfb)
        start_pulse(env, runtime, started)

        # The player's own copy, under a name of its own (the game makes a song of each file it is given).
        song = os.path.join(work, "songs", os.path.basename(args.song).replace(" ", "_"))
        os.makedirs(os.path.dirname(song))
        shutil.copy(args.song, song)
        ref = decode(song)
        length = len(ref) / RATE
        data = os.path.join(work, "data")

        first = os.path.join(work, "first.steps")
        with open(first, "w") as f:
            f.write(first_launch_script())
        subprocess.run(["dotnet", args.game, "--data", data, "--set", "region=out", "--debug", "--script", first],
                       env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=180)

        steps = os.path.join(work, "run.steps")
        with open(steps, "w") as f:
            f.write(measured_script(song, length).replace("{shots}", shots))
        log = os.path.join(work, "run.trace")
        rec = Recorder(env)
        started.append(rec.proc)
        rec.start()
        game = subprocess.run(["dotnet", args.game, "--data", data, "--set", "region=out", "--script", steps,
                               "--latency-log", log], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL,
                              timeout=length * 2 + 240)
        time.sleep(0.5)
        rec.stop()
        with open(log) as f:
            lines = f.read().splitlines()
        if args.keep:
            shutil.copy(log, args.keep)
            with open(os.path.join(args.keep, "sink.raw"), "wb") as f:
                f.write(bytes(rec.data))
            np.savetxt(os.path.join(args.keep, "sink.chunks"), np.array(rec.chunks, dtype=np.int64), fmt="%d")
        print(f"game exit {game.returncode}")
        return analyse(lines, rec, ref, args.song)
        return 0
    finally:
        stop_all(started)
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
