#!/usr/bin/env python3
"""Frame times of the game's window against a bare Raylib loop, in the same run, under Xvfb.

Runs the baseline (bench/Baseline: a full-screen picture and forty 200 x 200 alpha quads, uncapped,
no MSAA) and the game (--frame-log) one after the other on one virtual display, a few rounds, and
prints each goal as a ratio to the baseline measured in that round, with the spread over rounds.
Software GL (Mesa) draws on the processor, so every cost of drawing shows as processor time.

    bench/window/bench.py [--rounds N] [--game DIR]... [--published] [--long] [--room] [--no-build]

--game points at another build of the game (a folder holding the Desktop program); given twice or
more, every build is measured in each round and each row is printed per build, so two builds are
compared in one run. --published also publishes the program (ReadyToRun, as shipped) and measures
its start beside the build's. --long adds five minutes of dragging for the memory goal. --room measures
only a finished room with its lamp on and curtains shut while the owner walks (fixtures/finished-lit.vanto).

Besides the goals: "start" rows time several plain starts (the first frame's start, and when it
was shown, that is the first frame's start plus its step and drawing, and the first interactive
title frame of a start with the intro film turned off in the parents' corner), and "menu path" rows play a
child tapping through the intro and the title to the house menu (menu.script), on all cores and on
two (a busy machine, where the catalogue's pictures are not drawn yet when the menu is asked for),
and give the longest frame interval from the second frame on.

The rows of the goals: dragging also on two cores (1920 x 1080, the p99 of step+draw) and its processor
time per frame; the celebration as it starts (last-mission.script: the last mission confirmed and the
done star pressed, on all cores and on two) and the photo (photo.script: the camera pressed in the
finished room), both from fixtures/nearly-done.vanto (made by nearly-done.script), with the longest
frame from the press to three seconds after; the first three frames of a plain start. A table of the
goals (what, now with the spread over rounds, goal, met or not) follows the rows.
"""
import argparse
import ctypes
import os
import statistics
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
HERE = os.path.dirname(os.path.abspath(__file__))
SIZES = [(1280, 720), (1920, 1080)]
TICK = os.sysconf("SC_CLK_TCK")
PAGE = os.sysconf("SC_PAGE_SIZE")
# A frame whose drawing took less than this showed the last picture again (only input was read).
DRAWN_MS = 0.5


def build():
    for proj in ("src/Desktop", "bench/Baseline"):
        subprocess.run(["dotnet", "build", proj, "-c", "Release", "-nologo", "-v", "quiet"], cwd=ROOT, check=True,
                       stdout=subprocess.DEVNULL)


def publish(out):
    """The shipped program: the publish package.sh makes (self-contained, ReadyToRun)."""
    subprocess.run(["dotnet", "publish", "src/Desktop", "-c", "Release", "-r", "linux-x64", "--self-contained", "true",
                    "-p:PublishReadyToRun=true", "-p:DebugType=none", "-p:DebugSymbols=false", "-o", out, "-nologo",
                    "-v", "quiet"], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)
    # As the package does: the runtime's trace provider needs LTTng, which a desktop does not have.
    tracer = os.path.join(out, "libcoreclrtraceptprovider.so")
    if os.path.exists(tracer):
        os.remove(tracer)
    return out


