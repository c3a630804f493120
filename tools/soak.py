#!/usr/bin/env python3
"""Random play through the headless driver, for minutes on end, watching for crashes and memory growth.

    tools/soak.py [--minutes M | --seconds S] [--seed N] [--no-build] [--config Release|Debug] [--check-memory]

It finds the controls of every scene with `dump`, measures how fast a short run of random play goes, writes
one seeded random script long enough for the time asked and runs it in one game process with a throw-away
save folder, sampling the process's memory once a second. It reports the commands run, the driver's errors
by kind (refused presses are what a finger meets too), every exception or crash line of the output and the
game's log, the exit code and the memory of the first minute against the last. Exit 0 when the run is clean.
"""
import argparse
import collections
import json
import os
import random
import re
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ACTIONS = ["Left", "Right", "Jump", "Fire", "Shield", "Pause", "Confirm"]
HOLDS = ["LeftButton", "RightButton", "JumpButton"]
SCENES = ["Menu", "SelectLevels", "FinalGame"] + [f"level{n:02d}" for n in range(1, 51)]
INT_KEYS = ["AllCoins", "AllDiamonds", "OwnShield", "OwnWeapon", "OwnAddTime", "ExtraLife", "SelectedCharacter",
            "levelAt", "levelCompleted", "LevelProgress", "Vibrations", "Policy"]
FLOAT_KEYS = ["musicVolume", "SFXVolume"]
TEXT_KEYS = ["LastAdTime", "LastAdTimeLife"]
ODD_INTS = ["0", "-1", "1", "2", "3", "49", "50", "51", "-50", "999999", "2147483647", "-2147483648"]
ODD_FLOATS = ["0", "-80", "-80.5", "20", "-1000", "1e30", "-1e30", "0.0001", "3.4e38"]
ODD_TEXTS = ["", "x", "2026-12-22T10:00:00", "12/22/2026 10:00:00", "9999-12-31T23:59:59", "0001-01-01",
             "not a date", "ünïcödé ☃", "{\"json\": 1}", "   ", "1e9"]
# a finger meets these too: controls that are hidden, switched off, covered or in another scene
REFUSALS = ("is not active", "is inactive", "is not interactable", "is under the open panel", "is covered by", "no object named",
            "is ambiguous", "is not held", "did not respond", "is not a control", "is not a slider")
MAX_SCRIPT = 16 << 20  # the driver reads no more
CRASH = re.compile(r"exception|unhandled|\bat [A-Z][\w.]+\(|stack overflow|segmentation|core dumped|fatal", re.I)


def quoted(name):
    return f'"{name}"' if " " in name else name


