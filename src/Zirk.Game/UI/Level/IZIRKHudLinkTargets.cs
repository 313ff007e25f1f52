using Zirk.Engine.Core;
using Zirk.Engine.UI;

namespace ZIRK.UI;

/// <summary>
/// The HUD widgets that <see cref="ZIRKHudLinksComponent"/> ties to the level once it exists. The scene's
/// builder makes them; the links only need to reach them, not the builder.
/// </summary>
public interface IZIRKHudLinkTargets
{
    /// <summary>The experience bar's holder (hidden in the first level).</summary>
    SceneObject ExperienceBar { get; }

    /// <summary>The experience bar's fill.</summary>
    Slider ExperienceSlider { get; }

    /// <summary>The experience level number on the bar's badge.</summary>
    Text ExperienceLevelText { get; }

    /// <summary>Where the block bursts fly from.</summary>
    ZIRKBlockParticleHolderComponent ParticleHolder { get; }

    /// <summary>The win panel (its statistics source tells whether the level sources are set).</summary>
    ZIRKWinPanelUIComponent WinPanel { get; }

    /// <summary>Gives the end panels the level's statistics and level number.</summary>
    void SetLevelSources(Func<ZIRKLevelStatistics> statistics, Func<int> level);
}
