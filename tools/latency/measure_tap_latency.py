#!/usr/bin/python3
"""Tap latency of the desktop game, measured from outside as a player would feel it.

Starts its own Xvfb display and PulseAudio server (null sink, own socket and XDG_RUNTIME_DIR, so other runs on
the machine are left alone), runs the game with --latency-log into a fresh data folder, records the null sink's
monitor with parec, and clicks each tile the game says is next (its "aim" lines) through libxdo, the library of
xdotool. For every click it reports:
  click -> read   the moment the game's window first showed the press ("press" line)
  click -> play   the game's call to play the note ("play" line)
  click -> sink   the note's onset in the recording, put on the wall clock by parec's chunk arrival times
The wall clock (CLOCK_REALTIME, ns) is the one clock shared by the clicker, the game and the recorder.

Needs: Xvfb, xdotool (libxdo.so.3), pulseaudio, pulseaudio-utils (parec, pactl), python3-numpy.
  tools/latency/measure_tap_latency.py --game src/Halvora.Desktop/bin/Release/net10.0/Halvora.Desktop.dll
Options: --display N, --clicks N, --keys (column keys instead of clicks), --pulse-latency-msec MS (sets PULSE_LATENCY_MSEC for the game), --keep DIR,
--debug (the game's own log, kept beside the latency log).
"""
import argparse, os, shutil, signal, statistics, subprocess, sys, tempfile, time

import numpy as np

from nullsink import RATE, Recorder, Xdo, start_pulse, stop_all



def onset_after(x, start, limit):
    """First attack after sample `start`: the high-passed envelope (1 ms windows) jumping well above its level just
    before; earlier notes still ring, so the test is relative to them."""
    pre = 882  # 20 ms
    seg = x[start - pre:start + limit]
    hp = np.abs(np.diff(seg, prepend=seg[0]))
    win = 44  # 1 ms
    env = np.convolve(hp, np.ones(win) / win, mode="full")[:len(hp)]
    floor = 1.8 * np.median(env[:pre]) + 20.0
    above = np.nonzero(env[pre:] > floor)[0]
    if len(above) == 0:
        return None
    return start + int(above[0]) - win // 2


