using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The steering wheel in the cockpit, turned with the steering input so the driver's hands match the car.</summary>
public sealed class Volante3DPlayer : Component
{
    /// <summary>Degrees of wheel turn at full steering input.</summary>
    public const float grados_volante = 70f;

    public WheelCollider? rueda_delantera_derecha;
    public Transform? volante;
    public float smooth = 10f;
    public ControlCochePlayer? script_control_coche_player;

    protected override void Start()
    {
        script_control_coche_player ??= GetComponent<ControlCochePlayer>();
        rueda_delantera_derecha ??= GetComponent<ParametrosCoche>()?.GetRuedaFisicaDelanteraDerecha();
        volante ??= Transform.FindDeep(ModelosCoches.nombre_volante);
    }

    protected override void Update()
    {
        // Without a window nobody sees the cockpit.
        if (Application.IsHeadless || rueda_delantera_derecha == null || volante == null) return;
        float giro = script_control_coche_player?.input_giro ?? 0f;
        var objetivo = Quaternion.Concatenate(Mathf.Euler(0f, 0f, giro * -grados_volante), rueda_delantera_derecha.Transform.Rotation);
        volante.Rotation = Quaternion.Slerp(volante.Rotation, objetivo, Mathf.Clamp01(smooth * Time.DeltaTime));
    }
}
