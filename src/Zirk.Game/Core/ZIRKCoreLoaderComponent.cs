using ZIRK.Content;
using ZIRK.Services;

namespace ZIRK.Core;

/// <summary>
/// The boot scene's component: builds the core registry, brings the core services up, reports
/// <c>zirk_core_loaded</c>, loads scene 1 and removes itself two seconds later.
/// </summary>
public sealed class ZIRKCoreLoaderComponent : ZIRKBehaviour
{
    /// <summary>Build index of the game-logic loader scene.</summary>
    public const int GamelogicSceneIndex = 1;

    private ZIRKTextLabel? _versionText;
    private ZIRKPlatform? _platform;
    private bool _coreLoaded;

    /// <summary>Sets the scene settings: the providers of this launch and the version label.</summary>
    public void Configure(ZIRKPlatform platform, ZIRKTextLabel? versionText)
    {
        _platform = platform;
        _versionText = versionText;
    }

    /// <inheritdoc/>
    protected override void Awake() => SceneObject.DontDestroyOnLoad();

    /// <inheritdoc/>
    protected override void Start()
    {
        if (_versionText is not null)
        {
            _versionText.Text = "Ver. " + Runtime.Options.Version;
        }
        WaitForSeconds(0.05f, Boot);
    }

    private void Boot()
    {
        var platform = _platform ?? throw new InvalidOperationException("The boot component was not configured.");
        Runtime.Time.TargetFrameRate = 60;
        Runtime.Time.VSyncCount = 0;
        var manager = new ZIRKManager(platform);
        manager.LoadManager(() => OnCoreLoaded(manager));
    }

    private void OnCoreLoaded(ZIRKManager manager)
    {
        if (_coreLoaded)
        {
            return;
        }
        _coreLoaded = true;
        manager.AnalyticsManager?.ReportEvent(ZIRKEventType.zirk_core_loaded);
        Runtime.Scenes.LoadScene(GamelogicSceneIndex);
        // Real time: the next scenes may pause game time (the first level opens with a card choice at time
        // scale 0), and the boot screen's version label must not stay on top of them meanwhile.
        WaitForSecondsRealtime(2f, () => Runtime.Destroy(SceneObject));
    }
}
