using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// A player block: an element's definition, a random shape and quarter turn, stats with the chosen cards'
/// bonuses, health, and the strike that makes the hero fire. Taken from pool "ShopBlockPrefab".
/// </summary>
public sealed partial class ZIRKBlockPrefabComponent : ZIRKPoolable, IZIRKBlockable
{
    // How white a struck block's faces flash, and how long they take to fade back (game time).
    private const float HitFlash = 0.75f;
    private const float HitFlashSeconds = 0.14f;

    private readonly Dictionary<ZIRKStatType, float> _stats = new(EnumKeys.Comparer<ZIRKStatType>());
    private ZIRKBlockShapeComponent[] _blockShapes = [];
    private GenericTween? _genericTween;
    private readonly Material _faceMaterial = new("BlockFace");
    private Zirk.Engine.Routines.Routine? _flashRoutine;
    private Zirk.Engine.Routines.Routine? _flashSpare;
    private readonly List<Zirk.Engine.Particles.ParticleEmitter> _emitterScratch = new(2);
    private Sprite? _cellFace;
    private (ZIRKElementType Element, Color Color) _cellFaceOf;
    private ZIRKFloatOverTime? _flash;
    private int[] _randomRotations = [90, 180, 270, 0];
    private ZIRKBlockShapeComponent? _currentBlockShape;

    /// <summary>The health part.</summary>
    public ZIRKBlockHealthComponent BlockHealth { get; private set; } = null!;

    /// <summary>Parent of all shape variants; carries the quarter turn and hides when the block breaks.</summary>
    public SceneObject RotationHolder { get; private set; } = null!;

    /// <summary>This block's own copy of the crack material.</summary>
    public Material CloneMaterial { get; private set; } = new("Crack");

    /// <summary>The block's id.</summary>
    public int UniqueId { get; private set; }

    /// <summary>The id as decimal text: the registry key and every cell collider's name.</summary>
    public string UniqueIdString { get; private set; } = "";

    /// <summary>The element's block definition.</summary>
    public BlockConfig BlockConfig { get; private set; } = new();

    /// <summary>The chosen-card record of the block's element (shared, so it grows as cards are picked).</summary>
    public ZIRKGameCard? GameCard { get; private set; }

    /// <summary>The shown shape variant.</summary>
    public ZIRKBlockShapeComponent? CurrentBlockShape => _currentBlockShape;

    /// <summary>All shape variants.</summary>
    public IReadOnlyList<ZIRKBlockShapeComponent> BlockShapes => _blockShapes;

    /// <summary>The quarter turns a new block picks from, in degrees.</summary>
    public int[] RandomRotations { get => _randomRotations; set => _randomRotations = value is { Length: > 0 } ? value : [0]; }

    /// <summary>The block's own stats (card bonuses included).</summary>
    public IReadOnlyDictionary<ZIRKStatType, float> Stats => _stats;

    /// <summary>Fills a fresh pooled object with a block's parts (the pool template's builder).</summary>
    public static ZIRKPoolable Build(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var block = obj.AddComponent<ZIRKBlockPrefabComponent>();
        var runtime = obj.Runtime;
        block.RotationHolder = new SceneObject(runtime, "RotationHolder", obj.Transform);
        var crack = ZIRKBlockArt.Crack(runtime);
        var face = ZIRKBlockArt.Cell(runtime, ZIRKElementType.None, ZIRKBlockArt.ElementColor(ZIRKElementType.None));
        block._blockShapes = ZIRKBlockShapes.AllTypes
            .Select(t => ZIRKBlockShapeComponent.Create(block.RotationHolder.Transform, t, face, crack)).ToArray();
        block._genericTween = ZIRKBlockEffects.AddHitTween(block.RotationHolder);
        block._dragEffectObject = ZIRKBlockEffects.CreateDragEffect(obj.Transform);
        var health = new SceneObject(runtime, "Health", obj.Transform).AddComponent<ZIRKBlockHealthComponent>();
        health.SetBlockPrefab(block);
        health.OnDeathEffect = ZIRKBlockEffects.CreateBreakEffect(obj.Transform);
        block.BlockHealth = health;
        block.ShareCrackMaterial();
        block.ShareFaceMaterial();
        block.MakeKeptRoutines();
        health.MakeKeptRoutines();
        return block;
    }

    /// <summary>Sets the block up for the shop: id and registry, definition, stats, health, turn and shape.</summary>
    public void Init(int uniqueId, BlockConfig config, ZIRKGameCard? gameCard, Action<ZIRKBlockPrefabComponent>? onBlockPlaced)
    {
        ArgumentNullException.ThrowIfNull(config);
        GameCard = gameCard;
        UniqueId = uniqueId;
        UniqueIdString = uniqueId.ToString(CultureInfo.InvariantCulture);
        ZIRKBlockShopManagerComponent.Of(Runtime)?.AddActiveBlock(uniqueId, this);
        foreach (var shape in _blockShapes)
        {
            shape.SetColliderNames(UniqueIdString);
        }
        BlockConfig = config;
        _onBlockPlaced = onBlockPlaced;
        SetStats();
        ZIRKBlockEffects.TintBreakEffect(BlockHealth.OnDeathEffect, config.BlockColor, _emitterScratch);
        BlockHealth.SetHealth(_stats.GetValueOrDefault(ZIRKStatType.BlockHealth));
        var turn = _randomRotations[Runtime.Random.Range(0, _randomRotations.Length)];
        var own = Transform.LocalEulerAngles;
        RotationHolder.Transform.LocalEulerAngles = new Vector3(own.X, turn, own.Z);
        foreach (var shape in _blockShapes)
        {
            shape.SetCellTurn(-turn);
        }
        ApplyType(this.GameLogic()?.BlockManager?.GetRandomBlockType() ?? ZIRKBlockType.OneByOne);
    }

