using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Rolls the exterior camera with the steering, so turning is felt as much as seen: with tilt steering the roll
/// follows the device's tilt, with buttons it follows the steering input. Each scheme family has its own roll limit.
/// </summary>
public sealed class ControlCamaraAcelerometro : Component
{
    public float maxima_inclinacion_acelerometro = 10f;
    public float maxima_inclinacion_botones = 6f;
    public float smooth = 5f;
    /// <summary>The roll aimed at, in degrees; x and y stay 0.</summary>
    public Vector3 angulo;
    /// <summary>The roll limit of the scheme in use.</summary>
    public float maxima_inclinacion;

    public ControlCochePlayer? script_control_coche_player;

    protected override void Start()
    {
        script_control_coche_player ??= GameObject.FindWithTag(ModelosCoches.tag_player)?.GetComponent<ControlCochePlayer>();
        ActualizarEfectoGiroAcelerometro(VariablesGlobales.GetControlSeleccionadoGuardado());
    }

    public static bool EsEsquemaAcelerometro(int control) => control == 1 || control == 3;

    public void ActualizarEfectoGiroAcelerometro(int control) =>
        maxima_inclinacion = EsEsquemaAcelerometro(control) ? maxima_inclinacion_acelerometro : maxima_inclinacion_botones;

    // It only rolls the exterior camera.
    protected override bool OnlyDrawn => true;

    protected override void LateUpdate()
    {
        script_control_coche_player ??= GameObject.FindWithTag(ModelosCoches.tag_player)?.GetComponent<ControlCochePlayer>();
        int control = script_control_coche_player?.control_seleccionado ?? VariablesGlobales.GetControlSeleccionadoGuardado();
        float giro = script_control_coche_player?.input_giro ?? 0f;
        float objetivo = EsEsquemaAcelerometro(control)
            ? maxima_inclinacion * (-0.5f * Input.Tilt)
            : giro * -0.5f * maxima_inclinacion;
        angulo = new Vector3(0f, 0f, objetivo);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Mathf.Euler(angulo), Mathf.Clamp01(smooth * Time.DeltaTime));
    }
}
