using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The trophy of the end-of-championship panel: the n-th trophy for the n-th title (the last one past the end of
/// the list), or a sad face and no sparkle when the title was lost.
/// </summary>
public sealed class GestionadorTrofeosCampeonatoGanado : Component
{
    public GameObject?[] trofeos = Array.Empty<GameObject?>();
    public GameObject? efecto_particulas;
    public GameObject? icono_triste;
    private bool _mostrado;

    /// <summary>The trophy list position for <paramref name="n"/> titles, or −1 for none.</summary>
    public static int IndiceTrofeo(int n, int numero_trofeos) => n < 1 || numero_trofeos == 0 ? -1 : Math.Min(n, numero_trofeos) - 1;

    /// <summary>
    /// Shows the trophy of the <paramref name="titulos"/>-th title when <paramref name="ganado"/> (a won tournament
    /// shows the first cup), else the sad face.
    /// </summary>
    public void MostrarTrofeo(bool ganado, int titulos)
    {
        if (_mostrado) return;
        _mostrado = true;
        foreach (var t in trofeos) t?.SetActive(false);
        int i = ganado ? IndiceTrofeo(titulos, trofeos.Length) : -1;
        if (i >= 0) trofeos[i]?.SetActive(true);
        efecto_particulas?.SetActive(ganado);
        icono_triste?.SetActive(!ganado);
    }
}
