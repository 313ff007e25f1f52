using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// One shape variant of a block: a cell per square, each with its collider, coloured face, crack overlay and
/// placement outline. Placement checks run here, cell by cell, against the four placement layers.
/// </summary>
public sealed class ZIRKBlockShapeComponent : ZIRKLogicBehaviour
{
    /// <summary>Half the side of a placement probe: a hair under half a cell so flush neighbours pass.</summary>
    public const float ProbeHalfExtent = 0.49f;

    /// <summary>Sorting order of resting faces; cracks, outlines and held blocks draw above it.</summary>
    public const int FaceOrder = 20;

    private static readonly Vector3 RestingShadowOffset = new(0.05f, 0f, -0.09f);
    private static readonly Vector3 HeldShadowOffset = new(0.28f, 0f, -0.42f);
    private static readonly Color Valid = new(0, 255, 0);
    private static readonly Color Invalid = new(255, 0, 0);

    private readonly List<Collider> _hits = new();
    private int _ballMask;
    private int _boardMask;
    private int _wallMask;
    private int _blockMask;

    /// <summary>The shape this variant shows.</summary>
    public ZIRKBlockType BlockType { get; set; }

    /// <summary>One collider per cell.</summary>
    public List<BoxCollider> BoxColliders { get; } = new();

    /// <summary>The cells' coloured faces.</summary>
    public List<SpriteRenderer> SpriteRenderers { get; } = new();

    /// <summary>The cells' crack overlays.</summary>
    public List<SpriteRenderer> SpriteRendererBrakes { get; } = new();

    /// <summary>The cells' placement outlines.</summary>
    public List<SpriteRenderer> OutlineSpriteRenderers { get; } = new();

    /// <summary>The cells' shadows on the board; they fall farther while the block is held.</summary>
    public List<SpriteRenderer> ShadowSpriteRenderers { get; } = new();

