using System.Text.Json.Serialization;
using Zirk.Engine.Rendering;

namespace ZIRK.Gamelogic;

/// <summary>The announcement picture of a feature lock.</summary>
public partial class LockConfig
{
    /// <summary>Picture from "Icons/Unlocks" named <see cref="PanelName"/>; filled when the document arrives.</summary>
    [JsonIgnore]
    public Sprite? PanelSprite { get; set; }
}
