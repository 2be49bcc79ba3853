namespace Velmora.Game;

/// <summary>Where the pit lane leaves and rejoins the track (lap fractions) and on which side of it it runs.</summary>
public sealed class DescripcionPitlane
{
    /// <summary>+1 when the pit lane is on the right of the driving direction, −1 on the left.</summary>
    public required int lado { get; init; }
    public required float entrada { get; init; }
    public required float salida { get; init; }
}
