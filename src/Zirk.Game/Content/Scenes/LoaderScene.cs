using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.Content.Audio;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;
using W = ZIRK.Content.LoaderSceneWidgets;

namespace ZIRK.Content;

/// <summary>
/// Scene 1, the game-logic loading screen: backdrop, logo, a centred progress bar with its per-cent text,
/// the version, and the terms, update, sign-in-failure and no-connection panels. The game's painted art and
/// synthesised sounds are made here, once per process, before the managers that look them up are built.
/// </summary>
public static class ZIRKLoaderScene
{
    /// <summary>Build index.</summary>
    public const int BuildIndex = 1;

    /// <summary>
    /// Registers scene 1, and simple stand-ins for scenes 2 and 3 while nothing else provides them, so the
    /// loader always has somewhere to go.
    /// </summary>
    public static void Register(EngineRuntime runtime, ZIRKContentKit? content = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var kit = content ?? new ZIRKContentKit();
        runtime.Scenes.Register(BuildIndex, r => Build(r, kit));
        LoaderScenePlaceholders.RegisterMissing(runtime);
    }

    /// <summary>Registers the art and sounds of <paramref name="content"/> (a fresh kit when null) unless an earlier scene did.</summary>
    public static void EnsureContent(EngineRuntime runtime, ZIRKContentKit? content = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Resources.Load<Sprite>(ZIRKArtLibrary.LogoPath) is not null)
        {
            return;
        }
        ZIRKDebug.Log((content ?? new ZIRKContentKit()).RegisterInto(runtime.Resources));
        // Painting and synthesis leave ~100 MB of scratch buffers behind. One compacting collection here,
        // behind the loading screen, hands that memory back instead of carrying it through every level.
        // Headless runs (tests, simulations) boot many times and keep no window's memory: they skip it.
        if (!runtime.Options.Headless)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>The scene builder, painting the art afresh.</summary>
    public static void Build(EngineRuntime runtime) => Build(runtime, null);

    /// <summary>The scene builder, taking the art and sounds from <paramref name="content"/>.</summary>
    public static void Build(EngineRuntime runtime, ZIRKContentKit? content)
    {
        EnsureContent(runtime, content);
        var canvas = W.Canvas(runtime, "GamelogicLoader", 10);
        var root = canvas.SceneObject;
        root.SetActive(false);
        root.AddComponent<CanvasGroup>();
        var screen = canvas.RectTransform;

        var backdrop = W.Picture(screen, "Backdrop", runtime.Resources.Load<Sprite>(ZIRKArtLibrary.BackdropPath));
        backdrop.PreserveAspect = false;
        backdrop.RectTransform.FillParent();
        W.Picture(screen, "Logo", runtime.Resources.Load<Sprite>(ZIRKArtLibrary.LogoPath)).RectTransform
            .Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(960f, 544f));
        // Below the logo's box (which ends at 0.5 of the height), not over the letters' shadow, and narrower than the
        // terms card that opens over it.
        W.Label(screen, "Tagline", "Bounce the ball. Break the blocks. Hold the lane.", 42f, new Color(190, 196, 240)).RectTransform
            .Place(new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(980f, 80f));

