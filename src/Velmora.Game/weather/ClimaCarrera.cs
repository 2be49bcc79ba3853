using System.Collections;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The weather of a circuit scene, on "GameLogic": fog, ambient light, sky and sun for a dry day, a night or rain;
/// the rain timers of a rainy event; the rain particles, the raindrops on the screen, the player's water spray and
/// the cars' rear rain lights; and the track state that tyre grip and wear read. The track turns wet some time after
/// the rain starts and dries some time after it stops, so the cars feel the change later than they see it.
/// </summary>
public sealed class ClimaCarrera : Component, IClimaCarrera
{
    public const float densidad_niebla = 0.0015f;
    /// <summary>Seconds from the first drops to a wet track, and from the last drops to a dry one.</summary>
    public const float retardo_pista_mojada = 20f, retardo_pista_seca = 30f;
    public const float intervalo_prevision = 5f;
    /// <summary>How fast the sun dims as the rain comes and brightens after it, in intensity per second.</summary>
    public const float velocidad_cambio_luz = 0.1f;
    public const int no_lluvia_minimo = ClimaCarreraPrevia.no_lluvia_seco_minimo, no_lluvia_maximo = ClimaCarreraPrevia.no_lluvia_seco_maximo;

    /// <summary>Stored graphics level; at 0 the screen raindrops stay off.</summary>
    public int opciones_graficas;
    public GameObject? gotas_lluvia;
    public Color iluminacion_color_lluvia = new(0.30f, 0.32f, 0.36f), color_niebla_lluvia = new(0.46f, 0.49f, 0.53f);
    public float intensidad_luz_lluvia = 0.45f;
    public float intensidad_luz_nublado = 0.75f;
    public Color iluminacion_color_despejado = new(0.40f, 0.43f, 0.48f), color_niebla_despejado = new(0.72f, 0.80f, 0.88f);
    public float intensidad_luz_despejado = 1.05f;
    public Color iluminacion_color_noche = new(0.12f, 0.13f, 0.19f), color_niebla_noche = new(0.03f, 0.04f, 0.07f);
    public float intensidad_luz_noche = 0.18f;
    public GameObject? particulas_lluvia;
    public CieloClima skybox_lluvia = new(new Color(0.34f, 0.36f, 0.40f), new Color(0.50f, 0.53f, 0.57f), new Color(0.26f, 0.28f, 0.27f));
    public CieloClima[] array_skybox_soleado = { new(new Color(0.20f, 0.42f, 0.78f), new Color(0.72f, 0.80f, 0.88f), new Color(0.34f, 0.40f, 0.30f)) };
    public CieloClima skybox_noche = new(new Color(0.01f, 0.02f, 0.05f), new Color(0.05f, 0.06f, 0.11f), new Color(0.02f, 0.02f, 0.03f));

    public float tiempo_inicio_lluvia, duracion_lluvia, duracion_no_lluvia;
    public float tiempo_actualizacion;
    public Clima clima;
    public bool lloviendo;
    public bool noche;
    public bool lluvia_finalizada;
    public bool pista_seca = true;
    public Light? luz;
    public GUICarrera? script_gui_carrera;
    public EstelaAguaCoche? script_efectos_coche;
    public ControlLucesTraseras? script_control_luces_traseras;
    public bool desactivar_niebla;

    private double _inicio_escena;
    /// <summary>The track state last written to the report, so a state that flips back within a frame is not logged.</summary>
    private bool _pista_seca_anotada = true;

    public Clima GetClima() => clima;
    public bool GetLloviendo() => lloviendo;
    public bool GetPistaSeca() => pista_seca;
    public float GetTiempoInicioLluvia() => tiempo_inicio_lluvia;
    public bool GetLluviaFinalizada() => lluvia_finalizada;

    /// <summary>Seconds since the scene started, the clock of the report's weather events.</summary>
    public float TiempoSesion => (float)(Time.Now - _inicio_escena);

