using Zirk.Engine.Rendering;
using Zirk.Engine.Platform;
using ZIRK.Gamelogic;

namespace ZIRK.Content.Art;

/// <summary>The silhouette, size and boss flag an enemy is painted with.</summary>
public readonly record struct ZIRKEnemyLook(int Silhouette, float Size, bool IsBoss);

/// <summary>Enemy bodies by look and element. Interim: the painted bodies replace this.</summary>
public static class ZIRKEnemyArt
{
    /// <summary>The body picture of <paramref name="look"/> in <paramref name="element"/>'s colours.</summary>
    public static Sprite? GetBody(ResourceRegistry resources, ZIRKEnemyLook look, ZIRKElementType element) => null;
}
