/*
 * Builds the panel that shows collected rewards and the currency flights that go with it.
 * BuildRewardPanel makes the canvas, the dimmed tap area and the card, then calls Flight once per
 * balance and passes everything to ZIRKRewardPanelUIComponent. The popup drives the panel below
 * the canvas root, while the flights hang directly on the canvas beside it. The balance pills and
 * icons belong to the caller and must exist before this runs, since the flights keep references to
 * them.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>Where the reward card sits: a little above the middle, clear of the bottom bar.</summary>
    private static readonly Vector2 RewardCardOffset = new(0f, -80f);

    /// <summary>
    /// The reward panel on its own canvas above every window: a dimmed screen that collects on a tap, a
    /// card listing the gains, and one flight of currency pieces per balance.
    /// </summary>
    private static Canvas BuildRewardPanel(EngineRuntime runtime, Dictionary<ZIRKScoreType, (RectTransform Pill, RectTransform Icon)> balances)
    {
        var canvas = CreateCanvas(runtime, "RewardCanvas", 30);
        var screen = canvas.RectTransform;
        var root = B.Fill(screen.Transform, "RewardPanel");
        var group = B.Group(root);
        var dim = B.Cover(root.Transform, "Dim", P.Night.WithAlpha(0.8f));
        var collect = dim.SceneObject.AddComponent<Button>();
        collect.TargetGraphic = dim;
        // The button is the whole dimmed screen, so a scale of 1 keeps it from shrinking under a
        // press, and the white disabled tint keeps the dim unchanged while taps are off.
        collect.PressedScale = 1f;
        collect.DisabledColor = Color.White;

        var card = B.Box(root.Transform, "Card", new Vector2(0.5f, 0.5f), RewardCardOffset, new Vector2(920f, 800f));
        B.Panel(card, P.Navy, 56f, 8f);
        var band = B.Box(card.Transform, "TitleBand", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(920f, 170f));
        B.Panel(band, new Color(226, 150, 40), 56f, 0f, false);
        B.Label(B.Fill(band.Transform, "Title", 20f), "Rewards", 86f, P.Cream);
        // The 800 high card is shared out from the top: band to 170, grid from 190 to 670, tap
        // label from 690 to 770. Move one and the others must follow.
        var gridRt = B.Box(card.Transform, "Rewards", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(860f, 480f));
        var grid = gridRt.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ZIRK.UI.ZIRKScoreTypeRewardDisplayUIComponent.TileSize;
        grid.Spacing = new Vector2(30f, 30f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var tap = B.Label(B.Box(card.Transform, "TapToCollect", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 80f)),
            "Tap to collect", 60f, P.Gold);
        var popup = root.SceneObject.AddComponent<ZIRKPopupUIComponent>();
        popup.Configure(group, card.Transform, 0.2f);

        var flights = new List<ZIRKRewardFlight>();
        foreach (var (type, balance) in balances)
        {
            // The parent is the canvas and not the panel, so fading or scaling the panel leaves
            // the flying pieces alone. An empty dictionary gives an empty array.
            flights.Add(Flight(runtime, screen, type, balance.Pill, balance.Icon));
        }
        screen.SceneObject.AddComponent<ZIRKRewardPanelUIComponent>().Configure(collect, grid, popup, tap.SceneObject, flights.ToArray());
        return canvas;
    }

    /// <summary>A burst of currency pieces from the card that then flies into the balance's icon.</summary>
    private static ZIRKRewardFlight Flight(EngineRuntime runtime, RectTransform screen, ZIRKScoreType type, RectTransform pill, RectTransform icon)
    {
        // Uses the same anchor and offset as the card, so the burst starts from the card's centre
        // even if RewardCardOffset changes.
        var rt = B.Box(screen.Transform, "Flight" + type, new Vector2(0.5f, 0.5f), RewardCardOffset, new Vector2(10f, 10f));
        var particles = rt.SceneObject.AddComponent<UiParticleEmitter>();
        // The sprite path ends in the enum value's name, so a new score type needs a sprite of
        // that exact name in the score folder.
        particles.Sprite = runtime.Resources.Load<Sprite>(ZIRKArtLibrary.ScoreFolder + "/" + type);
        particles.BurstCount = 12;
        particles.SpeedRange = new Vector2(300f, 900f);
        particles.Drag = 4f;
        particles.SizeOverLife = new Vector2(96f, 72f);
        particles.Lifetime = 2f;
        // The pull starts at 0.35 and takes 0.55, so it is over at 0.9, well inside the lifetime
        // of 2. Keep the sum below the lifetime, or pieces expire before they reach the icon.
        particles.AttractDelay = 0.35f;
        particles.AttractDuration = 0.55f;
        particles.Attractor = icon;
        particles.PlayOnEnable = true;
        return new ZIRKRewardFlight { ScoreType = type, Particles = particles, Balance = pill.Transform };
    }
}
