using System.Text.Json.Serialization;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The player's device options (local record).</summary>
public sealed class ZIRKSettingsData : IZIRKSaveData
{
    /// <summary>One entry per option.</summary>
    [JsonPropertyName("sd")]
    public List<SettingData> SettingDatas { get; set; } = new();

    /// <summary>A fresh record: every option except None, all on.</summary>
    public static ZIRKSettingsData CreateDefault()
    {
        var data = new ZIRKSettingsData();
        foreach (var type in Enum.GetValues<ZIRKSettingsType>())
        {
            if (type != ZIRKSettingsType.None)
            {
                data.SettingDatas.Add(new SettingData { SettingType = type, IsOn = true });
            }
        }
        return data;
    }
}

/// <summary>One device option.</summary>
public sealed class SettingData
{
    /// <summary>Which option.</summary>
    [JsonPropertyName("st")]
    public ZIRKSettingsType SettingType { get; set; }

    /// <summary>Whether it is on.</summary>
    [JsonPropertyName("io")]
    public bool IsOn { get; set; }
}
