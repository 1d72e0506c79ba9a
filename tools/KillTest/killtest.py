#!/usr/bin/env python3
"""The kill test: the game, playing market days with no window, is killed (SIGKILL, its own PID) at
random moments, restarted on the same data folder, and after every kill the save is checked: SQLite's
integrity check passes, it is still the game's store, nothing was moved aside, no counter went
backwards, no completed day was lost, and the next start is not refused (the data folder's lock went
with the killed process). Purchases are checked too: the coins go down only by the prices of items the
save newly shows as owned, and the count of items bought always equals the items marked owned (a
purchase is stored whole or not at all).

    python3 tools/KillTest/killtest.py --kills 200 [--dll path/to/Bastani.Desktop.dll] [--seed 1] [--fresh-every 10]

Prints one line per finding and a summary; exit 0 when nothing was found.
"""
import argparse
import glob
import json
import os
import random
import signal
import sqlite3
import subprocess
import sys
import tempfile
import time

# values that may go down in play: the language is a choice, "IAOR" is 1 only while an advert plays;
# coins only by what bought an owned item (checked apart)
MAY_GO_DOWN = {"-Coin", "-SavedCurrentLanguage", "Languege", "IAOR"}


def item_prices(root):
    """The item store's prices by item name, from the designer data."""
    prices = {}
    for path in glob.glob(os.path.join(root, "assets", "DataBases", "Items", "*.json")):
        text = "\n".join(l for l in open(path, encoding="utf-8").read().splitlines() if not l.strip().startswith("//"))
        item = json.loads(text)
        if item.get("addPrice", 0) > 0:
            prices[item["Name"]] = item["addPrice"]
    return prices


