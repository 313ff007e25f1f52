"""Pools several campaign reports (balance.csv, talents `balanced`) into one estimate per level and suggests the
per-level budget factors (LEVEL_TUNING in tools/ContentGen/waves.py) that move each level toward a smooth
target win rate.

A level's win rate in one report of 16 seeds moves by 15-25 points between runs, so one report is a poor guide.
Reports made with different content still pool: each report's rate is moved to today's content through the
enemy health its level sent (the csv's enemyHealth column) and the sensitivity --slope, the change of the
win rate's log-odds when a level's enemy health grows by the factor e (measured: about 6, i.e. 10 % more health
costs about 0.6 in log-odds, some 14 points near 60 %).

  python3 tools/balance/tune.py docs/balance/balance.csv /tmp/round1/balance.csv          # print the estimates
  python3 tools/balance/tune.py --write --shrink 0.75 /tmp/round*/balance.csv             # and rewrite LEVEL_TUNING
"""
import argparse
import csv
import math
import os
import re
import sys

import levels as documents

WAVES = os.path.join(documents.ROOT, "tools", "ContentGen", "waves.py")
FIRST = 21
LAST = 60


def target(level):
    """The smooth curve aimed at: inside each band, away from its edges (21-40: 50-85 %, 41-60: 25-70 %)."""
    if level <= 40:
        return 0.75 - (level - 21) * 0.15 / 19
    return 0.58 - (level - 41) * 0.20 / 19


def logit(p):
    return math.log(p / (1 - p))


def read_report(path, health):
    """Level -> (wins, finished plays, enemy health then). A report older than the enemyHealth column is
    taken as made with today's documents (and said so)."""
    rows = {}
    with open(path, encoding="utf-8") as handle:
        for row in csv.DictReader(handle):
            if row["build"] != "balanced":
                continue
            level = int(row["level"])
            then = float(row["enemyHealth"]) if row.get("enemyHealth") else health.get(level, 0.0)
            rows[level] = (int(row["wins"]), int(row["finished"]), then)
    with open(path, encoding="utf-8") as handle:
        has_column = "enemyHealth" in handle.readline()
    if rows and not has_column:
        print(f"{path}: no enemyHealth column; taken as made with today's documents", file=sys.stderr)
    return rows


def pool(reports, health, slope):
    """Per level: log-odds of a win with today's content, each report weighted by its information."""
    estimates = {}
    for level in range(FIRST, LAST + 1):
        total = weight_sum = 0.0
        for rows in reports:
            if level not in rows or rows[level][1] == 0 or rows[level][2] <= 0:
                continue
            wins, plays, then = rows[level]
            p = (wins + 0.5) / (plays + 1)
            weight = plays * p * (1 - p)
            total += weight * (logit(p) - slope * math.log(health[level] / then))
            weight_sum += weight
        if weight_sum:
            estimates[level] = total / weight_sum
    return estimates


def current_tuning():
    text = open(WAVES, encoding="utf-8").read()
    body = re.search(r"LEVEL_TUNING = \{([^}]*)\}", text).group(1)
    return {int(k): float(v) for k, v in re.findall(r"(\d+):\s*([\d.]+)", body)}


def format_tuning(tuning):
    items = [f"{level}: {value}" for level, value in sorted(tuning.items()) if abs(value - 1.0) > 0.005]
    lines, line = [], "LEVEL_TUNING = {"
    for index, item in enumerate(items):
        piece = item + (", " if index < len(items) - 1 else "}")
        if len(line) + len(piece) > 118:
            lines.append(line.rstrip())
            line = " " * 16 + piece
        else:
            line += piece
    lines.append(line if items else "LEVEL_TUNING = {}")
    return "\n".join(lines)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("reports", nargs="+", help="balance.csv files of campaign reports (any content)")
    parser.add_argument("--slope", type=float, default=6.0, help="log-odds per e-fold of enemy health (default 6)")
    parser.add_argument("--shrink", type=float, default=0.75, help="share of each suggested step taken (default 0.75)")
    parser.add_argument("--step", type=float, default=0.25, help="largest change of one level's factor per round (default 0.25)")
    parser.add_argument("--write", action="store_true", help="rewrite LEVEL_TUNING in tools/ContentGen/waves.py")
    args = parser.parse_args()
    health = documents.level_health()
    reports = [read_report(path, health) for path in args.reports]
    estimates = pool(reports, health, args.slope)
    tuning = current_tuning()
    for level, estimate in sorted(estimates.items()):
        miss = estimate - logit(target(level))
        step = min(1 + args.step, max(1 - args.step, math.exp(args.shrink * miss / args.slope)))
        print(f"level {level}: {1 / (1 + math.exp(-estimate)):.0%} now, aim {target(level):.0%}, factor x{step:.2f}")
        tuning[level] = round(tuning.get(level, 1.0) * step, 2)
    text = format_tuning(tuning)
    print(text)
    if args.write:
        source = open(WAVES, encoding="utf-8").read()
        with open(WAVES, "w", encoding="utf-8", newline="\n") as handle:
            handle.write(re.sub(r"LEVEL_TUNING = \{[^}]*\}", text, source))
        print(f"rewrote {WAVES}; run tools/ContentGen/gen.py next", file=sys.stderr)


if __name__ == "__main__":
    main()
