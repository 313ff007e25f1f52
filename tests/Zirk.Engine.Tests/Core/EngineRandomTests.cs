/*
 * Holds EngineRandom to the sequence System.Random gives for the same seed, and checks that Reseed
 * allocates nothing. Both generators are drawn in lockstep, so one extra or missing draw shifts
 * the comparisons after it.
 */
using Zirk.Engine.Core;

namespace Zirk.Engine.Tests.Core;

public sealed class EngineRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-123456)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Draws_follow_the_seeded_system_generator_also_after_a_reseed(int seed)
    {
#pragma warning disable RS0030 // the reference the engine's generator must match draw for draw
        var expected = new Random(seed);
#pragma warning restore RS0030
        // A different seed and one spent draw come first, so the sequences can agree only if
        // Reseed replaces the whole state.
        var random = new EngineRandom(seed ^ 0x5bd1e995);
        random.Range(0, 10);
        random.Reseed(seed);
        for (var i = 0; i < 400; i++)
        {
            switch (i % 4)
            {
                case 0:
                    Assert.Equal((float)expected.NextDouble(), random.Value);
                    break;
                case 1:
                    Assert.Equal(expected.Next(-50, 75), random.Range(-50, 75));
                    break;
                case 2:
                    // This span is wider than an int can hold, unlike the other ranges.
                    Assert.Equal(expected.Next(int.MinValue, int.MaxValue), random.Range(int.MinValue, int.MaxValue));
                    break;
                default:
                    Assert.Equal(expected.Next(0, int.MaxValue), random.Range(0, int.MaxValue));
                    break;
            }
        }
    }

    [Fact]
    public void A_reseed_allocates_nothing()
    {
        var random = new EngineRandom(1);
        // The first Reseed stays outside the measurement, along with any cost of a first call.
        random.Reseed(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        random.Reseed(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, random.Seed);
    }
}
