using Zirk.Engine.Core;

namespace ZIRK.Core;

/// <summary>
/// The helper library. Random picks draw from the engine's seedable generator: the registry's runtime by
/// default, or the generator passed in.
/// </summary>
public static partial class ZIRKExtension
{
    private static EngineRandom Rng => ZIRKManager.Instance?.Runtime.Random
        ?? throw new InvalidOperationException("Random picks need the core registry, or pass a generator.");

    /// <summary>True when a uniform float in [0, 1] is greater than 0.5.</summary>
    public static bool GetRandomBool(EngineRandom? random = null) => (random ?? Rng).Value > 0.5f;

    /// <summary>An index drawn with integer weights; −1 (reported) when none can be chosen.</summary>
    public static int GetRandomIndexByProbability(IReadOnlyList<int> probabilities, EngineRandom? random = null)
    {
        ArgumentNullException.ThrowIfNull(probabilities);
        long sum = 0;
        foreach (var p in probabilities)
        {
            sum += p;
        }
        var r = sum < 1 ? 1 : (random ?? Rng).Range(1, (int)Math.Min(int.MaxValue, sum + 1));
        long running = 0;
        for (var i = 0; i < probabilities.Count; i++)
        {
            running += probabilities[i];
            if (running >= r)
            {
                return i;
            }
        }
        ZIRKCrashManager.Report("GetIndexByProbability, No index could be selected. Check the probabilities.");
        return -1;
    }

    /// <summary>One element at a uniform index; default for an empty array.</summary>
    public static T? GetRandomFromArray<T>(T[]? array, EngineRandom? random = null) =>
        array is { Length: > 0 } ? array[(random ?? Rng).Range(0, array.Length)] : default;

    /// <summary>One element at a uniform index; default for an empty list.</summary>
    public static T? GetRandomFromList<T>(IReadOnlyList<T>? list, EngineRandom? random = null) =>
        list is { Count: > 0 } ? list[(random ?? Rng).Range(0, list.Count)] : default;

    /// <summary>One pair at a uniform position; an empty pair for an empty map.</summary>
    public static KeyValuePair<TKey, TValue> GetRandomFromDictionary<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, EngineRandom? random = null) =>
        dictionary is { Count: > 0 } ? dictionary.ElementAt((random ?? Rng).Range(0, dictionary.Count)) : default;

    /// <summary>min(amount, size) distinct elements in random order; empty for a missing collection.</summary>
    public static T[] GetRandomAmountFromArray<T>(T[]? array, int amount, EngineRandom? random = null) =>
        TakeRandom(array ?? [], amount, random).ToArray();

    /// <summary>min(amount, size) distinct elements in random order; empty for a missing collection.</summary>
    public static List<T> GetRandomAmountFromList<T>(IReadOnlyList<T>? list, int amount, EngineRandom? random = null) =>
        TakeRandom(list ?? [], amount, random).ToList();

    /// <summary>A new map with up to <paramref name="amount"/> randomly chosen pairs.</summary>
    public static Dictionary<TKey, TValue> GetRandomAmountFromDictionary<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, int amount, EngineRandom? random = null)
        where TKey : notnull =>
        TakeRandom(dictionary?.ToList() ?? [], amount, random).ToDictionary(p => p.Key, p => p.Value);

    /// <summary>Fisher–Yates shuffle in place, from the end.</summary>
    public static void ShuffleList<T>(IList<T> list, EngineRandom? random = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        var rng = random ?? Rng;
        var n = list.Count;
        while (n > 1)
        {
            var k = rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Every value of the enumeration except <paramref name="exclude"/>, in declaration order.</summary>
    public static List<T> GetAllEnumValuesExcept<T>(T exclude) where T : struct, Enum =>
        Enum.GetValues<T>().Where(v => !EqualityComparer<T>.Default.Equals(v, exclude)).ToList();

    /// <summary>The value named <paramref name="value"/> (any case); the value 0 for blank or unknown text.</summary>
    public static T ToEnum<T>(this string? value) where T : struct, Enum =>
        !string.IsNullOrWhiteSpace(value) && !char.IsDigit(value.Trim()[0]) && !value.Trim().StartsWith('-') &&
        Enum.TryParse<T>(value.Trim(), ignoreCase: true, out var parsed) ? parsed : default;

    /// <summary>Puts <paramref name="item"/> at the front of the queue, keeping the order of the rest.</summary>
    public static void InsertToFront<T>(Queue<T> queue, T item)
    {
        ArgumentNullException.ThrowIfNull(queue);
        var list = queue.ToList();
        list.Insert(0, item);
        queue.Clear();
        foreach (var element in list)
        {
            queue.Enqueue(element);
        }
    }

    private static IEnumerable<T> TakeRandom<T>(IEnumerable<T> source, int amount, EngineRandom? random)
    {
        var rng = random ?? (ZIRKManager.Instance?.Runtime.Random);
        var items = source.ToList();
        if (items.Count == 0 || amount <= 0)
        {
            return [];
        }
        rng ??= Rng;
        // OrderBy is stable, so equal keys keep their order.
        return items.Select(x => (Key: rng.Value, Item: x)).OrderBy(p => p.Key).Take(amount).Select(p => p.Item).ToList();
    }
}
