namespace Velmora.Engine.Desktop;

/// <summary>
/// Frame costs of a run in a fixed amount of memory, however long the run: a histogram of log-spaced bins, each
/// 1 % wider than the one below, from 1 µs to 100 s. Percentiles are read to within a bin (about 0.5 %); the
/// largest frame is kept exactly. A run of days would otherwise hold every frame time (8 bytes a frame).
/// </summary>
public sealed class FrameStats
{
    private const double LowestMs = 0.001;
    private const double Ratio = 1.01;
    private static readonly double LogRatio = Math.Log(Ratio);
    public static readonly int Bins = (int)Math.Ceiling(Math.Log(100_000 / LowestMs) / LogRatio) + 1;

    private readonly long[] _counts = new long[Bins];

    public long Count { get; private set; }
    public double Max { get; private set; }

    public void Add(double ms)
    {
        if (double.IsNaN(ms) || ms < 0) ms = 0;
        _counts[BinOf(ms)]++;
        Count++;
        if (ms > Max) Max = ms;
    }

    /// <summary>The frame cost that <paramref name="p"/> of the frames do not exceed (0 with no frames).</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p * Count), 1, Count);
        long seen = 0;
        for (int b = 0; b < Bins; b++)
        {
            seen += _counts[b];
            // The top bin is open-ended: only the maximum says how long its frames were.
            if (seen >= rank) return b == Bins - 1 ? Max : Math.Min(Middle(b), Max);
        }
        return Max;
    }

    private static int BinOf(double ms) =>
        ms <= LowestMs ? 0 : Math.Min(Bins - 1, 1 + (int)(Math.Log(ms / LowestMs) / LogRatio));

    /// <summary>Geometric middle of a bin: bin b &gt; 0 holds (L·r^(b-1), L·r^b].</summary>
    private static double Middle(int b) => b == 0 ? LowestMs : LowestMs * Math.Pow(Ratio, b - 0.5);
}
