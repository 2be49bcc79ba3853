using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The race-options screen: the last stop before a circuit. It shows the session about to run (kind and circuit),
/// offers what that session lets the player choose — laps and grid positioning in the championship, laps in the
/// quick race, the AI difficulty and track limits (its own panel), the starting tyre (the strategy panel) — and
/// starts the circuit. Every choice is written the moment it is made; the screen keeps none of its own.
/// </summary>
public sealed class LogicaEscenaMenuCarrera : Component
{
    /// <summary>The lap counts the buttons offer, in their order.</summary>
    public static readonly int[] vueltas_ofrecidas = { 3, 5, 10, 20 };
    public const string tag_musica_fondo = "ObjetoMusicaFondo";

    public GameObject? panel_principal, panel_estrategia, panel_dificultad;
    public GameObject? subpanel_opciones_carrera, subpanel_opciones_carrera_rapida, subpanel_carrera_campeonato,
        subpanel_carrera_entrenamiento, subpanel_carrera_torneo, subpanel_dificultad;
    public Text?[] guitext_nombre_circuito_actual_subpanel = new Text?[5];
    public Text?[] guitext_tipo_carrera = new Text?[5];
    /// <summary>Each sub-panel's outline of the circuit it names.</summary>
    public Image?[] array_planos_circuito = new Image?[5];
    /// <summary>Where the laps are not chosen here (championship race after qualifying, tournament), how many they are.</summary>
    public Text?[] array_info_vueltas = new Text?[5];
    public Button?[] array_botones_numero_vueltas = new Button?[4];
    public Button?[] array_botones_numero_vueltas_CR = new Button?[4];
    public Text?[] array_textos_botones_numero_vueltas = new Text?[4];
    public Text?[] array_textos_botones_numero_vueltas_CR = new Text?[4];
    public Button?[] array_botones_posicionado_carrera = new Button?[2];
    public Text?[] array_textos_botones_posicionado_carrera = new Text?[2];
    public Color color_normal = PiezasMenu.BotonOscuro;
    public Color color_seleccionado = PiezasMenu.BotonSeleccionado;
    public Color color_texto_normal = PiezasMenu.TextoNormal;
    public Color color_texto_seleccionado = PiezasMenu.TextoSeleccionado;
    public Texture2D?[] array_texturas_neumaticos = new Texture2D?[6];
    public Image? icono_neumatico_seleccionado;
    public Text? nombre_neumatico_seleccionado;
    /// <summary>The tyre carousel of the strategy panel, kept on the compound now chosen.</summary>
    public Carrusel? script_menu_estrategia;
    public AudioSource? sonido_boton;
    public GameObject? script_musica_fondo;

    protected override void Awake() => sonido_boton ??= GameObject.Find(EscenasMenu.objeto_sonido_pulsacion)?.GetComponent<AudioSource>();

    protected override void Start()
    {
        script_musica_fondo = GameObject.FindWithTag(tag_musica_fondo);
        // The weather of the coming session was drawn as the screen was built.
        var inicial = GestionadorNeumaticosPreviosCarrera.NeumaticosPrimeraParada(VariablesGlobales.clima, VariablesGlobales.lloviendo);
        VariablesGlobalesCoches.neumaticos_seleccionados = inicial;
        EstablecerNeumaticoSeleccionado((int)inicial);
        panel_estrategia?.SetActive(false);
        panel_principal?.SetActive(true);
        panel_dificultad?.SetActive(false);
        EstablecerBotonesNumeroVueltas(VariablesGlobales.numero_vueltas_carrera_modo_campeonato);
        EstablecerBotonesNumeroVueltasCarreraRapida(VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida);
        EstablecerBotonesPosicionamientoCarrera(VariablesGlobales.GetTipoPosicionamientoCarrera());

        switch (VariablesGlobales.modo_juego)
        {
            case TipoModoJuego.CampeonatoDelMundo:
                if (VariablesGlobales.clasificacion_efectuada)
                {
                    Rotular(1, VariablesGlobales.GetCircuitoActual(), TextoJuego.carrera);
                    InfoVueltas(1, VariablesGlobales.numero_vueltas_carrera_modo_campeonato);
                    Mostrar(campeonato: true);
                }
                else
                {
                    bool clasificacion = VariablesGlobales.GetTipoPosicionamientoCarrera() == 0;
                    if (clasificacion) VariablesGlobales.modo_juego = TipoModoJuego.Clasificacion;
                    Rotular(0, VariablesGlobales.GetCircuitoActual(), clasificacion ? TextoJuego.carrera_de_clasificacion : TextoJuego.carrera);
                    Mostrar(opciones: true, dificultad: true);
                }
                break;
            case TipoModoJuego.Entrenamiento:
                Rotular(2, VariablesGlobales.indice_circuito_entrenamiento, TextoJuego.boton_entrenamiento);
                Mostrar(entrenamiento: true);
                break;
            case TipoModoJuego.CarreraRapida:
                Rotular(3, VariablesGlobales.indice_circuito_carrera_rapida, TextoJuego.titulo_carrera_rapida);
                Mostrar(rapida: true, dificultad: true);
                break;
            case TipoModoJuego.Torneo:
                Rotular(4, CircuitoTorneo(), TextoJuego.titulo_torneo);
                InfoVueltas(4, VariablesGlobalesTorneos.numero_vueltas_carrera_actual_torneo);
                Mostrar(torneo: true, dificultad: true);
                break;
        }
        EstablecerMultiplicadorVueltas(VariablesGlobales.NumeroVueltasCarreraGenerico());
    }

