using System.Collections;
using System.Numerics;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content;

namespace ZIRK.DevTools;

public sealed partial class ZIRKAutoPlayer
{
    private readonly List<ZIRKBallPrefabComponent> _ballList = new();
    private readonly List<Vector3> _ballPositions = new();
    private readonly List<ZIRKBlockPrefabComponent> _offers = new();
    private Random? _random;

    /// <summary>During play: drag an offered block to a free place, else re-roll when it can be paid.</summary>
    private IEnumerator? PlayBoard()
    {
        if (Runtime.Time.TimeScale <= 0f || ZIRKBlockShopManagerComponent.Instance is not { IsAlive: true } shop)
        {
            return null;
        }
        var camera = ZIRKDragHandlerComponent.Instance?.Camera ?? Runtime.MainCamera;
        if (camera is null)
        {
            return null;
        }
        _random ??= new Random(Runtime.Random.Seed);
        CollectBalls();
        CollectOffers(shop);
        foreach (var offer in _offers)
        {
            if (ZIRKAutoPlacement.FindPlace(offer, _ballPositions, _random) is { } place)
            {
                _offers.Clear();
                return Drag(offer, place, camera);
            }
        }
        _offers.Clear();
        return TryReroll(shop);
    }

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

    private void CollectBalls()
    {
        Runtime.Objects.FindAll(_ballList);
        _ballPositions.Clear();
        foreach (var ball in _ballList)
        {
            if (ball.IsAlive)
            {
                _ballPositions.Add(ball.Rb?.Position ?? ball.Transform.Position);
            }
        }
        _ballList.Clear();
    }

    /// <summary>Buys fresh offers when the next re-roll can be paid and its button is not covered.</summary>
    private IEnumerator? TryReroll(ZIRKBlockShopManagerComponent shop)
    {
        if (shop.RerollButton is not { } button || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable() ||
            shop.RerollBlock is { ActiveInHierarchy: true } || shop.Tokens < ZIRKBlockShopManagerComponent.GetRerollCost(shop.TotalRerolls))
        {
            return null;
        }
        Rerolls++;
        return Tap(button);
    }
}
