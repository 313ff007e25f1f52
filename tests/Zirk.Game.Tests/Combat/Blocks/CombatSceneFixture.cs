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

namespace Zirk.Game.Tests.Combat.Blocks;

/// <summary>
/// A fresh player booted on the headless host over the shipped documents (optionally patched) into the first
/// level: the card offer is open, and <see cref="PickFirstCard"/> makes the opening choice that fills the shop.
/// Events are recorded from the moment the level runs. The mouse is scripted as the one finger.
/// </summary>
internal sealed class CombatSceneFixture : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zirk-blocks-" + Guid.NewGuid().ToString("N"));
    private readonly ZirkGameSetup _setup;
    private readonly List<int> _scenes = new();

    public CombatSceneFixture(Action<JsonObject>? patchBlockConfig = null, bool tutorials = false)
    {
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!;
        if (patchBlockConfig is not null)
        {
            content = CopyContent(content, patchBlockConfig);
        }
        var game = Path.Combine(_data, "game");
        Directory.CreateDirectory(game);
        // The placement and shop tests play the first level as a player who has seen its tutorial.
        File.WriteAllText(Path.Combine(game, "preferences.json"), tutorials ? """{"AcceptTerms":1}""" : """{"AcceptTerms":1,"TutorialLevelOneDone":1,"TutorialLevelTwoDone":1,"TutorialMenuDone":1}""");
        Runtime = new EngineRuntime(new EngineOptions { Seed = 11, DataFolder = game, Headless = true, Version = "1.0.0" });
        _setup = ZirkGameSetup.Register(Runtime, ZIRKGameSettings.Load(game, content, new Dictionary<string, string?>()));
        Runtime.Scenes.SceneLoaded += _scenes.Add;
        _setup.LoadBootScene();
        Host = new HeadlessHost(Runtime);
        // The loading screen fades out over the level; until it is gone it takes the HUD's touches.
        StepUntil(() => _scenes.Contains(ZIRKCombatScene.BuildIndex) && ZIRKCardManagerComponent.Instance is { IsOfferOpen: true } &&
                        Runtime.Objects.FindFirst<ZIRKGamelogicLoaderComponent>() is null);
        foreach (var name in Enum.GetValues<ZIRKEventName>())
        {
            ZIRKManager.Instance!.EventManager!.AddListener(name, payload => Raised.Add((name, payload)));
        }
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public List<(ZIRKEventName Name, object? Payload)> Raised { get; } = new();

    public ZIRKBlockShopManagerComponent Shop => ZIRKBlockShopManagerComponent.Instance!;

    public ZIRKDragHandlerComponent Drag => ZIRKDragHandlerComponent.Instance!;

    public ZIRKCardManagerComponent Cards => ZIRKCardManagerComponent.Instance!;

    public Camera Camera => Drag.Camera!;

    public int Count(ZIRKEventName name) => Raised.Count(r => r.Name == name);

    public void Dispose()
    {
        // Tearing the scene down clears the in-level singletons (shop, drag handler, level, cards) the way
        // leaving the level does, so the next test's level does not meet this one's.
        var roots = new List<SceneObject>();
        Runtime.Objects.GetRoots(roots);
        foreach (var root in roots)
        {
            Runtime.Destroy(root);
        }
        Host.Step();
        _setup.Dispose();
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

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

    private string CopyContent(string content, Action<JsonObject> patch)
    {
        var copy = Path.Combine(_data, "content");
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(content))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        var path = Path.Combine(copy, "block_config_v1.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        patch(json);
        File.WriteAllText(path, json.ToJsonString());
        return copy;
    }

    /// <summary>Backend calls finish on worker threads: real time passes between frames.</summary>
    private void StepUntil(Func<bool> condition)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && wall.Elapsed < TimeSpan.FromSeconds(30) && !Runtime.QuitRequested)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the level did not come up");
    }
}
