/*
 * Checks the static generator Rng in two ways: exact outputs from a known seed or state, which
 * replays rely on, and the limits and spread of the values built on them. Each draw moves the one
 * shared state on, so the order of draws matters. The statistical tests start from the fixed seed
 * that Runtime.Reset sets in the constructor, so their counts are the same on every run.
 */
using System.Numerics;

namespace Velmora.Engine.Tests.Storage;

public sealed class RngTests : IDisposable
{
    public RngTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    [Fact]
    public void The_generator_is_standard_xoshiro128_star_star()
    {
        // The published algorithm's output from state {1, 2, 3, 4}; matching it means replays do not depend on
        // anything .NET might change.
        Rng.State = new UInt128((1UL << 32) | 2, (3UL << 32) | 4);
        // The first output depends only on the second state word, 2: times 5 is 10, rotated left
        // by 7 is 1280, times 9 is 11520.
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492, 1287239034, 3734860849, 3729100597, 4258142804];
        Assert.Equal(expected, expected.Select(_ => Rng.NextUInt()).ToArray());
    }

    [Fact]
    public void A_seed_replays_the_same_numbers_and_a_saved_state_resumes_them()
    {
        // Mixes the kinds of draw, so a call that uses up a different number of raw outputs shifts
        // what follows it. The R format keeps floats that differ in the last bit apart.
        static string Draw() =>
            $"{Rng.Range(1, 6)} {Rng.Range(-1000, 1000)} {Rng.Value:R} {Rng.Range(-5f, 5f):R} {Rng.Bool} {Rng.Sign} {Rng.InsideUnitCircle} {Rng.Pick(new[] { 'a', 'b', 'c' })}";

        Rng.Seed(2024);
        var first = Enumerable.Range(0, 50).Select(_ => Draw()).ToArray();
        Assert.Equal(2024, Rng.CurrentSeed);
        Rng.Seed(2024);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => Draw()).ToArray());
        Rng.Seed(2025);
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => Draw()).ToArray());

        Rng.Seed(2024);
        // Twenty draws move the generator to the point in the sequence where first[20] begins; the
        // thirty after it must match the rest of first, both straight on and after the state is
        // put back.
        for (int i = 0; i < 20; i++) Draw();
        UInt128 saved = Rng.State;
        var rest = Enumerable.Range(0, 30).Select(_ => Draw()).ToArray();
        Assert.Equal(first.Skip(20), rest);
        Rng.State = saved;
        Assert.Equal(rest, Enumerable.Range(0, 30).Select(_ => Draw()).ToArray());

        // From an all-zero state xoshiro yields only zeros, so the setter refuses it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Rng.State = UInt128.Zero);
    }

    [Fact]
    public void Runtime_reset_restarts_from_the_same_fixed_seed()
    {
        // A different seed comes first, so the first reset has something to undo.
        Rng.Seed(99);
        Runtime.Reset();
        var a = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1_000_000)).ToArray();
        Runtime.Reset();
        Assert.Equal(a, Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1_000_000)).ToArray());
        Assert.Equal(Rng.ResetSeed, Rng.CurrentSeed);
    }

    [Fact]
    public void A_seed_gives_these_exact_numbers_forever()
    {
        // Recorded races carry only their seed; if this changes, every recorded race replays differently.
        // The figures come from a separate implementation of splitmix64, xoshiro128** and Lemire's method.
        Rng.Seed(42);
        int[] ints = Enumerable.Range(0, 8).Select(_ => Rng.Range(1, 100)).ToArray();
        float f = Rng.Range(0f, 10f);
        Assert.Equal(new[] { 20, 62, 8, 59, 70, 58, 58, 84 }, ints);
        // Compares the bits, so a difference in the last place fails as well.
        Assert.Equal(0x40D740F5, BitConverter.SingleToInt32Bits(f));
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(-3, 3)]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    [InlineData(5, 1)] // swapped: same as (1, 5)
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Integer_ranges_reach_both_ends_evenly_and_never_leave_them(int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        int span = hi - lo + 1;
        // A count around 4000 has a standard deviation below 64, while the 15% margin is 600. An
        // end drawn half as often would land near 2000.
        const int perValue = 4000;
        var counts = new int[span];
        for (int i = 0; i < span * perValue; i++)
        {
            int v = Rng.Range(a, b);
            Assert.InRange(v, lo, hi);
            counts[v - lo]++;
        }
        // Loose enough never to trip on chance, tight enough to catch an end drawn half as often as the rest.
        Assert.All(counts, c => Assert.InRange(c, perValue * 0.85, perValue * 1.15));
    }

    [Fact]
    public void The_full_integer_range_covers_both_signs()
    {
        int negatives = 0, positives = 0;
        for (int i = 0; i < 1000; i++)
        {
            // This range holds 2^32 values, a width that wraps to 0 in 32 bits, so it cannot go
            // through the ordinary width calculation.
            int v = Rng.Range(int.MinValue, int.MaxValue);
            if (v < 0) negatives++;
            else positives++;
        }
        Assert.InRange(negatives, 400, 600);
        Assert.InRange(positives, 400, 600);
    }

    [Fact]
    public void Float_ranges_are_closed_and_return_the_exact_ends()
    {
        // Each end has odds of 1 in 2^24 + 1, too rare to wait for, so the extreme raw draws are set up directly.
        NextRawOutputIs(12345);
        Assert.Equal(12345u, Rng.NextUInt());

        NextRawOutputIs(1);
        Assert.Equal(-2.5f, Rng.Range(-2.5f, 0.7f));
        NextRawOutputIs(uint.MaxValue);
        Assert.Equal(0.7f, Rng.Range(-2.5f, 0.7f));
        NextRawOutputIs(uint.MaxValue);
        Assert.Equal(0.7f, Rng.Range(0.7f, -2.5f));
        NextRawOutputIs(1);
        Assert.Equal(0f, Rng.Value);
        NextRawOutputIs(uint.MaxValue);
        Assert.Equal(1f, Rng.Value);
        NextRawOutputIs(uint.MaxValue);
        // The width of this range is twice float.MaxValue, which overflows to infinity in a float,
        // so lo + t × (hi - lo) could not give the finite end.
        Assert.Equal(float.MaxValue, Rng.Range(-float.MaxValue, float.MaxValue));
    }

    /// <summary>Sets a state whose next raw output is <paramref name="x"/> by undoing xoshiro128**'s scrambler.</summary>
    private static void NextRawOutputIs(uint x)
    {
        // The output is rotl(s1 × 5, 7) × 9, undone here from the outside in. Multiplying by an
        // inverse modulo 2^32 stands in for an exact division.
        uint s1 = BitOperations.RotateRight(x * InverseOf(9), 7) * InverseOf(5);
        // s1 is the low half of the upper 64 bits. The other three words do not affect the next
        // output and only need to be there, so their values are free.
        Rng.State = new UInt128((0x12345678UL << 32) | s1, 0x9ABCDEF00FEDCBA9UL);
    }

    /// <summary>The multiplicative inverse of an odd number modulo 2^32 (Newton's iteration).</summary>
    private static uint InverseOf(uint odd)
    {
        // An odd number is its own inverse modulo 8 (5 × 5 = 25 = 3 × 8 + 1), so the start is
        // right in 3 bits. Each round doubles that, to 6, 12, 24 and then past 32. The products
        // rely on uint arithmetic wrapping.
        uint inv = odd;
        for (int i = 0; i < 5; i++) inv *= 2 - odd * inv;
        return inv;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, -2.5f)] // swapped
    [InlineData(3f, 3f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(1e-30f, 1e30f)]
    public void Float_ranges_stay_inside_even_when_odd(float a, float b)
    {
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        // A double, because the sum of many values near float.MaxValue would overflow a float.
        double sum = 0;
        const int n = 20_000;
        for (int i = 0; i < n; i++)
        {
            float v = Rng.Range(a, b);
            Assert.True(v >= lo && v <= hi && float.IsFinite(v), $"{v:R} outside [{lo:R}, {hi:R}]");
            sum += v;
        }
        // The mean sits near the middle, so the interpolation is not lopsided.
        double mid = lo / 2.0 + hi / 2.0, half = hi / 2.0 - lo / 2.0;
        // The error of the mean over 20,000 draws is about 0.4% of the half width, far inside the
        // 5% allowed. For the range from 3 to 3 the half width is 0, so the mean must be exact.
        Assert.InRange(sum / n, mid - half * 0.05, mid + half * 0.05);

        for (int i = 0; i < 1000; i++) Assert.InRange(Rng.Value, 0f, 1f);
    }

    [Fact]
    public void Coin_flips_and_signs_give_both_answers()
    {
        int heads = 0, plus = 0;
        for (int i = 0; i < 2000; i++)
        {
            if (Rng.Bool) heads++;
            int s = Rng.Sign;
            Assert.True(s is 1 or -1);
            if (s == 1) plus++;
        }
        Assert.InRange(heads, 850, 1150);
        Assert.InRange(plus, 850, 1150);
    }

    [Fact]
    public void Points_in_the_unit_circle_spread_evenly_over_the_disc()
    {
        const int n = 20_000;
        var quadrants = new int[4];
        double sumR2 = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = Rng.InsideUnitCircle;
            float r2 = p.LengthSquared();
            Assert.True(r2 <= 1f, $"{p} is outside the circle");
            sumR2 += r2;
            // The two signs form an index from 0 to 3: a negative X adds 1 and a negative Y adds
            // 2.
            quadrants[(p.X < 0 ? 1 : 0) + (p.Y < 0 ? 2 : 0)]++;
        }
        // Even over the area means E[r^2] = 1/2; picking the radius uniformly would give 1/3.
        Assert.InRange(sumR2 / n, 0.48, 0.52);
        Assert.All(quadrants, q => Assert.InRange(q, n / 4 * 0.9, n / 4 * 1.1));
    }

    [Fact]
    public void Pick_reaches_every_item_and_refuses_an_empty_list()
    {
        string[] items = ["soft", "medium", "hard"];
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add(Rng.Pick(items));
        Assert.Equal(items.ToHashSet(), seen);
        // A single item is the one possible answer, and a List works as well as an array.
        Assert.Equal(9, Rng.Pick(new List<int> { 9 }));
        Assert.Throws<ArgumentException>(() => Rng.Pick(Array.Empty<int>()));
    }

    [Fact]
    public void Shuffle_makes_every_order_of_a_small_list_about_equally_often()
    {
        var counts = new Dictionary<string, int>();
        const int n = 24_000;
        for (int i = 0; i < n; i++)
        {
            var list = new List<int> { 1, 2, 3, 4 };
            Rng.Shuffle(list);
            string key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Four items have 4! = 24 orders, so 24,000 shuffles give about 1000 of each; an order
        // that cannot be reached would leave fewer than 24 keys.
        Assert.Equal(24, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, n / 24 * 0.85, n / 24 * 1.15));

        var empty = new List<int>();
        Rng.Shuffle(empty);
        Assert.Empty(empty);
    }
}
