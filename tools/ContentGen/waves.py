"""Wave scripts of the campaign: every level gets its own, built from one of several patterns so that two
levels in a row never play alike, at a strength that grows smoothly with the level number."""
from catalogue import CURVES, boss_level_offset, boss_pool, minion_level_offset, minion_pool

# The order patterns come in; boss levels add their boss to whichever pattern they get. Seven patterns over
# five-level chapters means a chapter never repeats one and neighbouring levels never share one.
PATTERNS = ["march", "rush", "siege", "pincer", "swarm", "tide", "elite"]

# Per role: minion number offset inside a tribe (grunt, runner, brute).
GRUNT, RUNNER, BRUTE = 1, 2, 3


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


def _pattern_groups(pattern, level, wave, waves, primary, secondary):
    """The spawn groups of one wave, scaled so their total health stays near that of a plain march of the
    same level: patterns change the pacing and the mix, not the amount of work."""
    plain = _shaped("march", level, wave, waves, primary, secondary, 1.0).health
    shaped = _shaped(pattern, level, wave, waves, primary, secondary, 1.0)
    if pattern == "march" or shaped.health <= 0:
        return shaped
    return _shaped(pattern, level, wave, waves, primary, secondary, plain / shaped.health)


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
        add(secondary, RUNNER, lv, size * 1.2, 0, between * 0.6)
        add(primary, GRUNT, lv, size * 0.5, 3, between)
        if wave >= 2:
            add(primary, RUNNER, lv, size / 3, 5, between * 0.5)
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
        add(primary, GRUNT, lv, size * (1.3 if loud else 0.6), 0, between * (0.5 if loud else 1.2))
        add(secondary, RUNNER, lv, size * (0.3 if loud else 0.6), 2, between)
    elif pattern == "tide":
        swell = 0.6 + 0.8 * wave / max(1, waves - 1)
        add(primary, GRUNT, lv, size * swell, 0, between)
        add(secondary, RUNNER, lv, size * swell / 2, 2, between)
        if wave >= 2:
            add(primary, BRUTE, lv, size * swell / 4, 4, between * 1.5)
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


def campaign_waves(level, bosses):
    primary, secondary = tribes_for(level)
    pattern = pattern_for(level)
    count = wave_count(level)
    waves = []
    for wave in range(count):
        groups = _pattern_groups(pattern, level, wave, count, primary, secondary)
        if wave == count - 1:
            for index, boss in enumerate(bosses):
                groups.append(_boss_group(boss, level, 3 + 4 * index))
        waves.append(_wave(_wave_delay(groups), groups))
    if bosses:
        waves[-1]["DelayToNextWave"] = 10.0
    return waves
