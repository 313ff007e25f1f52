"""Wave scripts of the campaign: every level gets its own, built from one of several patterns so that two
levels in a row never play alike, at a strength that grows smoothly with the level number.

A level's strength is its minion health budget, a smooth curve over the level number; the pattern decides
how that budget is spread over the waves (steady, swelling, loud and quiet by turns) and over the kinds
(grunts, runners, brutes of one or two tribes). A tribe's level offset changes the count, not the budget:
tough tribes come in fewer numbers. Bosses take part of the minions' budget of their level."""
from catalogue import CURVES, boss_level_offset, boss_pool, minion_level_offset, minion_pool

# The order patterns come in; boss levels add their boss to whichever pattern they get. Seven patterns over
# five-level chapters means a chapter never repeats one and neighbouring levels never share one.
PATTERNS = ["march", "rush", "siege", "pincer", "swarm", "tide", "elite"]

# Per role: minion number offset inside a tribe (grunt, runner, brute).
GRUNT, RUNNER, BRUTE = 1, 2, 3


# Minion health budget at some levels; straight lines in between. Tuned with tools/balance/run.
BUDGET = [(1, 850), (20, 9400), (22, 14500), (25, 19000), (28, 21600), (30, 22300), (35, 25500), (40, 32500), (45, 38000),
          (50, 43000), (60, 52000)]

# How much harder a level's main tribe presses than its health says (speed, reach, rate of attack against
# the time the hero gets to shoot): the budget is divided by it. Measured with tools/balance/run.
TRIBE_THREAT = [1.0, 1.0, 1.0, 0.78, 1.0, 1.12, 0.85, 1.05, 0.9]

# Single levels whose pattern and tribes met in an unlucky (or lucky) mix: their budget times this factor.
# Set from several campaign reports pooled (tools/balance/tune.py), aimed at a smooth win-rate curve inside
# the bands rather than at their edges, so that the noise of one report does not push a level out.
LEVEL_TUNING = {21: 1.46, 22: 0.91, 23: 1.02, 24: 0.74, 25: 0.98, 26: 1.11, 27: 0.98, 28: 1.01, 29: 0.87, 30: 0.95,
                31: 1.15, 32: 1.02, 33: 1.08, 34: 1.04, 35: 1.14, 36: 1.04, 37: 0.92, 38: 0.92, 39: 1.03, 40: 0.93,
                42: 0.94, 43: 1.11, 44: 0.97, 45: 0.85, 46: 0.98, 47: 1.03, 48: 0.98, 49: 1.14, 50: 1.1, 51: 1.09,
                52: 1.01, 53: 1.13, 54: 1.59, 55: 1.1, 56: 1.19, 57: 1.3, 58: 1.23, 59: 1.07, 60: 1.2}

# Some patterns press harder than their health says (runners arriving in a burst): they get a smaller budget.
# A siege (a few slow brutes) presses less: the hero has the time to shoot each one down.
PATTERN_BUDGET = {"march": 1.05, "rush": 0.85, "siege": 1.2, "pincer": 1.05, "swarm": 1.0, "tide": 0.95, "elite": 0.95}

# Share of a boss's own health taken from the minions of its level, so boss levels are harder but not walls.
BOSS_SHARE = 0.9


def budget(level):
    for (l0, h0), (l1, h1) in zip(BUDGET, BUDGET[1:]):
        if level <= l1:
            return h0 + (h1 - h0) * (max(level, l0) - l0) / (l1 - l0)
    return BUDGET[-1][1]


def _wave_weights(pattern, waves):
    """How the level's budget is spread over its waves: later waves are bigger, each pattern in its own way."""
    weights = []
    for wave in range(waves):
        t = wave / max(1, waves - 1)
        if pattern == "tide":
            weight = 0.4 + 1.2 * t
        elif pattern == "swarm":
            weight = (0.8 + 0.5 * t) * (1.3 if wave % 2 == 0 else 0.7)
        elif pattern == "elite":
            weight = 0.9 + 0.2 * t
        else:
            weight = 0.75 + 0.5 * t
        weights.append(weight)
    total = sum(weights)
    return [w / total for w in weights]


def pattern_for(level):
    return PATTERNS[(level - 2) % len(PATTERNS)]


def wave_count(level):
    return 5 + round((level - 1) * 10 / 59)


