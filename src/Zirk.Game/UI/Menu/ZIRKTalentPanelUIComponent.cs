using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>What the talent upgrade card is built from.</summary>
public sealed class ZIRKTalentPanelParts
{
    /// <summary>The card (shown while a talent is selected).</summary>
    public ZIRKPopupUIComponent? UpgradePanel { get; init; }

    /// <summary>Closes the card.</summary>
    public Button? CloseButton { get; init; }

    /// <summary>The talent's title.</summary>
    public Text? TalentTitleText { get; init; }

    /// <summary>The final stat, shown at the maximum level.</summary>
    public Text? MaxStatText { get; init; }

    /// <summary>The current → next group.</summary>
    public SceneObject? GroupCurrentNext { get; init; }

    /// <summary>Stat at the current level.</summary>
    public Text? CurrentStatText { get; init; }

    /// <summary>Stat at the next level.</summary>
    public Text? NextStatText { get; init; }

    /// <summary>Buys one level.</summary>
    public Button? UpgradeButton { get; init; }

    /// <summary>Greyed button shown while the price is not affordable.</summary>
    public SceneObject? UpgradeOff { get; init; }

    /// <summary>Marker shown at the maximum level.</summary>
    public SceneObject? UpgradeMax { get; init; }

    /// <summary>Currency icons of the price (on the button and on the greyed button).</summary>
    public Image[] CostScoreImages { get; init; } = [];

    /// <summary>Price texts (on the button and on the greyed button).</summary>
    public Text[] CostScoreTexts { get; init; } = [];
}

/// <summary>
/// The upgrade card of the talent tree: the selected talent's title, its stat now and after the next level,
/// the price with its currency, and the upgrade button — greyed while the price is out of reach, replaced by
/// a maxed marker at the top level.
/// </summary>
public sealed class ZIRKTalentPanelUIComponent : ZIRKLogicBehaviour
{
    private ZIRKTalentPanelParts _parts = new();
    private TalentConfig? _talentConfig;

    /// <summary>The card's widgets.</summary>
    public ZIRKTalentPanelParts Parts => _parts;

    /// <summary>The talent selected, or null.</summary>
    public TalentConfig? TalentConfig => _talentConfig;

    /// <summary>True while the card shows.</summary>
    public bool IsShowing => _parts.UpgradePanel is { IsOpen: true };

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKTalentPanelParts parts) => _parts = parts;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _parts.CloseButton?.OnClick.AddListener(OnClickClose);
        _parts.UpgradeButton?.OnClick.AddListener(OnClickUpgrade);
        Listen(ZIRKEventName.OnClickTalentPrefab, OnClickTalentPrefab);
        Listen(ZIRKEventName.OnUpdateScoreType, OnUpdateScoreType);
        // The card waits for a tap on a cell; it must be hidden before the tab first shows.
        SetActiveWithNullCheck(_parts.UpgradePanel, false);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => SetActiveWithNullCheck(_parts.UpgradePanel, false);

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Unlisten(ZIRKEventName.OnClickTalentPrefab, OnClickTalentPrefab);
        Unlisten(ZIRKEventName.OnUpdateScoreType, OnUpdateScoreType);
    }

    // A balance that changes while the card shows (a reward collected) can make the price affordable.
    private void OnUpdateScoreType(object? payload)
    {
        if (IsShowing)
        {
            Refresh();
        }
    }

    private void OnClickTalentPrefab(object? payload)
    {
        if (payload is not TalentConfig config)
        {
            return;
        }
        _talentConfig = config;
        _parts.UpgradePanel?.Open();
        if (_parts.TalentTitleText is not null)
        {
            _parts.TalentTitleText.Value = config.Title;
        }
        var sprite = GameManager?.ScoreManager?.GetScoreSprite(config.BaseUpgradeCost.ScoreType);
        foreach (var image in _parts.CostScoreImages)
        {
            image.Sprite = sprite;
        }
        Refresh();
    }

    /// <summary>Shows the selected talent's stat and price against the balance now.</summary>
    public void Refresh()
    {
        if (_talentConfig is not { } config || GameManager is not { } logic)
        {
            return;
        }
        var level = logic.HeroManager.GetTalentLevel(config.UniqueId);
        if (level >= config.MaxLevel)
        {
            SetActiveWithNullCheck(_parts.GroupCurrentNext, false);
            SetText(_parts.MaxStatText, StatText(config, level));
            SetActiveWithNullCheck(_parts.MaxStatText, true);
            SetActiveWithNullCheck(_parts.UpgradeMax, true);
            SetActiveWithNullCheck(_parts.UpgradeButton, false);
            SetActiveWithNullCheck(_parts.UpgradeOff, false);
            return;
        }
        SetActiveWithNullCheck(_parts.MaxStatText, false);
        SetActiveWithNullCheck(_parts.GroupCurrentNext, true);
        SetText(_parts.CurrentStatText, StatText(config, level));
        SetText(_parts.NextStatText, StatText(config, level + 1));
        var cost = config.GetFinalCost(level);
        SetActiveWithNullCheck(_parts.UpgradeMax, false);
        var affordable = cost <= logic.ScoreManager.GetScore(config.BaseUpgradeCost.ScoreType);
        SetActiveWithNullCheck(_parts.UpgradeButton, affordable);
        SetActiveWithNullCheck(_parts.UpgradeOff, !affordable);
        foreach (var text in _parts.CostScoreTexts)
        {
            text.Value = ZIRKExtension.GetNumberFormatTwo(cost);
        }
    }

    private static string StatText(TalentConfig config, int level) =>
        ZIRKExtension.GetNumberFormatTwo(config.GetFinalStat(level)) + (config.PercentageSign ? "%" : "");

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private void OnClickClose()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        _parts.UpgradePanel?.Close();
        Raise(ZIRKEventName.OnClickTalentPrefab, null);
    }

    private void OnClickUpgrade()
    {
        if (_talentConfig is null)
        {
            return;
        }
        GameManager?.HeroManager?.UpgradeTalentLevel(_talentConfig.UniqueId);
        PlaySound(ZIRKSoundName.UpgradeTalent);
        Refresh();
    }
}
