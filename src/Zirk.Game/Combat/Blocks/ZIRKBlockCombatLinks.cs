using System.Numerics;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// The few places blocks and shots reach into the hero, the enemies and the damage notes, gathered so those
/// parts' shapes are named in one spot.
/// </summary>
public static class ZIRKBlockCombatLinks
{
    /// <summary>The level controller of the level running in <paramref name="runtime"/>, or null.</summary>
    public static ZIRKGameManagerComponent? LevelOf(EngineRuntime runtime) => ZIRKGameManagerComponent.Of(runtime);

    /// <summary>Where the hero's projectiles leave from (the hero's position without a dedicated point).</summary>
    public static Vector3 HeroAbilityPosition(EngineRuntime runtime)
    {
        var hero = LevelOf(runtime)?.Hero;
        if (hero is not { IsAlive: true })
        {
            return Vector3.Zero;
        }
        return hero.HeroAttack?.AbilityPosition is { } point ? point.Position : hero.Transform.Position;
    }

    /// <summary>Where the hero's damage and heal numbers appear.</summary>
    public static Vector3 HeroDamageTextPosition(EngineRuntime runtime)
    {
        var hero = LevelOf(runtime)?.Hero;
        if (hero is not { IsAlive: true })
        {
            return Vector3.Zero;
        }
        return hero.HeroHealth?.DamageTextPos is { } point ? point.Position : hero.Transform.Position;
    }

    /// <summary>The hero's standing point from the hero document of <paramref name="runtime"/>'s registry.</summary>
    public static Vector3 HeroSpawnPosition(EngineRuntime runtime)
    {
        var spawn = ZIRKGamelogic.Of(runtime)?.HeroManager?.GetHeroConfig().SpawnPosition;
        return spawn is { } p ? new Vector3(p.X, p.Y, p.Z) : HeroAbilityPosition(runtime);
    }

    /// <summary>Heals the hero by <paramref name="share"/> of its maximum health (0.1 = a tenth).</summary>
    public static void HealHero(EngineRuntime runtime, float share) => LevelOf(runtime)?.Hero?.HeroHealth?.AddHealthPercentages(share);

    /// <summary>The hero's value of a stat, 0 without a hero.</summary>
    public static float HeroStat(EngineRuntime runtime, ZIRKStatType statType) => LevelOf(runtime)?.Hero?.GetStatValue(statType) ?? 0f;

    /// <summary>One hit on an enemy with the attacker's element.</summary>
    public static void HitEnemy(ZIRKEnemyPrefabComponent enemy, float damage, ZIRKDamageType damageType, ZIRKElementType element) =>
        enemy.EnemyHealth?.ReduceHealth(damage, damageType, element);

    /// <summary>
    /// Shows <paramref name="text"/> on a note taken from its pool and already put at the hero's damage-text
    /// point, then moves it just as far as it takes to read whole: above the hero's bar, inside the screen.
    /// </summary>
    public static void ShowNote(ZIRKPoolable note, string? text)
    {
        if (note is not ZIRKAbilityDescriptionPrefabComponent description)
        {
            return;
        }
        description.SetText(text);
        var (left, right) = ViewSpan(note.Runtime);
        note.Transform.Position = ZIRKHeroNotePlacement.Place(note.Transform.Position, description.MeasureWorld(), left, right, HeroBarTop(note.Runtime));
    }

    /// <summary>
    /// The highest world depth the hero's health bar or its number reaches (the number is centred on the
    /// bar's line and stands taller than it); minus infinity without a hero or a bar.
    /// </summary>
    public static float HeroBarTop(EngineRuntime runtime)
    {
        var health = LevelOf(runtime)?.Hero?.HeroHealth;
        if (health?.Slider is not { IsAlive: true } bar)
        {
            return float.NegativeInfinity;
        }
        var top = bar.Transform.Position.Z + (bar.Size.Y / 2f);
        if (health.HealthText is { } number)
        {
            top = MathF.Max(top, number.Transform.Position.Z + (number.Size * MathF.Abs(number.Transform.LossyScale.Z) / 2f));
        }
        return top;
    }

    // The world x the main camera shows; unbounded without a camera.
    private static (float Left, float Right) ViewSpan(EngineRuntime runtime)
    {
        if (runtime.MainCamera is not { } camera)
        {
            return (float.NegativeInfinity, float.PositiveInfinity);
        }
        var centre = camera.Transform.Position.X;
        return (centre - camera.HalfWidth, centre + camera.HalfWidth);
    }
}
