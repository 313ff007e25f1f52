/*
 * Shows one milestone and lets the player claim it. Configure supplies the widgets and the key, a
 * tasks type and an id, and has to run before Awake, which hooks up the button and the events.
 * Start then looks the milestone up and fills in what does not change: reward image, amount and
 * tasks needed. Everything that does change goes through Refresh, which asks the task manager
 * again after each claim or reset and keeps no claim state of its own.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>The widgets of a milestone cell.</summary>
public sealed class ZIRKTaskProgressParts
{
    /// <summary>Claims the milestone.</summary>
    public Button? RewardButton { get; init; }

    /// <summary>The reward's currency.</summary>
    public Image? ScoreTypeRewardImage { get; init; }

    /// <summary>The reward's amount.</summary>
    public Text? ScoreTypeRewardText { get; init; }

    /// <summary>Tasks to complete for the milestone.</summary>
    public Text? TaskAmountNeededText { get; init; }

    /// <summary>Dims the cell while it cannot be claimed.</summary>
    public SceneObject? Dim { get; init; }

    /// <summary>Shown while it can be claimed.</summary>
    public SceneObject? Highlight { get; init; }

    /// <summary>Shown once claimed.</summary>
    public SceneObject? Completed { get; init; }
}

/// <summary>A milestone chest of the daily or weekly tasks, paid once a share of them is completed.</summary>
public sealed class ZIRKTaskProgressPrefabUIComponent : ZIRKLogicBehaviour
{
    private ZIRKTaskProgressParts _parts = new();
    private int _uniqueId;
    private ZIRKTasksType _tasksType;
    /// <summary>
    /// Null until Start finds the milestone, and for good if there is none with this type and id;
    /// Refresh does nothing meanwhile.
    /// </summary>
    private TaskMilestoneConfig? _taskMilestoneConfig;

    /// <summary>The cell's widgets.</summary>
    public ZIRKTaskProgressParts Parts => _parts;

    /// <summary>The milestone shown, once found.</summary>
    public TaskMilestoneConfig? Config => _taskMilestoneConfig;

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKTaskProgressParts parts, ZIRKTasksType tasksType, int uniqueId)
    {
        _parts = parts;
        _tasksType = tasksType;
        _uniqueId = uniqueId;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _parts.RewardButton?.OnClick.AddListener(OnClickReward);
        // Three events can change the state: claiming a task, claiming a milestone, and a reset of
        // the progress. An event that arrives before Start finds no config and leaves the cell
        // unchanged.
        Listen(ZIRKEventName.OnClaimTask, Refresh);
        Listen(ZIRKEventName.OnClaimTaskProgress, Refresh);
        Listen(ZIRKEventName.OnResetTasksProgress, Refresh);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // When the lookup finds nothing, the widgets keep the look they had in the scene.
        _taskMilestoneConfig = GameManager?.TaskManager.GetTaskMilestoneConfig(_tasksType, _uniqueId);
        if (_taskMilestoneConfig is not { } config)
        {
            return;
        }
        if (_parts.ScoreTypeRewardImage is { } image)
        {
            image.Sprite = GameManager?.ScoreManager?.GetScoreSprite(config.ScoreReward.ScoreType);
            // An image left without a sprite is made transparent, so no empty white shape stands
            // in for the currency.
            image.Color = image.Sprite is null ? Color.Transparent : Color.White;
        }
        if (_parts.ScoreTypeRewardText is not null)
        {
            _parts.ScoreTypeRewardText.Value = ZIRKExtension.GetNumberFormatTwo(config.ScoreReward.ScoreAmount);
        }
        if (_parts.TaskAmountNeededText is not null)
        {
            _parts.TaskAmountNeededText.Value = config.TaskAmountNeeded.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
        // The events only report later changes, so the first state has to be drawn here.
        Refresh(null);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // Matches the three listeners added in Awake; a disabled cell goes on listening until it
        // is destroyed.
        Unlisten(ZIRKEventName.OnClaimTask, Refresh);
        Unlisten(ZIRKEventName.OnClaimTaskProgress, Refresh);
        Unlisten(ZIRKEventName.OnResetTasksProgress, Refresh);
    }

    private void OnClickReward()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        // Whether the claim succeeded is not checked here; the refresh that follows shows the
        // outcome either way.
        GameManager?.TaskManager.TryClaimTaskProgress(_tasksType, _uniqueId);
        Refresh(null);
    }

    private void Refresh(object? payload)
    {
        if (_taskMilestoneConfig is not { } config || GameManager?.TaskManager is not { } tasks)
        {
            return;
        }
        // Both answers are read before any widget changes, so the markers and the button reflect
        // the same moment.
        var claimed = tasks.GetIsClaimedTaskProgress(_tasksType, config);
        var claimable = tasks.GetCanClaimTaskProgress(_tasksType, config);
        SetActiveWithNullCheck(_parts.Completed, claimed);
        // Depends on claimable alone: a milestone still out of reach is dimmed, and so is a
        // claimed one that can no longer be claimed, together with its Completed marker.
        SetActiveWithNullCheck(_parts.Dim, !claimable);
        SetActiveWithNullCheck(_parts.Highlight, claimable);
        if (_parts.RewardButton is not null)
        {
            // The button follows the highlight, so a press gets through only while the milestone
            // can be claimed.
            _parts.RewardButton.Interactable = claimable;
        }
    }
}
