using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The closed centre line of a circuit, sampled at an even spacing of about two metres along its length: position
/// (with height), horizontal direction of travel, its right-hand side, and signed curvature (positive in right-hand
/// corners). Everything the track builder lays out is placed by a distance along this line and a sideways offset.
/// </summary>
public sealed class TrazadoCircuito
{
    /// <summary>Target spacing of the samples in metres.</summary>
    public const float PasoObjetivo = 2f;
    /// <summary>Samples on each side of a point over which the curvature is averaged, so single kinks don't dominate.</summary>
    private const int VentanaCurvatura = 2;

    private TrazadoCircuito(Vector3[] puntos, float longitud)
    {
        Cuenta = puntos.Length;
        Longitud = longitud;
        Paso = longitud / Cuenta;
        Puntos = puntos;
        Tangentes = new Vector3[Cuenta];
        Derechas = new Vector3[Cuenta];
        Curvaturas = new float[Cuenta];
        var rumbos = new float[Cuenta];
        for (int i = 0; i < Cuenta; i++)
        {
            var d = Puntos[Siguiente(i)] - Puntos[Anterior(i)];
            var t = Mathf.NormalizeSafe(new Vector3(d.X, 0f, d.Z));
            Tangentes[i] = t;
            Derechas[i] = new Vector3(t.Z, 0f, -t.X);
            rumbos[i] = MathF.Atan2(t.X, t.Z);
        }
        var bruta = new float[Cuenta];
        for (int i = 0; i < Cuenta; i++)
            bruta[i] = DiferenciaAngulo(rumbos[Anterior(i)], rumbos[Siguiente(i)]) / (2f * Paso);
        for (int i = 0; i < Cuenta; i++)
        {
            float suma = 0f;
            for (int k = -VentanaCurvatura; k <= VentanaCurvatura; k++) suma += bruta[Envolver(i + k)];
            Curvaturas[i] = suma / (2 * VentanaCurvatura + 1);
        }
        float giro = 0f;
        foreach (float k in bruta) giro += k * Paso;
        GiroTotal = giro;
    }

    public int Cuenta { get; }
    /// <summary>Length of the lap in metres.</summary>
    public float Longitud { get; }
    /// <summary>Exact spacing of the samples.</summary>
    public float Paso { get; }
    public Vector3[] Puntos { get; }
    public Vector3[] Tangentes { get; }
    public Vector3[] Derechas { get; }
    public float[] Curvaturas { get; }
    /// <summary>Total turn over the lap in radians: about +2π for a clockwise circuit, −2π anticlockwise.</summary>
    public float GiroTotal { get; }
    public bool Horario => GiroTotal > 0f;

    /// <summary>Samples a closed centripetal Catmull-Rom spline through the control points (x, height, z).</summary>
    public static TrazadoCircuito Desde(IReadOnlyList<Vector3> control)
    {
        int n = control.Count;
        if (n < 4) throw new ArgumentException("A closed spline needs at least four points.", nameof(control));
        var densa = new List<Vector3>(n * 64);
        for (int i = 0; i < n; i++)
        {
            var p0 = control[(i - 1 + n) % n];
            var p1 = control[i];
            var p2 = control[(i + 1) % n];
            var p3 = control[(i + 2) % n];
            float largo = Vector3.Distance(p1, p2);
            int pasos = Math.Clamp((int)MathF.Ceiling(largo / 0.5f), 4, 2000);
            for (int k = 0; k < pasos; k++) densa.Add(CatmullRomCentripeta(p0, p1, p2, p3, k / (float)pasos));
        }
        var acumulada = new float[densa.Count + 1];
        for (int i = 0; i < densa.Count; i++)
            acumulada[i + 1] = acumulada[i] + Vector3.Distance(densa[i], densa[(i + 1) % densa.Count]);
        float longitud = acumulada[densa.Count];
        int cuenta = Math.Max(16, (int)MathF.Round(longitud / PasoObjetivo));
        var puntos = new Vector3[cuenta];
        int j = 0;
        for (int i = 0; i < cuenta; i++)
        {
            float s = i * longitud / cuenta;
            while (j < densa.Count - 1 && acumulada[j + 1] < s) j++;
            float tramo = acumulada[j + 1] - acumulada[j];
            float f = tramo > 1e-6f ? (s - acumulada[j]) / tramo : 0f;
            puntos[i] = Vector3.Lerp(densa[j], densa[(j + 1) % densa.Count], f);
        }
        return new TrazadoCircuito(puntos, longitud);
    }

