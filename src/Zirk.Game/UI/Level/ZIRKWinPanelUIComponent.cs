using System.Runtime.CompilerServices;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The win panel: rewards paid and the level's statistics.</summary>
public sealed class ZIRKWinPanelUIComponent : ZIRKLevelEndPanelUIComponent
{
    /// <inheritdoc />
    protected override ZIRKEventName OpenEvent => ZIRKEventName.OnShowWinPanel;

    /// <inheritdoc />
    protected override void OnOpen(object? obj)
    {
        if (obj is not IReadOnlyDictionary<ZIRKScoreType, int> rewards || Parts is null)
        {
            return;
        }
        PlaySound(ZIRKSoundName.WinPanelSound);
        Parts.Panel.SetActive(true);
        StartReveal(rewards, fillStatistics: true);
    }
}

/// <summary>The lose panel: the part of the reward paid and the level's statistics.</summary>
public sealed class ZIRKLosePanelUIComponent : ZIRKLevelEndPanelUIComponent
{
    /// <inheritdoc />
    protected override ZIRKEventName OpenEvent => ZIRKEventName.OnShowLosePanel;

    /// <inheritdoc />
    protected override void OnOpen(object? obj)
    {
        if (obj is not IReadOnlyDictionary<ZIRKScoreType, int> rewards || Parts is null)
        {
            return;
        }
        PlaySound(ZIRKSoundName.LosePanelSound);
        Parts.Panel.SetActive(true);
        StartReveal(rewards, fillStatistics: true);
    }
}

/// <summary>The dungeon's lose panel: the wave reached, the rewards per wave and the run's statistics.</summary>
public sealed class ZIRKLoseDungeonPanelUIComponent : ZIRKLevelEndPanelUIComponent
{
    /// <inheritdoc />
    protected override ZIRKEventName OpenEvent => ZIRKEventName.OnShowLoseDungeonPanel;

    /// <inheritdoc />
    protected override void OnOpen(object? obj)
    {
        if (obj is not ITuple { Length: 3 } payload || payload[0] is not bool || payload[1] is not int wave
            || payload[2] is not IReadOnlyDictionary<ZIRKScoreType, int> rewards || Parts is null)
        {
            return;
        }
        PlaySound(ZIRKSoundName.LosePanelSound);
        Parts.WaveReachText?.SetValue(wave, animate: false);
        WriteStatistics(ReadStatistics());
        Parts.Panel.SetActive(true);
        StartReveal(rewards, fillStatistics: false);
    }
}
