"""Balance report: plays every campaign level on its own with several seeds, profiles and talent builds in
parallel, then writes a table (Markdown and CSV), the raw results (JSON) and a PNG chart of win rate and
margin per level.

Two modes:
  campaign (default)  per seed, one game plays the levels in order as a player meets them: a lost level is
                      played again; between levels the automatic player buys talents by the policy and claims
                      quest, milestone and achievement rewards through the lobby's panels
  levels              every level on its own, in its own game, with the coins that winning each level before
                      it once pays, spent on talents by the policy
"""
import argparse
import concurrent.futures
import json
import os
import shutil
import subprocess
import sys
import tempfile
import time

import chart
import levels as documents

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
EXE = os.path.join(ROOT, "src", "Zirk.Desktop", "bin", "Release", "net10.0", "Zirk.dll")
# Target win-rate bands per level range: (first, last, lowest, highest).
TARGETS = [(1, 5, 0.95, 1.0), (6, 20, 0.80, 1.0), (21, 40, 0.50, 0.85), (41, 60, 0.25, 0.70)]
WALL, CLIFF = 0.15, 0.35


def parse_args():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--levels", default="1-60", help="levels to play, e.g. 1-60 or 5,10,20 (default 1-60)")
    parser.add_argument("--seeds", type=int, default=8, help="seeds per level (default 8)")
    parser.add_argument("--profiles", default="average", help="comma list of novice, average, expert (default average)")
    parser.add_argument("--builds", default="balanced,none",
                        help="comma list of none, cheapest, balanced, each with its own seed count after a colon if wanted, "
                             "e.g. balanced:32,none:8 (default balanced,none, each with --seeds)")
    parser.add_argument("--jobs", type=int, default=os.cpu_count() or 4, help="game processes at once (default: all cores)")
    parser.add_argument("--timeout", type=float, default=300, help="wall seconds one play may take before it is stopped")
    parser.add_argument("--out", default=os.path.join(ROOT, "docs", "balance"), help="folder for the table, chart and results")
    parser.add_argument("--mode", choices=["campaign", "levels"], default="campaign", help="see above (default campaign)")
    parser.add_argument("--tries", type=int, default=3, help="campaign mode: plays per level on average before a seed stops (default 3)")
    parser.add_argument("--scratch", default=None, help="folder for the plays' data folders and reports (default: the system's temp)")
    parser.add_argument("--no-build", action="store_true", help="use the game as last built (Release)")
    return parser.parse_args()


def parse_levels(text):
    levels = []
    for part in text.split(","):
        if "-" in part:
            first, last = part.split("-")
            levels.extend(range(int(first), int(last) + 1))
        elif part.strip():
            levels.append(int(part))
    return sorted(set(levels))


def play(job, scratch, timeout):
    """One level on its own in one process, with the coins the levels before it pay, spent by the policy."""
    level, seed, profile, build = job
    name = f"l{level}-s{seed}-{profile}-{build}"
    data, report = os.path.join(scratch, name), os.path.join(scratch, name + ".json")
    args = ["dotnet", EXE, "--headless", "--accept-terms", "--autoplay-levels", "1", "--autoplay-profile", profile,
            "--start-level", str(level), "--start-build", build, "--seed", str(seed),
            "--data-dir", data, "--report", report]
    env = dict(os.environ, ZIRK_AUDIO="off")
    try:
        subprocess.run(args, cwd=ROOT, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=timeout, check=False)
    except subprocess.TimeoutExpired:
        return {"level": level, "seed": seed, "profile": profile, "build": build, "outcome": "timeout"}
    finally:
        shutil.rmtree(data, ignore_errors=True)
    try:
        with open(report, encoding="utf-8") as handle:
            result = json.load(handle)
    except (OSError, ValueError):
        return {"level": level, "seed": seed, "profile": profile, "build": build, "outcome": "no report"}
    entry = next((l for l in result.get("levels", []) if l.get("mode") == "campaign"), None)
    row = {"level": level, "seed": seed, "profile": profile, "build": build,
           "outcome": entry["outcome"] if entry else "unfinished: " + result.get("exit", "?")}
    if entry:
        row.update({key: entry.get(key) for key in ("wave", "waves", "seconds", "margins")})
        row["snapshot"] = entry.get("build")
        row["played"] = entry.get("level")
    return row


