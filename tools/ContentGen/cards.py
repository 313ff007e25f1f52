"""Card document: per element a first card, an evolution card and six ordinary cards."""
from common import ELEMENTS, Element, stats

# Card AttackDamage is a per-cent increase of the block's own damage; every other stat is added.
CARDS = {
    "Blue": {
        "init": ("Tidal Bolt", "Blue blocks join the shop. +5% pierce chance.", [("ChancePiercingShot", 5)]),
        "evolve": ("Tsunami", "Evolve! +2 pierce, +30% damage, bigger shots.",
                   [("PiercingShot", 2), ("AttackDamage", 30), ("BonusAbilitySize", 0.3)]),
        "cards": [
            ("Deep Current", "+20% blue damage.", [("AttackDamage", 20)]),
            ("Riptide", "Blue shots pierce one more enemy.", [("PiercingShot", 1)]),
            ("Undertow", "+15% blue pierce chance.", [("ChancePiercingShot", 15)]),
            ("Laser Focus", "+4% chance to fire the laser on hit.", [("ChanceSummonSpecialOnHit", 4)]),
            ("Hydro Beam", "+25 laser damage, wider laser.", [("SpecialDamage", 25), ("SpecialExplosionRange", 1)]),
            ("Swift Waters", "Balls roll faster.", [("BallSpeed", 1)]),
        ],
    },
    "Green": {
        "init": ("Vine Lash", "Green blocks join the shop. +1% heal.", [("SpecialHeal", 1)]),
        "evolve": ("World Tree", "Evolve! +2 chains, +2 pierce, +5% heal.",
                   [("ChainAttack", 2), ("PiercingShot", 2), ("SpecialHeal", 5)]),
        "cards": [
            ("Thorns", "+20% green damage.", [("AttackDamage", 20)]),
            ("Creeping Vines", "Green shots chain to one more enemy.", [("ChainAttack", 1), ("PiercingShot", 1)]),
            ("Regrowth", "Green heals restore 3% more health.", [("SpecialHeal", 3)]),
            ("Bloom", "+4% chance to heal on hit.", [("ChanceSummonSpecialOnHit", 4)]),
            ("Bark Skin", "New green blocks take 4 more hits.", [("BlockHealth", 4)]),
            ("Twin Seeds", "One more green shot per hit, each a little weaker.", [("AdditionalProjectile", 1)]),
        ],
    },
    "Red": {
        "init": ("Ember", "Red blocks join the shop. +10% explosion damage.", [("ExplosionDamagePercentages", 10)]),
        "evolve": ("Phoenix", "Evolve! +40% damage, huge explosions.",
                   [("AttackDamage", 40), ("ExplosionRange", 4), ("ExplosionDamagePercentages", 30)]),
        "cards": [
            ("Inferno", "+20% red damage.", [("AttackDamage", 20)]),
            ("Blast Radius", "Red explosions reach farther.", [("ExplosionRange", 3)]),
            ("Napalm", "+20% explosion damage.", [("ExplosionDamagePercentages", 20)]),
            ("Meteor", "+30 fireball damage, wider blast.", [("SpecialDamage", 30), ("SpecialExplosionRange", 2)]),
            ("Kindling", "+4% chance to cast a fireball on hit.", [("ChanceSummonSpecialOnHit", 4)]),
            ("Twin Flames", "Red shots fan out in two.", [("AdditionalHorizontalProjectile", 1)]),
        ],
    },
    "Purple": {
        "init": ("Arcane Spark", "Purple blocks join the shop. +5% crit chance.", [("CritChance", 5)]),
        "evolve": ("Void Lord", "Evolve! +15% crit chance, +100% crit damage.",
                   [("CritChance", 15), ("CritDamage", 100), ("BonusAbilitySize", 0.3)]),
        "cards": [
            ("Mana Surge", "+20% purple damage.", [("AttackDamage", 20)]),
            ("Third Eye", "+8% purple crit chance.", [("CritChance", 8)]),
            ("Deadly Precision", "+50% purple crit damage.", [("CritDamage", 50)]),
            ("Overcharge", "The crit buff lasts longer.", [("SpecialBuffDuration", 1), ("SpecialCritChance", 10)]),
            ("Ritual", "+4% chance to cast the buff on hit.", [("ChanceSummonSpecialOnHit", 4)]),
            ("Quickening", "Balls roll faster.", [("BallSpeed", 1)]),
        ],
    },
    "Orange": {
        "init": ("Spark", "Orange blocks join the shop. Thunder orbs pierce once more.", [("SpecialPiercingShot", 1)]),
        "evolve": ("Storm King", "Evolve! Shots split again into more pieces.",
                   [("Split", 1), ("SplitHorizontalAmount", 2), ("AttackDamage", 30)]),
        "cards": [
            ("Charged Core", "+20% orange damage.", [("AttackDamage", 20)]),
            ("Fork", "Orange shots split one more time.", [("Split", 1)]),
            ("Scatter", "Orange shots split into one more piece.", [("SplitHorizontalAmount", 1)]),
            ("Ball Lightning", "+30 thunder orb damage, +1 pierce.", [("SpecialDamage", 30), ("SpecialPiercingShot", 1)]),
            ("Static", "+4% chance to cast a thunder orb on hit.", [("ChanceSummonSpecialOnHit", 4)]),
            ("Volley", "One more orange shot per hit, each a little weaker.", [("AdditionalProjectile", 1)]),
        ],
    },
}


def _face(element, sprite, card):
    title, description, card_stats = card
    return {"Title": title, "Description": description, "SpriteName": f"{element}{sprite}", "Stats": stats(card_stats)}


def card_config():
    entries = []
    for unique_id, element in enumerate(ELEMENTS, start=1):
        faces = CARDS[element]
        entries.append({
            "UniqueId": unique_id,
            "ElementType": Element[element],
            "InitCard": _face(element, "Init", faces["init"]),
            "EvolveCard": _face(element, "Evolve", faces["evolve"]),
            "PossibleCards": [_face(element, str(index), card) for index, card in enumerate(faces["cards"], start=1)],
        })
    return {"OptionalBlockCards": 3, "EvolveLevel": 3, "CardConfigs": entries}