        var loader = root.AddComponent<ZIRKGamelogicLoaderComponent>();
        var (slider, percent) = ProgressBar(screen);
        loader.ProgressSlider = slider;
        loader.ProgressText = percent;
        var version = W.Label(screen, "VersionText", "", 38f, new Color(150, 156, 200));
        version.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 60f));
        loader.VersionText = version;

        var update = W.Modal(screen, "UpdatePanel", "Update Required", "A new version of the game is out. Update from the store to keep playing.", new Color(40, 120, 210));
        W.Button(update.Card, "StoreButton", "Update", new Color(64, 190, 90), new Vector2(0f, -70f), 520f, loader.OpenStore);
        loader.UpdatePanel = update.Root;
        var (authFail, authFailCard) = W.Modal(screen, "AuthFailPanel", "Sign-in Failed", "We could not sign you in. Check your connection and start the game again.\n\nThe game will close in a few seconds.", new Color(210, 60, 80));
        loader.AuthFailPanel = authFail;
        loader.AuthFailText = MessageOf(authFailCard, 40f);
        var (accountLost, accountLostCard) = W.Modal(screen, "AccountLostPanel", "Account Not Found", "", new Color(230, 140, 40));
        loader.AccountLostPanel = accountLost;
        loader.AccountLostText = MessageOf(accountLostCard, 40f);
        W.Button(accountLostCard, "NewGameButton", "New Game", new Color(64, 190, 90), new Vector2(-200f, -70f), 360f, loader.StartNewGame);
        W.Button(accountLostCard, "CloseButton", "Close", new Color(210, 60, 80), new Vector2(200f, -70f), 360f, runtime.Quit);
        var (loadFail, loadFailCard) = W.Modal(screen, "LoadFailPanel", "Game Data Error",
            "The game data could not be loaded. Please try again later.\n\nThe game will close in a few seconds.", new Color(210, 60, 80));
        var detail = W.Label(loadFailCard, "Detail", "", 30f, new Color(160, 166, 214));
        detail.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(800f, 140f));
        loader.LoadFailPanel = loadFail;
        loader.LoadFailText = detail;
        loader.AcceptTerms = TermsPrompt(screen);
        loader.DataNotice = LoaderSceneNotice.Build(runtime);
        loader.Watchdog = LoaderScenePlaceholders.Watchdog(runtime);
        LoaderScenePlaceholders.NoConnectionPanel(runtime);
        root.SetActive(true);
    }

    /// <summary>A modal card's message label, in a size that fits a few sentences.</summary>
    private static Text? MessageOf(RectTransform card, float size)
    {
        var text = card.SceneObject.Transform.Find("Message")?.SceneObject.GetComponent<Text>();
        if (text is not null)
        {
            text.FontSize = size;
        }
        return text;
    }

    /// <summary>The rounded bar with a gold fill and the per-cent text above its right end.</summary>
    private static (Slider Slider, Text Percent) ProgressBar(RectTransform screen)
    {
        var frame = W.Box(screen, "ProgressBar", ZIRKArtStyle.Night, 40f, ZIRKArtStyle.Ink, 8f);
        frame.ShadowColor = ZIRKArtStyle.Ink.WithAlpha(0.6f);
        frame.ShadowOffset = new Vector2(0f, 10f);
        frame.RectTransform.Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(820f, 80f));
        var area = frame.RectTransform.CreateChild("FillArea");
        area.Stretch(10f, 10f, 10f, 10f);
        var fill = W.Box(area, "Fill", ZIRKArtStyle.Gold, 30f);
        var glow = W.Box(fill.RectTransform, "Shine", new Color(255, 244, 190, 150), 20f);
        glow.RectTransform.Stretch(8f, 6f, 8f, 34f);
        var slider = frame.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        var loading = W.Label(screen, "LoadingText", "Loading", 50f, ZIRKArtStyle.Cream, TextAnchor.MiddleLeft);
        loading.RectTransform.Place(new Vector2(0.5f, 0.78f), new Vector2(-20f, -80f), new Vector2(780f, 70f));
        var percent = W.Label(screen, "ProgressText", "0%", 56f, ZIRKArtStyle.Gold, TextAnchor.MiddleRight);
        percent.RectTransform.Place(new Vector2(0.5f, 0.78f), new Vector2(20f, -80f), new Vector2(780f, 70f));
        W.Label(screen, "Tip", "Tip: every card you pick brings its element's blocks into the shop.", 40f, new Color(160, 166, 214)).RectTransform
            .Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(960f, 120f));
        return (slider, percent);
    }

    private static ZIRKAcceptTermsComponent TermsPrompt(RectTransform screen)
    {
        var (root, card) = W.Modal(screen, "AcceptTermsPanel", "Terms of Service",
            "Welcome! Before you play, please read and accept our Terms of Service.", new Color(110, 70, 200));
        var terms = root.AddComponent<ZIRKAcceptTermsComponent>();
        W.Button(card, "TermsButton", "Read Terms", new Color(70, 80, 150), new Vector2(-200f, -70f), 360f, terms.OpenTerms);
        W.Button(card, "AcceptButton", "Accept", new Color(64, 190, 90), new Vector2(200f, -70f), 360f, terms.Accept);
        terms.TermsPanel = LoaderSceneTerms.Build(screen);
        return terms;
    }
}