def campaign(seed, profile, build, levels, scratch, args):
    """One seed's way through the campaign in one game process, as a player meets it: a lost level is played
    again; between levels the automatic player buys talents by the policy and claims quest rewards through the
    lobby's panels. It ends once the last level is won or after --tries plays per level on average."""
    first, last = levels[0], levels[-1]
    name = f"campaign-s{seed}-{profile}-{build}"
    data, report = os.path.join(scratch, name), os.path.join(scratch, name + ".json")
    plays = args.tries * len(levels)
    cmd = ["dotnet", EXE, "--headless", "--accept-terms", "--autoplay-levels", str(plays), "--autoplay-until", str(last),
           "--autoplay-profile", profile, "--autoplay-talents", build, "--autoplay-claims", "--seed", str(seed),
           "--data-dir", data, "--report", report]
    if first > 1:
        cmd += ["--start-level", str(first), "--start-build", build]
    env = dict(os.environ, ZIRK_AUDIO="off")
    try:
        subprocess.run(cmd, cwd=ROOT, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL,
                       timeout=args.timeout * plays / 4, check=False)
    except subprocess.TimeoutExpired:
        pass
    finally:
        shutil.rmtree(data, ignore_errors=True)
    try:
        with open(report, encoding="utf-8") as handle:
            result = json.load(handle)
    except (OSError, ValueError):
        return [{"level": first, "seed": seed, "profile": profile, "build": build, "outcome": "no report"}]
    rows = []
    for attempt, entry in enumerate(l for l in result.get("levels", []) if l.get("mode") == "campaign"):
        row = {"level": entry["level"], "seed": seed, "profile": profile, "build": build, "attempt": attempt,
               "outcome": entry["outcome"], "snapshot": entry.get("build")}
        row.update({key: entry.get(key) for key in ("wave", "waves", "seconds", "margins")})
        rows.append(row)
    return rows


def parse_builds(text, seeds):
    """'balanced:32,none' -> {'balanced': 32, 'none': seeds}: the talent builds, each with its seed count."""
    builds = {}
    for part in filter(None, (p.strip() for p in text.split(","))):
        name, _, count = part.partition(":")
        builds[name] = int(count) if count else seeds
    return builds


def run_campaigns(args, levels, profiles, builds, scratch, started):
    runs = [(seed, profile, build) for seed in range(1, max(builds.values()) + 1) for profile in profiles
            for build, seeds in builds.items() if seed <= seeds]
    rows = []
    with concurrent.futures.ThreadPoolExecutor(max_workers=args.jobs) as pool:
        futures = [pool.submit(campaign, seed, profile, build, levels, scratch, args) for seed, profile, build in runs]
        for done, future in enumerate(concurrent.futures.as_completed(futures), start=1):
            rows.extend(future.result())
            print(f"{done}/{len(runs)} campaigns, {len(rows)} plays, {time.time() - started:.0f} s", flush=True)
    return rows


def run_levels(args, levels, profiles, builds, scratch, started):
    jobs = [(level, seed, profile, build) for level in levels for build, seeds in builds.items()
            for seed in range(1, seeds + 1) for profile in profiles]
    # Long levels first, so the last processes running are short ones.
    jobs.sort(key=lambda job: -job[0])
    rows = []
    with concurrent.futures.ThreadPoolExecutor(max_workers=args.jobs) as pool:
        for done, row in enumerate(pool.map(lambda job: play(job, scratch, args.timeout), jobs), start=1):
            rows.append(row)
            if done % 20 == 0 or done == len(jobs):
                print(f"{done}/{len(jobs)} plays, {time.time() - started:.0f} s", flush=True)
    return rows


def reached(rows, profile, build):
    """Per seed, the highest level won (campaign mode)."""
    best = {}
    for r in rows:
        if r["profile"] == profile and r["build"] == build:
            best.setdefault(r["seed"], 0)
            if r["outcome"] == "win":
                best[r["seed"]] = max(best[r["seed"]], r["level"])
    return [best[seed] for seed in sorted(best)]


