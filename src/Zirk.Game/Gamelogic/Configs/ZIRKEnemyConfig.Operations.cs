namespace ZIRK.Gamelogic;

/// <summary>Fixed stats of an enemy kind.</summary>
public partial class EnemyConfig
{
    /// <summary>Value of the first base stat of that type, 0 if none.</summary>
    public float GetEnemyBaseStat(ZIRKStatType statType)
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

/// <summary>Level curves of an enemy type.</summary>
public partial class ZIRKEnemyStats
{
    /// <summary>The first curve of that stat evaluated at <paramref name="level"/>, 0 if none.</summary>
    public float GetEnemyStat(ZIRKStatType statType, int level)
    {
        foreach (var stat in EnemyStats)
        {
            if (stat.StatType == statType)
            {
                return stat.GetValue(level);
            }
        }
        return 0f;
    }
}

/// <summary>Evaluation of one level curve.</summary>
public partial class ZIRKEnemyStat
{
    /// <summary>
    /// Explicit values while the table lasts, then a geometric continuation of its last two values; without
    /// a table, the linear curve. A one-value table has no ratio to continue with, so it stays flat.
    /// </summary>
    public float GetValue(int level)
    {
        if (Increases is not { Length: > 0 } table)
        {
            return StatValue + (IncreasePerLevel * level);
        }
        var n = table.Length;
        if (level < n)
        {
            return table[Math.Max(0, level)];
        }
        var last = table[n - 1];
        if (n == 1)
        {
            return last;
        }
        var ratio = last / table[n - 2];
        return last * MathF.Pow(ratio, level - (n - 1));
    }
}
