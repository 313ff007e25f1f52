"""Enemy and block catalogues, combo tiers and dungeon settings."""
from common import ELEMENTS, Block, Element, EnemyType, Pool, Sound, Stat, stats, v2

# Lane above the board (board z 43..55): enemies enter at x = 8.5 and walk toward the hero at x = -7.5.
LANE_X = 8.5
LANE_Z = (56.5, 60.5)

ROLES = ["Minion1", "Minion2", "Minion3"]
MELEE = {"Minion1": "Hit1", "Minion2": "Hit2", "Minion3": "Hit3", "Boss": "Hit4"}

# Per role: movement speed (+ per enemy group), attack range (plain x distance), attacks per second.
ROLE_BASE = {
    "Minion1": (1.2, 0.05, 1.5, 0.8),
    "Minion2": (2.0, 0.08, 1.2, 1.2),
    "Minion3": (0.8, 0.04, 2.0, 0.5),
    "Boss": (0.6, 0.03, 2.5, 0.4),
}

# Per role: experience per kill, (health at level 0, per level), (attack damage at level 0, per level).
CURVES = {
    "Minion1": (10, (50, 3), (5, 0.4)),
    "Minion2": (8, (30, 2), (4, 0.3)),
    "Minion3": (18, (110, 7), (9, 0.8)),
    "Boss": (120, (800, 60), (22, 2)),
}


# Nine tribes, one per boss and its three minions. Each trades one strength for a weakness: speed against
# health (a spawn-level offset, so the health and attack curves of the enemy type still apply), reach
# against rate of attack. (name, speed factor, attack-range factor, attack-speed factor, level offset)
TRIBES = [
    ("Sprouts", 1.0, 1.0, 1.0, 0),        # the plain reference tribe
    ("Skitterers", 1.35, 1.0, 0.85, -3),  # fast and frail
    ("Slingers", 0.9, 2.4, 0.75, -1),     # stop far out and throw, slowly
    ("Ironhides", 0.7, 1.0, 1.0, 4),      # slow and tough
    ("Frenzied", 1.1, 0.9, 1.5, -2),      # strike fast once they arrive
    ("Stalkers", 1.25, 1.6, 0.9, 0),      # quick, with a long reach
    ("Colossi", 0.65, 1.2, 0.8, 5),       # very slow, very tough
    ("Stormcallers", 1.0, 2.8, 1.1, -2),  # the longest reach
    ("Dread", 1.1, 1.3, 1.2, 2),          # good at everything, the last tribe
]

# Bosses trade on top of their tribe: (speed factor, attack-range factor, attack-speed factor, level offset).
# A boss's reach stays within about seven units, less than half the lane, so the hero always gets a run at it.
BOSS_TRAITS = {
    1: (1.0, 1.0, 1.0, 0), 2: (1.4, 1.0, 0.9, -4), 3: (0.9, 1.1, 0.8, -2), 4: (0.7, 1.0, 1.1, 6),
    5: (1.1, 1.0, 1.7, -2), 6: (1.3, 1.5, 0.9, 0), 7: (0.6, 1.3, 0.8, 8), 8: (1.0, 1.0, 1.2, -3), 9: (1.1, 1.4, 1.3, 4),
}


def tribe_of(number):
    """Tribe index (0..8) of minion number 1..27."""
    return (number - 1) // 3


def minion_level_offset(number):
    return TRIBES[tribe_of(number)][4]


def boss_level_offset(number):
    return TRIBES[number - 1][4] + BOSS_TRAITS[number][3]


def minion_pool(number):
    return Pool[f"Enemy{number}Prefab"]


def boss_pool(number):
    return Pool[f"Enemy{number}BossPrefab"]


def _enemy(pool, role, group, element):
    speed, speed_step, attack_range, attack_speed = ROLE_BASE[role]
    _, speed_factor, range_factor, rate_factor, _ = TRIBES[group]
    if role == "Boss":
        boss_speed, boss_range, boss_rate, _ = BOSS_TRAITS[group + 1]
        speed_factor, range_factor, rate_factor = speed_factor * boss_speed, range_factor * boss_range, rate_factor * boss_rate
    return {
        "PoolName": pool,
        "EnemyType": EnemyType[role],
        "ElenemtType": Element[element],
        "MeleeSoundName": Sound[MELEE[role]],
        "AbilityPoolName": Pool["None"],
        "AbilityHitPoolName": Pool.EnemyExplosionPrefab,
        "AbilityHitSoundName": Sound.RedHitEffect,
        "DeathAnimationSeconds": 1.5 if role == "Boss" else 0.8,
        "BaseStats": stats([
            ("MovementSpeed", round((speed + speed_step * group) * speed_factor, 2)),
            ("AttackRange", round(attack_range * range_factor, 2)),
            ("AttackSpeed", round(attack_speed * rate_factor, 2)),
        ]),
    }


def enemy_element(number):
    return ELEMENTS[(number - 1) % len(ELEMENTS)]


def boss_element(number):
    return ELEMENTS[(number + 1) % len(ELEMENTS)]


