/*
 * Turns an empty scene object into a complete enemy, with the pool name as the only input that
 * varies the result. The name is parsed as text: its prefix and digit mark an enemy, "Boss"
 * selects the boss parts, and the number gives the world. Build then works in order: figure, hit
 * volume, animator, behaviour parts, and last the wiring of those parts to the central enemy
 * component. Renaming an enum value can therefore change what is built.
 */
using System.Globalization;
using System.Numerics;
using Zirk.Engine.Animation;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content.Art;
using ZIRK.Core;
using static Zirk.Engine.Animation.Key;

namespace ZIRK.Content;

/// <summary>
/// Assembles a pooled enemy: the parts on the root, the scaled figure (shadow, boss aura, feet, body, face)
/// under "Visual", the trigger hit volume on the enemy layer, the damage-number point and, for minions, the
/// small health bar. Which world's ornaments it wears follows from its pool name.
/// </summary>
public static class ZIRKEnemyTemplate
{
    /// <summary>True for the enemy and boss pools (not the explosion effect).</summary>
    public static bool IsEnemyPool(ZIRKPoolName poolName)
    {
        var name = poolName.ToString();
        // "Enemy" fills indexes 0 to 4, so index 5 is the first character after it. Requiring a
        // digit there rejects names that share the prefix but carry no number. A name with the
        // prefix needs at least one more character, or the index is out of range.
        return name.StartsWith("Enemy", StringComparison.Ordinal) && char.IsDigit(name[5]);
    }

    /// <summary>True for the boss pools.</summary>
    public static bool IsBossPool(ZIRKPoolName poolName) => IsEnemyPool(poolName) && poolName.ToString().Contains("Boss", StringComparison.Ordinal);

    /// <summary>The world (0 … 8) of an enemy pool: boss k leads world k, enemies 3k − 2 … 3k belong to it.</summary>
    public static int WorldOf(ZIRKPoolName poolName)
    {
        var name = poolName.ToString();
        // Works only for names that pass IsEnemyPool: without digits at index 5 the string is
        // empty and int.Parse throws a FormatException.
        var digits = new string(name.Skip(5).TakeWhile(char.IsDigit).ToArray());
        var number = int.Parse(digits, CultureInfo.InvariantCulture);
        // Integer division groups ordinary enemies in threes: 4, 5 and 6 give 3/3, 4/3 and 5/3,
        // all world 1, while 7 gives world 2. A boss has a world to itself, so boss 2 also gives
        // 1.
        return IsBossPool(poolName) ? number - 1 : (number - 1) / 3;
    }

    /// <summary>Builds the enemy of <paramref name="poolName"/> on <paramref name="obj"/>.</summary>
    public static ZIRKPoolable Build(SceneObject obj, ZIRKPoolName poolName)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var isBoss = IsBossPool(poolName);
        var runtime = obj.Runtime;
        var visual = Child(obj.Transform, "Visual");
        var shadow = Sprite(visual, "Shadow", ZIRKEnemyArt.GetShadow(runtime.Resources), new Vector3(0f, 0f, -0.36f));
        shadow.Size = new Vector2(0.95f, 0.38f);
        // The helper numbers rise from shadow 0 through aura 1, feet 2 and body 3 to face 4. An
        // ordinary enemy has no aura and simply skips 1.
        var helpers = new List<ZIRKSpriteRendererHelper> { new(shadow, 0) };
        SpriteRenderer? aura = null;
        if (isBoss)
        {
            aura = Sprite(visual, "Aura", ZIRKEnemyArt.GetAura(runtime.Resources), new Vector3(0f, 0f, -0.34f));
            aura.Size = new Vector2(1.5f, 0.75f);
            Pulse(aura.SceneObject);
            helpers.Add(new ZIRKSpriteRendererHelper(aura, 1));
        }
        var rig = Child(visual, "Rig");
        var footL = Sprite(rig, "FootL", ZIRKEnemyArt.GetFoot(runtime.Resources), ZIRKEnemyAnimations.FootLRest);
        var footR = Sprite(rig, "FootR", ZIRKEnemyArt.GetFoot(runtime.Resources), ZIRKEnemyAnimations.FootRRest);
        // Body and face start without a sprite, and this method hands both renderers to the rig
        // component below. The face is a child of the body, so it follows the body's movement and
        // scale.
        var body = Sprite(rig, "Body", null, new Vector3(0f, 0f, 0.12f));
        var face = Sprite(body.Transform, "Face", null, Vector3.Zero);
        helpers.Add(new ZIRKSpriteRendererHelper(footL, 2));
        helpers.Add(new ZIRKSpriteRendererHelper(footR, 2));
        helpers.Add(new ZIRKSpriteRendererHelper(body, 3));
        helpers.Add(new ZIRKSpriteRendererHelper(face, 4));