class Display:
    """A private Xvfb on a free display number well above those other runs pick first."""

    def __enter__(self):
        self.start()
        return self

    def start(self):
        import random
        for n in random.sample(range(300, 900), 600):
            if os.path.exists(f"/tmp/.X{n}-lock") or os.path.exists(f"/tmp/.X11-unix/X{n}"):
                continue
            self.proc = subprocess.Popen(["Xvfb", f":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"],
                                         stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            x = ctypes.CDLL("libX11.so.6")
            x.XOpenDisplay.restype = ctypes.c_void_p
            x.XOpenDisplay.argtypes = [ctypes.c_char_p]
            x.XCloseDisplay.argtypes = [ctypes.c_void_p]
            ready = False
            # Ready once a client can connect, not when its socket first appears.
            for _ in range(200):
                if self.proc.poll() is not None:
                    break
                d = x.XOpenDisplay(f":{n}".encode())
                if d:
                    x.XCloseDisplay(d)
                    ready = True
                    break
                time.sleep(0.05)
            if ready:
                self.name = f":{n}"
                return
            self.proc.kill()
        raise SystemExit("No virtual display could be started.")

    def ensure(self):
        """Starts the server again if it went away between runs."""
        if self.proc.poll() is not None:
            self.start()

    def __exit__(self, *a):
        self.proc.terminate()
        self.proc.wait()


def proc_sample(pid):
    """Processor seconds (user + system, all threads) and resident MiB of a process."""
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    cpu = (int(fields[11]) + int(fields[12])) / TICK
    with open(f"/proc/{pid}/statm") as f:
        rss = int(f.read().split()[1]) * PAGE / 2 ** 20
    return cpu, rss


def run(cmd, display, actions=(), limit=None, tries=3, env=None):
    """Runs cmd, again if it could not open its window (up to tries times); see run_once."""
    for attempt in range(tries):
        display.ensure()
        rc, samples, out = run_once(cmd, display, actions, limit, env)
        if "Failed to open display" not in out and "could not be opened" not in out:
            break
        sys.stderr.write(f"{os.path.basename(cmd[0])}: no window (attempt {attempt + 1}); again.\n")
    return rc, samples, out


def run_once(cmd, display, actions=(), limit=None, extra_env=None):
    """Runs cmd to its end, sampling its processor time and memory every 50 ms (seconds since its start).
    actions: (seconds, function(pid, display)) done during the run."""
    env = dict(os.environ, DISPLAY=display.name, **(extra_env or {}))
    t0 = time.monotonic()
    p = subprocess.Popen(cmd, env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    samples, pending = [], sorted(actions, key=lambda a: a[0])
    out = []
    reader = threading.Thread(target=lambda: out.extend(p.stdout), daemon=True)
    reader.start()
    while p.poll() is None:
        now = time.monotonic() - t0
        try:
            cpu, rss = proc_sample(p.pid)
            samples.append((now, cpu, rss))
        except (FileNotFoundError, ProcessLookupError, IndexError):
            pass
        while pending and pending[0][0] <= now:
            pending.pop(0)[1](p.pid, display)
        if limit is not None and now > limit:
            sys.stderr.write(f"{os.path.basename(cmd[0])} did not end by itself after {limit:.0f} s; killed.\n")
            p.kill()
        time.sleep(0.05)
    reader.join(2)
    return p.returncode, samples, "".join(out)


def read_log(path):
    """Frames (seconds since start, interval, step, draw) and the time of the interactive mark."""
    frames, interactive, mark_next = [], None, False
    with open(path) as f:
        for line in f:
            line = line.strip()
            if line.startswith("#"):
                if line == "# interactive":
                    mark_next = True
                continue
            t, interval, step, draw = map(float, line.split())
            if mark_next:
                interactive, mark_next = t, False
            frames.append((t, interval, step, draw))
    return frames, interactive


def window(frames, t0, t1):
    return [f for f in frames if t0 <= f[0] < t1]


def work_stats(frames):
    work = sorted(f[2] + f[3] for f in frames)
    if not work:
        return float("nan"), float("nan")
    p99 = work[min(len(work) - 1, max(0, -(-99 * len(work) // 100) - 1))]
    return statistics.median(work), p99


def cpu_per_frame(samples, frames, t0, t1):
    """Processor ms per frame drawn between t0 and t1 (seconds since the process started)."""
    a = min(samples, key=lambda s: abs(s[0] - t0))
    b = min(samples, key=lambda s: abs(s[0] - t1))
    n = len(window(frames, a[0], b[0]))
    return (b[1] - a[1]) * 1000 / n if n else float("nan")


def rss_at(samples, t):
    return min(samples, key=lambda s: abs(s[0] - t))[2]


def minimise(pid, display, unmap=True):
    """Iconifies the game's window the way a window manager reports it (no manager runs under Xvfb)."""
    x = ctypes.CDLL("libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XDefaultRootWindow.restype = ctypes.c_ulong
    x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
    x.XInternAtom.restype = ctypes.c_ulong
    x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
    x.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                             ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
    x.XFetchName.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_char_p)]
    x.XChangeProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                  ctypes.c_void_p, ctypes.c_int]
    x.XUnmapWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
    x.XFlush.argtypes = [ctypes.c_void_p]
    x.XCloseDisplay.argtypes = [ctypes.c_void_p]
    d = x.XOpenDisplay(display.name.encode())
    root = x.XDefaultRootWindow(d)
    r, p, kids, n = ctypes.c_ulong(), ctypes.c_ulong(), ctypes.POINTER(ctypes.c_ulong)(), ctypes.c_uint()
    x.XQueryTree(d, root, ctypes.byref(r), ctypes.byref(p), ctypes.byref(kids), ctypes.byref(n))
    wm_state = x.XInternAtom(d, b"WM_STATE", 0)
    for i in range(n.value):
        name = ctypes.c_char_p()
        if x.XFetchName(d, kids[i], ctypes.byref(name)) and name.value == b"Deco House":
            iconic = (ctypes.c_long * 2)(3, 0)  # IconicState, no icon window
            x.XChangeProperty(d, kids[i], wm_state, wm_state, 32, 0, iconic, 2)
            x.XFlush(d)
            # The program sees the state before its window goes: presenting to an unmapped window may block.
            time.sleep(0.5)
            if unmap:
                x.XUnmapWindow(d, kids[i])
    x.XFlush(d)
    x.XCloseDisplay(d)


def cores_prefix(cores):
    return ["taskset", "-c", ",".join(str(c) for c in range(cores))] if cores else []


def baseline(display, size, tmp, cores=None):
    log = os.path.join(tmp, f"baseline-{size[0]}-{cores or 'all'}.txt")
    exe = os.path.join(ROOT, "bench/Baseline/bin/Release/net10.0/Baseline")
    rc, samples, _ = run(cores_prefix(cores) + [exe, str(size[0]), str(size[1]), "8", log], display)
    frames, _ = read_log(log)
    first = frames[0][0]
    med, p99 = work_stats(window(frames, first + 1, first + 8))
    return dict(median=med, p99=p99, cpu=cpu_per_frame(samples, frames, first + 1.5, first + 7), first=first,
                shown=first + (frames[0][2] + frames[0][3]) / 1000, rss=rss_at(samples, first + 3))


def game(display, game_dir, tmp, args, seconds, name, actions=(), prefix=(), prefs=None, save=None):
    log = os.path.join(tmp, f"{name}.txt")
    data = tempfile.mkdtemp(dir=tmp)
    if save:
        import shutil
        shutil.copyfile(save, os.path.join(data, "user_data.vanto"))
    if prefs:
        import json
        with open(os.path.join(data, "preferences.json"), "w") as f:
            json.dump({"Ints": prefs, "Strings": {}}, f)
    cmd = list(prefix) + [os.path.join(game_dir, "Desktop"), "--data", data, "--no-ads", "--frame-log", log,
                          "--quit-after", str(seconds)] + args
    # A photo goes to the pictures folder: a private one, not the user's.
    rc, samples, out = run(cmd, display, actions, limit=seconds + 20,
                           env={"XDG_PICTURES_DIR": os.path.join(data, "Pictures")})
    if rc != 0:
        sys.stderr.write(f"{name}: exit code {rc}\n{out[-2000:]}\n")
    frames, interactive = read_log(log)
    return frames, interactive, samples


def start_runs(display, game_dir, tmp, n=5):
    """Medians over n plain starts: the first frame's start and the moment it was shown, and the
    first interactive title frame of a start with the intro film turned off in the parents' corner
    (s since process start)."""
    first, shown, title, three = [], [], [], []
    for i in range(n):
        frames, _, _ = game(display, game_dir, tmp, ["--size", "1280x720"], 1.5, f"start-{i}")
        first.append(frames[0][0])
        shown.append(frames[0][0] + (frames[0][2] + frames[0][3]) / 1000)
        three.append(max(f[2] + f[3] for f in frames[:3]))
        _, interactive, _ = game(display, game_dir, tmp, ["--size", "1280x720"], 3, f"title-{i}",
                                 prefs={"parents_intro_every_start": 0})
        title.append(interactive if interactive is not None else float("nan"))
    return statistics.median(first), statistics.median(shown), statistics.median(title), max(three)


def menu_path(display, game_dir, tmp, cores=None):
    """A child taps through the intro and the title to the house menu: the longest frame interval from
    the second frame on (ms), how many intervals passed 100 ms, and when the menu was built (s since
    the process started, from the game's log)."""
    prefix = cores_prefix(cores)
    name = f"menu-{cores or 'all'}"
    log = os.path.join(tmp, f"{name}.txt")
    data = tempfile.mkdtemp(dir=tmp)
    cmd = prefix + [os.path.join(game_dir, "Desktop"), "--data", data, "--no-ads", "--frame-log", log, "--quit-after", "8",
                    "--size", "1280x720", "--script", os.path.join(HERE, "menu.script")]
    started = time.time()
    rc, _, out = run(cmd, display, limit=30)
    if rc != 0:
        sys.stderr.write(f"{name}: exit code {rc}\n{out[-2000:]}\n")
    frames, _ = read_log(log)
    intervals = [f[1] for f in frames[1:]]
    menu_at = float("nan")
    try:
        import datetime
        with open(os.path.join(data, "logs", "game.log")) as f:
            for line in f:
                if "start_menu" in line:
                    stamp = datetime.datetime.strptime(line[:23], "%Y-%m-%d %H:%M:%S.%f").replace(tzinfo=datetime.timezone.utc)
                    menu_at = stamp.timestamp() - started
                    break
    except (OSError, ValueError):
        pass
    return max(intervals), sum(1 for i in intervals if i > 100), menu_at


def room_run(display, game_dir, tmp):
    """A finished room with its lamp on and curtains shut while the owner walks from tap to tap:
    (median, p99) of step+draw from 6 s to 29 s at 1920 x 1080."""
    frames, _, _ = game(display, game_dir, tmp, ["--scene", "Gameplay", "--size", "1920x1080",
                                                 "--script", os.path.join(HERE, "owner-walk.script")],
                        30, "room", save=os.path.join(HERE, "fixtures", "finished-lit.vanto"))
    start = frames[0][0]
    return work_stats(window(frames, start + 6, start + 29))


def title_run(display, game_dir, tmp):
    # Boot, the intro film, the title screen; then the window is minimised.
    frames, ti, samples = game(display, game_dir, tmp, ["--size", "1280x720"], 26, "title",
                               actions=[(19.5, minimise)])
    if ti is None:
        raise SystemExit("The title screen never became interactive.")
    film_frames = window(frames, ti - 9, ti - 2.5)
    film = work_stats(film_frames)
    # The film changes 30 times a second in a 60 Hz loop. The game draws every frame while a film
    # plays; a build that drew only the frames whose picture changed read input alone on the others
    # (a fraction of a millisecond), so the median of all its frames fell between the two kinds.
    # The frames that drew say how even the drawing is, in either kind of build.
    film_drawn = work_stats([f for f in film_frames if f[3] >= DRAWN_MS])
    title = work_stats(window(frames, ti + 1, ti + 7))
    a = min(samples, key=lambda s: abs(s[0] - 21))
    b = min(samples, key=lambda s: abs(s[0] - 25.5))
    hidden = (b[1] - a[1]) / (b[0] - a[0])
    return dict(film=film, film_drawn=film_drawn, title=title, title_cpu=cpu_per_frame(samples, frames, ti + 1, ti + 7), first=frames[0][0],
                interactive=ti, rss=rss_at(samples, ti + 1), hidden_cores=hidden)


def drag_run(display, game_dir, tmp, size, seconds=30, cores=None):
    """The sofa dragged to and fro: frames, samples, (median, p99) of step+draw, processor ms per frame."""
    frames, _, samples = game(display, game_dir, tmp, ["--scene", "Gameplay", "--size", f"{size[0]}x{size[1]}",
                                                       "--script", os.path.join(HERE, "drag.script")],
                              seconds, f"drag-{size[0]}-{cores or 'all'}", prefix=cores_prefix(cores))
    start = frames[0][0]
    t0, t1 = start + 17.5, start + seconds - 1
    return frames, samples, work_stats(window(frames, t0, t1)), cpu_per_frame(samples, frames, t0, t1)


# The moment measured in last-mission.script and photo.script (s from the first frame).
PRESS_AT = 6.5


def moment_run(display, game_dir, tmp, script, cores=None):
    """From a nearly finished room, a press at PRESS_AT (the done star or the camera): the longest frame
    interval and the longest step+draw (ms) from just before the press to three seconds after it."""
    name = f"{os.path.splitext(script)[0]}-{cores or 'all'}"
    frames, _, _ = game(display, game_dir, tmp, ["--scene", "Gameplay", "--size", "1920x1080",
                                                 "--script", os.path.join(HERE, script)],
                        PRESS_AT + 4, name, prefix=cores_prefix(cores),
                        save=os.path.join(HERE, "fixtures", "nearly-done.vanto"))
    start = frames[0][0]
    around = window(frames, start + PRESS_AT - 0.05, start + PRESS_AT + 3)
    if not around:
        return float("nan"), float("nan")
    return max(f[1] for f in around), max(f[2] + f[3] for f in around)


def fmt(values, unit="", digits=2):
    values = [v for v in values if v == v]
    if not values:
        return "n/a"
    m = statistics.median(values)
    spread = f" ({min(values):.{digits}f} to {max(values):.{digits}f})" if len(values) > 1 else ""
    return f"{m:.{digits}f}{unit}{spread}"


def goals(rows, label):
    """The goals of the window's table: (what, now, goal, met) from the rows of one build. A goal is
    met when the median over the rounds is; the spread is printed beside it."""
    def get(key):
        return rows.get(key + label)

    def col(key, i=None):
        v = get(key)
        if v is None:
            return None
        return [x[i] for x in v] if i is not None else list(v)

    out = []

    def add(what, values, limit, unit="", digits=2, text=None, worst=False):
        if values is None:
            out.append((what, "not measured", text or f"<= {limit:g}{unit}", "-"))
            return
        good = [v for v in values if v == v]
        # "None over" holds for the worst round; the others for the median.
        met = "met" if good and (max(good) if worst else statistics.median(good)) <= limit else "not met"
        out.append((what, fmt(values, unit, digits), text or f"<= {limit:g}{unit}", met))

    holds = col("drag 1280x720: median / baseline median")
    add("drag 1280x720, step+draw median / bare loop's", holds, 1.3, " x", text="holds (<= 1.3 x)")
    add("drag 1920x1080, step+draw median / bare loop's", col("drag 1920x1080: median / baseline median"), 1.3, " x")
    add("drag 1920x1080, CPU per frame / bare loop's", col("drag 1920x1080: CPU per frame / baseline's"), 1.0, " x")
    add("drag 1920x1080 on two cores, step+draw p99", col("drag 1920x1080, 2 cores: p99 ms (baseline p99 ms)", 0), 16.7,
        " ms", 1)
    for where in ("all cores", "2 cores"):
        add(f"celebration as it starts, {where}: longest frame",
            col(f"celebration starts, {where}: longest interval ms, longest step+draw ms", 0),
            33 if where == "all cores" else 50, " ms", 0,
            text="<= 33 ms" if where == "all cores" else "none over 50 ms", worst=where != "all cores")
    add("photo: longest frame", col("photo, all cores: longest interval ms, longest step+draw ms", 0), 33, " ms", 0)
    add("first three frames after start: longest step+draw", col("start: first three frames, longest step+draw ms"), 50,
        " ms", 0)
    add("first frame shown / bare loop's", col("start: first frame shown / baseline's shown"), 1.5, " x")
    title = col("start, intro film off: interactive title s")
    bare = col("start: first frame s, shown s (baseline first s)", 2)
    if title is None or bare is None:
        add("interactive title, film off", None, 0, text="<= 0.65 s + 2 x bare first frame")
    else:
        over = [t - (0.65 + 2 * b) for t, b in zip(title, bare)]
        add("interactive title, film off: s over 0.65 s + 2 x bare first frame", over, 0.0, " s")
    add("RSS after start", col("RSS after start MiB (baseline)", 0), 180, " MiB", 0)
    growth = get("RSS at 20 s / after 5 min of dragging MiB")
    add("RSS growth over five minutes in a room", None if growth is None else [b - a for a, b in growth], 2.0, " MiB", 1,
        text="no growth (<= 2 MiB)")
    return out


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--rounds", type=int, default=2)
    ap.add_argument("--game", action="append", help="a build of the game to measure (repeat to compare builds)")
    ap.add_argument("--published", action="store_true", help="also measure the start of the published program")
    ap.add_argument("--long", action="store_true")
    ap.add_argument("--no-build", action="store_true")
    ap.add_argument("--room", action="store_true", help="only the finished room with its lights on and the owner walking")
    args = ap.parse_args()
    games = args.game or [os.path.join(ROOT, "src/Desktop/bin/Release/net10.0")]
    if not args.no_build:
        build()
    rows = {}

    with tempfile.TemporaryDirectory() as tmp, Display() as display:
        builds = [(g, "" if len(games) == 1 else f" [{g}]") for g in games]
        if args.published:
            builds.append((publish(os.path.join(tmp, "published")), " [published]"))
        for _ in range(args.rounds):
            base = {s: baseline(display, s, tmp) for s in SIZES}
            base_two = baseline(display, SIZES[1], tmp, cores=2)
            b = base[SIZES[0]]
            for game_dir, label in builds:
                def add(key, value):
                    rows.setdefault(key + label, []).append(value)

                if args.room:
                    med, p99 = room_run(display, game_dir, tmp)
                    bs = base[SIZES[1]]
                    add("finished room, lights on, owner walking 1920x1080: median / baseline median", med / bs["median"])
                    add("finished room, lights on, owner walking 1920x1080: p99 / own median", p99 / med)
                    add("finished room, lights on, owner walking 1920x1080: median ms, p99 ms (baseline median ms)", (med, p99, bs["median"]))
                    continue
                first, shown, title, three = start_runs(display, game_dir, tmp)
                add("start: first frame / baseline's", first / b["first"])
                add("start: first frame s, shown s (baseline first s)", (first, shown, b["first"]))
                add("start: first frame shown / baseline's shown", shown / b["shown"])
                add("start: first three frames, longest step+draw ms", three)
                add("start, intro film off: interactive title / baseline's first frame", title / b["first"])
                add("start, intro film off: interactive title s", title)
                if label == " [published]":
                    continue
                for s in SIZES:
                    _, _, (med, p99), cpu = drag_run(display, game_dir, tmp, s)
                    bs = base[s]
                    add(f"drag {s[0]}x{s[1]}: median / baseline median", med / bs["median"])
                    add(f"drag {s[0]}x{s[1]}: p99 / own median", p99 / med)
                    add(f"drag {s[0]}x{s[1]}: median ms (baseline ms)", (med, bs["median"]))
                    add(f"drag {s[0]}x{s[1]}: CPU per frame / baseline's", cpu / bs["cpu"])
                    add(f"drag {s[0]}x{s[1]}: CPU ms per frame (baseline)", (cpu, bs["cpu"]))
                _, _, (med, p99), _ = drag_run(display, game_dir, tmp, SIZES[1], cores=2)
                add("drag 1920x1080, 2 cores: p99 ms (baseline p99 ms)", (p99, base_two["p99"]))
                add("drag 1920x1080, 2 cores: median ms (baseline median ms)", (med, base_two["median"]))
                for cores in (None, 2):
                    where = "all cores" if cores is None else f"{cores} cores"
                    add(f"celebration starts, {where}: longest interval ms, longest step+draw ms",
                        moment_run(display, game_dir, tmp, "last-mission.script", cores))
                add("photo, all cores: longest interval ms, longest step+draw ms",
                    moment_run(display, game_dir, tmp, "photo.script"))
                t = title_run(display, game_dir, tmp)
                for what in ("title", "film"):
                    med, p99 = t[what]
                    add(f"{what} 1280x720: median / baseline median", med / b["median"])
                    add(f"{what} 1280x720: p99 / own median", p99 / med)
                    add(f"{what} 1280x720: median ms (baseline ms)", (med, b["median"]))
                med, p99 = t["film_drawn"]
                add("film 1280x720, frames that drew: p99 / own median", p99 / med)
                add("film 1280x720, frames that drew: median ms, p99 ms", (med, p99))
                add("title: process CPU ms per frame / baseline's", t["title_cpu"] / b["cpu"])
                add("title: process CPU ms per frame (baseline)", (t["title_cpu"], b["cpu"]))
                add("minimised: cores used", t["hidden_cores"])
                add("start to first frame / baseline's", t["first"] / b["first"])
                add("start to first frame s (baseline s)", (t["first"], b["first"]))
                add("start to interactive title s (intro film included)", t["interactive"])
                add("RSS after start MiB (baseline)", (t["rss"], b["rss"]))
                for cores in (None, 2):
                    longest, over, menu_at = menu_path(display, game_dir, tmp, cores)
                    where = "all cores" if cores is None else f"{cores} cores"
                    add(f"menu path, {where}: longest frame ms, frames over 100 ms, menu built s", (longest, over, menu_at))
        if args.long:
            for game_dir, label in builds:
                if label == " [published]":
                    continue
                frames, samples, _, _ = drag_run(display, game_dir, tmp, SIZES[0], seconds=320)
                start = frames[0][0]
                rows.setdefault("RSS at 20 s / after 5 min of dragging MiB" + label, []).append(
                    (rss_at(samples, start + 20), rss_at(samples, start + 318)))

    width = max(len(k) for k in rows)
    # The same measure of every build together, so builds compare line by line.
    keys = list(rows)
    labels = [label for _, label in builds]
    bases = list(dict.fromkeys(k[:len(k) - len(next(l for l in labels[::-1] if k.endswith(l)))] for k in keys))
    for k in (base + label for base in bases for label in labels if base + label in rows):
        v = rows[k]
        if isinstance(v[0], tuple):
            text = " ; ".join(fmt([x[i] for x in v]) for i in range(len(v[0])))
        else:
            text = fmt(v)
        print(f"{k:<{width}}  {text}")

    # The goals as a table: the median over the rounds with its spread, per build.
    for _, label in builds:
        if label == " [published]" or args.room:
            continue
        print()
        print(f"| what{label} | now | goal | met |")
        print("|---|---|---|---|")
        for what, now, goal, met in goals(rows, label):
            print(f"| {what} | {now} | {goal} | {met} |")


if __name__ == "__main__":
    main()
