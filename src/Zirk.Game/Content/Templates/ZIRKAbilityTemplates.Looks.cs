/*
 * Builds the visuals of ability effects onto the object a pool template hands in: hit bursts, the
 * heal and buff blooms, a projectile's trail and the laser's beam. Burst does the common work for
 * the effect builders: it hangs a ring, a mark and a particle emitter under the object and returns
 * the component that holds them. A builder stores that on its own effect component and then
 * overrides what should look different, so the overrides must follow the Burst call. Trail and
 * Beam likewise return a finished component for the caller to assign. Sorting orders are offsets
 * from ShotOrder, which fixes how the layers stack.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content.Art;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Content;

public static partial class ZIRKAbilityTemplates
{
    /// <summary>Builds an element's hit: a small ring, the element's mark and a spray of its colour.</summary>
    public static ZIRKPoolable BuildHit(SceneObject obj, ZIRKElementType element)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var hit = obj.AddComponent<ZIRKAbilityHitEffectComponent>();
        var color = ZIRKBlockArt.ElementColor(element);
        // Burst derives the spray speed from the radius, so 0.55 gives 1.65 to 3.3; nothing is
        // overridden afterwards.
        hit.Burst = Burst(obj, color, 0.55f, ZIRKAbilityArt.HitMark(obj.Runtime, element), 0.85f, 10);
        return hit;
    }

    /// <summary>
    /// The fireball's impact uses the same effect component as an ordinary hit, but with a wider
    /// ring, a bigger mark, 22 particles and its own duration.
    /// </summary>
    private static ZIRKPoolable BuildFireballBurst(SceneObject obj)
    {
        var hit = obj.AddComponent<ZIRKAbilityHitEffectComponent>();
        var color = ZIRKBlockArt.ElementColor(ZIRKElementType.Red);
        hit.Burst = Burst(obj, color, 1.2f, ZIRKAbilityArt.HitMark(obj.Runtime, ZIRKElementType.Red), 1.8f, 22);
        hit.Burst.Duration = 0.45f;
        // Replaces the spray speed of 3.6 to 7.2 that Burst derived from radius 1.2, and starts
        // the embers pale yellow instead of a whitened red. Lifetime, size and drag stay as Burst
        // set them.
        if (hit.Burst.Particles is { } embers)
        {
            embers.ColorOverLife = new ColorGradient(new Color(255, 236, 150), color, color.WithAlpha(0f));
            embers.Speed = new FloatRange(3f, 6f);
        }
        return hit;
    }

    /// <summary>
    /// The blast ring of exploding shots. Its tint and spray are gold rather than an element's
    /// colour, while the mark in the middle is borrowed from red's hit.
    /// </summary>
    private static ZIRKPoolable BuildExplosion(SceneObject obj)
    {
        var blast = obj.AddComponent<ZIRKAbilityExplosionEffectComponent>();
        blast.Burst = Burst(obj, ZIRKArtStyle.Gold, 2f, ZIRKAbilityArt.HitMark(obj.Runtime, ZIRKElementType.Red), 1.3f, 18);
        blast.Burst.Duration = 0.4f;
        blast.Burst.StartShare = 0.15f;
        return blast;
    }

    /// <summary>
    /// The healing bloom: the plus sign serves both as the still mark and, through Rising, as the
    /// particle picture in place of Burst's dot.
    /// </summary>
    private static ZIRKPoolable BuildHeal(SceneObject obj)
    {
        var heal = obj.AddComponent<ZIRKBlockHealSpecialAbilityPrefabComponent>();
        var color = ZIRKBlockArt.ElementColor(ZIRKElementType.Green);
        heal.Burst = Burst(obj, color, 1.3f, ZIRKAbilityArt.Plus(obj.Runtime), 1f, 12);
        heal.Burst.Duration = 0.9f;
        // Has to run after Burst, which would otherwise overwrite the drifting look with its fast
        // outward spray.
        Rising(heal.Burst.Particles, ZIRKAbilityArt.Plus(obj.Runtime), color);
        return heal;
    }

    /// <summary>
    /// The surge follows the heal's recipe with purple sparkles, a slightly wider ring and a longer
    /// duration of 1 instead of 0.9.
    /// </summary>
    private static ZIRKPoolable BuildBuff(SceneObject obj)
    {
        var buff = obj.AddComponent<ZIRKBlockBuffSpecialAbilityPrefabComponent>();
        var color = ZIRKBlockArt.ElementColor(ZIRKElementType.Purple);
        buff.Burst = Burst(obj, color, 1.4f, ZIRKAbilityArt.Sparkle(obj.Runtime), 1.2f, 14);
        buff.Burst.Duration = 1f;
        Rising(buff.Burst.Particles, ZIRKAbilityArt.Sparkle(obj.Runtime), color);
        return buff;
    }

    /// <summary>
    /// Wires ring, mark and spray as children of the effect object, so they move and switch off
    /// with it. Ring size and colour are not set on the ring itself; EndRadius and Tint are handed
    /// to the burst component instead.
    /// </summary>
    private static ZIRKAbilityBurstComponent Burst(SceneObject obj, Color color, float radius, Sprite mark, float markSize, int particles)
    {
        var runtime = obj.Runtime;
        var burst = obj.AddComponent<ZIRKAbilityBurstComponent>();
        var ring = new SceneObject(runtime, "Ring", obj.Transform).AddComponent<ShapeRenderer>();
        ring.Shape = ShapeKind.Circle;
        // Ring, mark and spray get 440, 441 and 442: above shots (420) and their arcs, with the
        // particles on top.
        ring.SortingOrder = ShotOrder + 20;
        var picture = new SceneObject(runtime, "Mark", obj.Transform).AddComponent<SpriteRenderer>();
        picture.Sprite = mark;
        picture.SortingOrder = ShotOrder + 21;
        var spray = new SceneObject(runtime, "Particles", obj.Transform).AddComponent<ParticleEmitter>();
        spray.Sprite = ZIRKAbilityArt.Dot(runtime);
        spray.Lifetime = new FloatRange(0.25f, 0.45f);
        // Speed scales with the radius so that a bigger ring gets a wider spray: radius 2 gives 6
        // to 12.
        spray.Speed = new FloatRange(radius * 3f, radius * 6f);
        spray.StartSize = new FloatRange(0.12f, 0.24f);
        spray.Drag = 5f;
        // Starts 40% of the way from white to the element's colour and ends at alpha 0, so
        // particles fade out instead of vanishing abruptly.
        spray.ColorOverLife = new ColorGradient(Color.Lerp(Color.White, color, 0.4f), color, color.WithAlpha(0f));
        spray.SortingOrder = ShotOrder + 22;
        burst.Ring = ring;
        burst.Mark = picture;
        burst.Particles = spray;
        burst.ParticleCount = particles;
        burst.EndRadius = radius;
        burst.Tint = color;
        burst.MarkSize = markSize;
        return burst;
    }

    // Glyphs drifting up the screen (+z) out of the hero.
    private static void Rising(ParticleEmitter? emitter, Sprite sprite, Color color)
    {
        // Burst.Particles is nullable; without an emitter there is nothing to restyle and the
        // effect keeps its ring and mark.
        if (emitter is null)
        {
            return;
        }
        // Everything set from here on replaces or adds to Burst's values, but the sorting order of
        // 442 and the burst's ParticleCount are left alone.
        emitter.Sprite = sprite;
        emitter.Direction = 90f;
        emitter.Spread = 70f;
        emitter.Speed = new FloatRange(1.2f, 2.6f);
        emitter.Lifetime = new FloatRange(0.6f, 1f);
        emitter.StartSize = new FloatRange(0.3f, 0.5f);
        emitter.SpawnRadius = 0.6f;
        emitter.Drag = 1.5f;
        emitter.SizeOverLife = new System.Numerics.Vector2(1f, 0.5f);
        emitter.ColorOverLife = new ColorGradient(Color.White, color, color.WithAlpha(0f), 0.4f);
    }

    /// <summary>
    /// Gives a projectile its trail as a child of the projectile's root object. The caller picks
    /// the emission rate and the typical particle size and must store the returned emitter.
    /// </summary>
    private static ParticleEmitter Trail(SceneObject obj, Color color, float rate, float size)
    {
        var trail = new SceneObject(obj.Runtime, "Trail", obj.Transform).AddComponent<ParticleEmitter>();
        trail.Sprite = ZIRKAbilityArt.Dot(obj.Runtime);
        trail.EmissionRate = rate;
        trail.Lifetime = new FloatRange(0.18f, 0.34f);
        trail.Speed = new FloatRange(0.1f, 0.6f);
        // Varies the size by 30% either way: 0.16 gives about 0.11 to 0.21.
        trail.StartSize = new FloatRange(size * 0.7f, size * 1.3f);
        trail.Drag = 3f;
        trail.ColorOverLife = new ColorGradient(Color.Lerp(Color.White, color, 0.5f).WithAlpha(0.9f), color.WithAlpha(0f));
        // Order 418 keeps the trail just behind the shot pictures at 420.
        trail.SortingOrder = ShotOrder - 2;
        return trail;
    }

    /// <summary>
    /// Assembles the laser beam on a child object of its own. Glow, core and sparks hang under that
    /// child, not under the ability object, so they follow the beam's transform. Lengths and widths
    /// are not set here.
    /// </summary>
    private static ZIRKLazerBeamComponent Beam(SceneObject obj, Color color)
    {
        var runtime = obj.Runtime;
        var beam = new SceneObject(runtime, "Beam", obj.Transform).AddComponent<ZIRKLazerBeamComponent>();
        beam.Color = color;
        var glow = new SceneObject(runtime, "Glow", beam.Transform).AddComponent<ShapeRenderer>();
        glow.Shape = ShapeKind.RoundedBox;
        // Glow 448, core 450 and sparks 451 put the bright core over its halo, and the whole beam
        // over hit bursts (440 to 442).
        glow.SortingOrder = ShotOrder + 28;
        var core = new SceneObject(runtime, "Core", beam.Transform).AddComponent<ShapeRenderer>();
        core.Shape = ShapeKind.RoundedBox;
        core.SortingOrder = ShotOrder + 30;
        var sparks = new SceneObject(runtime, "Sparks", beam.Transform).AddComponent<ParticleEmitter>();
        sparks.Sprite = ZIRKAbilityArt.Dot(runtime);
        sparks.Lifetime = new FloatRange(0.2f, 0.4f);
        sparks.Speed = new FloatRange(1.5f, 4f);
        sparks.StartSize = new FloatRange(0.12f, 0.22f);
        sparks.Drag = 4f;
        sparks.ColorOverLife = new ColorGradient(Color.White, color, color.WithAlpha(0f));
        sparks.SortingOrder = ShotOrder + 31;
        beam.Glow = glow;
        beam.Core = core;
        beam.Sparks = sparks;
        return beam;
    }
}
