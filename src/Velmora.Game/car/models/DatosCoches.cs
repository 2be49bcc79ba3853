namespace Velmora.Game;

/// <summary>One car model as its data file describes it: price, garage figures, shape and handling.</summary>
public sealed class ModeloCoche
{
    public required int indice { get; init; }
    public required int precio { get; init; }
    /// <summary>Garage figures: top speed km/h, acceleration s, cornering grip, braking %.</summary>
    public required float[] figuras { get; init; }
    public required DisenoMonoplaza diseno { get; init; }
    public required ValoresFisicosModelo fisica { get; init; }
}

/// <summary>What every model shares: upgrade prices, body colours, engine torque, AI braking drag, gears.</summary>
public sealed class CatalogoCoches
{
    public required int[] precios_mejoras { get; init; }
    /// <summary>Six-digit hexadecimal RGB, read with <see cref="Herramientas.HexToColor"/>.</summary>
    public required string[] colores_carrocerias { get; init; }
    public required int engine_torque { get; init; }
    public required float[] drag_frenada_ia { get; init; }
    /// <summary>The three transmission set-ups: seven speeds in km/h each.</summary>
    public required int[][] reglajes_marchas { get; init; }
    public required float[] gear_ratio { get; init; }
}

/// <summary>The catalogue and the ten models, loaded and checked together.</summary>
public sealed class DatosCoches
{
    public required CatalogoCoches catalogo { get; init; }
    /// <summary>Model m at index m.</summary>
    public required ModeloCoche[] modelos { get; init; }
}

/// <summary>A car data file that breaks the rules of car/FORMAT.md; the message names the file and the field.</summary>
public sealed class DatosCocheInvalidosException : Exception
{
    public DatosCocheInvalidosException(string message) : base(message) { }
}
