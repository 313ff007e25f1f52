using System.Collections;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Combat;

namespace ZIRK.DevTools;

public sealed partial class ZIRKAutoPlayer
{
    private const int DragMoveFrames = 8;
    private const int DragCorrections = 4;
    private const float DragTolerance = 0.05f;

    /// <summary>Touches the middle of <paramref name="button"/> and lifts the finger two frames later.</summary>
    private IEnumerator Tap(Button button)
    {
        var point = button.RectTransform.ScreenRect.Center;
        var hit = UiEventSystem.Get(Runtime).Raycast(point);
        if (hit is null)
        {
            // The button has no graphic that catches touches: press it the way code does.
            DirectPresses++;
            button.Press();
            yield break;
        }
        if (!IsSelfOrChild(hit.SceneObject, button.SceneObject))
        {
            // Something lies over the button (a cover or a panel): a finger could not press it either.
            BlockedTaps++;
            Options.Log?.Invoke($"autoplay: {button.SceneObject.Name} is covered by {hit.SceneObject.Name}");
            yield break;
        }
        _pointer.Set(point, true);
        yield return null;
        yield return null;
        _pointer.Set(point, false);
        yield return null;
        yield return null;
    }

    /// <summary>
    /// Drags <paramref name="block"/> by touch so that its root comes to rest at <paramref name="target"/>:
    /// touch a cell, slide, correct the aim while the block follows, and lift when the block shows its
    /// placement as valid (an invalid drop sends it back, as for a person).
    /// </summary>
    private IEnumerator Drag(ZIRKBlockPrefabComponent block, Vector3 target, Camera camera)
    {
        if (block.CurrentBlockShape is not { BoxColliders.Count: > 0 } shape)
        {
            yield break;
        }
        var grab = shape.BoxColliders[0].Transform.Position;
        var start = camera.WorldToScreen(grab);
        _pointer.Set(start, true);
        yield return null;
        yield return null;
        if (!block.IsAlive || !ReferenceEquals(ZIRKDragHandlerComponent.Of(Runtime)?.DraggingBlock, block))
        {
            // The touch did not pick the block up (covered, or the handler is off).
            FailedDrags++;
            Options.Log?.Invoke($"autoplay: touching block {block.UniqueIdString} at {start} picked nothing up");
            _pointer.Set(start, false);
            yield return null;
            yield break;
        }
        // The block floats a little ahead of the finger; aim the finger so the block lands on the target.
        var lifted = block.Transform.Position;
        var aim = camera.WorldToScreen(ScreenPlane(camera, start) + (target - Flat(lifted)));
        for (var i = 1; i <= DragMoveFrames; i++)
        {
            _pointer.Set(Vector2.Lerp(start, aim, i / (float)DragMoveFrames), true);
            yield return null;
        }
        for (var i = 0; i < DragCorrections && block.IsAlive; i++)
        {
            yield return null;
            var error = target - Flat(block.Transform.Position);
            if (error.Length() <= DragTolerance)
            {
                break;
            }
            var from = camera.WorldToScreen(Vector3.Zero);
            aim += camera.WorldToScreen(error) - from;
            _pointer.Set(aim, true);
            yield return null;
        }
        var valid = block.IsAlive && shape.ValidatePlacement();
        _pointer.Set(aim, false);
        yield return null;
        yield return null;
        if (valid)
        {
            BlocksPlaced++;
        }
        else
        {
            FailedDrags++;
            Options.Log?.Invoke($"autoplay: block {block.UniqueIdString} did not fit at {target}; it goes back");
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 ScreenPlane(Camera camera, Vector2 screen) => Flat(camera.ScreenToWorld(screen));

    private static bool IsSelfOrChild(SceneObject hit, SceneObject target)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == target)
            {
                return true;
            }
        }
        return false;
    }
}
