using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The driver's helmet and the cockpit steering wheel tremble while the car moves, with a new rate and size every
/// 0.2 s so it reads as the road rather than as a loop. Not in the near chase view, where the helmet is a speck.
/// The roll is laid on top of whatever else turns them (the steering turns the wheel), after every per-frame update.
/// Its draws come from a source of its own, so a camera effect never shifts the race's seeded sequence.
/// </summary>
public sealed class EfectoMovimientoOnboard : Component
{
    public const float periodo_cambio = 0.2f;
    public const float velocidad_minima = 1f;
    public const float factor_volante = 5f;
    public const int semilla = 11;

    /// <summary>Rate of the tremble, in radians per second.</summary>
    public float velocidad_rotacion_min = 18f;
    public float velocidad_rotacion_max = 32f;
    /// <summary>Roll of the helmet in degrees; the wheel rolls five times as far.</summary>
    public float angulo_min = 0.3f;
    public float angulo_max = 1f;

    public float velocidad_rotacion;
    public float angulo;
    public Transform? casco;
    public Transform? volante;
    public float tiempo_cambio;

    public CambioCamara? script_cambio_camara;
    public IVelocidadCoche? script_velocidad_coche;
    public Rigidbody? cuerpo_player;

    private readonly Random _azar = new(semilla);
    private float _giro_casco;
    private float _giro_volante;

    protected override void Start()
    {
        script_cambio_camara ??= GetComponent<CambioCamara>() ?? GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<CambioCamara>();
        var coche = VelocidadPlayer.BuscarCoche();
        if (coche != null)
        {
            script_velocidad_coche ??= coche.GetComponent<IVelocidadCoche>();
            cuerpo_player ??= coche.GetComponent<Rigidbody>();
            casco ??= coche.Transform.Find(ModelosCoches.nombre_mesh + "/" + ModelosCoches.nombre_casco);
            volante ??= coche.Transform.Find(ModelosCoches.nombre_mesh + "/" + ModelosCoches.nombre_volante);
        }
        NuevoMovimiento();
    }

    private void NuevoMovimiento()
    {
        velocidad_rotacion = Entre(velocidad_rotacion_min, velocidad_rotacion_max);
        angulo = Entre(angulo_min, angulo_max);
    }

    private float Entre(float a, float b) => a + (b - a) * _azar.NextSingle();

    // It only trembles the helmet and the wheel on screen.
    protected override bool OnlyDrawn => true;

    protected override void LateUpdate()
    {
        int estado = script_cambio_camara?.GetEstadoCamara() ?? 0;
        if (estado < 1 || estado > 4) return;

        tiempo_cambio += Time.DeltaTime;
        if (tiempo_cambio >= periodo_cambio)
        {
            tiempo_cambio = 0f;
            NuevoMovimiento();
        }

        if (VelocidadPlayer.Leer(script_velocidad_coche, cuerpo_player) <= velocidad_minima) return;
        float giro = angulo * (float)Math.Sin(Time.Now * velocidad_rotacion);
        Rodar(casco, giro, ref _giro_casco);
        Rodar(volante, giro * factor_volante, ref _giro_volante);
    }

    /// <summary>Turns a part about its own forward axis so its roll from the wobble becomes <paramref name="giro"/>.</summary>
    private static void Rodar(Transform? parte, float giro, ref float aplicado)
    {
        if (parte == null || !float.IsFinite(giro)) return;
        parte.LocalRotation = System.Numerics.Quaternion.Normalize(parte.LocalRotation * Mathf.Euler(0f, 0f, giro - aplicado));
        aplicado = giro;
    }

    /// <summary>The roll the wobble has given the helmet, in degrees.</summary>
    public float GetGiroCasco() => _giro_casco;
}
