using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// One engine sound for the whole AI field: the car nearest the player, chosen again every half second. Its
/// pitch follows that car's speed and its volume falls as 5 / distance, both eased at twice the frame time, and it
/// is panned to the side the car is on, seen from the listener. The car heard is kept when no car is within the
/// search bound.
/// </summary>
public sealed class GestionSonidoMotorIA : Component
{
    public const string nombre_objeto_sonido = "SonidoMotorIA";
    public const float volumen_inicial = 0.15f;
    public const float intervalo_busqueda = 0.5f;
    public const float distancia_busqueda = 5000f;
    public const float pitch_minimo = 0.4f, pitch_maximo = 1.5f;
    public const float volumen_maximo = 0.2f;
    /// <summary>Firing rate at pitch 1. A touch under the player's, so the two engines never sound as one.</summary>
    public const float frecuencia_base = 280f;

    public StreamedAudioSource? sonido_motor_ia;
    public GestionadorParrilla? script_gestionador_parrilla;
    public IControlMonoplazaIA? script_coche_ia;
    public float tiempo_calculo_monoplaza_cercano;
    /// <summary>Index (0..18) of the AI car heard, among the grid manager's AI controllers.</summary>
    public int indice_coche_ia;
    public float pitch = pitch_minimo;
    /// <summary>Side of the heard car, −1 left .. 1 right.</summary>
    public float pan;

    private SintetizadorMotor _voz;
    private float _velocidad_anterior;
    private float _carga = 0.5f;
    private AudioGenerator? _generador;

    protected override void Start()
    {
        script_gestionador_parrilla ??= GetComponent<GestionadorParrilla>();
        if (sonido_motor_ia == null)
        {
            var go = new GameObject(nombre_objeto_sonido, Transform);
            sonido_motor_ia = go.AddComponent<StreamedAudioSource>();
            sonido_motor_ia.PlayOnAwake = false;
            sonido_motor_ia.SpatialBlend = 0f;
        }
        _generador ??= Generar;
        sonido_motor_ia.Generator = _generador;
        sonido_motor_ia.Volume = volumen_inicial;
        var coches = ControlesIA();
        indice_coche_ia = 0;
        script_coche_ia = coches.Length > 0 ? coches[0] : null;
        // Practice and qualifying have no AI field: nothing to hear.
        if (script_coche_ia != null) sonido_motor_ia.Play();
    }

    private IControlMonoplazaIA?[] ControlesIA() => script_gestionador_parrilla?.array_scripts_control_monoplaza_ia ?? Array.Empty<IControlMonoplazaIA?>();

    /// <summary>
    /// The AI car to hear: the one with the smallest distance to the player below <see cref="distancia_busqueda"/>,
    /// or <paramref name="actual"/> when none is that near (or the list is empty).
    /// </summary>
    public static int ElegirMasCercano(IReadOnlyList<IDistanciaAlPlayer?> coches, int actual)
    {
        float mejor = distancia_busqueda;
        int indice = actual;
        for (int i = 0; i < coches.Count; i++)
        {
            var c = coches[i];
            if (c == null) continue;
            float d = c.GetDistanciaAlPlayer();
            if (d < mejor)
            {
                mejor = d;
                indice = i;
            }
        }
        return indice;
    }

    protected override void Update()
    {
        var fuente = sonido_motor_ia;
        if (fuente == null) return;
        float dt = Time.DeltaTime;
        var coches = ControlesIA();
        tiempo_calculo_monoplaza_cercano += dt;
        if (tiempo_calculo_monoplaza_cercano > intervalo_busqueda)
        {
            tiempo_calculo_monoplaza_cercano = 0f;
            indice_coche_ia = ElegirMasCercano(coches, indice_coche_ia);
            if (indice_coche_ia >= 0 && indice_coche_ia < coches.Length && coches[indice_coche_ia] != null) script_coche_ia = coches[indice_coche_ia];
        }
        var coche = script_coche_ia;
        if (coche == null) return;

        float k = Mathf.Clamp01(2f * dt);
        float velocidad = coche.GetVelocidadCoche();
        float distancia = MathF.Max(coche.GetDistanciaAlPlayer(), 1e-3f);
        pitch += (MathF.Abs(velocidad * 15f / 700f) - pitch) * k;
        float volumen = fuente.Volume + (5f / distancia - fuente.Volume) * k;
        pitch = Math.Clamp(pitch, pitch_minimo, pitch_maximo);
        fuente.Volume = Math.Clamp(volumen, 0f, volumen_maximo);
        fuente.Pitch = pitch;

        // Pulling when it gains speed, lifting when it loses it.
        if (dt > 0f)
        {
            float objetivo = velocidad > _velocidad_anterior + 0.02f ? 1f : velocidad < _velocidad_anterior - 0.05f ? 0.1f : 0.45f;
            _carga += (objetivo - _carga) * Mathf.Clamp01(dt * 6f);
            _velocidad_anterior = velocidad;
        }
        pan += (Lado(coche) - pan) * Mathf.Clamp01(dt * 6f);
        fuente.PanStereo = pan;
    }

    /// <summary>Where the car is across the listener's view, −1 .. 1, kept off the hard edge as placed sounds are.</summary>
    private static float Lado(IControlMonoplazaIA coche)
    {
        var oyente = AudioListener.Current;
        if (oyente == null || coche is not Component c || c.GameObject.IsDestroyed) return 0f;
        Vector3 d = c.Transform.Position - oyente.Transform.Position;
        float largo = d.Length();
        if (largo < 1e-3f) return 0f;
        return Vector3.Dot(d / largo, oyente.Transform.Right) * AudioSource.SpatialPanDepth;
    }

    private void Generar(Span<float> buffer, int rate) => _voz.Generar(buffer, rate, frecuencia_base * pitch, _carga, 1f);
}
