using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Turns lap and sector times into the texts of the HUD and the lists. The tables of every whole second and every
/// hundredth up to three minutes are built once, so the HUD formats times each frame without making strings.
/// </summary>
public sealed class Cronometro : Component
{
    /// <summary>What the timing lists show for a time not set yet; dashes read the same in every language.</summary>
    public const string texto_sin_tiempo = "--:--,--";
    public const string texto_fuera_de_rango = "> 03:00";
    public const float tiempo_maximo = 180f;

    public static string[]? array_tiempos;
    public static string[]? array_tiempos_exacto;

    protected override void Awake() => ConstruirTablas();

    /// <summary>Builds both tables (once per program run).</summary>
    public static void ConstruirTablas()
    {
        if (array_tiempos != null && array_tiempos_exacto != null) return;
        var cortos = new string[181];
        var exactos = new string[18001];
        for (int m = 0; m <= 2; m++)
        {
            for (int s = 0; s < 60; s++)
            {
                string corto = "0" + m + (s < 10 ? ":0" : ":") + s;
                cortos[60 * m + s] = corto;
                for (int c = 0; c < 100; c++)
                    exactos[6000 * m + 100 * s + c] = corto + (c < 10 ? ",0" : ",") + c;
            }
        }
        cortos[180] = texto_fuera_de_rango;
        exactos[18000] = texto_fuera_de_rango;
        array_tiempos = cortos;
        array_tiempos_exacto = exactos;
    }

    /// <summary>Whole seconds, "00:00" to "02:59"; three minutes or more reads "&gt; 03:00".</summary>
    public static string TiempoCronoTexto(float tiempo_crono)
    {
        ConstruirTablas();
        if (!(tiempo_crono < tiempo_maximo)) return texto_fuera_de_rango;
        int s = (int)MathF.Floor(MathF.Max(0f, tiempo_crono));
        return array_tiempos![s];
    }

    /// <summary>With hundredths, such as "01:05,07"; three minutes or more reads "&gt; 03:00".</summary>
    public static string TiempoCronoTextoExacto(float tiempo_crono)
    {
        ConstruirTablas();
        if (!(tiempo_crono < tiempo_maximo)) return texto_fuera_de_rango;
        // The small allowance keeps 9.05 s at 905 hundredths: in floats it is 904.99997.
        int h = (int)Math.Floor(Math.Max(0.0, tiempo_crono) * 100.0 + 1e-3);
        return array_tiempos_exacto![Math.Min(h, 17999)];
    }

    /// <summary>As the exact form, but exactly 0 means no time yet.</summary>
    public static string FormatearTiempo(float t) => t == 0f ? texto_sin_tiempo : TiempoCronoTextoExacto(t);
}
