using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The engine speed the rev counter, the shift lights and the engine sound show. It is worked out from the car's
/// speed and gear, not simulated: on the grid it revs up while the accelerator is held and idles back otherwise.
/// </summary>
public sealed class RPM : Component, IRpmMotor
{
    public const float rpm_ralenti = 1000f;
    public const float rpm_maximas = 8000f;
    /// <summary>Engine speed per m/s of car speed, before the gear ratio.</summary>
    public const float rpm_por_velocidad = 80f;
    /// <summary>How fast the engine revs on the grid with the accelerator held, per second.</summary>
    public const float subida_rpm_parado = 20000f;
    /// <summary>Share of the gap to idle closed each frame on the grid without the accelerator.</summary>
    public const float bajada_rpm_parado = 0.1f;

    public float smooth_rpm = 10f;
    public float rpm;
    public bool rpm_modo_0 = true;
    public bool rpm_modo_1;

    public ControlCochePlayer? script_control_coche_player;
    public ParametrosCoche? script_parametros_coche;
    public ISalidaPermitida? script_gestionar_salida;

    protected override void Awake() => BuscarComponentes();

    protected override void Start() => BuscarComponentes();

    private void BuscarComponentes()
    {
        script_control_coche_player ??= GetComponent<ControlCochePlayer>();
        script_parametros_coche ??= GetComponent<ParametrosCoche>();
        script_gestionar_salida ??= GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<ISalidaPermitida>();
    }

    public float GetRpm() => rpm;

    protected override void Update()
    {
        var control = script_control_coche_player;
        float velocidad = control?.velocidad_coche ?? 0f;
        int marcha = control?.marcha_actual ?? 0;
        float ratio = script_parametros_coche?.GetGearRatio(marcha) ?? ReglajesMarchas.array_gear_ratio[0];
        float objetivo = ratio * MathF.Abs(velocidad * rpm_por_velocidad);
        if (rpm_modo_0)
        {
            if (script_gestionar_salida?.GetSalidaPermitida() ?? true)
                rpm += (objetivo - rpm) * Mathf.Clamp01(smooth_rpm);
            else if (control != null && control.GetBotonAceleradorPulsado())
                rpm += subida_rpm_parado * Time.DeltaTime;
            else
                rpm += (rpm_ralenti - rpm) * bajada_rpm_parado;
            rpm = Mathf.Clamp(rpm, rpm_ralenti, rpm_maximas);
        }
        else if (rpm_modo_1)
        {
            rpm = objetivo;
        }
    }
}
