using Zirk.Engine.Core;

namespace Zirk.Engine.Physics;

/// <summary>Rigid-body physics in the ground (x–z) plane. Stepped by the runtime at the fixed rate.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(EngineRuntime runtime) => Runtime = runtime;

    /// <summary>The runtime that owns the world.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Raised after every physics step, once contacts have been reported.</summary>
    public event Action? PostStep;

    /// <summary>Advances the simulation by <paramref name="dt"/> game seconds.</summary>
    internal void Step(float dt)
    {
        _ = dt;
        PostStep?.Invoke();
    }
}
