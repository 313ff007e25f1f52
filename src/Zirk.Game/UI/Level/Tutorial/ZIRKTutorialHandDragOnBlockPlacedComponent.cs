using System.Numerics;
using Zirk.Engine.Core;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The hand that shows where to drag the first level's first blocks: one hand and one glow per guided block.
/// The guided blocks are the shop's offers, slot by slot: block ids are shared with the obstacles the level
/// placed first, so the hand addresses each offer by its own id, never by its slot number, and only the
/// offer whose turn it is can be picked up. A guided drop is set down on its glow's spot when the block fits
/// there.
/// </summary>
public sealed class ZIRKTutorialHandDragOnBlockPlacedComponent : ZIRKLogicBehaviour
{
    private readonly Action<object?> _onDragged;
    private readonly Action<object?> _onNextStep;
    private readonly List<int> _guidedIds = new();
    private Vector3[] _blockPositions = [];
    private SceneObject[] _hands = [];
    private SceneObject[] _glows = [];
    private bool _listening;

    /// <summary>Binds the listeners once.</summary>
    public ZIRKTutorialHandDragOnBlockPlacedComponent()
    {
        _onDragged = OnTutorialBlockDraggedToBoard;
        _onNextStep = _ => Finish();
    }

    /// <summary>Index of the guided block whose turn it is.</summary>
    public int CurrentHandIndex { get; private set; }

    /// <summary>The ids of the guided blocks, by hand (the shop's offers when the hand appeared).</summary>
    public IReadOnlyList<int> GuidedIds => _guidedIds;

    /// <summary>Scene wiring: per guided block, where it goes, its hand and its glow.</summary>
    public void Configure(Vector3[] blockPositions, SceneObject[] hands, SceneObject[] glows)
    {
        _blockPositions = blockPositions ?? [];
        _hands = hands ?? [];
        _glows = glows ?? [];
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (GameManager?.SpawnManager?.GetCurrentLevel() != 1)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        _guidedIds.Clear();
        foreach (var block in ZIRKBlockShopManagerComponent.Of(Runtime)?.CurrentShopBlocks ?? [])
        {
            _guidedIds.Add(block.UniqueId);
        }
        Listen(ZIRKEventName.OnTutorialBlockDraggedToBoard, _onDragged);
        Listen(ZIRKEventName.OnShowNextTutorialStep, _onNextStep);
        _listening = true;
        CurrentHandIndex = 0;
        ShowTurn();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening)
        {
            Unlisten(ZIRKEventName.OnTutorialBlockDraggedToBoard, _onDragged);
            Unlisten(ZIRKEventName.OnShowNextTutorialStep, _onNextStep);
        }
    }

    private void ShowTurn()
    {
        for (var i = 0; i < _hands.Length; i++)
        {
            SetActiveWithNullCheck(_hands[i], i == CurrentHandIndex);
            SetActiveWithNullCheck(i < _glows.Length ? _glows[i] : null, i == CurrentHandIndex);
            if (i < _guidedIds.Count)
            {
                Raise(ZIRKEventName.OnBlockColliderStatusChanged, (i == CurrentHandIndex, _guidedIds[i]));
            }
        }
    }

    private void OnTutorialBlockDraggedToBoard(object? payload)
    {
        if (payload is Transform dropped && CurrentHandIndex < _blockPositions.Length)
        {
            SetDownOnSpot(dropped, _blockPositions[CurrentHandIndex]);
        }
        CurrentHandIndex++;
        if (CurrentHandIndex >= _hands.Length)
        {
            Raise(ZIRKEventName.OnTutorialBlockDragToBoardEnd);
            Finish();
            return;
        }
        ShowTurn();
    }

    // The drop already passed the placement rules where the player let go; the spot must pass them too
    // (shapes differ in size), or the block stays where it was dropped.
    private static void SetDownOnSpot(Transform dropped, Vector3 spot)
    {
        var shape = dropped.SceneObject.GetComponent<ZIRKBlockPrefabComponent>()?.CurrentBlockShape;
        if (shape is null)
        {
            return;
        }
        var delta = new Vector3(spot.X, 0f, spot.Z) - dropped.Position;
        foreach (var cell in shape.BoxColliders)
        {
            if (!shape.ProbePlacement(cell.Transform.Position + delta))
            {
                return;
            }
        }
        dropped.Position = new Vector3(spot.X, 0f, spot.Z);
    }

    private void Finish()
    {
        foreach (var hand in _hands)
        {
            SetActiveWithNullCheck(hand, false);
        }
        foreach (var glow in _glows)
        {
            SetActiveWithNullCheck(glow, false);
        }
        if (IsAlive)
        {
            Runtime.Destroy(SceneObject);
        }
    }
}
