using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The HUD's small pictures, painted once when the HUD is built: one tyre per compound (the sidewall band in the
/// compound's colour, as the pit wall marks them) and the four weather states. Drawn with y up.
/// </summary>
internal static class IconosHUD
{
    public const int Lado = 96;

    /// <summary>Sidewall colour of each compound, in <see cref="TipoNeumatico"/> order.</summary>
    public static readonly Color[] ColoresCompuesto =
    {
        new(0.78f, 0.22f, 0.85f), // super soft: purple
        new(0.93f, 0.16f, 0.16f), // soft: red
        new(0.98f, 0.84f, 0.18f), // medium: yellow
        new(0.95f, 0.95f, 0.95f), // hard: white
        new(0.20f, 0.78f, 0.30f), // intermediate: green
        new(0.20f, 0.50f, 0.98f), // full wet: blue
    };

    public static Texture2D[] Neumaticos()
    {
        var r = new Texture2D[ColoresCompuesto.Length];
        for (int i = 0; i < r.Length; i++) r[i] = Neumatico(ColoresCompuesto[i], "IconoNeumatico_" + i);
        return r;
    }

    private static Texture2D Neumatico(Color banda, string nombre)
    {
        float c = Lado / 2f;
        var p = new Pintor(Lado, Lado, nombre, Color.Clear);
        p.Circulo(c, c, 46, new Color(0.03f, 0.03f, 0.04f));
        p.Circulo(c, c, 36, banda);
        p.Circulo(c, c, 30, new Color(0.10f, 0.10f, 0.11f));
        p.Circulo(c, c, 20, new Color(0.55f, 0.57f, 0.60f));
        p.Circulo(c, c, 7, new Color(0.25f, 0.26f, 0.28f));
        return p.Terminar();
    }

    /// <summary>0 dry day, 1 overcast, 2 rain, 3 night.</summary>
    public static Texture2D[] Tiempo() => new[] { Sol(), Nubes("IconoTiempo_1", false), Nubes("IconoTiempo_2", true), Noche() };

    private static Texture2D Sol()
    {
        var p = new Pintor(Lado, Lado, "IconoTiempo_0", Color.Clear);
        var amarillo = new Color(1f, 0.80f, 0.18f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float rx = 48 + 38 * MathF.Cos(a), ry = 48 + 38 * MathF.Sin(a);
            p.Circulo(rx, ry, 6, amarillo);
        }
        p.Circulo(48, 48, 26, amarillo);
        p.Circulo(44, 52, 18, new Color(1f, 0.90f, 0.45f));
        return p.Terminar();
    }

    private static void Nube(Pintor p, Color c, float dy)
    {
        p.Circulo(34, 44 + dy, 18, c);
        p.Circulo(56, 52 + dy, 24, c);
        p.Circulo(74, 42 + dy, 15, c);
        p.Rectangulo(18, 28 + dy, 82, 44 + dy, c);
    }

    private static Texture2D Nubes(string nombre, bool lluvia)
    {
        var p = new Pintor(Lado, Lado, nombre, Color.Clear);
        float dy = lluvia ? 16 : 4;
        Nube(p, new Color(0.42f, 0.45f, 0.50f), dy + 3);
        Nube(p, new Color(0.84f, 0.86f, 0.90f), dy);
        if (lluvia)
        {
            var azul = new Color(0.35f, 0.65f, 1f);
            for (int i = 0; i < 4; i++)
            {
                float x = 26 + i * 15;
                p.Forma((px, py) => MathF.Abs((px - x) + 0.35f * (py - 22)) - 2.5f + (py < 6 || py > 36 ? 100 : 0), azul);
            }
        }
        return p.Terminar();
    }

    private static Texture2D Noche()
    {
        var p = new Pintor(Lado, Lado, "IconoTiempo_3", Color.Clear);
        var luna = new Color(0.92f, 0.92f, 0.80f);
        // A crescent: the full disc with an offset disc cut out of it.
        p.Forma((x, y) =>
        {
            float d1 = MathF.Sqrt((x - 46) * (x - 46) + (y - 48) * (y - 48)) - 32;
            float d2 = MathF.Sqrt((x - 62) * (x - 62) + (y - 60) * (y - 60)) - 26;
            return MathF.Max(d1, -d2);
        }, luna);
        p.Circulo(76, 26, 4, luna);
        p.Circulo(84, 48, 3, luna);
        return p.Terminar();
    }
}
