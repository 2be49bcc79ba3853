/*
 * Gathers the separate rank and achievement texts of TextoJuego into arrays, so that a caller can
 * pick one by number. Each call builds a new array and reads TextoJuego again, so an array kept by
 * a caller does not follow a later change of its texts.
 */
namespace Velmora.Game;

/// <summary>The rank and achievement texts in the language in force, by index.</summary>
public static class TextosProgreso
{
    /// <summary>
    /// Position alone ties a title to its rank: index 0 gives titulo_rango_0, index 8 the last one,
    /// and 9 is out of range.
    /// </summary>
    public static string[] TitulosRango() => new[]
    {
        TextoJuego.titulo_rango_0,
        TextoJuego.titulo_rango_1,
        TextoJuego.titulo_rango_2,
        TextoJuego.titulo_rango_3,
        TextoJuego.titulo_rango_4,
        TextoJuego.titulo_rango_5,
        TextoJuego.titulo_rango_6,
        TextoJuego.titulo_rango_7,
        TextoJuego.titulo_rango_8,
    };

    /// <summary>
    /// Runs parallel to TitulosRango, so one rank index picks both title and description; a rank
    /// added to one needs its entry at the same place in the other.
    /// </summary>
    public static string[] InformacionRango() => new[]
    {
        TextoJuego.informacion_rango_0,
        TextoJuego.informacion_rango_1,
        TextoJuego.informacion_rango_2,
        TextoJuego.informacion_rango_3,
        TextoJuego.informacion_rango_4,
        TextoJuego.informacion_rango_5,
        TextoJuego.informacion_rango_6,
        TextoJuego.informacion_rango_7,
        TextoJuego.informacion_rango_8,
    };

    /// <summary>
    /// Indices run from 0 to 35. An entry inserted in the middle would shift the number of each
    /// title after it.
    /// </summary>
    public static string[] TitulosLogros() => new[]
    {
        TextoJuego.titulo_logro_0,
        TextoJuego.titulo_logro_1,
        TextoJuego.titulo_logro_2,
        TextoJuego.titulo_logro_3,
        TextoJuego.titulo_logro_4,
        TextoJuego.titulo_logro_5,
        TextoJuego.titulo_logro_6,
        TextoJuego.titulo_logro_7,
        TextoJuego.titulo_logro_8,
        TextoJuego.titulo_logro_9,
        TextoJuego.titulo_logro_10,
        TextoJuego.titulo_logro_11,
        TextoJuego.titulo_logro_12,
        TextoJuego.titulo_logro_13,
        TextoJuego.titulo_logro_14,
        TextoJuego.titulo_logro_15,
        TextoJuego.titulo_logro_16,
        TextoJuego.titulo_logro_17,
        TextoJuego.titulo_logro_18,
        TextoJuego.titulo_logro_19,
        TextoJuego.titulo_logro_20,
        TextoJuego.titulo_logro_21,
        TextoJuego.titulo_logro_22,
        TextoJuego.titulo_logro_23,
        TextoJuego.titulo_logro_24,
        TextoJuego.titulo_logro_25,
        TextoJuego.titulo_logro_26,
        TextoJuego.titulo_logro_27,
        TextoJuego.titulo_logro_28,
        TextoJuego.titulo_logro_29,
        TextoJuego.titulo_logro_30,
        TextoJuego.titulo_logro_31,
        TextoJuego.titulo_logro_32,
        TextoJuego.titulo_logro_33,
        TextoJuego.titulo_logro_34,
        TextoJuego.titulo_logro_35,
    };
}
