using ZIRK.Gamelogic;

namespace ZIRK.DevTools;

/// <summary>How the automatic player spends on talents.</summary>
public enum ZIRKAutoTalentSpending
{
    /// <summary>It buys nothing.</summary>
    None,

    /// <summary>Always the cheapest upgrade it can pay.</summary>
    Cheapest,

    /// <summary>
    /// Spreads levels over the talents, furthest from its maximum first, but counts the stats every next
    /// level needs (damage, health, balls) three times as urgent as the situational ones.
    /// </summary>
    Balanced,
}

/// <summary>Picks the next talent to buy under a spending policy, from what the hero manager says.</summary>
public static class ZIRKAutoTalentPolicy
{
    /// <summary>Reads a policy name as given on the command line; null when unknown.</summary>
    public static ZIRKAutoTalentSpending? Parse(string value) => value switch
    {
        "none" => ZIRKAutoTalentSpending.None,
        "cheapest" => ZIRKAutoTalentSpending.Cheapest,
        "balanced" => ZIRKAutoTalentSpending.Balanced,
        _ => null,
    };

    /// <summary>The talent to buy now, or null when the policy buys nothing or nothing is affordable.</summary>
    public static TalentConfig? Choose(ZIRKAutoTalentSpending policy, ZIRKHeroManager hero, ZIRKScoreManager score)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(score);
        if (policy == ZIRKAutoTalentSpending.None)
        {
            return null;
        }
        var affordable = hero.GetHeroConfig().TalentConfigs
            .Where(t => hero.GetIsUnlockTalent(t) && hero.GetTalentLevel(t.UniqueId) < t.MaxLevel)
            .Where(t => t.GetFinalCost(hero.GetTalentLevel(t.UniqueId)) <= score.GetScore(t.BaseUpgradeCost.ScoreType))
            .ToList();
        float Cost(TalentConfig t) => t.GetFinalCost(hero.GetTalentLevel(t.UniqueId));
        return policy == ZIRKAutoTalentSpending.Cheapest
            ? affordable.OrderBy(Cost).FirstOrDefault()
            : affordable.OrderBy(t => Filled(hero, t) / Urgency(t.StatType)).ThenBy(Cost).FirstOrDefault();
    }

    /// <summary>How far the talent is toward its maximum, 0 to 1.</summary>
    private static float Filled(ZIRKHeroManager hero, TalentConfig talent) =>
        (hero.GetTalentLevel(talent.UniqueId) + 1f) / Math.Max(1, talent.MaxLevel);

    /// <summary>What harder levels ask of the hero first: more damage, more health, more and harder balls.</summary>
    private static float Urgency(ZIRKStatType stat) => stat switch
    {
        ZIRKStatType.AttackDamage or ZIRKStatType.BonusAttackDamagePercentages or ZIRKStatType.Health
            or ZIRKStatType.BonusHealthPercentages or ZIRKStatType.BallDamage or ZIRKStatType.BallAmount => 3f,
        _ => 1f,
    };
}
