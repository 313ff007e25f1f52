using System.Globalization;
using Zirk.Engine.Core;
using ZIRK.Core;

namespace ZIRK.Combat;

/// <summary>
/// The damage numbers already written, one runtime's worth: a wave shows the same few amounts again and
/// again, and a new string per hit was the garbage a shot's hit left. Same text as
/// <see cref="ZIRKExtension.GetDamageFormat"/>; the cache starts afresh when the culture changes or it is full.
/// </summary>
public sealed class ZIRKDamageTextCache
{
    private const int MaxEntries = 4096;
    private const double MaxKey = 1e15;
    // Room for the first thousand amounts up front (about 30 KB): growing the table re-hashes every entry in
    // the frame a new amount shows, several times over the first minutes of a late level.
    private readonly Dictionary<long, string> _texts = new(1024);
    private CultureInfo? _culture;

    /// <summary>The cache of <paramref name="runtime"/>, made on first use.</summary>
    public static ZIRKDamageTextCache Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.Get<ZIRKDamageTextCache>() is { } cache)
        {
            return cache;
        }
        cache = new ZIRKDamageTextCache();
        runtime.Services.Set(cache);
        return cache;
    }

    /// <summary>The amount as <see cref="ZIRKExtension.GetDamageFormat"/> writes it.</summary>
    public string Format(float amount)
    {
        var rounded = Math.Round((double)amount, MidpointRounding.AwayFromZero);
        // Only whole non-negative amounts of a sane size share a key; -0 writes "-0", so it is not cached either.
        if (!(rounded >= 0d && rounded < MaxKey) || double.IsNegative(rounded))
        {
            return ZIRKExtension.GetDamageFormat(amount);
        }
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, _culture) || _texts.Count >= MaxEntries)
        {
            _texts.Clear();
            _culture = culture;
        }
        var key = (long)rounded;
        if (!_texts.TryGetValue(key, out var text))
        {
            text = ZIRKExtension.GetDamageFormat(amount);
            _texts[key] = text;
        }
        return text;
    }
}