    private static int CircuitoTorneo() => VariablesGlobalesTorneos.GetDatosCarreraTorneo(VariablesGlobalesTorneos.GetCarreraActualTorneo())[0];

    private void Rotular(int subpanel, int circuito, string tipo)
    {
        var nombre = guitext_nombre_circuito_actual_subpanel[subpanel];
        if (nombre != null && (uint)circuito < VariablesGlobales.numero_circuitos)
            nombre.Content = VariablesGlobales.array_nombres_texto_circuitos[circuito];
        if (guitext_tipo_carrera[subpanel] != null) guitext_tipo_carrera[subpanel]!.Content = tipo;
        if (array_planos_circuito[subpanel] != null && (uint)circuito < VariablesGlobales.numero_circuitos)
            array_planos_circuito[subpanel]!.Texture = PlanosCircuitos.Plano(circuito);
    }

    private void InfoVueltas(int subpanel, int vueltas)
    {
        if (array_info_vueltas[subpanel] != null) array_info_vueltas[subpanel]!.Content = vueltas + " " + TextoJuego.vueltas;
    }

    private void Mostrar(bool opciones = false, bool rapida = false, bool campeonato = false, bool entrenamiento = false, bool torneo = false, bool dificultad = false)
    {
        subpanel_opciones_carrera?.SetActive(opciones);
        subpanel_opciones_carrera_rapida?.SetActive(rapida);
        subpanel_carrera_campeonato?.SetActive(campeonato);
        subpanel_carrera_entrenamiento?.SetActive(entrenamiento);
        subpanel_carrera_torneo?.SetActive(torneo);
        subpanel_dificultad?.SetActive(dificultad);
    }

    /// <summary>Tyres wear at full rate up to ten laps, at half rate in longer races and in every qualifying session.</summary>
    public void EstablecerMultiplicadorVueltas(int numero_vueltas) =>
        VariablesGlobales.multiplicador_vueltas = VariablesGlobales.MultiplicadorVueltas(numero_vueltas, VariablesGlobales.modo_juego);

    /// <summary>Shows the starting compound <paramref name="indice_neumatico"/> (its picture and name) and keeps it as the choice.</summary>
    public void EstablecerNeumaticoSeleccionado(int indice_neumatico)
    {
        if (indice_neumatico >= 0 && indice_neumatico < array_texturas_neumaticos.Length)
        {
            VariablesGlobalesCoches.neumaticos_seleccionados = (TipoNeumatico)indice_neumatico;
            if (icono_neumatico_seleccionado != null) icono_neumatico_seleccionado.Texture = array_texturas_neumaticos[indice_neumatico];
            if (script_menu_estrategia != null && script_menu_estrategia.indice != indice_neumatico) script_menu_estrategia.IrA(indice_neumatico, animar: false);
        }
        if (nombre_neumatico_seleccionado != null) nombre_neumatico_seleccionado.Content = TextoJuego.GetNombreNeumaticoSeleccionado(indice_neumatico);
    }

