using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The car's downforce: each physics step every tyre gets an extra load of k·v² (v the forward speed), split
/// between the axles. It only adds grip; it does not press the body down, so the suspension and the ride height
/// stay as they are at any speed. Without it the top-gear torque would spin the wheels long before top speed.
/// </summary>
public sealed class CargaAerodinamica : Component
{
    /// <summary>Total downforce in newtons per (m/s)² of forward speed.</summary>
    public float coeficiente_carga_aerodinamica = 1.5f;

    /// <summary>Share of the downforce that the front axle carries.</summary>
    public float reparto_carga_delantera = 0.45f;

    /// <summary>Front right, front left, rear right, rear left, as the car's parameters list them.</summary>
    public WheelCollider?[] ruedas = new WheelCollider?[4];

    private Rigidbody? _cuerpo;

    protected override void Awake() => _cuerpo = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_cuerpo == null) return;
        float v = Vector3.Dot(_cuerpo.Velocity, Transform.Forward);
        float total = coeficiente_carga_aerodinamica * v * v;
        if (!float.IsFinite(total)) total = 0f;
        float delantera = total * Mathf.Clamp01(reparto_carga_delantera) * 0.5f;
        float trasera = total * 0.5f - delantera;
        for (int i = 0; i < ruedas.Length; i++)
        {
            var r = ruedas[i];
            if (r != null) r.ExtraLoad = i < 2 ? delantera : trasera;
        }
    }

    /// <summary>The downforce on the whole car at a forward speed, in newtons.</summary>
    public float GetCargaTotal(float velocidad) => coeficiente_carga_aerodinamica * velocidad * velocidad;
}
