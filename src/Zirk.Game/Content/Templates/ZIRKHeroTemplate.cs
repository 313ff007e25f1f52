using System.Numerics;
using Zirk.Engine.Animation;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content.Art;
using ZIRK.Core;
using ZIRK.Gamelogic;
using static Zirk.Engine.Animation.Key;

namespace ZIRK.Content;

/// <summary>
/// Assembles the hero of the factory entry "HeroPrefab": the stone dais and tier ring, the painted body
/// with its staff crystal (where shots leave and the muzzle flashes of each element burst), the health
/// bar above, the tier letter, the trigger volume on the hero layer, materials per combo tier and the
/// animation states "Idle", "Attack", "Hurt", "Death", "Dance" and "Disappointed".
/// </summary>
public static class ZIRKHeroTemplate
{
    /// <summary>Height (and width) of the hero's picture in world units.</summary>
    public const float BodyUnits = 2.8f;

    private const int SortingOrder = 200;

    /// <summary>
    /// The combo letter's place beside the hero: its right end just left of the body, and low enough that
    /// it keeps clear of the health bar above the hero's head.
    /// </summary>
    public static readonly Vector3 TierBadgeOffset = new(-0.98f, 0f, 0.75f);

    /// <summary>
    /// The place of a word in the combo letter's stead ("CRIT" while the purple buff runs): centred under the
    /// hero, on its dais between the robe's hem and the lane's lower edge, where it has room at a letter's size.
    /// </summary>
    public static readonly Vector3 TierWordOffset = new(0f, 0f, -1.56f);

    /// <summary>Where the health bar sits over the hero.</summary>
    public static readonly Vector3 HealthBarOffset = new(0f, 0f, 1.6f);

    /// <summary>The health bar's width and depth in world units.</summary>
    public static readonly Vector2 HealthBarSize = new(1.9f, 0.26f);

    /// <summary>Builds the hero on <paramref name="obj"/>.</summary>
    public static ZIRKFactoryPrefab Build(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var runtime = obj.Runtime;
        obj.Layer = ZIRKActorLayers.HeroLayer;
        var collider = obj.AddComponent<CircleCollider>();
        collider.Radius = 0.6f;
        collider.IsTrigger = true;

        var dais = Sprite(obj.Transform, "Dais", ZIRKHeroArt.Dais(runtime.Resources), new Vector3(0f, 0f, -1.05f), SortingOrder - 10);
        dais.Size = new Vector2(2.5f, 1.25f);
        var ringObject = Child(obj.Transform, "TierRing", new Vector3(0f, 0f, -1.0f));
        var ring = ringObject.SceneObject.AddComponent<ShapeRenderer>();
        ring.Shape = ShapeKind.Circle;
        ring.OutlineWidth = 0.08f;
        ring.SortingOrder = SortingOrder - 9;
        var rig = Child(obj.Transform, "Rig", Vector3.Zero);
        var body = Sprite(rig, "Body", ZIRKHeroArt.Body(runtime.Resources), Vector3.Zero, SortingOrder);
        body.Size = new Vector2(BodyUnits);
        var crystalAt = new Vector3(ZIRKHeroArt.CrystalOffset.X * BodyUnits, 0f, ZIRKHeroArt.CrystalOffset.Y * BodyUnits);
        var crystal = Sprite(rig, "Crystal", ZIRKHeroArt.Crystal(runtime.Resources), crystalAt, SortingOrder + 1);
        crystal.Size = new Vector2(0.62f);

        var look = obj.AddComponent<ZIRKHeroLookComponent>();
        look.Ring = ring;
        look.Crystal = crystal;
        look.Badge = TierBadge(obj.Transform);
        look.LetterPlace = TierBadgeOffset;
        look.WordPlace = TierWordOffset;

        var hero = obj.AddComponent<ZIRKHeroPrefabComponent>();
        var animatorPart = obj.AddComponent<ZIRKHeroAnimatorComponent>();
        var attack = obj.AddComponent<ZIRKHeroAttackComponent>();
        var health = obj.AddComponent<ZIRKHeroHealthComponent>();
        animatorPart.Attach(hero);
        attack.Attach(hero);
        health.Attach(hero);
        attack.AbilityPosition = crystal.Transform;
        attack.MuzzleHelpers = Muzzles(crystal.Transform);
        health.DamageTextPos = Child(obj.Transform, "DamageTextPos", new Vector3(0f, 1f, 2.05f));
        var barObject = new SceneObject(runtime, "HealthCanvas", obj.Transform);
        barObject.Transform.LocalPosition = HealthBarOffset;
        var bar = barObject.AddComponent<ZIRKWorldBarComponent>();
        bar.Build(HealthBarSize, 900);
        health.HealthCanvas = barObject;
        health.Slider = bar;
        health.HealthText = HealthNumber(runtime, barObject);

        var animator = obj.AddComponent<Animator>();
        BuildAnimations(animator);
        animatorPart.SetAnimator(animator);
        hero.HeroAnimator = animatorPart;
        hero.HeroAttack = attack;
        hero.HeroHealth = health;
        hero.SpriteRenderer = body;
        hero.Collider = collider;
        hero.Look = look;
        hero.SetMaterials(TierMaterials(), new Material("HeroPurple") { Tint = Color.Lerp(Color.White, new Color(190, 110, 255), 0.35f) });
        return hero;
    }

