using System.Numerics;
using System.Text.Json.Nodes;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.Rendering;
using ZIRK;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Combat.Blocks;

/// <summary>
/// A fresh player booted on the headless host over the shipped documents (optionally patched) into the first
/// level: the card offer is open, and <see cref="PickFirstCard"/> makes the opening choice that fills the shop.
/// Events are recorded from the moment the level runs. The mouse is scripted as the one finger.
/// </summary>
internal sealed class CombatSceneFixture : IDisposable
{
    private readonly GameBoot _boot;

    public CombatSceneFixture(Action<JsonObject>? patchBlockConfig = null, bool tutorials = false, bool record = true)
    {
        // The placement and shop tests play the first level as a player who has seen its tutorial.
        var builder = GameBoot.Fresh("blocks").TutorialsSeen(!tutorials);
        if (record)
        {
            builder.RecordAll();
        }
        if (patchBlockConfig is not null)
        {
            builder.Patch("block_config_v1.json", patchBlockConfig);
        }
        _boot = builder.Start();
        // The loading screen fades out over the level; until it is gone it takes the HUD's touches.
        _boot.StepUntil(() => _boot.Scenes.Contains(ZIRKCombatScene.BuildIndex) && ZIRKCardManagerComponent.Instance is { IsOfferOpen: true } &&
                        Runtime.Objects.FindFirst<ZIRKGamelogicLoaderComponent>() is null, "the level");
        // Recorded from the moment the level runs.
        _boot.Raised.Clear();
    }

    public EngineRuntime Runtime => _boot.Runtime;

    public HeadlessHost Host => _boot.Host;

    public List<(ZIRKEventName Name, object? Payload)> Raised => _boot.Raised;

    public ZIRKBlockShopManagerComponent Shop => ZIRKBlockShopManagerComponent.Instance!;

    public ZIRKDragHandlerComponent Drag => ZIRKDragHandlerComponent.Instance!;

    public ZIRKCardManagerComponent Cards => ZIRKCardManagerComponent.Instance!;

    public Camera Camera => Drag.Camera!;

    public int Count(ZIRKEventName name) => _boot.Count(name);

    public void Dispose() => _boot.Dispose();

    /// <summary>Taps the first card and confirms it: the shop's first offers appear.</summary>
    public void PickFirstCard()
    {
        Cards.CardPrefabs[0].CardButton!.Press();
        Cards.SelectButton!.Press();
        Host.RunFrames(2);
    }

    /// <summary>
    /// Presses the mouse on a cell of <paramref name="block"/>, slides so the block's origin ends over
    /// <paramref name="target"/> (the finger stays the drag offset behind it), and optionally lets go.
    /// </summary>
    public void DragTo(ZIRKBlockPrefabComponent block, Vector3 target, bool release = true)
    {
        var cell = block.CurrentBlockShape!.BoxColliders[0].Transform.Position;
        var from = Camera.WorldToScreen(cell);
        var to = Camera.WorldToScreen(target - Drag.DragOffset);
        Pointer(from, true);
        for (var i = 1; i <= 6; i++)
        {
            Pointer(Vector2.Lerp(from, to, i / 6f), true);
        }
        if (release)
        {
            Pointer(to, false);
        }
    }

    /// <summary>Lets go of the mouse where it is.</summary>
    public void Release() => Pointer(Runtime.Input.PointerPosition, false);

    /// <summary>One frame with the mouse at <paramref name="screen"/>, held or not.</summary>
    public void Pointer(Vector2 screen, bool down)
    {
        Runtime.Input.FeedPointer(screen, down);
        Host.Step();
    }

    /// <summary>A free spot for a 3x3 footprint on the board, away from balls and blocks.</summary>
    public Vector3 FreeSpot()
    {
        var found = new List<ZIRKBallPrefabComponent>();
        Runtime.Objects.FindAll(found);
        var balls = found.Select(b => b.Transform.Position).ToList();
        var blocks = Shop.ActiveBlocks.Values.OfType<ZIRKPoolable>().Select(b => b.Transform.Position).ToList();
        for (var z = 45f; z <= 53f; z += 1f)
        {
            for (var x = -6f; x <= 6f; x += 1f)
            {
                var spot = new Vector3(x, 0f, z);
                if (balls.All(b => Flat(b - spot) > 4.5f) && blocks.All(b => Flat(b - spot) > 3.6f))
                {
                    return spot;
                }
            }
        }
        throw new InvalidOperationException("no free spot on the board");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
