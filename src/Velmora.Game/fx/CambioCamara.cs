using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The view switcher on "GameLogic": five camera states cycled by a button (two chase views, three cockpit views),
/// and a held button that shows the rear view instead, except in a pit stop where the crew's markers need the normal
/// view. Every change of view silences the sound for a moment, so the jump of the listener is not heard as a click.
/// Cameras are hidden by switching their camera component off: the objects stay findable by name for the pit stop
/// and the controls, and the listener on the chase camera keeps playing.
/// </summary>
public sealed class CambioCamara : Component
{
    public const string nombre_camara_cabina = "CamaraCabina";
    public const string nombre_camara_exterior = "CamaraExterior";
    public const string nombre_camara_retrovisor = "CamaraRetrovisor";
    public const int numero_estados = 5;
    public const float segundos_silencio = 0.3f;

    public const float distancia_cercana = 4.5f;
    public const float altura_cercana = 0.8f;
    public const float distancia_lejana = 5f;
    public const float altura_lejana = 1.5f;
    /// <summary>The chase camera starts the near view this far above the car, and drops to its height from there.</summary>
    public const float altura_reinicio = 1f;
    public const float near_cabina = 0.1f;
    public const float near_morro_cercano = 0.05f;
    public const float near_morro = 0.3f;

    public int estado_camara;
    public CarSmoothFollow? script_camara_exterior;
    public CamaraCabina? script_camara_cabina;
    public LogicaBoton? script_boton_retrovisor;
    public GameObject? camara_cabina;
    public GameObject? camara_exterior;
    public GameObject? camara_retrovisor;
    public GameObject? volante_monoplaza_player;
    public int coche_seleccionado;
    public ControlCochePlayer? script_control_coche_player;
    public GameObject? coche_player;

    /// <summary>The on-screen "change view" button; its key and gamepad button only act while it is shown.</summary>
    public GameObject? boton_cambiar_vista;
    public Key tecla_cambiar_vista = Key.C;
    public GamepadButton mando_cambiar_vista = GamepadButton.Y;
    /// <summary>Held with the rear-view button, for gamepads, whose face buttons the held on-screen buttons do not read.</summary>
    public GamepadButton mando_retrovisor = GamepadButton.X;

    public bool retrovisor_mostrado;
    public float tiempo_silencio_restante;

    private Camera? _camara_exterior;
    private Camera? _camara_cabina;
    private Camera? _camara_retrovisor;

    protected override void Start()
    {
        coche_player ??= VelocidadPlayer.BuscarCoche();
        script_control_coche_player ??= coche_player?.GetComponent<ControlCochePlayer>();
        volante_monoplaza_player ??= coche_player?.Transform.Find(ModelosCoches.nombre_mesh + "/" + ModelosCoches.nombre_volante)?.GameObject;
        coche_seleccionado = VariablesGlobalesCoches.GetCocheSeleccionado();

        var escena = SceneManager.ActiveScene;
        camara_cabina ??= escena.FindIncludingInactive(nombre_camara_cabina);
        camara_exterior ??= escena.FindIncludingInactive(nombre_camara_exterior);
        camara_retrovisor ??= escena.FindIncludingInactive(nombre_camara_retrovisor);
        script_camara_exterior ??= camara_exterior?.GetComponent<CarSmoothFollow>();
        script_camara_cabina ??= camara_cabina?.GetComponent<CamaraCabina>();
        _camara_exterior = camara_exterior?.GetComponentInChildren<Camera>(true);
        _camara_cabina = script_camara_cabina?.camara ?? camara_cabina?.GetComponentInChildren<Camera>(true);
        _camara_retrovisor = camara_retrovisor?.GetComponentInChildren<Camera>(true);

        Mostrar(_camara_exterior, true);
        Mostrar(_camara_retrovisor, false);
        Mostrar(_camara_cabina, false);
        volante_monoplaza_player?.SetActive(false);
        estado_camara = 0;
        script_camara_exterior?.SetDistancia(distancia_cercana);
        script_camara_exterior?.SetAltura(altura_cercana);
    }

    public int GetEstadoCamara() => estado_camara;
    public GameObject? GetCamaraRetrovisor() => camara_retrovisor;

    public void BotonCambiarSiguienteVistaCamara()
    {
        estado_camara = estado_camara + 1 >= numero_estados ? 0 : estado_camara + 1;
        AplicarCamaraActual();
        Silenciar();
    }

