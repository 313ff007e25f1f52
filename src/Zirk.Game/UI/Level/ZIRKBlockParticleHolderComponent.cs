using System.Numerics;
using System.Runtime.CompilerServices;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>Sends a burst of the broken block's colour from the block's place on screen to a target widget.</summary>
public sealed class ZIRKBlockParticleHolderComponent : ZIRKLogicBehaviour
{
    private Canvas? _canvas;
    private RectTransform? _attractor;
    private Camera? _camera;
    private RectTransform? _holder;

    /// <summary>Scene wiring: the HUD canvas, the target the particles fly to and the world camera.</summary>
    public void Configure(Canvas canvas, RectTransform attractor, Camera? camera)
    {
        _canvas = canvas;
        _attractor = attractor;
        _camera = camera;
    }

    /// <summary>Where the bursts fly to.</summary>
    public RectTransform? Attractor => _attractor;

    /// <summary>Points later bursts at <paramref name="attractor"/> (the shop's token counter, once it exists).</summary>
    public void SetAttractor(RectTransform attractor) => _attractor = attractor ?? throw new ArgumentNullException(nameof(attractor));

    /// <inheritdoc />
    protected override void Awake()
    {
        _holder = SceneObject.GetComponent<RectTransform>();
        Listen(ZIRKEvents.OnBlockBreak, OnBlockBreak);
    }

    private void OnBlockBreak((BlockConfig Block, Vector3 Position) broken)
    {
        var (block, world) = broken;
        if (Manager?.PoolManager?.GetPoolable(ZIRKPoolName.BlockBreakParticlePrefab) is not ZIRKBlockBreakParticlePrefabComponent particle)
        {
            return;
        }
        var camera = _camera ?? Runtime.MainCamera;
        if (camera is null || _canvas is null || _holder is null)
        {
            return;
        }
        var canvasPoint = _canvas.ScreenToCanvas(camera.WorldToScreen(world));
        particle.Transform.SetParent(Transform, keepWorldPosition: false);
        particle.Transform.LocalScale = Vector3.One;
        particle.Burst(canvasPoint - new Vector2(_holder.Rect.X, _holder.Rect.Y), block.BlockColor, _attractor);
    }
}

/// <summary>A pooled UI burst of block pieces; goes back to its pool after its delay.</summary>
public sealed class ZIRKBlockBreakParticlePrefabComponent : ZIRKGenericPoolablePrefabComponent
{
    private RectTransform? _rectTransform;
    private UiParticleEmitter? _particleImage;

    /// <summary>The emitter.</summary>
    public UiParticleEmitter? ParticleImage => _particleImage;

    /// <summary>Builds the pooled object's look (the pool entry "BlockBreakParticlePrefab").</summary>
    public static ZIRKBlockBreakParticlePrefabComponent Build(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var rt = obj.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        var emitter = obj.AddComponent<UiParticleEmitter>();
        emitter.PlayOnEnable = false;
        emitter.BurstCount = 12;
        emitter.Lifetime = 1.4f;
        emitter.SpeedRange = new Vector2(260f, 620f);
        emitter.Drag = 4f;
        emitter.SizeOverLife = new Vector2(30f, 16f);
        emitter.AttractDelay = 0.35f;
        emitter.AttractDuration = 0.55f;
        var prefab = obj.AddComponent<ZIRKBlockBreakParticlePrefabComponent>();
        prefab._rectTransform = rt;
        prefab._particleImage = emitter;
        return prefab;
    }

    /// <summary>Places the burst at <paramref name="position"/> (holder units), colours it and lets it fly to <paramref name="attractor"/>.</summary>
    public void Burst(Vector2 position, Color color, RectTransform? attractor)
    {
        if (_rectTransform is null || _particleImage is null)
        {
            return;
        }
        _rectTransform.Place(Vector2.Zero, position, new Vector2(10f, 10f));
        _particleImage.StartColor = color;
        _particleImage.EndColor = color.Shade(0.4f).WithAlpha(0.6f);
        _particleImage.Attractor = attractor;
        _particleImage.Clear();
        _particleImage.Emit();
    }
}
