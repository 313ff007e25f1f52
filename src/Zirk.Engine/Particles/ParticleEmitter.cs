using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Particles;

/// <summary>
/// Sprays particles in the ground (x–z) plane from the object's position. Particles live in world space, so
/// they stay where they were born when the emitter moves. All particles sit in one array made up front
/// (<see cref="MaxParticles"/>); emitting when it is full drops the new ones, and nothing is allocated per
/// frame. Motion has drag but no gravity (the camera looks straight down).
/// </summary>
public sealed class ParticleEmitter : Component, IDrawable, IWarmsDrawing
{
    private Particle[] _particles = new Particle[64];
    private readonly EngineRandom _random = new(0);
    private float _emitDebt;

    /// <summary>Capacity of the particle array; changing it drops the living particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            _particles = new Particle[Math.Max(1, value)];
            ParticleCount = 0;
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>True while continuous emission runs.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Starts continuous emission when the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(0.5f, 1f);

    /// <summary>Initial speed in world units per second.</summary>
    public FloatRange Speed { get; set; } = new(1f, 2f);

    /// <summary>Diameter at birth in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.3f);

    /// <summary>Size multiplier at birth and at death; the size moves linearly between them.</summary>
    public Vector2 SizeOverLife { get; set; } = new(1f, 0f);

    /// <summary>Colour over life.</summary>
    public ColorGradient ColorOverLife { get; set; } = new(Color.White, Color.White.WithAlpha(0f));

    /// <summary>Centre of the emission cone in degrees: 0 = +x, 90 = +z (up on screen).</summary>
    public float Direction { get; set; }

    /// <summary>Width of the emission cone in degrees; 360 sprays all round.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles start anywhere within this radius of the emitter (world units).</summary>
    public float SpawnRadius { get; set; }

    /// <summary>Fraction of velocity lost per second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>True to run on real time, so effects keep moving while the game is paused or slowed.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Picture of one particle, tinted by the colour over life; null draws filled circles.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Drawing order within the world pass.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Living particles.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsRunning => (IsEmitting && EmissionRate > 0f) || ParticleCount > 0;

    /// <inheritdoc/>
    public DrawPass Pass => DrawPass.World;

    /// <inheritdoc/>
    public int SortKey => SortingOrder;

    /// <summary>Starts continuous emission.</summary>
    public void Play() => IsEmitting = true;

    /// <summary>Stops continuous emission; living particles finish unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        _emitDebt = 0f;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles at once (as many as fit).</summary>
    public void Burst(int count)
    {
        var origin = SceneObjectOrNull is null ? Vector3.Zero : Transform.Position;
        for (var i = 0; i < count && ParticleCount < _particles.Length; i++)
        {
            _particles[ParticleCount++] = Spawn(origin);
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the runtime calls it through Update.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        if (IsEmitting && EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * dt;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Burst(whole);
        }
        var keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        for (var i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
        }
    }

    /// <inheritdoc/>
    public void WarmUpDrawing(IDrawWarmup warmup)
    {
        ArgumentNullException.ThrowIfNull(warmup);
        if (Sprite is not null)
        {
            warmup.PrepareSprite(Sprite);
        }
    }

    /// <inheritdoc/>
    public void Draw(IRenderer renderer)
    {
        var camera = Runtime.MainCamera;
        if (camera is null || ParticleCount == 0)
        {
            return;
        }
        var ppu = camera.PixelsPerUnit;
        for (var i = 0; i < ParticleCount; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Life;
            var color = ColorOverLife.Evaluate(t);
            var size = p.Size * (SizeOverLife.X + ((SizeOverLife.Y - SizeOverLife.X) * t)) * ppu;
            if (color.A == 0 || size <= 0.25f)
            {
                continue;
            }
            var center = camera.WorldToScreen(p.Position);
            if (Sprite is null)
            {
                renderer.FillCircle(center, size / 2f, color);
            }
            else
            {
                renderer.DrawSprite(Sprite, new RectF(0, 0, Sprite.Width, Sprite.Height), RectF.FromCenter(center, new Vector2(size)), color);
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _random.Reseed(Runtime.Random.Range(0, int.MaxValue));

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void Update() =>
        Simulate(UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);

    private Particle Spawn(Vector3 origin)
    {
        var angle = (Direction + ((Next() - 0.5f) * Spread)) * MathF.PI / 180f;
        var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        if (SpawnRadius > 0f)
        {
            var offsetAngle = Next() * MathF.PI * 2f;
            var r = SpawnRadius * MathF.Sqrt(Next());
            origin += new Vector3(MathF.Cos(offsetAngle) * r, 0f, MathF.Sin(offsetAngle) * r);
        }
        return new Particle
        {
            Position = origin,
            Velocity = dir * Speed.Lerp(Next()),
            Life = MathF.Max(0.001f, Lifetime.Lerp(Next())),
            Size = StartSize.Lerp(Next()),
        };
    }

    private float Next() => _random.Value;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }
}
