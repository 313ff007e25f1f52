using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>
/// A burst of UI particles (sprite or dot) around the object's pivot: they fly out, slow down and fade by
/// colour over life; with an <see cref="Attractor"/> they then fly to its centre after
/// <see cref="AttractDelay"/> and raise <see cref="OnParticleArrived"/> as each lands (coins flying to a
/// counter). Positions are kept relative to the emitter and the target is followed live, so neither may
/// move or be laid out late without the flight going astray. Runs on the unscaled clock.
/// </summary>
public sealed class UiParticleEmitter : Graphic, IWarmsDrawing
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private bool _burstPending;
    private EngineRandom? _random;

    /// <summary>Creates an emitter that does not catch touches.</summary>
    public UiParticleEmitter() => RaycastTarget = false;

    /// <summary>Raised once per particle reaching the attractor.</summary>
    public UiEvent OnParticleArrived { get; } = new();

    /// <summary>Particles per burst.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Emits a burst at the first update after the object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Life of a particle without attractor, in seconds.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Initial speed range in canvas units per second.</summary>
    public Vector2 SpeedRange { get; set; } = new(200f, 600f);

    /// <summary>Speed lost per second, as a fraction.</summary>
    public float Drag { get; set; } = 3f;

    /// <summary>Size at birth and at the end of life, in canvas units.</summary>
    public Vector2 SizeOverLife { get; set; } = new(40f, 20f);

    /// <summary>Colour at birth (multiplied by <see cref="Graphic.Color"/>).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of life (multiplied by <see cref="Graphic.Color"/>).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Picture of a particle, or null for a round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Where particles fly after the delay, or null to let them die where they are.</summary>
    public RectTransform? Attractor { get; set; }

    /// <summary>Seconds before particles head for the attractor.</summary>
    public float AttractDelay { get; set; } = 0.5f;

    /// <summary>Seconds a flight to the attractor takes.</summary>
    public float AttractDuration { get; set; } = 0.5f;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _count;

    /// <summary>Spawns <paramref name="count"/> particles (default <see cref="BurstCount"/>) at the pivot.</summary>
    public void Emit(int count = -1)
    {
        count = count < 0 ? BurstCount : count;
        if (_count + count > _particles.Length)
        {
            Array.Resize(ref _particles, Math.Max(_count + count, _particles.Length * 2));
        }
        // Its own generator: effects must not shift the sequence game logic draws from the engine's.
        var random = _random ??= new EngineRandom(unchecked((Runtime.Random.Seed * 31) + (int)Runtime.Time.FrameCount));
        for (var i = 0; i < count; i++)
        {
            var angle = random.Value * MathF.Tau;
            var speed = SpeedRange.X + (random.Value * (SpeedRange.Y - SpeedRange.X));
            _particles[_count++] = new Particle
            {
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = MathF.Max(0.01f, Lifetime),
            };
        }
    }

    /// <summary>Removes every particle (and a pending burst) without raising events.</summary>
    public void Clear()
    {
        _count = 0;
        _burstPending = false;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        // The burst waits for the first update, so settings made right after activation still apply.
        _count = 0;
        _burstPending = PlayOnEnable;
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (_burstPending)
        {
            _burstPending = false;
            Emit();
        }
        var dt = Runtime.Time.UnscaledDeltaTime;
        var target = TargetOffset();
        var arrived = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (target is { } t && p.Age >= AttractDelay)
            {
                if (!p.Attracting)
                {
                    p.Attracting = true;
                    p.From = p.Offset;
                }
                var k = Math.Clamp((p.Age - AttractDelay) / MathF.Max(0.01f, AttractDuration), 0f, 1f);
                p.Offset = Vector2.Lerp(p.From, t, k * k);
                if (k >= 1f)
                {
                    p.Dead = true;
                    arrived++;
                }
                continue;
            }
            p.Dead = p.Age >= p.Lifetime;
            p.Velocity *= MathF.Max(0f, 1f - (Drag * dt));
            p.Offset += p.Velocity * dt;
        }
        Compact();
        for (var i = 0; i < arrived; i++)
        {
            OnParticleArrived.Invoke();
        }
    }

    /// <inheritdoc/>
    protected internal override bool CullByRect => false;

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
    protected internal override void DrawUi(IRenderer renderer)
    {
        var canvas = RectTransform.Canvas;
        if (canvas is null || _count == 0)
        {
            return;
        }
        var k = canvas.ScaleFactor;
        var origin = RectTransform.CanvasPivot;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = Math.Clamp(p.Age / p.Lifetime, 0f, 1f);
            var size = (SizeOverLife.X + ((SizeOverLife.Y - SizeOverLife.X) * life)) * k;
            var color = Finish(Color.Lerp(StartColor, EndColor, p.Attracting ? 0f : life).Multiply(Color));
            var center = (origin + p.Offset) * k;
            if (Sprite is null)
            {
                renderer.FillCircle(center, size / 2f, color);
            }
            else
            {
                renderer.DrawSprite(Sprite, new RectF(0, 0, Sprite.Width, Sprite.Height), RectF.FromCenter(center, new Vector2(size, size)), color);
            }
        }
    }

    private Vector2? TargetOffset()
    {
        var target = Attractor;
        if (target is not { IsAlive: true } || target.LayoutStamp < 0)
        {
            return null;
        }
        return target.Rect.Center - RectTransform.CanvasPivot;
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!_particles[i].Dead)
            {
                _particles[w++] = _particles[i];
            }
        }
        _count = w;
    }

    private struct Particle
    {
        public Vector2 Offset;
        public Vector2 Velocity;
        public Vector2 From;
        public float Age;
        public float Lifetime;
        public bool Attracting;
        public bool Dead;
    }
}
