using Zirk.Engine.Core;

namespace Zirk.Engine.Scenes;

/// <summary>
/// Scenes by build index. A scene is a builder that creates its objects; loading replaces every object of
/// the current scene except those that survive scene loads. Loads take effect at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, Action<EngineRuntime>> _builders = new();
    private readonly EngineRuntime _runtime;
    private SceneLoadOperation? _pending;

    internal SceneManager(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Raised after a scene has been built, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Build index of the active scene (−1 before the first load).</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Frames a background load takes before it reaches 0.9.</summary>
    public int BackgroundLoadFrames { get; set; } = 6;

    /// <summary>Registers the builder of scene <paramref name="buildIndex"/>.</summary>
    public void Register(int buildIndex, Action<EngineRuntime> builder) =>
        _builders[buildIndex] = builder ?? throw new ArgumentNullException(nameof(builder));

    /// <summary>True when a builder exists for <paramref name="buildIndex"/>.</summary>
    public bool HasScene(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Replaces the current scene with <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var op = Begin(buildIndex, loadFrames: 1);
        op.FramesLeft = 0;
        op.Progress = 0.9f;
    }

    /// <summary>Starts loading <paramref name="buildIndex"/> in the background.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Begin(buildIndex, BackgroundLoadFrames);

    private SceneLoadOperation Begin(int buildIndex, int loadFrames)
    {
        if (!_builders.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        }
        if (_pending is not null)
        {
            _pending.IsCancelled = true;
        }
        _pending = new SceneLoadOperation(buildIndex, loadFrames);
        return _pending;
    }

    /// <summary>Advances a background load; activates it at the end of the frame when allowed.</summary>
    internal void EndOfFrame()
    {
        var op = _pending;
        if (op is null)
        {
            return;
        }
        if (op.FramesLeft > 0)
        {
            op.FramesLeft--;
            op.Progress = 0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames;
            return;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation)
        {
            return;
        }
        _pending = null;
        Activate(op.BuildIndex);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Activate(int buildIndex)
    {
        _runtime.UnloadSceneObjects();
        ActiveSceneIndex = buildIndex;
        try
        {
            _builders[buildIndex](_runtime);
        }
        catch (Exception e)
        {
            // A builder that throws leaves the scene as far as it got; the frame, and the process, go on.
            _runtime.ReportException(e, "building scene " + buildIndex);
        }
        SceneLoaded?.Invoke(buildIndex);
    }
}
