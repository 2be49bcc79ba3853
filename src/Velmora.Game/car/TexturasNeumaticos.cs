using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The built-in pictures of the six compounds: the wheel texture (black rubber with the compound's coloured band on
/// the sidewall), three relief maps (slick, intermediate and full-wet treads) and the round compound icon of the
/// HUD. Registered as named resources and painted on first use; a car whose template brings its own keeps them.
/// </summary>
public static class TexturasNeumaticos
{
    public const string ruta_textura = "TexturasNeumaticos/TexturaNeumatico_";
    public const string ruta_relieve = "TexturasNeumaticos/NormalMapNeumatico_";
    public const string ruta_icono = "IconosNeumaticos/IconoNeumatico_";

    private const int numero_relieves = 3;

    // The colours the paddock reads at a glance: red, yellow, white, blue for the dry compounds, green and dark
    // blue for the rain tyres.
    private static readonly string[] ColoresCompuestos = { "e10600", "ffd12e", "f0f0f0", "4fc3f7", "43b02a", "0067ad" };

    public static void Registrar()
    {
        for (int c = 0; c < Neumaticos.numero_compuestos; c++)
        {
            int i = c;
            Resources.RegisterFactory(ruta_textura + i, () => TexturaNeumatico((TipoNeumatico)i));
            Resources.RegisterFactory(ruta_icono + i, () => Sprite.FromTexture(IconoNeumatico((TipoNeumatico)i)));
        }
        for (int r = 0; r < numero_relieves; r++)
        {
            int i = r;
            Resources.RegisterFactory(ruta_relieve + i, () => RelieveNeumatico(i));
        }
    }

    public static Color ColorCompuesto(TipoNeumatico compuesto) =>
        Herramientas.HexToColor(ColoresCompuestos[Math.Clamp((int)compuesto, 0, ColoresCompuestos.Length - 1)]);

    /// <summary>Fills the player's empty wheel textures and relief maps with the built-in ones.</summary>
    internal static void CompletarTexturasPlayer(Neumaticos n)
    {
        Completar(n.array_texturas_originales, ruta_textura);
        Completar(n.array_texturas_normal_map, ruta_relieve);
    }

    internal static void CompletarTexturasIA(Neumaticos n) => Completar(n.array_texturas_originales_ia, ruta_textura);

    internal static void CompletarIconosIA(Neumaticos n) => Completar(n.array_texturas_neumaticos_hud_ia, ruta_icono);

    private static void Completar<T>(T?[] array, string ruta) where T : class
    {
        for (int i = 0; i < array.Length; i++)
            if (array[i] == null && Resources.Exists(ruta + i)) array[i] = Resources.Load<T>(ruta + i);
    }

    /// <summary>
    /// Wraps once round the tyre: u runs round the tread, v across it. Black rubber, a darker tread in the middle
    /// and the compound's band near each sidewall.
    /// </summary>
    public static Texture2D TexturaNeumatico(TipoNeumatico compuesto)
    {
        var p = new Pintor(128, 64, "TexturaNeumatico_" + (int)compuesto, new Color(0.09f, 0.09f, 0.1f));
        p.Rectangulo(0, 16, 128, 48, new Color(0.06f, 0.06f, 0.065f));
        var banda = ColorCompuesto(compuesto);
        p.Rectangulo(0, 5, 128, 9, banda);
        p.Rectangulo(0, 55, 128, 59, banda);
        return p.Terminar();
    }

    /// <summary>
    /// Tangent-space relief of the tread: 0 is a slick with no grooves, 1 the intermediate's shallow diagonal
    /// sipes, 2 the full-wet tyre's deep channels.
    /// </summary>
    public static Texture2D RelieveNeumatico(int indice)
    {
        var plano = new Color(0.5f, 0.5f, 1f);
        var p = new Pintor(128, 64, "NormalMapNeumatico_" + indice, plano);
        if (indice == 0) return p.Terminar();
        int paso = indice == 1 ? 16 : 10;
        float profundidad = indice == 1 ? 0.15f : 0.3f;
        var flanco_izquierdo = new Color(0.5f - profundidad, 0.5f, 1f - profundidad * 0.5f);
        var flanco_derecho = new Color(0.5f + profundidad, 0.5f, 1f - profundidad * 0.5f);
        for (int x0 = 0; x0 < 128; x0 += paso)
        {
            p.Rectangulo(x0, 14, x0 + 2, 50, flanco_izquierdo);
            p.Rectangulo(x0 + 2, 14, x0 + 4, 50, flanco_derecho);
        }
        return p.Terminar();
    }

    /// <summary>A tyre seen from the side: black rubber, the compound's coloured ring, a grey rim.</summary>
    public static Texture2D IconoNeumatico(TipoNeumatico compuesto)
    {
        var p = new Pintor(64, 64, "IconoNeumatico_" + (int)compuesto, Color.Clear);
        p.Circulo(32, 32, 30, new Color(0.08f, 0.08f, 0.09f));
        p.Circulo(32, 32, 24, ColorCompuesto(compuesto));
        p.Circulo(32, 32, 20, new Color(0.08f, 0.08f, 0.09f));
        p.Circulo(32, 32, 12, new Color(0.6f, 0.6f, 0.62f));
        return p.Terminar();
    }
}
