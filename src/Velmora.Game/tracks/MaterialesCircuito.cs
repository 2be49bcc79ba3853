/*
 * Registers a factory per material and per painted texture under path-like names in the engine's
 * Resources, then serves them through static properties and methods. A getter goes to Obtener or
 * Textura, which first run Registrar and then load by name, so callers need no set-up step. A
 * material's factory fetches its texture through Textura, so loading a material can trigger a
 * nested texture load. This class keeps no instances itself: names are the only link between
 * registration and lookup, and the two must be changed together.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The materials every circuit scene shares, registered as named resources ("Circuitos/Asfalto" …) and made on
/// first use, so their pictures are painted once per run and not once per scene.
/// </summary>
public static class MaterialesCircuito
{
    /// <summary>
    /// Registration and lookup both build their keys from this prefix, so changing it here moves
    /// them together; a path written out by hand elsewhere would not follow.
    /// </summary>
    public const string Ruta = "Circuitos/";
    /// <summary>
    /// Must not exceed the number of colours in the tonos table in Registrar. A seventh species
    /// would register without complaint and fail with an index error only when its material was
    /// first built.
    /// </summary>
    public const int EspeciesArbol = 6;
    public const int DisenosPublicidad = 4;
    public const int VariantesPublico = 2;

    /// <summary>
    /// Each read repeats the registration check and the lookup by name, so code that needs a
    /// material many times should hold it in a local.
    /// </summary>
    public static Material Asfalto => Obtener("Asfalto");
    public static Material AsfaltoMojado => Obtener("AsfaltoMojado");
    public static Material AsfaltoPitlane => Obtener("AsfaltoPitlane");
    public static Material Marcas => Obtener("Marcas");
    public static Material Pianos => Obtener("Pianos");
    public static Material Suelo => Obtener("Suelo");
    public static Material Hormigon => Obtener("Hormigon");
    public static Material Barreras => Obtener("Barreras");
    public static Material Troncos => Obtener("Troncos");
    public static Material Edificios => Obtener("Edificios");
    public static Material Gradas => Obtener("Gradas");
    public static Material Estructuras => Obtener("Estructuras");
    public static Material Agua => Obtener("Agua");
    public static Material LuzSemaforo => Obtener("LuzSemaforo");
    public static Material Carcasa => Obtener("Carcasa");
    public static Material FocoApagado => Obtener("FocoApagado");
    public static Material FocoEncendido => Obtener("FocoEncendido");
    public static Material Hito => Obtener("Hito");
    /// <summary>
    /// Factories exist for species 0 to 5 only, under "Arbol_0" to "Arbol_5"; nothing is registered
    /// here for another number.
    /// </summary>
    public static Material Arbol(int especie) => Obtener("Arbol_" + especie);
    public static Material Publicidad(int diseno) => Obtener("Publicidad_" + diseno);

    /// <summary>Texture pairs (day, rain or night) of the tree species, and the facade's pair.</summary>
    public static Texture2D TexturaFollaje(int especie, int variante) => Textura($"Follaje_{especie}_{variante}");
    /// <summary>
    /// The variant must be 0 or 1. The materials built here take variant 0, so variant 1 is reached
    /// only by asking for it through these methods.
    /// </summary>
    public static Texture2D TexturaFachada(int variante) => Textura("Fachada_" + variante);
    public static Texture2D TexturaAsfalto(int variante) => Textura("Asfalto_" + variante);
    public static Texture2D TexturaPublico(int variante) => Textura("Publico_" + variante);
    public static Texture2D TexturaPublicidad(int diseno) => Textura("Publicidad_" + diseno);

    /// <summary>Registers the factories; harmless to call again.</summary>
    public static void Registrar()
    {
        // The one name stands for the whole set, which is registered in a single pass. Factories
        // run after that pass, so the Registrar call inside a nested Textura returns here at once.
        if (Resources.Exists(Ruta + "Asfalto")) return;
        for (int v = 0; v < 2; v++)
        {
            // The factory runs long after the loop ends, and a for loop's variable is shared by
            // its lambdas. Without this copy both factories would see v as 2 and ask for a variant
            // that the loop never meant. The name can use v directly because it is built
            // immediately.
            int variante = v;
            Resources.RegisterFactory(Ruta + "Texturas/Asfalto_" + v, () => TexturasCircuito.Asfalto(variante));
            Resources.RegisterFactory(Ruta + "Texturas/Fachada_" + v, () => TexturasCircuito.Fachada(variante));
            for (int e = 0; e < EspeciesArbol; e++)
            {
                int especie = e;
                Resources.RegisterFactory(Ruta + $"Texturas/Follaje_{e}_{v}", () => TexturasCircuito.Follaje(especie, variante));
            }
        }
        for (int v = 0; v < VariantesPublico; v++)
        {
            int variante = v;
            Resources.RegisterFactory(Ruta + "Texturas/Publico_" + v, () => TexturasCircuito.Publico(variante));
        }
        for (int d = 0; d < DisenosPublicidad; d++)
        {
            int diseno = d;
            Resources.RegisterFactory(Ruta + "Texturas/Publicidad_" + d, () => TexturasCircuito.Publicidad(diseno));
        }
        Resources.RegisterFactory(Ruta + "Texturas/Suelo", TexturasCircuito.Suelo);
        Resources.RegisterFactory(Ruta + "Texturas/Hormigon", TexturasCircuito.Hormigon);

        Fabrica("Asfalto", () => new Material("Asfalto", Color.White)
        {
            MainTexture = TexturaAsfalto(0), SpecularColor = new Color(0.06f, 0.06f, 0.06f), SpecularPower = 12f,
        });
        // Shares the dry asphalt's variant 0 picture; only the darker colour and the stronger,
        // tighter highlight (power 48 against 12) set it apart.
        Fabrica("AsfaltoMojado", () => new Material("AsfaltoMojado", new Color(0.55f, 0.57f, 0.62f))
        {
            MainTexture = TexturaAsfalto(0), SpecularColor = new Color(0.55f, 0.55f, 0.58f), SpecularPower = 48f,
        });
        Fabrica("AsfaltoPitlane", () => new Material("AsfaltoPitlane", new Color(0.88f, 0.88f, 0.92f))
        {
            MainTexture = TexturaAsfalto(0), SpecularColor = new Color(0.06f, 0.06f, 0.06f), SpecularPower = 12f,
        });
        Fabrica("Marcas", () => new Material("Marcas", Color.White) { SpecularColor = new Color(0.1f, 0.1f, 0.1f) });
        Fabrica("Pianos", () => new Material("Pianos", Color.White) { SpecularColor = new Color(0.15f, 0.15f, 0.15f) });
        Fabrica("Suelo", () => new Material("Suelo", Color.White)
        {
            MainTexture = Textura("Suelo"), SpecularColor = new Color(0.02f, 0.02f, 0.02f), SpecularPower = 4f,
        });
        Fabrica("Hormigon", () => new Material("Hormigon", Color.White)
        {
            MainTexture = Textura("Hormigon"), SpecularColor = new Color(0.05f, 0.05f, 0.05f),
        });
        Fabrica("Barreras", () => new Material("Barreras", Color.White) { SpecularColor = new Color(0.08f, 0.08f, 0.08f) });
        Fabrica("Troncos", () => new Material("Troncos", new Color(0.42f, 0.30f, 0.20f)) { SpecularColor = Color.Black });
        Fabrica("Edificios", () => new Material("Edificios", Color.White)
        {
            MainTexture = TexturaFachada(0), SpecularColor = new Color(0.12f, 0.12f, 0.14f),
        });
        Fabrica("Gradas", () => new Material("Gradas", Color.White) { MainTexture = TexturaPublico(0), SpecularColor = Color.Black });
        Fabrica("Estructuras", () => new Material("Estructuras", new Color(0.72f, 0.74f, 0.78f)) { SpecularColor = new Color(0.25f, 0.25f, 0.25f) });
        Fabrica("Agua", () => new Material("Agua", new Color(0.16f, 0.36f, 0.50f))
        {
            SpecularColor = new Color(0.7f, 0.7f, 0.7f), SpecularPower = 60f,
        });
        Fabrica("LuzSemaforo", () => new Material("LuzSemaforo", new Color(1f, 0.08f, 0.05f)) { Unlit = true });
        Fabrica("Carcasa", () => new Material("Carcasa", new Color(0.07f, 0.07f, 0.08f)) { SpecularColor = new Color(0.2f, 0.2f, 0.2f) });
        Fabrica("FocoApagado", () => new Material("FocoApagado", new Color(0.55f, 0.57f, 0.60f)) { SpecularColor = new Color(0.4f, 0.4f, 0.4f) });
        Fabrica("FocoEncendido", () => new Material("FocoEncendido", new Color(1f, 0.97f, 0.85f)) { Unlit = true });
        Fabrica("Hito", () => new Material("Hito", Color.White)
        {
            EmissionColor = new Color(0.10f, 0.08f, 0.18f), SpecularColor = new Color(0.4f, 0.4f, 0.4f), SpecularPower = 30f,
        });
        // One colour per species, in index order: species 0 takes the first and species 5 the
        // last. The factories read the table when they run, so they keep it alive after Registrar
        // returns.
        var tonos = new[]
        {
            new Color(0.20f, 0.42f, 0.18f), new Color(0.30f, 0.52f, 0.20f), new Color(0.16f, 0.34f, 0.20f),
            new Color(0.42f, 0.55f, 0.22f), new Color(0.26f, 0.46f, 0.28f), new Color(0.50f, 0.58f, 0.26f),
        };
        for (int e = 0; e < EspeciesArbol; e++)
        {
            int especie = e;
            Fabrica("Arbol_" + e, () => new Material("Arbol_" + especie, tonos[especie])
            {
                MainTexture = TexturaFollaje(especie, 0), SpecularColor = Color.Black,
            });
        }
        // Raising DisenosPublicidad adds a texture and a material together, since both loops use
        // it. The picture is requested inside the factory, so a design nobody loads is not painted
        // on the material's account.
        for (int d = 0; d < DisenosPublicidad; d++)
        {
            int diseno = d;
            Fabrica("Publicidad_" + d, () => new Material("Publicidad_" + diseno, Color.White)
            {
                MainTexture = TexturaPublicidad(diseno), SpecularColor = new Color(0.1f, 0.1f, 0.1f),
            });
        }
    }

    /// <summary>
    /// Materials sit directly under Ruta and textures under "Texturas/". Without that split, names
    /// used for both, such as "Suelo" or "Publicidad_0", would collide.
    /// </summary>
    private static void Fabrica(string nombre, Func<Material> crear) => Resources.RegisterFactory(Ruta + nombre, crear);

    /// <summary>
    /// A null from the load becomes an exception carrying the full path, so a misspelt name shows
    /// up at the getter and not later as a missing material in a scene.
    /// </summary>
    private static Material Obtener(string nombre)
    {
        Registrar();
        return Resources.Load<Material>(Ruta + nombre) ?? throw new InvalidOperationException($"Material '{Ruta}{nombre}' is missing.");
    }

    /// <summary>
    /// Takes the name without "Texturas/", and the exception shows that short form too. As it also
    /// runs inside material factories, a missing texture can surface while a material is being
    /// loaded.
    /// </summary>
    private static Texture2D Textura(string nombre)
    {
        Registrar();
        return Resources.Load<Texture2D>(Ruta + "Texturas/" + nombre) ?? throw new InvalidOperationException($"Texture '{nombre}' is missing.");
    }
}
