using ZIRK.Services;
using Zirk.Engine.Core;

namespace ZIRK.Gamelogic;

/// <summary>The sound category switches (local record).</summary>
public sealed class ZIRKSoundData : IZIRKSaveData
{
    /// <summary>Category → on; written under its own name with the category names as keys.</summary>
    public Dictionary<ZIRKSoundType, bool> SoundDatas { get; set; } = new(EnumKeys.Comparer<ZIRKSoundType>());

    /// <summary>A fresh record: every category except None, all on.</summary>
    public static ZIRKSoundData CreateDefault()
    {
        var data = new ZIRKSoundData();
        foreach (var type in Enum.GetValues<ZIRKSoundType>())
        {
            if (type != ZIRKSoundType.None)
            {
                data.SoundDatas[type] = true;
            }
        }
        return data;
    }
}
