using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>
/// The lobby's quest button: opens the quest window on the tab that has something to claim, and carries a
/// highlight while any task or achievement can be claimed.
/// </summary>
public sealed class ZIRKTaskButtonUIComponent : ZIRKLogicBehaviour
{
    private static readonly ZIRKEventName[] HighlightEvents =
        [ZIRKEventName.OnClaimTask, ZIRKEventName.OnClaimAchievement, ZIRKEventName.OnUpdateTaskProgress, ZIRKEventName.OnClaimTaskProgress];

    private Button? _button;
    private Button? _closeButton;
    private ZIRKPopupUIComponent? _panel;
    private SceneObject? _highlight;
    private bool _isUnLock;

    /// <summary>The lobby button.</summary>
    public Button? Button => _button;

    /// <summary>The window's close button.</summary>
    public Button? CloseButton => _closeButton;

    /// <summary>The window.</summary>
    public ZIRKPopupUIComponent? Panel => _panel;

    /// <summary>The highlight.</summary>
    public SceneObject? Highlight => _highlight;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, Button closeButton, ZIRKPopupUIComponent panel, SceneObject highlight)
    {
        _button = button;
        _closeButton = closeButton;
        _panel = panel;
        _highlight = highlight;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _button?.OnClick.AddListener(Open);
        _closeButton?.OnClick.AddListener(Close);
        _isUnLock = GameManager?.LockManager?.GetIsUnLock(ZIRKLockType.Quests) ?? true;
        SetActiveWithNullCheck(_panel, false);
        RefreshHighlight(null);
        Listen(ZIRKEventName.OnClickTaskGoButton, OnClickTaskGoButton);
        foreach (var name in HighlightEvents)
        {
            Listen(name, RefreshHighlight);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Unlisten(ZIRKEventName.OnClickTaskGoButton, OnClickTaskGoButton);
        foreach (var name in HighlightEvents)
        {
            Unlisten(name, RefreshHighlight);
        }
    }

    private void RefreshHighlight(object? payload)
    {
        var logic = GameManager;
        var any = logic is not null && (logic.TaskManager.GetIsThereAnyTaskToComplete() || logic.AchievementManager.GetCanClaimAnyAchievement());
        SetActiveWithNullCheck(_highlight, _isUnLock && any);
    }

    private void Open()
    {
        _panel?.Open();
        PlaySound(ZIRKSoundName.ButtonQuestsPanel);
        Raise(ZIRKEventName.OnClickBottomButton, ZIRKBottomButtonType.None);
        // The lobby's side buttons (this one among them) hide with the other tabs' pages, which would stop a
        // routine of ours: the window, which stays, waits the frame.
        var host = (ZIRKBehaviour?)_panel ?? this;
        host.WaitForFrame(() => Raise(ZIRKEventName.OnClickTaskTypeButton, ChooseTab()));
    }

    /// <summary>The first tab with something to claim: daily, weekly, then achievements; daily when none has.</summary>
    private int ChooseTab()
    {
        if (GameManager is not { } logic)
        {
            return 0;
        }
        return logic.TaskManager.GetCanClaimAnyTask(ZIRKTasksType.Daily) ? 0
            : logic.TaskManager.GetCanClaimAnyTask(ZIRKTasksType.Weekly) ? 1
            : logic.AchievementManager.GetCanClaimAnyAchievement() ? 2
            : 0;
    }

    private void Close()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        _panel?.Close();
        Raise(ZIRKEventName.OnClickBottomButton, ZIRKBottomButtonType.Lobby);
    }

    private void OnClickTaskGoButton(object? payload) => _panel?.Close();
}

/// <summary>
/// A tab of the quest window, identified by its place among its siblings: shows its page and its "on"
/// plate while it is the chosen tab, and a highlight while it has something to claim.
/// </summary>
public abstract class ZIRKQuestTabButtonUIComponent : ZIRKLogicBehaviour
{
    private Button? _button;
    private SceneObject? _panel;
    private SceneObject? _buttonOn;
    private SceneObject? _highlight;
    private int _index;

    /// <summary>The tab's button.</summary>
    public Button? Button => _button;

    /// <summary>The tab's page.</summary>
    public SceneObject? Panel => _panel;

