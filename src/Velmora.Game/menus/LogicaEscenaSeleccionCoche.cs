/*
 * Keeps one index, contador_coche, for the model on show and redraws everything that depends on
 * it. The arrows go through CambiarCoche, which refreshes price, ownership, model, paint, bars and
 * set-up panel in one pass. GestionarGUIActivos switches between the main, set-up, upgrade and
 * livery views. A purchase writes ownership and credits and then refreshes the same ownership
 * state, while BotonGuardarConfiguracion is the step that makes the model shown the selected one.
 * The set-up and livery panels read contador_coche, and the livery panel calls back here to paint.
 */
using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The garage: pages through the ten models with their price and performance, buys one with credits, opens its
/// set-up, upgrade and livery views, and makes the car shown the one raced. Credits and ownership are written to
/// the store and flushed to disk the moment they change, so a purchase survives the game being killed.
/// </summary>
public sealed class LogicaEscenaSeleccionCoche : Component
{
    public const string escena_intersticial = GameLogic.escena_intermedia;

    /// <summary>
    /// Indexed by model, as is the material array below: slot i of both belongs to model i.
    /// </summary>
    public GameObject?[] array_modelos_coches = new GameObject?[VariablesGlobalesCoches.numero_modelos];
    public Material?[] array_materiales_carrocerias = new Material?[VariablesGlobalesCoches.numero_modelos];
    public Material? material_halo_coche_6;
    public Button? boton_upgrade_car;
    public Button? boton_abrir_menu_ajustes;
    public Text? texto_coste_creditos;
    /// <summary>
    /// Ownership of the model on show, copied from the store by ComprobarCocheDesbloqueado. The
    /// upgrade and set-up buttons rely on this copy, so it must be refreshed after a page turn or a
    /// purchase.
    /// </summary>
    public bool coche_desbloqueado;
    public GameObject? HUD_comprar;
    public GameObject? HUD_jugar;
    /// <summary>
    /// Index of the model on show, from 0. It starts at the selected car but moves with the arrows
    /// without changing that selection.
    /// </summary>
    public int contador_coche;
    public AudioSource? sonido_boton;
    public GameObject? menu_principal;
    public GameObject? menu_ajustes;
    public GameObject? menu_mejoras;
    public GameObject? menu_edicion_coches;
    public GameObject? panel_halo;
    public GameObject? boton_cargar_librea_carroceria;
    public GameObject? barra_superior;
    public HUDDineroBarraSuperior? script_barra_superior;
    public BarrasEstadoCoche? script_barras_estado_coche_principal;
    public LogicaPanelMejorasCoche? script_logica_panel_mejora;
    public LogicaPanelAjustesCoche? script_logica_panel_ajustes_coche;

    /// <summary>The model's name over the car ("CARS 7").</summary>
    public Text? texto_nombre_coche;
    /// <summary>Why the last purchase was refused; hidden again after a few seconds.</summary>
    public Text? texto_aviso;
    public AudioSource? sonido_cajero;
    /// <summary>
    /// Unscaled time, in seconds, after which Update hides the notice.
    /// </summary>
    private double _aviso_hasta;

    public int GetIndiceCocheActual() => contador_coche;

    protected override void Awake()
    {
        sonido_boton ??= GameObject.Find("SonidoPulsacion")?.GetComponent<AudioSource>();
        sonido_cajero ??= GameObject.Find(EscenasMenu.objeto_sonido_cajero)?.GetComponent<AudioSource>();
        // Runs each time the garage wakes, so the starting model is owned even with an empty
        // store.
        VariablesGlobalesCoches.SetCocheComprado(VariablesGlobalesCoches.modelo_inicial);
        contador_coche = VariablesGlobalesCoches.GetCocheSeleccionado();
    }

    protected override void Start()
    {
        // The materials must be loaded before CambiarCoche below, because that call paints the
        // body through this array.
        for (int i = 0; i < array_materiales_carrocerias.Length; i++)
            array_materiales_carrocerias[i] = Resources.Load<Material>(MaterialesModelos.ruta_carroceria_player + i);
        material_halo_coche_6 = Resources.Load<Material>(MaterialesModelos.ruta_halo_player);
        CambiarCoche(contador_coche);
        GestionarGUIActivos(true, false, false, false);
    }

    protected override void Update()
    {
        // Unscaled time is compared with unscaled time, so a changed time scale does not stretch
        // or freeze the notice.
        if (texto_aviso != null && texto_aviso.GameObject.ActiveSelf && Time.UnscaledNow > _aviso_hasta) texto_aviso.GameObject.SetActive(false);
    }

    public void BotonFlechaDerecha()
    {
        Clic();
        // The remainder wraps the last model to the first: with ten models, (9 + 1) % 10 is 0.
        CambiarCoche((contador_coche + 1) % VariablesGlobalesCoches.numero_modelos);
    }