def summarise(rows, levels, profile, build, health):
    table = []
    for level in levels:
        mine = [r for r in rows if r["level"] == level and r["profile"] == profile and r["build"] == build]
        finished = [r for r in mine if r["outcome"] in ("win", "lose")]
        wins = [r for r in finished if r["outcome"] == "win"]
        margins = [r["margins"] for r in finished if r.get("margins")]
        waves = [s for m in margins for s in m["waveClearSeconds"] if s is not None]
        damage = {}
        for m in margins:
            for element, amount in m["damageByElement"].items():
                damage[element] = damage.get(element, 0) + amount
        total = sum(damage.values()) or 1
        table.append({
            "level": level, "plays": len(mine), "finished": len(finished), "wins": len(wins),
            "winRate": len(wins) / len(finished) if finished else None,
            "healthLeft": mean([m["heroHealthLeft"] for m in margins]),
            "healthLeftWins": mean([r["margins"]["heroHealthLeft"] for r in wins if r.get("margins")]),
            "waveProgress": mean([r["wave"] / r["waves"] for r in finished if r.get("waves")]),
            "waveClear": mean(waves), "hitsPerSecond": mean([m["ballHitsPerSecond"] for m in margins]),
            "heroAttack": mean([r["snapshot"]["heroAttack"] for r in finished if r.get("snapshot")]),
            "heroHealth": mean([r["snapshot"]["heroHealth"] for r in finished if r.get("snapshot")]),
            "topElement": max(damage, key=damage.get) + f" {damage[max(damage, key=damage.get)] / total:.0%}" if damage else "-",
            "enemyHealth": round(health.get(level, 0)),
        })
    return table


def mean(values):
    values = [v for v in values if v is not None]
    return sum(values) / len(values) if values else None


def verdict(table):
    """Which levels miss their band, and where the curve has a wall or a cliff."""
    misses = []
    rates = {row["level"]: row["winRate"] for row in table}
    for first, last, low, high in TARGETS:
        for level in range(first, last + 1):
            rate = rates.get(level)
            if rate is not None and not low <= rate <= high:
                misses.append(f"level {level}: {rate:.0%} outside {low:.0%}-{high:.0%}")
    for level, rate in rates.items():
        if rate is not None and rate < WALL:
            misses.append(f"level {level}: {rate:.0%} is a wall (below {WALL:.0%})")
        after = rates.get(level + 1)
        if rate is not None and after is not None and abs(after - rate) > CLIFF:
            misses.append(f"levels {level}-{level + 1}: {rate:.0%} to {after:.0%} is a cliff")
    return misses


def fmt(value, pattern="{:.0%}"):
    return "-" if value is None else pattern.format(value)


def write_markdown(path, tables, command, seconds, jobs, reach):
    lines = ["# Balance report", "", f"Made by `{command}` in {seconds / 60:.1f} minutes with {jobs} game processes at once.", ""]
    for (profile, build), table in tables.items():
        wins = sum(r["wins"] for r in table)
        finished = sum(r["finished"] for r in table)
        lines += [f"## Profile `{profile}`, talents `{build}`", "",
                  f"{wins} wins in {finished} finished plays."
                  + (f" Highest level won per seed: {', '.join(map(str, reach[(profile, build)]))}." if reach else ""), "",
                  "| level | plays | wins | win rate | health left | left (wins) | waves reached | wave clear s | hits/s | hero atk | hero hp | top element | enemy hp |",
                  "|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|"]
        for r in table:
            lines.append(f"| {r['level']} | {r['finished']}/{r['plays']} | {r['wins']} | {fmt(r['winRate'])} | {fmt(r['healthLeft'])} | "
                         f"{fmt(r['healthLeftWins'])} | {fmt(r['waveProgress'])} | {fmt(r['waveClear'], '{:.1f}')} | "
                         f"{fmt(r['hitsPerSecond'], '{:.2f}')} | {fmt(r['heroAttack'], '{:.0f}')} | {fmt(r['heroHealth'], '{:.0f}')} | {r['topElement']} | {r['enemyHealth']} |")
        if build == "none":
            # The target curve is for a player who spends; without talents the question is only how far one gets.
            lines += ["", "No target curve for a player who never buys talents: see the highest levels won above.", ""]
            continue
        misses = verdict(table)
        lines += ["", "Against the target curve: " + ("every level inside its band." if not misses else f"{len(misses)} misses:"), ""]
        lines += [f"- {miss}" for miss in misses]
        lines.append("")
    with open(path, "w", encoding="utf-8") as handle:
        handle.write("\n".join(lines))


