namespace ZIRK.Gamelogic;

/// <summary>In-level experience curve (kind ExperienceConfig).</summary>
public class ZIRKExperienceConfig
{
    /// <summary>Entry i: experience from in-level level i to i + 1; later levels reuse the last entry.</summary>
    public float[] LevelUpExperienceRequirements { get; set; } = [];
}
