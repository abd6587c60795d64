#!/usr/bin/python3
"""Plays the tile game of one desktop window as a player would: clicks each tile the game says is next.

The game, run with --latency-log LOG, writes "aim X Y STAGE PRESSED" (window pixels) whenever the tile to press next
moves. This follows LOG and clicks there through libxdo (the library of xdotool) on the given X display, and stops
after the given number of presses (so the run then ends on a missed tile) or when the file says the run is over.
  follow_tiles.py DISPLAY LOG PRESSES SECONDS
"""
import ctypes, os, sys, time


class Xdo:
    def __init__(self, display):
        self.lib = ctypes.CDLL("libxdo.so.3")
        self.lib.xdo_new.restype = ctypes.c_void_p
        self.lib.xdo_new.argtypes = [ctypes.c_char_p]
        self.lib.xdo_move_mouse.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int]
        for name in ("xdo_mouse_down", "xdo_mouse_up"):
            getattr(self.lib, name).argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int]
        self.xdo = self.lib.xdo_new(display.encode())
        if not self.xdo:
            raise SystemExit(f"libxdo cannot open display {display}")

    def click(self, x, y):
        self.lib.xdo_move_mouse(self.xdo, int(x), int(y), 0)
        self.lib.xdo_mouse_down(self.xdo, 0, 1)
        time.sleep(0.03)
        self.lib.xdo_mouse_up(self.xdo, 0, 1)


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
