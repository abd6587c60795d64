#!/usr/bin/python3
"""How far the tiles' clock stands from the music as heard, from the start of a song to its end.

Starts its own PulseAudio server (null sink, own socket and XDG_RUNTIME_DIR, so other runs on the machine are left
alone), records the null sink's monitor with parec, and runs the game's "clock-check" verb, which plays the song on
the game's audio device and logs, each frame, the clock a run's tiles follow. The recording is put on the wall clock
by parec's chunk arrival times and cross-correlated with the song itself (decoded by ffmpeg, which removes an mp3's
encoder delay) in windows of a few seconds: each window says which second of the song was heard at that moment.
Prints, per window, the tiles' clock less the heard position (positive: tiles ahead of the sound), then the start
offset, the drift from start to end and the largest offset.

Needs: pulseaudio, pulseaudio-utils (parec, pactl), ffmpeg, python3-numpy.
  tools/latency/measure_music_clock.py --game src/Halvora.Desktop/bin/Release/net10.0/Halvora.Desktop.dll --song SONG
Options: --seconds N (play only the first N seconds), --every S (seconds between windows, default 10), --keep DIR,
--raw (feed the clock the stream's position as it is, without the device's delay taken off, for a before/after).
"""
import argparse, os, shutil, signal, statistics, subprocess, sys, tempfile, time

import numpy as np

from nullsink import RATE, Recorder, start_pulse, stop_all

WINDOW = 3.0   # seconds of recording per window
SEARCH = 0.4   # seconds searched either side of where the clock says the song stands


def decode(path):
    raw = subprocess.run(["ffmpeg", "-v", "error", "-i", path, "-ac", "1", "-ar", str(RATE), "-f", "f32le", "-"],
                         check=True, stdout=subprocess.PIPE).stdout
    return np.frombuffer(raw, dtype="<f4").astype(np.float64)


def heard_at(rec, src, start, guess):
    """The song second heard at recording sample `start`, searched near `guess` by cross-correlation; None when the
    window is silent or the match is weak."""
    n = int(WINDOW * RATE)
    seg = rec[start:start + n]
    lo = int((guess - SEARCH) * RATE)
    if lo < 0 or len(seg) < n or np.abs(seg).max() < 1e-3:
        return None
    ref = src[lo:lo + n + int(2 * SEARCH * RATE)]
    if len(ref) < n + int(2 * SEARCH * RATE):
        return None
    size = 1 << int(np.ceil(np.log2(len(ref) + n)))
    corr = np.fft.irfft(np.fft.rfft(ref, size) * np.conj(np.fft.rfft(seg, size)), size)[: len(ref) - n + 1]
    k = int(np.argmax(corr))
    if corr[k] <= 4 * np.median(np.abs(corr)):
        return None
    return (lo + k) / RATE


def main():
    signal.signal(signal.SIGTERM, lambda *_: sys.exit(1))
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", required=True, help="Halvora.Desktop.dll to run")
    ap.add_argument("--song", required=True)
    ap.add_argument("--seconds", type=float)
    ap.add_argument("--every", type=float, default=10.0)
    ap.add_argument("--keep", help="folder to keep the clock log and recording in")
    ap.add_argument("--raw", action="store_true", help="the clock as it was without the device's delay subtracted")
    args = ap.parse_args()

    work = tempfile.mkdtemp(prefix="halvora-clock-")
    runtime = os.path.join(work, "xdg")
    os.makedirs(os.path.join(runtime, "pulse"), mode=0o700)
    env = dict(os.environ, XDG_RUNTIME_DIR=runtime, PULSE_SERVER=f"unix:{runtime}/pulse/native")
    env.pop("PULSE_LATENCY_MSEC", None)
    started = []
    try:
        start_pulse(env, runtime, started)
        rec = Recorder(env)
        started.append(rec.proc)
        rec.start()
        time.sleep(0.5)

        log = os.path.join(work, "clock.log")
        cmd = ["dotnet", args.game, "clock-check", args.song, log] + [str(args.seconds or 100000)] + (["--raw"] if args.raw else [])
        game = subprocess.Popen(cmd, env=env, stdout=subprocess.DEVNULL)
        started.append(game)
        game.wait()
        time.sleep(0.5)
        rec.stop()
        if game.returncode:
            sys.exit(f"the clock check failed ({game.returncode})")

        lines = [l.split() for l in open(log).read().splitlines()]
        clock = np.array([(int(l[1]), float(l[2]), float(l[4])) for l in lines if l[0] == "clock" and float(l[2]) > 0])
        lag = statistics.median(clock[:, 2])
        x, src = rec.samples() / 32768, decode(args.song)
        rows = []
        t0, t1 = clock[0, 0], clock[-1, 0]
        w = t0 + 1.0e9
        while w + WINDOW * 1e9 < t1:
            start = int((w - rec.sample_time(0)) * RATE / 1e9)
            wall = rec.sample_time(start)
            tiles = float(np.interp(wall, clock[:, 0], clock[:, 1]))
            heard = heard_at(x, src, start, tiles)
            if heard is not None:
                rows.append(((wall - t0) / 1e9, tiles, (tiles - heard) * 1000))
            w += args.every * 1e9
        if not rows:
            sys.exit("no window of the recording matched the song")
        print(f"song {os.path.basename(args.song)}; the device's delay the game subtracts: {lag * 1000:.1f} ms")
        print("  wall s   song s   tiles - heard (ms)")
        for r in rows:
            print(f"  {r[0]:6.1f}  {r[1]:7.2f}   {r[2]:+7.1f}")
        offs = [r[2] for r in rows]
        head = statistics.median(offs[:3])
        tail = statistics.median(offs[-3:])
        print(f"start offset {head:+.1f} ms, end offset {tail:+.1f} ms, drift {tail - head:+.1f} ms over {rows[-1][1] - rows[0][1]:.0f} s, "
              f"largest |offset| {max(abs(o) for o in offs):.1f} ms ({len(rows)} windows)")
        if args.keep:
            os.makedirs(args.keep, exist_ok=True)
            shutil.copy(log, args.keep)
            with open(os.path.join(args.keep, "sink.raw"), "wb") as f:
                f.write(bytes(rec.data))
    finally:
        stop_all(started)
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
