"""Prints per-level totals of the written spawn document (enemies, health, seconds, reward) for tuning."""
import json
import os

from common import OUT


def _load(name):
    with open(os.path.join(OUT, name + ".json"), encoding="utf-8") as handle:
        return json.load(handle)


def main():
    spawn, enemies = _load("spawn_config_v1"), _load("enemy_config_v1")
    types = {entry["PoolName"]: entry["EnemyType"] for entry in enemies["EnemyConfigs"]}
    health = {curve["EnemyType"]: next(s for s in curve["EnemyStats"] if s["StatType"] == 11)
              for curve in enemies["EnemyStats"]}
    print("level waves enemies health seconds health/s reward")
    for entry in spawn["LevelConfigs"]:
        for index, level in enumerate(entry["LevelNumbers"]):
            count, total, seconds = 0, 0.0, 0.0
            for wave in entry["WaveConfigs"]:
                seconds += wave["DelayToNextWave"]
                for group in wave["EnemySpawnConfigs"]:
                    curve = health[types[group["PoolName"]]]
                    count += group["Amount"]
                    total += group["Amount"] * (curve["StatValue"] + curve["IncreasePerLevel"] * group["Levels"][index])
            print(f"{level:5} {len(entry['WaveConfigs']):5} {count:7} {total:6.0f} {seconds:7.0f} {total / seconds:8.1f}"
                  f" {entry['ScoreAmounts'][index]:6}")


if __name__ == "__main__":
    main()
