using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using ZIRK.Combat;
using ZIRK.Content;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace ZIRK.DevTools;

public sealed partial class ZIRKAutoPlayer
{
    private readonly List<ZIRKBallPrefabComponent> _ballList = new();
    private readonly List<Vector3> _ballPositions = new();
    private readonly List<ZIRKBlockPrefabComponent> _offers = new();
    private const int SearchPointsPerFrame = 12;
    private readonly StrongBox<Vector3?> _found = new();
    private readonly ZIRKPlacementProbes _probes = new();
    private readonly List<Vector3> _heatSample = new();
    private readonly ZIRKBallHeatMap _heat = new();
    private ZIRKGameManagerComponent? _heatLevel;
    private EngineRandom? _random;

    /// <summary>During play: drag an offered block to a free place, else re-roll when it can be paid.</summary>
    private IEnumerator? PlayBoard()
    {
        if (Runtime.Time.TimeScale < 0.999f || Mine(ZIRKBlockShopManagerComponent.Of(Runtime)) is not { } shop)
        {
            return null;
        }
        var camera = Mine(ZIRKDragHandlerComponent.Of(Runtime))?.Camera ?? Runtime.MainCamera;
        if (camera is null)
        {
            return null;
        }
        _random ??= new EngineRandom(Runtime.Random.Seed);
        CollectOffers(shop);
        if (_offers.Count == 0)
        {
            return TryReroll(shop);
        }
        return PlaceOffers(shop, camera, _offers.ToArray());
    }

    private IEnumerator PlaceOffers(ZIRKBlockShopManagerComponent shop, Camera camera, ZIRKBlockPrefabComponent[] offers)
    {
        CollectBalls();
        foreach (var offer in offers)
        {
            var search = ZIRKAutoPlacement.Search(offer, _ballPositions, _random!, SearchPointsPerFrame, _found, _heat, Options.Profile,
                _probes);
            while (search.MoveNext())
            {
                yield return null;
            }
            if (_found.Value is not { } place || !CanAct(shop))
            {
                continue;
            }
            var drag = Drag(offer, place, camera);
            while (drag.MoveNext())
            {
                yield return null;
            }
            yield break;
        }
        if (CanAct(shop) && TryReroll(shop) is { } reroll)
        {
            while (reroll.MoveNext())
            {
                yield return null;
            }
        }
    }

    /// <summary>True while the level runs at normal speed and its shop is still there.</summary>
    private bool CanAct(ZIRKBlockShopManagerComponent shop) =>
        shop.IsAlive && Runtime.Time.TimeScale >= 0.999f && Mine(ZIRKGameManagerComponent.Of(Runtime)) is { IsEndLevel: false };

    /// <summary>Offers are the registered player blocks still waiting below the board.</summary>
    private void CollectOffers(ZIRKBlockShopManagerComponent shop)
    {
        _offers.Clear();
        foreach (var block in shop.CurrentShopBlocks)
        {
            if (block is { IsAlive: true } && block.SceneObject.ActiveInHierarchy &&
                block.Transform.Position.Z < ZIRKCombatSceneContext.BoardMinZ - 0.5f)
            {
                _offers.Add(block);
            }
        }
        _offers.Sort(static (a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
    }

    /// <summary>Every frame of a running level: the balls warm the heat map (a new level starts it cold).</summary>
    private void SampleBalls()
    {
        if (Mine(ZIRKGameManagerComponent.Of(Runtime)) is not { IsStarted: true, IsEndLevel: false } level || Runtime.Time.TimeScale < 0.999f)
        {
            return;
        }
        if (!ReferenceEquals(level, _heatLevel))
        {
            _heatLevel = level;
            _heat.Clear();
        }
        // Every frame: from the active components, not a search of every object (the order does not matter to the heat).
        Runtime.Behaviours.FindAll(_ballList);
        _heatSample.Clear();
        foreach (var ball in _ballList)
        {
            _heatSample.Add(ball.Rb?.Position ?? ball.Transform.Position);
        }
        _ballList.Clear();
        _heat.Sample(_heatSample);
    }

    private void CollectBalls() => CollectBalls(_ballPositions);

    private void CollectBalls(List<Vector3> positions)
    {
        Runtime.Objects.FindAll(_ballList);
        positions.Clear();
        foreach (var ball in _ballList)
        {
            if (ball.IsAlive)
            {
                positions.Add(ball.Rb?.Position ?? ball.Transform.Position);
            }
        }
        _ballList.Clear();
    }

    /// <summary>Buys fresh offers when the next re-roll can be paid and its button is not covered.</summary>
    private IEnumerator? TryReroll(ZIRKBlockShopManagerComponent shop)
    {
        if (shop.RerollButton is not { } button || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable() ||
            shop.RerollBlock is { ActiveInHierarchy: true } || shop.Tokens < shop.GetRerollCost(shop.TotalRerolls))
        {
            return null;
        }
        Rerolls++;
        return Tap(button);
    }
}