def discover(dll, save_dir):
    """The controls and sliders of every scene, by their paths, as `dump` lists them."""
    lines = []
    for s in SCENES:
        lines += [f"boot {s}", "frames 3", "dump"]
    script = os.path.join(save_dir, "discover.txt")
    with open(script, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")
    out = subprocess.run(["dotnet", dll, "--script", script, "--save-dir", os.path.join(save_dir, "d")],
                         capture_output=True, text=True, timeout=300, check=True).stdout
    dumps = [json.loads(l)["dump"] for l in out.splitlines() if l.startswith('{"dump"')]
    scenes = {}
    for name, dump in zip(SCENES, dumps):
        controls = [o["path"] for o in dump if "interactable" in o and "value" not in o]
        sliders = [o["path"] for o in dump if "value" in o]
        scenes[name] = (controls, sliders)
    return scenes


class Player:
    """Writes rounds of random play; each round ends with `log`, so the log is read as the game goes."""

    def __init__(self, rng, scenes):
        self.rng = rng
        self.scenes = scenes
        self.scene = "Menu"
        self.every = sorted({c for cs, _ in scenes.values() for c in cs})

    def control(self):
        controls, _ = self.scenes[self.scene]
        pool = controls if controls and self.rng.random() < 0.8 else self.every
        return quoted(self.rng.choice(pool))

    def round(self):
        r = self.rng
        out = []
        for _ in range(r.randint(5, 25)):
            p = r.random()
            if p < 0.40:
                out.append(f"press {self.control()}")
                out.append(f"frames {r.randint(1, 60)}")
            elif p < 0.50:
                hold = r.choice(HOLDS) if r.random() < 0.7 else self.control()
                out += [f"down {quoted(hold)}", f"frames {r.randint(1, 180)}", f"up {quoted(hold)}"]
            elif p < 0.62:
                a = r.choice(ACTIONS)
                out += [f"key {a} down", f"frames {r.randint(0, 60)}"]
                if r.random() < 0.8:
                    out.append(f"key {a} up")
            elif p < 0.72:
                out.append(f"frames {r.randint(1, 3000)}" if r.random() < 0.6 else f"wait {r.uniform(0.05, 30):.2f}")
            elif p < 0.78:
                out.append(r.choice(["ad complete", "ad close", "ad fail", "ad loads ok", "ad loads fail"]))
            elif p < 0.83:
                if r.random() < 0.7:
                    out.append(f"clock +{r.choice([1, 30, 600, 3600, 86400, 86400 * 7, r.uniform(0, 200000)]):g}")
                else:
                    out.append(f"clock {r.choice(['2026-12-22T10:00:00', '2027-02-28T23:59:59', '2028-02-29T00:00:01', '2000-01-01T00:00:00'])}")
            elif p < 0.88:
                out.append(self.pref())
            elif p < 0.91:
                _, sliders = self.scenes[self.scene]
                if sliders:
                    out.append(f"slider {quoted(r.choice(sliders))} {r.choice(['0', '0.5', '1', '2', '1e9', '0.0001'])}")
            elif p < 0.96:
                self.scene = r.choice(SCENES)
                how = r.choice(["boot", "load", "boot", "index"])
                if how == "index":
                    out.append(f"boot {SCENES.index(self.scene) if self.scene.startswith('level') else 0}")
                    if not self.scene.startswith("level"):
                        self.scene = "Menu"
                else:
                    out.append(f"{how} {self.scene}")
                out.append(f"frames {r.randint(1, 120)}")
            elif p < 0.97:
                n = r.randint(1, 50)
                out += [f"boot map levels/level{n:02d}.tmj", "frames 60"]
                self.scene = f"level{n:02d}"
            elif p < 0.975:
                out.append(f"replay levels/replays/level{r.randint(1, 50):02d}.replay")
            else:
                out.append(r.choice(["get scene", "get timescale", "prefs", "dump", "get field PlayerManager.isGameOver", "get field AudioManager.musicADS"]))
        out.append("log")
        return out

    def pref(self):
        r = self.rng
        p = r.random()
        if p < 0.45:
            return f"pref set {r.choice(INT_KEYS)} int {r.choice(ODD_INTS)}"
        if p < 0.6:
            return f"pref set {r.choice(FLOAT_KEYS)} float {r.choice(ODD_FLOATS)}"
        if p < 0.8:
            return f"pref set {r.choice(TEXT_KEYS)} text {r.choice(ODD_TEXTS)}"
        if p < 0.9:
            # a stored value of the wrong kind, as an old or edited file may hold
            return f"pref set {r.choice(INT_KEYS + FLOAT_KEYS)} text {r.choice(ODD_TEXTS)}"
        return f"pref delete {r.choice(INT_KEYS + FLOAT_KEYS + TEXT_KEYS)}"


def script_of(rng, scenes, rounds):
    player = Player(rng, scenes)
    lines = ["boot"]
    for _ in range(rounds):
        lines += player.round()
    return lines


def kind_of(error):
    for k in REFUSALS:
        if k in error:
            return k
    return re.sub(r"'[^']*'", "'…'", re.sub(r"\d+", "N", error))


def run(dll, script_lines, save_dir, limit_s):
    """Runs one script in one process; returns what it saw."""
    script = os.path.join(save_dir, "soak.txt")
    with open(script, "w", encoding="utf-8") as f:
        f.write("\n".join(script_lines) + "\n")
    game_dir = tempfile.mkdtemp(prefix="save-", dir=save_dir)
    start = time.monotonic()
    proc = subprocess.Popen(["dotnet", dll, "--script", script, "--save-dir", game_dir],
                            stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, encoding="utf-8", errors="replace")
    seen = {"outputs": 0, "errors": collections.Counter(), "crash": [], "log_lines": 0, "stderr": []}
    rss = []
    done = threading.Event()

    def sample():
        while not done.wait(1.0):
            try:
                with open(f"/proc/{proc.pid}/status") as f:
                    for line in f:
                        if line.startswith("VmRSS:"):
                            rss.append((time.monotonic() - start, int(line.split()[1]) / 1024))
            except OSError:
                pass

    def read_err():
        for line in proc.stderr:
            seen["stderr"].append(line.rstrip())

    threads = [threading.Thread(target=sample, daemon=True), threading.Thread(target=read_err, daemon=True)]
    for t in threads:
        t.start()
    killed = False
    timer = threading.Timer(limit_s, lambda: proc.kill())
    timer.start()
    for line in proc.stdout:
        seen["outputs"] += 1
        try:
            obj = json.loads(line)
        except json.JSONDecodeError:
            seen["crash"].append("not JSON: " + line.strip()[:300])
            continue
        if "error" in obj:
            seen["errors"][kind_of(obj["error"])] += 1
            if CRASH.search(obj["error"]):
                seen["crash"].append("driver: " + obj["error"][:300])
        elif "log" in obj:
            seen["log_lines"] += len(obj["log"])
            for l in obj["log"]:
                if CRASH.search(l):
                    seen["crash"].append("log: " + l[:300])
    rc = proc.wait()
    killed = not timer.is_alive() and rc < 0
    timer.cancel()
    done.set()
    threads[1].join(5)
    seen.update(rc=rc, killed=killed, seconds=time.monotonic() - start, rss=rss)
    seen["crash"] += [("stderr: " + l)[:300] for l in seen["stderr"] if l.strip()]
    seen["set_aside"] = sorted(n for n in os.listdir(game_dir) if "damaged" in n)
    return seen


def window(rss, lo, hi):
    vals = [m for t, m in rss if lo <= t < hi]
    return (min(vals), sorted(vals)[len(vals) // 2], max(vals)) if vals else None


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--minutes", type=float, default=10)
    ap.add_argument("--seconds", type=float)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--rounds", type=int, help="this many rounds of play instead of a time (no measuring run)")
    ap.add_argument("--config", default="Release")
    ap.add_argument("--no-build", action="store_true")
    ap.add_argument("--check-memory", action="store_true", help="fail unless the last minute's memory is within 10%% of the first's")
    a = ap.parse_args()
    seconds = a.seconds if a.seconds is not None else a.minutes * 60
    if not a.no_build:
        subprocess.run(["dotnet", "build", "src/Skyhop.Desktop", "-c", a.config, "-v", "q", "-nologo"],
                       cwd=ROOT, check=True, stdout=subprocess.DEVNULL)
    dll = os.path.join(ROOT, "src/Skyhop.Desktop/bin", a.config, "net10.0/Skyhop.Desktop.dll")
    os.chdir(ROOT)  # the script names levels/ and its replays from the repository's root
    with tempfile.TemporaryDirectory(prefix="skyhop-soak-") as tmp:
        scenes = discover(dll, tmp)
        print(f"scenes: {len(scenes)}, controls: {sum(len(c) for c, _ in scenes.values())}, "
              f"sliders: {sum(len(s) for _, s in scenes.values())}", flush=True)
        if a.rounds:
            rounds = a.rounds
        else:
            # how many rounds fill the time: measured on a short run of other rounds
            # (two lengths, so the start-up's cost drops out)
            short = run(dll, script_of(random.Random(a.seed + 1_000_003), scenes, 100), tmp, 120)
            long = run(dll, script_of(random.Random(a.seed + 1_000_003), scenes, 500), tmp, 300)
            per_round = max(long["seconds"] - short["seconds"], 0.5) / 400
            # the probes run partly before the JIT has warmed up: a long run goes about a quarter faster
            rounds = max(1, int(1.25 * seconds / per_round))
        lines = script_of(random.Random(a.seed), scenes, rounds)
        size = sum(len(l.encode()) + 1 for l in lines)
        print(f"seed {a.seed}: {rounds} rounds, {len(lines)} commands, {size / 2**20:.1f} MB"
              + ("" if a.rounds else f", about {seconds:.0f} s"), flush=True)
        if size > MAX_SCRIPT:
            sys.exit(f"the script would be {size} bytes, over the driver's {MAX_SCRIPT}: ask for less time")
        s = run(dll, lines, tmp, 1800 if a.rounds else seconds * 3 + 60)
    commands = sum(1 for l in lines if l and not l.startswith("#"))
    refused = sum(n for k, n in s["errors"].items() if k in REFUSALS)
    print(f"ran {commands} commands in {s['seconds']:.0f} s, exit code {s['rc']}{' (killed: over time)' if s['killed'] else ''}")
    print(f"driver errors: {sum(s['errors'].values())} ({refused} refused controls)")
    for k, n in s["errors"].most_common():
        print(f"  {n:7d}  {k}")
    print(f"log lines: {s['log_lines']}; stored files set aside: {len(s['set_aside'])}")
    print(f"exceptions and crash lines: {len(s['crash'])}")
    for c in s["crash"][:20]:
        print("  " + c)
    first = window(s["rss"], 0, 60)
    last = window(s["rss"], s["seconds"] - 60, s["seconds"] + 1)
    peak = max((m for _, m in s["rss"]), default=0)
    flat = None
    if first and last:
        print(f"memory (RSS, MB, min/median/max): first minute {first[0]:.0f}/{first[1]:.0f}/{first[2]:.0f}, "
              f"last minute {last[0]:.0f}/{last[1]:.0f}/{last[2]:.0f}, peak {peak:.0f}")
        flat = last[1] <= first[2] * 1.10
        print("memory: flat" if flat else "memory: GROWS")
    ok = s["rc"] == 0 and not s["crash"] and not s["set_aside"] and (flat is not False or not a.check_memory)
    print("soak: clean" if ok else "soak: FAILED")
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
