using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The outline of each circuit, seen from above, as the picture on its button: drawn once from the circuit's own
/// centre line and kept for the run. A circuit whose description cannot be read gets an empty picture.
/// </summary>
public static class PlanosCircuitos
{
    public const int Ancho = 320, Alto = 200;
    private static readonly Dictionary<int, Texture2D> Hechos = new();

    static PlanosCircuitos() => ReinicioEstado.Registrar(typeof(PlanosCircuitos), Hechos.Clear);

    public static Texture2D Plano(int circuito)
    {
        if (Hechos.TryGetValue(circuito, out var t)) return t;
        var p = new Pintor(Ancho, Alto, "PlanoCircuito_" + circuito, Color.Clear);
        try
        {
            var d = CargadorCircuitos.CargarIncrustado(VariablesGlobales.array_nombres_escenas_circuitos[circuito] + ".json");
            Dibujar(p, d.puntos);
        }
        catch (Exception e) when (e is CircuitoInvalidoException or IndexOutOfRangeException)
        {
            Log.Warning($"No outline for circuit {circuito}: {e.Message}");
        }
        t = p.Terminar();
        Hechos[circuito] = t;
        return t;
    }

    private static void Dibujar(Pintor p, Vector3[] puntos)
    {
        if (puntos.Length < 2) return;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var q in puntos)
        {
            minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X);
            minZ = MathF.Min(minZ, q.Z); maxZ = MathF.Max(maxZ, q.Z);
        }
        const float margen = 14f;
        float escala = MathF.Min((Ancho - 2 * margen) / MathF.Max(maxX - minX, 1f), (Alto - 2 * margen) / MathF.Max(maxZ - minZ, 1f));
        float ox = (Ancho - (maxX - minX) * escala) / 2f, oy = (Alto - (maxZ - minZ) * escala) / 2f;
        Vector2 A(Vector3 q) => new(ox + (q.X - minX) * escala, oy + (q.Z - minZ) * escala);

        var sombra = new Color(0f, 0f, 0f, 0.55f);
        var linea = new Color(0.95f, 0.95f, 0.97f);
        Trazo(p, puntos, A, 6.5f, sombra);
        Trazo(p, puntos, A, 4f, linea);
        // The start line, in the game's accent colour.
        var s = A(puntos[0]);
        Disco(p, s.X, s.Y, 7f, UiKit.Acento);
    }

    /// <summary>
    /// The centre line as a closed stroke: the coverage of many small overlapping discs is gathered first, keeping
    /// the strongest per pixel, then blended once, so the overlaps do not pile up darker.
    /// </summary>
    private static void Trazo(Pintor p, Vector3[] puntos, Func<Vector3, Vector2> a, float radio, Color c)
    {
        var cobertura = new float[Ancho * Alto];
        for (int i = 0; i < puntos.Length; i++)
        {
            var u = a(puntos[i]);
            var v = a(puntos[(i + 1) % puntos.Length]);
            int pasos = Math.Max(1, (int)(Vector2.Distance(u, v) / 1.5f));
            for (int k = 0; k < pasos; k++) Disco(cobertura, Vector2.Lerp(u, v, k / (float)pasos), radio);
        }
        for (int y = 0; y < Alto; y++)
            for (int x = 0; x < Ancho; x++)
                if (cobertura[y * Ancho + x] > 0f) p.Mezclar(x, y, c, cobertura[y * Ancho + x]);
    }

    private static void Disco(float[] cobertura, Vector2 centro, float r)
    {
        for (int y = Math.Max(0, (int)(centro.Y - r - 1)); y <= Math.Min(Alto - 1, (int)(centro.Y + r + 1)); y++)
            for (int x = Math.Max(0, (int)(centro.X - r - 1)); x <= Math.Min(Ancho - 1, (int)(centro.X + r + 1)); x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centro) - r;
                if (d >= 0.5f) continue;
                ref float k = ref cobertura[y * Ancho + x];
                k = MathF.Max(k, Mathf.Clamp01(0.5f - d));
            }
    }

    private static void Disco(Pintor p, float cx, float cy, float r, Color c)
    {
        var cobertura = new float[Ancho * Alto];
        Disco(cobertura, new Vector2(cx, cy), r);
        for (int i = 0; i < cobertura.Length; i++)
            if (cobertura[i] > 0f) p.Mezclar(i % Ancho, i / Ancho, c, cobertura[i]);
    }
}
