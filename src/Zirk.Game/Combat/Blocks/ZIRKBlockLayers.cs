using Zirk.Engine.Physics;

namespace ZIRK.Combat;

/// <summary>
/// The physics layer names placement works with. The four collision layers have fixed numbers (the combat
/// scene's), so a block built before the scene names its layers still lands on the right one; other names are
/// given the first free layer after them.
/// </summary>
public static class ZIRKBlockLayers
{
    /// <summary>Balls.</summary>
    public const string Ball = "BallCollider";

    /// <summary>The board surface under the balls.</summary>
    public const string Board = "BoardCollider";

    /// <summary>The walls around the board.</summary>
    public const string Wall = "WallCollider";

    /// <summary>The cells of every block.</summary>
    public const string Block = "BlockCollider";

    /// <summary>Shots and their trigger volumes.</summary>
    public const string Ability = "AbilityCollider";

    /// <summary>Defines the missing names and keeps the board and shots from pushing anything.</summary>
    public static void Ensure(PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var ball = Define(layers, Ball);
        var board = Define(layers, Board);
        var wall = Define(layers, Wall);
        var block = Define(layers, Block);
        var ability = Define(layers, Ability);
        // The board lies under the balls on the flat plane; it is only there to be found by placement probes.
        layers.IgnoreCollision(ball, board);
        layers.IgnoreCollision(board, block);
        layers.IgnoreCollision(board, wall);
        // Shots look for enemies only; walls, blocks and balls never stop them.
        layers.IgnoreCollision(ability, ball);
        layers.IgnoreCollision(ability, board);
        layers.IgnoreCollision(ability, wall);
        layers.IgnoreCollision(ability, block);
        layers.IgnoreCollision(ability, ability);
    }

    /// <summary>The layer of <paramref name="name"/>, defining it when needed.</summary>
    public static int Define(PhysicsLayers layers, string name)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var layer = layers.NameToLayer(name);
        if (layer >= 0)
        {
            return layer;
        }
        var fixedLayer = name switch
        {
            Ball => ZIRKCombatLayout.BallLayer,
            Block => ZIRKCombatLayout.BlockLayer,
            Board => ZIRKCombatLayout.BoardLayer,
            Wall => ZIRKCombatLayout.WallLayer,
            _ => -1,
        };
        if (fixedLayer >= 0)
        {
            layers.Define(fixedLayer, name);
            return fixedLayer;
        }
        for (var i = ZIRKCombatLayout.WallLayer + 1; i < 32; i++)
        {
            if (layers.LayerToName(i).Length == 0)
            {
                layers.Define(i, name);
                return i;
            }
        }
        return 0;
    }
}
