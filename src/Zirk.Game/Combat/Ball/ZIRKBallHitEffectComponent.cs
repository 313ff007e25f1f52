using Zirk.Engine.Rendering;
using ZIRK.Core;

namespace ZIRK.Combat;

/// <summary>The short spark where a ball met a wall: grows and fades, then hands itself back to its pool.</summary>
public sealed class ZIRKBallHitEffectComponent : ZIRKPoolable
{
    private float _age;

    /// <summary>Seconds the spark lasts.</summary>
    public float Lifetime { get; set; } = 0.18f;

    /// <summary>The spark's renderer.</summary>
    public SpriteRenderer? Renderer { get; set; }

    /// <inheritdoc/>
    public override void OnTakenFromPool()
    {
        _age = 0f;
        Apply(0f);
        base.OnTakenFromPool();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        _age += Runtime.Time.DeltaTime;
        if (_age >= Lifetime)
        {
            Manager?.PoolManager?.ReturnPoolable(this);
            return;
        }
        Apply(_age / Lifetime);
    }

    private void Apply(float t)
    {
        if (Renderer is null)
        {
            return;
        }
        var scale = 0.6f + (0.8f * t);
        Transform.LocalScale = new System.Numerics.Vector3(scale, 1f, scale);
        Renderer.Color = Color.White.WithAlpha(1f - (t * t));
    }
}