        var monster = obj.AddComponent<ZIRKCharacterRig>();
        monster.Visual = visual;
        monster.Body = body;
        monster.Face = face;
        monster.Feet = [footL, footR];
        monster.Aura = aura;
        monster.Variant = WorldOf(poolName);

        // The hit volume is a separate child so that it can have the enemy layer while the root's
        // own layer stays untouched. Its radius is not set here.
        var hitBox = new SceneObject(runtime, "HitBox", obj.Transform) { Layer = ZIRKActorLayers.EnemyLayer };
        var collider = hitBox.AddComponent<CircleCollider>();
        collider.IsTrigger = true;
        var textPoint = Child(obj.Transform, "DamageTextPos");

        var animator = obj.AddComponent<Animator>();
        ZIRKEnemyAnimations.Build(animator, isBoss);
        // The head changes by animation event: the handlers capture the rig component, which is
        // why it is created before the animator is wired.
        animator.AddEventHandler(ZIRKEnemyAnimations.AngryEvent, () => monster.SetHeadVariant(ZIRKEnemyArt.HeadAngry));
        animator.AddEventHandler(ZIRKEnemyAnimations.CalmEvent, () => monster.SetHeadVariant(ZIRKEnemyArt.HeadPlain));
        animator.AddEventHandler(ZIRKEnemyAnimations.DeadEvent, () => monster.SetHeadVariant(ZIRKEnemyArt.HeadDead));

        var enemy = obj.AddComponent<ZIRKEnemyPrefabComponent>();
        // The variable takes the ordinary type, to which the boss type converts, so the wiring
        // below is the same for both. The health part follows the same pattern.
        var animatorPart = isBoss ? obj.AddComponent<ZIRKEnemyBossAnimatorComponent>() : obj.AddComponent<ZIRKEnemyAnimatorComponent>();
        animatorPart.SetAnimator(animator);
        var events = obj.AddComponent<ZIRKEnemyAnimationEventComponent>();
        events.Listen(animator);
        var health = isBoss ? obj.AddComponent<ZIRKEnemyBossHealthComponent>() : obj.AddComponent<ZIRKEnemyHealthComponent>();
        health.DamageTextPos = textPoint;
        // For a boss, HealthBar is not assigned here, so code shared by both kinds must not count
        // on it.
        if (!isBoss)
        {
            var barObject = new SceneObject(runtime, "HealthBar", obj.Transform);
            var bar = barObject.AddComponent<ZIRKWorldBarComponent>();
            bar.Build(new Vector2(1.05f, 0.2f), 900);
            health.HealthBar = bar;
        }
        var attack = obj.AddComponent<ZIRKEnemyAttackComponent>();
        var movement = obj.AddComponent<ZIRKEnemyMovementComponent>();
        // Every behaviour part learns its owner here, and the assignments below give the owner its
        // parts. A new part needs both directions.
        foreach (var part in new ZIRKBaseEnemyComponent[] { animatorPart, events, health, attack, movement })
        {
            part.Attach(enemy);
        }
        enemy.EnemyAnimator = animatorPart;
        enemy.AnimationEvent = events;
        enemy.EnemyHealth = health;
        enemy.EnemyAttack = attack;
        enemy.EnemyMovement = movement;
        enemy.HealthCollider = collider;
        enemy.SpriteRendererHelpers = [.. helpers];
        enemy.Monster = monster;
        // Comes after all the references are assigned; set any new one before this call.
        enemy.MakeKeptParts();
        return enemy;
    }

    private static Transform Child(Transform parent, string name) => new SceneObject(parent.SceneObject.Runtime, name, parent).Transform;

    private static SpriteRenderer Sprite(Transform parent, string name, Sprite? sprite, Vector3 localPosition)
    {
        var child = Child(parent, name);
        child.LocalPosition = localPosition;
        var renderer = child.SceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }

    // The boss's ground ring breathes, so a boss is spotted at a glance.
    private static void Pulse(SceneObject aura)
    {
        var animator = aura.AddComponent<Animator>();
        // Key times are fractions of the 1.6 second clip, so the ring is widest after 0.8 seconds,
        // 14% larger in X and Z. The first and last keys match, which lets the loop restart
        // without a jump.
        animator.AddState("Pulse", new AnimationClip("AuraPulse", 1.6f, loop: true, ease: CurveEase.Smooth)
            .Scale("", At(0f, Vector3.One), At(0.5f, new Vector3(1.14f, 1f, 1.14f)), At(1f, Vector3.One)));
    }
}
