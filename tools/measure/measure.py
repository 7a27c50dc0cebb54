#!/usr/bin/env python3
"""Whole-process figures of the game beside an empty MonoGame window, in one run.

Each program is started offscreen N times, interleaved game/empty. For every run:
  start  - wall time from launching the process to the line "First frame drawn" on stdout
  cpu    - utime+stime of the process over an idle window after start-up, as % of one core
  peak   - VmHWM just before the process is stopped
Each pair of runs is a first start over empty player folders, then a second start over the
folders the first one left (its caches). Then the medians and the ratios against the targets are printed.
With --x11 both run in real X windows instead: on a virtual X screen (Xvfb) under a window manager
(openbox), one after the other, each window 540 x 960; the X server's own CPU is shown beside them.

measure.sh builds both programs and calls this; it can also be run on its own.
"""

import argparse
import os
import shutil
import signal
import statistics
import subprocess
import sys
import tempfile
import threading
import time

MARKER = "First frame drawn"
# the targets: idle CPU and start-up against the baseline window, and the game's own peak memory
IDLE_LIMIT = 0.1
START_LIMIT = 1.2
PEAK_LIMIT_MB = 170.0
CLK_TCK = os.sysconf("SC_CLK_TCK")

# processes this script started and has not reaped yet, by pid
_live = {}


def _stop(proc, grace=5.0):
    """Stop one child of ours (and anything it spawned in its own session)."""
    if proc.poll() is None:
        for sig, wait in ((signal.SIGTERM, grace), (signal.SIGKILL, grace)):
            try:
                os.killpg(proc.pid, sig)
            except ProcessLookupError:
                break
            try:
                proc.wait(timeout=wait)
                break
            except subprocess.TimeoutExpired:
                continue
    _live.pop(proc.pid, None)


def _on_signal(signum, _frame):
    for proc in list(_live.values()):
        _stop(proc, grace=1.0)
    sys.stderr.write(f"\nmeasure: stopped by signal {signum}\n")
    sys.exit(130)


def read_cpu_ticks(pid):
    with open(f"/proc/{pid}/stat", encoding="ascii") as f:
        stat = f.read()
    # the command name may hold spaces or parentheses; fields resume after the last ')'
    rest = stat[stat.rindex(")") + 2:].split()
    return int(rest[11]) + int(rest[12])  # utime, stime (fields 14 and 15)


def read_status(pid):
    out = {}
    with open(f"/proc/{pid}/status", encoding="ascii") as f:
        for line in f:
            key, _, value = line.partition(":")
            out[key] = value.strip()
    return out


class RunFailed(Exception):
    pass


class XScreen:
    """A virtual X screen with a window manager, for the whole measurement; on a free display."""

    def __init__(self, log_dir):
        self.procs = []
        read, write = os.pipe()
        xvfb_log = open(os.path.join(log_dir, "xvfb.log"), "wb")  # noqa: SIM115 - lives as long as the server
        # -displayfd: the server picks a free display and writes its number
        xvfb = subprocess.Popen(
            ["Xvfb", "-displayfd", str(write), "-screen", "0", "1600x1200x24", "-nolisten", "tcp"],
            pass_fds=(write,), stdout=xvfb_log, stderr=xvfb_log, start_new_session=True)
        os.close(write)
        self._keep(xvfb)
        with os.fdopen(read) as f:
            number = f.readline().strip()
        if not number:
            self.stop()
            raise RunFailed(f"Xvfb did not start (log: {xvfb_log.name})")
        self.display = ":" + number
        self.server_pid = xvfb.pid
        wm_log = open(os.path.join(log_dir, "openbox.log"), "wb")  # noqa: SIM115
        self._keep(subprocess.Popen(["openbox"], env={**os.environ, "DISPLAY": self.display},
                                    stdout=wm_log, stderr=wm_log, start_new_session=True))
        time.sleep(1.0)

    def _keep(self, proc):
        self.procs.append(proc)
        _live[proc.pid] = proc

    def stop(self):
        for proc in reversed(self.procs):
            _stop(proc, grace=2.0)