    public void BotonOpcionesNumeroVueltas(int vueltas)
    {
        Clic();
        VariablesGlobales.SetNumeroVueltasCarrera(vueltas);
        EstablecerMultiplicadorVueltas(vueltas);
        EstablecerBotonesNumeroVueltas(vueltas);
    }

    public void BotonOpcionesNumeroVueltasCarreraRapida(int vueltas)
    {
        Clic();
        VariablesGlobales.SetNumeroVueltasCarreraRapida(vueltas);
        EstablecerMultiplicadorVueltas(vueltas);
        EstablecerBotonesNumeroVueltasCarreraRapida(vueltas);
    }

    /// <summary>0 runs qualifying before the race, anything else the race alone.</summary>
    public void BotonOpcionesTipoPosicionamientoCarrera(int posicionamiento_carrera)
    {
        Clic();
        bool clasificacion = posicionamiento_carrera == 0;
        VariablesGlobales.modo_juego = clasificacion ? TipoModoJuego.Clasificacion : TipoModoJuego.CampeonatoDelMundo;
        if (guitext_tipo_carrera[0] != null) guitext_tipo_carrera[0]!.Content = clasificacion ? TextoJuego.carrera_de_clasificacion : TextoJuego.carrera;
        VariablesGlobales.SetTipoPosicionamientoCarrera(posicionamiento_carrera);
        EstablecerBotonesPosicionamientoCarrera(posicionamiento_carrera);
        EstablecerMultiplicadorVueltas(VariablesGlobales.numero_vueltas_carrera_modo_campeonato);
    }

    public void BotonAbrirPanelPrincipal() { Clic(); CerrarPaneles(true, false, false); }
    public void BotonAbrirPanelEstrategia() { Clic(); CerrarPaneles(false, true, false); }
    public void BotonAbrirPanelDificultad() { Clic(); CerrarPaneles(false, false, true); }
    public void BotonCerrarPanel() { Clic(); CerrarPaneles(true, false, false); }

    /// <summary>Shows the main panel (a), the strategy panel (b) and the difficulty panel (c) as told.</summary>
    public void CerrarPaneles(bool a, bool b, bool c)
    {
        panel_principal?.SetActive(a);
        panel_estrategia?.SetActive(b);
        panel_dificultad?.SetActive(c);
    }

    /// <summary>Loads the session's circuit: the practice or quick-race choice, the tournament race's, or the championship round.</summary>
    public void BotonContinuar()
    {
        int circuito = VariablesGlobales.modo_juego switch
        {
            TipoModoJuego.Entrenamiento => VariablesGlobales.indice_circuito_entrenamiento,
            TipoModoJuego.CarreraRapida => VariablesGlobales.indice_circuito_carrera_rapida,
            TipoModoJuego.Torneo => CircuitoTorneo(),
            _ => VariablesGlobales.GetCircuitoActual(),
        };
        StartCoroutine(Herramientas.CargarEscena(VariablesGlobales.array_nombres_escenas_circuitos[circuito], Herramientas.DuracionSonido(sonido_boton)));
        Clic();
        // The menu music stops here rather than playing on over the circuit's own sound.
        if (script_musica_fondo != null && !script_musica_fondo.IsDestroyed) GameObject.Destroy(script_musica_fondo);
    }

    private void EstablecerBotonesNumeroVueltas(int vueltas) => Resaltar(array_botones_numero_vueltas, Array.IndexOf(vueltas_ofrecidas, vueltas));

    private void EstablecerBotonesNumeroVueltasCarreraRapida(int vueltas) => Resaltar(array_botones_numero_vueltas_CR, Array.IndexOf(vueltas_ofrecidas, vueltas));

    private void EstablecerBotonesPosicionamientoCarrera(int indice_boton_activo) => Resaltar(array_botones_posicionado_carrera, indice_boton_activo);

    /// <summary>Every button to the plain colours, then button <paramref name="activo"/> (if any) to the chosen ones.</summary>
    private void Resaltar(Button?[] botones, int activo)
    {
        for (int i = 0; i < botones.Length; i++)
            PiezasMenu.Resaltar(botones[i], i == activo, color_normal, color_seleccionado, color_texto_normal, color_texto_seleccionado);
    }

    private void Clic() => Herramientas.ActivarSonido(sonido_boton);
}
