using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Rendering;

namespace ZIRK.Combat;

/// <summary>
/// The look of a hit, a blast or a flash at the hero: a ring that widens and fades, the element's mark that
/// pops and fades, and a burst of particles thrown out on the first frame it is seen.
/// </summary>
public sealed class ZIRKAbilityBurstComponent : Component
{
    private float _age = -1f;
    private bool _burstPending;
    private float _endRadius = 0.6f;
    private Color _color = Color.White;

    /// <summary>The widening ring.</summary>
    public ShapeRenderer? Ring { get; set; }

    /// <summary>The element's mark.</summary>
    public SpriteRenderer? Mark { get; set; }

    /// <summary>The particles thrown out.</summary>
    public ParticleEmitter? Particles { get; set; }

    /// <summary>Particles thrown out at the start.</summary>
    public int ParticleCount { get; set; } = 10;

    /// <summary>Seconds the ring and mark take to fade.</summary>
    public float Duration { get; set; } = 0.35f;

    /// <summary>Ring radius at the start, as a share of its final radius.</summary>
    public float StartShare { get; set; } = 0.3f;

    /// <summary>Size of the mark at its peak, in world units.</summary>
    public float MarkSize { get; set; } = 0.9f;

    /// <summary>True while the ring or mark is still showing.</summary>
    public bool IsPlaying => _age >= 0f;

    /// <summary>Starts the burst in its template colour, reaching <see cref="EndRadius"/>.</summary>
    public void Play() => Play(_endRadius, _color);

    /// <summary>Starts the burst, its ring reaching <paramref name="radius"/> in <paramref name="color"/>.</summary>
    public void Play(float radius, Color color)
    {
        _endRadius = radius;
        _color = color;
        _age = 0f;
        _burstPending = true;
        Particles?.Clear();
        Apply(0f);
    }

    /// <summary>The ring's final radius in world units.</summary>
    public float EndRadius { get => _endRadius; set => _endRadius = value; }

    /// <summary>The colour of ring and mark.</summary>
    public Color Tint { get => _color; set => _color = value; }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_burstPending)
        {
            // Thrown from where the effect was placed, which happens after it is taken from its pool.
            _burstPending = false;
            Particles?.Burst(ParticleCount);
        }
        if (_age < 0f)
        {
            return;
        }
        _age += Runtime.Time.DeltaTime;
        if (_age >= Duration)
        {
            _age = -1f;
            Apply(1f);
            return;
        }
        Apply(_age / Duration);
    }

    private void Apply(float t)
    {
        var ease = 1f - ((1f - t) * (1f - t));
        if (Ring is { } ring)
        {
            var radius = _endRadius * (StartShare + ((1f - StartShare) * ease));
            ring.Size = new Vector2(radius * 2f);
            ring.Color = _color.WithAlpha(0.3f * (1f - t));
            ring.OutlineColor = Color.Lerp(Color.White, _color, 0.35f + (0.65f * t)).WithAlpha(1f - t);
            ring.OutlineWidth = MathF.Max(0.04f, _endRadius * 0.14f * (1f - t));
        }
        if (Mark is { } mark)
        {
            var pop = t < 0.3f ? 0.6f + (0.6f * (t / 0.3f)) : 1.2f - (0.3f * ((t - 0.3f) / 0.7f));
            mark.Size = new Vector2(MarkSize * pop);
            mark.Color = Color.Lerp(Color.White, _color, 0.5f + (0.5f * t)).WithAlpha(1f - (t * t * t));
        }
    }
}