def tribes_for(level):
    """The level's main tribe and its second one: the main tribe advances every seven levels or so."""
    primary = min(8, (level - 1) * 9 // 60)
    secondary = (primary + 1 + level % 3) % 9 if level > 6 else primary
    return primary, min(secondary, 8)


class _Groups(list):
    """Spawn groups of one wave, every amount multiplied by the wave's scale; keeps their total health."""

    def __init__(self, scale):
        super().__init__()
        self.scale = scale
        self.health = 0.0

    def add(self, tribe, role, enemy_level, amount, delay, between, level_shift=0):
        number = tribe * 3 + role
        lv = max(0, enemy_level + minion_level_offset(number) + level_shift)
        count = max(1, int(round(amount * self.scale)))
        base, per_level = CURVES[f"Minion{role}"][1]
        self.health += count * (base + per_level * lv)
        self.append({"PoolName": minion_pool(number), "Levels": [lv], "Amount": count,
                     "DelayBeforeStart": float(delay), "DelayBetweenSpawn": round(float(between), 2)})


def _wave(delay, groups):
    return {"DelayToNextWave": round(float(delay), 1), "EnemySpawnConfigs": groups}


def _size(level, wave):
    return 3 + (level - 1) / 10 + wave / 3


def _between(level):
    return max(0.8, 1.8 - 0.016 * (level - 1))


def _pattern_groups(pattern, level, wave, waves, primary, secondary, target):
    """The spawn groups of one wave, scaled so their total health comes near <target>."""
    shaped = _shaped(pattern, level, wave, waves, primary, secondary, 1.0)
    if shaped.health <= 0:
        return shaped
    return _shaped(pattern, level, wave, waves, primary, secondary, target / shaped.health)


def _shaped(pattern, level, wave, waves, primary, secondary, scale):
    lv, size, between = level - 1, _size(level, wave), _between(level)
    groups = _Groups(scale)
    add = groups.add
    if pattern == "march":
        add(primary, GRUNT, lv, size, 0, between)
        if wave >= 1:
            add(primary if wave % 2 else secondary, RUNNER, lv, size / 2, 2, between)
        if wave >= 2:
            add(primary, BRUTE, lv, size / 3, 4, between * 1.5)
    elif pattern == "rush":
        add(secondary, RUNNER, lv, size * 1.2, 0, between * 0.8)
        add(primary, GRUNT, lv, size * 0.5, 3, between)
        if wave >= 2:
            add(primary, RUNNER, lv, size / 3, 5, between * 0.7)
    elif pattern == "siege":
        add(primary, BRUTE, lv, size * 0.45, 0, between * 1.8)
        add(primary, GRUNT, lv, size * 0.5, 3, between)
        if wave >= 1:
            add(secondary, BRUTE, lv, 1, 6, between)
    elif pattern == "pincer":
        add(primary, GRUNT, lv, size * 0.55, 0, between)
        add(secondary, GRUNT, lv, size * 0.55, 0, between * 1.2)
        if wave >= 2:
            add(secondary, BRUTE, lv, size / 4, 4, between * 1.5)
    elif pattern == "swarm":
        # Loud and quiet waves by turns: a crowd of grunts packed tight, then a breather with a few runners.
        loud = wave % 2 == 0
        add(primary, GRUNT, lv, size * (1.0 if loud else 0.6), 0, between * (0.5 if loud else 1.2))
        add(secondary, RUNNER, lv, size * (0.3 if loud else 0.6), 2, between)
    elif pattern == "tide":
        add(primary, GRUNT, lv, size, 0, between)
        add(secondary, RUNNER, lv, size / 2, 2, between)
        if wave >= 2:
            add(primary, BRUTE, lv, size / 4, 4, between * 1.5)
    else:  # elite: fewer enemies, each a few levels stronger
        add(primary, GRUNT, lv, size * 0.6, 0, between * 1.2, 4)
        if wave >= 1:
            add(secondary, BRUTE, lv, max(1, size / 4), 3, between * 1.6, 4)
        if wave >= 3:
            add(primary, RUNNER, lv, size / 4, 5, between, 4)
    return groups


def _wave_delay(groups):
    last = max(g["DelayBeforeStart"] + g["Amount"] * g["DelayBetweenSpawn"] for g in groups)
    return max(12.0, last + 6)


def _boss_group(boss, level, delay):
    lv = max(0, level - 1 + boss_level_offset(boss))
    return {"PoolName": boss_pool(boss), "Levels": [lv], "Amount": 1, "DelayBeforeStart": float(delay), "DelayBetweenSpawn": 2.0}


def _boss_health(boss, level):
    base, per_level = CURVES["Boss"][1]
    return base + per_level * max(0, level - 1 + boss_level_offset(boss))


def campaign_waves(level, bosses):
    primary, secondary = tribes_for(level)
    pattern = pattern_for(level)
    count = wave_count(level)
    minions = budget(level) * PATTERN_BUDGET[pattern] * LEVEL_TUNING.get(level, 1.0) / TRIBE_THREAT[primary] - BOSS_SHARE * sum(_boss_health(boss, level) for boss in bosses)
    weights = _wave_weights(pattern, count)
    waves = []
    for wave in range(count):
        groups = _pattern_groups(pattern, level, wave, count, primary, secondary, minions * weights[wave])
        if wave == count - 1:
            for index, boss in enumerate(bosses):
                groups.append(_boss_group(boss, level, 3 + 4 * index))
        waves.append(_wave(_wave_delay(groups), groups))
    if bosses:
        waves[-1]["DelayToNextWave"] = 10.0
    return waves
