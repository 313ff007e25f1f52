using Zirk.Engine.Routines;

namespace Zirk.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 while loading; with
/// <see cref="AllowSceneActivation"/> false it holds there, and once allowed the scene replaces the current
/// one at the end of the frame, after which <see cref="IsDone"/> is true and progress is 1.
/// A routine may yield the operation to wait for it.
/// </summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    internal SceneLoadOperation(int buildIndex, int loadFrames)
    {
        BuildIndex = buildIndex;
        FramesLeft = Math.Max(1, loadFrames);
        TotalFrames = FramesLeft;
    }

    /// <summary>The scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>Loading progress in [0, 1]; 0.9 means loaded and waiting for activation.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false, the loaded scene waits at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the load was replaced by another before it finished.</summary>
    public bool IsCancelled { get; internal set; }

    internal int FramesLeft { get; set; }

    internal int TotalFrames { get; }

    /// <inheritdoc/>
    public override bool KeepWaiting => !IsDone && !IsCancelled;
}
