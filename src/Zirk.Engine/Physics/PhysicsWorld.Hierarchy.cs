/*
 * Tests subtree membership by climbing parent links.
 */
using Zirk.Engine.Core;

namespace Zirk.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static bool IsUnder(Transform transform, Transform root)
    {
        // Starts at transform itself, so root counts as under itself.
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }
        return false;
    }
}
