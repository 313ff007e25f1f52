using System.Globalization;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Content.Audio;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>
/// Drives the game-logic loading screen: terms prompt, forced-update check, sign-in with the user services,
/// the game-logic registry, then the first level for a new player or the main menu for everybody else.
/// The progress bar runs 0 → 30 % during sign-in and 30 → 88 % while the managers load; it never shows 100 %.
/// </summary>
public sealed class ZIRKGamelogicLoaderComponent : ZIRKBehaviour
{
    /// <summary>Build index of the main menu.</summary>
    public const int MainMenuScene = 2;

    /// <summary>Build index of the combat level.</summary>
    public const int LevelScene = 3;

    private SceneObject? _updatePanel;
    private SceneObject? _authFailPanel;
    private ZIRKAcceptTermsComponent? _acceptTerms;
    private Text? _versionText;
    private Slider? _progressSlider;
    private Text? _progressText;
    private Routine? _progressRoutine;

    /// <summary>Shown when a store update is required.</summary>
    public SceneObject? UpdatePanel { get => _updatePanel; set => _updatePanel = value; }

    /// <summary>Shown when sign-in failed.</summary>
    public SceneObject? AuthFailPanel { get => _authFailPanel; set => _authFailPanel = value; }

    /// <summary>The sign-in failure panel's message, replaced when the failure is not about the connection.</summary>
    public Text? AuthFailText { get; set; }

    /// <summary>Shown when the saved sign-in details are lost and no account can be told to be the player's.</summary>
    public SceneObject? AccountLostPanel { get; set; }

    /// <summary>The account-lost panel's message.</summary>
    public Text? AccountLostText { get; set; }

    /// <summary>Shown when the game data could not be loaded (a broken or missing document).</summary>
    public SceneObject? LoadFailPanel { get; set; }

    /// <summary>The load-failure panel's detail line (which data failed).</summary>
    public Text? LoadFailText { get; set; }

    /// <summary>Tells the player once what happened to their data while loading (may be absent).</summary>
    public ZIRKDataNoticeUIComponent? DataNotice { get; set; }

    /// <summary>The terms-of-use prompt.</summary>
    public ZIRKAcceptTermsComponent? AcceptTerms { get => _acceptTerms; set => _acceptTerms = value; }

    /// <summary>The version label.</summary>
    public Text? VersionText { get => _versionText; set => _versionText = value; }

    /// <summary>The loading progress, 0..1.</summary>
    public Slider? ProgressSlider { get => _progressSlider; set => _progressSlider = value; }

    /// <summary>The loading progress in per cent.</summary>
    public Text? ProgressText { get => _progressText; set => _progressText = value; }

    /// <summary>
    /// The loading-screen watchdog's object; it is switched on once the player has passed the terms prompt
    /// and the update check, so neither reading the terms nor a required update closes the game.
    /// </summary>
    public SceneObject? Watchdog { get; set; }

    /// <summary>Where the loader stands, for tests and the run report.</summary>
    public string Stage { get; private set; } = "created";

    /// <summary>The update panel's button: opens the store page.</summary>
    public void OpenStore() => Manager?.ForceUpdateManager?.OpenAppSite();