    public void BotonFlechaIzquierda()
    {
        Clic();
        // The model count is added before subtracting so the left side never goes negative: with
        // ten models, index 0 gives (0 + 10 − 1) % 10 = 9.
        CambiarCoche((contador_coche + VariablesGlobalesCoches.numero_modelos - 1) % VariablesGlobalesCoches.numero_modelos);
    }

    private void CambiarCoche(int indice_coche)
    {
        // Must come first: the painting methods take no model and read this field, so they would
        // otherwise dress the previous car.
        contador_coche = indice_coche;
        EstablecerTextoDesbloqueo(indice_coche);
        ComprobarCocheDesbloqueado(indice_coche);
        MostrarModeloCoche(indice_coche);
        if (script_barras_estado_coche_principal != null)
        {
            // The bars are told the model before they rescale, or they would be drawn for the one
            // shown before.
            script_barras_estado_coche_principal.indice_coche = indice_coche;
            script_barras_estado_coche_principal.ReescalarBarras();
        }
        script_logica_panel_ajustes_coche?.ActualizarAjustesCocheMenu(indice_coche);
        if (texto_nombre_coche != null)
            texto_nombre_coche.Content = TextoJuego.titulo_coches + " " + (indice_coche + 1).ToString(CultureInfo.InvariantCulture);
        // A notice speaks of the car it was raised for, so it goes when another comes on show.
        if (texto_aviso != null) texto_aviso.GameObject.SetActive(false);
    }

    private void EstablecerTextoDesbloqueo(int indice_coche)
    {
        // Groups thousands with commas whatever the system's culture, and still prints a digit for
        // zero: 1250000 gives "1,250,000" and 0 gives "0".
        if (texto_coste_creditos != null)
            texto_coste_creditos.Content = VariablesGlobalesCoches.GetCosteDesbloqueoCoche(indice_coche).ToString("#,0", CultureInfo.InvariantCulture);
    }

    private void ComprobarCocheDesbloqueado(int c)
    {
        coche_desbloqueado = VariablesGlobalesCoches.GetCocheComprado(c);
        // The buying and playing panels are opposites, so one of them is shown for any model. The
        // upgrade and set-up buttons follow the same flag.
        HUD_comprar?.SetActive(!coche_desbloqueado);
        HUD_jugar?.SetActive(coche_desbloqueado);
        if (boton_upgrade_car != null) boton_upgrade_car.Interactable = coche_desbloqueado;
        if (boton_abrir_menu_ajustes != null) boton_abrir_menu_ajustes.Interactable = coche_desbloqueado;
    }

    private void MostrarModeloCoche(int numero_coche)
    {
        for (int i = 0; i < array_modelos_coches.Length; i++) array_modelos_coches[i]?.SetActive(i == numero_coche);
        // A newly shown model starts in team 0's livery, body and halo.
        EstablecerMateriales(0);
        EstablecerMaterialesHalo(0);
    }

    /// <summary>Paints the car shown with team <paramref name="indice_equipo"/>'s body livery for this model.</summary>
    public void EstablecerMateriales(int indice_equipo)
    {
        var liveries = VariablesGlobalesCoches.ObtenerArrayModeloCoches(contador_coche);
        // A model without liveries, or a team outside its list, leaves the present paint alone.
        if (liveries == null || indice_equipo < 0 || indice_equipo >= liveries.Length) return;
        VitrinaCoche.VestirCarroceria(array_materiales_carrocerias[contador_coche], liveries[indice_equipo]);
    }

    public void EstablecerMaterialesHalo(int indice_equipo)
    {
        // Only the editable model has a halo material here, so for the others the call does
        // nothing and callers need not check.
        if (contador_coche != Coche.modelo_editable) return;
        var liveries = VariablesGlobalesCoches.ObtenerArrayModeloCoches(contador_coche);
        if (liveries == null || indice_equipo < 0 || indice_equipo >= liveries.Length) return;
        VitrinaCoche.VestirHalo(material_halo_coche_6, liveries[indice_equipo]);
    }

    /// <summary>
    /// Buys the car shown. Short of credits, nothing changes and the screen says how many are missing; otherwise the
    /// car is owned and paid for, both on disk before the till rings. Buying does not select the car.
    /// </summary>
    public bool BotonComprarConCreditos()
    {
        int precio = VariablesGlobalesCoches.GetCosteDesbloqueoCoche(contador_coche);
        int creditos = VariablesGlobales.GetCreditos();
        // An owned car is turned away before any credits are touched, so a second press cannot
        // charge twice.
        if (VariablesGlobalesCoches.GetCocheComprado(contador_coche)) return false;
        // Having exactly the price is enough: 500 credits against a price of 500 pass and leave 0,
        // while 499 are refused.
        if (creditos < precio)
        {
            Avisar(MensajesGaraje.CreditosInsuficientes(precio, creditos));
            return false;
        }
        VariablesGlobalesCoches.SetCocheComprado(contador_coche);
        VariablesGlobales.SetCreditos(creditos - precio);
        // One flush after both writes, so ownership and payment reach the disk together; the
        // screen is refreshed only afterwards.
        SettingsStore.Save();
        ActualizarCreditos();
        ComprobarCocheDesbloqueado(contador_coche);
        return true;
    }

