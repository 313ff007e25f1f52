using ZIRK.Gamelogic;

namespace ZIRK.DevTools;

/// <summary>How a measuring run spends its currencies on talents.</summary>
public enum ZIRKTalentPolicy
{
    /// <summary>Spends nothing: the hero never improves.</summary>
    None,

    /// <summary>Always buys the cheapest next level it can pay.</summary>
    Cheapest,

    /// <summary>Raises the talent that is least far along its maximum, so attack, health and the rest grow together.</summary>
    Balanced,
}

/// <summary>Chooses which talent level to buy next under a policy; the purchase itself goes through the hero manager.</summary>
public static class ZIRKTalentPlan
{
    /// <summary>Parses "none", "cheapest" or "balanced" (any case); null when it is none of them.</summary>
    public static ZIRKTalentPolicy? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "none" => ZIRKTalentPolicy.None,
        "cheapest" => ZIRKTalentPolicy.Cheapest,
        "balanced" => ZIRKTalentPolicy.Balanced,
        _ => null,
    };

    /// <summary>The talent to buy next, or null when the policy buys nothing more with what is held.</summary>
    public static TalentConfig? Next(ZIRKHeroManager hero, ZIRKScoreManager score, ZIRKTalentPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(score);
        if (policy == ZIRKTalentPolicy.None)
        {
            return null;
        }
        TalentConfig? best = null;
        var bestKey = (double.MaxValue, double.MaxValue);
        foreach (var talent in hero.GetHeroConfig().TalentConfigs)
        {
            var level = hero.GetTalentLevel(talent.UniqueId);
            if (talent.MaxLevel <= 0 || level >= talent.MaxLevel || !hero.GetIsUnlockTalent(talent))
            {
                continue;
            }
            double cost = talent.GetFinalCost(level);
            if (cost > score.GetScore(talent.BaseUpgradeCost.ScoreType))
            {
                continue;
            }
            var key = policy == ZIRKTalentPolicy.Cheapest ? (cost, talent.UniqueId) : ((double)level / talent.MaxLevel, cost);
            if (key.CompareTo(bestKey) < 0)
            {
                bestKey = key;
                best = talent;
            }
        }
        return best;
    }

    /// <summary>Buys talent levels under <paramref name="policy"/> until nothing more can be paid; returns the levels bought.</summary>
    public static int SpendAll(ZIRKHeroManager hero, ZIRKScoreManager score, ZIRKTalentPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var bought = 0;
        while (Next(hero, score, policy) is { } talent)
        {
            var before = hero.GetTalentLevel(talent.UniqueId);
            hero.UpgradeTalentLevel(talent.UniqueId);
            if (hero.GetTalentLevel(talent.UniqueId) == before)
            {
                break;
            }
            bought++;
        }
        return bought;
    }
}
