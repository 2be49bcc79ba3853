/*
 * Carries the parsed command line to GameRunner and SessionSetup, which check the ranges; a null
 * value leaves the default or the stored setting in force.
 */
namespace Velmora;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public string? Mode { get; init; }
    public int? Circuit { get; init; }
    public int? Laps { get; init; }
    public int? Difficulty { get; init; }
    public int? Penalties { get; init; }
    public int? Graphics { get; init; }
    public Velmora.Game.TipoClimaForzado? Weather { get; init; }
    public int? PitLap { get; init; }
    /// <summary>
    /// Read only when PitLap is set; null then passes no compound to the reference driver.
    /// </summary>
    public string? PitCompound { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>
    /// In a headless session, setting this or Seconds also switches off the SessionCap time limit.
    /// </summary>
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Record { get; init; }
    public bool FullScreen { get; init; }
    public bool Help { get; init; }
    /// <summary>Game time at which the clock stops for <see cref="ScheduledPause.RealSeconds"/> of real time.</summary>
    public double? PauseAt { get; init; }
}
