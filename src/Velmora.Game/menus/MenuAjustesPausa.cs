using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The race's pause menu: Esc or the gamepad's Start opens it (and, pressed again, carries on). It stops the game
/// clock and the sound, puts the HUD and the driving controls away, and offers: continue, the input scheme, the
/// steering sensitivity and the brake strength (each taking effect at once and stored for later races), the car
/// set-up, retiring from the session, and leaving for the main menu. Once retiring has been chosen it opens no more.
/// </summary>
public sealed class MenuAjustesPausa : Component
{
    public GameObject?[] array_marcas_seleccion_controles = new GameObject?[Controles.numero_esquemas];
    public GameObject?[] array_marcas_sensibilidad_control = new GameObject?[3];
    public GameObject?[] array_marcas_sensibilidad_frenos = new GameObject?[3];
    public GameObject? menu_pausa;
    public GameObject? grupo_hud;
    /// <summary>The on-screen pedals and arrows, which go away with the HUD.</summary>
    public GameObject? grupo_controles;
    /// <summary>The set-up button, shown only where the scene has a set-up menu to open.</summary>
    public GameObject? boton_ajustes_coche;
    public Controles? script_controles;
    public ControlCochePlayer? script_control_coche_player;
    public GameLogic? script_gamelogic;
    public AudioSource? sonido_boton;

    public bool GetAbierto() => menu_pausa != null && !menu_pausa.IsDestroyed && menu_pausa.ActiveSelf;

    protected override void Start()
    {
        script_controles ??= GetComponent<Controles>();
        script_gamelogic ??= GetComponent<GameLogic>();
        script_control_coche_player ??= GameObject.FindWithTag(NombresEscena.tag_player)?.GetComponent<ControlCochePlayer>();
        sonido_boton ??= GameObject.Find(MenuEstrategia.NombreSonidoPulsacion)?.GetComponent<AudioSource>();
        if (boton_ajustes_coche != null) boton_ajustes_coche.SetActive(script_gamelogic?.menu_ajustes_coche != null);
    }

    protected override void Update()
    {
        if (!PulsadaPausa()) return;
        if (GetAbierto()) BotonContinuar();
        else if (OtroMenuAbierto()) script_gamelogic!.BotonCerrarMenus();
        else BotonMenuPausa();
    }

    /// <summary>Esc on the keyboard or Start on any gamepad, this frame.</summary>
    public static bool PulsadaPausa()
    {
        if (Input.GetKeyDown(Key.Escape)) return true;
        for (int m = 0; m < InputSnapshot.MaxGamepads; m++)
            if (Input.GetGamepad(m).Connected && Input.GetButtonDown(m, GamepadButton.Start)) return true;
        return false;
    }

    // The strategy and set-up menus pause the race themselves; Esc there closes them instead of pausing on top.
    private bool OtroMenuAbierto()
    {
        var gl = script_gamelogic;
        return gl != null && (Activo(gl.menu_estrategia) || Activo(gl.menu_ajustes_coche));
    }

    private static bool Activo(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveSelf;

    public void BotonMenuPausa()
    {
        if (VariablesGlobales.abandonar_carrera) return;
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        MostrarSolo(array_marcas_seleccion_controles, VariablesGlobales.GetControlSeleccionadoGuardado());
        MostrarSolo(array_marcas_sensibilidad_frenos, MarcaDeValor(VariablesGlobales.GetAjustesFrenosGuardado(), VariablesGlobales.array_valores_input_frenos));
        MostrarSolo(array_marcas_sensibilidad_control, MarcaDeValor(VariablesGlobales.GetSensibilidadControlesGuardado(), VariablesGlobales.array_valores_sensibilidad_controles));
        Mostrar(menu_pausa, true);
        if (script_controles != null) script_controles.Enabled = false;
        Mostrar(grupo_hud, false);
        Mostrar(grupo_controles, false);
    }

    /// <summary>The mark of a stored value: its place in the offered list, the middle one for anything else.</summary>
    public static int MarcaDeValor(float valor, float[] valores)
    {
        for (int i = 0; i < valores.Length; i++)
            if (valor == valores[i]) return i;
        return 1;
    }

    public void BotonContinuar()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = VariablesGlobales.estado_sonido_juego;
        Mostrar(menu_pausa, false);
        if (script_controles != null) script_controles.Enabled = true;
        // Held in the box, the player goes back to the wheel change, not to the driving HUD.
        bool en_parada = script_gamelogic?.script_entrada_pitstop?.GetEnParada() ?? false;
        Mostrar(grupo_hud, !en_parada);
        Mostrar(grupo_controles, !en_parada);
        sonido_boton?.Play();
    }

