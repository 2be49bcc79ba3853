using System.Numerics;

namespace Velmora.Game;

/// <summary>
/// The nearest sample of a closed line of points to a position, measured on the ground plane, searched in a window
/// round the sample found last time (15 behind to 60 ahead). The reference driver asks it for itself and for every
/// car near it, every frame.
/// </summary>
internal static class MuestraCercana
{
    public const int atras = 15, adelante = 60;
    /// <summary>Beyond this (metres) the best sample of the window is taken for a car put somewhere else.</summary>
    public const float distancia_perdido = 30f;

    /// <summary>
    /// The longest ground-plane step between two neighbouring samples, the last back to the first included, a little
    /// enlarged to cover rounding: no sample lies farther than this from the one before it.
    /// </summary>
    public static float PasoMaximo(Vector3[] puntos)
    {
        float maximo = 0f;
        for (int i = 0; i < puntos.Length; i++)
        {
            var d = puntos[(i + 1) % puntos.Length] - puntos[i];
            maximo = MathF.Max(maximo, MathF.Sqrt(Plano2(d)));
        }
        return maximo * 1.001f + 1e-4f;
    }

    /// <summary>Every sample of the window in order, the first of equal distances winning; everywhere when <paramref name="previo"/> is negative.</summary>
    public static int Buscar(Vector3[] puntos, Vector3 p, int previo)
    {
        int n = puntos.Length;
        int mejor = 0;
        float mejor_d = float.MaxValue;
        if (previo < 0)
        {
            for (int i = 0; i < n; i++)
            {
                float d = Plano2(puntos[i] - p);
                if (d < mejor_d) { mejor_d = d; mejor = i; }
            }
            return mejor;
        }
        // One division to start, not two a sample.
        int j = ((previo - atras) % n + n) % n;
        for (int k = -atras; k <= adelante; k++)
        {
            float d = Plano2(puntos[j] - p);
            if (d < mejor_d) { mejor_d = d; mejor = j; }
            if (++j == n) j = 0;
        }
        return mejor_d > distancia_perdido * distancia_perdido ? Buscar(puntos, p, -1) : mejor;
    }

    /// <summary>
    /// The same answer as <see cref="Buscar"/>, looking at a few samples of the window instead of all 76. It starts
    /// at the last one found, where the car almost always still is; then, since no sample lies more than
    /// <paramref name="paso_maximo"/> from its neighbour, a sample a distance past the best so far rules out as many
    /// samples after it as that distance holds steps, and those are passed over. A sample passed over is always
    /// farther than the best, so it could never have won, nor tied.
    /// </summary>
    public static int BuscarSaltando(Vector3[] puntos, Vector3 p, int previo, float paso_maximo)
    {
        int n = puntos.Length;
        // A window longer than the line visits samples twice; the plain walk settles who came first.
        if (previo < 0 || previo >= n || n <= atras + adelante || !(paso_maximo > 0f) || !float.IsFinite(paso_maximo))
            return Buscar(puntos, p, previo);
        int mejor = previo;
        int mejor_k = 0;
        float mejor_d = Plano2(puntos[previo] - p);
        float mejor_r = MathF.Sqrt(mejor_d);
        if (!float.IsFinite(mejor_d)) return Buscar(puntos, p, previo);
        // Ahead of the last sample, then the stretch behind it; equal distances go to the one the plain walk meets first.
        for (int tramo = 0; tramo < 2; tramo++)
        {
            int k = tramo == 0 ? 1 : -atras;
            int fin = tramo == 0 ? adelante : -1;
            while (k <= fin)
            {
                int j = previo + k;
                if (j < 0) j += n;
                else if (j >= n) j -= n;
                float d = Plano2(puntos[j] - p);
                if (d < mejor_d || (d == mejor_d && k < mejor_k))
                {
                    mejor_d = d;
                    mejor = j;
                    mejor_k = k;
                    mejor_r = MathF.Sqrt(d);
                    k++;
                    continue;
                }
                // The next m samples lie no nearer than √d − m·paso: strictly farther than the best while that
                // exceeds it with room to spare for rounding.
                float exceso = MathF.Sqrt(d) - mejor_r - holgura;
                k += exceso > paso_maximo ? 1 + (int)MathF.Min(exceso / paso_maximo, atras + adelante) : 1;
            }
        }
        return mejor_d > distancia_perdido * distancia_perdido ? Buscar(puntos, p, -1) : mejor;
    }

    // Metres kept clear of the bound, far above a float's rounding at these distances.
    private const float holgura = 1e-2f;

    private static float Plano2(Vector3 d) => d.X * d.X + d.Z * d.Z;
}
