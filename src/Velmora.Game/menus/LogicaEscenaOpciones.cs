/*
 * Paints the stored settings on screen and writes the player's choices back through
 * VariablesGlobales. Start reads the store and marks every group; after that a handler plays the
 * click, stores the new choice and moves the mark by way of Solo, which leaves one object of the
 * group showing. Sound works differently: BotonSonido changes only estado_efectos_sonido and the
 * live volume, and BotonGuardar stores that field as it leaves for the main menu.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The options screen: language and graphics level (stored at once), sound on or off (heard at once, stored only
/// by the save button), and the driving controls the pause menu also sets — input scheme, steering sensitivity
/// and brake strength, stored at once.
/// </summary>
public sealed class LogicaEscenaOpciones : Component
{
    /// <summary>
    /// Slot i is the frame of language i; a null slot is skipped when frames are switched.
    /// </summary>
    public GameObject?[] array_bordes_seleccion_idiomas = new GameObject?[TextoJuego.NumeroIdiomas];
    public GameObject?[] array_bordes_seleccion_graficos = new GameObject?[VariablesGlobales.numero_niveles_graficos];
    /// <summary>
    /// The sound state as the player last set it, 1 for on and 0 for off after a press. It may
    /// differ from the stored value until BotonGuardar runs.
    /// </summary>
    public int estado_efectos_sonido;
    public Image? boton_sonido;
    /// <summary>Index 0 off, 1 on.</summary>
    public Texture2D?[] array_texturas_apariencia_boton_activ_desactiv = new Texture2D?[2];
    public AudioSource? sonido_boton;
    public TextoEscenaOpciones? script_texto_escena;
    public GameObject?[] array_marcas_seleccion_controles = new GameObject?[Controles.numero_esquemas];
    public GameObject?[] array_marcas_sensibilidad_control = new GameObject?[3];
    public GameObject?[] array_marcas_sensibilidad_frenos = new GameObject?[3];

    protected override void Start()
    {
        // A source that is already assigned is kept; the scene is searched by name only when the
        // field is null.
        sonido_boton ??= GameObject.Find(EscenasMenu.objeto_sonido_pulsacion)?.GetComponent<AudioSource>();
        Ocultar(array_bordes_seleccion_idiomas);
        int idioma = VariablesGlobales.GetIdiomaSeleccionadoGuardado();
        TextoJuego.EstablecerIdioma(idioma);
        ActivarBordeSeleccionIdioma(idioma);
        int graficos = SettingsStore.GetInt(Claves.Graficos, 1);
        // With nothing stored, level 1 is marked; a stored level outside the array marks nothing.
        if (graficos >= 0 && graficos < array_bordes_seleccion_graficos.Length) ActivarBordeSeleccionGraficos(graficos);
        estado_efectos_sonido = VariablesGlobales.GetEstadoEfectosSonido();
        AplicarAparienciaBotonSonidos(estado_efectos_sonido);
        MarcarControles();
    }

    public void BotonIdioma(int indice_idioma)
    {
        // A bad index is dropped before the click, so it neither sounds nor reaches the store.
        if (indice_idioma < 0 || indice_idioma >= TextoJuego.NumeroIdiomas) return;
        Clic();
        VariablesGlobales.SetIdiomaSeleccionadoGuardado(indice_idioma);
        TextoJuego.EstablecerIdioma(indice_idioma);
        ActivarBordeSeleccionIdioma(indice_idioma);
        // The texts are written last, once the new language is set, or they would come out in the
        // old one.
        script_texto_escena?.EstablecerTexto();
    }

    public void BotonGraficos(int indice_graficos)
    {
        Clic();
        VariablesGlobales.SetGraficosSeleccionadoGuardado(indice_graficos);
        ActivarBordeSeleccionGraficos(indice_graficos);
    }

    /// <summary>Heard at once; kept only if the player saves.</summary>
    public void BotonSonido()
    {
        Clic();
        // Any state other than 1 turns to 1, so a stray stored value such as 5 becomes 1 on the
        // first press and 0 on the second.
        estado_efectos_sonido = estado_efectos_sonido == 1 ? 0 : 1;
        AudioListener.Volume = estado_efectos_sonido;
        AplicarAparienciaBotonSonidos(estado_efectos_sonido);
    }

    public void BotonGuardar()
    {
        StartCoroutine(Herramientas.CargarEscena(EscenasMenu.menu_principal, Herramientas.DuracionSonido(sonido_boton)));
        // The one place here where the sound choice reaches the store.
        VariablesGlobales.SetEstadoEfectosSonido(estado_efectos_sonido);
        Clic();
    }

    public void BotonSeleccionControl(int indice_control)
    {
        if (indice_control < 0 || indice_control >= Controles.numero_esquemas) return;
        Clic();
        VariablesGlobales.SetControlSeleccionadoGuardado(indice_control);
        MarcarControles();
    }

    /// <summary>
    /// Takes a place in the offered list, not a sensitivity. The getter gives back the value
    /// itself, which MarcaDeValor turns into a place again.
    /// </summary>
    public void BotonAjusteControl(int indice_boton)
    {
        if (indice_boton < 0 || indice_boton >= VariablesGlobales.array_valores_sensibilidad_controles.Length) return;
        Clic();
        VariablesGlobales.SetSensibilidadControlesGuardado(indice_boton);
        MarcarControles();
    }

    public void BotonAjusteFreno(int indice_boton)
    {
        if (indice_boton < 0 || indice_boton >= VariablesGlobales.array_valores_input_frenos.Length) return;
        Clic();
        VariablesGlobales.SetAjustesFrenosGuardado(indice_boton);
        MarcarControles();
    }

    /// <summary>The mark of a stored value: its place in the offered list, the middle one for any other value.</summary>
    public static int MarcaDeValor(float valor, float[] ofrecidos)
    {
        // Floats are matched within 0.0001, so small rounding does no harm: a stored 0.70004 finds
        // an offered 0.7 at its index.
        for (int i = 0; i < ofrecidos.Length; i++)
            if (MathF.Abs(ofrecidos[i] - valor) < 1e-4f) return i;
        return 1;
    }

    /// <summary>
    /// Reads the three settings back from the store, so a handler must store its choice before
    /// calling this or the old mark would stay.
    /// </summary>
    private void MarcarControles()
    {
        Solo(array_marcas_seleccion_controles, VariablesGlobales.GetControlSeleccionadoGuardado());
        Solo(array_marcas_sensibilidad_control, MarcaDeValor(VariablesGlobales.GetSensibilidadControlesGuardado(), VariablesGlobales.array_valores_sensibilidad_controles));
        Solo(array_marcas_sensibilidad_frenos, MarcaDeValor(VariablesGlobales.GetAjustesFrenosGuardado(), VariablesGlobales.array_valores_input_frenos));
    }

    private void ActivarBordeSeleccionIdioma(int indice) => Solo(array_bordes_seleccion_idiomas, indice);

    private void ActivarBordeSeleccionGraficos(int indice) => Solo(array_bordes_seleccion_graficos, indice);

    private void AplicarAparienciaBotonSonidos(int indice_apariencia)
    {
        // The cast to uint lets one test cover both ends: −1 becomes 4294967295 and fails just as
        // 2 does, leaving the picture as it was.
        if (boton_sonido != null && (uint)indice_apariencia < array_texturas_apariencia_boton_activ_desactiv.Length)
            boton_sonido.Texture = array_texturas_apariencia_boton_activ_desactiv[indice_apariencia];
    }

    private static void Ocultar(GameObject?[] marcas)
    {
        foreach (var m in marcas) m?.SetActive(false);
    }

    /// <summary>
    /// Shows the slot at indice and hides the others; an index outside the array hides them all.
    /// Null slots are skipped.
    /// </summary>
    private static void Solo(GameObject?[] marcas, int indice)
    {
        for (int i = 0; i < marcas.Length; i++) marcas[i]?.SetActive(i == indice);
    }

    private void Clic() => Herramientas.ActivarSonido(sonido_boton);
}
