using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The pictures of a circuit's surfaces, painted in code: asphalt grain, a neutral ground grain that vertex colours
/// tint into grass, gravel, sand or pavement, concrete, building facades by day and by night, the crowd in the
/// stands, advertising boards and foliage. All tile seamlessly.
/// </summary>
public static class TexturasCircuito
{
    public static Texture2D Asfalto(int variante)
    {
        const int n = 256;
        var t = new Texture2D(n, n, "asfalto_" + variante) { FilterMode = FilterMode.Trilinear };
        // Variant 1 is the darker, fresher surface of the street and night circuits.
        float baseTono = variante == 0 ? 0.50f : 0.36f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float grano = Hash(x, y, 11 + variante) - 0.5f;
                float mancha = Ruido(x, y, n, 16, 31 + variante) - 0.5f;
                float v = baseTono + grano * 0.16f + mancha * 0.10f;
                if (Hash(x, y, 57) > 0.985f) v += 0.18f;
                Poner(t, x, y, v, v, v * 1.02f);
            }
        t.Apply();
        return t;
    }

    /// <summary>A light, neutral grain: multiplied by a vertex colour it becomes grass, gravel, sand or pavement.</summary>
    public static Texture2D Suelo()
    {
        const int n = 256;
        var t = new Texture2D(n, n, "suelo") { FilterMode = FilterMode.Trilinear };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float v = 0.80f + (Hash(x, y, 3) - 0.5f) * 0.22f + (Ruido(x, y, n, 32, 5) - 0.5f) * 0.25f + (Ruido(x, y, n, 8, 9) - 0.5f) * 0.12f;
                Poner(t, x, y, v, v, v);
            }
        t.Apply();
        return t;
    }

    public static Texture2D Hormigon()
    {
        const int n = 128;
        var t = new Texture2D(n, n, "hormigon") { FilterMode = FilterMode.Trilinear };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float v = 0.86f + (Hash(x, y, 21) - 0.5f) * 0.12f + (Ruido(x, y, n, 16, 23) - 0.5f) * 0.12f;
                // Joints between the precast panels.
                if (x % 64 < 2) v *= 0.62f;
                Poner(t, x, y, v, v, v * 0.98f);
            }
        t.Apply();
        return t;
    }

    /// <summary>Rows of windows; at night (variant 1) a random share of them is lit.</summary>
    public static Texture2D Fachada(int variante)
    {
        const int n = 128, celda = 16;
        var t = new Texture2D(n, n, "fachada_" + variante) { FilterMode = FilterMode.Trilinear };
        bool noche = variante == 1;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int cx = x / celda, cy = y / celda, lx = x % celda, ly = y % celda;
                bool ventana = lx >= 3 && lx < 13 && ly >= 4 && ly < 13;
                float r, g, b;
                if (!ventana)
                {
                    float v = (noche ? 0.32f : 0.80f) + (Hash(x, y, 41) - 0.5f) * 0.06f;
                    r = v; g = v * 0.96f; b = v * 0.90f;
                }
                else if (noche && Hash(cx, cy, 43) > 0.45f)
                {
                    float l = 0.8f + Hash(cx, cy, 47) * 0.2f;
                    r = l; g = l * 0.85f; b = l * 0.55f;
                }
                else
                {
                    float reflejo = (ly - 4) / 9f * 0.25f + Hash(cx, cy, 45) * 0.1f;
                    r = (noche ? 0.05f : 0.22f) + reflejo * 0.5f; g = (noche ? 0.06f : 0.30f) + reflejo * 0.6f; b = (noche ? 0.10f : 0.42f) + reflejo;
                }
                Poner(t, x, y, r, g, b);
            }
        t.Apply();
        return t;
    }

    /// <summary>A stand full of people: rows of small coloured heads and shirts on the dark seating.</summary>
    public static Texture2D Publico(int variante)
    {
        const int n = 128;
        var t = new Texture2D(n, n, "publico_" + variante) { FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int fila = y / 8, ly = y % 8, col = (x + fila * 3) / 4;
                float r = 0.16f, g = 0.17f, b = 0.20f;
                bool lleno = Hash(col, fila, 61 + variante) < 0.55f + variante * 0.2f;
                if (lleno && ly >= 2 && ly < 7 && (x + fila * 3) % 4 != 0)
                {
                    float h = Hash(col, fila, 63 + variante);
                    if (ly >= 5) { r = 0.85f; g = 0.66f; b = 0.52f; }
                    else if (h < 0.25f) { r = 0.85f; g = 0.12f; b = 0.10f; }
                    else if (h < 0.45f) { r = 0.95f; g = 0.92f; b = 0.90f; }
                    else if (h < 0.6f) { r = 0.15f; g = 0.30f; b = 0.75f; }
                    else if (h < 0.75f) { r = 0.95f; g = 0.80f; b = 0.15f; }
                    else { r = 0.25f + h * 0.3f; g = 0.25f + h * 0.2f; b = 0.3f; }
                }
                Poner(t, x, y, r, g, b);
            }
        t.Apply();
        return t;
    }

    /// <summary>A sponsor's board: a coloured ground with a bold mark and a stripe, four designs.</summary>
    public static Texture2D Publicidad(int variante)
    {
        var fondos = new[] { new Color(0.85f, 0.10f, 0.12f), new Color(0.08f, 0.22f, 0.62f), new Color(0.98f, 0.80f, 0.10f), new Color(0.08f, 0.08f, 0.10f) };
        var marcas = new[] { Color.White, new Color(0.98f, 0.80f, 0.10f), new Color(0.10f, 0.10f, 0.12f), new Color(0.20f, 0.85f, 0.45f) };
        int v = ((variante % 4) + 4) % 4;
        var p = new Pintor(256, 64, "publicidad_" + variante, fondos[v]);
        var m = marcas[v];
        switch (v)
        {
            case 0:
                p.Circulo(40, 32, 20, m);
                p.Rectangulo(72, 22, 230, 42, m);
                break;
            case 1:
                for (int i = 0; i < 4; i++) p.Rectangulo(20 + i * 56, 12, 56 + i * 56, 52, i % 2 == 0 ? m : Color.White);
                break;
            case 2:
                p.Forma((x, y) => MathF.Abs(y - 32) + MathF.Abs((x % 48) - 24) - 18, m);
                break;
            default:
                p.Elipse(128, 32, 100, 20, m);
                p.Rectangulo(60, 28, 196, 36, fondos[v]);
                break;
        }
        var t = p.Terminar();
        t.WrapMode = TextureWrapMode.Clamp;
        return t;
    }

    /// <summary>Leaves in clumps; variant 1 is the same crown in the flat light of rain or night.</summary>
    public static Texture2D Follaje(int especie, int variante)
    {
        const int n = 64;
        var t = new Texture2D(n, n, $"follaje_{especie}_{variante}") { FilterMode = FilterMode.Bilinear };
        float luz = variante == 0 ? 1f : 0.55f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float v = (0.70f + (Ruido(x, y, n, 8, 71 + especie) - 0.5f) * 0.6f + (Hash(x, y, 73 + especie) - 0.5f) * 0.3f) * luz;
                Poner(t, x, y, v, v, v);
            }
        t.Apply();
        return t;
    }

    private static void Poner(Texture2D t, int x, int y, float r, float g, float b)
    {
        int i = (y * t.Width + x) * 4;
        t.Pixels[i] = Byte(r);
        t.Pixels[i + 1] = Byte(g);
        t.Pixels[i + 2] = Byte(b);
        t.Pixels[i + 3] = 255;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A repeatable pseudo-random value in [0, 1) for an integer point.</summary>
    private static float Hash(int x, int y, int semilla)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + semilla * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise with cells of <paramref name="celda"/> pixels, wrapping at <paramref name="n"/>.</summary>
    private static float Ruido(int x, int y, int n, int celda, int semilla)
    {
        int m = n / celda;
        float fx = x / (float)celda, fy = y / (float)celda;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float a = Hash(x0 % m, y0 % m, semilla), b = Hash((x0 + 1) % m, y0 % m, semilla);
        float c = Hash(x0 % m, (y0 + 1) % m, semilla), d = Hash((x0 + 1) % m, (y0 + 1) % m, semilla);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }
}
