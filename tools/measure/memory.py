#!/usr/bin/env python3
"""Where a program's memory goes: /proc/<pid>/smaps grouped by mapping, some seconds after its first frame.

Starts the program offscreen (or on --display) over empty player folders, as measure.py does, waits for the
line "First frame drawn" and then --after seconds, and prints the resident set (Rss) of each mapping group:
each file mapped (the GL driver, LLVM, the runtime, each assembly), the native heap, the thread stacks and
anonymous memory (the managed heap, the C library's arenas and large blocks, the driver's textures on a
software renderer), the largest anonymous blocks one by one, then VmRSS and VmHWM.

    python3 tools/measure/memory.py --game artifacts/measure/Desktop/QuietClouds.dll
    python3 tools/measure/memory.py --game tools/measure/HostProbe/bin/Release/net10.0/HostProbe.dll \
        --game-args=--memory=6      # the probe's own list of what the game holds, at 6 s
"""

import argparse
import collections
import os
import shutil
import subprocess
import sys
import tempfile
import threading
import time

MARKER = "First frame drawn"


def smaps(pid):
    """(name, size kB, rss kB, start address) per mapping."""
    out = []
    name = size = start = None
    with open(f"/proc/{pid}/smaps", encoding="utf-8", errors="replace") as f:
        for line in f:
            head = line.split(None, 5)
            if "-" in head[0] and len(head) >= 5 and ":" not in head[0]:
                lo, hi = head[0].split("-")
                start, size = int(lo, 16), (int(hi, 16) - int(lo, 16)) // 1024
                name = head[5].strip() if len(head) > 5 else ""
            elif head[0] == "Rss:":
                out.append((name, size, int(head[1]), start))
    return out


def group_of(name):
    if not name:
        return "anonymous"
    if name.startswith("["):
        return {"[heap]": "native heap (brk)"}.get(name, "[stack]" if name.startswith("[stack") else name)
    if name.startswith("/memfd:") or "(deleted)" in name:
        return name.split(" ")[0]
    return os.path.basename(name)


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--game", required=True, help="the program's built .dll")
    ap.add_argument("--game-args", default="")
    ap.add_argument("--after", type=float, default=6.0, help="seconds after the first frame")
    ap.add_argument("--top", type=int, default=12, help="largest anonymous blocks listed")
    ap.add_argument("--display", help="an X display to open the window on, instead of offscreen")
    ap.add_argument("--keep", help="folder for the player folders and the output (default: removed)")
    ap.add_argument("--env", action="append", default=[], metavar="NAME=VALUE")
    ap.add_argument("--trace", action="store_true",
                    help="also print VmRSS every 20 ms from the launch, beside the program's output, to see when the peak comes")
    opts = ap.parse_args()

    opts.game = os.path.abspath(opts.game)
    home = opts.keep or tempfile.mkdtemp(prefix="qc-memory-")
    env = dict(os.environ)
    if opts.display:
        env.pop("SDL_VIDEODRIVER", None)
        env["DISPLAY"] = opts.display
    else:
        env["SDL_VIDEODRIVER"] = "offscreen"
    env.update(ALSOFT_DRIVERS="null", DOTNET_CLI_TELEMETRY_OPTOUT="1", DOTNET_NOLOGO="1")
    for d in ("data", "config", "state", "cache"):
        os.makedirs(os.path.join(home, d), exist_ok=True)
        env[f"XDG_{d.upper()}_HOME"] = os.path.join(home, d)
    for pair in opts.env:
        k, _, v = pair.partition("=")
        env[k] = v

    proc = subprocess.Popen(["dotnet", opts.game, *opts.game_args.split()], cwd=os.path.dirname(opts.game),
                            env=env, stdin=subprocess.DEVNULL, stdout=subprocess.PIPE,
                            stderr=subprocess.STDOUT, start_new_session=True)
    first = threading.Event()
    lines = []

    launched = time.monotonic()
    trace = []

    def pump():
        for raw in proc.stdout:
            text = raw.decode("utf-8", "replace").rstrip("\n")
            lines.append(text)
            trace.append((time.monotonic() - launched, None, text))
            if MARKER in text:
                first.set()

    def sample():
        while proc.poll() is None:
            try:
                with open(f"/proc/{proc.pid}/status", encoding="ascii") as f:
                    rss = next(int(line.split()[1]) for line in f if line.startswith("VmRSS"))
            except (OSError, StopIteration):
                return
            trace.append((time.monotonic() - launched, rss, None))
            time.sleep(0.02)

    threading.Thread(target=pump, daemon=True).start()
    if opts.trace:
        threading.Thread(target=sample, daemon=True).start()
    try:
        deadline = time.monotonic() + 60
        while not first.wait(0.05) and proc.poll() is None and time.monotonic() < deadline:
            pass
        if not first.is_set() or proc.poll() is not None:
            print("memory: no first frame within 60 s:\n" + "\n".join(lines[-20:]), file=sys.stderr)
            return 2
        time.sleep(opts.after)
        maps = smaps(proc.pid)
        with open(f"/proc/{proc.pid}/status", encoding="ascii") as f:
            status = dict(line.split(":", 1) for line in f)
    finally:
        try:
            os.killpg(proc.pid, 15)
            proc.wait(timeout=10)
        except ProcessLookupError:
            pass
        except subprocess.TimeoutExpired:
            os.killpg(proc.pid, 9)
            proc.wait()
        if not opts.keep:
            shutil.rmtree(home, ignore_errors=True)

    groups = collections.defaultdict(lambda: [0, 0])
    for name, _size, rss, _start in maps:
        g = groups[group_of(name)]
        g[0] += rss
        g[1] += 1
    total = sum(g[0] for g in groups.values())
    print(f"{'mapping':44} {'RSS MB':>8} {'maps':>5}")
    for name, (rss, n) in sorted(groups.items(), key=lambda kv: -kv[1][0]):
        if rss * 1024 < 0.2e6:
            continue
        print(f"{name[:44]:44} {rss * 1024 / 1e6:8.1f} {n:5}")
    print(f"{'all':44} {total * 1024 / 1e6:8.1f}")
    print()
    print(f"largest anonymous blocks (size, resident):")
    anon = sorted((m for m in maps if not m[0]), key=lambda m: -m[2])[:opts.top]
    for _name, size, rss, start in anon:
        print(f"  {start:#014x} {size * 1024 / 1e6:8.2f} MB mapped {rss * 1024 / 1e6:7.2f} MB resident")
    print()
    for key in ("VmRSS", "VmHWM", "RssAnon", "RssFile"):
        kb = int(status[key].split()[0])
        print(f"{key:8} {kb * 1024 / 1e6:7.1f} MB")
    if opts.trace:
        print()
        last = 0
        for t, rss, text in sorted(trace, key=lambda e: e[0]):
            if text is not None:
                print(f"  +{t:6.3f} s  {text}")
            elif abs(rss - last) * 1024 >= 1e6:
                print(f"  +{t:6.3f} s  VmRSS {rss * 1024 / 1e6:6.1f} MB")
                last = rss
    probe = [line for line in lines if line.startswith("probe")]
    if probe:
        print()
        print("\n".join(probe))
    return 0


if __name__ == "__main__":
    sys.exit(main())
