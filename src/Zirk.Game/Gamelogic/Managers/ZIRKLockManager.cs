using Zirk.Engine.Rendering;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>Feature locks: thresholds, the battles-started counter and the due unlock announcements.</summary>
public sealed class ZIRKLockManager : ZIRKGamelogicBaseManager
{
    private const string UnlockFolder = "Icons/Unlocks";
    private ZIRKLockConfig _config = new();
    private ZIRKLockData _data = new();

    /// <summary>Loads the lock document and the record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKLockManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKLockManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKLockConfig>(ZIRKConfigType.LockConfig, config =>
        {
            _config = config;
            var resources = Services.Runtime?.Resources;
            foreach (var entry in config.LockConfigs)
            {
                entry.PanelSprite = resources?.Load<Sprite>(UnlockFolder + "/" + entry.PanelName);
            }
            Services.LoadDBData<ZIRKLockData>(data =>
            {
                _data = data ?? new ZIRKLockData();
                _data.AlreadyShowed ??= new();
                ReportReady();
            });
        });
    }

    /// <summary>Battles started so far.</summary>
    public int GetUnlockProgress() => _data.UnlockProgress;

    /// <summary>The first entry of that feature, or null (reported; the feature then counts as open).</summary>
    public LockConfig? GetLockConfig(ZIRKLockType lockType)
    {
        foreach (var entry in _config.LockConfigs)
        {
            if (entry.LockType == lockType)
            {
                return entry;
            }
        }
        Services.LogException($"GetLockConfig, lockConfig is Null, lockType = {lockType}, Fix it!");
        return null;
    }

    /// <summary>Open when the feature has no entry or the counter has reached its threshold.</summary>
    public bool GetIsUnLock(ZIRKLockType lockType) => GetIsUnLock(GetLockConfig(lockType));

    /// <summary>The same for a given entry; none counts as open.</summary>
    public bool GetIsUnLock(LockConfig? lockConfig) => lockConfig is null || _data.UnlockProgress >= lockConfig.UnlockProgress;

    /// <summary>Sets the counter and saves.</summary>
    public void SetUnlockProgress(int amount)
    {
        _data.UnlockProgress = amount;
        Services.SaveDBData(_data);
    }

    /// <summary>Counts one more battle started and saves.</summary>
    public void AddUnlockProgress() => SetUnlockProgress(_data.UnlockProgress + 1);

    /// <summary>Announcements due now, in ascending order of feature value.</summary>
    public List<LockConfig> TryShowUnLockPanel()
    {
        var due = new List<LockConfig>();
        foreach (var lockType in Enum.GetValues<ZIRKLockType>().Where(t => t != ZIRKLockType.None).Order())
        {
            var entry = GetLockConfig(lockType);
            if (entry is { ShowLock: true } && !_data.AlreadyShowed.Contains(lockType) && GetIsUnLock(entry))
            {
                due.Add(entry);
            }
        }
        return due;
    }

    /// <summary>Marks the feature's announcement as shown and saves.</summary>
    public void AddAlreadyShowed(ZIRKLockType lockType)
    {
        if (!_data.AlreadyShowed.Contains(lockType))
        {
            _data.AlreadyShowed.Add(lockType);
        }
        Services.SaveDBData(_data);
    }
}
