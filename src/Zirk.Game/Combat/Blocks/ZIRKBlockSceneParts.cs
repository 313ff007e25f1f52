using ZIRK.Content;

namespace ZIRK.Combat;

/// <summary>What the block area adds to the combat scene: the block shop and the drag handler.</summary>
public static class ZIRKBlockSceneParts
{
    /// <summary>Adds the block area's objects to the scene of <paramref name="ctx"/>.</summary>
    public static void Build(ZIRKCombatSceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
    }
}
