using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The visible model of one wheel. On the player's car it spins with the car's speed, sits where its physics wheel
/// is and turns smoothly towards the wheel's steer angle. On an AI car it only spins, and only within 20 m of the
/// player, where a still wheel would show; further away nobody can tell.
/// </summary>
public sealed class Rueda : Component
{
    /// <summary>Degrees of spin per m/s of car speed and second: a visual rate, not the true rolling rate.</summary>
    public const float grados_giro_por_velocidad = 100f;
    public const float distancia_giro_ia = 20f;

    /// <summary>The physics wheel this model follows.</summary>
    public WheelCollider? rueda_fisica;
    /// <summary>The part of the model that spins about its own right axis.</summary>
    public Transform? rueda_rotacion_x;
    /// <summary>How quickly the model catches up with the steer angle (interpolation per second).</summary>
    public float smooth = 10f;
    public bool es_IA;
    /// <summary>The car object this wheel belongs to.</summary>
    public GameObject? coche;
    /// <summary>Spin only: the model is neither placed nor steered (the template moves it).</summary>
    public bool solo_giro;
    public GameObject? mesh_rueda;
    public IVelocidadCoche? script_control_coche_player;
    public IDistanciaAlPlayer? script_control_monoplaza_ia;
    public Rigidbody? cuerpo_coche;
    /// <summary>The player's car, for an AI car's distance check.</summary>
    public GameObject? player;

    protected override void Awake() => BuscarComponentes();

    protected override void Start() => BuscarComponentes();

    private void BuscarComponentes()
    {
        coche ??= Transform.Root.GameObject;
        cuerpo_coche ??= coche.GetComponent<Rigidbody>();
        if (es_IA) script_control_monoplaza_ia ??= coche.GetComponent<IDistanciaAlPlayer>();
        else script_control_coche_player ??= coche.GetComponent<IVelocidadCoche>();
        if (es_IA) player ??= GameObject.FindWithTag(NombresEscena.tag_player);
    }

    // It only turns and places the wheel model.
    protected override bool OnlyDrawn => true;

    protected override void Update()
    {
        // Without a window nobody sees a wheel model turn or follow its wheel; the physics wheel does the driving.
        if (Application.IsHeadless) return;
        if (es_IA)
        {
            if (player == null || coche == null) return;
            if (Vector3.DistanceSquared(player.Transform.Position, coche.Transform.Position) > distancia_giro_ia * distancia_giro_ia) return;
            Girar(script_control_monoplaza_ia?.GetVelocidadCoche() ?? VelocidadCuerpo());
            return;
        }

        Girar(script_control_coche_player?.GetVelocidadCoche() ?? VelocidadCuerpo());
        if (solo_giro || rueda_fisica == null) return;
        rueda_fisica.GetWorldPose(out var posicion, out _);
        Transform.Position = posicion;
        var objetivo = Quaternion.Concatenate(Mathf.Euler(0f, rueda_fisica.SteerAngle, 0f), rueda_fisica.Transform.Rotation);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, objetivo, Mathf.Clamp01(smooth * Time.DeltaTime));
    }

    /// <summary>Spins the model forwards, or backwards while the car rolls backwards.</summary>
    private void Girar(float velocidad)
    {
        if (rueda_rotacion_x == null) return;
        float grados = velocidad * grados_giro_por_velocidad * Time.DeltaTime;
        var velocidad_cuerpo = cuerpo_coche?.Velocity ?? Vector3.Zero;
        if (Transform.InverseTransformDirection(velocidad_cuerpo).Z <= 0f) grados = -grados;
        rueda_rotacion_x.Rotate(new Vector3(grados, 0f, 0f));
    }

    private float VelocidadCuerpo() => cuerpo_coche?.Velocity.Length() ?? 0f;
}
