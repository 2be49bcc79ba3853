using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// The game's one random source, so a race started with the same seed (<c>--seed</c>) replays exactly.
/// It is xoshiro128** seeded through splitmix64, written out here rather than borrowed from System.Random, whose
/// algorithm may change between .NET versions. Ranges are closed: <c>Range(1, 5)</c> can return 5 and
/// <c>Range(0f, 1f)</c> can return 1. A range given the wrong way round is swapped, so <c>Range(5, 1)</c> is
/// <c>Range(1, 5)</c>. Not thread-safe: the game draws from the main thread only.
/// </summary>
public static class Rng
{
    /// <summary>The seed <see cref="Runtime.Reset"/> starts from, so tests see the same numbers every run.</summary>
    public const int ResetSeed = 1;

    // 2^24 + 1 equally spaced floats cover [0, 1] with both ends, each exactly representable.
    private const uint FloatSteps = 1u << 24;
    private const float FloatStep = 1f / FloatSteps;

    private static uint _s0, _s1, _s2, _s3;

    static Rng() => Seed(unchecked((int)(DateTime.UtcNow.Ticks ^ (Environment.TickCount64 << 20) ^ Environment.ProcessId)));

    /// <summary>The seed last given to <see cref="Seed"/> (or picked from the clock at start-up).</summary>
    public static int CurrentSeed { get; private set; }

    /// <summary>Restarts the sequence; the same seed always gives the same numbers.</summary>
    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        ulong sm = unchecked((ulong)(uint)seed);
        ulong a = SplitMix64(ref sm), b = SplitMix64(ref sm);
        _s0 = (uint)(a >> 32);
        _s1 = (uint)a;
        _s2 = (uint)(b >> 32);
        _s3 = (uint)b;
        // All-zero is the generator's one dead state; splitmix never yields it for two draws, but be certain.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The full generator state, to save and later resume the exact sequence. Zero is not a valid state.</summary>
    public static UInt128 State
    {
        get => new(((ulong)_s0 << 32) | _s1, ((ulong)_s2 << 32) | _s3);
        set
        {
            if (value == UInt128.Zero) throw new ArgumentOutOfRangeException(nameof(value), "An all-zero state would only ever produce zeros.");
            ulong upper = (ulong)(value >> 64), lower = (ulong)value;
            _s0 = (uint)(upper >> 32);
            _s1 = (uint)upper;
            _s2 = (uint)(lower >> 32);
            _s3 = (uint)lower;
        }
    }

    /// <summary>A float in the closed range [0, 1].</summary>
    public static float Value => Below(FloatSteps + 1) * FloatStep;

    public static bool Bool => (NextUInt() >> 31) != 0;

    /// <summary>+1 or -1, equally likely.</summary>
    public static int Sign => Bool ? 1 : -1;

    /// <summary>A point spread evenly over the unit disc, rim included.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = Range(-1f, 1f), y = Range(-1f, 1f);
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends possible, without bias.</summary>
    public static int Range(int minInclusive, int maxInclusive)
    {
        if (minInclusive > maxInclusive) (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        ulong count = (ulong)((long)maxInclusive - minInclusive) + 1;
        if (count > uint.MaxValue) return unchecked((int)NextUInt());
        return (int)(minInclusive + (long)Below((uint)count));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends possible.</summary>
    public static float Range(float min, float max)
    {
        if (min > max) (min, max) = (max, min);
        uint k = Below(FloatSteps + 1);
        // The ends are returned as given: interpolating could round max to its neighbour.
        if (k == 0) return min;
        if (k == FloatSteps) return max;
        // Double arithmetic keeps max - min finite for the widest float ranges.
        float r = (float)(min + ((double)max - min) * (k * (double)FloatStep));
        return r < min ? min : r > max ? max : r;
    }

    /// <summary>A uniformly chosen element.</summary>
    public static T Pick<T>(IReadOnlyList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[(int)Below((uint)items.Count)];
    }

    /// <summary>Puts <paramref name="items"/> in a uniformly random order, in place (Fisher–Yates).</summary>
    public static void Shuffle<T>(IList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = (int)Below((uint)i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    internal static void Reset() => Seed(ResetSeed);

    /// <summary>The next raw 32 bits of xoshiro128**.</summary>
    internal static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A number in [0, <paramref name="count"/>) without modulo bias (Lemire's multiply-and-reject).</summary>
    private static uint Below(uint count)
    {
        ulong m = (ulong)NextUInt() * count;
        uint low = (uint)m;
        if (low < count)
        {
            uint threshold = unchecked(0u - count) % count;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * count;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
