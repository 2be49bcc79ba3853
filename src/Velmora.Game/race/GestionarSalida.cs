using System.Collections;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The start lights on "GameLogic": five lights come on one per second, then they all go out and the cars are
/// released. Every time is on the game clock, so a pause on the grid holds the sequence where it is.
///
/// Its partners are taken when it wakes and may be missing, so a scene without them still starts: the scene sound
/// manager (<see cref="ISonidosEscena"/>) silences the grid then brings in the race sounds at the release, and in a
/// race the grid manager (<see cref="IParrillaCarrera"/>) ends the AI cars' start bonus ten seconds later. Both are
/// looked for on the object this component sits on unless set.
///
/// While the lights fill there is nothing else to watch, so each light gives a short quiet beep and the release a
/// higher, longer one, played through a 2-D source on a child of this object named "SonidoSemaforos".
/// </summary>
public sealed class GestionarSalida : Component, ISalidaPermitida
{
    public const string prefijo_semaforo = ConstructorCircuito.PrefijoSemaforo;
    public const int numero_semaforos = 5;

    /// <summary>The first light comes on two seconds after the scene starts, the others one per second after it.</summary>
    public const float retardo_primer_semaforo = 2f;
    public const float intervalo_semaforos = 1f;
    /// <summary>The release comes one second after the fifth light.</summary>
    public const float retardo_salida = 7f;
    /// <summary>Qualifying opens with its title on screen, so its lights wait for it to be read.</summary>
    public const float retraso_clasificacion = 3f;
    /// <summary>How long after the release the AI cars keep their start bonus: long enough to clear the first corner.</summary>
    public const float segundos_bonificacion_salida = 10f;

    public const string nombre_sonido_semaforos = "SonidoSemaforos";

    /// <summary>Loudness of the start beeps: a cue under the engines, not an alarm.</summary>
    public const float volumen_pitidos = 0.3f;

    public GameObject? semaforo_1, semaforo_2, semaforo_3, semaforo_4, semaforo_5;
    public double tiempo_semaforo_1, tiempo_semaforo_2, tiempo_semaforo_3, tiempo_semaforo_4, tiempo_semaforo_5;
    public double tiempo_salida;
    /// <summary>The light has been switched on (each is switched only once).</summary>
    public bool semaforo_1_desactivado, semaforo_2_desactivado, semaforo_3_desactivado, semaforo_4_desactivado, semaforo_5_desactivado;
    public bool salida_permitida;

    /// <summary>The object carrying the scene sound manager.</summary>
    public GameObject? objeto_gestion_sonidos_escena;
    /// <summary>The object carrying the grid manager.</summary>
    public GameObject? objeto_gestionador_parrilla;
    public ISonidosEscena? script_sonidos_escena;
    public IParrillaCarrera? script_gestionador_parrilla;

    /// <summary>First of the race scene: the release it decides is what the session's clocks wait for.</summary>
    public override int ExecutionOrder => OrdenEjecucion.salida;
    public AudioSource? sonido_semaforos;

    private static AudioClip? _pitido_semaforo, _pitido_salida;

    protected override void Awake()
    {
        BuscarSemaforos();
        ApagarSemaforos();
        objeto_gestion_sonidos_escena ??= GameObject;
        objeto_gestionador_parrilla ??= GameObject;
        sonido_semaforos ??= CrearSonidoSemaforos();
    }

    protected override void Start()
    {
        script_sonidos_escena ??= Componente<ISonidosEscena>(objeto_gestion_sonidos_escena);
        script_gestionador_parrilla ??= Componente<IParrillaCarrera>(objeto_gestionador_parrilla);

        // Lights built after this component woke are taken now, switched off like the others.
        if (semaforo_1 == null || semaforo_2 == null || semaforo_3 == null || semaforo_4 == null || semaforo_5 == null)
        {
            BuscarSemaforos();
            ApagarSemaforos();
        }

        salida_permitida = false;
        double t = Time.Now;
        if (VariablesGlobales.modo_juego == TipoModoJuego.Clasificacion) t += retraso_clasificacion;
        tiempo_semaforo_1 = TiempoSemaforo(t, 1);
        tiempo_semaforo_2 = TiempoSemaforo(t, 2);
        tiempo_semaforo_3 = TiempoSemaforo(t, 3);
        tiempo_semaforo_4 = TiempoSemaforo(t, 4);
        tiempo_semaforo_5 = TiempoSemaforo(t, 5);
        tiempo_salida = t + retardo_salida;
    }

