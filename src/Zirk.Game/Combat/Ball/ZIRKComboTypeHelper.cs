using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>One combo tier's look of the ball: its effect object and body material.</summary>
public sealed class ZIRKComboTypeHelper
{
    /// <summary>The tier.</summary>
    public ZIRKComboType ComboType { get; set; }

    /// <summary>Shown only at this tier.</summary>
    public SceneObject? EffectObject { get; set; }

    /// <summary>The body's material at this tier.</summary>
    public Material? Material { get; set; }
}
