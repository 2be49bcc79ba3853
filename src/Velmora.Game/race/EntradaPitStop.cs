using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's pit stop, on "GameLogic". Driving into the box holds the car where it stands and opens the strategy
/// menu (the game pauses there); once the menu is closed the crew's markers appear over the four wheels, and the
/// player changes the wheels by hand: one tap takes a wheel off, the next puts the new one on, in any order. The
/// fourth wheel on releases the car on fresh tyres of the chosen compound, writes the stop into the driver's list and
/// the race log, and blinds the box for 20 s so the car can leave through it.
///
/// Without a pointer the keys 1–4 (front left, front right, rear left, rear right) or the gamepad (shoulder buttons for
/// the front wheels, d-pad left and right for the rear ones) tap the marker of that wheel, whichever of its two shows.
/// </summary>
public sealed class EntradaPitStop : Component, IParadaPlayer
{
    public const int numero_ruedas = 4;
    public const float segundos_rearme_trigger = 20f;
    public const float segundos_hasta_marcadores = 1f;

    public GameObject?[] array_ruedas_monoplaza = new GameObject?[numero_ruedas];
    public Image?[] array_gui_quitar_rueda_monoplaza = new Image?[numero_ruedas];
    public Image?[] array_gui_colocar_rueda_monoplaza = new Image?[numero_ruedas];
    public int ruedas_cambiadas;
    public float tiempo_pitstop;
    public AudioSource? sound_atornillador;
    public bool en_parada;
    public bool activar_gui_cambiar_ruedas;
    public Camera? camara_cabina;
    public Camera? camara_exterior;
    public RectTransform? rect_canvas;
    public Collider? collider_trigger;

    public Piloto? piloto;
    public GameObject? player;
    public ControlCochePlayer? script_control_coche_player;
    public Neumaticos? script_neumaticos;
    public Rigidbody? cuerpo_coche;
    public GameLogic? script_gamelogic;
    public IHUDCarrera? script_gui_carrera;
    public CambioCamara? script_cambio_camara;
    public ISonidosEscena? script_sonidos_escena;
    /// <summary>The on-screen pedals and arrows: put away while the crew works, so nothing covers the wheels.</summary>
    public GameObject? controles_conduccion;

    private bool _marcadores_situados;
    private static readonly Key[] teclas_ruedas = { Key.D1, Key.D2, Key.D3, Key.D4 };
    // Front wheels on the shoulders, rear ones on the d-pad: the face buttons already change and turn the camera.
    private static readonly GamepadButton[] botones_ruedas = { GamepadButton.LeftShoulder, GamepadButton.RightShoulder, GamepadButton.DPadLeft, GamepadButton.DPadRight };

    public bool GetEnParada() => en_parada;

    protected override void Awake()
    {
        piloto = SesionCarrera.PilotoPlayer();
        BuscarCamaras();
    }

    protected override void Start()
    {
        piloto ??= SesionCarrera.PilotoPlayer();
        BuscarCamaras();
        for (int i = 0; i < numero_ruedas; i++)
            array_ruedas_monoplaza[i] ??= GameObject.Find(ModelosCoches.prefijo_rueda_player + i);
        player ??= GameObject.FindWithTag(NombresEscena.tag_player);
        if (player != null)
        {
            script_control_coche_player ??= player.GetComponent<ControlCochePlayer>();
            script_neumaticos ??= player.GetComponent<Neumaticos>();
            cuerpo_coche ??= player.GetComponent<Rigidbody>();
        }
        collider_trigger ??= GameObject.Find(ConstructorCircuito.NombreBoxPlayer)?.GetComponent<Collider>();
        script_gamelogic ??= GetComponent<GameLogic>();
        script_gui_carrera ??= GetComponent<IHUDCarrera>();
        script_cambio_camara ??= GetComponent<CambioCamara>();
        script_sonidos_escena ??= GetComponent<ISonidosEscena>();
        controles_conduccion ??= GameObject.Find(ConstructorControles.nombre_lienzo);
        OcultarMarcadores();
    }

    private void BuscarCamaras()
    {
        camara_cabina ??= GameObject.Find(ConstructorCamaras.nombre_objeto_camara_cabina)?.GetComponent<Camera>();
        camara_exterior ??= GameObject.Find(ConstructorCamaras.nombre_objeto_camara_exterior)?.GetComponent<Camera>();
    }

