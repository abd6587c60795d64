"""What the timing scripts share: a private PulseAudio with a null sink, a recording of its monitor laid on the wall
clock, mouse clicks through libxdo, and stopping whatever a run started."""
import ctypes, os, subprocess, threading, time

# numpy is imported where a recording is read, so a script that only clicks (tools/battle) runs without it.

RATE = 44100


def wall():
    return time.time_ns()


def start_pulse(env, runtime, started):
    """A PulseAudio of the run's own on {runtime}/pulse/native whose default sink is "null"; env must point
    PULSE_SERVER there."""
    os.makedirs(os.path.join(runtime, "pulse"), mode=0o700, exist_ok=True)
    pulse = subprocess.Popen(["pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit",
                              "--use-pid-file=no", "--system=no",
                              "--load=module-null-sink sink_name=null",
                              f"--load=module-native-protocol-unix socket={runtime}/pulse/native auth-anonymous=1"],
                             env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    started.append(pulse)
    for _ in range(50):
        if subprocess.run(["pactl", "info"], env=env, capture_output=True).returncode == 0:
            break
        time.sleep(0.1)
    subprocess.run(["pactl", "set-default-sink", "null"], env=env, check=True)


def stop_all(started):
    """Stops what a run started, last first (the game before the servers it uses)."""
    for p in reversed(started):
        if p.poll() is None:
            p.terminate()
            try:
                p.wait(5)
            except subprocess.TimeoutExpired:
                p.kill()


class Recorder(threading.Thread):
    """parec of the null sink's monitor; each chunk's arrival on the wall clock, for putting samples on it."""

    def __init__(self, env):
        super().__init__(daemon=True)
        self.proc = subprocess.Popen(["parec", "-d", "null.monitor", "--format=s16le", f"--rate={RATE}", "--channels=1",
                                      "--latency-msec=2"], stdout=subprocess.PIPE, env=env)
        self.chunks = []  # (samples so far after the chunk, arrival ns)
        self.data = bytearray()

    def run(self):
        fd = self.proc.stdout.fileno()
        while True:
            b = os.read(fd, 512)
            if not b:
                return
            t = wall()
            self.data += b
            self.chunks.append((len(self.data) // 2, t))

    def stop(self):
        self.proc.terminate()
        self.proc.wait()
        self.join(2)

    def samples(self):
        """The recording as 16-bit sample values (of 32768)."""
        import numpy as np
        return np.frombuffer(bytes(self.data[: len(self.data) // 2 * 2]), dtype="<i2").astype(np.float64)

    def offset(self, index):
        import numpy as np
        c = np.array(self.chunks, dtype=np.float64)
        near = c[np.abs(c[:, 0] - index) < RATE]
        if len(near) == 0:
            near = c
        return (near[:, 1] - near[:, 0] * 1e9 / RATE).min()

    def sample_index(self, t):
        import numpy as np
        c = np.array(self.chunks, dtype=np.float64)
        guess = float(np.interp(t, c[:, 1], c[:, 0]))
        return int((t - self.offset(guess)) * RATE / 1e9)

    def sample_time(self, index):
        """Wall ns of a sample: the earliest-looking chunk arrivals within 1 s say when samples reach us; the least
        delayed of them is the best estimate of capture time (arrivals wander by a few ms)."""
        return index * 1e9 / RATE + self.offset(index)


class Xdo:
    """Mouse clicks through libxdo (what xdotool itself calls), so each click's moment is taken at the call."""

    def __init__(self, display):
        self.lib = ctypes.CDLL("libxdo.so.3")
        self.lib.xdo_new.restype = ctypes.c_void_p
        self.lib.xdo_new.argtypes = [ctypes.c_char_p]
        self.lib.xdo_move_mouse.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int]
        for name in ("xdo_mouse_down", "xdo_mouse_up"):
            getattr(self.lib, name).argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int]
        for name in ("xdo_send_keysequence_window_down", "xdo_send_keysequence_window_up"):
            getattr(self.lib, name).argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_char_p, ctypes.c_uint]
        self.xdo = self.lib.xdo_new(display.encode())
        if not self.xdo:
            raise SystemExit(f"libxdo cannot open display {display}")

    def move(self, x, y):
        self.lib.xdo_move_mouse(self.xdo, int(x), int(y), 0)

    def down(self):
        self.lib.xdo_mouse_down(self.xdo, 0, 1)
        return wall()

    def up(self):
        self.lib.xdo_mouse_up(self.xdo, 0, 1)

    def key_down(self, name):
        """Presses a key (an X keysym name such as "d") in the focused window; answers the wall clock at the call."""
        self.lib.xdo_send_keysequence_window_down(self.xdo, 0, name.encode(), 0)
        return wall()

    def key_up(self, name):
        self.lib.xdo_send_keysequence_window_up(self.xdo, 0, name.encode(), 0)

    def click(self, x, y, hold=0.03):
        self.move(x, y)
        self.down()
        time.sleep(hold)
        self.up()