    public void AplicarCamaraActual()
    {
        Mostrar(_camara_retrovisor, false);
        retrovisor_mostrado = false;
        if (estado_camara >= numero_estados || estado_camara < 0) estado_camara = 0;

        if (estado_camara <= 1)
        {
            bool cercana = estado_camara == 0;
            if (script_camara_exterior != null)
            {
                script_camara_exterior.SetDistancia(cercana ? distancia_cercana : distancia_lejana);
                script_camara_exterior.SetAltura(cercana ? altura_cercana : altura_lejana);
                if (cercana && coche_player != null) script_camara_exterior.ReiniciarAltura(coche_player.Transform.Position.Y + altura_reinicio);
            }
            Mostrar(_camara_exterior, true);
            Mostrar(_camara_cabina, false);
            volante_monoplaza_player?.SetActive(false);
            return;
        }

        Mostrar(_camara_exterior, false);
        if (script_camara_cabina != null)
        {
            script_camara_cabina.ModificarNear(NearCabina(estado_camara, coche_seleccionado));
            script_camara_cabina.CambiarPosicion(estado_camara - 2);
        }
        volante_monoplaza_player?.SetActive(true);
        Mostrar(_camara_cabina, true);
    }

    /// <summary>The near plane of a cockpit state: the nose view of the short-nosed models needs it closest.</summary>
    public static float NearCabina(int estado, int modelo)
    {
        if (estado != 4) return near_cabina;
        return modelo is 3 or 4 or 6 ? near_morro_cercano : near_morro;
    }

    protected override void Update()
    {
        if (tiempo_silencio_restante > 0f)
        {
            tiempo_silencio_restante -= Time.DeltaTime;
            if (tiempo_silencio_restante <= 0f) RestaurarSonido();
        }

        if (CambioVistaPedido()) BotonCambiarSiguienteVistaCamara();

        bool en_parada = script_control_coche_player != null && script_control_coche_player.GetPitStop();
        if (RetrovisorPulsado() && !en_parada)
        {
            if (!retrovisor_mostrado) MostrarRetrovisor();
        }
        else if (retrovisor_mostrado)
        {
            AplicarCamaraActual();
            Silenciar();
        }
    }

    private void MostrarRetrovisor()
    {
        Mostrar(_camara_exterior, false);
        Mostrar(_camara_cabina, false);
        volante_monoplaza_player?.SetActive(false);
        Mostrar(_camara_retrovisor, true);
        retrovisor_mostrado = true;
        Silenciar();
    }

    private bool CambioVistaPedido()
    {
        // Paused, the race is under the menu; with the button hidden, the key is not the player's to use either.
        if (Time.TimeScale <= 0f) return false;
        if (boton_cambiar_vista != null && !boton_cambiar_vista.ActiveInHierarchy) return false;
        if (tecla_cambiar_vista != Key.None && Input.GetKeyDown(tecla_cambiar_vista)) return true;
        if (mando_cambiar_vista == GamepadButton.None) return false;
        for (int i = 0; i < InputSnapshot.MaxGamepads; i++)
            if (Input.GetButtonDown(i, mando_cambiar_vista)) return true;
        return false;
    }

    private bool RetrovisorPulsado()
    {
        if (script_boton_retrovisor == null || !script_boton_retrovisor.IsActiveAndEnabled) return false;
        if (script_boton_retrovisor.GetPulsado()) return true;
        if (mando_retrovisor == GamepadButton.None || Time.TimeScale <= 0f) return false;
        for (int i = 0; i < InputSnapshot.MaxGamepads; i++)
            if (Input.GetButton(i, mando_retrovisor)) return true;
        return false;
    }

    private void Silenciar()
    {
        AudioListener.Volume = 0f;
        tiempo_silencio_restante = segundos_silencio;
    }

    private void RestaurarSonido()
    {
        tiempo_silencio_restante = 0f;
        AudioListener.Volume = VariablesGlobales.GetEstadoEfectosSonido();
    }

    protected override void OnDisable()
    {
        // Leaving the scene in the middle of a silence must not carry it into the next one.
        if (tiempo_silencio_restante > 0f) RestaurarSonido();
    }

    private static void Mostrar(Camera? camara, bool mostrar)
    {
        if (camara != null) camara.Enabled = mostrar;
    }
}
