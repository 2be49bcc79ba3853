/*
 * Holds the look of one car model for one team. The constructor fills the shared built-in textures
 * if they are not loaded yet, then picks a saved picture or the built-in one and reads the stored
 * colour. Colour setters write to the settings store at once, while texture setters change only
 * the object in memory. The reset methods return to the built-in look and delete the saved
 * picture.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>One car model in one team's livery: body (and, on the editable model, halo) texture and colours.</summary>
public sealed class Coche
{
    /// <summary>
    /// The one model whose constructor fills in a halo; for the other nine, textura_halo starts
    /// null.
    /// </summary>
    public const int modelo_editable = 6;

    public static Texture2D?[] array_texturas_carrocerias_predeterminadas = new Texture2D?[10];
    public static Texture2D? textura_halo_predeterminada;
    /// <summary>
    /// Guards the shared textures: the constructor loads them only while this is false, so later
    /// cars reuse the same ones.
    /// </summary>
    private static bool _predeterminadas_cargadas;

    public int indice_coche;
    public int indice_equipo;
    public Texture2D? textura_carroceria;
    public Texture2D? textura_carroceria_predeterminada;
    public int indice_color_carroceria;
    public int indice_color_carroceria_predeterminado;
    public Texture2D? textura_halo;
    public int indice_color_halo;
    public int indice_color_halo_predeterminado;

    public Coche(int indice_coche, int indice_equipo, bool textura_editable)
    {
        this.indice_coche = indice_coche;
        this.indice_equipo = indice_equipo;
        if (!_predeterminadas_cargadas) CargarTexturasPredeterminadas();
        // Needs the load above to have run, and a model index from 0 to 9; anything else throws
        // here.
        textura_carroceria_predeterminada = array_texturas_carrocerias_predeterminadas[indice_coche];

        bool halo = indice_coche == modelo_editable;
        if (textura_editable)
        {
            // A saved picture wins; when Cargar returns null, the built-in texture takes its
            // place, so the car is not left bare merely because nothing was saved.
            textura_carroceria = TexturasGuardadas.Cargar(
                VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaCarroceria(indice_coche, indice_equipo),
                VariablesGlobalesTexturasCargadas.max_textura_carrocerias) ?? textura_carroceria_predeterminada;
            if (halo)
                textura_halo = TexturasGuardadas.Cargar(
                    VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaHalo(indice_coche, indice_equipo),
                    VariablesGlobalesTexturasCargadas.max_textura_carrocerias) ?? textura_halo_predeterminada;
        }
        else
        {
            textura_carroceria = textura_carroceria_predeterminada;
            if (halo) textura_halo = textura_halo_predeterminada;
        }

        // The default colour index equals the team index, so team 3 starts with colour 3.
        indice_color_carroceria_predeterminado = indice_equipo;
        indice_color_carroceria = GetIndiceColorCarroceriaGuardado();
        indice_color_halo_predeterminado = indice_equipo;
        // On models without a halo the index keeps its initial 0, whatever the team.
        if (halo) indice_color_halo = GetIndiceColorHaloGuardado();
    }

    /// <summary>Loads the built-in body textures of the ten models and the halo texture, once.</summary>
    public static void CargarTexturasPredeterminadas()
    {
        // Fills slots 0 to 9 from resources ending in _0 to _9. There is no guard in here, so a
        // direct call loads everything again.
        for (int m = 0; m < array_texturas_carrocerias_predeterminadas.Length; m++)
            array_texturas_carrocerias_predeterminadas[m] = Resources.Load<Texture2D>("TexturasCochesLibreas/TexturaCoche_" + m);
        textura_halo_predeterminada = Resources.Load<Texture2D>("TexturasHalos/TexturaHaloCoche_6");
        _predeterminadas_cargadas = true;
    }

    /// <summary>
    /// Runs before the first use of the class, so the reset is registered before any texture can be
    /// loaded.
    /// </summary>
    static Coche() => ReinicioEstado.Registrar(typeof(Coche), OlvidarTexturasPredeterminadas);

    internal static void OlvidarTexturasPredeterminadas()
    {
        // Empties the array in place. Cars already built keep their own references, and the
        // cleared flag makes the next constructor load the textures again.
        Array.Clear(array_texturas_carrocerias_predeterminadas);
        textura_halo_predeterminada = null;
        _predeterminadas_cargadas = false;
    }

    public Texture2D? GetTexturaCarroceria() => textura_carroceria;
    public void SetTexturaCarroceria(Texture2D? t) => textura_carroceria = t;
    public int GetIndiceColorCarroceria() => indice_color_carroceria;

    public void SetIndiceColorCarroceriaGuardado(int indice_color, int indice_equipo)
    {
        // The parameter hides the field of the same name, so the settings key follows the team
        // passed in, while the colour in memory changes in either case.
        indice_color_carroceria = indice_color;
        SettingsStore.SetInt(Claves.IndiceColorCarroceria(indice_coche, indice_equipo), indice_color);
    }

    /// <summary>
    /// The team index is the fallback, and the limits passed run from 0 to the last entry of the
    /// colour table.
    /// </summary>
    public int GetIndiceColorCarroceriaGuardado() => ValoresGuardados.Entero(Claves.IndiceColorCarroceria(indice_coche, indice_equipo), indice_equipo, 0, VariablesGlobalesCoches.array_colores_carrocerias.Length - 1);

    /// <summary>Back to the built-in livery: texture, team colour (stored), and the saved picture removed.</summary>
    public void ResetearCarroceria()
    {
        textura_carroceria = textura_carroceria_predeterminada;
        // Stores the team's colour as an explicit value instead of removing the key.
        SetIndiceColorCarroceriaGuardado(indice_equipo, indice_equipo);
        TexturasGuardadas.Borrar(VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaCarroceria(indice_coche, indice_equipo));
    }

    public Texture2D? GetTexturaHalo() => textura_halo;
    public void SetTexturaHalo(Texture2D? t) => textura_halo = t;
    public int GetIndiceColorHalo() => indice_color_halo;

    public void SetIndiceColorHaloGuardado(int indice_color, int indice_equipo)
    {
        indice_color_halo = indice_color;
        SettingsStore.SetInt(Claves.IndiceColorHalo(indice_coche, indice_equipo), indice_color);
    }

    public int GetIndiceColorHaloGuardado() => ValoresGuardados.Entero(Claves.IndiceColorHalo(indice_coche, indice_equipo), indice_equipo, 0, VariablesGlobalesCoches.array_colores_carrocerias.Length - 1);

    public void ResetearHalo()
    {
        // Same three steps as the body reset: texture in memory, stored colour, saved picture.
        textura_halo = textura_halo_predeterminada;
        SetIndiceColorHaloGuardado(indice_equipo, indice_equipo);
        TexturasGuardadas.Borrar(VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaHalo(indice_coche, indice_equipo));
    }
}
