using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>Reads the version document; tells whether this version must be updated; opens the store and terms pages.</summary>
public sealed class ZIRKForceUpdateManager
{
    private readonly IZIRKDeviceInfo _device;
    private ZIRKVersionConfig? _config;

    /// <summary>Reads VersionConfig; <paramref name="onComplete"/> when it has arrived.</summary>
    public ZIRKForceUpdateManager(ZIRKConfigManager? configManager, IZIRKDeviceInfo device, Action onComplete)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        if (configManager is null)
        {
            onComplete();
            return;
        }
        configManager.GetConfigAsync<ZIRKVersionConfig>(ZIRKConfigType.VersionConfig, config =>
        {
            _config = config;
            onComplete();
        });
    }

    /// <summary>True when the first version rule forces updates and does not list this exact version.</summary>
    public bool GetNeedToUpdate()
    {
        var rule = _config?.PlatformVersions?.FirstOrDefault();
        if (rule is null || !rule.ForceUpdate)
        {
            return false;
        }
        return !(rule.AppVersions ?? []).Any(v => string.Equals(v, _device.AppVersion, StringComparison.Ordinal));
    }

    /// <summary>Opens the store page.</summary>
    public void OpenAppSite() => _device.OpenUrl(_config?.GooglePlayUrl ?? "");

    /// <summary>Opens the terms-of-service page.</summary>
    public void OpenTermsOfService() => _device.OpenUrl(_config?.TermsOfServiceUrl ?? "");

    /// <summary>The terms page the remote document names, or empty.</summary>
    public string TermsOfServiceUrl => _config?.TermsOfServiceUrl ?? "";
}