    public void BotonAbandonar()
    {
        BotonContinuar();
        VariablesGlobales.abandonar_carrera = true;
    }

    /// <summary>Leaves the session for the main menu, with no result: the race counts as retired.</summary>
    public void BotonMenuPrincipal()
    {
        BotonAbandonar();
        StartCoroutine(Herramientas.CargarEscena(EscenaMenuPrincipal.Nombre, Herramientas.DuracionSonido(sonido_boton)));
    }

    public void BotonAjustesCoche()
    {
        if (script_gamelogic?.menu_ajustes_coche == null) return;
        DejarPaso();
        script_gamelogic.BotonMenuAjustesCoche();
    }

    /// <summary>The compound for the next stop, chosen from the pause; the strategy menu keeps the race paused.</summary>
    public void BotonMenuEstrategia()
    {
        if (script_gamelogic?.menu_estrategia == null) return;
        DejarPaso();
        script_gamelogic.BotonMenuEstrategia();
    }

    // Hands the pause over to another menu: this one closes as if continued, and that one stops the game again.
    private void DejarPaso()
    {
        Mostrar(menu_pausa, false);
        if (script_controles != null) script_controles.Enabled = true;
        bool en_parada = script_gamelogic?.script_entrada_pitstop?.GetEnParada() ?? false;
        Mostrar(grupo_controles, !en_parada);
    }

    public void BotonSeleccionControl(int indice_control)
    {
        if (indice_control < 0 || indice_control >= Controles.numero_esquemas) return;
        script_controles?.ActualizarControles(indice_control);
        script_control_coche_player?.SetControlSeleccionado(indice_control);
        VariablesGlobales.SetControlSeleccionadoGuardado(indice_control);
        MostrarSolo(array_marcas_seleccion_controles, indice_control);
        sonido_boton?.Play();
    }

    public void BotonAjusteControl(int indice_boton) =>
        Ajustar(indice_boton, VariablesGlobales.array_valores_sensibilidad_controles, VariablesGlobales.SetSensibilidadControlesGuardado,
            v => script_control_coche_player?.ActualizarAjustesSensibilidadControles(v), array_marcas_sensibilidad_control);

    public void BotonAjusteFreno(int indice_boton) =>
        Ajustar(indice_boton, VariablesGlobales.array_valores_input_frenos, VariablesGlobales.SetAjustesFrenosGuardado,
            v => script_control_coche_player?.ActualizarAjustesFrenos(v), array_marcas_sensibilidad_frenos);

    /// <summary>Stores value <paramref name="indice"/> of the offered list, hands it to the car at once and marks it.</summary>
    private void Ajustar(int indice, float[] valores, Action<int> guardar, Action<float> aplicar, GameObject?[] marcas)
    {
        if (indice < 0 || indice >= valores.Length) return;
        guardar(indice);
        aplicar(valores[indice]);
        MostrarSolo(marcas, indice);
        sonido_boton?.Play();
    }

    private static void MostrarSolo(GameObject?[] marcas, int indice)
    {
        for (int i = 0; i < marcas.Length; i++) Mostrar(marcas[i], i == indice);
    }

    private static void Mostrar(GameObject? objeto, bool visible)
    {
        if (objeto != null && !objeto.IsDestroyed) objeto.SetActive(visible);
    }
}