    /// <summary>Builds a variant of <paramref name="type"/> under <paramref name="parent"/>, inactive until shown.</summary>
    public static ZIRKBlockShapeComponent Create(Transform parent, ZIRKBlockType type, Sprite face, Sprite? crack)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var runtime = parent.SceneObject.Runtime;
        var obj = new SceneObject(runtime, type.ToString(), parent);
        var shape = obj.AddComponent<ZIRKBlockShapeComponent>();
        shape.BlockType = type;
        var layer = ZIRKBlockLayers.Define(runtime.Physics.Layers, ZIRKBlockLayers.Block);
        foreach (var cell in ZIRKBlockShapes.Cells(type))
        {
            shape.AddCell(obj.Transform, new Vector3(cell.X, 0f, cell.Y), layer, face, crack);
        }
        obj.SetActive(false);
        return shape;
    }

    /// <summary>Probes every cell (stopping at the first that fails), colours the outline and says whether all passed.</summary>
    public bool ValidatePlacement()
    {
        Runtime.Physics.SyncTransforms();
        var valid = true;
        foreach (var cell in BoxColliders)
        {
            if (!ProbePlacement(cell.Transform.Position))
            {
                valid = false;
                break;
            }
        }
        SetPlacementOutline(valid);
        return valid;
    }

    /// <summary>
    /// Whether one cell at <paramref name="position"/> may rest there: no ball, other block or wall under it,
    /// and the board under it. The block's own cells do not count.
    /// </summary>
    public bool ProbePlacement(Vector3 position)
    {
        var half = new Vector3(ProbeHalfExtent, 0.5f, ProbeHalfExtent);
        // One query over all four layers, its hits sorted after: the same answer as a query per layer,
        // for a quarter of the tree walks (the automatic player probes thousands of cells a level).
        var blocking = _ballMask | _blockMask | _wallMask;
        Runtime.Physics.OverlapBox(position, half, 0f, blocking | _boardMask, BoxColliders, _hits);
        var onBoard = false;
        foreach (var hit in _hits)
        {
            if (LayerMask.Contains(blocking, hit.Layer))
            {
                return false;
            }
            onBoard |= LayerMask.Contains(_boardMask, hit.Layer);
        }
        return onBoard;
    }

    /// <summary>Shows the outline in green (valid) or red.</summary>
    public void SetPlacementOutline(bool isValid)
    {
        foreach (var outline in OutlineSpriteRenderers)
        {
            outline.Color = isValid ? Valid : Invalid;
            outline.Enabled = true;
        }
    }

    /// <summary>Hides the outline.</summary>
    public void DisableOutline()
    {
        foreach (var outline in OutlineSpriteRenderers)
        {
            outline.Enabled = false;
        }
    }

    /// <summary>Switches every cell collider.</summary>
    public void SetColliderActive(bool isOn)
    {
        foreach (var box in BoxColliders)
        {
            box.Enabled = isOn;
        }
    }

    /// <summary>
    /// Turns every cell by <paramref name="yaw"/> degrees about its own centre: the block passes minus its
    /// quarter turn so the element's figure stands upright however the shape lies (cells are square, so
    /// their colliders do not change).
    /// </summary>
    public void SetCellTurn(float yaw)
    {
        foreach (var box in BoxColliders)
        {
            box.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }
    }

    /// <summary>Gives every cell (and so every collider) the block's id text as its name.</summary>
    public void SetColliderNames(string name)
    {
        foreach (var box in BoxColliders)
        {
            box.SceneObject.Name = name;
        }
    }

    /// <summary>
    /// Moves all pictures of the shape to the resting or the held drawing order, and drops the shadows
    /// close under a resting block or farther under a held one. Call it after the block's turn is set.
    /// </summary>
    public void SetSortingLift(int lift)
    {
        var shadowOffset = lift > 0 ? HeldShadowOffset : RestingShadowOffset;
        for (var i = 0; i < ShadowSpriteRenderers.Count; i++)
        {
            ShadowSpriteRenderers[i].SortingOrder = FaceOrder - 1 + lift;
            // The offset is in the world so every shadow falls the same way whatever the block's quarter turn.
            var shadow = ShadowSpriteRenderers[i].Transform;
            shadow.Position = (shadow.Parent?.Position ?? Vector3.Zero) + shadowOffset;
        }
        for (var i = 0; i < SpriteRenderers.Count; i++)
        {
            SpriteRenderers[i].SortingOrder = FaceOrder + lift;
        }
        for (var i = 0; i < SpriteRendererBrakes.Count; i++)
        {
            SpriteRendererBrakes[i].SortingOrder = FaceOrder + 1 + lift;
        }
        for (var i = 0; i < OutlineSpriteRenderers.Count; i++)
        {
            OutlineSpriteRenderers[i].SortingOrder = FaceOrder + 2 + lift;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        var layers = Runtime.Physics.Layers;
        _ballMask = LayerMask.Of(ZIRKBlockLayers.Define(layers, ZIRKBlockLayers.Ball));
        _boardMask = LayerMask.Of(ZIRKBlockLayers.Define(layers, ZIRKBlockLayers.Board));
        _wallMask = LayerMask.Of(ZIRKBlockLayers.Define(layers, ZIRKBlockLayers.Wall));
        _blockMask = LayerMask.Of(ZIRKBlockLayers.Define(layers, ZIRKBlockLayers.Block));
    }

    private void AddCell(Transform parent, Vector3 local, int layer, Sprite face, Sprite? crack)
    {
        var cell = new SceneObject(Runtime, "Cell", parent) { Layer = layer };
        cell.Transform.LocalPosition = local;
        var box = cell.AddComponent<BoxCollider>();
        box.Size = new Vector3(ZIRKBlockShapes.CellSize, 1f, ZIRKBlockShapes.CellSize);
        BoxColliders.Add(box);
        var size = new Vector2(ZIRKBlockShapes.CellSize);
        var shadow = new SceneObject(Runtime, "Shadow", cell.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = ZIRKBlockArt.Shadow(Runtime);
        shadow.Size = size * 1.06f;
        shadow.SortingOrder = FaceOrder - 1;
        ShadowSpriteRenderers.Add(shadow);
        var renderer = cell.AddComponent<SpriteRenderer>();
        renderer.Sprite = face;
        renderer.Size = size;
        renderer.SortingOrder = FaceOrder;
        SpriteRenderers.Add(renderer);
        if (crack is not null)
        {
            var crackRenderer = new SceneObject(Runtime, "Crack", cell.Transform).AddComponent<SpriteRenderer>();
            crackRenderer.Sprite = crack;
            crackRenderer.Size = size * 0.92f;
            crackRenderer.SortingOrder = FaceOrder + 1;
            SpriteRendererBrakes.Add(crackRenderer);
        }
        var outline = new SceneObject(Runtime, "Outline", cell.Transform).AddComponent<SpriteRenderer>();
        outline.Sprite = ZIRKBlockArt.Outline(Runtime);
        outline.Size = size * 1.08f;
        outline.SortingOrder = FaceOrder + 2;
        outline.Enabled = false;
        OutlineSpriteRenderers.Add(outline);
    }
}
