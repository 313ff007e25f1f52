namespace Zirk.Engine.Core;

/// <summary>
/// The seeded generator behind <see cref="EngineRandom"/>: Knuth's subtractive method, exactly the sequence
/// a seeded <see cref="System.Random"/> gives (that class keeps this algorithm for seeded use so stored
/// seeds replay the same), but restartable in place. Restarting a <see cref="System.Random"/> means a new
/// one, and particle emitters restart theirs every time a pooled effect wakes up in a fight.
/// </summary>
internal sealed class SubtractiveSequence
{
    private const int Mseed = 161803398;
    private readonly int[] _state = new int[56];
    private int _next;
    private int _nextPrime;

    public SubtractiveSequence(int seed) => Restart(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again, without allocating.</summary>
    public void Restart(int seed)
    {
        var state = _state;
        Array.Clear(state);
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Mseed - subtraction;
        state[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }
            mj = state[ii];
        }
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }
                state[i] -= state[1 + n];
                if (state[i] < 0)
                {
                    state[i] += int.MaxValue;
                }
            }
        }
        _next = 0;
        _nextPrime = 21;
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => Sample() * (1.0 / int.MaxValue);

    /// <summary>An integer in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public int Next(int min, int max)
    {
        var range = (long)max - min;
        return range <= int.MaxValue
            ? (int)(NextDouble() * range) + min
            : (int)((long)(LargeRangeSample() * range) + min);
    }

    private int Sample()
    {
        var next = _next + 1 >= 56 ? 1 : _next + 1;
        var nextPrime = _nextPrime + 1 >= 56 ? 1 : _nextPrime + 1;
        var value = _state[next] - _state[nextPrime];
        if (value == int.MaxValue)
        {
            value--;
        }
        if (value < 0)
        {
            value += int.MaxValue;
        }
        _state[next] = value;
        _next = next;
        _nextPrime = nextPrime;
        return value;
    }

    // Ranges wider than int.MaxValue take two draws, one of them for the sign.
    private double LargeRangeSample()
    {
        var result = Sample();
        if (Sample() % 2 == 0)
        {
            result = -result;
        }
        return (result + (double)(int.MaxValue - 1)) / ((2.0 * int.MaxValue) - 1);
    }
}
