using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;

namespace ZIRK.UI.StandIn;

/// <summary>
/// What the HUD needs from the combat scene while the scene's own context type is not in this branch yet:
/// the runtime, the world root, the HUD canvas and the world camera. Replaced by the scene's context.
/// </summary>
public sealed class ZIRKCombatSceneContext
{
    /// <summary>The engine runtime.</summary>
    public required EngineRuntime Runtime { get; init; }

    /// <summary>Root of the scene's world objects.</summary>
    public SceneObject? WorldRoot { get; init; }

    /// <summary>The HUD canvas.</summary>
    public required Canvas HudCanvas { get; init; }

    /// <summary>The world camera.</summary>
    public Camera? Camera { get; init; }
}
