using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// The block's feedback pieces, built once per pooled block: the punch a strike plays on its cells, the glow
/// under a held block, and the burst of shards and a shock ring where it breaks.
/// </summary>
public static class ZIRKBlockEffects
{
    /// <summary>Drawing order of effects above every resting and held block.</summary>
    public const int EffectOrder = 70;

    /// <summary>Shards thrown by a break.</summary>
    public const int BreakShards = 14;

    /// <summary>The punch played when a ball strikes: a quick swell of the cells and back.</summary>
    public static GenericTween AddHitTween(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = target.AddComponent<GenericTween>();
        tween.property = TweenProperty.Scale;
        tween.from = Vector3.One;
        tween.to = new Vector3(1.12f, 1f, 1.12f);
        tween.duration = 0.06f;
        tween.ease = Ease.OutCubic;
        // Always from rest: a strike during the last punch must not leave the block swollen.
        tween.playFromCurrentAsFrom = false;
        tween.autoReturnOnce = true;
        return tween;
    }

    /// <summary>The glow shown under the block while it is held; hidden until a drag starts.</summary>
    public static SceneObject CreateDragEffect(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var runtime = parent.SceneObject.Runtime;
        var obj = new SceneObject(runtime, "DragEffect", parent);
        var glow = obj.AddComponent<SpriteRenderer>();
        glow.Sprite = ZIRKBlockArt.Glow(runtime);
        glow.Size = new Vector2(4.6f);
        glow.Color = Color.White.WithAlpha(0.45f);
        glow.SortingOrder = ZIRKBlockShapeComponent.FaceOrder + ZIRKBlockPrefabComponent.HeldSortingLift - 1;
        GenericTweenPulse.Add(obj, new Vector3(0.9f, 1f, 0.9f), new Vector3(1.08f, 1f, 1.08f), 0.5f);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The burst shown when the block breaks: shards fly out and a ring spreads; hidden until then.</summary>
    public static SceneObject CreateBreakEffect(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var runtime = parent.SceneObject.Runtime;
        var obj = new SceneObject(runtime, "BreakEffect", parent);
        var shards = obj.AddComponent<ParticleEmitter>();
        shards.MaxParticles = 32;
        shards.Sprite = ZIRKBlockArt.Shard(runtime);
        shards.Lifetime = new FloatRange(0.35f, 0.6f);
        shards.Speed = new FloatRange(4f, 9f);
        shards.StartSize = new FloatRange(0.35f, 0.7f);
        shards.SizeOverLife = new Vector2(1f, 0.2f);
        shards.Drag = 4f;
        shards.SpawnRadius = 0.8f;
        shards.SortingOrder = EffectOrder;
        var ring = new SceneObject(runtime, "Ring", obj.Transform);
        var wave = ring.AddComponent<ParticleEmitter>();
        wave.MaxParticles = 2;
        wave.Sprite = ZIRKBlockArt.Ring(runtime);
        wave.Lifetime = FloatRange.Constant(0.4f);
        wave.Speed = FloatRange.Constant(0f);
        wave.StartSize = FloatRange.Constant(2.4f);
        wave.SizeOverLife = new Vector2(0.5f, 1.9f);
        wave.SortingOrder = EffectOrder;
        ring.AddComponent<ZIRKBlockBreakRing>();
        TintBreakEffect(obj, Color.White);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Colours the break burst of <paramref name="effect"/> in the block's colour.</summary>
    public static void TintBreakEffect(SceneObject? effect, Color color) => TintBreakEffect(effect, color, new List<ParticleEmitter>(2));

    /// <summary>The same, finding the emitters through <paramref name="emitters"/> (cleared first), a list the caller keeps.</summary>
    public static void TintBreakEffect(SceneObject? effect, Color color, List<ParticleEmitter> emitters)
    {
        ArgumentNullException.ThrowIfNull(emitters);
        emitters.Clear();
        if (effect is null)
        {
            return;
        }
        effect.GetComponentsInChildren(emitters, includeInactive: true);
        var bright = Color.Lerp(color, Color.White, 0.35f);
        foreach (var emitter in emitters)
        {
            emitter.ColorOverLife = new ColorGradient(bright, color, color.WithAlpha(0f), 0.45f);
        }
    }
}

/// <summary>Spreads the shock ring once each time the break effect is shown.</summary>
public sealed class ZIRKBlockBreakRing : Component
{
    /// <inheritdoc/>
    protected override void OnEnable() => SceneObject.GetComponent<ParticleEmitter>()?.Burst(1);
}