    private static ZIRKComboTypeHelper[] TierMaterials()
    {
        var tiers = new[] { ZIRKComboType.D, ZIRKComboType.C, ZIRKComboType.B, ZIRKComboType.A, ZIRKComboType.S, ZIRKComboType.SS };
        return tiers.Select(tier => new ZIRKComboTypeHelper
        {
            ComboType = tier,
            // Higher tiers warm the whole figure a little more toward their colour.
            Material = new Material("HeroTier" + tier) { Tint = Color.Lerp(Color.White, ZIRKHeroLookComponent.TierColor(tier), 0.04f * ((int)tier - 1)) },
        }).ToArray();
    }

    private static ZIRKMuzzleHelper[] Muzzles(Transform at)
    {
        var elements = new[] { ZIRKElementType.Blue, ZIRKElementType.Green, ZIRKElementType.Red, ZIRKElementType.Purple, ZIRKElementType.Orange };
        return elements.Select(element =>
        {
            var emitter = new SceneObject(at.SceneObject.Runtime, "Muzzle" + element, at).AddComponent<ParticleEmitter>();
            var color = ZIRKArtStyle.ElementColor(element);
            emitter.Sprite = ZIRKBlockArt.Glow(at.SceneObject.Runtime);
            emitter.MaxParticles = 48;
            emitter.Lifetime = new FloatRange(0.12f, 0.28f);
            emitter.Speed = new FloatRange(1.5f, 3.5f);
            emitter.StartSize = new FloatRange(0.25f, 0.45f);
            emitter.ColorOverLife = new ColorGradient(Color.White, color, color.WithAlpha(0f));
            emitter.SortingOrder = SortingOrder + 5;
            return new ZIRKMuzzleHelper { ElementType = element, ParticleSystem = emitter };
        }).ToArray();
    }

    private static WorldText TierBadge(Transform parent)
    {
        var text = Child(parent, "TierBadge", TierBadgeOffset).SceneObject.AddComponent<WorldText>();
        text.Size = 0.85f;
        text.Alignment = TextAlign.Right;
        text.OutlineColor = ZIRKArtStyle.Ink;
        text.OutlineWidth = 0.08f;
        text.SortingOrder = 905;
        return text;
    }

