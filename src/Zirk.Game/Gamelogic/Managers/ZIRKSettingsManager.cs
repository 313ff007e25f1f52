using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The player's device options; every haptic pulse passes through here.</summary>
public sealed class ZIRKSettingsManager : ZIRKGamelogicBaseManager
{
    private ZIRKSettingsData _data = new();

    /// <summary>Loads the local record (creating the default one), then calls <paramref name="onComplete"/>.</summary>
    public ZIRKSettingsManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKSettingsManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        Services.LoadLocalData<ZIRKSettingsData>(data =>
        {
            if (data is null)
            {
                _data = ZIRKSettingsData.CreateDefault();
                Services.SaveLocalData(_data);
            }
            else
            {
                _data = data;
                _data.SettingDatas ??= new();
            }
            ReportReady();
        });
    }

    /// <summary>The option's state; false when it has no entry.</summary>
    public bool GetSettingIsOn(ZIRKSettingsType settingType)
    {
        // The first entry of that option, found without a delegate: every blow the hero takes asks twice.
        foreach (var entry in _data.SettingDatas)
        {
            if (entry.SettingType == settingType)
            {
                return entry.IsOn;
            }
        }
        return false;
    }

    /// <summary>Sets the first entry of that option (none: unchanged) and saves in every case.</summary>
    public void SetSettingIsOn(ZIRKSettingsType settingType, bool isOn)
    {
        if (_data.SettingDatas.Find(s => s.SettingType == settingType) is { } entry)
        {
            entry.IsOn = isOn;
        }
        Services.SaveLocalData(_data);
    }

    /// <summary>Plays the pulse when vibration is on.</summary>
    public void TryHapticFeedback(ZIRKVibrationType vibrationType, float intensity = 1f, int durationMs = 30, int repeat = 0, float sharpness = 0.5f)
    {
        if (GetSettingIsOn(ZIRKSettingsType.Vibrate))
        {
            Services.PlayHaptic((int)vibrationType, intensity, durationMs, repeat, sharpness);
        }
    }

    /// <summary>A plain device vibration when vibration is on.</summary>
    public void TryVibrate()
    {
        if (GetSettingIsOn(ZIRKSettingsType.Vibrate))
        {
            Services.Vibrate();
        }
    }
}
