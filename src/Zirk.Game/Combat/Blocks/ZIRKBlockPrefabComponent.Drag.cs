using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// The block under the finger: it floats at the drag height a little ahead of the finger, its outline says
/// whether it may rest where it is, and on release it settles there or goes back to where the drag began.
/// </summary>
public sealed partial class ZIRKBlockPrefabComponent
{
    /// <summary>Drawing-order lift of a held block, so it passes over balls and resting blocks.</summary>
    public const int HeldSortingLift = 40;

    // A ray counts as parallel to the drag plane below this vertical component.
    private const float ParallelEpsilon = 8f * float.Epsilon;

    private float _dragPlaneY = 3f;
    private bool _isDragging;
    private Vector3 _dragOffset;
    private Vector3 _startDragPosition;
    private SceneObject? _dragEffectObject;
    private Action<ZIRKBlockPrefabComponent>? _onBlockPlaced;
    private Camera? _camera;

    /// <summary>Height the block floats at while held.</summary>
    public float DragPlaneY { get => _dragPlaneY; set => _dragPlaneY = value; }

    /// <summary>True while a finger holds the block.</summary>
    public bool IsDragging => _isDragging;

    /// <summary>Where the current (or last) drag began.</summary>
    public Vector3 StartDragPosition => _startDragPosition;

    /// <summary>The glow shown under the block while it is held.</summary>
    public SceneObject? DragEffectObject => _dragEffectObject;

    /// <inheritdoc/>
    public void OnStartDrag(Vector3 dragOffset)
    {
        _dragOffset = dragOffset;
        _isDragging = true;
        _startDragPosition = Transform.Position;
        SetActiveWithNullCheck(_dragEffectObject, true);
        // The board is flat to the physics, so a lifted block must stop being something balls bounce off.
        SetHeld(true);
    }

    /// <inheritdoc/>
    public void OnDragging()
    {
        var camera = _camera is { IsAlive: true } ? _camera : (_camera = ZIRKDragHandlerComponent.Of(Runtime)?.Camera);
        if (camera is not null && TryGetDragPoint(camera.ScreenPointToRay(PrimaryPointer()), _dragPlaneY, out var point))
        {
            Transform.Position = new Vector3(point.X + _dragOffset.X, _dragPlaneY + _dragOffset.Y, point.Z + _dragOffset.Z);
        }
        _currentBlockShape?.ValidatePlacement();
    }

    /// <inheritdoc/>
    public void OnStopDrag()
    {
        var valid = _currentBlockShape?.ValidatePlacement() ?? false;
        if (valid)
        {
            var here = Transform.Position;
            Transform.Position = new Vector3(here.X, 0f, here.Z);
            this.PlaySound(ZIRKSoundName.PlaceBlock);
            _onBlockPlaced?.Invoke(this);
            Raise(ZIRKEventName.OnTutorialBlockDraggedToBoard, Transform);
        }
        else
        {
            Transform.Position = _startDragPosition;
        }
        EndDragState();
    }

    /// <summary>
    /// Where a ray meets the horizontal plane at <paramref name="planeY"/>; false when it runs parallel to the
    /// plane or the plane lies behind its origin.
    /// </summary>
    public static bool TryGetDragPoint(Ray3 ray, float planeY, out Vector3 point)
    {
        point = default;
        var direction = ray.Direction;
        if (MathF.Abs(direction.Y) <= ParallelEpsilon)
        {
            return false;
        }
        var distance = (planeY - ray.Origin.Y) / direction.Y;
        if (distance <= 0f)
        {
            return false;
        }
        point = ray.GetPoint(distance);
        return true;
    }

    private Vector2 PrimaryPointer()
    {
        var input = Runtime.Input;
        return input.TouchCount > 0 ? input.GetTouch(0).Position : input.PointerPosition;
    }

    private void EndDragState()
    {
        _currentBlockShape?.DisableOutline();
        SetActiveWithNullCheck(_dragEffectObject, false);
        if (_isDragging)
        {
            SetHeld(false);
        }
        _isDragging = false;
    }

    private void SetHeld(bool held)
    {
        if (_currentBlockShape is not { } shape)
        {
            return;
        }
        shape.SetSortingLift(held ? HeldSortingLift : 0);
        foreach (var box in shape.BoxColliders)
        {
            box.IsTrigger = held;
        }
    }
}
