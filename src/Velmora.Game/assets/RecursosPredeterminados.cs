using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The built-in pictures every record falls back on: one helmet icon per driver, the team badge, the ten body
/// textures and the halo texture. Registered as named resources and painted on first use.
/// </summary>
public static class RecursosPredeterminados
{
    // Helmet colours, one per driver, so the lists can be told apart at a glance.
    private static readonly string[] ColoresCascos =
    {
        "f2f2f2", "e8c21a", "d9381e", "1f6fd1", "22a35a", "ff7a00", "8e44ad", "00a6a6", "c2185b", "607d8b",
        "ffd54f", "4caf50", "3f51b5", "e91e63", "795548", "9e9e9e", "00bcd4", "cddc39", "ff5722", "673ab7",
    };

    public static void Registrar()
    {
        for (int d = 0; d < VariablesGlobales.numero_pilotos; d++)
        {
            int i = d;
            Resources.RegisterFactory("IconosPilotos/Icono_" + i, () => Sprite.FromTexture(IconoPiloto(i)));
        }
        Resources.RegisterFactory("IconosEquipos/IconoEquipoPredeterminado", () => Sprite.FromTexture(IconoEquipo()));
        for (int m = 0; m < VariablesGlobalesCoches.numero_modelos; m++)
        {
            int i = m;
            Resources.RegisterFactory("TexturasCochesLibreas/TexturaCoche_" + i, () => TexturaCarroceria(i));
        }
        Resources.RegisterFactory("TexturasHalos/TexturaHaloCoche_6", TexturaHalo);
    }

    private static Color Hex(string h) => Herramientas.HexToColor(h);

    /// <summary>A helmet seen from the side: shell in the driver's colour, dark visor, a stripe.</summary>
    public static Texture2D IconoPiloto(int indice)
    {
        var p = new Pintor(128, 128, "Icono_" + indice, Color.Clear);
        var casco = Hex(ColoresCascos[indice % ColoresCascos.Length]);
        var oscuro = casco * 0.55f;
        p.Circulo(64, 66, 50, new Color(0.08f, 0.09f, 0.11f));
        p.Circulo(64, 66, 46, oscuro.WithAlpha(1));
        p.Circulo(62, 70, 42, casco);
        // Stripe over the crown.
        p.Forma((x, y) => MathF.Abs((y - 70) - 0.35f * (x - 62)) - 5f + (MathF.Sqrt((x - 62) * (x - 62) + (y - 70) * (y - 70)) > 41 ? 100 : 0), Color.White.WithAlpha(0.85f));
        // Visor: a rounded slot on the face side.
        p.Forma((x, y) =>
        {
            float dx = MathF.Max(MathF.Abs(x - 80) - 18, 0), dy = MathF.Max(MathF.Abs(y - 62) - 5, 0);
            return MathF.Sqrt(dx * dx + dy * dy) - 7;
        }, new Color(0.05f, 0.07f, 0.12f));
        p.Forma((x, y) =>
        {
            float dx = MathF.Max(MathF.Abs(x - 84) - 12, 0), dy = MathF.Max(MathF.Abs(y - 65) - 1, 0);
            return MathF.Sqrt(dx * dx + dy * dy) - 2;
        }, new Color(0.5f, 0.7f, 0.95f, 0.6f));
        // Chin guard.
        p.Rectangulo(40, 22, 96, 30, oscuro.WithAlpha(1));
        return p.Terminar();
    }

    /// <summary>A shield with the game's chevron.</summary>
    public static Texture2D IconoEquipo()
    {
        var p = new Pintor(128, 128, "IconoEquipoPredeterminado", Color.Clear);
        float Escudo(float x, float y, float margen)
        {
            // Flat top, sides curving to a point at the bottom.
            float ny = (y - 10) / 108f;
            if (ny < 0 || ny > 1) return 10;
            float semi = (ny > 0.45f ? 50f : 50f * MathF.Sqrt(MathF.Max(0, ny / 0.45f))) - margen;
            return MathF.Abs(x - 64) - semi;
        }
        p.Forma((x, y) => Escudo(x, y, 0), new Color(0.1f, 0.12f, 0.16f));
        p.Forma((x, y) => Escudo(x, y, 5), Hex("294c99"));
        p.Forma((x, y) => MathF.Max(Escudo(x, y, 5), 64 - y), Hex("1f2f9c"));
        // Chevron.
        p.Forma((x, y) => MathF.Abs((y - 46) - 0.9f * MathF.Abs(x - 64)) - 7 + (MathF.Abs(x - 64) > 30 ? 100 : 0), new Color(0.95f, 0.8f, 0.2f));
        return p.Terminar();
    }

    /// <summary>
    /// The model's base livery: light body with the model's own stripe pattern. The team colour tints it in the
    /// car material, so the pattern is painted in shades of grey.
    /// </summary>
    public static Texture2D TexturaCarroceria(int modelo)
    {
        var p = new Pintor(256, 128, "TexturaCoche_" + modelo, Color.White);
        var sombra = new Color(0.72f, 0.72f, 0.74f);
        var linea = new Color(0.45f, 0.45f, 0.48f);
        switch (modelo % 5)
        {
            case 0: p.Rectangulo(0, 56, 256, 72, linea); break;
            case 1:
                p.Rectangulo(0, 40, 256, 48, linea);
                p.Rectangulo(0, 80, 256, 88, linea);
                break;
            case 2: p.Forma((x, y) => MathF.Abs((y - 64) - 0.5f * (x - 128)) - 10, linea); break;
            case 3: p.Rectangulo(96, 0, 160, 128, sombra); break;
            default:
                for (int i = 0; i < 4; i++) p.Rectangulo(20 + i * 60, 0, 36 + i * 60, 128, sombra);
                break;
        }
        p.Rectangulo(0, 0, 256, 12, linea * 0.8f);
        return p.Terminar();
    }

    /// <summary>Carbon-fibre weave for the halo.</summary>
    public static Texture2D TexturaHalo()
    {
        var p = new Pintor(64, 64, "TexturaHaloCoche_6", new Color(0.12f, 0.12f, 0.13f));
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if (((x / 4) + (y / 4)) % 2 == 0) p.Mezclar(x, y, new Color(0.22f, 0.22f, 0.24f), 1);
        return p.Terminar();
    }
}
