#!/usr/bin/env python3
"""Kill -9 soak: plays headless levels with the automatic player and kills the game at random moments.

Every round starts the game on the same data folder, lets it play for a random few seconds and ends it
with SIGKILL. Before and after each round the coins earned in total (the score record's "t" map, which
only grows) are read from the save database. A level whose "level finished" line was printed at least
GRACE seconds before the kill must have its reward in the database after the kill; levels finished in
the last GRACE seconds are counted separately (their commit may still have been on its way).

Bounded on purpose: --rounds is capped at 200 and each round at --max-seconds.

    python3 tools/soak/kill9_soak.py --rounds 100 --data-dir /tmp/zirk-soak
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
    """(coins earned in total, current level index) from the save database, or (0, 0) before the first save."""
    path = os.path.join(data_dir, "cloud.db")
    if not os.path.exists(path):
        return 0, 0
    db = sqlite3.connect("file:" + path + "?mode=ro", uri=True, timeout=10)
    try:
        coins, level = 0, 0
        for key, value in db.execute("select path, value from tree_nodes where path like 'users_data/%'"):
            record = json.loads(json.loads(value))
            if key.endswith("/ZIRKScoreData"):
                coins = int(record.get("t", {}).get("Coin", 0))
            elif key.endswith("/ZIRKSpawnData"):
                level = int(record.get("m", 0))
        return coins, level
    finally:
        db.close()


def run_round(dll, data_dir, seed, kill_after, log_path):
    """Runs one round; returns [(seconds before the kill, coins of the level)] for every finished level."""
    finished = []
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
                    finished.append((time.monotonic(), int(entry.get("rewards", {}).get("Coin", 0))))

        reader = threading.Thread(target=read, daemon=True)
        reader.start()
        time.sleep(kill_after)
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

    levels = safe_levels = late_levels = late_saved = lost_rounds = 0
    lost_coins = 0
    for round_no in range(1, rounds + 1):
        before, _ = stored_totals(args.data_dir)
        kill_after = rng.uniform(args.min_seconds, max_seconds)
        log_path = os.path.join(args.data_dir, "soak-round.log")
        finished = run_round(dll, args.data_dir, args.seed * 1000 + round_no, kill_after, log_path)
        after, level = stored_totals(args.data_dir)
        safe = sum(c for ago, c in finished if ago >= args.grace)
        late = sum(c for ago, c in finished if ago < args.grace)
        levels += len(finished)
        safe_levels += sum(1 for ago, _ in finished if ago >= args.grace)
        late_count = sum(1 for ago, _ in finished if ago < args.grace)
        late_levels += late_count
        gained = after - before
        if gained < safe:
            lost_rounds += 1
            lost_coins += safe - gained
            shutil.copy(log_path, os.path.join(args.data_dir, f"soak-lost-round-{round_no}.log"))
        elif late_count and gained >= safe + late:
            late_saved += late_count
        print(f"round {round_no:3}: killed after {kill_after:5.1f} s, {len(finished)} levels finished "
              f"(+{safe} coins due, +{gained} stored, level index {level})", flush=True)

    print(f"\n{rounds} kill -9 rounds: {levels} levels finished, {safe_levels} finished at least {args.grace} s "
          f"before a kill, {late_levels} in the last {args.grace} s ({late_saved} of them saved anyway); "
          f"rounds that lost a completed level's reward: {lost_rounds} ({lost_coins} coins).")
    return 1 if lost_rounds else 0


if __name__ == "__main__":
    sys.exit(main())
