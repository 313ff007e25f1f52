/*
 * Converts a level's margins and its build snapshot into JSON objects for the report, rounding the
 * fractional figures and using element names and talent ids as keys. The two methods are
 * independent, keep no state, and throw on a null argument.
 */
using System.Text.Json.Nodes;
using ZIRK.Combat;
using ZIRK.DevTools;

namespace Zirk.Desktop;

/// <summary>The margins and build parts of a level's report entry.</summary>
internal static class LevelMarginsJson
{
    public static JsonObject Margins(ZIRKLevelMargins margins)
    {
        ArgumentNullException.ThrowIfNull(margins);
        var damage = new JsonObject();
        // Sorted by element so that the keys come out in the same order from one report to the
        // next.
        foreach (var (element, amount) in margins.DamageByElement.OrderBy(p => p.Key))
        {
            damage[element.ToString()] = Math.Round(amount, 1);
        }
        var waves = new JsonArray();
        foreach (var seconds in margins.WaveClearSeconds)
        {
            // A wave without a clear time keeps its place as a JSON null, so positions still match
            // waves: 4.217 and none give [4.22, null].
            waves.Add(seconds is { } s ? JsonValue.Create(Math.Round(s, 2)) : null);
        }
        // The share of health left is guarded against a zero maximum: 45 of 120 gives 0.375, and a
        // maximum of 0 gives 0 instead of a division that JSON cannot hold.
        return new JsonObject
        {
            ["heroHealth"] = Math.Round(margins.HeroHealth, 1),
            ["heroMaxHealth"] = Math.Round(margins.HeroMaxHealth, 1),
            ["heroHealthLeft"] = margins.HeroMaxHealth > 0 ? Math.Round(margins.HeroHealth / margins.HeroMaxHealth, 3) : 0,
            ["waveClearSeconds"] = waves,
            ["damageByElement"] = damage,
            ["ballHitsPerSecond"] = Math.Round(margins.BallHitsPerSecond, 3),
        };
    }

    public static JsonObject Build(ZIRKBuildSnapshot build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var talents = new JsonObject();
        foreach (var (id, level) in build.Talents)
        {
            // JSON keys are text, so the id is written in the invariant culture to read the same
            // on every machine.
            talents[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = level;
        }
        var cards = new JsonObject();
        foreach (var (element, level) in build.Cards)
        {
            cards[element.ToString()] = level;
        }
        return new JsonObject
        {
            ["talents"] = talents,
            ["coins"] = build.Coins,
            ["gems"] = build.Gems,
            ["heroAttack"] = Math.Round(build.HeroAttack, 2),
            ["heroHealth"] = Math.Round(build.HeroHealth, 1),
            ["cards"] = cards,
        };
    }
}
