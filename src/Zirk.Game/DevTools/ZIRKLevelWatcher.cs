using Zirk.Engine.Core;
using ZIRK.Combat;
using ZIRK.Gamelogic;

namespace ZIRK.DevTools;

/// <summary>One finished level as tools report it: the controller's summary and the campaign level afterwards.</summary>
/// <param name="Result">The level controller's summary.</param>
/// <param name="LevelAfter">The campaign level to be played next once the rewards and progress were applied.</param>
public sealed record ZIRKFinishedLevel(ZIRKLevelResult Result, int LevelAfter)
{
    /// <summary>Talents, purses and cards at the end of the level (null when not taken).</summary>
    public ZIRKBuildSnapshot? Build { get; init; }
}

/// <summary>
/// Lives across scene loads and tells its listeners about every level or dungeon run that ends, so a run
/// report can list them. It only watches the running level controller; it changes nothing.
/// </summary>
public sealed class ZIRKLevelWatcher : Component
{
    private readonly List<ZIRKFinishedLevel> _finished = new();
    private ZIRKGameManagerComponent? _watched;
    private Action<ZIRKLevelResult>? _onFinished;

    /// <summary>Raised once per finished level, on the main thread.</summary>
    public event Action<ZIRKFinishedLevel>? LevelFinished;

    /// <summary>Every level finished so far, in order.</summary>
    public IReadOnlyList<ZIRKFinishedLevel> Finished => _finished;

    /// <summary>Creates a watcher on its own object that survives scene loads.</summary>
    public static ZIRKLevelWatcher Create(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = new SceneObject(runtime, "LevelWatcher");
        obj.DontDestroyOnLoad();
        return obj.AddComponent<ZIRKLevelWatcher>();
    }

    /// <inheritdoc/>
    protected override void Awake() => _onFinished = OnFinished;

    /// <inheritdoc/>
    protected override void Update() => Watch();

    /// <inheritdoc/>
    protected override void LateUpdate() => Watch();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unwatch();

    private void Watch()
    {
        var current = ZIRKGameManagerComponent.Of(Runtime);
        if (current is { IsAlive: false })
        {
            current = null;
        }
        if (ReferenceEquals(current, _watched))
        {
            return;
        }
        Unwatch();
        _watched = current;
        if (_watched is null)
        {
            return;
        }
        if (_watched.Result is { } already)
        {
            OnFinished(already);
            return;
        }
        _watched.LevelFinished += _onFinished;
    }

    private void Unwatch()
    {
        if (_watched is not null)
        {
            _watched.LevelFinished -= _onFinished;
            _watched = null;
        }
    }

    private void OnFinished(ZIRKLevelResult result)
    {
        if (_finished.Count > 0 && ReferenceEquals(_finished[^1].Result, result))
        {
            return;
        }
        var levelAfter = ZIRKGamelogic.Of(Runtime)?.SpawnManager?.GetCurrentLevel() ?? result.Level;
        var finished = new ZIRKFinishedLevel(result, levelAfter)
        {
            Build = ZIRKBuildSnapshot.Take(ZIRKGamelogic.Of(Runtime), ZIRKCardManagerComponent.Of(Runtime)),
        };
        _finished.Add(finished);
        LevelFinished?.Invoke(finished);
    }
}
