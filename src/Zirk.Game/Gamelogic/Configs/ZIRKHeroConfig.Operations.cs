using System.Text.Json.Serialization;
using Zirk.Engine.Rendering;

namespace ZIRK.Gamelogic;

/// <summary>Lookups on the hero document.</summary>
public partial class ZIRKHeroConfig
{
    /// <summary>Value of the first base stat of that type, 0 if none.</summary>
    public float GetBaseStat(ZIRKStatType statType)
    {
        foreach (var stat in BaseStats)
        {
            if (stat.StatType == statType)
            {
                return stat.StatValue;
            }
        }
        return 0f;
    }
}

/// <summary>Icon and price rules of a talent.</summary>
public partial class TalentConfig
{
    /// <summary>Icon named like the talent's stat; filled when the document arrives, never read from it.</summary>
    [JsonIgnore]
    public Sprite? Sprite { get; set; }

    /// <summary>Stat gain at <paramref name="level"/>.</summary>
    public float GetFinalStat(int level) => IncreasePerLevel * level;

    /// <summary>Untruncated price of the upgrade from <paramref name="level"/> to the next level.</summary>
    public float GetFinalCost(int level) => (IncreaseCostPerLevel * level) + BaseUpgradeCost.ScoreAmount;
}