def run_once(label, dll, extra_args, extra_env, opts, home, log_prefix, idle_window=True):
    """One start of a program in the player folders under home. Without the idle window it
    only waits for the first frame and a short settling (a second start over the same folders)."""
    env = dict(os.environ)
    if opts.x_screen:
        env.pop("SDL_VIDEODRIVER", None)
        env["DISPLAY"] = opts.x_screen.display
    else:
        env["SDL_VIDEODRIVER"] = "offscreen"
    env.update(
        ALSOFT_DRIVERS="null",
        XDG_DATA_HOME=os.path.join(home, "data"),
        XDG_CONFIG_HOME=os.path.join(home, "config"),
        XDG_STATE_HOME=os.path.join(home, "state"),
        XDG_CACHE_HOME=os.path.join(home, "cache"),
        DOTNET_CLI_TELEMETRY_OPTOUT="1",
        DOTNET_NOLOGO="1",
    )
    env.update(extra_env)
    for d in ("data", "config", "state", "cache"):
        os.makedirs(os.path.join(home, d), exist_ok=True)

    out_path = log_prefix + ".stdout.log"
    err_path = log_prefix + ".stderr.log"
    first_frame = threading.Event()
    seen = {}

    err_file = open(err_path, "wb")  # noqa: SIM115 - closed in finally
    start = time.monotonic()
    proc = subprocess.Popen(
        ["dotnet", dll, *extra_args],
        cwd=os.path.dirname(dll),
        env=env,
        stdin=subprocess.DEVNULL,
        stdout=subprocess.PIPE,
        stderr=err_file,
        start_new_session=True,
    )
    _live[proc.pid] = proc

    def pump():
        # keeps the pipe drained for the whole run so the child never blocks on stdout
        with open(out_path, "wb") as log:
            for raw in proc.stdout:
                now = time.monotonic()
                # time since launch on each line shows where start-up goes
                log.write(f"+{now - start:7.3f}s ".encode() + raw)
                log.flush()
                if not first_frame.is_set() and MARKER in raw.decode("utf-8", "replace"):
                    seen["t"] = now
                    first_frame.set()

    reader = threading.Thread(target=pump, daemon=True)
    reader.start()
    try:
        deadline = start + opts.first_frame_timeout
        while not first_frame.wait(0.05):
            if proc.poll() is not None:
                raise RunFailed(
                    f"{label} exited with code {proc.returncode} before printing "
                    f"\"{MARKER}\" (logs: {out_path}, {err_path})")
            if time.monotonic() > deadline:
                raise RunFailed(
                    f"{label} printed no \"{MARKER}\" within {opts.first_frame_timeout:g} s "
                    f"(logs: {out_path}, {err_path})")
        start_s = seen["t"] - start
        startup_cpu = read_cpu_ticks(proc.pid) / CLK_TCK

        time.sleep(opts.settle)
        if proc.poll() is not None:
            raise RunFailed(f"{label} exited with code {proc.returncode} during settling")
        if not idle_window:
            status = read_status(proc.pid)
            return {
                "start": start_s,
                "startup_cpu": startup_cpu,
                "peak_mb": int(status["VmHWM"].split()[0]) * 1024 / 1e6,
            }
        server = opts.x_screen.server_pid if opts.x_screen else None
        c0, t0 = read_cpu_ticks(proc.pid), time.monotonic()
        x0 = read_cpu_ticks(server) if server else 0
        end = t0 + opts.idle
        while (left := end - time.monotonic()) > 0:
            time.sleep(min(left, 0.5))
            if proc.poll() is not None:
                raise RunFailed(
                    f"{label} exited with code {proc.returncode} during the idle window")
        c1, t1 = read_cpu_ticks(proc.pid), time.monotonic()
        x1 = read_cpu_ticks(server) if server else 0
        status = read_status(proc.pid)
        return {
            "start": start_s,
            "startup_cpu": startup_cpu,
            "cpu": 100.0 * (c1 - c0) / CLK_TCK / (t1 - t0),
            "x_cpu": 100.0 * (x1 - x0) / CLK_TCK / (t1 - t0) if server else None,
            "peak_mb": int(status["VmHWM"].split()[0]) * 1024 / 1e6,
            "rss_mb": int(status["VmRSS"].split()[0]) * 1024 / 1e6,
            "threads": int(status["Threads"]),
            "load": os.getloadavg()[0],
        }
    finally:
        _stop(proc)
        reader.join(timeout=5)
        err_file.close()


