/*
 * Checks the comparer from EnumKeys against the ordinary behaviour of enum keys: equality,
 * hashing, dictionary order and lookups without allocation. Check is run once for each of four
 * underlying sizes, from one byte to eight.
 */
using Zirk.Engine.Core;

namespace Zirk.Engine.Tests.Core;

public sealed class EnumKeyComparerTests
{
    private enum Small : byte { A = 1, B = 200 }

    private enum Signed : short { A = -2, B = 300 }

    private enum Plain { A = -7, B = 1 << 20 }

    /// <summary>
    /// Both values lie beyond 32 bits and differ by one, so neighbours must stay distinct at full
    /// width.
    /// </summary>
    private enum Wide : long { A = 1L << 40, B = (1L << 40) + 1 }

    [Fact]
    public void EqualsMatchesTheDefaultComparerForEverySize()
    {
        Check(Small.A, Small.B);
        Check(Signed.A, Signed.B);
        Check(Plain.A, Plain.B);
        Check(Wide.A, Wide.B);
    }

    [Fact]
    public void MapKeyedThroughItFindsTheSameEntriesInTheSameOrder()
    {
        var plain = new Dictionary<Wide, int> { [Wide.B] = 2, [Wide.A] = 1 };
        var keyed = new Dictionary<Wide, int>(EnumKeys.Comparer<Wide>()) { [Wide.B] = 2, [Wide.A] = 1 };

        Assert.Equal(plain.ToList(), keyed.ToList());
        Assert.Equal(1, keyed[Wide.A]);
        // The cast makes a value that no member names; it must still miss both stored neighbours.
        Assert.False(keyed.ContainsKey((Wide)((1L << 40) + 2)));
    }

    [Fact]
    public void LookupAllocatesNothing()
    {
        var map = new Dictionary<Plain, float>(EnumKeys.Comparer<Plain>()) { [Plain.A] = 1f };
        _ = map.GetValueOrDefault(Plain.B);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 100; i++)
        {
            sum += map.GetValueOrDefault(Plain.A) + map.GetValueOrDefault(Plain.B);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Plain.B is absent and yields 0, so 100 rounds of 1 + 0 make 100.
        Assert.Equal(100f, sum);
    }

    private static void Check<T>(T a, T b)
        where T : struct, Enum
    {
        var comparer = EnumKeys.Comparer<T>();
        Assert.True(comparer.Equals(a, a));
        Assert.False(comparer.Equals(a, b));
        Assert.Equal(comparer.GetHashCode(a), comparer.GetHashCode(a));
        // Unequal keys may share a hash in general; for these pairs a difference is demanded.
        Assert.NotEqual(comparer.GetHashCode(a), comparer.GetHashCode(b));
    }
}
