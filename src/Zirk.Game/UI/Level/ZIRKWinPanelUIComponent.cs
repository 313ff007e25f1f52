using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>An end panel that opens on the level's reward list: plays its sound and reveals rewards and statistics.</summary>
public abstract class ZIRKRewardEndPanelUIComponent : ZIRKLevelEndPanelUIComponent
{
    /// <summary>The event that opens the panel.</summary>
    protected abstract ZIRKEvent<IReadOnlyDictionary<ZIRKScoreType, int>> OpenEvent { get; }

    /// <summary>The sound played on opening.</summary>
    protected abstract ZIRKSoundName OpenSound { get; }

    /// <inheritdoc />
    protected override void ListenForOpen() => Listen(OpenEvent, Open);

    private void Open(IReadOnlyDictionary<ZIRKScoreType, int> rewards)
    {
        if (Parts is null)
        {
            return;
        }
        PlaySound(OpenSound);
        Parts.Panel.SetActive(true);
        StartReveal(rewards, fillStatistics: true);
    }
}

/// <summary>The win panel: rewards paid and the level's statistics.</summary>
public sealed class ZIRKWinPanelUIComponent : ZIRKRewardEndPanelUIComponent
{
    /// <inheritdoc />
    protected override ZIRKEvent<IReadOnlyDictionary<ZIRKScoreType, int>> OpenEvent => ZIRKEvents.OnShowWinPanel;

    /// <inheritdoc />
    protected override ZIRKSoundName OpenSound => ZIRKSoundName.WinPanelSound;
}

/// <summary>The lose panel: the part of the reward paid and the level's statistics.</summary>
public sealed class ZIRKLosePanelUIComponent : ZIRKRewardEndPanelUIComponent
{
    /// <inheritdoc />
    protected override ZIRKEvent<IReadOnlyDictionary<ZIRKScoreType, int>> OpenEvent => ZIRKEvents.OnShowLosePanel;

    /// <inheritdoc />
    protected override ZIRKSoundName OpenSound => ZIRKSoundName.LosePanelSound;
}

/// <summary>The dungeon's lose panel: the wave reached, the rewards per wave and the run's statistics.</summary>
public sealed class ZIRKLoseDungeonPanelUIComponent : ZIRKLevelEndPanelUIComponent
{
    /// <inheritdoc />
    protected override void ListenForOpen() => Listen(ZIRKEvents.OnShowLoseDungeonPanel, Open);

    private void Open((bool IsNewRecord, int Wave, Dictionary<ZIRKScoreType, int> Rewards) run)
    {
        if (Parts is null)
        {
            return;
        }
        PlaySound(ZIRKSoundName.LosePanelSound);
        Parts.WaveReachText?.SetValue(run.Wave, animate: false);
        WriteStatistics(ReadStatistics());
        Parts.Panel.SetActive(true);
        StartReveal(run.Rewards, fillStatistics: false);
    }
}