    /// <summary>The car has reached the box: hold it and ask for the compound, then bring the crew out.</summary>
    public void SetActivarCambioNeumaticos(float t)
    {
        if (en_parada) return;
        StartCoroutine(CambioNeumaticos(t));
    }

    private IEnumerator CambioNeumaticos(float t)
    {
        script_gamelogic?.BotonMenuEstrategia();
        if (cuerpo_coche != null)
        {
            cuerpo_coche.Velocity = Vector3.Zero;
            cuerpo_coche.AngularVelocity = Vector3.Zero;
        }
        script_control_coche_player?.SetPitStop(true);
        if (cuerpo_coche != null) cuerpo_coche.Constraints = RigidbodyConstraints.FreezeAll;
        en_parada = true;
        tiempo_pitstop = 0f;
        ruedas_cambiadas = 0;
        if (controles_conduccion != null && !controles_conduccion.IsDestroyed) controles_conduccion.SetActive(false);
        // Game time: this second only starts once the strategy menu has been closed.
        yield return new WaitForSeconds(t);
        activar_gui_cambiar_ruedas = true;
    }

    protected override void Update()
    {
        if (!en_parada) return;
        if (activar_gui_cambiar_ruedas)
        {
            activar_gui_cambiar_ruedas = false;
            StartCoroutine(SituarGUIRuedas(segundos_hasta_marcadores));
        }
        tiempo_pitstop += Time.DeltaTime;
        if (_marcadores_situados && Time.TimeScale > 0f) TeclasRuedas();
    }

    // The view may change while the crew works: the markers stay over the wheels.
    protected override void LateUpdate()
    {
        if (en_parada && _marcadores_situados) ColocarMarcadores();
    }

    private void TeclasRuedas()
    {
        for (int i = 0; i < numero_ruedas; i++)
        {
            bool pulsada = Input.GetKeyDown(teclas_ruedas[i]);
            for (int m = 0; m < InputSnapshot.MaxGamepads && !pulsada; m++)
                pulsada = Input.GetGamepad(m).Connected && Input.GetButtonDown(m, botones_ruedas[i]);
            if (!pulsada) continue;
            if (Visible(array_gui_quitar_rueda_monoplaza[i])) BotonQuitarRueda(i);
            else if (Visible(array_gui_colocar_rueda_monoplaza[i])) BotonColocarRueda(i);
        }
    }

    public IEnumerator SituarGUIRuedas(float t)
    {
        yield return new WaitForSeconds(t);
        if (!en_parada) yield break;
        _marcadores_situados = true;
        ColocarMarcadores();
        for (int i = 0; i < numero_ruedas; i++)
        {
            Mostrar(array_gui_quitar_rueda_monoplaza[i], true);
            Mostrar(array_gui_colocar_rueda_monoplaza[i], false);
        }
    }

    /// <summary>
    /// Puts each marker over its wheel as the camera in use sees it. From the cockpit the rear wheels are out of
    /// sight, so their markers sit beside the front ones, a little lower and further out.
    /// </summary>
    public void ColocarMarcadores()
    {
        if (rect_canvas == null) return;
        bool cabina = (script_cambio_camara?.GetEstadoCamara() ?? 0) > 1;
        var camara = cabina ? camara_cabina : camara_exterior;
        if (camara == null) return;
        var quitar = array_gui_quitar_rueda_monoplaza;
        if (cabina)
        {
            Situar(camara, 0);
            Situar(camara, 1);
            var m0 = quitar[0]?.RectTransform;
            var m1 = quitar[1]?.RectTransform;
            if (m0 != null) Poner(2, m0.AnchoredPosition + new Vector2(-m0.SizeDelta.X, m0.SizeDelta.X));
            if (m1 != null) Poner(3, m1.AnchoredPosition + new Vector2(m1.SizeDelta.X, m1.SizeDelta.X));
        }
        else
        {
            for (int i = 0; i < numero_ruedas; i++) Situar(camara, i);
        }
    }

    private void Situar(Camera camara, int i)
    {
        var rueda = array_ruedas_monoplaza[i];
        var marcador = array_gui_quitar_rueda_monoplaza[i]?.RectTransform;
        if (rueda == null || marcador == null || rect_canvas == null) return;
        Poner(i, Herramientas.PosicionarUIRelativoObjeto3D(camara, rueda.Transform.Position, rect_canvas, marcador, false, false));
    }

