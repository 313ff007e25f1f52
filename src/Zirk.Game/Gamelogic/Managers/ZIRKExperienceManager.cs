using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The in-level experience curve: experience needed for each in-level level-up.</summary>
public sealed class ZIRKExperienceManager : ZIRKGamelogicBaseManager
{
    private ZIRKExperienceConfig _config = new();

    /// <summary>Loads the experience document, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKExperienceManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKExperienceManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKExperienceConfig>(ZIRKConfigType.ExperienceConfig, config =>
        {
            if (config.LevelUpExperienceRequirements is not { Length: > 0 })
            {
                // An empty curve gives every lookup nothing to return; the level could never level up sanely.
                throw new InvalidDataException("LevelUpExperienceRequirements is empty");
            }
            _config = config;
            ReportReady();
        });
    }

    /// <summary>Experience from in-level level <paramref name="currentLevel"/> to the next; the table's ends repeat.</summary>
    public float GetLevelUpExperienceRequirement(int currentLevel)
    {
        var table = _config.LevelUpExperienceRequirements;
        return table.Length == 0 ? 0f : table[Math.Clamp(currentLevel, 0, table.Length - 1)];
    }
}
