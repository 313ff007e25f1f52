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
    /// point, then moves it where it reads whole: on the row of the hero's bar, right of the bar's number, below
    /// the HUD's top strip and inside the screen; notes shown together take the rows below one another.
    /// </summary>
    public static void ShowNote(ZIRKPoolable note, string? text)
    {
        if (note is not ZIRKAbilityDescriptionPrefabComponent description)
        {
            return;
        }
        description.SetText(text);
        var runtime = note.Runtime;
        var (left, right) = ViewSpan(runtime);
        var (barRight, barZ) = HeroBarRow(runtime, note.Transform.Position);
        var room = new ZIRKHeroNoteRoom(barRight + ZIRKHeroNotePlacement.NumberGap, barZ, ZIRKActorLayers.TopStripZ, left, right);
        var row = ZIRKHeroNoteRows.Of(runtime).Take(description, runtime.Time.GameTime, description.TextTimeSec);
        note.Transform.Position = ZIRKHeroNotePlacement.Place(room, description.MeasureWorld(), description.Rise, row, note.Transform.Position.Y);
    }

    /// <summary>
    /// The right end of the hero's health bar or of its number, whichever reaches further, and the bar's line
    /// (world x and z); without a hero or a bar, <paramref name="fallback"/>'s x and z.
    /// </summary>
    public static (float Right, float Z) HeroBarRow(EngineRuntime runtime, Vector3 fallback)
    {
        var health = LevelOf(runtime)?.Hero?.HeroHealth;
        if (health?.Slider is not { IsAlive: true } bar)
        {
            return (fallback.X, fallback.Z);
        }
        var at = bar.Transform.Position;
        var right = at.X + (bar.Size.X / 2f);
        if (health.HealthText is { Text.Length: > 0 } number)
        {
            right = MathF.Max(right, RightOf(runtime, number));
        }
        return (right, at.Z);
    }

    // The right end of a text drawn left-aligned at its anchor, in world units at the camera's scale.
    private static float RightOf(EngineRuntime runtime, Zirk.Engine.Rendering.WorldText text)
    {
        var pixelsPerUnit = runtime.MainCamera is { } camera ? camera.PixelsPerUnit : 100f;
        var size = text.Size * MathF.Abs(text.Transform.LossyScale.Z);
        var width = runtime.TextMetrics.Measure(text.Text, size * pixelsPerUnit).X / pixelsPerUnit;
        return text.Transform.Position.X + width + text.OutlineWidth;
    }

    /// <summary>The world x the main camera shows; unbounded without a camera.</summary>
    public static (float Left, float Right) ViewSpan(EngineRuntime runtime)
    {
        if (runtime.MainCamera is not { } camera)
        {
            return (float.NegativeInfinity, float.PositiveInfinity);
        }
        var centre = camera.Transform.Position.X;
        return (centre - camera.HalfWidth, centre + camera.HalfWidth);
    }
}
