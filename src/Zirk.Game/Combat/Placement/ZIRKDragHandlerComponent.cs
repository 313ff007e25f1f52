using System.Collections;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Input;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// Turns one finger into block drags: a touch that begins on a block picks it up, moving carries it, lifting
/// drops it. A second finger drops whatever is held. The level and the card offer switch the handler off and on
/// through <see cref="ZIRKEventName.OnChangeStatusDragHandler"/>.
/// </summary>
public class ZIRKDragHandlerComponent : ZIRKLogicBehaviour
{
    private Vector3 _dragOffset = new(0f, 0f, 3.5f);
    private Routine? _touchRoutine;
    private int _blockMask;

    /// <summary>The running level's handler.</summary>
    public static ZIRKDragHandlerComponent? Instance { get; protected set; }

    /// <summary>The live one of <paramref name="runtime"/>, or null; game code uses this rather than <see cref="Instance"/>.</summary>
    public static ZIRKDragHandlerComponent? Of(EngineRuntime? runtime) => runtime?.Services.Get<ZIRKDragHandlerComponent>() is { IsAlive: true } found ? found : null;

    /// <summary>Part of <see cref="ZIRK.Core.ZIRKProcessState.ResetForTests"/>, the one reset tests call.</summary>
    internal static void ResetInstance() => Instance = null;

    /// <summary>The world camera rays are cast from.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Offset from the finger's point on the drag plane to the held block's position.</summary>
    public Vector3 DragOffset { get => _dragOffset; set => _dragOffset = value; }

    /// <summary>The block being held, or null.</summary>
    public IZIRKBlockable? DraggingBlock { get; private set; }

    /// <summary>True while touches are read.</summary>
    public bool IsOn => _touchRoutine is { IsRunning: true };

    /// <summary>Switches touch reading on (restarting it) or off (dropping anything held first).</summary>
    public void SetStatus(bool isOn)
    {
        if (isOn)
        {
            StopAndStartCoroutine(ref _touchRoutine, TouchRoutine());
            return;
        }
        OnEndDrag();
        StopWithNullifyCoroutine(ref _touchRoutine);
    }

    /// <summary>Tries to pick up the block under <paramref name="ray"/>; nothing when one is already held.</summary>
    public void TryStartDrag(Zirk.Engine.Rendering.Ray3 ray)
    {
        if (DraggingBlock is not null)
        {
            return;
        }
        var physicsRay = new Zirk.Engine.Physics.Ray3(ray.Origin, ray.Direction);
        var shop = ZIRKBlockShopManagerComponent.Of(Runtime);
        DraggingBlock = Runtime.Physics.Raycast(physicsRay, float.PositiveInfinity, _blockMask, out var hit)
            ? shop?.GetBlockPrefabComponent(hit.Collider.Name)
            // A shop piece is taken by a touch anywhere on its slot, not only on one of its cells.
            : shop?.GetShopBlockInSlot(ray.Origin);
        if (DraggingBlock is null)
        {
            return;
        }
        DraggingBlock.OnStartDrag(_dragOffset);
        Raise(ZIRKEventName.OnDragStart);
    }

    /// <summary>Drops the held block with the normal rules, if any.</summary>
    public void OnEndDrag()
    {
        if (DraggingBlock is { } block)
        {
            DraggingBlock = null;
            block.OnStopDrag();
            Raise(ZIRKEventName.OnDragEnd);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        Runtime.Services.Set(this);
        _blockMask = LayerMask.Of(ZIRKBlockLayers.Define(Runtime.Physics.Layers, ZIRKBlockLayers.Block));
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        Listen(ZIRKEvents.OnChangeStatusDragHandler, SetStatus);
        SetStatus(true);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Runtime.Services.Remove(this);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator TouchRoutine()
    {
        while (true)
        {
            ReadTouches();
            yield return null;
        }
    }

    private void ReadTouches()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0)
        {
            return;
        }
        if (input.TouchCount > 1)
        {
            OnEndDrag();
            return;
        }
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began when Camera is not null:
                TryStartDrag(Camera.ScreenPointToRay(touch.Position));
                break;
            case TouchPhase.Moved:
                DraggingBlock?.OnDragging();
                break;
            case TouchPhase.Ended:
                OnEndDrag();
                break;
        }
    }
}
