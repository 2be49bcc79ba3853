using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The shared materials the car templates and the livery code meet at: the player's body material of each model
/// and the halo material of model 6, one AI body material per team and one tyre material per AI car, all named
/// resources. Each starts in its default livery (the model's or team's decal and colour); the grid, the garage and
/// the livery editor then dress them through "_DecTex" and "_Color".
/// </summary>
public static class MaterialesModelos
{
    public const string ruta_carroceria_player = "MaterialesPlayer/MaterialCarroceriaPlayerCoche_";
    public const string ruta_halo_player = "MaterialesPlayer/MaterialHaloPlayerCoche_6";
    public const string ruta_carroceria_ia = "MaterialesIA/MatIA_";
    public const string ruta_neumaticos_ia = "MaterialesNeumaticosIA/MaterialNeumaticosIAGlossiness_";
    public const string nombre_color = "_Color";

    public static void Registrar()
    {
        for (int m = 0; m < VariablesGlobalesCoches.numero_modelos; m++)
        {
            int modelo = m;
            Resources.RegisterFactory(ruta_carroceria_player + modelo, () =>
                Pintura("MaterialCarroceriaPlayerCoche_" + modelo, "TexturasCochesLibreas/TexturaCoche_" + modelo, 0));
        }
        Resources.RegisterFactory(ruta_halo_player, () => Pintura("MaterialHaloPlayerCoche_6", "TexturasHalos/TexturaHaloCoche_6", 0));
        for (int t = 0; t < VariablesGlobales.numero_equipos; t++)
        {
            int equipo = t;
            Resources.RegisterFactory(ruta_carroceria_ia + equipo, () => Pintura("MatIA_" + equipo, null, equipo));
        }
        for (int i = 0; i < VariablesGlobales.numero_pilotos - 1; i++)
        {
            int indice = i;
            Resources.RegisterFactory(ruta_neumaticos_ia + indice, () => Neumatico("MaterialNeumaticosIAGlossiness_" + indice));
        }
    }

    /// <summary>A livery material: glossy paint, tinted by a body colour over a decal.</summary>
    private static Material Pintura(string nombre, string? decal, int indice_color)
    {
        var m = new Material(nombre) { SpecularColor = new Color(0.45f, 0.45f, 0.45f), SpecularPower = 40f };
        var colores = VariablesGlobalesCoches.array_colores_carrocerias;
        m.SetColor(nombre_color, colores[Math.Clamp(indice_color, 0, colores.Length - 1)]);
        if (decal != null) m.SetTexture(SincronizadorDecal.nombre_textura_decal, Resources.Load<Texture2D>(decal));
        return m;
    }

    /// <summary>Tyre rubber: white so the compound texture shows as painted; the mesh darkens all but the band.</summary>
    public static Material Neumatico(string nombre) =>
        new(nombre, Color.White) { SpecularColor = new Color(0.08f, 0.08f, 0.08f), SpecularPower = 12f };

    /// <summary>Carbon and mechanical parts: the mesh's own colours with a satin sheen.</summary>
    public static Material Carbono(string nombre) =>
        new(nombre, Color.White) { SpecularColor = new Color(0.3f, 0.3f, 0.32f), SpecularPower = 30f };

    public static Material Luz(string nombre, Color color) =>
        new(nombre, color) { EmissionColor = color, Unlit = true };
}
