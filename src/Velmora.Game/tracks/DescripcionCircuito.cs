using System.Numerics;

namespace Velmora.Game;

/// <summary>
/// One circuit as its data file describes it, checked and scaled: the closed centre line in metres (x, height, z),
/// the road width, where the start line, the pit lane and the DRS zone lie along the lap, and the scenery hints.
/// </summary>
public sealed class DescripcionCircuito
{
    public required string escena { get; init; }
    /// <summary>The file it came from, for messages.</summary>
    public required string archivo { get; init; }
    public string sede { get; init; } = "";
    public required TipoCircuito tipo { get; init; }
    public bool noche { get; init; }
    public required float ancho { get; init; }
    public float escala { get; init; } = 1f;
    /// <summary>
    /// How heavy the AI cars are here, against the car model they copy. The AI's speed rules are the same
    /// everywhere (it brakes only above 40 m/s), so on a twisty circuit it carries too much speed and on a fast one
    /// it lacks drive; its weight is the one knob that sets its pace per circuit.
    /// </summary>
    public float masa_ia { get; init; } = MasaIAPredeterminada;
    public const float MasaIAPredeterminada = 1.2f;
    /// <summary>
    /// Speed (m/s) from which the AI car's usable steering input starts to shrink here (full input up to 10 m/s
    /// above it). An AI car reaches every slow corner at about 40 m/s; where a tight hairpin follows a short run, full
    /// lock at that speed, with the larger steering angle of the upper difficulty levels, swings the car round faster
    /// than its rear can follow on the way out and it spins into the wall.
    /// </summary>
    public int velocidad_giro_ia { get; init; } = VelocidadGiroIAPredeterminada;
    public const int VelocidadGiroIAPredeterminada = EquipamientoCoche.velocidad_comienzo_reduccion_giro_ia;
    public const int VelocidadGiroIAMinima = 10, VelocidadGiroIAMaxima = 60;
    /// <summary>Control points after scaling: x, height, z.</summary>
    public required Vector3[] puntos { get; init; }
    /// <summary>Lap fraction of the start-finish line.</summary>
    public required float salida { get; init; }
    public required DescripcionPitlane pit { get; init; }
    public required DescripcionDrs drs { get; init; }
    public required DescripcionEscenario escenario { get; init; }

    /// <summary>The sampled centre line, made once when the file is checked.</summary>
    public required TrazadoCircuito trazado { get; init; }

    public bool EsUrbano => tipo == TipoCircuito.circuito_urbano;

    public override string ToString() => escena;
}
