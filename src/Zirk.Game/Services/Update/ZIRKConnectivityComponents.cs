using Zirk.Engine.Core;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>Loading-screen watchdog: shows its no-connection object after 10 s and closes the game 5 s later.</summary>
public sealed class ZIRKNoInternetConnectionComponent : ZIRKBehaviour
{
    private SceneObject? _noInternetConnection;

    /// <summary>The object shown when the watchdog fires.</summary>
    public SceneObject? NoInternetConnection
    {
        get => _noInternetConnection;
        set
        {
            _noInternetConnection = value;
            SetActiveWithNullCheck(value, false);
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => SetActiveWithNullCheck(_noInternetConnection, false);

    /// <inheritdoc/>
    protected override void Start() =>
        WaitForSeconds(10f, () =>
        {
            SetActiveWithNullCheck(_noInternetConnection, true);
            WaitForSeconds(5f, Runtime.Quit);
        });
}

/// <summary>The panel shown when the trusted time has finally failed: freezes game time; its button quits.</summary>
public sealed class ZIRKNoInternetConnectionPanelUIComponent : ZIRKBehaviour
{
    /// <summary>The panel object.</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>The panel's button: closes the application.</summary>
    public void OnButton() => Runtime.Quit();

    /// <inheritdoc/>
    protected override void Awake() => Listen(ZIRKEventName.OnNoInternetConnectionPanel, Show);

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnNoInternetConnectionPanel, Show);

    private void Show(object? payload)
    {
        SetActiveWithNullCheck(Panel, true);
        Runtime.Time.TimeScale = 0f;
    }
}

/// <summary>The terms prompt, shown until the player accepts; acceptance is the preference "AcceptTerms" = 1.</summary>
public sealed class ZIRKAcceptTermsComponent : ZIRKBehaviour
{
    /// <summary>Preference key of the acceptance.</summary>
    public const string ACCEPT_TERMS = "AcceptTerms";

    private Action? _onComplete;

    /// <summary>Shows the prompt unless accepted already, in which case <paramref name="onComplete"/> runs at once.</summary>
    public void TryOpenAcceptTermsPanel(Action onComplete)
    {
        if (Manager?.Platform.Preferences.GetInt(ACCEPT_TERMS) == 1)
        {
            onComplete?.Invoke();
            return;
        }
        _onComplete = onComplete;
        SceneObject.SetActive(true);
    }

    /// <summary>The accept button: stores the acceptance, continues and hides the prompt.</summary>
    public void Accept()
    {
        Manager?.Platform.Preferences.SetInt(ACCEPT_TERMS, 1);
        var next = _onComplete;
        _onComplete = null;
        next?.Invoke();
        SceneObject.SetActive(false);
    }

    /// <summary>The terms panel "Read Terms" opens (the text in the game; a browser may not open at all).</summary>
    public ZIRKTermsPanelUIComponent? TermsPanel { get; set; }

    /// <summary>The terms button: shows the terms in the game.</summary>
    public void OpenTerms() => TermsPanel?.Open();
}