def enemy_config():
    entries = []
    for boss in range(1, 10):
        group = boss - 1
        entries.append(_enemy(boss_pool(boss), "Boss", group, boss_element(boss)))
        for offset, role in enumerate(ROLES):
            number = group * 3 + offset + 1
            entries.append(_enemy(minion_pool(number), role, group, enemy_element(number)))
    curves = []
    for role in ROLES + ["Boss"]:
        experience, health, damage = CURVES[role]
        curves.append({
            "EnemyType": EnemyType[role],
            "ExperienceAmount": float(experience),
            "EnemyStats": [
                {"StatType": Stat.AttackDamage, "StatValue": float(damage[0]), "IncreasePerLevel": float(damage[1]), "Increases": []},
                {"StatType": Stat.Health, "StatValue": float(health[0]), "IncreasePerLevel": float(health[1]), "Increases": []},
            ],
        })
    lines = []
    for role in ROLES:
        lines.append({"EnemyType": EnemyType[role], "PositionX": LANE_X, "MinMaxPositionZ": v2(*LANE_Z)})
    lines.append({"EnemyType": EnemyType.Boss, "PositionX": LANE_X, "MinMaxPositionZ": v2(57.5, 59.5)})
    return {
        "MinMaxSortOrder": v2(100, 300),
        "SpawnPositions": lines,
        "EnemyStats": curves,
        "EnemyConfigs": entries,
    }


BLOCKS = {
    "Blue": ("#3D8BFF", "Hit1", "LazerHitEffect", "LazerHitEffect", "Laser Strike!", [
        ("BlockHealth", 10), ("AttackDamage", 10), ("ChanceSummonSpecialOnHit", 4), ("ChancePiercingShot", 15),
        ("SpecialDamage", 30), ("SpecialExplosionRange", 1.5)]),
    "Green": ("#43C463", "Hit2", "Heal", "Heal", "Healing Bloom!", [
        ("BlockHealth", 14), ("AttackDamage", 8), ("ChanceSummonSpecialOnHit", 4), ("PiercingShot", 1),
        ("ChainAttack", 1), ("SpecialHeal", 4)]),
    "Red": ("#F04B4B", "RedHitEffect", "RedHitEffect", "Hit3", "Fireball!", [
        ("BlockHealth", 10), ("AttackDamage", 12), ("ChanceSummonSpecialOnHit", 4), ("ExplosionRange", 4),
        ("ExplosionDamagePercentages", 40), ("SpecialDamage", 40), ("SpecialExplosionRange", 6.25),
        ("SpecialPiercingShot", 0)]),
    "Purple": ("#A25BF0", "Hit3", "PurpleSpecialAbility", "PurpleSpecialAbility", "Critical Surge!", [
        ("BlockHealth", 10), ("AttackDamage", 10), ("ChanceSummonSpecialOnHit", 4), ("CritChance", 10),
        ("CritDamage", 50), ("SpecialCritChance", 25), ("SpecialBuffDuration", 4)]),
    "Orange": ("#FF9A2E", "Hit4", "Hit2", "SummonOrangeSpecial", "Thunder Orb!", [
        ("BlockHealth", 10), ("AttackDamage", 9), ("ChanceSummonSpecialOnHit", 4), ("Split", 1),
        ("SplitHorizontalAmount", 1), ("SpecialDamage", 35), ("SpecialPiercingShot", 2)]),
}

# Only the red special projectile has its own hit pool; orange reuses its ability hit effect.
SPECIAL_HIT_POOL = {"Blue": 0, "Green": 0, "Red": Pool.Block3SpecialAbilityHitPrefab,
                    "Purple": 0, "Orange": Pool.Block5AbilityHitPrefab}


def block_config():
    entries = []
    for kind, element in enumerate(ELEMENTS, start=1):
        colour, hit, special_hit, summon, toast, block_stats = BLOCKS[element]
        entries.append({
            "ElementType": Element[element],
            "BlockColorHex": colour,
            "AbilityPoolName": Pool[f"Block{kind}AbilityPrefab"],
            "AbilityHitPoolName": Pool[f"Block{kind}AbilityHitPrefab"],
            "AbilityHitSoundName": Sound[hit],
            "SpecialAbilityPoolName": Pool[f"Block{kind}SpecialAbilityPrefab"],
            "SpecialAbilityHitPoolName": SPECIAL_HIT_POOL[element],
            "SpecialAbilityHitSoundName": Sound[special_hit],
            "SpecialAbilitySummonSoundName": Sound[summon],
            "AbilityToastDescription": toast,
            "BlockStats": stats(block_stats),
        })
    weights = [("OneByOne", 10), ("TwoByOne", 20), ("ThreeByOne", 15), ("TwoByTwo", 15),
               ("LShape", 15), ("TShape", 15), ("Sshape", 10)]
    return {
        "RerollCosts": [0, 10, 10, 20, 20, 30, 30, 40, 50, 60],
        # Start at the lower bound: the speed keeper only clamps, so every BallSpeed bonus (talent or card)
        # raises the lower bound and is felt at once.
        "BallStartSpeed": 12.0,
        "BallMinMaxSpeed": v2(12, 20),
        "PossbielBlockTypes": [{"Probability": weight, "BlockType": Block[name]} for name, weight in weights],
        "BlockConfigs": entries,
    }


def combo_config():
    tiers = [("D", 0, 3, 1.0), ("C", 3, 7, 1.2), ("B", 7, 12, 1.4), ("A", 12, 18, 1.7),
             ("S", 18, 25, 2.0), ("SS", 25, 33, 2.5)]
    grades = {"D": 1, "C": 2, "B": 3, "A": 4, "S": 5, "SS": 6}
    return {
        "IntrevalHit": 1.2,
        "BaseDecreaseComboFactor": 0.6,
        "DecreaseFactor": 0.5,
        "ComboTiers": [{"ComboType": grades[name], "SecondsTier": v2(low, high), "DamageMultiplier": factor}
                       for name, low, high, factor in tiers],
    }


# The dungeon plays its own entry of the spawn document, listed under level number 0 so the campaign
# (levels 1..60) never reaches it.
DUNGEON_LEVEL = 0


def dungeon_config():
    return {"AddKeys": 2, "MaxKeys": 5, "DungeonLevel": DUNGEON_LEVEL, "RewardPerWave": 25}
