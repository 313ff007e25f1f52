using ZIRK.Content;

namespace ZIRK.Combat;

/// <summary>What the actor area adds to the combat scene (the lane's look; the hero comes from its factory).</summary>
public static class ZIRKActorSceneParts
{
    /// <summary>Adds the actor area's objects to the scene of <paramref name="ctx"/>.</summary>
    public static void Build(ZIRKCombatSceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
    }
}
