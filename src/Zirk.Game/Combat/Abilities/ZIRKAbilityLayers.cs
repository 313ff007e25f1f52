using Zirk.Engine.Physics;

namespace ZIRK.Combat;

/// <summary>
/// The physics layer of shot and special-projectile volumes. It has a fixed number of its own, well clear of
/// the board's and the actors' layers, so the order in which the scene names layers cannot put shots on the
/// enemies' layer (which ignores itself). Shots meet only enemies: balls, blocks, board, walls, the hero and
/// other shots pass through them unseen.
/// </summary>
public static class ZIRKAbilityLayers
{
    /// <summary>Layer of every ability volume.</summary>
    public const int ShotLayer = 20;

    /// <summary>Name of <see cref="ShotLayer"/>.</summary>
    public const string ShotLayerName = "AbilityShotCollider";

    /// <summary>Names the layer and sets what it ignores; returns its number.</summary>
    public static int Define(PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        layers.Define(ShotLayer, ShotLayerName);
        foreach (var other in new[]
        {
            ZIRKCombatLayout.BallLayer, ZIRKCombatLayout.BlockLayer, ZIRKCombatLayout.BoardLayer,
            ZIRKCombatLayout.WallLayer, ZIRKActorLayers.HeroLayer, ShotLayer,
        })
        {
            layers.IgnoreCollision(ShotLayer, other);
        }
        return ShotLayer;
    }
}