    // Barry and Goldman's pyramid with knots spaced by the square root of the chord: no cusps or loops inside a
    // segment, which uniform Catmull-Rom makes when the control points are unevenly spaced.
    private static Vector3 CatmullRomCentripeta(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        static float Nudo(float t, Vector3 a, Vector3 b) => t + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);
        float t0 = 0f, t1 = Nudo(t0, p0, p1), t2 = Nudo(t1, p1, p2), t3 = Nudo(t2, p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }

    private static float DiferenciaAngulo(float a, float b)
    {
        float d = b - a;
        while (d > MathF.PI) d -= MathF.Tau;
        while (d < -MathF.PI) d += MathF.Tau;
        return d;
    }

    public int Envolver(int i) => ((i % Cuenta) + Cuenta) % Cuenta;
    public int Siguiente(int i) => i + 1 == Cuenta ? 0 : i + 1;
    public int Anterior(int i) => i == 0 ? Cuenta - 1 : i - 1;

    /// <summary>A distance along the lap brought into [0, Longitud).</summary>
    public float EnvolverDistancia(float s)
    {
        s %= Longitud;
        if (s < 0f) s += Longitud;
        return s >= Longitud ? 0f : s;
    }

    public float Distancia(int i) => i * Paso;
    public float DistanciaDeFraccion(float fraccion) => EnvolverDistancia(fraccion * Longitud);
    public int IndiceCercano(float s) => Envolver((int)MathF.Round(EnvolverDistancia(s) / Paso));

    /// <summary>How far forward from <paramref name="desde"/> to <paramref name="hasta"/>, in [0, Longitud).</summary>
    public float Adelante(float desde, float hasta) => EnvolverDistancia(hasta - desde);

    /// <summary>The shorter way round the lap between two distances.</summary>
    public float Separacion(float a, float b)
    {
        float d = Adelante(a, b);
        return MathF.Min(d, Longitud - d);
    }

    /// <summary>Whether s lies in the forward range from inicio to fin (which may wrap through the start of the lap).</summary>
    public bool EnTramo(float s, float inicio, float fin) => Adelante(inicio, s) <= Adelante(inicio, fin);

    public Vector3 PuntoEn(float s)
    {
        Interpolar(s, out int i, out int j, out float f);
        return Vector3.Lerp(Puntos[i], Puntos[j], f);
    }

    public Vector3 TangenteEn(float s)
    {
        Interpolar(s, out int i, out int j, out float f);
        return Mathf.NormalizeSafe(Vector3.Lerp(Tangentes[i], Tangentes[j], f));
    }

    public Vector3 DerechaEn(float s)
    {
        var t = TangenteEn(s);
        return new Vector3(t.Z, 0f, -t.X);
    }

    public float CurvaturaEn(float s)
    {
        Interpolar(s, out int i, out int j, out float f);
        return Curvaturas[i] + (Curvaturas[j] - Curvaturas[i]) * f;
    }

    /// <summary>The point <paramref name="lateral"/> metres to the right of the centre line at s (negative: left).</summary>
    public Vector3 Posicion(float s, float lateral, float altura = 0f) =>
        PuntoEn(s) + DerechaEn(s) * lateral + new Vector3(0f, altura, 0f);

    /// <summary>The rotation that faces the driving direction at s.</summary>
    public Quaternion RotacionEn(float s) => Mathf.LookRotation(TangenteEn(s), Vector3.UnitY);

    private void Interpolar(float s, out int i, out int j, out float f)
    {
        float x = EnvolverDistancia(s) / Paso;
        i = Math.Min((int)MathF.Floor(x), Cuenta - 1);
        f = x - i;
        j = Siguiente(i);
    }
}
