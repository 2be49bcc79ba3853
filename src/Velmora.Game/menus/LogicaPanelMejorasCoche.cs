/*
 * Shows one of five upgrade categories at a time and sells levels for the car on display.
 * BotonComprarMejora checks the index, the level and the credits, and only then hands the values
 * it read to BloqueAplicarMejora, which writes, saves and repaints. The component keeps no level
 * or price of its own: the texts are filled from the stored state, so after a change of car or
 * credits the Establecer methods must be called again. The per-category arrays share one index, 0
 * to 4.
 */
using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The upgrades view: raises one of the five categories of the car shown (engine, transmission, tyres,
/// suspension, aerodynamics) by one level for credits, from 0 to 10. A level and its price are on disk before
/// the till rings; a purchase the credits do not cover is refused with a message and changes nothing.
/// </summary>
public sealed class LogicaPanelMejorasCoche : Component
{
    /// <summary>
    /// Sizes the arrays and bounds the loops and index checks. Raising it also calls for a new arm
    /// in TextoCategoria, whose last arm takes every other number.
    /// </summary>
    public const int numero_mejoras = 5;

    /// <summary>
    /// A slot may stay null, since each use skips it, but a replacement array needs at least
    /// numero_mejoras entries because the loops do not look at its length.
    /// </summary>
    public GameObject?[] array_paneles_centrales = new GameObject?[numero_mejoras];
    public GameObject?[] array_flechas_panel_activo = new GameObject?[numero_mejoras];
    public Text?[] array_textos_botones_mejora = new Text?[numero_mejoras];
    public Text? texto_nivel_mejora_panel_central;
    public Text?[] array_textos_niveles_mejoras = new Text?[numero_mejoras];
    public Text? texto_creditos_disponibles;
    public Button?[] array_botones_activar_panel_central = new Button?[numero_mejoras];
    public Button?[] array_botones_comprar_mejora = new Button?[numero_mejoras];
    public Color color_boton_panel_activado = new(0.90f, 0.18f, 0.16f, 1f);
    public Color color_boton_panel_desactivado = new(0.22f, 0.24f, 0.29f, 1f);
    public float alpha_boton_pulsado = 0.6f;
    public float alpha_boton_normal = 1f;
    public AudioSource? sonido_boton;
    public LogicaEscenaSeleccionCoche? script_logica_escena_seleccion_coche;
    public BarrasEstadoCoche? script_barras_estado_coche_principal;
    /// <summary>The category shown in the centre.</summary>
    public int indice_mejora_activa;

    /// <summary>
    /// Evaluated afresh on each use: the car the selection scene is showing, or the stored selected
    /// car when no scene script is wired.
    /// </summary>
    private int Coche => script_logica_escena_seleccion_coche?.contador_coche ?? VariablesGlobalesCoches.GetCocheSeleccionado();

    public static string TextoCategoria(int m) => m switch
    {
        0 => TextoJuego.boton_mejoras_motor,
        1 => TextoJuego.boton_mejoras_transmision,
        2 => TextoJuego.boton_mejoras_neumaticos,
        3 => TextoJuego.boton_mejoras_suspension,
        _ => TextoJuego.boton_mejoras_aerodinamica,
    };

    protected override void Awake() => sonido_boton ??= GameObject.Find("SonidoPulsacion")?.GetComponent<AudioSource>();

    public void BotonActivarMejoraPanelCentral(int indice_boton)
    {
        // Checked before the sound, so an index out of range is silent. ActivarPanelMejora does
        // the same switch without the click.
        if (indice_boton < 0 || indice_boton >= numero_mejoras) return;
        Herramientas.ActivarSonido(sonido_boton);
        ActivarPanelMejora(indice_boton);
    }

    public void ActivarPanelMejora(int indice_mejora)
    {
        if (indice_mejora < 0 || indice_mejora >= numero_mejoras) return;
        indice_mejora_activa = indice_mejora;
        // One pass switches the chosen category on and the other four off, so no earlier selection
        // has to be remembered.
        for (int m = 0; m < numero_mejoras; m++)
        {
            array_paneles_centrales[m]?.SetActive(m == indice_mejora);
            array_flechas_panel_activo[m]?.SetActive(m == indice_mejora);
            if (array_botones_activar_panel_central[m]?.TargetGraphic is Image cara)
                cara.Color = m == indice_mejora ? color_boton_panel_activado : color_boton_panel_desactivado;
            array_botones_comprar_mejora[m]?.GameObject.SetActive(m == indice_mejora);
        }
        EstablecerTextosBotonesMejoras();
        EstablecerTextoNivelMejoraPanelCentral(indice_mejora);
    }

    public void EstablecerNivelesMejoraBotones()
    {
        for (int m = 0; m < numero_mejoras; m++)
            if (array_textos_niveles_mejoras[m] is { } t)
                t.Content = VariablesGlobalesCoches.GetNivelMejoraCoche(Coche, m).ToString(CultureInfo.InvariantCulture) + "/10";
        EstablecerTextosBotonesMejoras();
    }

    /// <summary>The price of a category's next level, or "MAX" once it is at the top.</summary>
    public static string TextoPrecio(int coche, int m)
    {
        int nivel = VariablesGlobalesCoches.GetNivelMejoraCoche(coche, m);
        // The current level is the key to the next price: at level 3 the cost for 3 is what buys
        // level 4. At 10 no cost is asked for. The format groups thousands, so 12500 reads
        // "12,500" and 0 reads "0".
        return nivel > 9 ? "MAX" : VariablesGlobalesCoches.GetCosteMejora(coche, nivel).ToString("#,0", CultureInfo.InvariantCulture);
    }

    public void EstablecerTextosBotonesMejoras()
    {
        if (texto_creditos_disponibles != null)
            texto_creditos_disponibles.Content = VariablesGlobales.GetCreditos().ToString("#,0", CultureInfo.InvariantCulture);
        for (int m = 0; m < numero_mejoras; m++)
            if (array_textos_botones_mejora[m] is { } t) t.Content = TextoPrecio(Coche, m);
    }

    public void EstablecerTextoNivelMejoraPanelCentral(int indice_mejora)
    {
        if (texto_nivel_mejora_panel_central != null)
            texto_nivel_mejora_panel_central.Content = VariablesGlobalesCoches.GetNivelMejoraCoche(Coche, indice_mejora).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the next level of category <paramref name="indice_boton"/>; true when it was bought.</summary>
    public bool BotonComprarMejora(int indice_boton)
    {
        if (indice_boton < 0 || indice_boton >= numero_mejoras) return false;
        // Read once, so that the level, the price and the write all concern the same car.
        int coche = Coche;
        int nivel = VariablesGlobalesCoches.GetNivelMejoraCoche(coche, indice_boton);
        if (nivel > 9) return false;
        int precio = VariablesGlobalesCoches.GetCosteMejora(coche, nivel);
        int creditos = VariablesGlobales.GetCreditos();
        // An exact balance is enough: 5000 credits against a price of 5000 passes and leaves 0.
        if (creditos < precio)
        {
            script_logica_escena_seleccion_coche?.Avisar(MensajesGaraje.CreditosInsuficientes(precio, creditos));
            return false;
        }
        BloqueAplicarMejora(indice_boton, coche, nivel, precio, creditos);
        return true;
    }

    private void BloqueAplicarMejora(int indice_mejora, int coche, int nivel, int precio, int creditos)
    {
        // Relies on the caller's checks: creditos covers precio and nivel is at most 9. Credits
        // and level are both set before the single save, so that a payment is not stored without
        // its level.
        VariablesGlobales.SetCreditos(creditos - precio);
        VariablesGlobalesCoches.SetNivelMejoraCoche(coche, indice_mejora, nivel + 1);
        SettingsStore.Save();
        EstablecerTextosBotonesMejoras();
        EstablecerTextoNivelMejoraPanelCentral(indice_mejora);
        EstablecerNivelesMejoraBotones();
        script_logica_escena_seleccion_coche?.ActualizarCreditos();
        script_barras_estado_coche_principal?.ReescalarBarras();
    }
}
