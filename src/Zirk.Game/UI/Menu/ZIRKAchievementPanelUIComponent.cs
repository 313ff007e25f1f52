/*
 * Shows achievements as rows that are filled once and then follow their own progress. The panel's
 * Awake makes a row from each config and calls Fill, which wires the reward button, draws the row
 * and subscribes it to progress and claim events. Each row redraws itself from the manager's data,
 * while the panel handles just the order, by moving transforms when it is enabled and after a
 * claim. The panel needs its content holder set before Awake, or it builds no rows.
 */
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>The achievement rows, made from the factory template, claimable first and completed last.</summary>
public sealed class ZIRKAchievementPanelUIComponent : ZIRKLogicBehaviour
{
    /// <summary>
    /// Keeps the config order; Reorder moves the transforms and leaves this list alone.
    /// </summary>
    private readonly List<ZIRKAchievementPrefabUIComponent> _achievementPrefabs = new();
    private Transform? _contentHolder;

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<ZIRKAchievementPrefabUIComponent> Rows => _achievementPrefabs;

    /// <summary>Scene wiring.</summary>
    public void Configure(Transform contentHolder) => _contentHolder = contentHolder;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (_contentHolder is null || GameManager is not { } logic)
        {
            return;
        }
        foreach (var config in logic.AchievementManager.GetAchievementConfigs() ?? [])
        {
            // A missing template, or one of another type, skips that achievement and the loop goes
            // on.
            if (Manager?.FactoryManager?.GetFactoryPrefab(ZIRKFactoryName.AchievementPrefab)?.Instantiate(Runtime, _contentHolder) is ZIRKAchievementPrefabUIComponent row)
            {
                row.Transform.LocalScale = System.Numerics.Vector3.One;
                row.Fill(config);
                _achievementPrefabs.Add(row);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // The panel does not listen while disabled, so the order is brought up to date here before
        // listening resumes.
        Reorder(null);
        Listen(ZIRKEventName.OnClaimAchievement, Reorder);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnClaimAchievement, Reorder);

    /// <summary>
    /// Walks the list backwards, so claimable rows, each moved to the front, end in config order,
    /// while completed rows, each moved to the back, end in reverse. For A, B, C, D with A and C
    /// claimable and B and D completed, the result is A, C, D, B. Rows in neither state are not
    /// moved and end up between the two groups. The payload is not used.
    /// </summary>
    private void Reorder(object? payload)
    {
        var achievements = GameManager?.AchievementManager;
        if (achievements is null)
        {
            return;
        }
        for (var i = _achievementPrefabs.Count - 1; i >= 0; i--)
        {
            var row = _achievementPrefabs[i];
            if (row.Config is not { } config)
            {
                continue;
            }
            var data = achievements.GetAchievementData(config.UniqueId);
            if (achievements.GetCanClaimAchievement(data, config))
            {
                row.Transform.SetAsFirstSibling();
            }
            else if (achievements.GetIsCompletedAchievement(data, config))
            {
                row.Transform.SetAsLastSibling();
            }
        }
    }
}

/// <summary>One achievement: its current tier's goal and reward, and a star per tier claimed.</summary>
public sealed class ZIRKAchievementPrefabUIComponent : ZIRKFactoryPrefab
{
    private ZIRKQuestRowParts _parts = new();
    private AchievementConfig? _achievementConfig;

    /// <summary>The row's widgets.</summary>
    public ZIRKQuestRowParts Parts => _parts;

    /// <summary>The achievement shown.</summary>
    public AchievementConfig? Config => _achievementConfig;

    /// <summary>Template wiring.</summary>
    public void Configure(ZIRKQuestRowParts parts) => _parts = parts;

    /// <summary>Shows <paramref name="config"/> and follows its progress from now on.</summary>
    public void Fill(AchievementConfig config)
    {
        _achievementConfig = config;
        // Each call adds the listener again, so Fill is meant to run once per row; a second call
        // would make one press claim twice.
        _parts.RewardButton?.OnClick.AddListener(OnClickReward);
        if (_parts.TitleText is not null)
        {
            _parts.TitleText.Value = config.Title;
        }
        Refresh();
        Listen(ZIRKEventName.OnUpdateTaskProgress, OnChanged);
        Listen(ZIRKEventName.OnClaimAchievement, OnChanged);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Unlisten(ZIRKEventName.OnUpdateTaskProgress, OnChanged);
        Unlisten(ZIRKEventName.OnClaimAchievement, OnChanged);
    }

    private void OnChanged(object? payload)
    {
        // The events carry an achievement's id, so a row ignores changes that belong to other
        // rows.
        if (payload is int id && id == _achievementConfig?.UniqueId)
        {
            Refresh();
        }
    }

    private void OnClickReward()
    {
        if (_achievementConfig is null)
        {
            return;
        }
        this.PlaySound(ZIRKSoundName.GenericSound);
        this.GameLogic()?.AchievementManager.TryClaimReward(_achievementConfig.UniqueId);
        // Redraws whether or not the claim succeeded, since the state is read afresh from the
        // manager.
        Refresh();
    }

    /// <summary>Shows the achievement's state now.</summary>
    public void Refresh()
    {
        if (_achievementConfig is not { } config || this.GameLogic()?.AchievementManager is not { } achievements)
        {
            return;
        }
        var data = achievements.GetAchievementData(config.UniqueId);
        // The count of claimed tiers doubles as the zero-based index of the tier now in play:
        // after two claims, index 2 is the third tier. No saved data counts as zero claims.
        var tier = data?.CompletionAmount ?? 0;
        _parts.ShowReward(config.GetAchievement(tier)?.ScoreReward, this.GameLogic()?.ScoreManager);
        _parts.ShowProgress(data?.ProgressData ?? 0, config.GetAchievementGoal(tier));
        // Without saved data the row is shown as neither claimable nor completed.
        var claimable = data is not null && achievements.GetCanClaimAchievement(data, config);
        var completed = data is not null && achievements.GetIsCompletedAchievement(data, config);
        _parts.ShowState(claimable, false, completed);
        for (var i = 0; i < _parts.ProgressStars.Length; i++)
        {
            // One star slot per tier of the ladder; the slots past the ladder stay hidden.
            _parts.ProgressStars[i].SetActive(i < config.GetCompletedAmount());
            var lit = _parts.ProgressStars[i].Transform.Find("Lit");
            // Slot i stands for tier i + 1, so with two tiers claimed slots 0 and 1 are lit and
            // slot 2 is dark. A star without a "Lit" child is left as it is.
            lit?.SceneObject.SetActive(tier >= i + 1);
        }
    }
}
