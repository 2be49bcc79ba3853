/*
 * Checks frame-time statistics for accuracy against a sorted list of the same samples, for odd
 * inputs and for memory use over a long run. Each test feeds a fresh FrameStats through Add, then
 * reads its percentiles, maximum and count, or the thread's allocation counter.
 */
namespace Velmora.Game.Tests.Cli;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_match_the_exact_ones_within_a_bin_and_the_maximum_is_exact()
    {
        var rng = new Random(3);
        var s = new Velmora.Engine.Desktop.FrameStats();
        var all = new List<double>();
        for (int i = 0; i < 20_000; i++)
        {
            // Mostly cheap frames with a long tail, as a real run has.
            double ms = i % 97 == 0 ? 20 + rng.NextDouble() * 80 : 0.2 + rng.NextDouble() * 0.6;
            s.Add(ms);
            all.Add(ms);
        }
        all.Sort();
        // Nearest rank: for 20,000 samples p = 0.99 gives index 19799. The 207 slow frames start
        // at index 19793, so this percentile lands in the tail while the median stays among the
        // cheap frames.
        double Exact(double p) => all[(int)Math.Ceiling(p * all.Count) - 1];
        foreach (double p in new[] { 0.5, 0.99 })
            Assert.InRange(s.Percentile(p), Exact(p) / 1.01, Exact(p) * 1.01);
        Assert.Equal(all[^1], s.Max);
        Assert.Equal(all.Count, s.Count);
    }

    [Theory]
    [InlineData(new double[0], 0, 0)]
    [InlineData(new[] { 4.0 }, 4.0, 4.0)]
    [InlineData(new[] { 0.0, 0.0, 0.0 }, 0, 0)]
    [InlineData(new[] { 2.0, double.NaN, -1.0 }, 0.001, 2.0)] // a broken reading counts as a free frame (lowest bin)
    [InlineData(new[] { 1e9, 1e9, 1.0 }, 1e9, 1e9)] // beyond the top bin only the maximum tells the length
    public void Edge_samples(double[] samples, double median, double max)
    {
        var s = new Velmora.Engine.Desktop.FrameStats();
        foreach (var ms in samples) s.Add(ms);
        // An expected median of 0 leaves no tolerance: the result must be exactly 0.
        Assert.InRange(s.Percentile(0.5), median / 1.01, median * 1.01);
        Assert.Equal(max, s.Max);
    }

    [Fact]
    public void A_long_run_allocates_nothing_per_frame()
    {
        var s = new Velmora.Engine.Desktop.FrameStats();
        // The first Add comes before the counter is read, so one-time costs stay out of the
        // measurement.
        s.Add(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2_000_000; i++) s.Add(0.1 + (i % 1000) * 0.01);
        long grown = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(grown < 4096, $"{grown} bytes allocated for 2 M frames");
    }
}