    /// <summary>The highlight.</summary>
    public SceneObject? Highlight => _highlight;

    /// <summary>The tab's place among its siblings.</summary>
    public int Index => _index;

    /// <summary>Scene wiring.</summary>
    protected void ConfigureTab(Button button, SceneObject panel, SceneObject buttonOn, SceneObject highlight)
    {
        _button = button;
        _panel = panel;
        _buttonOn = buttonOn;
        _highlight = highlight;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _index = Transform.SiblingIndex;
        _button?.OnClick.AddListener(OnClickButton);
        Listen(ZIRKEventName.OnClickTaskTypeButton, OnClickTaskTypeButton);
        // At first activation, as if the first tab had been chosen; the quest button's choice, a frame
        // later, must not be undone by a late start.
        OnClickTaskTypeButton(0);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnClickTaskTypeButton, OnClickTaskTypeButton);

    /// <summary>Whether the tab has something to claim.</summary>
    protected abstract bool CanClaimAny();

    /// <summary>Shown with the page while the tab is chosen (the task tabs' milestones).</summary>
    protected virtual void ShowExtras(bool shown)
    {
    }

    /// <summary>Shows the highlight when something can be claimed.</summary>
    protected void RefreshHighlight() => SetActiveWithNullCheck(_highlight, CanClaimAny());

    private void OnClickButton()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        Raise(ZIRKEventName.OnClickTaskTypeButton, _index);
    }

    private void OnClickTaskTypeButton(object? payload)
    {
        if (payload is not int index)
        {
            return;
        }
        var shown = index == _index;
        SetActiveWithNullCheck(_panel, shown);
        SetActiveWithNullCheck(_buttonOn, shown);
        ShowExtras(shown);
        RefreshHighlight();
    }
}

/// <summary>The daily or weekly tab, with the milestone row and its progress bar.</summary>
public sealed class ZIRKTaskTypeButtonUIComponent : ZIRKQuestTabButtonUIComponent
{
    private SceneObject? _milestoneHolder;
    private ZIRKTasksType _tasksType;
    private Slider? _progressSlider;

    /// <summary>Which tasks the tab lists.</summary>
    public ZIRKTasksType TasksType => _tasksType;

    /// <summary>The milestone bar.</summary>
    public Slider? ProgressSlider => _progressSlider;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, SceneObject panel, SceneObject milestoneHolder, SceneObject buttonOn, SceneObject highlight, ZIRKTasksType tasksType, Slider progressSlider)
    {
        ConfigureTab(button, panel, buttonOn, highlight);
        _milestoneHolder = milestoneHolder;
        _tasksType = tasksType;
        _progressSlider = progressSlider;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Listen(ZIRKEventName.OnClaimTask, OnClaimTask);
        OnClaimTask(null);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnClaimTask, OnClaimTask);

    /// <inheritdoc/>
    protected override bool CanClaimAny() => GameManager?.TaskManager.GetCanClaimAnyTask(_tasksType) ?? false;

    /// <inheritdoc/>
    protected override void ShowExtras(bool shown) => SetActiveWithNullCheck(_milestoneHolder, shown);

    private void OnClaimTask(object? payload)
    {
        RefreshHighlight();
        if (_progressSlider is not null && GameManager is { } logic)
        {
            var progress = logic.TaskManager.GetTaskMilestoneProgress(_tasksType);
            // No tasks of the type gives no share at all: an empty bar.
            _progressSlider.Value = float.IsFinite(progress) ? progress : 0f;
        }
    }
}

/// <summary>The achievements tab.</summary>
public sealed class ZIRKAchievementButtonUIComponent : ZIRKQuestTabButtonUIComponent
{
    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, SceneObject panel, SceneObject buttonOn, SceneObject highlight) =>
        ConfigureTab(button, panel, buttonOn, highlight);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Listen(ZIRKEventName.OnClaimAchievement, OnClaimAchievement);
        RefreshHighlight();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnClaimAchievement, OnClaimAchievement);

    /// <inheritdoc/>
    protected override bool CanClaimAny() => GameManager?.AchievementManager.GetCanClaimAnyAchievement() ?? false;

    private void OnClaimAchievement(object? payload) => RefreshHighlight();
}
