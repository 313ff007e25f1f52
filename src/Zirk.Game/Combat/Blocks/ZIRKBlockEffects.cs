using Zirk.Engine.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>Interim: the block's hit punch, drag glow and break burst; the blocks branch paints these.</summary>
public static class ZIRKBlockEffects
{
    /// <summary>The punch played when a ball strikes.</summary>
    public static GenericTween? AddHitTween(SceneObject target) => null;

    /// <summary>The glow shown while the block is held.</summary>
    public static SceneObject? CreateDragEffect(Transform parent) => null;

    /// <summary>The burst shown when the block breaks.</summary>
    public static SceneObject? CreateBreakEffect(Transform parent) => null;
}
