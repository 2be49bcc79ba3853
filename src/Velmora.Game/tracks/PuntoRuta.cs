using System.Numerics;

namespace Velmora.Game;

/// <summary>One waypoint of the layout before it becomes a scene object.</summary>
public sealed class PuntoRuta
{
    public required Vector3 posicion { get; init; }
    /// <summary>Distance along the centre line of the point it was laid from.</summary>
    public required float s { get; init; }
    public bool punto_frenada { get; set; }
    public IntensidadFrenada intensidad_frenada { get; set; } = IntensidadFrenada.nivel_3;
    public bool entrada_pitlane { get; set; }
    /// <summary>
    /// The side lanes' offset here as a multiple of the waypoint's 2.5 m (its sideways scale): wide roads open them
    /// up to <see cref="PlanoCircuito.EscalaCarrilesMaxima"/>; where the point lies near a road edge the lane on that
    /// side would run off the road, so both side lanes close in to what the nearer edge leaves.
    /// </summary>
    public float escala_carriles { get; init; } = 1f;
    /// <summary>Speed the racing line's profile expects here, m/s (for tuning and tests).</summary>
    public float velocidad { get; init; }
}