    /// <summary>The block's own value of <paramref name="statType"/>, 0 when it has none.</summary>
    public float GetStatValue(ZIRKStatType statType) => _stats.GetValueOrDefault(statType);

    /// <summary>Shows the variant of <paramref name="type"/>, painted in the definition's colour.</summary>
    public void ApplyType(ZIRKBlockType type)
    {
        RotationHolder.SetActive(true);
        // The face is looked up again only for another element or colour: the lookup builds its resource
        // name and painting callback, and a pooled block is mostly dealt again as the same element.
        if (_cellFace is null || _cellFaceOf != (BlockConfig.ElementType, BlockConfig.BlockColor))
        {
            _cellFace = ZIRKBlockArt.Cell(Runtime, BlockConfig.ElementType, BlockConfig.BlockColor);
            _cellFaceOf = (BlockConfig.ElementType, BlockConfig.BlockColor);
        }
        var face = _cellFace;
        foreach (var shape in _blockShapes)
        {
            var match = shape.BlockType == type;
            shape.SceneObject.SetActive(match);
            if (!match)
            {
                continue;
            }
            _currentBlockShape = shape;
            foreach (var renderer in shape.SpriteRenderers)
            {
                renderer.Sprite = face;
                renderer.Color = Color.White;
            }
            shape.SetColliderActive(true);
            shape.DisableOutline();
            shape.SetSortingLift(0);
        }
    }

    /// <inheritdoc/>
    public void RemoveHealth(int ballDamage)
    {
        this.PlaySound(ZIRKSoundName.BallHit);
        BlockHealth.RemoveHealth(ballDamage);
        Raise(ZIRKEventName.OnDetectBlockCollision, this);
    }

    /// <inheritdoc/>
    public void OnHitEffects()
    {
        _genericTween?.Play();
        // The faces flash white and fade back: the strike reads even when the punch is small on screen.
        // The flash body and its handles are kept: a strike replays them. A strike during the flash finds
        // its handle just stopped and still held by the scheduler until its next pass, so two handles take turns.
        _flashRoutine?.Stop();
        _flash ??= NewFlash();
        if (!CanReuse(_flashRoutine))
        {
            (_flashRoutine, _flashSpare) = (_flashSpare, _flashRoutine);
        }
        _flashRoutine = StartRoutine(_flash.Arm(HitFlash, 0f, HitFlashSeconds), _flashRoutine);
    }

    /// <inheritdoc/>
    public ZIRKBlockPrefabComponent? GetBlockPrefab() => this;

    private ZIRKFloatOverTime NewFlash() => new(Runtime, v => _faceMaterial.SetFloat(Material.HitEffectBlend, v));

    // The bodies and handles of a strike's flash and punch and of the special after a break are made with the
    // pooled block, while the level loads, instead of at its first strike or break in a fight.
    private void MakeKeptRoutines()
    {
        _flash ??= NewFlash();
        _flashRoutine ??= IdleRoutine();
        _flashSpare ??= IdleRoutine();
        _genericTween?.MakeReady();
        _specialCall ??= new Zirk.Engine.Routines.DelayedCall(FireSpecialAfterBreak);
        _specialWait ??= RuntimeRoutineHost is { IsAlive: true } host ? host.IdleRoutine() : null;
    }

    /// <inheritdoc/>
    public bool GetIsEvolve() =>
        GameCard is not null && GameCard.GetGameCardLevel() > (this.GameLogic()?.CardManager?.GetCardConfig().EvolveLevel ?? int.MaxValue);

    /// <inheritdoc/>
    public override void OnReturnedToPool()
    {
        EndDragState();
        _faceMaterial.SetFloat(Material.HitEffectBlend, 0f);
        base.OnReturnedToPool();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        Listen(ZIRKEvents.OnAddGameCard, OnAddGameCard);
        if (this.GameLogic()?.SpawnManager?.GetCurrentLevel() == 1)
        {
            Listen(ZIRKEvents.OnBlockColliderStatusChanged, OnBlockColliderStatusChanged);
            Listen(ZIRKEvents.OnTutorialBlockDragToBoardEnd, () => _currentBlockShape?.SetColliderActive(true));
        }
        _camera = ZIRKDragHandlerComponent.Of(Runtime)?.Camera;
    }

    private void ShareFaceMaterial()
    {
        foreach (var shape in _blockShapes)
        {
            foreach (var face in shape.SpriteRenderers)
            {
                face.Material = _faceMaterial;
            }
        }
    }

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

    private void OnBlockColliderStatusChanged((bool IsOn, int BlockId) change)
    {
        if (change.BlockId == UniqueId)
        {
            _currentBlockShape?.SetColliderActive(change.IsOn);
        }
    }
}
