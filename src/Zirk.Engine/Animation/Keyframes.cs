namespace Zirk.Engine.Animation;

/// <summary>One value of an animated property at a time (seconds or normalized, per the clip).</summary>
public readonly record struct Key<T>(float Time, T Value);

/// <summary>Shorthand for keys: <c>Key.At(0.5f, value)</c>.</summary>
public static class Key
{
    /// <summary>A key of <paramref name="value"/> at <paramref name="time"/>.</summary>
    public static Key<T> At<T>(float time, T value) => new(time, value);
}

/// <summary>How values move between keys.</summary>
public enum CurveEase
{
    /// <summary>Straight lines.</summary>
    Linear,

    /// <summary>Slow out of one key and into the next (smoothstep).</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>Keys sorted by time, evaluated by a blend function; before the first key and after the last the ends hold.</summary>
internal sealed class Keyframes<T>
{
    private readonly Key<T>[] _keys;
    private readonly Func<T, T, float, T> _blend;
    private readonly CurveEase _ease;

    public Keyframes(Key<T>[] keys, Func<T, T, float, T> blend, CurveEase ease)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        _keys = SortedByTime(keys);
        _blend = blend;
        _ease = ease;
    }

    /// <summary>
    /// A copy of <paramref name="keys"/> in time order, keys of the same time keeping their order. A stable
    /// insertion sort: curves have a handful of keys, and unlike LINQ's ordering it needs no generic code
    /// compiled at run time for each key type while a scene loads.
    /// </summary>
    internal static Key<T>[] SortedByTime(Key<T>[] keys)
    {
        var sorted = (Key<T>[])keys.Clone();
        for (var i = 1; i < sorted.Length; i++)
        {
            var key = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].Time > key.Time)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = key;
        }
        return sorted;
    }

    public T Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (time < b.Time)
            {
                var a = _keys[i - 1];
                var t = (time - a.Time) / (b.Time - a.Time);
                t = _ease switch
                {
                    CurveEase.Smooth => t * t * (3f - (2f * t)),
                    CurveEase.Step => 0f,
                    _ => t,
                };
                return _blend(a.Value, b.Value, t);
            }
        }
        return _keys[^1].Value;
    }
}
