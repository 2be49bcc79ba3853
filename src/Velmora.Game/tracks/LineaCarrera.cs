using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The racing line: a smooth path that uses the road's width in the corners (out wide, clip the apex, out wide
/// again), found by relaxing a sideways offset per centre-line sample towards the least bending the road allows.
/// Along it, a speed profile from the bend ahead gives the AI its braking points and how hard to brake.
/// </summary>
public sealed class LineaCarrera
{
    /// <summary>Sideways grip the speed profile assumes, m/s².</summary>
    public const float AceleracionLateral = 26f;
    /// <summary>Top speed the profile allows, m/s.</summary>
    public const float VelocidadMaxima = 88f;
    /// <summary>Drive the profile assumes at a standstill, falling to nothing at top speed, m/s².</summary>
    public const float AceleracionTraccion = 9f;
    /// <summary>
    /// Speed shed per metre of braking. AI cars brake through their body's linear drag, and under a drag d the speed
    /// falls by d m/s every metre; this is the strongest braking drag they have.
    /// </summary>
    public const float FrenadaPorMetro = 1.1f;

    // Relaxation passes, coarse to fine: each pass lets the offset bend over the given number of samples.
    private static readonly int[] Escalas = { 32, 16, 8, 4, 2, 1 };
    private const int IteracionesPorEscala = 60;

    private LineaCarrera(TrazadoCircuito trazado, float[] desplazamientos)
    {
        Trazado = trazado;
        Desplazamientos = desplazamientos;
        int n = trazado.Cuenta;
        Puntos = new Vector3[n];
        for (int i = 0; i < n; i++) Puntos[i] = trazado.Puntos[i] + trazado.Derechas[i] * desplazamientos[i];
        Distancias = new float[n + 1];
        for (int i = 0; i < n; i++)
            Distancias[i + 1] = Distancias[i] + Vector2.Distance(Plano(Puntos[i]), Plano(Puntos[trazado.Siguiente(i)]));
        Curvaturas = CurvaturaDe(Puntos, 3);
        Velocidades = PerfilVelocidad(Curvaturas, Distancias);
    }

    public TrazadoCircuito Trazado { get; }
    /// <summary>Offset to the right of the centre line at each sample, metres.</summary>
    public float[] Desplazamientos { get; }
    public Vector3[] Puntos { get; }
    /// <summary>Distance along the line from sample 0 to sample i (entry n is the whole lap).</summary>
    public float[] Distancias { get; }
    public float[] Curvaturas { get; }
    /// <summary>The speed a car can carry at each sample, braking in time for what comes.</summary>
    public float[] Velocidades { get; }
    public float Longitud => Distancias[^1];

    /// <summary>
    /// Relaxes the line between <paramref name="limite"/> metres either side of the centre. A biharmonic step pulls
    /// each point towards where its neighbours' curve would put it, which is what removes bending rather than length.
    /// </summary>
    public static LineaCarrera Calcular(TrazadoCircuito t, float limite)
    {
        int n = t.Cuenta;
        var e = new float[n];
        foreach (int k in Escalas)
        {
            int m = n / k;
            if (m < 8) continue;
            // The coarse loop of every k-th sample: relaxing it first lets the line find its shape over whole
            // corners quickly; the finer passes then only refine it.
            var idx = new int[m];
            for (int j = 0; j < m; j++) idx[j] = (int)((long)j * n / m);
            var c = new Vector3[m];
            var r = new Vector3[m];
            var q = new float[m];
            for (int j = 0; j < m; j++)
            {
                c[j] = t.Puntos[idx[j]];
                r[j] = t.Derechas[idx[j]];
                q[j] = e[idx[j]];
            }
            for (int it = 0; it < IteracionesPorEscala; it++)
                for (int j = 0; j < m; j++)
                {
                    Vector3 P(int a) { a = ((a % m) + m) % m; return c[a] + r[a] * q[a]; }
                    var objetivo = (4f * (P(j - 1) + P(j + 1)) - P(j - 2) - P(j + 2)) / 6f;
                    q[j] = Mathf.Clamp(Vector3.Dot(objetivo - c[j], r[j]), -limite, limite);
                }
            for (int j = 0; j < m; j++)
            {
                int a = idx[j], b = j + 1 < m ? idx[j + 1] : n;
                float qa = q[j], qb = q[(j + 1) % m];
                for (int i = a; i < b; i++) e[i] = qa + (qb - qa) * (i - a) / (float)(b - a);
            }
        }
        return new LineaCarrera(t, e);
    }

    /// <summary>The speed the profile allows at a distance along the line.</summary>
    public float VelocidadEn(float distancia)
    {
        float l = Longitud;
        distancia %= l;
        if (distancia < 0f) distancia += l;
        int lo = 0, hi = Trazado.Cuenta;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Distancias[mid] <= distancia) lo = mid; else hi = mid;
        }
        float tramo = Distancias[lo + 1] - Distancias[lo];
        float f = tramo > 1e-6f ? (distancia - Distancias[lo]) / tramo : 0f;
        return Velocidades[lo] + (Velocidades[Trazado.Siguiente(lo)] - Velocidades[lo]) * f;
    }

    /// <summary>Signed curvature of a closed polyline, from the change of heading over ±w points.</summary>
    public static float[] CurvaturaDe(Vector3[] puntos, int w)
    {
        int n = puntos.Length;
        var k = new float[n];
        for (int i = 0; i < n; i++)
        {
            var a = puntos[(i - w + n) % n];
            var b = puntos[i];
            var c = puntos[(i + w) % n];
            var d1 = Plano(b - a);
            var d2 = Plano(c - b);
            float l1 = d1.Length(), l2 = d2.Length();
            if (l1 < 1e-4f || l2 < 1e-4f) continue;
            float giro = MathF.Atan2(d1.X * d2.Y - d1.Y * d2.X, Vector2.Dot(d1, d2));
            // In the x-z plane seen from above, a right-hand turn has a negative cross product.
            k[i] = -giro / (0.5f * (l1 + l2));
        }
        return k;
    }

    private static float[] PerfilVelocidad(float[] curvaturas, float[] distancias)
    {
        int n = curvaturas.Length;
        var v = new float[n];
        for (int i = 0; i < n; i++)
            v[i] = MathF.Min(VelocidadMaxima, MathF.Sqrt(AceleracionLateral / MathF.Max(MathF.Abs(curvaturas[i]), 1e-5f)));
        // Twice round the loop each way, so the lap's end and start agree.
        for (int vuelta = 0; vuelta < 2; vuelta++)
            for (int i = n - 1; i >= 0; i--)
            {
                int j = (i + 1) % n;
                float ds = distancias[i + 1] - distancias[i];
                v[i] = MathF.Min(v[i], v[j] + FrenadaPorMetro * ds);
            }
        for (int vuelta = 0; vuelta < 2; vuelta++)
            for (int i = 0; i < n; i++)
            {
                int a = (i - 1 + n) % n;
                float ds = distancias[a + 1] - distancias[a];
                float empuje = AceleracionTraccion * MathF.Max(0f, 1f - v[a] * v[a] / (VelocidadMaxima * VelocidadMaxima));
                v[i] = MathF.Min(v[i], MathF.Sqrt(v[a] * v[a] + 2f * empuje * ds));
            }
        return v;
    }

    private static Vector2 Plano(Vector3 p) => new(p.X, p.Z);
}