    /// <summary>
    /// Shows a message for four seconds. A new one replaces the text and starts the time again;
    /// without a text object the call does nothing.
    /// </summary>
    public void Avisar(string mensaje)
    {
        if (texto_aviso == null) return;
        texto_aviso.Content = mensaje;
        texto_aviso.GameObject.SetActive(true);
        _aviso_hasta = Time.UnscaledNow + 4.0;
    }

    /// <summary>The credits changed: the top bar shows them again and rings the till.</summary>
    public void ActualizarCreditos()
    {
        // Without a top bar the till is rung from here, so the sound is still heard.
        if (script_barra_superior != null) script_barra_superior.ActualizarHUDCreditos();
        else Herramientas.ActivarSonido(sonido_cajero);
    }

    /// <summary>Races the car shown from now on and leaves through the advert screen back to the main menu.</summary>
    public void BotonGuardarConfiguracion()
    {
        Clic();
        VariablesGlobales.venimos_de_configuracion_monoplaza = true;
        VariablesGlobalesCoches.SetCocheSeleccionado(contador_coche);
        // Flushed before the change of scene begins, so the selection is on disk by the time the
        // garage is left.
        SettingsStore.Save();
        StartCoroutine(Herramientas.CargarEscena(escena_intersticial, Herramientas.DuracionSonido(sonido_boton)));
    }

    public void BotonMejorasCoche()
    {
        Clic();
        // Repeats the check behind the button's Interactable state, so a direct call cannot open
        // the view for a car not owned. The click is heard either way.
        if (!coche_desbloqueado) return;
        if (script_logica_panel_mejora != null)
        {
            // The panel is filled in and set to its entry 0 before the view is shown.
            script_logica_panel_mejora.EstablecerNivelesMejoraBotones();
            script_logica_panel_mejora.EstablecerTextoNivelMejoraPanelCentral(0);
            script_logica_panel_mejora.ActivarPanelMejora(0);
            script_logica_panel_mejora.EstablecerTextosBotonesMejoras();
        }
        GestionarGUIActivos(false, false, true, false);
    }

    public void BotonMenuConfiguracion()
    {
        Clic();
        if (!coche_desbloqueado) return;
        GestionarGUIActivos(false, true, false, false);
    }

    public void BotonMenuEdicionCoches()
    {
        Clic();
        GestionarGUIActivos(false, false, false, true);
    }

    public void BotonCerrarPaneles()
    {
        Clic();
        GestionarGUIActivos(true, false, false, false);
        // The livery view may have left another team's paint on the car, so team 0's is put back.
        EstablecerMateriales(0);
        EstablecerMaterialesHalo(0);
    }

    private void GestionarGUIActivos(bool activar_menu_principal, bool activar_menu_ajustes, bool activar_menu_mejoras, bool activar_menu_edicion_coches)
    {
        // Turns four flags into one view number. The first true flag wins and no flag at all means
        // the main view: (false, false, true, false) gives 2.
        int vista = activar_menu_principal ? 0 : activar_menu_ajustes ? 1 : activar_menu_mejoras ? 2 : activar_menu_edicion_coches ? 3 : 0;
        menu_principal?.SetActive(vista == 0);
        menu_ajustes?.SetActive(vista == 1);
        menu_mejoras?.SetActive(vista == 2);
        menu_edicion_coches?.SetActive(vista == 3);
        barra_superior?.SetActive(vista == 0);
        if (vista == 3)
        {
            // The halo panel and the picture button are offered only for the editable model,
            // decided anew each time the livery view opens.
            bool editable = contador_coche == Coche.modelo_editable;
            panel_halo?.SetActive(editable);
            boton_cargar_librea_carroceria?.SetActive(editable);
        }
        // Done after the main menu has been activated again, so the bars are redrawn on every
        // return to it.
        if (vista == 0 && script_barras_estado_coche_principal != null) script_barras_estado_coche_principal.ReescalarBarras();
    }

    /// <summary>The view open: 0 main, 1 set-up, 2 upgrades, 3 livery.</summary>
    public int VistaActiva =>
        menu_ajustes?.ActiveSelf == true ? 1 : menu_mejoras?.ActiveSelf == true ? 2 : menu_edicion_coches?.ActiveSelf == true ? 3 : 0;

    private void Clic() => Herramientas.ActivarSonido(sonido_boton);
}
