#!/usr/bin/env python3
"""Kill test of the progress file: SIGKILL during saves and during recovery, many times over.

    tools/killtest.py [--saves N] [--recoveries N] [--seed S] [--cpu C]

The child (Skyhop.Fuzz saver DIR) opens the store as the game does, prints the value it found, then counts
up, saving at each step and printing each value once its save has returned: that value is confirmed.
- Kills during saves: the child runs a random 0-60 ms into its saves; the next start must find the last
  confirmed value (or the one after it, saved just before the kill), with every key of one save agreeing.
- Kills during recovery: before the start the main file is deleted or damaged (cut or bit-flipped), or the
  backup is deleted; the child is killed 0-80 ms after it starts opening the store (the JIT makes a cold open take tens of ms). The next start must find
  what recovery promises: the backup's value when the main file was lost, the main file's otherwise.
Prints one JSON line of figures; exit code 1 when any confirmed value was lost.
"""
import argparse, glob, json, os, random, shutil, subprocess, sys, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
tool = os.path.join(root, "tools/Skyhop.Fuzz/bin/Release/net10.0/Skyhop.Fuzz.dll")


def start(folder, cpu):
    cmd = ["dotnet", tool, "saver", folder]
    if cpu is not None:
        cmd = ["taskset", "-c", str(cpu)] + cmd
    return subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, bufsize=1)


def kill_after(p, seconds, wait_for_open):
    """Kills the child `seconds` after it starts opening (or after it opened); returns (opened, last saved)."""
    first = p.stdout.readline()
    opened = None
    if first.strip() != "opening":
        p.kill(); p.wait()
        raise SystemExit(f"child did not start: {first!r}")
    if wait_for_open:
        opened = parse_open(p.stdout.readline())
    time.sleep(seconds)
    p.kill()
    rest = p.stdout.read()
    p.wait()
    saved = None
    for line in rest.splitlines():
        if line.startswith("opened "):
            opened = parse_open(line)
        elif line.startswith("saved "):
            saved = int(line.split()[1])
    return opened, saved


def parse_open(line):
    parts = line.split()
    if len(parts) != 4 or parts[0] != "opened":
        raise SystemExit(f"unexpected line {line!r}")
    return int(parts[1]), parts[2] == "whole", parts[3] == "saving"


def counter_in(path):
    with open(path, "rb") as f:
        doc = json.loads(f.read().decode("utf-8"))
    return doc["values"].get("counter", {}).get("int", 0)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--saves", type=int, default=1000)
    ap.add_argument("--recoveries", type=int, default=1000)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--cpu", type=int, default=None)
    ap.add_argument("--window", type=float, default=0.08, help="seconds after the child starts opening within which it is killed")
    a = ap.parse_args()
    if subprocess.run(["dotnet", "build", os.path.join(root, "tools/Skyhop.Fuzz"), "-c", "Release", "-v", "q", "-nologo"],
                      stdout=subprocess.DEVNULL).returncode != 0:
        raise SystemExit("build failed")
    rng = random.Random(a.seed)
    folder = tempfile.mkdtemp(prefix="skyhop-kill-")
    main_file = os.path.join(folder, "progress.json")
    figures = {"save_kills": 0, "recovery_kills": 0, "lost": 0, "torn": 0, "refused": 0,
               "recovery_kills_before_open": 0, "recovery_killed_at": {"before any change": 0, "main set aside, not yet put back": 0, "main put back": 0}, "scenarios": {"missing main": 0, "damaged main": 0, "missing backup": 0},
               "highest_value": 0}
    problems = []

    def check(opened, low, what):
        n, whole, saving = opened
        if not whole:
            figures["torn"] += 1; problems.append(f"{what}: keys of different saves")
        if not saving:
            figures["refused"] += 1; problems.append(f"{what}: the store refused to save")
        # a save that was killed after its copy was whole may be found: newer, never older
        if not (low <= n <= figures["highest_value"] + 1):
            figures["lost"] += 1; problems.append(f"{what}: found {n}, confirmed {low}")
        figures["highest_value"] = max(figures["highest_value"], n)

    # a save-kill run: checks what it opened against `low`, returns the new lower bound
    def save_run(low, what):
        opened, saved = kill_after(start(folder, a.cpu), rng.uniform(0.0, 0.06), wait_for_open=True)
        check(opened, low, what)
        figures["highest_value"] = max(figures["highest_value"], saved or 0)
        figures["save_kills"] += 1
        return saved if saved is not None else opened[0]

    started = time.time()
    low = 0
    for i in range(a.saves):
        low = save_run(low, f"save kill {i}")

    for i in range(a.recoveries):
        for f in glob.glob(main_file + ".damaged-*") + glob.glob(main_file + ".bak.damaged-*"):
            os.remove(f)
        # both copies exist before the damage
        while not (os.path.exists(main_file) and os.path.exists(main_file + ".bak")):
            low = save_run(low, f"refill {i}")
        scenario = rng.choice(["missing main", "damaged main", "missing backup"])
        figures["scenarios"][scenario] += 1
        if scenario == "missing backup":
            os.remove(main_file + ".bak")
            expect = counter_in(main_file)
        else:
            expect = counter_in(main_file + ".bak")
            if scenario == "missing main":
                os.remove(main_file)
            else:
                data = bytearray(open(main_file, "rb").read())
                if rng.random() < 0.5:
                    data = data[:rng.randrange(len(data))]
                else:
                    at = rng.randrange(len(data)); data[at] ^= 1 << rng.randrange(8)
                open(main_file, "wb").write(bytes(data))
        before = os.path.exists(main_file) and open(main_file, "rb").read()
        opened, saved = kill_after(start(folder, a.cpu), rng.uniform(0.0, a.window), wait_for_open=False)
        figures["recovery_kills"] += 1
        # where in the recovery the kill landed, from what it left on disk
        now = os.path.exists(main_file) and open(main_file, "rb").read()
        if scenario != "missing backup":
            stage = ("before any change" if now == before else
                     "main set aside, not yet put back" if not now else "main put back")
            figures["recovery_killed_at"][stage] += 1
        figures["highest_value"] = max(figures["highest_value"], saved or 0)
        if opened is None:
            figures["recovery_kills_before_open"] += 1
        else:
            check(opened, expect, f"recovery kill {i} ({scenario})")
        low = save_run(saved if saved is not None else expect, f"start after recovery kill {i} ({scenario})")

    figures["seconds"] = round(time.time() - started, 1)
    figures["problems"] = problems[:20]
    print(json.dumps(figures))
    shutil.rmtree(folder, ignore_errors=True)
    return 1 if figures["lost"] or figures["torn"] or figures["refused"] else 0


if __name__ == "__main__":
    sys.exit(main())
