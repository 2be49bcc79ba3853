namespace Velmora.Engine;

/// <summary>Frame and game time. Game time is scaled by <see cref="TimeScale"/>; 0 freezes the game.</summary>
public static class Time
{
    /// <summary>Longest frame the game sees; a longer stall is treated as this long.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    private static float _timeScale = 1f;

    /// <summary>Scaled length of this frame, or of the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime * _timeScale : FrameDelta;
    public static float UnscaledDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>
    /// Game clock: the sum of scaled frame times since the program started. Kept in double: a float clock loses
    /// whole frames once it passes a few days and stops advancing at 2^19 s (1/60 s is then below its resolution).
    /// Subtract two readings in double and narrow the interval, never the reading.
    /// </summary>
    public static double Now { get; internal set; }
    public static double UnscaledNow { get; internal set; }
    public static long FrameCount { get; internal set; }
    public static int TargetFrameRate { get; set; } = 60;
    public static bool InFixedStep { get; internal set; }
    internal static float FrameDelta { get; set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        FixedDeltaTime = 0.02f;
        Now = UnscaledNow = 0;
        FrameCount = 0;
        UnscaledDeltaTime = FrameDelta = 0;
        TargetFrameRate = 60;
        InFixedStep = false;
    }
}