    private static void BuildAnimations(Animator animator)
    {
        animator.AddParameter("Attack", AnimatorParameterType.Trigger);
        animator.AddParameter("Hurt", AnimatorParameterType.Trigger);
        var idle = animator.AddState("Idle", new AnimationClip("HeroIdle", 1.6f, loop: true, ease: CurveEase.Smooth)
            .Scale("Rig", At(0f, Vector3.One), At(0.5f, new Vector3(1.02f, 1f, 1.03f)), At(1f, Vector3.One))
            .Position("Rig", At(0f, Vector3.Zero), At(1f, Vector3.Zero))
            .Rotation("Rig", At(0f, Vector3.Zero), At(1f, Vector3.Zero))
            .Tint("Rig/Body", At(0f, Color.White), At(1f, Color.White)));
        // The staff kicks back as the shot leaves; the crystal flares.
        var attack = animator.AddState("Attack", new AnimationClip("HeroAttack", 0.28f, ease: CurveEase.Smooth)
            .Position("Rig", At(0f, Vector3.Zero), At(0.3f, new Vector3(-0.12f, 0f, 0.02f)), At(1f, Vector3.Zero))
            .Rotation("Rig", At(0f, Vector3.Zero), At(0.3f, new Vector3(0f, -6f, 0f)), At(1f, Vector3.Zero))
            .Scale("Rig", At(0f, Vector3.One), At(0.3f, new Vector3(1.05f, 1f, 0.96f)), At(1f, Vector3.One))
            .Tint("Rig/Body", At(0f, Color.White), At(1f, Color.White)));
        var hurt = animator.AddState("Hurt", new AnimationClip("HeroHurt", 0.36f)
            .Position("Rig", At(0f, Vector3.Zero), At(0.2f, new Vector3(-0.14f, 0f, 0f)), At(0.45f, new Vector3(0.1f, 0f, 0f)), At(0.7f, new Vector3(-0.05f, 0f, 0f)), At(1f, Vector3.Zero))
            .Rotation("Rig", At(0f, Vector3.Zero), At(0.2f, new Vector3(0f, -5f, 0f)), At(1f, Vector3.Zero))
            .Tint("Rig/Body", At(0f, new Color(255, 120, 120)), At(0.5f, new Color(255, 170, 170)), At(1f, Color.White)));
        animator.AddState("Death", new AnimationClip("HeroDeath", 0.9f, ease: CurveEase.Smooth)
            .Rotation("Rig", At(0f, Vector3.Zero), At(0.25f, new Vector3(0f, 8f, 0f)), At(1f, new Vector3(0f, -82f, 0f)))
            .Position("Rig", At(0f, Vector3.Zero), At(1f, new Vector3(-0.4f, 0f, -0.45f)))
            .Tint("Rig/Body", At(0f, new Color(255, 130, 130)), At(1f, new Color(150, 150, 170, 200))));
        animator.AddState("Dance", new AnimationClip("HeroDance", 0.8f, loop: true, ease: CurveEase.Smooth)
            .Position("Rig", At(0f, Vector3.Zero), At(0.25f, new Vector3(0f, 0f, 0.25f)), At(0.5f, Vector3.Zero), At(0.75f, new Vector3(0f, 0f, 0.25f)), At(1f, Vector3.Zero))
            .Rotation("Rig", At(0f, new Vector3(0f, -12f, 0f)), At(0.5f, new Vector3(0f, 12f, 0f)), At(1f, new Vector3(0f, -12f, 0f)))
            .Tint("Rig/Body", At(0f, Color.White), At(1f, Color.White)));
        animator.AddState("Disappointed", new AnimationClip("HeroDisappointed", 1.2f, ease: CurveEase.Smooth)
            .Scale("Rig", At(0f, Vector3.One), At(1f, new Vector3(1.04f, 1f, 0.86f)))
            .Position("Rig", At(0f, Vector3.Zero), At(1f, new Vector3(0f, 0f, -0.15f)))
            .Rotation("Rig", At(0f, Vector3.Zero), At(1f, new Vector3(0f, -6f, 0f))));
        foreach (var state in new[] { idle, attack, hurt })
        {
            state.AddTransition("Hurt").OnTrigger("Hurt");
            state.AddTransition("Attack").OnTrigger("Attack");
        }
        attack.AddTransition("Idle").AfterExitTime();
        hurt.AddTransition("Idle").AfterExitTime();
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(parent.SceneObject.Runtime, name, parent).Transform;
        child.LocalPosition = localPosition;
        return child;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Vector3 localPosition, int sortingOrder)
    {
        var renderer = Child(parent, name, localPosition).SceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    // The number sits on the lane right of the bar, where nothing else is drawn.
    private static WorldText HealthNumber(EngineRuntime runtime, SceneObject bar)
    {
        var obj = new SceneObject(runtime, "HealthText", bar.Transform);
        obj.Transform.LocalPosition = new Vector3(1.1f, 0f, 0f);
        var text = obj.AddComponent<WorldText>();
        text.Size = 0.55f;
        text.Alignment = TextAlign.Left;
        text.Color = ZIRK.Content.Art.ZIRKArtStyle.Cream;
        text.OutlineColor = ZIRK.Content.Art.ZIRKArtStyle.Ink;
        text.OutlineWidth = 0.06f;
        text.SortingOrder = 901;
        return text;
    }
}
