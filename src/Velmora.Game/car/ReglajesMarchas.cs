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
        array_reglajes_0 = new[] { 80, 110, 155, 185, 215, 245, 275 };
        array_reglajes_1 = new[] { 90, 120, 165, 195, 225, 255, 285 };
        array_reglajes_2 = new[] { 100, 130, 175, 205, 235, 265, 295 };
        array_gear_ratio = new[] { 2.2f, 2.1f, 1.9f, 1.7f, 1.5f, 1.3f, 1.1f, 0.9f };
    }

    /// <summary>Gear table of a transmission set-up: 0 short, 1 medium, anything else long.</summary>
    public static int[] GetReglajesMarchas(int indice) => indice switch
    {
        0 => array_reglajes_0,
        1 => array_reglajes_1,
        _ => array_reglajes_2,
    };
}
