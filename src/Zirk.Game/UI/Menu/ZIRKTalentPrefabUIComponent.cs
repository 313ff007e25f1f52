using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The look of a talent cell.</summary>
public enum ZIRKTalentHelper
{
    /// <summary>No look.</summary>
    None = 0,

    /// <summary>Open, below its maximum.</summary>
    Normal = 1,

    /// <summary>Tapped; its upgrade card is showing.</summary>
    Selected = 2,

    /// <summary>At its maximum level.</summary>
    Max = 3,

    /// <summary>No prerequisite bought yet.</summary>
    Locked = 4,
}

/// <summary>One look of a talent cell: the object shown for it, its icon and its level text.</summary>
public sealed class ZIRKTalentPrefabHelper
{
    /// <summary>Which look.</summary>
    public ZIRKTalentHelper TalentHelper { get; init; }

    /// <summary>The object shown for the look.</summary>
    public SceneObject? Holder { get; init; }

    /// <summary>The talent's icon in this look.</summary>
    public Image? TalentImage { get; init; }

    /// <summary>"level/max" in this look.</summary>
    public Text? TalentLevelText { get; init; }
}

/// <summary>
/// A cell of the talent tree: the talent's icon and level in one of four looks, the lines to the talents
/// it opens (lit once it has a level), and a tap that selects it for the upgrade card.
/// </summary>
public sealed class ZIRKTalentPrefabUIComponent : ZIRKLogicBehaviour
{
    private int _talentUniqueId;
    private Button? _talentButton;
    private ZIRKTalentPrefabHelper[] _talentHelpers = [];
    private SceneObject[] _lines = [];
    private TalentConfig? _talentConfig;
    private ZIRKTalentHelper _defaultTalentHelper = ZIRKTalentHelper.Locked;

    /// <summary>The talent shown.</summary>
    public int TalentUniqueId => _talentUniqueId;

    /// <summary>The talent's entry, once the cell is made.</summary>
    public TalentConfig? TalentConfig => _talentConfig;

    /// <summary>The cell's button.</summary>
    public Button? Button => _talentButton;

    /// <summary>The look showing now.</summary>
    public ZIRKTalentHelper CurrentLook { get; private set; }

    /// <summary>The level text of the look showing now.</summary>
    public string LevelText => Array.Find(_talentHelpers, h => h.TalentHelper == CurrentLook)?.TalentLevelText?.Value ?? "";

    /// <summary>The lit lines to the talents this one opens.</summary>
    public IReadOnlyList<SceneObject> Lines => _lines;

    /// <summary>Scene wiring; the looks in the order Normal, Selected, Max, Locked.</summary>
    public void Configure(int talentUniqueId, Button talentButton, ZIRKTalentPrefabHelper[] talentHelpers, SceneObject[] lines)
    {
        _talentUniqueId = talentUniqueId;
        _talentButton = talentButton;
        _talentHelpers = talentHelpers;
        _lines = lines;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _talentConfig = GameManager?.HeroManager?.GetTalentConfig(_talentUniqueId);
        foreach (var helper in _talentHelpers)
        {
            if (helper.TalentImage is not null)
            {
                helper.TalentImage.Sprite = _talentConfig?.Sprite;
            }
        }
        Refresh();
        _talentButton?.OnClick.AddListener(OnClickTalent);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Show(_defaultTalentHelper);
        Listen(ZIRKEventName.OnSetTalentLevel, OnSetTalentLevel);
        Listen(ZIRKEventName.OnClickTalentPrefab, OnClickTalentPrefab);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Unlisten(ZIRKEventName.OnSetTalentLevel, OnSetTalentLevel);
        Unlisten(ZIRKEventName.OnClickTalentPrefab, OnClickTalentPrefab);
    }

    private void OnClickTalent()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        Raise(ZIRKEventName.OnClickTalentPrefab, _talentConfig);
    }

    private void Refresh()
    {
        var hero = GameManager?.HeroManager;
        if (_talentConfig is null || hero is null)
        {
            return;
        }
        var level = hero.GetTalentLevel(_talentUniqueId);
        var unlocked = hero.GetIsUnlockTalent(_talentConfig);
        if (_talentButton is not null)
        {
            _talentButton.Interactable = unlocked;
        }
        foreach (var line in _lines)
        {
            line.SetActive(level > 0);
        }
        _defaultTalentHelper = !unlocked ? ZIRKTalentHelper.Locked
            : level < _talentConfig.MaxLevel ? ZIRKTalentHelper.Normal
            : ZIRKTalentHelper.Max;
        var text = level + "/" + _talentConfig.MaxLevel;
        foreach (var helper in _talentHelpers)
        {
            if (helper.TalentLevelText is not null)
            {
                helper.TalentLevelText.Value = text;
            }
        }
    }

    private void Show(ZIRKTalentHelper look)
    {
        CurrentLook = look;
        foreach (var helper in _talentHelpers)
        {
            SetActiveWithNullCheck(helper.Holder, helper.TalentHelper == look);
        }
    }

    private void OnSetTalentLevel(object? payload)
    {
        if (payload is not int id || _talentConfig is null)
        {
            return;
        }
        if (id == _talentUniqueId)
        {
            // The current look stays, so a selected cell stays selected.
            Refresh();
        }
        else if (Array.IndexOf(_talentConfig.UnlockUniqueIds ?? [], id) >= 0)
        {
            Refresh();
            Show(_defaultTalentHelper);
        }
    }

    private void OnClickTalentPrefab(object? payload) =>
        Show(payload is TalentConfig config && config.UniqueId == _talentUniqueId ? ZIRKTalentHelper.Selected : _defaultTalentHelper);
}
