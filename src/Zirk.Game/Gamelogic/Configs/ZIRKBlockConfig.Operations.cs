using System.Text.Json.Serialization;
using Zirk.Engine.Rendering;

namespace ZIRK.Gamelogic;

/// <summary>Colour and stat lookup of an element's blocks.</summary>
public partial class BlockConfig
{
    /// <summary>Colour parsed from <see cref="BlockColorHex"/> when the document arrives.</summary>
    [JsonIgnore]
    public Color BlockColor { get; set; } = Color.White;

    /// <summary>Value of the first block stat of that type, 0 if none.</summary>
    public float GetBaseStat(ZIRKStatType statType)
    {
        foreach (var stat in BlockStats)
        {
            if (stat.StatType == statType)
            {
                return stat.StatValue;
            }
        }
        return 0f;
    }
}
