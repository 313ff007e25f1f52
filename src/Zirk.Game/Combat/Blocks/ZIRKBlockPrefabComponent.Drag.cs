using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace ZIRK.Combat;

// Interim: the drag calls of the placement work; the placement branch fills these in.
public sealed partial class ZIRKBlockPrefabComponent
{
    private SceneObject? _dragEffectObject;
    private Action<ZIRKBlockPrefabComponent>? _onBlockPlaced;
    private Camera? _camera;

    /// <inheritdoc/>
    public void OnStartDrag(Vector3 dragOffset)
    {
    }

    /// <inheritdoc/>
    public void OnDragging()
    {
    }

    /// <inheritdoc/>
    public void OnStopDrag()
    {
    }

    private void EndDragState()
    {
        _dragEffectObject?.SetActive(false);
        _ = _onBlockPlaced;
        _ = _camera;
    }
}
