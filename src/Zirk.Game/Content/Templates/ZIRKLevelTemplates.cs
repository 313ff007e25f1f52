/*
 * Builds the ball and the spark shown when it hits a wall. The ball's root carries physics and
 * game logic, while child objects carry the picture and one glow ring per combo tier. The builders
 * only create and connect these parts; the ball component receives the references and the tier
 * helpers to work with at play time.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Content;

/// <summary>The level area's templates: the ball (factory entry) and its wall-hit spark (pool).</summary>
public static class ZIRKLevelTemplates
{
    /// <summary>Radius of the ball's collider.</summary>
    public const float BallRadius = 0.25f;

    /// <summary>Pooled templates.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> Poolables()
    {
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.BallHitWallPrefab, BuildHitEffect);
    }

    /// <summary>Factory templates.</summary>
    public static IEnumerable<ZIRKFactoryTemplate> Factories()
    {
        yield return new ZIRKFactoryTemplate(ZIRKFactoryName.BallPrefab, BuildBall);
    }

    /// <summary>Builds a ball: body, collider, look per combo tier and the squash tween.</summary>
    public static ZIRKFactoryPrefab BuildBall(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Layer = ZIRKCombatSceneContext.BallLayer;
        var body = obj.AddComponent<Rigidbody>();
        // Bullet mode commonly means continuous collision checks, which keep a fast body from
        // passing through thin walls between steps.
        body.IsBullet = true;
        body.FreezeRotation = true;
        var collider = obj.AddComponent<CircleCollider>();
        collider.Radius = BallRadius;
        // Full restitution with no friction lets a bounce keep its speed, as far as the other
        // surface and the engine's mixing of the two allow.
        collider.Restitution = 1f;
        collider.Friction = 0f;
        // The picture sits on its own child so that the squash tween scales only the sprite and
        // leaves the root, with its collider, unscaled.
        var look = new SceneObject(obj.Runtime, "Look", obj.Transform);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = ZIRKBallArt.Ball(obj.Runtime);
        renderer.SortingOrder = 50;
        var tween = look.AddComponent<GenericTween>();
        tween.property = TweenProperty.Scale;
        tween.from = Vector3.One;
        // Stretches X by 35% and shrinks Z by 25%; 1.35 × 0.75 is about 1.01, so the ball seems to
        // keep its volume.
        tween.to = new Vector3(1.35f, 1f, 0.75f);
        tween.duration = 0.08f;
        tween.loop = LoopMode.BackAndForth;
        tween.loopCount = 1;
        var ball = obj.AddComponent<ZIRKBallPrefabComponent>();
        ball.Rb = body;
        ball.MeshRenderer = renderer;
        ball.TweenComponent = tween;
        ball.ComboTypeHelpers = BuildTierLooks(obj);
        return ball;
    }

    private static ZIRKComboTypeHelper[] BuildTierLooks(SceneObject ball)
    {
        var tiers = new[] { ZIRKComboType.D, ZIRKComboType.C, ZIRKComboType.B, ZIRKComboType.A, ZIRKComboType.S, ZIRKComboType.SS };
        var helpers = new ZIRKComboTypeHelper[tiers.Length];
        for (var i = 0; i < tiers.Length; i++)
        {
            var color = ZIRKBallArt.TierColor(tiers[i]);
            var glow = new SceneObject(ball.Runtime, "Tier" + tiers[i], ball.Transform);
            var ring = glow.AddComponent<ShapeRenderer>();
            ring.Shape = ShapeKind.Circle;
            // Diameter grows with the tier index: D gets 0.5, exactly twice BallRadius, and SS at
            // index 5 gets 0.85. The first tier's alphas are zero, so its ring stays invisible
            // even when active.
            ring.Size = new Vector2(0.5f + (0.07f * i));
            ring.Color = color.WithAlpha(i == 0 ? 0f : 0.35f);
            ring.OutlineColor = color.WithAlpha(i == 0 ? 0f : 0.9f);
            ring.OutlineWidth = 0.05f;
            ring.SortingOrder = 49;
            // All rings start hidden; the helper keeps the object so that the current tier's ring
            // can be switched on.
            glow.SetActive(false);
            helpers[i] = new ZIRKComboTypeHelper
            {
                ComboType = tiers[i],
                EffectObject = glow,
                Material = new Material("BallTier" + tiers[i]) { Tint = Color.Lerp(Color.White, color, 0.45f) },
            };
        }
        return helpers;
    }

    private static ZIRKPoolable BuildHitEffect(SceneObject obj)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = ZIRKBallArt.Spark(obj.Runtime);
        // Draws above the ball's sprite at 50 and the tier rings at 49.
        renderer.SortingOrder = 60;
        var effect = obj.AddComponent<ZIRKBallHitEffectComponent>();
        effect.Renderer = renderer;
        return effect;
    }
}