def main():
    # Stopped from outside (timeout, Ctrl-C): still stop the servers and the game this run started.
    signal.signal(signal.SIGTERM, lambda *_: sys.exit(1))
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", required=True, help="Halvora.Desktop.dll to run")
    ap.add_argument("--display", type=int, default=61)
    ap.add_argument("--clicks", type=int, default=40)
    ap.add_argument("--pulse-latency-msec", type=int)
    ap.add_argument("--keep", help="folder to keep the log and recording in")
    ap.add_argument("--debug", action="store_true", help="run the game with its log on (kept as halvora.log with --keep)")
    ap.add_argument("--keys", action="store_true",
                    help="press each tile with its column's key (d f j k) as it crosses the touch line, instead of clicking it")
    ap.add_argument("--slow", type=float, default=2.0,
                    help="print the game's events from just before each click to its note for clicks slower than MS to play")
    args = ap.parse_args()

    work = tempfile.mkdtemp(prefix="halvora-latency-")
    runtime = os.path.join(work, "xdg")
    os.makedirs(runtime, mode=0o700)
    display = f":{args.display}"
    env = dict(os.environ, XDG_RUNTIME_DIR=runtime, DISPLAY=display, PULSE_SERVER=f"unix:{runtime}/pulse/native")
    env.pop("PULSE_LATENCY_MSEC", None)
    started = []
    try:
        xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                                stderr=subprocess.DEVNULL)
        started.append(xvfb)
        start_pulse(env, runtime, started)

        rec = Recorder(env)
        started.append(rec.proc)
        rec.start()

        log = os.path.join(work, "latency.log")
        game_env = dict(env)
        if args.pulse_latency_msec:
            game_env["PULSE_LATENCY_MSEC"] = str(args.pulse_latency_msec)
        game = subprocess.Popen(["dotnet", args.game, "--data", os.path.join(work, "data"), "--set", "region=out",
                                 "--latency-log", log] + (["--debug"] if args.debug else []), env=game_env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        started.append(game)
        wid = subprocess.run(["xdotool", "search", "--sync", "--name", "^Halvora$"], env=env, capture_output=True,
                             text=True, timeout=60).stdout.split()[0]
        xdo = Xdo(display)

        def lines():
            try:
                with open(log) as f:
                    return f.read().splitlines()
            except FileNotFoundError:
                return []

        def touch_line():
            for line in reversed(lines()):
                f = line.split()
                if f[0] == "foot" and len(f) == 6:  # the last line may still be being written
                    return float(f[5])
            return None

        def last_aim():
            for line in reversed(lines()):
                if line.startswith("aim "):
                    _, x, y, stage, pressed = line.split()
                    return float(x), float(y), stage, int(pressed)
            return None

        deadline = time.time() + 60
        while time.time() < deadline and (last_aim() or (0, 0, "None", 0))[2] != "Initialized":
            time.sleep(0.2)
        time.sleep(2)
        # Read where the window stands only now: it is placed (centred) after it first appears.
        geo = subprocess.run(["xdotool", "getwindowgeometry", "--shell", wid], env=env, capture_output=True, text=True).stdout
        g = dict(line.split("=") for line in geo.split())
        wx, wy, ww = int(g["X"]), int(g["Y"]), int(g["WIDTH"])
        sink_info = ""
        clicks = []
        while len(clicks) < args.clicks and time.time() < deadline + 120:
            aim = last_aim()
            if aim is None or aim[2] == "GameOver":
                break
            x, y, stage, pressed = aim
            if os.environ.get("LATENCY_DEBUG"):
                print("aim", aim, file=sys.stderr)
            # The start tile waits low on the screen; a falling tile is clicked on its way down, clear of the edges.
            if not (250 < y < (950 if stage != "Playing" or args.keys else 900)):
                time.sleep(0.005)
                continue
            if args.keys and stage == "Playing":
                # A column key meets the tile at the touch line: wait for the tile's low point to pass it.
                line = touch_line()
                if line is None or y < line + 6:
                    time.sleep(0.002)
                    continue
                key = "dfjk"[min(3, max(0, int(x * 4 / ww)))]
                t = xdo.key_down(key)
                time.sleep(0.03)
                xdo.key_up(key)
            else:
                xdo.move(wx + x, wy + y)
                time.sleep(0.01)
                t = xdo.down()
                time.sleep(0.03)
                xdo.up()
            if stage == "Playing":
                clicks.append(t)
            if not sink_info and stage == "Playing":
                sink_info = subprocess.run(["pactl", "list", "sink-inputs"], env=env, capture_output=True, text=True).stdout
            # Never on the same tile twice: wait until the game counts the press (or the run has started).
            until = time.time() + 1.0
            while time.time() < until:
                now = last_aim()
                if now and (now[3] != pressed or now[2] != stage):
                    break
                time.sleep(0.003)
            time.sleep(0.08)
        time.sleep(1)
        game.send_signal(signal.SIGTERM)
        try:
            game.wait(10)
        except subprocess.TimeoutExpired:
            game.kill()
        rec.stop()

        events = [(l.split()[0], int(l.split()[1])) for l in lines() if l.startswith(("press ", "play ", "frame ", "swap ", "painted ", "drawn ", "undrawn "))]
        x = rec.samples()
        frames = [(k, e) for k, e in events if k in ("frame", "swap", "painted", "drawn")]
        read, play, sink, play_wait, play_busy, read_play, play_sink = [], [], [], [], [], [], []
        slow = []
        for i, t in enumerate(clicks):
            nxt = clicks[i + 1] if i + 1 < len(clicks) else t + 10**9
            p = next((e for k, e in events if k == "press" and t - 2_000_000 <= e < nxt), None)
            s = next((e for k, e in events if k == "play" and t - 2_000_000 <= e < nxt), None)
            if p is None or s is None:
                continue
            read.append((p - t) / 1e6)
            play.append((s - t) / 1e6)
            read_play.append((s - p) / 1e6)
            last = None
            for k, e in frames:
                if e > t:
                    break
                last = k
            (play_busy if last in ("frame", "swap", "painted") else play_wait).append((s - t) / 1e6)
            if (s - t) / 1e6 > args.slow:
                # Where the press waited: every event from the frame before the click to the note, in ms from the click.
                seen = [(k, e) for k, e in events if t - 20_000_000 <= e <= s]
                slow.append(f"{(s - t) / 1e6:5.1f} ms: " + " ".join(f"{k}{(e - t) / 1e6:+.1f}" for k, e in seen))
            # The note's onset lies after the call to play it: search from the call's sample, less the method's slack.
            start = max(2205, rec.sample_index(s) - 220)
            if start + int(0.25 * RATE) >= len(x):
                continue
            on = onset_after(x, start, int(0.25 * RATE))
            if on is not None:
                sink.append((rec.sample_time(on) - t) / 1e6)
                play_sink.append((rec.sample_time(on) - s) / 1e6)

        def show(name, v):
            if not v:
                print(f"{name:38} no samples")
                return
            p90 = sorted(v)[min(len(v) - 1, int(0.9 * len(v)))]
            print(f"{name:38} median {statistics.median(v):6.1f} ms  min {min(v):6.1f}  p90 {p90:6.1f}  max {max(v):6.1f}  (n={len(v)})")

        print(f"clicks on tiles: {len(clicks)}; PULSE_LATENCY_MSEC={args.pulse_latency_msec or 'unset'}")
        show("click -> read", read)
        show("click -> play", play)
        show("click -> sink", sink)
        show("read -> play", read_play)
        show("play -> sink", play_sink)
        show("  (click in a frame's wait) -> play", play_wait)
        show("  (click in a frame's work) -> play", play_busy)
        # Where a drawn frame's time goes while the clicks are made: the game's work, then the renderer's (swap).
        logic, paint, present = [], [], []
        if clicks:
            for i in range(len(frames) - 2):
                if frames[i][0] != "frame" or not clicks[0] <= frames[i][1] <= clicks[-1]:
                    continue
                marks = {}
                for k, e in frames[i + 1:i + 4]:
                    if k == "frame":
                        break
                    marks[k] = e
                if "swap" in marks and "drawn" in marks:
                    logic.append((marks["swap"] - frames[i][1]) / 1e6)
                    shown = marks.get("painted", marks["swap"])
                    paint.append((shown - marks["swap"]) / 1e6)
                    present.append((marks["drawn"] - shown) / 1e6)
        if len(logic) > 1:
            span = (clicks[-1] - clicks[0]) / 1e9
            print(f"{'drawn frames a second while clicking':38} {len(logic) / span:6.1f}")
        show("drawn frame: the game's work", logic)
        show("drawn frame: painting (read meanwhile)", paint)
        show("drawn frame: showing it (swap)", present)
        if slow:
            print(f"clicks slower than {args.slow:g} ms to play, their events (ms from the click):")
            for line in slow:
                print("  " + line)
        for line in sink_info.splitlines():
            if "Latency" in line:
                print("stream:", line.strip())
        if args.keep:
            os.makedirs(args.keep, exist_ok=True)
            shutil.copy(log, args.keep)
            game_log = os.path.join(work, "data", "halvora.log")
            if os.path.exists(game_log):
                shutil.copy(game_log, args.keep)
            with open(os.path.join(args.keep, "sink.raw"), "wb") as f:
                f.write(bytes(rec.data))
    finally:
        stop_all(started)
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
