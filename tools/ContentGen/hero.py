"""Hero document: position at the lane's -x end, elemental cycle, base stats and the talent tree."""
from common import Element, Stat, coin, gem, stats, v3

# The hero fires at the closest enemy whose SQUARED distance is within AttackRange. Enemies enter at
# x = 8.5 and the hero stands at x = -7.5, so 400 (20 units) covers the whole lane.
HERO_POSITION = v3(-7.5, 0, 58.5)

BASE_STATS = {
    "AttackDamage": 10, "AttackRange": 400, "CritChance": 5, "CritDamage": 0, "Health": 300,
}

# A cycle: each element is strong against the next one.
CYCLE = ["Blue", "Red", "Green", "Orange", "Purple"]

# (id, title, stat, per level, max level, currency, base cost, cost per level, percent sign, prerequisites)
TALENTS = [
    (10000, "Sharp Strikes", "AttackDamage", 2, 30, "C", 40, 15, False, []),
    (10001, "Toughness", "Health", 25, 30, "C", 40, 15, False, [10000]),
    (10002, "Keen Eye", "CritChance", 1, 20, "C", 60, 20, True, [10000]),
    (10003, "Sturdy Blocks", "BlockHealth", 1, 15, "C", 80, 25, False, [10001]),
    # Not a heavier ball: it breaks blocks sooner, so each is struck fewer times (measured: half the strikes per
    # second and lost levels once bought). Gems buy more specials instead.
    (10004, "Lucky Strike", "ChanceSummonSpecialOnHit", 2, 3, "G", 30, 30, True, [10003]),
    (10005, "Brutal Crits", "CritDamage", 10, 20, "C", 80, 25, True, [10002]),
    (10006, "Fury", "BonusAttackDamagePercentages", 3, 20, "C", 120, 35, True, [10005, 10002]),
    (10007, "Vitality", "BonusHealthPercentages", 3, 20, "C", 120, 35, True, [10001]),
    (10008, "Swift Ball", "BallSpeed", 0.5, 10, "C", 100, 30, False, [10004, 10003]),
    (10009, "Summoner", "ChanceSummonSpecialOnHit", 1, 10, "C", 150, 40, True, [10006]),
    (10010, "Mending", "SpecialHeal", 0.5, 10, "C", 150, 40, True, [10007]),
    (10011, "Overpower", "SpecialDamage", 5, 20, "C", 150, 40, False, [10009]),
    (10012, "Second Shot", "ChanceSummonAdditionalProjectile", 2, 15, "C", 200, 50, True, [10006]),
    (10013, "Intimidate", "DecreaseEnemyAttackPercentages", 1, 15, "C", 200, 50, True, [10007]),
    (10014, "Weaken", "DecreaseEnemyHealthPercentages", 1, 15, "C", 250, 60, True, [10013]),
    (10015, "Big Shots", "BonusAbilitySize", 0.03, 10, "C", 250, 60, False, [10012]),
    (10016, "Piercing Will", "ChancePiercingShot", 2, 10, "C", 250, 60, True, [10012]),
    (10017, "Shockwave", "ExplosionDamagePercentages", 3, 10, "C", 250, 60, True, [10011]),
    # Not another ball: a second ball strikes more often but the hero does not shoot more, and blocks wear out
    # twice as fast (measured: levels lost that one ball wins). Gems buy stronger specials instead.
    (10018, "Gem Core", "SpecialDamage", 10, 2, "G", 100, 150, False, [10008]),
    (10019, "Lasting Power", "SpecialBuffDuration", 0.5, 10, "C", 200, 50, False, [10009]),
    (10020, "Fan of Shots", "AdditionalHorizontalProjectile", 1, 2, "G", 150, 150, False, [10015, 10016]),
    (10021, "Master Strikes", "AttackDamage", 3, 30, "C", 400, 80, False, [10011, 10014]),
    (10022, "Colossus", "Health", 40, 30, "C", 400, 80, False, [10014]),
    (10023, "Deadly Focus", "CritChance", 1, 10, "C", 500, 100, True, [10020]),
]


def _talent(row):
    uid, title, stat, per_level, max_level, currency, base, per_cost, percent, prerequisites = row
    return {
        "UniqueId": uid,
        "UnlockUniqueIds": prerequisites,
        "Title": title,
        "PercentageSign": percent,
        "StatType": Stat[stat],
        "IncreasePerLevel": float(per_level),
        "MaxLevel": max_level,
        "BaseUpgradeCost": coin(base) if currency == "C" else gem(base),
        "IncreaseCostPerLevel": float(per_cost),
    }


def hero_config():
    all_stats = [(name, BASE_STATS.get(name, 0)) for name in Stat.names() if name != "None"]
    interactions = []
    for index, strong in enumerate(CYCLE):
        weak = CYCLE[(index + 1) % len(CYCLE)]
        interactions.append({
            "StrongerElement": Element[strong], "WeakerElement": Element[weak], "DamageMultiplier": 0.5,
        })
    return {
        "SpawnPosition": HERO_POSITION,
        "ElementalInteractions": interactions,
        "BaseStats": stats(all_stats),
        "TalentConfigs": [_talent(row) for row in TALENTS],
    }


def experience_config():
    requirements = [30, 45, 60, 80, 100, 125, 150, 180, 210, 250, 290, 330, 380, 430, 480,
                    540, 600, 670, 740, 820, 900, 1000, 1100, 1200, 1300]
    return {"LevelUpExperienceRequirements": [float(value) for value in requirements]}


def talent_costs():
    """Coins and gems needed to max every talent (printed as a balance check)."""
    totals = {"C": 0, "G": 0}
    for row in TALENTS:
        _, _, _, _, max_level, currency, base, per_cost, _, _ = row
        totals[currency] += sum(int(base + per_cost * level) for level in range(max_level))
    return totals
