using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>Promotional codes from the remote document, each usable once per player.</summary>
public class ZIRKReedemManager : ZIRKLiveOpsBaseManager
{
    private ZIRKReedemConfig _config = new();
    private ZIRKReedemData _data = new();

    /// <summary>Loads the code document and the player's used codes, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKReedemManager(Action onComplete)
        : this(ZIRKLiveOpsServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKReedemManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKReedemConfig>(ZIRKConfigType.ReedemConfig, config =>
        {
            _config = config;
            _config.ReedemConfigs ??= [];
            LiveOps.LoadDBData<ZIRKReedemData>(data =>
            {
                _data = data ?? new ZIRKReedemData();
                _data.ReedemKeys ??= [];
                ReportReady();
            });
        });
    }

    /// <summary>Codes the player has used, in order of use.</summary>
    public IReadOnlyList<string> ReedemKeys => _data.ReedemKeys;

    /// <summary>True when <paramref name="code"/> was used (exact, case-sensitive match).</summary>
    public bool GetIsContain(string? code) => code != null && _data.ReedemKeys.Contains(code, StringComparer.Ordinal);

    /// <summary>True when the deployment's developer code is among the used codes (unlocks the developer panel).</summary>
    public bool GetIsDeveloperCodeRedeemed() => GetIsContain(LiveOps.DeveloperCode);

    /// <summary>Redeems a listed, unused code and pays its rewards; false otherwise, with nothing changed.</summary>
    public bool TryReedemReward(string? code)
    {
        if (code == null || GetIsContain(code))
        {
            return false;
        }
        var config = Array.Find(_config.ReedemConfigs, c => c?.Matches(code) == true);
        if (config == null)
        {
            return false;
        }
        PayAll(config.ScoreRewards);
        _data.ReedemKeys.Add(code);
        LiveOps.InvokeEvent(ZIRKEventName.OnReedemKey, null);
        LiveOps.SaveDBData(_data);
        return true;
    }
}
