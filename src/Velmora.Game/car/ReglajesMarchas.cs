namespace Velmora.Game;

/// <summary>
/// The three gear set-ups (the speeds in km/h from which gears 1 to 7 engage) and the gear ratios, shared by every
/// car. A car that takes a set-up holds the table itself, not a copy.
/// </summary>
public static class ReglajesMarchas
{
    public static int[] array_reglajes_0 = null!;
    public static int[] array_reglajes_1 = null!;
    public static int[] array_reglajes_2 = null!;

    /// <summary>Ratio of gears 0 to 7; the drive torque is the engine torque divided by it.</summary>
    public static float[] array_gear_ratio = null!;

    static ReglajesMarchas()
    {
        Inicializar();
        ReinicioEstado.Registrar(typeof(ReglajesMarchas), Inicializar);
    }

    /// <summary>Puts the tables back to their values at program start.</summary>
    internal static void Inicializar()
    {
        // Copies of the catalogue's tables (car/data/CATALOGO.json), so a table changed during a run comes back
        // as authored on the next reset.
        var catalogo = CargadorCoches.Incrustados.catalogo;
        array_reglajes_0 = (int[])catalogo.reglajes_marchas[0].Clone();
        array_reglajes_1 = (int[])catalogo.reglajes_marchas[1].Clone();
        array_reglajes_2 = (int[])catalogo.reglajes_marchas[2].Clone();
        array_gear_ratio = (float[])catalogo.gear_ratio.Clone();
    }

    /// <summary>Gear table of a transmission set-up: 0 short, 1 medium, anything else long.</summary>
    public static int[] GetReglajesMarchas(int indice) => indice switch
    {
        0 => array_reglajes_0,
        1 => array_reglajes_1,
        _ => array_reglajes_2,
    };
}