def measure_pair(label, dll, extra, extra_env, opts, log_dir, index):
    """A first start over empty player folders (all figures), then a second start over the
    folders it left (start-up with whatever the first one cached or saved)."""
    home = tempfile.mkdtemp(prefix=f"qc-measure-{label}-")
    try:
        first = run_once(label, dll, extra, extra_env, opts, home, os.path.join(log_dir, f"{label}-{index}"))
        again = run_once(label, dll, extra, extra_env, opts, home,
                         os.path.join(log_dir, f"{label}-{index}-again"), idle_window=False)
        first["start_again"] = again["start"]
        first["startup_cpu_again"] = again["startup_cpu"]
        first["peak_again_mb"] = again["peak_mb"]
        return first
    finally:
        # the program's own files (its log, caches) are kept beside the captured output
        kept = os.path.join(log_dir, f"{label}-{index}.home")
        shutil.rmtree(kept, ignore_errors=True)
        shutil.move(home, kept)


def fmt(value, form, suffix=""):
    return "n/a" if value is None else f"{value:{form}}{suffix}"


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--game", required=True, help="the game's built .dll")
    ap.add_argument("--empty", required=True, help="the empty window's built .dll")
    ap.add_argument("--game-args", default="", help="options for the game")
    ap.add_argument("--empty-args", default="", help="options for the empty window, e.g. '--fps 30'")
    ap.add_argument("--game-env", action="append", default=[], metavar="NAME=VALUE",
                    help="an environment variable for the game only (repeatable)")
    ap.add_argument("--empty-env", action="append", default=[], metavar="NAME=VALUE",
                    help="an environment variable for the empty window only (repeatable)")
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--idle", type=float, default=30.0, help="idle window in seconds")
    ap.add_argument("--settle", type=float, default=2.0,
                    help="seconds after the first frame before the idle window opens")
    ap.add_argument("--first-frame-timeout", type=float, default=60.0)
    ap.add_argument("--logs", help="folder for the runs' stdout/stderr (default: a temp folder)")
    ap.add_argument("--x11", action="store_true",
                    help="real X windows on a virtual screen with a window manager, instead of offscreen")
    opts = ap.parse_args()
    opts.x_screen = None

    signal.signal(signal.SIGINT, _on_signal)
    signal.signal(signal.SIGTERM, _on_signal)
    signal.signal(signal.SIGHUP, _on_signal)

    log_dir = opts.logs or tempfile.mkdtemp(prefix="qc-measure-logs-")
    os.makedirs(log_dir, exist_ok=True)
    def env_of(pairs):
        out = {}
        for pair in pairs:
            name, eq, value = pair.partition("=")
            if not eq or not name:
                ap.error(f"not NAME=VALUE: {pair}")
            out[name] = value
        return out

    programs = [
        ("game", opts.game, opts.game_args.split(), env_of(opts.game_env)),
        ("empty", opts.empty, opts.empty_args.split(), env_of(opts.empty_env)),
    ]
    if opts.x11:
        try:
            opts.x_screen = XScreen(log_dir)
        except (OSError, RunFailed) as e:
            print(f"measure: no X screen: {e} (Debian: apt-get install xvfb openbox)")
            return 2
    try:
        return measure_all(opts, programs, log_dir)
    finally:
        if opts.x_screen:
            opts.x_screen.stop()


