using Zirk.Engine.Core;
using ZIRK.Gamelogic;

namespace ZIRK.DevTools;

/// <summary>
/// Puts a <see cref="ZIRKScenario"/> into the player's records the moment the managers are ready, before
/// the loader decides between the first level and the lobby: the campaign progress, the purses, the talent
/// levels, then the talent purchases the scenario asks for. It acts once and then leaves.
/// </summary>
public sealed class ZIRKScenarioApplier : Component
{
    /// <summary>The scenario to apply.</summary>
    public ZIRKScenario Scenario { get; private set; } = new();

    /// <summary>Talent levels bought while applying.</summary>
    public int TalentLevelsBought { get; private set; }

    /// <summary>True once applied.</summary>
    public bool Applied { get; private set; }

    /// <summary>Creates the applier on its own object, which survives scene loads until it has acted.</summary>
    public static ZIRKScenarioApplier Create(EngineRuntime runtime, ZIRKScenario scenario)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(scenario);
        scenario.Validate();
        var obj = new SceneObject(runtime, "ScenarioApplier");
        obj.DontDestroyOnLoad();
        var applier = obj.AddComponent<ZIRKScenarioApplier>();
        applier.Scenario = scenario;
        return applier;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Applied || ZIRKGamelogic.Of(Runtime) is not { IsLoaded: true } registry)
        {
            return;
        }
        Apply(registry, Scenario);
        Applied = true;
        Enabled = false;
    }

    private void Apply(ZIRKGamelogic registry, ZIRKScenario scenario)
    {
        var spawn = registry.SpawnManager;
        var level = Math.Min(scenario.Level, spawn.GetMaxLevelConfig());
        spawn.DeveloperModeSetLevel(level - 1);
        registry.ScoreManager.SetScore(ZIRKScoreType.Coin, scenario.Coins ?? CampaignCoinsBefore(spawn, level));
        registry.ScoreManager.SetScore(ZIRKScoreType.Gem, scenario.Gems);
        foreach (var (id, talentLevel) in scenario.Talents)
        {
            if (registry.HeroManager.GetTalentConfig(id) is { } talent)
            {
                registry.HeroManager.SetTalentLevel(id, Math.Min(talentLevel, talent.MaxLevel));
            }
        }
        TalentLevelsBought = SpendAll(registry.HeroManager, registry.ScoreManager, scenario.Spend);
    }

    /// <summary>Buys talent levels under <paramref name="policy"/> until nothing more can be paid; returns the levels bought.</summary>
    public static int SpendAll(ZIRKHeroManager hero, ZIRKScoreManager score, ZIRKAutoTalentSpending policy)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var bought = 0;
        while (ZIRKAutoTalentPolicy.Choose(policy, hero, score) is { } talent)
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

    /// <summary>Coins the campaign pays for winning each level below <paramref name="level"/> once.</summary>
    public static int CampaignCoinsBefore(ZIRKSpawnManager spawn, int level)
    {
        ArgumentNullException.ThrowIfNull(spawn);
        var coins = 0;
        for (var l = 1; l < level; l++)
        {
            if (spawn.GetLevelConfig(l)?.GetLevelReward(l) is { } reward)
            {
                coins += reward.GetValueOrDefault(ZIRKScoreType.Coin);
            }
        }
        return coins;
    }
}
