#!/usr/bin/python3
"""Plays the tile game of one desktop window as a player would: clicks each tile the game says is next.

The game, run with --latency-log LOG, writes "aim X Y STAGE PRESSED" (window pixels) whenever the tile to press next
moves. This follows LOG and clicks there through libxdo (the library of xdotool) on the given X display, and stops
after the given number of presses (so the run then ends on a missed tile) or when the file says the run is over.
  follow_tiles.py DISPLAY LOG PRESSES SECONDS
"""
import os, sys, time

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "latency"))
from nullsink import Xdo  # noqa: E402




def last_aim(path, state):
    try:
        with open(path) as f:
            f.seek(state.get("pos", 0))
            for line in f:
                if line.startswith("aim "):
                    p = line.split()
                    state["aim"] = (int(p[1]), int(p[2]), p[3], int(p[4]))
            state["pos"] = f.tell()
    except FileNotFoundError:
        pass
    return state.get("aim")


def main():
    display, log, presses, seconds = sys.argv[1], sys.argv[2], int(sys.argv[3]), float(sys.argv[4])
    xdo = Xdo(display)
    state = {}
    deadline = time.time() + seconds
    done = 0
    while time.time() < deadline:
        aim = last_aim(log, state)
        if aim is None or aim[2] in ("GameOver", "None"):
            time.sleep(0.02)
            continue
        x, y, stage, pressed = aim
        done = pressed
        if pressed >= presses:
            break
        # A tile is taken once it is well on the screen, as a player would.
        if not (250 < y < 900):
            time.sleep(0.005)
            continue
        xdo.click(x, y)
        # Never on the same tile twice: wait until the game counts the press (or the run has started).
        until = time.time() + 1.0
        while time.time() < until:
            now = last_aim(log, state)
            if now and (now[3] != pressed or now[2] != stage):
                break
            time.sleep(0.003)
        time.sleep(0.08)
    print(f"{display}: {done} tiles pressed", file=sys.stderr)


if __name__ == "__main__":
    main()