    protected override void Update()
    {
        if (salida_permitida) return;

        double ahora = Time.Now;
        Encender(semaforo_1, tiempo_semaforo_1, ref semaforo_1_desactivado, ahora);
        Encender(semaforo_2, tiempo_semaforo_2, ref semaforo_2_desactivado, ahora);
        Encender(semaforo_3, tiempo_semaforo_3, ref semaforo_3_desactivado, ahora);
        Encender(semaforo_4, tiempo_semaforo_4, ref semaforo_4_desactivado, ahora);
        Encender(semaforo_5, tiempo_semaforo_5, ref semaforo_5_desactivado, ahora);

        if (semaforo_5_desactivado && ahora >= tiempo_salida) DarSalida();
    }

    public bool GetSalidaPermitida() => salida_permitida;

    /// <summary>Game-clock time at which light <paramref name="k"/> (1..5) comes on, for a sequence counted from <paramref name="inicio"/>.</summary>
    public static double TiempoSemaforo(double inicio, int k) => inicio + retardo_primer_semaforo + (k - 1) * intervalo_semaforos;

    private void Encender(GameObject? semaforo, double tiempo, ref bool encendido, double ahora)
    {
        if (encendido || ahora < tiempo) return;
        encendido = true;
        semaforo?.SetActive(true);
        sonido_semaforos?.PlayOneShot(PitidoSemaforo());
    }

    private void DarSalida()
    {
        salida_permitida = true;
        ApagarSemaforos();
        sonido_semaforos?.PlayOneShot(PitidoSalida());
        script_sonidos_escena?.DesactivarSonidoParrillaSalida();
        script_sonidos_escena?.ActivarSonidosEscena();
        if (GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego)) StartCoroutine(RetirarBonificacionSalida());
    }

    private IEnumerator RetirarBonificacionSalida()
    {
        yield return new WaitForSeconds(segundos_bonificacion_salida);
        script_gestionador_parrilla?.AjustarParametrosIACarrera();
    }

    private static T? Componente<T>(GameObject? objeto) where T : class =>
        objeto != null && !objeto.IsDestroyed ? objeto.GetComponent<T>() : null;

    private void BuscarSemaforos()
    {
        semaforo_1 ??= BuscarSemaforo(1);
        semaforo_2 ??= BuscarSemaforo(2);
        semaforo_3 ??= BuscarSemaforo(3);
        semaforo_4 ??= BuscarSemaforo(4);
        semaforo_5 ??= BuscarSemaforo(5);
    }

    // The lights may already be dark when this looks for them, so hidden objects count too.
    private static GameObject? BuscarSemaforo(int k) => SceneManager.ActiveScene.FindIncludingInactive(prefijo_semaforo + k);

    private void ApagarSemaforos()
    {
        semaforo_1?.SetActive(false);
        semaforo_2?.SetActive(false);
        semaforo_3?.SetActive(false);
        semaforo_4?.SetActive(false);
        semaforo_5?.SetActive(false);
    }

    private AudioSource CrearSonidoSemaforos()
    {
        // A child of its own, so whoever asks "GameLogic" for its audio source still gets the button click.
        var go = new GameObject(nombre_sonido_semaforos, Transform);
        var fuente = go.AddComponent<AudioSource>();
        fuente.PlayOnAwake = false;
        fuente.SpatialBlend = 0f;
        fuente.Volume = volumen_pitidos;
        return fuente;
    }

    /// <summary>One light: a short soft tone with a little octave colour, like a timing beacon.</summary>
    public static AudioClip PitidoSemaforo() => _pitido_semaforo ??= Pitido("PitidoSemaforo", 880f, 0.14f);

    /// <summary>Lights out: a fifth higher and held longer, so it is told apart without looking.</summary>
    public static AudioClip PitidoSalida() => _pitido_salida ??= Pitido("PitidoSalida", 1320f, 0.4f);

    private static AudioClip Pitido(string nombre, float frecuencia, float segundos)
    {
        const int rate = Synth.DefaultSampleRate;
        var buf = Synth.Buffer(segundos, rate);
        Synth.AddWave(buf, Waveform.Sine, frecuencia, rate, 0.8f);
        Synth.AddWave(buf, Waveform.Triangle, frecuencia * 2f, rate, 0.12f);
        Synth.ApplyEnvelope(buf, new Adsr(0.005f, segundos * 0.4f, 0.55f, segundos * 0.4f), segundos * 0.6f, rate);
        Synth.Fade(buf, Synth.EdgeSeconds, Synth.EdgeSeconds, rate);
        Synth.Normalize(buf, 0.6f);
        return Synth.ToClip(nombre, buf, rate);
    }
}