def measure_all(opts, programs, log_dir):
    results = {"game": [], "empty": []}
    failures = {}
    where = f"X windows on {opts.x_screen.display}" if opts.x_screen else "offscreen"
    print(f"measure: {where}; {opts.runs} runs each, idle window {opts.idle:g} s after {opts.settle:g} s "
          f"settling; {os.cpu_count()} CPUs; LP_NUM_THREADS={os.environ.get('LP_NUM_THREADS', 'unset')}; "
          f"logs in {log_dir}", flush=True)
    for label, dll, extra, extra_env in programs:
        extras = " ".join([*extra, *(f"{k}={v}" for k, v in extra_env.items())])
        print(f"  {label}: {dll} {extras}".rstrip(), flush=True)
    for i in range(1, opts.runs + 1):
        for label, dll, extra, extra_env in programs:
            if label in failures:
                continue
            print(f"  run {i} {label:5} ...", end="", flush=True)
            try:
                r = measure_pair(label, dll, extra, extra_env, opts, log_dir, i)
            except RunFailed as e:
                failures[label] = str(e)
                print(f" FAILED: {e}", flush=True)
                continue
            results[label].append(r)
            print(f" start {r['start']:.2f} s (again {r['start_again']:.2f} s), idle cpu {r['cpu']:.1f} %, "
                  f"peak {r['peak_mb']:.0f} MB (again {r['peak_again_mb']:.0f} MB), "
                  f"threads {r['threads']}, load {r['load']:.1f}"
                  + (f", X server {r['x_cpu']:.1f} %" if r["x_cpu"] is not None else ""), flush=True)

    def med(label, key):
        values = [r[key] for r in results[label]]
        return statistics.median(values) if values else None

    def ratio(key):
        g, e = med("game", key), med("empty", key)
        return None if g is None or not e else g / e

    def verdict(value, limit):
        return "" if value is None else ("ok" if value <= limit else "OVER")

    rows = [
        ("start to first frame", "start", ".2f", " s", ratio("start"), START_LIMIT),
        ("  second start", "start_again", ".2f", " s", ratio("start_again"), START_LIMIT),
        ("CPU in start-up", "startup_cpu", ".2f", " s", ratio("startup_cpu"), None),
        ("  second start", "startup_cpu_again", ".2f", " s", ratio("startup_cpu_again"), None),
        (f"idle CPU over {opts.idle:g} s", "cpu", ".1f", " %", ratio("cpu"), IDLE_LIMIT),
        *([("  X server meanwhile", "x_cpu", ".1f", " %", None, None)] if opts.x_screen else []),
        ("peak memory (VmHWM)", "peak_mb", ".0f", " MB", None, None),
        ("  second start", "peak_again_mb", ".0f", " MB", None, None),
    ]
    print()
    print(f"{'medians':24} {'game':>10} {'empty':>10} {'game/empty':>11}  target")
    for name, key, form, suffix, rat, limit in rows:
        g, e = med("game", key), med("empty", key)
        if key in ("peak_mb", "peak_again_mb"):
            target = f"game <= {PEAK_LIMIT_MB:g} MB  {verdict(g, PEAK_LIMIT_MB)}"
        elif limit is not None:
            target = f"<= {limit:g}  {verdict(rat, limit)}"
        else:
            target = ""
        print(f"{name:24} {fmt(g, form, suffix):>10} {fmt(e, form, suffix):>10} "
              f"{fmt(rat, '.2f'):>11}  {target}")
    print("(idle CPU in % of one core; MB = 10^6 bytes)")

    if failures:
        print()
        for label, why in failures.items():
            print(f"measure: {label} could not be measured: {why}")
        if "game" in failures:
            print("measure: the game must print \"First frame drawn\" on stdout at its first draw; "
                  "until the desktop host does, there are no game figures.")
        return 2
    ok = ((ratio("cpu") or 0) <= IDLE_LIMIT and (ratio("start") or 0) <= START_LIMIT
          and (ratio("start_again") or 0) <= START_LIMIT
          and max(med("game", "peak_mb") or 0, med("game", "peak_again_mb") or 0) <= PEAK_LIMIT_MB)
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