def write_csv(path, tables):
    keys = ["level", "plays", "finished", "wins", "winRate", "healthLeft", "healthLeftWins", "waveProgress", "waveClear",
            "hitsPerSecond", "heroAttack", "heroHealth", "topElement", "enemyHealth"]
    with open(path, "w", encoding="utf-8") as handle:
        handle.write("profile,build," + ",".join(keys) + "\n")
        for (profile, build), table in tables.items():
            for r in table:
                handle.write(f"{profile},{build}," + ",".join("" if r[k] is None else str(r[k]) for k in keys) + "\n")


def write_chart(path, tables, levels):
    colours = [(30, 90, 200), (200, 60, 60), (40, 150, 70), (150, 70, 190), (230, 140, 30), (90, 90, 90)]
    series = []
    for index, ((profile, build), table) in enumerate(tables.items()):
        colour = colours[index % len(colours)]
        name = build if len({p for p, _ in tables}) == 1 else f"{profile}/{build}"
        series.append((f"WIN {name}", colour, [r["winRate"] for r in table]))
        faded = tuple(min(255, c + 110) for c in colour)
        series.append((f"HP LEFT {name}", faded, [r["healthLeft"] for r in table]))
    chart.line_chart(path, "WIN RATE AND HERO HEALTH LEFT PER LEVEL", levels, series, TARGETS)


def main():
    args = parse_args()
    levels, profiles, builds = parse_levels(args.levels), args.profiles.split(","), parse_builds(args.builds, args.seeds)
    if not args.no_build:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Zirk.Desktop"), "-c", "Release", "--nologo", "-v", "q"], check=True)
    os.makedirs(args.out, exist_ok=True)
    # The enemy health each level sends, from the documents beside the game that plays: what
    # tools/balance/tune.py needs to pool reports made with different content.
    beside = os.path.join(os.path.dirname(EXE), "content", "config")
    health = documents.level_health(beside if os.path.isdir(beside) else documents.CONFIG)
    started = time.time()
    if args.scratch:
        os.makedirs(args.scratch, exist_ok=True)
    with tempfile.TemporaryDirectory(prefix="zirk-balance-", dir=args.scratch) as scratch:
        run = run_campaigns if args.mode == "campaign" else run_levels
        rows = run(args, levels, profiles, builds, scratch, started)
    seconds = time.time() - started
    tables = {(p, b): summarise(rows, levels, p, b, health) for p in profiles for b in builds}
    command = "tools/balance/run " + " ".join(sys.argv[1:])
    reach = {(p, b): reached(rows, p, b) for p in profiles for b in builds} if args.mode == "campaign" else {}
    write_markdown(os.path.join(args.out, "balance.md"), tables, command.strip(), seconds, args.jobs, reach)
    write_csv(os.path.join(args.out, "balance.csv"), tables)
    write_chart(os.path.join(args.out, "balance.png"), tables, levels)
    with open(os.path.join(args.out, "plays.json"), "w", encoding="utf-8") as handle:
        json.dump(rows, handle, indent=1)
    for key, table in tables.items():
        misses = verdict(table)
        print(f"{key[0]}/{key[1]}: {sum(r['wins'] for r in table)} wins of {sum(r['finished'] for r in table)}; {len(misses)} misses")
    print(f"Wrote {args.out}/balance.md, balance.csv, balance.png and plays.json in {seconds / 60:.1f} min.")


if __name__ == "__main__":
    main()
