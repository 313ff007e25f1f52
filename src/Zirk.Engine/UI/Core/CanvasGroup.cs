using Zirk.Engine.Core;
namespace Zirk.Engine.UI;

/// <summary>
/// Fades and gates a subtree: alpha multiplies down the tree; <see cref="Interactable"/> false switches the
/// subtree's widgets off while still catching touches; <see cref="BlocksRaycasts"/> false lets touches
/// through to whatever lies below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree in [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Whether widgets in the subtree react to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the subtree's graphics catch touches.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above have no effect on this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Clips the object's children (drawing and touches) to its rectangle.</summary>
public sealed class Mask : Component
{
}