def read_store(path):
    """Every entry of the save, after SQLite's checks; raises on a store that is not sound."""
    con = sqlite3.connect(f"file:{path}?mode=rw", uri=True, timeout=10)
    try:
        check = con.execute("PRAGMA integrity_check").fetchall()
        if check != [("ok",)]:
            raise ValueError(f"integrity check: {check}")
        tables = [r[0] for r in con.execute("SELECT name FROM sqlite_master WHERE type='table'")]
        if tables != ["preferences"]:
            raise ValueError(f"tables {tables}")
        return {k: (t, v) for k, t, v in con.execute("SELECT key, type, value FROM preferences")}
    finally:
        con.close()


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    root = os.path.dirname(os.path.dirname(here))
    p = argparse.ArgumentParser()
    p.add_argument("--kills", type=int, default=20)
    p.add_argument("--seed", type=int, default=1)
    p.add_argument("--dll", default=os.path.join(root, "src/Bastani.Desktop/bin/Release/net10.0/Bastani.Desktop.dll"))
    p.add_argument("--min", type=float, default=0.05, help="earliest kill, seconds after the start")
    p.add_argument("--max", type=float, default=3.0, help="latest kill, seconds after the start")
    p.add_argument("--keep", action="store_true", help="keep the data folder")
    p.add_argument("--fresh-every", type=int, default=0,
                   help="start a new save every N kills, so the store has items to sell again (0: never)")
    a = p.parse_args()

    rng = random.Random(a.seed)
    prices = item_prices(root)
    data = tempfile.mkdtemp(prefix="bastani-kill-")
    prefs = os.path.join(data, "prefs.db")
    env = dict(os.environ, ALSOFT_DRIVERS="null", DISPLAY="")
    findings = []
    before = {}
    days_total = 0
    purchases_total = 0
    started = time.monotonic()

    def find(kill, text):
        findings.append(f"kill {kill}: {text}")
        print(f"FINDING kill {kill}: {text}", flush=True)

    for kill in range(1, a.kills + 1):
        if a.fresh_every and kill > 1 and (kill - 1) % a.fresh_every == 0:
            for f in glob.glob(os.path.join(data, "*")):
                os.remove(f)
            before = {}
        out = tempfile.TemporaryFile()
        err = tempfile.TemporaryFile()
        proc = subprocess.Popen(["dotnet", a.dll, "--headless", "--autoplay-market", "--days", "1000000",
                                 "--data-dir", data, "--seed", str(a.seed * 100000 + kill)],
                                stdout=out, stderr=err, env=env)
        wait = rng.uniform(a.min, a.max)
        try:
            code = proc.wait(timeout=wait)
            out.seek(0)
            err.seek(0)
            find(kill, f"the game ended by itself (exit {code}) before the kill: {err.read().decode(errors='replace').strip()[:400]}")
        except subprocess.TimeoutExpired:
            os.kill(proc.pid, signal.SIGKILL)
            proc.wait()
        out.seek(0)
        err.seek(0)
        lines = [l for l in out.read().decode(errors="replace").splitlines() if l.startswith("{")]
        stderr = err.read().decode(errors="replace")
        days = [json.loads(l)["day"] for l in lines]
        days_total += len(days)
        for bad in ("damaged", "Unhandled", "another copy", "Exception"):
            if bad in stderr:
                find(kill, f"stderr says '{bad}': {stderr.strip()[:400]}")
        aside = glob.glob(prefs + ".corrupt-*")
        if aside:
            find(kill, f"the save was moved aside: {aside}")
            break
        if not os.path.exists(prefs):
            before = {}
            continue  # killed before the save was made
        try:
            after = read_store(prefs)
        except Exception as e:  # noqa: BLE001 - any failure to read the save is the finding
            find(kill, f"the save does not read: {e}")
            break
        for key, (t, v) in before.items():
            if key not in after:
                find(kill, f"'{key}' vanished (was {v})")
            elif t == 1 and key not in MAY_GO_DOWN and after[key][1] < v:
                find(kill, f"'{key}' went back from {v} to {after[key][1]}")
        if after.get("-Coin", (1, 0))[1] < 0:
            find(kill, f"coins below zero: {after['-Coin'][1]}")
        # a purchase is whole: the count of items bought is the number marked owned
        owned = {n for n in prices if after.get("Buy_" + n, (1, 0))[1] == 1}
        counted = after.get("CountAddItem", (1, 0))[1]
        if counted != len(owned):
            find(kill, f"{counted} items counted as bought but {len(owned)} marked owned: {sorted(owned)}")
        # coins go down only by what bought something the save now shows as owned
        owned_before = {n for n in prices if before.get("Buy_" + n, (1, 0))[1] == 1}
        spent = sum(prices[n] for n in owned - owned_before)
        coins_before = before.get("-Coin", (1, None))[1]
        coins_after = after.get("-Coin", (1, None))[1]
        if coins_before is not None and coins_after is not None and coins_after < coins_before - spent:
            find(kill, f"coins went from {coins_before} to {coins_after}, but only {spent} bought what the save owns")
        purchases_total += len(owned - owned_before)
        # every day the run reported was started in the save first: none of them may be lost
        played_before = before.get("IndexGamePlayed", (1, 0))[1]
        played_after = after.get("IndexGamePlayed", (1, 0))[1]
        if days and played_after < played_before + days[-1]:
            find(kill, f"{days[-1]} days reported but the save counts {played_after - played_before} more played")
        before = after
        print(f"kill {kill}: after {wait:.2f} s, {len(days)} days reported, {played_after} played in all", flush=True)

    seconds = time.monotonic() - started
    print(f"{a.kills} kills in {seconds:.0f} s, {days_total} market days completed between them, {purchases_total} purchases, "
          f"{len(findings)} findings; save: {len(before)} entries, integrity ok, nothing moved aside" if not findings
          else f"{a.kills} kills in {seconds:.0f} s, {days_total} days, {len(findings)} findings")
    if a.keep:
        print(f"data folder: {data}")
    else:
        for f in glob.glob(os.path.join(data, "*")):
            os.remove(f)
        os.rmdir(data)
    return 1 if findings else 0


if __name__ == "__main__":
    sys.exit(main())
