using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// An indestructible stone block that the level places from its arrangement. Balls bounce off it; strikes,
/// drags and hit effects do nothing. Taken from pool "ObstacleBlockPrefab".
/// </summary>
public sealed class ZIRKObstacleBlockPrefabComponent : ZIRKPoolable, IZIRKBlockable
{
    private ZIRKBlockShapeComponent[] _blockShapes = [];
    private ZIRKBlockShapeComponent? _currentBlockShape;

    /// <summary>Parent of all shape variants; carries the arrangement's turn.</summary>
    public SceneObject RotationHolder { get; private set; } = null!;

    /// <summary>This block's own copy of the crack material (stone never cracks, but the part is shared with player blocks).</summary>
    public Material CloneMaterial { get; private set; } = new("Crack");

    /// <summary>The block's id.</summary>
    public int UniqueId { get; private set; }

    /// <summary>The id as decimal text: the registry key and every cell collider's name.</summary>
    public string UniqueIdString { get; private set; } = "";

    /// <summary>The shown shape variant.</summary>
    public ZIRKBlockShapeComponent? CurrentBlockShape => _currentBlockShape;

    /// <summary>Fills a fresh pooled object with an obstacle's parts (the pool template's builder).</summary>
    public static ZIRKPoolable Build(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var block = obj.AddComponent<ZIRKObstacleBlockPrefabComponent>();
        var runtime = obj.Runtime;
        block.RotationHolder = new SceneObject(runtime, "RotationHolder", obj.Transform);
        var stone = ZIRKBlockArt.Stone(runtime);
        block._blockShapes = ZIRKBlockShapes.AllTypes
            .Select(t => ZIRKBlockShapeComponent.Create(block.RotationHolder.Transform, t, stone, null)).ToArray();
        new SceneObject(runtime, "Health", obj.Transform).AddComponent<ZIRKObstacleBlockHealthComponent>();
        block.ShareCrackMaterial();
        return block;
    }

    /// <summary>Sets the obstacle up: id and registry, position, collider names, turn and shape.</summary>
    public void Init(int uniqueId, ZIRKObstacleArrangement arrangement)
    {
        ArgumentNullException.ThrowIfNull(arrangement);
        UniqueId = uniqueId;
        UniqueIdString = uniqueId.ToString(CultureInfo.InvariantCulture);
        ZIRKBlockShopManagerComponent.Of(Runtime)?.AddActiveBlock(uniqueId, this);
        Transform.Position = new Vector3(arrangement.Position.X, arrangement.Position.Y, arrangement.Position.Z);
        foreach (var shape in _blockShapes)
        {
            shape.SetColliderNames(UniqueIdString);
        }
        var own = Transform.LocalEulerAngles;
        RotationHolder.Transform.LocalEulerAngles = new Vector3(own.X, arrangement.YRotation, own.Z);
        foreach (var shape in _blockShapes)
        {
            shape.SetCellTurn(-arrangement.YRotation);
        }
        ApplyType(arrangement.BlockType);
    }

    /// <summary>Shows the variant of <paramref name="type"/>.</summary>
    public void ApplyType(ZIRKBlockType type)
    {
        RotationHolder.SetActive(true);
        foreach (var shape in _blockShapes)
        {
            var match = shape.BlockType == type;
            shape.SceneObject.SetActive(match);
            if (match)
            {
                _currentBlockShape = shape;
                shape.SetColliderActive(true);
                shape.DisableOutline();
                shape.SetSortingLift(0);
            }
        }
    }

    /// <inheritdoc/>
    public void RemoveHealth(int ballDamage)
    {
    }

    /// <inheritdoc/>
    public void OnHitEffects()
    {
    }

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

    /// <inheritdoc/>
    public ZIRKBlockPrefabComponent? GetBlockPrefab() => null;

    /// <inheritdoc/>
    public bool GetIsEvolve() => false;

    private void ShareCrackMaterial()
    {
        var first = _blockShapes.Length > 0 && _blockShapes[0].SpriteRendererBrakes.Count > 0 ? _blockShapes[0].SpriteRendererBrakes[0].Material : null;
        CloneMaterial = first is null ? new Material("Crack") : new Material(first);
        foreach (var shape in _blockShapes)
        {
            foreach (var crack in shape.SpriteRendererBrakes)
            {
                crack.Material = CloneMaterial;
            }
        }
    }
}

/// <summary>The obstacle's health part: obstacles cannot break, so it holds nothing.</summary>
public sealed class ZIRKObstacleBlockHealthComponent : ZIRKLogicBehaviour
{
}
