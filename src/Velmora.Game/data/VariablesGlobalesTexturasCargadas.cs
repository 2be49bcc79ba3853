/*
 * Builds each name purely from the indices passed in, so a picture is found again only by a caller
 * that passes the same ones.
 */
namespace Velmora.Game;

/// <summary>Names and size limits of the pictures the player saves (liveries, driver and team icons).</summary>
public static class VariablesGlobalesTexturasCargadas
{
    public const int max_textura_carrocerias = 1024;
    public const int max_textura_iconos = 256;

    /// <summary>
    /// The model comes first in the arguments but last in the name: model 3, team 7 gives
    /// "carroceria_7_coche_3".
    /// </summary>
    public static string GetNombreTexturaCargadaCarroceria(int indice_modelo_coche, int indice_equipo) =>
        "carroceria_" + indice_equipo + "_coche_" + indice_modelo_coche;

    public static string GetNombreTexturaCargadaHalo(int indice_modelo_coche, int indice_equipo) =>
        "halo_" + indice_equipo + "_coche_" + indice_modelo_coche;

    public static string GetNombreTexturaCargadaIconoPiloto(int indice_piloto) => "icono_piloto_" + indice_piloto;

    public static string GetNombreTexturaCargadaIconoEquipo(int indice_equipo) => "icono_equipo_" + indice_equipo;
}
