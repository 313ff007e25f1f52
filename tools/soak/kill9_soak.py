#!/usr/bin/env python3
"""Kill -9 soak: plays headless levels with the automatic player and kills the game at random moments.

Every round starts the game on the same data folder, lets it play for a random few seconds and ends it
with SIGKILL. Before and after each round the save database is read: the levels finished (wins plus
losses of the level record) and the coins earned in total (the score record's "t" map, which only
grows). A level's result and its reward are written in one atomic update, so every level whose "level
finished" line was printed at least GRACE seconds before the kill must be counted in the database after
the kill; levels finished in the last GRACE seconds are counted separately (their commit may still have
been on its way).

Bounded on purpose: --rounds is capped at 200 and each round at --max-seconds.

    python3 tools/soak/kill9_soak.py --rounds 100 --data-dir /tmp/zirk-soak
    python3 tools/soak/kill9_soak.py --rounds 100 --after-level --grace 0.05
"""
import argparse
import json
import os
import random
import shutil
import signal
import sqlite3
import subprocess
import sys
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
FINISHED = "ZIRK Log: level finished: "


def stored_totals(data_dir):
    """(coins earned in total, levels finished) from the save database, or (0, 0) before the first save."""
    path = os.path.join(data_dir, "cloud.db")
    if not os.path.exists(path):
        return 0, 0
    db = sqlite3.connect("file:" + path + "?mode=ro", uri=True, timeout=10)
    try:
        coins, levels = 0, 0
        for key, value in db.execute("select path, value from tree_nodes where path like 'users_data/%'"):
            record = json.loads(json.loads(value))
            if key.endswith("/ZIRKScoreData"):
                coins = int(record.get("t", {}).get("Coin", 0))
            elif key.endswith("/ZIRKSpawnData"):
                levels = int(record.get("w", 0)) + int(record.get("l", 0))
        return coins, levels
    finally:
        db.close()


def run_round(dll, data_dir, seed, kill_after, log_path, after_level=None):
    """
    Runs one round; returns [(seconds before the kill, coins of the level)] for every finished level.
    With after_level = (low, high), the kill waits for the first level to finish after kill_after
    seconds and comes a random low..high seconds after it: the moment a reward is most at risk.
    """
    finished = []
    level_done = threading.Event()
    armed_at = time.monotonic() + kill_after
    with open(log_path, "w", encoding="utf-8") as log:
        game = subprocess.Popen(
            ["dotnet", dll, "--headless", "--autoplay", "--data-dir", data_dir, "--seed", str(seed)],
            stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, bufsize=1,
            env=dict(os.environ, ZIRK_AUDIO="off"))

        def read():
            for line in game.stdout:
                log.write(line)
                if line.startswith(FINISHED):
                    entry = json.loads(line[len(FINISHED):])
                    now = time.monotonic()
                    finished.append((now, int(entry.get("rewards", {}).get("Coin", 0))))
                    if now >= armed_at:
                        level_done.set()

        reader = threading.Thread(target=read, daemon=True)
        reader.start()
        if after_level is None:
            time.sleep(kill_after)
        else:
            level_done.wait(timeout=kill_after + 60)
            time.sleep(random.uniform(*after_level))
        killed_at = time.monotonic()
        game.send_signal(signal.SIGKILL)
        game.wait(timeout=30)
        reader.join(timeout=10)
    return [(killed_at - at, coins) for at, coins in finished]


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--rounds", type=int, default=10)
    parser.add_argument("--data-dir", default="/tmp/zirk-soak")
    parser.add_argument("--min-seconds", type=float, default=3.0)
    parser.add_argument("--max-seconds", type=float, default=14.0)
    parser.add_argument("--grace", type=float, default=0.5, help="seconds a finished level's commit may take")
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--after-level", action="store_true",
                        help="kill GRACE to GRACE+0.15 s after a level finishes instead of at a random moment")
    parser.add_argument("--keep", action="store_true", help="keep the data folder from an earlier soak")
    args = parser.parse_args()
    rounds = max(1, min(args.rounds, 200))
    max_seconds = max(args.min_seconds, min(args.max_seconds, 60.0))

    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Zirk.Desktop"), "-c", "Release", "-v", "q", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    dll = os.path.join(ROOT, "src", "Zirk.Desktop", "bin", "Release", "net10.0", "Zirk.dll")
    if not args.keep:
        shutil.rmtree(args.data_dir, ignore_errors=True)
    os.makedirs(args.data_dir, exist_ok=True)
    rng = random.Random(args.seed)

    levels = safe_levels = late_levels = late_saved = lost_rounds = lost_levels = 0
    for round_no in range(1, rounds + 1):
        coins_before, stored_before = stored_totals(args.data_dir)
        kill_after = rng.uniform(args.min_seconds, max_seconds)
        log_path = os.path.join(args.data_dir, "soak-round.log")
        window = (args.grace, args.grace + 0.15) if args.after_level else None
        finished = run_round(dll, args.data_dir, args.seed * 1000 + round_no, kill_after, log_path, window)
        coins_after, stored_after = stored_totals(args.data_dir)
        safe = sum(1 for ago, _ in finished if ago >= args.grace)
        late = len(finished) - safe
        stored = stored_after - stored_before
        levels += len(finished)
        safe_levels += safe
        late_levels += late
        late_saved += max(0, min(late, stored - safe))
        if stored < safe:
            lost_rounds += 1
            lost_levels += safe - stored
            shutil.copy(log_path, os.path.join(args.data_dir, f"soak-lost-round-{round_no}.log"))
        due = sum(c for ago, c in finished if ago >= args.grace)
        print(f"round {round_no:3}: killed after {kill_after:5.1f} s, {len(finished)} levels finished, {stored} stored "
              f"({safe} due); coins +{coins_after - coins_before} stored ({due} due from levels)", flush=True)

    print(f"\n{rounds} kill -9 rounds: {levels} levels finished, {safe_levels} of them at least {args.grace} s before a kill, "
          f"{late_levels} in the last {args.grace} s ({late_saved} of those saved anyway); completed levels lost: "
          f"{lost_levels} in {lost_rounds} rounds.")
    return 1 if lost_rounds else 0


if __name__ == "__main__":
    sys.exit(main())
