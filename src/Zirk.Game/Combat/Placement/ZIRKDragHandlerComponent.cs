using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>Interim: the finger-drag handler; the placement branch completes it.</summary>
public class ZIRKDragHandlerComponent : ZIRKLogicBehaviour
{
    /// <summary>The running level's handler.</summary>
    public static ZIRKDragHandlerComponent? Instance { get; protected set; }

    /// <summary>The world camera rays are cast from.</summary>
    public Camera? Camera { get; set; }

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;
}
