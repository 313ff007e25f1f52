"""Per-level figures read from the shipped documents: the total enemy health each campaign level sends."""
import json
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONFIG = os.path.join(ROOT, "content", "config")
HEALTH_STAT = 11  # ZIRKStatType.Health


def _document(folder, kind):
    """The document of config type <kind> that the index names (the game reads the same one)."""
    with open(os.path.join(folder, "current_configs_2.json"), encoding="utf-8") as handle:
        index = json.load(handle)
    name = next(entry["CurrentConfig"] for entry in index["CurrentConfigs"] if entry["ConfigType"] == kind)
    with open(os.path.join(folder, name + ".json"), encoding="utf-8") as handle:
        return json.load(handle)


def level_health(folder=CONFIG):
    """Campaign level -> total health of every enemy it spawns, bosses included, at their spawn levels."""
    enemies, spawn = _document(folder, 16), _document(folder, 18)
    kinds = {entry["PoolName"]: entry["EnemyType"] for entry in enemies["EnemyConfigs"]}
    curves = {curve["EnemyType"]: next(s for s in curve["EnemyStats"] if s["StatType"] == HEALTH_STAT)
              for curve in enemies["EnemyStats"]}
    totals = {}
    for entry in spawn["LevelConfigs"]:
        for index, level in enumerate(entry["LevelNumbers"]):
            total = 0.0
            for wave in entry["WaveConfigs"]:
                for group in wave["EnemySpawnConfigs"]:
                    curve = curves[kinds[group["PoolName"]]]
                    at = group["Levels"][min(index, len(group["Levels"]) - 1)]
                    total += group["Amount"] * (curve["StatValue"] + curve["IncreasePerLevel"] * at)
            if level > 0:
                totals[level] = total
    return totals