    private void Poner(int i, Vector2 posicion)
    {
        var quitar = array_gui_quitar_rueda_monoplaza[i]?.RectTransform;
        var colocar = array_gui_colocar_rueda_monoplaza[i]?.RectTransform;
        if (quitar != null) quitar.AnchoredPosition = posicion;
        if (colocar != null) colocar.AnchoredPosition = posicion;
    }

    public void BotonQuitarRueda(int indice)
    {
        if (!en_parada || (uint)indice >= numero_ruedas || !Visible(array_gui_quitar_rueda_monoplaza[indice])) return;
        array_ruedas_monoplaza[indice]?.SetActive(false);
        SonarAtornillador();
        Mostrar(array_gui_quitar_rueda_monoplaza[indice], false);
        Mostrar(array_gui_colocar_rueda_monoplaza[indice], true);
    }

    public void BotonColocarRueda(int indice)
    {
        if (!en_parada || (uint)indice >= numero_ruedas || !Visible(array_gui_colocar_rueda_monoplaza[indice])) return;
        ruedas_cambiadas++;
        array_ruedas_monoplaza[indice]?.SetActive(true);
        SonarAtornillador();
        Mostrar(array_gui_colocar_rueda_monoplaza[indice], false);
        if (ruedas_cambiadas == 1 && script_neumaticos != null)
        {
            script_neumaticos.SetNeumaticosMontados(VariablesGlobalesCoches.neumaticos_seleccionados);
            script_neumaticos.EstablecerTexturaNeumaticos();
        }
        if (ruedas_cambiadas >= numero_ruedas)
        {
            ruedas_cambiadas = 0;
            FinalizarPitStop();
        }
    }

    private void SonarAtornillador()
    {
        // The scene's sound manager owns the sounds; a source set here directly wins.
        if (sound_atornillador?.Clip is { } clip) sound_atornillador.PlayOneShot(clip);
        else script_sonidos_escena?.ReproducirAtornillador();
    }

    public void FinalizarPitStop()
    {
        if (collider_trigger != null)
        {
            collider_trigger.Enabled = false;
            StartCoroutine(RearmarTrigger());
        }
        var compuesto = VariablesGlobalesCoches.neumaticos_seleccionados;
        script_neumaticos?.RestaurarEstadoNeumaticos();
        script_gui_carrera?.EstablecerSpriteNeumaticoMontado((int)compuesto);
        if (cuerpo_coche != null) cuerpo_coche.Constraints = RigidbodyConstraints.None;
        if (piloto != null)
        {
            int antes = piloto.GetListaParadas().Count;
            piloto.AgregarParada(compuesto, script_gamelogic?.lap ?? piloto.GetVueltaActual());
            // Only a stop the driver's list kept gets its standstill beside it in the record.
            if (piloto.GetListaParadas().Count > antes) RegistroCarrera.AnotarParada(0, tiempo_pitstop);
        }
        script_control_coche_player?.SetPitStop(false);
        OcultarMarcadores();
        if (tiempo_pitstop < VariablesGlobalesEstadisticas.record_pitstop) VariablesGlobalesEstadisticas.record_pitstop = tiempo_pitstop;
        en_parada = false;
        tiempo_pitstop = 0f;
        if (controles_conduccion != null && !controles_conduccion.IsDestroyed) controles_conduccion.SetActive(true);
        script_gamelogic?.BotonCerrarMenus();
    }

    private IEnumerator RearmarTrigger()
    {
        yield return new WaitForSeconds(segundos_rearme_trigger);
        if (collider_trigger != null && !collider_trigger.GameObject.IsDestroyed) collider_trigger.Enabled = true;
    }

    private void OcultarMarcadores()
    {
        _marcadores_situados = false;
        for (int i = 0; i < numero_ruedas; i++)
        {
            Mostrar(array_gui_quitar_rueda_monoplaza[i], false);
            Mostrar(array_gui_colocar_rueda_monoplaza[i], false);
        }
    }

    private static bool Visible(Image? marcador) => marcador != null && !marcador.GameObject.IsDestroyed && marcador.GameObject.ActiveSelf;

    private static void Mostrar(Image? marcador, bool visible)
    {
        if (marcador != null && !marcador.GameObject.IsDestroyed) marcador.GameObject.SetActive(visible);
    }
}
