/*
 * Edits the livery of one team on one model: contador_equipo picks the team and Modelo the car. A
 * colour or picture goes to the Coche found by that pair, and the garage then repaints its
 * materials from it, so each edit changes the livery first and the screen second. Pictures arrive
 * through a callback, AlCargar, which stores them under the model and team noted when the picker
 * was opened. Three panels (main, palette and warning) take turns on screen.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The livery view: browses the ten teams and, for the model shown, changes each team's body and halo colour from
/// the palette, or (on the editable model) puts one of the player's pictures on the body or the halo.
/// </summary>
public sealed class LogicaPanelEdicionCoche : Component
{
    /// <summary>
    /// The part BotonColor will paint: 0 for the body, any other value for the halo. Set when the
    /// palette is opened.
    /// </summary>
    public int indice_partes_a_editar;
    public Button?[] array_botones_colores = Array.Empty<Button?>();
    /// <summary>
    /// Index of the team on show. It indexes both the team list and the model's liveries, so it
    /// must stay within both.
    /// </summary>
    public int contador_equipo;
    public AudioSource? sonido_boton;
    public Text? nombre_equipo;
    public Text? nombre_piloto_1_equipo;
    public Text? nombre_piloto_2_equipo;
    public Image? icono_equipo;
    public GameObject? panel_aviso_textura_incorrecta;
    public GameObject? panel_edicion_colores;
    public GameObject? panel_principal;
    public LogicaEscenaSeleccionCoche? script_logica_escena_seleccion_coche;
    /// <summary>The warning panel's text: why the last picture was refused.</summary>
    public Text? texto_aviso;

    /// <summary>
    /// The last refusal since the picker was opened; correcta stands for none yet.
    /// </summary>
    private ResultadoCargaTextura _ultimo_rechazo = ResultadoCargaTextura.correcta;

    /// <summary>
    /// Worked out on each read, so it follows the garage's arrows. Without a garage it is the
    /// selected car.
    /// </summary>
    private int Modelo => script_logica_escena_seleccion_coche?.contador_coche ?? VariablesGlobalesCoches.GetCocheSeleccionado();

    protected override void Start()
    {
        sonido_boton ??= GameObject.Find("SonidoPulsacion")?.GetComponent<AudioSource>();
        MostrarEquipo();
        var colores = VariablesGlobalesCoches.array_colores_carrocerias;
        // Button i shows colour i, so a button must pass its own place to BotonColor. Buttons
        // beyond the end of the palette keep their colour.
        for (int i = 0; i < array_botones_colores.Length; i++)
            if (array_botones_colores[i]?.TargetGraphic is Image cara && i < colores.Length) cara.Color = colores[i];
    }

    protected override void OnEnable()
    {
        // The view opens on the main panel with team 0's names, whatever was left open last time.
        panel_aviso_textura_incorrecta?.SetActive(false);
        panel_edicion_colores?.SetActive(false);
        panel_principal?.SetActive(true);
    }

    /// <summary>
    /// Null when the model has no livery list, so users of this property check before editing.
    /// </summary>
    public Coche? LibreaActual => VariablesGlobalesCoches.ObtenerArrayModeloCoches(Modelo)?[contador_equipo];

    private void MostrarEquipo()
    {
        var equipos = VariablesGlobales.array_equipos;
        // With no team list, the names and badge stay as they are.
        if (equipos == null) return;
        var e = equipos[contador_equipo];
        if (nombre_equipo != null) nombre_equipo.Content = e.GetNombreEquipo();
        if (nombre_piloto_1_equipo != null) nombre_piloto_1_equipo.Content = e.GetPiloto_1().nombre_piloto;
        if (nombre_piloto_2_equipo != null) nombre_piloto_2_equipo.Content = e.GetPiloto_2().nombre_piloto;
        if (icono_equipo != null) icono_equipo.Sprite = e.GetIconoEquipo();
    }

    public void BotonFlechaDerecha() => CambiarEquipo(1);
    public void BotonFlechaIzquierda() => CambiarEquipo(-1);

    private void CambiarEquipo(int paso)
    {
        int n = VariablesGlobales.numero_equipos;
        // The remainder keeps the sign in C#, so the count is added and the remainder taken again.
        // With ten teams, stepping left from 0 gives −1 % 10 = −1, then (−1 + 10) % 10 = 9.
        contador_equipo = ((contador_equipo + paso) % n + n) % n;
        Clic();
        MostrarEquipo();
        Repintar();
    }

    /// <summary>
    /// Paints body and halo from the team on show; the garage ignores the halo call for a model
    /// that is not editable.
    /// </summary>
    private void Repintar()
    {
        script_logica_escena_seleccion_coche?.EstablecerMateriales(contador_equipo);
        script_logica_escena_seleccion_coche?.EstablecerMaterialesHalo(contador_equipo);
    }

    /// <summary>Opens the palette for the body (0) or the halo (any other value).</summary>
    public void BotonPanelEdicionColores(int indice_boton)
    {
        Clic();
        indice_partes_a_editar = indice_boton;
        panel_aviso_textura_incorrecta?.SetActive(false);
        panel_principal?.SetActive(false);
        panel_edicion_colores?.SetActive(true);
    }

    public void BotonColor(int indice_color)
    {
        var colores = VariablesGlobalesCoches.array_colores_carrocerias;
        if (indice_color < 0 || indice_color >= colores.Length) return;
        Clic();
        // Looked up at the moment of the press, so the colour goes to the team and model now on
        // show.
        var librea = LibreaActual;
        if (librea == null) return;
        if (indice_partes_a_editar == 0)
        {
            librea.SetIndiceColorCarroceriaGuardado(indice_color, contador_equipo);
            // Only the part that changed is repainted, once the livery holds the new colour.
            script_logica_escena_seleccion_coche?.EstablecerMateriales(contador_equipo);
        }
        else
        {
            librea.SetIndiceColorHaloGuardado(indice_color, contador_equipo);
            Log.Info("Halo colour " + indice_color);
            script_logica_escena_seleccion_coche?.EstablecerMaterialesHalo(contador_equipo);
        }
    }

    public void BotonCargarTexturaCarroceria() => CargarTextura(halo: false);
    public void BotonCargarTexturaHalo() => CargarTextura(halo: true);

    private void CargarTextura(bool halo)
    {
        Clic();
        // Copied now because the callback may come after the player has turned to another team or
        // model; the picture must go to the livery it was picked for.
        int modelo = Modelo, equipo = contador_equipo;
        // Only the editable model takes a picture; the buttons are hidden for the others, this keeps it so.
        if (modelo != Coche.modelo_editable) return;
        // Body and halo pictures are kept under separate names for each model and team, so one
        // does not replace the other.
        string nombre = halo
            ? VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaHalo(modelo, equipo)
            : VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaCarroceria(modelo, equipo);
        // Clears the refusal from an earlier opening, or a plain cancel this time would bring back
        // an old warning.
        _ultimo_rechazo = ResultadoCargaTextura.correcta;
        TextureManager.CargarTexturaYGuardar(nombre, VariablesGlobalesTexturasCargadas.max_textura_carrocerias, (r, textura) =>
            AlCargar(r, textura, halo, modelo, equipo));
    }

    /// <summary>What the picker answered; also what a test calls after picking a file itself.</summary>
    public void AlCargar(ResultadoCargaTextura r, Texture2D? textura, bool halo, int modelo, int equipo)
    {
        if (r == ResultadoCargaTextura.correcta && textura != null)
        {
            // Uses the model and team passed in, not those on show, which may have changed since.
            var librea = VariablesGlobalesCoches.ObtenerArrayModeloCoches(modelo)?[equipo];
            if (librea == null) return;
            if (halo) librea.SetTexturaHalo(textura);
            else librea.SetTexturaCarroceria(textura);
            // Repaints only if that livery is still on show; otherwise the picture is kept and the
            // car in view is left alone.
            if (modelo == Modelo && equipo == contador_equipo) Repintar();
            return;
        }
        // A cancel does not overwrite the reason. A refused file followed by a cancel therefore
        // warns twice with the same text, while a cancel alone leaves correcta and shows nothing.
        if (r != ResultadoCargaTextura.cancelada) _ultimo_rechazo = r;
        // A plain cancel needs no warning; one after a refused file repeats why it was refused.
        if (_ultimo_rechazo != ResultadoCargaTextura.correcta) AbrirPanelAvisos(MensajesGaraje.Rechazo(_ultimo_rechazo));
    }

    /// <summary>
    /// Fills in the text before showing the warning, then hides the other two panels;
    /// BotonCerrarPaneles leads back to the main one.
    /// </summary>
    private void AbrirPanelAvisos(string mensaje)
    {
        if (texto_aviso != null) texto_aviso.Content = mensaje;
        panel_aviso_textura_incorrecta?.SetActive(true);
        panel_principal?.SetActive(false);
        panel_edicion_colores?.SetActive(false);
    }

    public void ResetearCarroceriaEquipo()
    {
        Clic();
        // The livery is reset before the garage repaints, since the paint is taken from it. A
        // model without liveries skips the reset.
        LibreaActual?.ResetearCarroceria();
        script_logica_escena_seleccion_coche?.EstablecerMateriales(contador_equipo);
    }

    /// <summary>
    /// The halo's counterpart of the reset above; the body is left as it is.
    /// </summary>
    public void ResetearHaloEquipo()
    {
        Clic();
        LibreaActual?.ResetearHalo();
        script_logica_escena_seleccion_coche?.EstablecerMaterialesHalo(contador_equipo);
    }

    /// <summary>
    /// Returns to the main panel from the palette or the warning, staying inside the livery view.
    /// Colours already chosen are kept, as they were applied when pressed.
    /// </summary>
    public void BotonCerrarPaneles()
    {
        Clic();
        panel_aviso_textura_incorrecta?.SetActive(false);
        panel_edicion_colores?.SetActive(false);
        panel_principal?.SetActive(true);
    }

    private void Clic() => Herramientas.ActivarSonido(sonido_boton);
}
