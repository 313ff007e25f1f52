using ZIRK.Gamelogic;
using Zirk.Engine.Core;

namespace ZIRK.Combat;

/// <summary>The block's stats: the definition, the hero's block health, and the chosen cards.</summary>
public sealed partial class ZIRKBlockPrefabComponent
{
    /// <summary>Fraction of attack damage left when a card adds projectiles (more shots, each weaker).</summary>
    public const float AdditionalProjectileDamageFactor = 0.7f;

    private readonly Dictionary<ZIRKStatType, float> _cardStats = new(EnumKeys.Comparer<ZIRKStatType>());

    private void SetStats()
    {
        _stats.Clear();
        foreach (var stat in BlockConfig.BlockStats)
        {
            _stats[stat.StatType] = stat.StatValue;
        }
        _stats[ZIRKStatType.BlockHealth] = _stats.GetValueOrDefault(ZIRKStatType.BlockHealth) + ZIRKBlockCombatLinks.HeroStat(Runtime, ZIRKStatType.BlockHealth);
        if (ZIRKCardManagerComponent.Of(Runtime) is not { } manager)
        {
            return;
        }
        // Summed into a dictionary kept per block: every offer and placement sets a block's stats afresh.
        var cards = _cardStats;
        manager.GetCardStats(BlockConfig.ElementType, cards);
        foreach (var (statType, value) in cards)
        {
            ApplyCardStat(statType, value);
        }
    }

    /// <summary>
    /// One card bonus: attack damage grows by a per-cent, other stats add (or appear); extra projectiles cut
    /// attack damage to 70 % each time one is applied.
    /// </summary>
    private void ApplyCardStat(ZIRKStatType statType, float value)
    {
        if (_stats.TryGetValue(statType, out var current))
        {
            if (statType == ZIRKStatType.AttackDamage)
            {
                _stats[statType] = current * (1f + (value / 100f));
                return;
            }
            _stats[statType] = current + value;
        }
        else
        {
            _stats[statType] = value;
        }
        if (statType == ZIRKStatType.AdditionalProjectile && _stats[statType] > 0f && _stats.TryGetValue(ZIRKStatType.AttackDamage, out var damage))
        {
            _stats[ZIRKStatType.AttackDamage] = damage * AdditionalProjectileDamageFactor;
        }
    }

    private void OnAddGameCard((CardConfig Card, ZIRKCardIndex Index) added)
    {
        var (card, index) = added;
        if (card.ElementType != BlockConfig.ElementType)
        {
            return;
        }
        // Health keeps its current and maximum values: cards change only the stats map.
        foreach (var stat in index.Stats)
        {
            ApplyCardStat(stat.StatType, stat.StatValue);
        }
    }
}
