"""Spawn document: 60 campaign levels in 12 chapters of five (the fifth is a boss level) and the dungeon."""
from catalogue import DUNGEON_LEVEL, boss_element, boss_pool, enemy_element, minion_pool
from waves import campaign_waves
from common import ELEMENTS, Arr, Block, Element, Score, v3

CHAPTERS = 12
FINAL_BOSSES = {10: [9, 1], 11: [9, 5], 12: [9, 8, 7]}

_LAYOUTS = {
    1: [("OneByOne", -2.5, 49.5, 0), ("OneByOne", 2.5, 49.5, 0)],
    2: [("OneByOne", -7.5, 44, 0), ("OneByOne", 7.5, 44, 0), ("OneByOne", -7.5, 54, 0), ("OneByOne", 7.5, 54, 0)],
    3: [("TwoByOne", -2.5, 49.5, 90), ("TwoByOne", 2.5, 49.5, 90)],
    4: [("ThreeByOne", 0, 44.5, 0), ("ThreeByOne", 0, 54, 0)],
    5: [("TwoByTwo", -7, 49.5, 0), ("TwoByTwo", 7, 49.5, 0)],
    6: [("LShape", -2.5, 45, 0), ("LShape", 2.5, 53.5, 180)],
    7: [("TShape", 0, 54, 180), ("TShape", 0, 44, 0), ("OneByOne", -7.5, 49.5, 0), ("OneByOne", 7.5, 49.5, 0)],
    8: [("Sshape", -7, 44.5, 0), ("Sshape", 7, 53.5, 0), ("TwoByOne", -2.5, 54, 0), ("TwoByOne", 2.5, 44, 0)],
    9: [("OneByOne", 0, 44.5, 0), ("OneByOne", 0, 53.5, 0), ("OneByOne", -2.5, 49.5, 0),
        ("OneByOne", 2.5, 49.5, 0), ("OneByOne", -7.5, 49.5, 0), ("OneByOne", 7.5, 49.5, 0)],
    10: [("ThreeByOne", -6.5, 44.5, 0), ("ThreeByOne", 6.5, 54, 0), ("TwoByTwo", -2.5, 53.5, 0),
         ("TwoByTwo", 2.5, 44.5, 0), ("OneByOne", -7.5, 50, 0), ("OneByOne", 7.5, 48, 0)],
}


def arrangements():
    # Obstacles keep clear of the ball spawn columns (x = 0 and +-5 for z 46.5..52) so no ball starts inside one.
    return [{
        "ArrangementType": Arr[f"Arrangement{number}"],
        "ObstacleArrangements": [
            {"BlockType": Block[shape], "Position": v3(x, 0, z), "YRotation": float(rotation)}
            for shape, x, z, rotation in layout],
    } for number, layout in _LAYOUTS.items()]


def _group(pool, levels, amount, delay, between):
    return {"PoolName": pool, "Levels": levels, "Amount": amount,
            "DelayBeforeStart": float(delay), "DelayBetweenSpawn": round(float(between), 2)}


def _wave(delay, groups):
    return {"DelayToNextWave": round(float(delay), 1), "EnemySpawnConfigs": groups}


def _elements(waves):
    found = set()
    for wave in waves:
        for group in wave["EnemySpawnConfigs"]:
            found.add(_POOL_ELEMENTS[group["PoolName"]])
    return [Element[name] for name in ELEMENTS if name in found]


_POOL_ELEMENTS = {}
for _number in range(1, 28):
    _POOL_ELEMENTS[minion_pool(_number)] = enemy_element(_number)
for _number in range(1, 10):
    _POOL_ELEMENTS[boss_pool(_number)] = boss_element(_number)


def level_reward(level):
    base = 40 + 10 * level
    return round(base * 1.5) if level % 5 == 0 else base


def _entry(chapter, levels, waves, arrangement_types, possible=None):
    entry = {
        "LevelSpriteName": f"Map{(chapter - 1) % 6 + 1}",
        "LevelNumbers": levels,
        "EnemyElements": _elements(waves),
        "ScoreType": Score.Coin,
        "ScoreAmounts": [level_reward(level) for level in levels],
    }
    if possible:
        entry["PossibleArrangementTypes"] = possible
    entry["ArrangementTypes"] = arrangement_types
    entry["WaveConfigs"] = waves
    return entry


def _tutorial():
    waves = [_wave(14, [_group(minion_pool(1), [0], amount, 1, 2.0)]) for amount in (2, 3, 3, 4, 5)]
    entry = _entry(1, [1], waves, [Arr.Arrangement1])
    entry["ScoreAmounts"] = [50]
    return entry


def _layout_for(level):
    return Arr[f"Arrangement{(level - 2) % 10 + 1}"]


def _possible_layouts(level):
    """From the fourth chapter on, a level draws its layout from three at each start (replays look different)."""
    if level <= 15:
        return None
    return [Arr[f"Arrangement{(level + step) % 10 + 1}"] for step in (0, 3, 7)]


def campaign_entries():
    entries = [_tutorial()]
    for level in range(2, 5 * CHAPTERS + 1):
        chapter = (level - 1) // 5 + 1
        bosses = FINAL_BOSSES.get(chapter, [min(9, chapter)]) if level % 5 == 0 else []
        entries.append(_entry(chapter, [level], campaign_waves(level, bosses), [_layout_for(level)], _possible_layouts(level)))
    return entries


def dungeon_entry():
    waves = []
    # Fifteen waves that ramp three enemy levels per wave: a record run, not something most players finish.
    for wave in range(15):
        level = [3 * wave]
        size = 3 + wave // 2
        groups = [_group(minion_pool((wave % 9) * 3 + 1), level, size, 0, 1.2)]
        if wave >= 2:
            groups.append(_group(minion_pool(((wave + 4) % 9) * 3 + 2), level, max(1, size // 2), 2, 1.2))
        if wave >= 4:
            groups.append(_group(minion_pool(((wave + 2) % 9) * 3 + 3), level, max(1, size // 3), 4, 1.8))
        if wave % 5 == 4:
            boss = 9 if wave == 14 else (wave // 5) * 3 + 2
            groups.append(_group(boss_pool(boss), level, 1, 3, 2))
        waves.append(_wave(max(12.0, size * 1.2 + 6), groups))
    entry = _entry(7, [DUNGEON_LEVEL], waves, [Arr.Arrangement10])
    entry["LevelSpriteName"] = "MapDungeon"
    entry["ScoreAmounts"] = [0]
    return entry


def spawn_config():
    return {
        "DelayBeforeStart": 3.0,
        "ObstacleArrangementHelpers": arrangements(),
        "LevelConfigs": campaign_entries() + [dungeon_entry()],
    }
