/*
 * Maps a group (0 to 3) and a preset (0 to 2) to the buttons that show it and to the stored
 * setting behind it. Start picks the source by escena_carrera, and the garage calls
 * ActualizarAjustesCocheMenu again for each model it pages to. BotonAbrirPanel sets
 * indice_panel_actual, and BotonSeleccionAjuste applies the preset to that group, so a tab press
 * decides what the next preset press changes. Grupo gathers the control arrays of one group, so
 * marking a preset and reading the mark back share one path.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The set-up panel: one of three presets ("SET 1" to "SET 3") for each of engine, transmission, suspension and
/// aerodynamics. In the garage the choice is stored for the model shown; in a race it goes straight to the
/// player's <see cref="SettingCoche"/>, which applies and stores it.
/// </summary>
public sealed class LogicaPanelAjustesCoche : Component
{
    public const int numero_grupos = 4;

    /// <summary>
    /// This array, the tab buttons, the tab texts and the summary texts share one index: 0 engine,
    /// 1 transmission, 2 suspension, 3 aerodynamics.
    /// </summary>
    public GameObject?[] array_paneles_ajustes = new GameObject?[numero_grupos];
    public Button?[] array_botones_abrir_paneles = new Button?[numero_grupos];
    public Text?[] array_textos_botones_abrir_paneles = new Text?[numero_grupos];
    /// <summary>
    /// In these per-group arrays slot k belongs to preset k. The loops run over three presets, so
    /// each array needs at least three slots, though a slot may be null.
    /// </summary>
    public Image?[] array_set_activo_motor = new Image?[3];
    public Image?[] array_set_activo_transmision = new Image?[3];
    public Image?[] array_set_activo_suspension = new Image?[3];
    public Image?[] array_set_activo_aerodinamica = new Image?[3];
    public Text?[] array_textos_set_activo_motor = new Text?[3];
    public Text?[] array_textos_set_activo_transmision = new Text?[3];
    public Text?[] array_textos_set_activo_suspension = new Text?[3];
    public Text?[] array_textos_set_activo_aerodinamica = new Text?[3];
    public Button?[] array_botones_seleccionados_motor = new Button?[3];
    public Button?[] array_botones_seleccionados_transmision = new Button?[3];
    public Button?[] array_botones_seleccionados_suspension = new Button?[3];
    public Button?[] array_botones_seleccionados_aerodinamica = new Button?[3];
    /// <summary>
    /// The group whose tab is open, 0 to 3. The preset buttons pass only a preset number, so the
    /// group is taken from here.
    /// </summary>
    public int indice_panel_actual;
    public Color color_texto_boton_activado = new(0.05f, 0.06f, 0.08f, 1f);
    public Color color_texto_boton_desactivado = new(0.85f, 0.86f, 0.89f, 1f);
    public Color color_boton_panel_activado = new(0.95f, 0.78f, 0.20f, 1f);
    public Color color_boton_panel_desactivado = new(0.22f, 0.24f, 0.29f, 1f);
    /// <summary>
    /// More than a look: Marcado finds the chosen preset by comparing with this colour. It must
    /// differ from the inactive one, and changing it while presets are painted makes them
    /// unreadable until they are painted again.
    /// </summary>
    public Color color_boton_set_activado = new(0.95f, 0.78f, 0.20f, 1f);
    public Color color_boton_set_desactivado = new(0.16f, 0.17f, 0.21f, 1f);
    public AudioSource? sonido_boton;
    /// <summary>
    /// Decides where presets are read from and sent to, so it has to be set before Start runs.
    /// </summary>
    public bool escena_carrera;
    public SettingCoche? script_setting_coche_player;
    public Text?[] array_texto_ajustes_coche = new Text?[numero_grupos];
    /// <summary>
    /// Tells the panel which model is on show; when null, the selected car is used instead.
    /// </summary>
    public LogicaEscenaSeleccionCoche? script_logica_escena_seleccion_coche;

    protected override void Start()
    {
        if (escena_carrera)
        {
            // In a race the player's component is looked up by tag, replacing any value the field
            // had.
            script_setting_coche_player = GameObject.FindWithTag(NombresEscena.tag_player)?.GetComponent<SettingCoche>();
            int m = VariablesGlobalesCoches.GetCocheSeleccionado();
            // Marks the stored presets of the car being raced. The summary lines are filled only
            // on the garage path.
            for (int g = 0; g < numero_grupos; g++) EstablecerAparienciaBotonActivado(g, Guardado(g, m));
        }
        else ActualizarAjustesCocheMenu(script_logica_escena_seleccion_coche?.contador_coche ?? VariablesGlobalesCoches.GetCocheSeleccionado());
        for (int g = 0; g < numero_grupos; g++) Pestana(g, false);
        sonido_boton ??= GameObject.Find("SonidoPulsacion")?.GetComponent<AudioSource>();
        Pestana(0, true);
        // Opens group 0 alone, in step with the tab lit above and the index set below.
        for (int g = 0; g < numero_grupos; g++) array_paneles_ajustes[g]?.SetActive(g == 0);
        indice_panel_actual = 0;
    }

    /// <summary>Group texts: engine, transmission, suspension, aerodynamics.</summary>
    public static string TextoGrupo(int g) => g switch
    {
        0 => TextoJuego.boton_ajustes_motor,
        1 => TextoJuego.boton_ajustes_transmision,
        2 => TextoJuego.boton_ajustes_suspension,
        _ => TextoJuego.boton_ajustes_aerodinamica,
    };

    /// <summary>
    /// Reads the stored preset of group g for model m. Any g outside 0 to 2 reads aerodynamics, so
    /// callers must keep g in range.
    /// </summary>
    public static int Guardado(int g, int m) => g switch
    {
        0 => VariablesGlobalesCoches.GetAjustesMotorGuardado(m),
        1 => VariablesGlobalesCoches.GetAjustesTransmisionGuardado(m),
        2 => VariablesGlobalesCoches.GetAjustesSuspensionGuardado(m),
        _ => VariablesGlobalesCoches.GetAjustesAerodinamicaGuardado(m),
    };

    /// <summary>
    /// The writing half of Guardado, with the same mapping of groups. The setters take the preset
    /// first and the model second.
    /// </summary>
    private static void Guardar(int g, int k, int m)
    {
        switch (g)
        {
            case 0: VariablesGlobalesCoches.SetAjustesMotorGuardado(k, m); break;
            case 1: VariablesGlobalesCoches.SetAjustesTransmisionGuardado(k, m); break;
            case 2: VariablesGlobalesCoches.SetAjustesSuspensionGuardado(k, m); break;
            default: VariablesGlobalesCoches.SetAjustesAerodinamicaGuardado(k, m); break;
        }
    }

    /// <summary>The summary line of a group: its name and, in yellow, the preset number.</summary>
    public static string TextoResumen(int g, int k) => TextoGrupo(g) + ": <color=#ffff00>SET " + (k + 1) + "</color>";

    /// <summary>
    /// Works only from the store and the control arrays, not from anything Start prepares, so the
    /// garage may call it for a model before or after Start.
    /// </summary>
    public void ActualizarAjustesCocheMenu(int indice_coche)
    {
        for (int g = 0; g < numero_grupos; g++)
        {
            // Presets are stored from 0 and shown from 1: a stored 2 marks the third button and
            // reads "SET 3".
            int k = Guardado(g, indice_coche);
            EstablecerAparienciaBotonActivado(g, k);
            var t = array_texto_ajustes_coche[g];
            if (t != null) t.Content = TextoResumen(g, k);
        }
    }

    /// <summary>
    /// Gathers one group's three arrays. Unlike the text and store lookups, a group outside 0 to 3
    /// gives null here, which callers treat as nothing to do.
    /// </summary>
    private (Button?[] botones, Image?[] marcas, Text?[] textos)? Grupo(int g) => g switch
    {
        0 => (array_botones_seleccionados_motor, array_set_activo_motor, array_textos_set_activo_motor),
        1 => (array_botones_seleccionados_transmision, array_set_activo_transmision, array_textos_set_activo_transmision),
        2 => (array_botones_seleccionados_suspension, array_set_activo_suspension, array_textos_set_activo_suspension),
        3 => (array_botones_seleccionados_aerodinamica, array_set_activo_aerodinamica, array_textos_set_activo_aerodinamica),
        _ => null,
    };

    /// <summary>Marks preset <paramref name="indice_boton_activado"/> of group <paramref name="indice_panel"/>; any other group is left alone.</summary>
    public void EstablecerAparienciaBotonActivado(int indice_panel, int indice_boton_activado)
    {
        if (Grupo(indice_panel) is not { } grupo) return;
        // All three presets are repainted, so the old mark is cleared along with setting the new
        // one. An index outside 0 to 2 leaves the group with none marked.
        for (int k = 0; k < 3; k++)
        {
            bool activo = k == indice_boton_activado;
            // The button face takes the set colours while the separate mark takes the panel
            // colours; only the face is read back by Marcado.
            if (grupo.botones[k]?.TargetGraphic is Image cara) cara.Color = activo ? color_boton_set_activado : color_boton_set_desactivado;
            if (grupo.marcas[k] is { } marca) marca.Color = activo ? color_boton_panel_activado : color_boton_panel_desactivado;
            if (grupo.textos[k] is { } texto) texto.Color = activo ? color_texto_boton_activado : color_texto_boton_desactivado;
        }
    }

    /// <summary>The preset marked in group <paramref name="g"/> (−1 when none is): what the player sees.</summary>
    public int Marcado(int g)
    {
        if (Grupo(g) is not { } grupo) return -1;
        // Returns the first preset whose face has the active colour. With preset 1 marked, k = 0
        // fails the comparison and k = 1 is returned; a button without an Image face is passed
        // over.
        for (int k = 0; k < 3; k++)
            if (grupo.botones[k]?.TargetGraphic is Image cara && cara.Color == color_boton_set_activado) return k;
        return -1;
    }

    public void BotonAbrirPanel(int indice_panel)
    {
        if (indice_panel < 0 || indice_panel >= numero_grupos) return;
        Clic();
        // Everything is closed before one panel is opened, so the previous tab need not be known
        // and pressing the open tab again changes nothing.
        for (int g = 0; g < numero_grupos; g++)
        {
            array_paneles_ajustes[g]?.SetActive(false);
            Pestana(g, false);
        }
        array_paneles_ajustes[indice_panel]?.SetActive(true);
        Pestana(indice_panel, true);
        indice_panel_actual = indice_panel;
    }

    /// <summary>
    /// Colours one tab as open or closed; showing or hiding the panel itself is left to the caller.
    /// </summary>
    private void Pestana(int g, bool activa)
    {
        if (array_botones_abrir_paneles[g]?.TargetGraphic is Image cara) cara.Color = activa ? color_boton_panel_activado : color_boton_panel_desactivado;
        if (array_textos_botones_abrir_paneles[g] is { } t) t.Color = activa ? color_texto_boton_activado : color_texto_boton_desactivado;
    }

    public void BotonSeleccionAjuste(int indice_ajuste)
    {
        // Only presets 0 to 2 exist; anything else is dropped before the click and before the
        // marks change.
        if (indice_ajuste < 0 || indice_ajuste > 2) return;
        Clic();
        EstablecerAparienciaBotonActivado(indice_panel_actual, indice_ajuste);
        if (escena_carrera)
        {
            var s = script_setting_coche_player;
            if (s == null) return;
            switch (indice_panel_actual)
            {
                case 0: s.SetAjustesMotor(indice_ajuste); break;
                case 1: s.SetAjustesTransmision(indice_ajuste); break;
                case 2: s.SetAjustesSuspension(indice_ajuste); break;
                default: s.SetAjustesAerodinamica(indice_ajuste); break;
            }
            // The race path ends here: the player's component has taken the preset, so the
            // garage's storing below must not run as well.
            return;
        }
        // The preset belongs to the model on show, which need not be the one selected for racing.
        int m = script_logica_escena_seleccion_coche?.contador_coche ?? VariablesGlobalesCoches.GetCocheSeleccionado();
        Guardar(indice_panel_actual, indice_ajuste, m);
        var t = array_texto_ajustes_coche[indice_panel_actual];
        // The line is built from the value read back, so it shows what the store now holds.
        if (t != null) t.Content = TextoResumen(indice_panel_actual, Guardado(indice_panel_actual, m));
    }

    private void Clic() => Herramientas.ActivarSonido(sonido_boton);
}
