using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>Lifetime achievements with tiered rewards; they never reset.</summary>
public class ZIRKAchievementManager : ZIRKLiveOpsBaseManager
{
    private ZIRKAchievementConfig _config = new();
    private ZIRKAchievementData _data = new();

    /// <summary>Loads the achievement document and the player's record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKAchievementManager(Action onComplete)
        : this(ZIRKLiveOpsServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKAchievementManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKAchievementConfig>(ZIRKConfigType.AchievementConfig, config =>
        {
            _config = config;
            _config.AchievementConfigs ??= [];
            LiveOps.LoadDBData<ZIRKAchievementData>(data =>
            {
                _data = data ?? new ZIRKAchievementData();
                _data.AchievementDatas ??= [];
                LiveOps.AddListener(ZIRKEventName.OnAddTaskProgress, OnAddAchievementProgress);
                ReportReady();
            });
        });
    }

    /// <summary>Listener of <c>OnAddTaskProgress</c>: a (task type, amount) pair; anything else is ignored.</summary>
    public void OnAddAchievementProgress(object? payload)
    {
        if (TryReadProgressPayload(payload, out var taskType, out var amount))
        {
            AddProgress(taskType, amount);
        }
    }

    /// <summary>Adds <paramref name="amount"/> to every achievement counting <paramref name="taskType"/>, up to its last goal.</summary>
    public void AddProgress(ZIRKTaskType taskType, int amount)
    {
        foreach (var config in _config.AchievementConfigs)
        {
            if (config.TaskType != taskType)
            {
                continue;
            }
            var data = GetAchievementData(config.UniqueId);
            if (data == null)
            {
                SetAchievementProgress(config.UniqueId, amount);
            }
            else if (!GetIsCompletedAchievement(data, config))
            {
                SetAchievementProgress(config.UniqueId, Math.Min(data.ProgressData + amount, config.GetLastGoal()));
            }
        }
    }

    /// <summary>Writes one achievement's progress, announces it and saves.</summary>
    public void SetAchievementProgress(int uniqueId, int progress)
    {
        if (_data.AchievementDatas.TryGetValue(uniqueId, out var data))
        {
            data.ProgressData = progress;
        }
        else
        {
            _data.AchievementDatas[uniqueId] = new AchievementData { ProgressData = progress };
        }
        LiveOps.InvokeEvent(ZIRKEventName.OnUpdateTaskProgress, BoxedId(uniqueId));
        LiveOps.SaveDBData(_data);
    }

    /// <summary>Writes <paramref name="progress"/> to every not-completed achievement counting <paramref name="taskType"/>.</summary>
    public void SetAchievementProgress(ZIRKTaskType taskType, int progress)
    {
        foreach (var config in _config.AchievementConfigs)
        {
            if (config.TaskType == taskType && !GetIsCompletedAchievement(GetAchievementData(config.UniqueId), config))
            {
                SetAchievementProgress(config.UniqueId, progress);
            }
        }
    }

    /// <summary>Stored progress, or null when the achievement never counted anything.</summary>
    public AchievementData? GetAchievementData(int uniqueId) => _data.AchievementDatas.GetValueOrDefault(uniqueId);

    /// <summary>The achievement with <paramref name="uniqueId"/>, or null (logged).</summary>
    public AchievementConfig? GetAchievementConfig(int uniqueId)
    {
        var config = Array.Find(_config.AchievementConfigs, a => a.UniqueId == uniqueId);
        if (config == null)
        {
            LiveOps.LogException($"Achievement Config Not Found, UniqueId : {uniqueId}, Fix Firebase Config");
        }
        return config;
    }

    /// <summary>All achievements in display order.</summary>
    public AchievementConfig[] GetAchievementConfigs() => _config.AchievementConfigs;

    /// <summary>Collects every tier the count has passed, each with its own reward.</summary>
    public void TryClaimReward(int uniqueId)
    {
        var data = GetAchievementData(uniqueId);
        var config = data == null ? null : GetAchievementConfig(uniqueId);
        if (data == null || config == null)
        {
            return;
        }
        var tiers = config.GetCompletedAmount();
        if (data.CompletionAmount >= tiers)
        {
            LiveOps.LogException("achievementData.CompletionAmount >= achievementConfig.GetCompletedAmount(), The Button Should Be Disable!");
            return;
        }
        while (data.CompletionAmount < tiers && GetTier(config, data.CompletionAmount) is { } tier && tier.Goal <= data.ProgressData)
        {
            Pay(tier.ScoreReward);
            data.CompletionAmount++;
        }
        LiveOps.InvokeEvent(ZIRKEventName.OnClaimAchievement, uniqueId);
        LiveOps.SaveDBData(_data);
    }

    /// <summary>True when the next tier's goal is reached.</summary>
    public bool GetCanClaimAchievement(AchievementData? data, AchievementConfig? config) =>
        data != null && config != null && data.CompletionAmount < config.GetCompletedAmount()
        && data.ProgressData >= config.GetAchievementGoal(data.CompletionAmount);

    /// <summary>The can-claim rule for the achievement with <paramref name="uniqueId"/>.</summary>
    public bool GetCanClaimAchievement(AchievementData? data, int uniqueId) =>
        data != null && GetCanClaimAchievement(data, GetAchievementConfig(uniqueId));

    /// <summary>True when every tier has been claimed.</summary>
    public bool GetIsCompletedAchievement(AchievementData? data, AchievementConfig config) =>
        data != null && data.CompletionAmount >= config.GetCompletedAmount();

    /// <summary>True when some achievement can be claimed.</summary>
    public bool GetCanClaimAnyAchievement() =>
        _config.AchievementConfigs.Any(config => GetCanClaimAchievement(GetAchievementData(config.UniqueId), config));

    private Achievement? GetTier(AchievementConfig config, int index)
    {
        var tier = config.GetAchievement(index);
        if (tier == null)
        {
            LiveOps.LogException($"GetAchievement, Achievement is null, index = {index}, fix it");
        }
        return tier;
    }
}