    protected override void Start()
    {
        _inicio_escena = Time.Now;
        RegistroClima.Vaciar();
        _pista_seca_anotada = true;
        script_gui_carrera ??= GetComponent<GUICarrera>();
        script_control_luces_traseras ??= GetComponent<ControlLucesTraseras>();
        script_control_luces_traseras?.RecogerLuces();

        opciones_graficas = VariablesGlobales.GetGraficosSeleccionadoGuardado();
        ActivarGotasLluvia(false);

        clima = VariablesGlobales.clima;
        tiempo_inicio_lluvia = VariablesGlobales.tiempo_inicio_lluvia;
        duracion_lluvia = VariablesGlobales.duracion_lluvia;
        lloviendo = clima == Clima.lluvioso && VariablesGlobales.lloviendo;
        duracion_no_lluvia = VariablesGlobales.duracion_no_lluvia;
        noche = clima == Clima.soleado && VariablesGlobales.noche;
        EnviarPrevision();

        luz ??= GameObject.Find(ConstructorCircuito.NombreSol)?.GetComponent<Light>();
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Exponential;
        RenderSettings.FogDensity = densidad_niebla;
        if (clima == Clima.lluvioso)
        {
            RenderSettings.FogColor = color_niebla_lluvia;
            skybox_lluvia.Aplicar();
            if (lloviendo)
            {
                RenderSettings.AmbientLight = iluminacion_color_lluvia;
                PonerIntensidad(intensidad_luz_lluvia);
                SetPistaSeca(false);
            }
            else
            {
                RenderSettings.AmbientLight = iluminacion_color_despejado;
                PonerIntensidad(intensidad_luz_nublado);
                SetPistaSeca(true);
            }
        }
        else
        {
            SetPistaSeca(true);
            if (noche)
            {
                RenderSettings.FogColor = color_niebla_noche;
                RenderSettings.AmbientLight = iluminacion_color_noche;
                skybox_noche.Aplicar();
                PonerIntensidad(intensidad_luz_noche);
            }
            else
            {
                RenderSettings.FogColor = color_niebla_despejado;
                RenderSettings.AmbientLight = iluminacion_color_despejado;
                if (array_skybox_soleado.Length > 0) Rng.Pick(array_skybox_soleado).Aplicar();
                PonerIntensidad(intensidad_luz_despejado);
            }
        }
        if (desactivar_niebla) RenderSettings.Fog = false;

        StartCoroutine(SecuenciaLucesApagadas(0f));

        script_efectos_coche ??= BuscarEstelaPlayer();
        if (lloviendo)
        {
            RegistroClima.Anotar(0f, RegistroClima.inicio_lluvia);
            ActivarGotasLluvia(true);
            Activar(particulas_lluvia, true);
            script_efectos_coche?.ActivarEstelaAgua(0f);
            StartCoroutine(SecuenciaLucesEncendidas(0f));
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (clima == Clima.lluvioso && !lluvia_finalizada) AvanzarLluvia(dt);

        if (clima == Clima.lluvioso && luz != null)
        {
            if (lloviendo && luz.Intensity >= intensidad_luz_lluvia) luz.Intensity -= velocidad_cambio_luz * dt;
            else if (!lloviendo && luz.Intensity <= intensidad_luz_nublado) luz.Intensity += velocidad_cambio_luz * dt;
        }

        if (duracion_no_lluvia > 0f && (clima == Clima.soleado || lluvia_finalizada))
        {
            duracion_no_lluvia -= dt;
            if (duracion_no_lluvia <= 0f) duracion_no_lluvia = Rng.Range(no_lluvia_minimo, no_lluvia_maximo);
        }

        tiempo_actualizacion += dt;
        if (tiempo_actualizacion > intervalo_prevision)
        {
            tiempo_actualizacion = 0f;
            EnviarPrevision();
        }
    }

    protected override void LateUpdate()
    {
        if (pista_seca == _pista_seca_anotada) return;
        _pista_seca_anotada = pista_seca;
        RegistroClima.Anotar(TiempoSesion, pista_seca ? RegistroClima.pista_seca : RegistroClima.pista_mojada);
    }

    private void AvanzarLluvia(float dt)
    {
        // A timer that lands exactly on 0 has run out as surely as one that went past it.
        if (tiempo_inicio_lluvia > 0f) tiempo_inicio_lluvia -= dt;
        else if (!lloviendo) EmpezarLluvia();
        else if (duracion_lluvia > 0f) duracion_lluvia -= dt;
        else TerminarLluvia();
    }

    private void EmpezarLluvia()
    {
        Activar(particulas_lluvia, true);
        lloviendo = true;
        ActivarGotasLluvia(true);
        script_efectos_coche?.ActivarEstelaAgua(retardo_pista_mojada);
        StartCoroutine(SecuenciaLucesEncendidas(retardo_pista_mojada));
        RegistroClima.Anotar(TiempoSesion, RegistroClima.inicio_lluvia);
        EnviarPrevision();
    }

    private void TerminarLluvia()
    {
        lloviendo = false;
        ActivarGotasLluvia(false);
        script_efectos_coche?.DesactivarEstelaAgua(retardo_pista_seca);
        StartCoroutine(SecuenciaLucesApagadas(retardo_pista_seca));
        lluvia_finalizada = true;
        Activar(particulas_lluvia, false);
        RegistroClima.Anotar(TiempoSesion, RegistroClima.fin_lluvia);
        EnviarPrevision();
    }

    private IEnumerator SecuenciaLucesEncendidas(float t)
    {
        yield return new WaitForSeconds(t);
        if (UsaLucesTraseras()) script_control_luces_traseras?.EncenderLuces(true);
        SetPistaSeca(false);
    }

    private IEnumerator SecuenciaLucesApagadas(float t)
    {
        yield return new WaitForSeconds(t);
        if (UsaLucesTraseras()) script_control_luces_traseras?.EncenderLuces(false);
        SetPistaSeca(true);
    }

    /// <summary>Rear rain lights belong to races; practice and qualifying never light them.</summary>
    private static bool UsaLucesTraseras() => GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego);

    private void SetPistaSeca(bool seca)
    {
        pista_seca = seca;
        script_gui_carrera?.ActualizarInformacionEstadoPista(seca);
    }

    /// <summary>The screen raindrops show only when asked for and the graphics level is above the lowest.</summary>
    private void ActivarGotasLluvia(bool activar) => Activar(gotas_lluvia, activar && opciones_graficas != 0);

    private void EnviarPrevision() =>
        script_gui_carrera?.ActualizarHUDPrevisionTiempoCarrera(clima, noche, lloviendo, lluvia_finalizada, tiempo_inicio_lluvia, duracion_lluvia, duracion_no_lluvia);

    private void PonerIntensidad(float intensidad)
    {
        if (luz != null) luz.Intensity = intensidad;
    }

    private static EstelaAguaCoche? BuscarEstelaPlayer()
    {
        var coche = GameObject.FindWithTag(NombresEscena.tag_player);
        if (coche == null) return null;
        return coche.GetComponent<EstelaAguaCoche>() ?? coche.AddComponent<EstelaAguaCoche>();
    }

    private static void Activar(GameObject? objeto, bool visible)
    {
        if (objeto != null && objeto.ActiveSelf != visible) objeto.SetActive(visible);
    }
}
