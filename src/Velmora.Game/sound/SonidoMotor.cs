using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's engine, on the car's engine sound object. The note follows the engine speed the rev counter shows
/// (<see cref="RPM"/>): pitch = <see cref="min_pitch"/> + |rpm × 0.5 / <see cref="divisor_pitch"/>|, kept within
/// [<see cref="min_pitch"/>, <see cref="max_pitch"/>], and pitch 1 is a firing rate of
/// <see cref="frecuencia_base"/> Hz. The throttle sets how hard the engine sounds; an upshift cuts the drive for a
/// moment with a crackle on the overrun, and a downshift blips the throttle (a short flare of revs at full load),
/// so every gear change is heard as well as the change in revs.
///
/// The sound starts a second after the object is shown (the start brings it in) and stops when it is hidden.
/// </summary>
public sealed class SonidoMotor : Component
{
    /// <summary>
    /// Firing rate in Hz at pitch 1. With the pitch range below, idle (1000 rpm, pitch 0.18) is a burble near
    /// 100 Hz and the limiter (8000 rpm, pitch 0.77) a howl near 420 Hz.
    /// </summary>
    public const float frecuencia_base = 550f;
    public const float retardo_inicio = 1f;
    /// <summary>How long an upshift cuts the drive: the ignition cut of a seamless gearbox, short but heard.</summary>
    public const float segundos_corte_cambio = 0.09f;
    public const float ganancia_corte_cambio = 0.45f;
    /// <summary>How long a downshift's throttle blip lasts, and how far above the engine's note it flares at its peak.</summary>
    public const float segundos_golpe_reduccion = 0.2f;
    public const float subida_golpe_reduccion = 0.06f;

    /// <summary>
    /// A low floor keeps the note close to proportional to the revs (pitch ∝ rpm + 12000 × min_pitch), so the climb
    /// through a gear and the drop at the upshift are both clearly heard.
    /// </summary>
    public float min_pitch = 0.1f;
    public float max_pitch = 1f;
    public float divisor_pitch = 6000f;
    /// <summary>The player's own car leads the mix, well over the AI car heard beside it.</summary>
    public float volumen = 0.6f;
    public StreamedAudioSource? audio_comp;
    public IRpmMotor? RPM;
    public ControlCochePlayer? script_control_coche_player;

    /// <summary>The pitch of this frame.</summary>
    public float pitch;
    /// <summary>How hard the engine is pulling, 0..1, eased towards the throttle.</summary>
    public float carga;

    private SintetizadorMotor _voz;
    private float _espera_inicio = -1f;
    private float _corte;
    private float _golpe;
    private int _marcha_anterior = -1;
    private AudioGenerator? _generador;

    public float FrecuenciaActual => frecuencia_base * pitch * (1f + subida_golpe_reduccion * FactorGolpe(_golpe));

    /// <summary>The blip's strength, 0..1, with <paramref name="restante"/> seconds of it left: up and down in one smooth hump.</summary>
    public static float FactorGolpe(float restante)
    {
        if (!(restante > 0f) || restante > segundos_golpe_reduccion) return 0f;
        return MathF.Sin(MathF.PI * (1f - restante / segundos_golpe_reduccion));
    }

    /// <summary>
    /// The gear the car is in now: a higher one (past first) cuts the drive, a lower one (not neutral) blips the
    /// throttle. The first gear seen only sets where the count starts.
    /// </summary>
    public void NotarMarcha(int marcha)
    {
        if (_marcha_anterior >= 0 && marcha > _marcha_anterior && marcha > 1)
        {
            _corte = segundos_corte_cambio;
            _golpe = 0f;
        }
        else if (_marcha_anterior >= 0 && marcha < _marcha_anterior && marcha >= 1)
        {
            _golpe = segundos_golpe_reduccion;
            _corte = 0f;
        }
        _marcha_anterior = marcha;
    }

    /// <summary>Seconds of the upshift cut and of the downshift blip still to come.</summary>
    public float Corte => _corte;
    public float Golpe => _golpe;

    /// <summary>The engine-sound pitch for <paramref name="rpm"/>.</summary>
    public static float CalcularPitch(float rpm, float min_pitch, float max_pitch, float divisor_pitch)
    {
        float p = min_pitch + MathF.Abs(rpm * 0.5f / divisor_pitch);
        if (!float.IsFinite(p)) p = min_pitch;
        return Math.Clamp(p, min_pitch, MathF.Max(min_pitch, max_pitch));
    }

    protected override void Awake() => BuscarComponentes();

    protected override void Start()
    {
        BuscarComponentes();
        if (audio_comp != null) audio_comp.Volume = volumen;
    }

    private void BuscarComponentes()
    {
        audio_comp ??= GetComponent<StreamedAudioSource>();
        if (audio_comp != null && audio_comp.Generator == null)
        {
            _generador ??= Generar;
            audio_comp.Generator = _generador;
            audio_comp.PlayOnAwake = false;
        }
        RPM ??= GameObject.GetComponentInParent<IRpmMotor>();
        script_control_coche_player ??= GameObject.GetComponentInParent<ControlCochePlayer>();
    }

    protected override void OnEnable() => _espera_inicio = retardo_inicio;

    protected override void OnDisable()
    {
        _espera_inicio = -1f;
        audio_comp?.Stop();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        pitch = CalcularPitch(RPM?.GetRpm() ?? 0f, min_pitch, max_pitch, divisor_pitch);

        var control = script_control_coche_player;
        float objetivo_carga = control == null ? 0.5f : control.input_motor > 0 ? 1f : control.input_motor < 0 ? 0.05f : 0.15f;
        carga += (objetivo_carga - carga) * Mathf.Clamp01(dt * 8f);

        NotarMarcha(control?.marcha_actual ?? 0);
        if (_corte > 0f) _corte = MathF.Max(0f, _corte - dt);
        if (_golpe > 0f) _golpe = MathF.Max(0f, _golpe - dt);

        if (_espera_inicio > 0f)
        {
            _espera_inicio -= dt;
            if (_espera_inicio <= 0f && audio_comp != null && !audio_comp.IsPlaying) audio_comp.Play();
        }
    }

    private void Generar(Span<float> buffer, int rate)
    {
        bool cortando = _corte > 0f;
        float golpe = FactorGolpe(_golpe);
        // Off the throttle at high revs the exhaust pops now and then, as the overrun burns what is left.
        float petardeo = cortando ? 1f : golpe <= 0f && carga < 0.25f && pitch > 0.5f ? 0.2f : 0f;
        float c = cortando ? 0f : MathF.Max(carga, golpe);
        _voz.Generar(buffer, rate, FrecuenciaActual, c, cortando ? ganancia_corte_cambio : 1f, petardeo);
    }
}
