using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The credits a watched video pays: one draw in five takes from 1 to 20 steps, the rest from 1 to 5, each step
/// 10,000. So each of 10,000 … 50,000 comes up 17 % of the time and each of 60,000 … 200,000 1 %.
/// </summary>
public static class RecompensaVideo
{
    public const int paso_creditos = 10000;
    public const int pasos_maximos_sorteo_largo = 20;
    public const int pasos_maximos_sorteo_corto = 5;
    public const int minimo = paso_creditos;
    public const int maximo = pasos_maximos_sorteo_largo * paso_creditos;

    public static int SortearCreditos()
    {
        int r = Rng.Range(1, 5);
        int k = r == 1 ? Rng.Range(1, pasos_maximos_sorteo_largo) : Rng.Range(1, pasos_maximos_sorteo_corto);
        return k * paso_creditos;
    }
}
