/*
 * Lists the pooled ability objects and assembles the projectiles and the laser. Poolables pairs a
 * pool name with a build delegate; nothing is built until that delegate is called with a
 * SceneObject, which it fills with components and child objects. The projectile builders share one
 * pattern: create the pictures, attach a trail, then add a trigger volume through Trigger and link
 * volume and projectile in both directions. The collider leaves the builder disabled, so it
 * detects nothing until it is enabled at launch or later.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content.Art;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Content;

/// <summary>
/// The ability area's templates: every element's shot and hit, its special ability (laser, healing bloom,
/// fireball, surge, thunder orb), the fireball's burst and the blast ring of exploding shots.
/// </summary>
public static partial class ZIRKAbilityTemplates
{
    /// <summary>Drawing order of shots: above enemies (100–300 and their parts) and the board.</summary>
    public const int ShotOrder = 420;

    /// <summary>Radius of a shot's trigger volume at scale 1.</summary>
    public const float ShotRadius = 0.3f;

    /// <summary>Radius of a special projectile's trigger volume.</summary>
    public const float SpecialRadius = 0.6f;

    /// <summary>Pooled templates.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> Poolables()
    {
        // Block numbers map to elements in a fixed order: 1 blue, 2 green, 3 red, 4 purple, 5
        // orange. A pool name paired with the wrong element would still build, but with another
        // element's look.
        yield return Shot(ZIRKPoolName.Block1AbilityPrefab, ZIRKElementType.Blue);
        yield return Hit(ZIRKPoolName.Block1AbilityHitPrefab, ZIRKElementType.Blue);
        // Blue, green and purple specials have builders of their own; only red and orange specials
        // are flying projectiles and go through Special.
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.Block1SpecialAbilityPrefab, BuildLazer);
        yield return Shot(ZIRKPoolName.Block2AbilityPrefab, ZIRKElementType.Green);
        yield return Hit(ZIRKPoolName.Block2AbilityHitPrefab, ZIRKElementType.Green);
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.Block2SpecialAbilityPrefab, BuildHeal);
        yield return Shot(ZIRKPoolName.Block3AbilityPrefab, ZIRKElementType.Red);
        yield return Hit(ZIRKPoolName.Block3AbilityHitPrefab, ZIRKElementType.Red);
        yield return Special(ZIRKPoolName.Block3SpecialAbilityPrefab, ZIRKElementType.Red);
        // Red's special is the one with a separate impact template, the fireball's burst.
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.Block3SpecialAbilityHitPrefab, BuildFireballBurst);
        yield return Shot(ZIRKPoolName.Block4AbilityPrefab, ZIRKElementType.Purple);
        yield return Hit(ZIRKPoolName.Block4AbilityHitPrefab, ZIRKElementType.Purple);
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.Block4SpecialAbilityPrefab, BuildBuff);
        yield return Shot(ZIRKPoolName.Block5AbilityPrefab, ZIRKElementType.Orange);
        yield return Hit(ZIRKPoolName.Block5AbilityHitPrefab, ZIRKElementType.Orange);
        yield return Special(ZIRKPoolName.Block5SpecialAbilityPrefab, ZIRKElementType.Orange);
        // Belongs to no block number, and so takes no element.
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.EnemyExplosionPrefab, BuildExplosion);
    }

    /// <summary>Builds an element's shot: the two looks, a trail, the trigger volume and the chain arc.</summary>
    public static ZIRKBlockAbilityProjectilePrefabComponent BuildShot(SceneObject obj, ZIRKElementType element)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var runtime = obj.Runtime;
        var color = ZIRKBlockArt.ElementColor(element);
        var shot = obj.AddComponent<ZIRKBlockAbilityProjectilePrefabComponent>();
        // The trail hangs on the root, beside the Projectile object rather than under it, so
        // hiding the projectile does not cut off the trail. Red emits at 55, the other elements at
        // 40.
        shot.Flight.Trail = Trail(obj, color, element == ZIRKElementType.Red ? 55f : 40f, 0.16f);
        var projectile = new SceneObject(runtime, "Projectile", obj.Transform);
        shot.Flight.Projectile = projectile;
        // Both looks are created active and at the same sorting order, 420; this builder does not
        // choose between them, so the shot component has to show one and hide the other.
        shot.BasicProjectile = Picture(projectile, "Basic", ZIRKAbilityArt.Shot(runtime, element, evolved: false), ShotOrder);
        shot.EvolveProjectile = Picture(projectile, "Evolve", ZIRKAbilityArt.Shot(runtime, element, evolved: true), ShotOrder);
        // The volume is a child of the root, so it travels with the shot and its radius scales
        // with it.
        var (trigger, collider) = Trigger<ZIRKBlockAbilityProjectileColliderComponent>(obj, ShotRadius);
        trigger.TriggerCollider = collider;
        // The link goes both ways: the volume needs the shot to report a contact to, and the shot
        // needs the volume to control its collider.
        trigger.SetAbilityPrefab(shot);
        shot.AbilityCollider = trigger;
        // Order 425 draws the arc over the shot pictures (420) but under the hit bursts, which
        // start at 440.
        shot.ChainArc = ZIRKAbilityArcComponent.Create(obj, color, 5, ShotOrder + 5);
        return shot;
    }

    /// <summary>Builds the special projectile of red (fireball) or orange (thunder orb) blocks.</summary>
    public static ZIRKBlockProjectileSpecialAbilityPrefabComponent BuildSpecialProjectile(SceneObject obj, ZIRKElementType element)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var runtime = obj.Runtime;
        var color = ZIRKBlockArt.ElementColor(element);
        // The picture sits one level below Projectile, so the component can animate Look on its
        // own while Projectile as a whole is shown, hidden or moved.
        var projectile = new SceneObject(runtime, "Projectile", obj.Transform);
        var look = Picture(projectile, "Look", ZIRKAbilityArt.Special(runtime, element), ShotOrder + 10).Transform;
        ZIRKBlockProjectileSpecialAbilityPrefabComponent special;
        // Only orange gets the thunder orb and its arc; any other element falls through to the
        // fireball component, though with its own colour and picture. Poolables passes just red
        // and orange.
        if (element == ZIRKElementType.Orange)
        {
            var orb = obj.AddComponent<ZIRKBlockThunderOrbSpecialAbilityPrefabComponent>();
            orb.Look = look;
            // Order 432 puts the arc in front of the orb's picture at 430.
            orb.Arc = ZIRKAbilityArcComponent.Create(obj, color, 6, ShotOrder + 12);
            special = orb;
        }
        else
        {
            var fireball = obj.AddComponent<ZIRKBlockFireballSpecialAbilityPrefabComponent>();
            fireball.Look = look;
            special = fireball;
        }
        // From here the wiring is the same for both kinds and goes through the common base type.
        // The trail is denser and thicker than a shot's: 90 against 40 or 55, with particle sizes
        // of 0.21 to 0.39.
        special.Flight.Trail = Trail(obj, color, 90f, 0.3f);
        special.Flight.Projectile = projectile;
        var (trigger, collider) = Trigger<ZIRKBlockProjectileSpecialAbilityColliderComponent>(obj, SpecialRadius);
        trigger.TriggerCollider = collider;
        trigger.SetAbilityPrefab(special);
        special.AbilityCollider = trigger;
        return special;
    }

    /// <summary>Builds the blue laser with its beam.</summary>
    public static ZIRKPoolable BuildLazer(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var laser = obj.AddComponent<ZIRKBlockLazerSpecialAbilityPrefabComponent>();
        // The laser gets a beam only: no trail, projectile picture or trigger volume is attached
        // here.
        laser.Beam = Beam(obj, ZIRKBlockArt.ElementColor(ZIRKElementType.Blue));
        return laser;
    }

    /// <summary>
    /// The lambda captures the element, so one builder can serve all five shot pools.
    /// </summary>
    private static ZIRKPoolableTemplate Shot(ZIRKPoolName poolName, ZIRKElementType element) =>
        new(poolName, obj => BuildShot(obj, element));

    private static ZIRKPoolableTemplate Special(ZIRKPoolName poolName, ZIRKElementType element) =>
        new(poolName, obj => BuildSpecialProjectile(obj, element));

    private static ZIRKPoolableTemplate Hit(ZIRKPoolName poolName, ZIRKElementType element) =>
        new(poolName, obj => BuildHit(obj, element));

    /// <summary>
    /// Adds a child object with a circle trigger and the contact component T, and returns both
    /// because the caller still has to connect them. T is left without its collider and its
    /// projectile until then.
    /// </summary>
    private static (T Trigger, Collider Collider) Trigger<T>(SceneObject obj, float radius) where T : ZIRKAbilityColliderBaseComponent, new()
    {
        // Runs for every projectile built, so Define must give the same layer when called
        // repeatedly on one layer set.
        var layer = ZIRKAbilityLayers.Define(obj.Runtime.Physics.Layers);
        // The layer is set in the initializer, before the collider is added, so the collider never
        // exists on the default layer.
        var volume = new SceneObject(obj.Runtime, "Collider", obj.Transform) { Layer = layer };
        var collider = volume.AddComponent<CircleCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        // Starts off so that a freshly built or waiting object cannot register contacts.
        collider.Enabled = false;
        return (volume.AddComponent<T>(), collider);
    }

    /// <summary>
    /// Returns the new object rather than its renderer: shots keep the object itself, specials take
    /// its Transform.
    /// </summary>
    private static SceneObject Picture(SceneObject parent, string name, Sprite sprite, int order)
    {
        var picture = new SceneObject(parent.Runtime, name, parent.Transform);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return picture;
    }
}