    /// <summary>Shows <paramref name="value"/> on the bar and as a whole per-cent text.</summary>
    public void UpdateSlider(float value)
    {
        _progressSlider?.SetValueWithoutNotify(value);
        if (_progressText is not null)
        {
            _progressText.Value = (value * 100f).ToString("N0", CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (_versionText is not null)
        {
            _versionText.Value = "Ver. " + (Manager?.Platform.Device.AppVersion ?? Runtime.Options.Version);
        }
        if (_progressSlider is not null)
        {
            _progressSlider.MinValue = 0f;
            _progressSlider.MaxValue = 1f;
        }
        UpdateSlider(0f);
        SceneObject.DontDestroyOnLoad();
    }

    /// <inheritdoc/>
    protected override void Start() => WaitForSeconds(0.05f, () =>
    {
        Stage = "terms";
        if (_acceptTerms is null)
        {
            AfterTerms();
            return;
        }
        _acceptTerms.TryOpenAcceptTermsPanel(AfterTerms);
    });

    private void AfterTerms()
    {
        var manager = Manager;
        if (manager?.ForceUpdateManager?.GetNeedToUpdate() == true)
        {
            Stage = "update";
            SetActiveWithNullCheck(_updatePanel, true);
            return;
        }
        SetActiveWithNullCheck(Watchdog, true);
        if (manager is null)
        {
            Stage = "no core";
            ZIRKDebug.LogError("The game-logic loader needs the core registry; boot through scene 0.");
            return;
        }
        Stage = "sign-in";
        ChangeValueOverRealTime(ref _progressRoutine, 0f, 0.3f, 1f, UpdateSlider);
        manager.LoadAuthManager(OnSignedIn);
    }

    /// <summary>The account-lost panel's "New Game": a new account; the lost details stay kept aside.</summary>
    public void StartNewGame()
    {
        if (Stage != "account lost" || Manager is not { } manager)
        {
            return;
        }
        SetActiveWithNullCheck(AccountLostPanel, false);
        Stage = "sign-in";
        manager.LoadAuthManager(OnSignedIn, startNewAccount: true);
    }

    private void OnSignedIn(bool success)
    {
        if (!success)
        {
            OnSignInFailed();
            return;
        }
        Stage = "loading";
        // Real time: the bar keeps filling while it fades over the next scene, even when that scene pauses
        // game time (the first level opens with a card choice at time scale 0).
        ChangeValueOverRealTime(ref _progressRoutine, 0.3f, 0.88f, 1f, UpdateSlider);
        WaitForSeconds(0.05f, () => (Manager is { } core ? new ZIRKGamelogic(core) : new ZIRKGamelogic()).LoadManager(OnRegistryReady, OnRegistryFailed));
    }

    /// <summary>
    /// Says what went wrong instead of leaving it to the no-connection watchdog: a lost account waits for
    /// the player's choice; anything else closes the game after 10 s, naming the local problem when it
    /// was not the connection.
    /// </summary>
    private void OnSignInFailed()
    {
        var manager = Manager;
        StopWithNullifyCoroutine(ref _progressRoutine);
        SetActiveWithNullCheck(Watchdog, false);
        if (manager?.AuthManager?.Failure == ZIRKAuthFailure.CredentialsLost && AccountLostPanel is not null)
        {
            Stage = "account lost";
            if (AccountLostText is not null)
            {
                AccountLostText.Value = manager.UserBootFailure;
            }
            SetActiveWithNullCheck(AccountLostPanel, true);
            return;
        }
        Stage = "sign-in failed";
        if (manager is { UserBootFailureIsConnection: false } && AuthFailText is not null)
        {
            AuthFailText.Value = manager.UserBootFailure + "\n\nThe game will close in a few seconds.";
        }
        SetActiveWithNullCheck(_authFailPanel, true);
        WaitForSeconds(10f, Runtime.Quit);
    }

    /// <summary>
    /// The registry reported a manager that can never get ready: say so (instead of the no-connection
    /// watchdog's message) and close the game after 10 s, as a failed sign-in does.
    /// </summary>
    private void OnRegistryFailed(string reason)
    {
        Stage = "load failed";
        StopWithNullifyCoroutine(ref _progressRoutine);
        SetActiveWithNullCheck(Watchdog, false);
        if (LoadFailText is not null)
        {
            LoadFailText.Value = reason;
        }
        SetActiveWithNullCheck(LoadFailPanel, true);
        WaitForSeconds(10f, Runtime.Quit);
    }

    private void OnRegistryReady() => WaitForSeconds(0.2f, () =>
    {
        var registry = ZIRKGamelogic.Of(Runtime)!;
        ConnectSound(registry);
        var newPlayer = registry.SpawnManager.GetCurrentLevel() == 1;
        if (newPlayer)
        {
            registry.LockManager.SetUnlockProgress(1);
        }
        Stage = newPlayer ? "to level" : "to menu";
        if (Manager is { } manager)
        {
            DataNotice?.Show(manager.Platform.Notices.TakeAll());
        }
        Runtime.Scenes.LoadScene(newPlayer ? LevelScene : MainMenuScene);
        FadeOutAndDestroy();
    });

    /// <summary>Gives the sound manager the synthesised clips and the engine's speakers.</summary>
    private void ConnectSound(ZIRKGamelogic registry)
    {
        if (registry.SoundManager is not { } sound)
        {
            return;
        }
        sound.SetClipProvider(new ZIRKSynthClipProvider(Runtime.Resources));
        sound.AudioOutput = new ZIRKEngineAudioOutput(Runtime.Audio);
    }

    /// <summary>The loading screen rides over the next scene and fades; it is gone 2 s after the switch.</summary>
    private void FadeOutAndDestroy()
    {
        var group = SceneObject.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.BlocksRaycasts = false;
            Routine? fade = null;
            WaitForSecondsRealtime(0.3f, () => ChangeValueOverRealTime(ref fade, 1f, 0f, 0.5f, a => group.Alpha = a));
        }
        WaitForSecondsRealtime(2f, () => Runtime.Destroy(SceneObject));
    }
}
