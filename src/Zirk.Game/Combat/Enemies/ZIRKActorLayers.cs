using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;

namespace ZIRK.Combat;

/// <summary>
/// The physics layers of the lane's actors and the small layout rules they share. Ability shots find enemies
/// through trigger contact with <see cref="EnemyLayer"/> (or a query masked with <see cref="EnemyMask"/>); the
/// enemy's hit volume is a trigger named with the enemy's id text.
/// </summary>
public static class ZIRKActorLayers
{
    /// <summary>
    /// Physics layer of the enemies' hit volumes ("EnemyCollider"). Fixed, and clear of the board's layers,
    /// the first free slots after them (other areas name extra layers there) and the shots' own layer.
    /// </summary>
    public const int EnemyLayer = 28;

    /// <summary>Name of <see cref="EnemyLayer"/>.</summary>
    public const string EnemyLayerName = "EnemyCollider";

    /// <summary>Physics layer of the hero's volume ("HeroCollider").</summary>
    public const int HeroLayer = 29;

    /// <summary>Name of <see cref="HeroLayer"/>.</summary>
    public const string HeroLayerName = "HeroCollider";

    /// <summary>Layers the actors never touch: balls, block cells, the board's drop surface and the walls.</summary>
    private static readonly int[] Untouched =
    [
        ZIRKCombatLayout.BallLayer, ZIRKCombatLayout.BlockLayer,
        ZIRKCombatLayout.BoardLayer, ZIRKCombatLayout.WallLayer,
    ];

    /// <summary>A mask holding only <see cref="EnemyLayer"/>.</summary>
    public static int EnemyMask => 1 << EnemyLayer;

    /// <summary>
    /// Names the two layers and keeps them out of the board's physics: actors stand in the lane, and only
    /// ability shots should meet them. Enemies overlap freely (several may share a spot).
    /// </summary>
    public static void Define(PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        layers.Define(EnemyLayer, EnemyLayerName);
        layers.Define(HeroLayer, HeroLayerName);
        foreach (var layer in Untouched)
        {
            layers.IgnoreCollision(EnemyLayer, layer);
            layers.IgnoreCollision(HeroLayer, layer);
        }
        layers.IgnoreCollision(EnemyLayer, EnemyLayer);
        layers.IgnoreCollision(EnemyLayer, HeroLayer);
    }

    /// <summary>
    /// The random shift of a floating number, up to half a unit each way across the screen. The camera looks
    /// straight down, so the screen's vertical is world z, not y.
    /// </summary>
    public static Vector3 NumberOffset(EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return new Vector3(random.Range(-0.5f, 0.5f), 0f, random.Range(-0.5f, 0.5f));
    }

    /// <summary>
    /// World z of the lower edge of the HUD's top strip (the wave bar and the pause button) where it is lowest:
    /// the game view is always 9:16, and the combat camera and the HUD canvas scale together with it.
    /// </summary>
    public const float TopStripZ = 60.9f;

    /// <summary>
    /// Highest world z a floating number may start at. It rises 1.1 units and a critical one stands some
    /// 1.3 tall, and all of it must stay below the HUD's top strip (the wave bar and the pause button end at
    /// z 60.9), so numbers over enemies at the top of the lane start a little lower.
    /// </summary>
    public const float NumberMaxStartZ = 59.1f;

    /// <summary>Where a number over <paramref name="origin"/> starts: the random shift, kept clear of the top strip.</summary>
    public static Vector3 NumberPosition(Vector3 origin, EngineRandom random) =>
        NumberPosition(origin, NumberOffset(random), NumberMaxStartZ);

    /// <summary>Where a number over <paramref name="origin"/> shifted by <paramref name="offset"/> starts, no higher than <paramref name="highestZ"/>.</summary>
    public static Vector3 NumberPosition(Vector3 origin, Vector3 offset, float highestZ)
    {
        var position = origin + offset;
        return position with { Z = MathF.Min(position.Z, highestZ) };
    }

    /// <summary>
    /// How far above its start a floating number of letter height <paramref name="size"/> and outline
    /// <paramref name="outline"/> reaches at most: its rise, then half its height and its outline (it has shrunk
    /// back from its pop by the time it has risen that far).
    /// </summary>
    public static float NumberReach(float size, float outline) => NumberRise + (size / 2f) + outline;

    /// <summary>World units a floating number drifts sideways at most over its life.</summary>
    public const float NumberDrift = 0.35f;

    /// <summary>World units a floating number rises over its life.</summary>
    public const float NumberRise = 1.1f;

    /// <summary>The highest start of a number (letter height <paramref name="size"/>, outline <paramref name="outline"/>) that stays below <paramref name="ceilingZ"/> all its life.</summary>
    public static float NumberHighestStart(float ceilingZ, float size, float outline) => ceilingZ - NumberReach(size, outline);
}
