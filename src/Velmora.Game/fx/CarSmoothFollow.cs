using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The chase camera: it sits behind the player's car at the distance and height of the camera state, swings round
/// after the car's heading with a slight lag, and drops back as the speed grows, so speed reads on screen while the
/// car keeps its size. It moves after every other per-frame update, once the car has been placed for the frame.
/// </summary>
public sealed class CarSmoothFollow : Component
{
    public Transform? target;
    public float distancia = 4.5f;
    public float altura = 0.8f;
    /// <summary>How fast the height catches up, per second.</summary>
    public float smooth_altura = 4f;
    /// <summary>Smoothing time of the heading, in seconds: short, so a fast corner does not throw the car off-centre.</summary>
    public float smooth_rotacion = 0.12f;
    public float smooth_distancia = 0.6f;
    /// <summary>Extra metres of distance per m/s: about 1.7 m more at 300 km/h, enough to feel, not enough to lose the car.</summary>
    public float multiplicador_distancia = 0.02f;

    public float distancia_modificable_por_velocidad = 4.5f;
    public float ultima_distancia_valida = 4.5f;
    public float yaw_actual;
    public float yaw_objetivo;
    public float altura_actual;
    public float altura_objetivo;
    public float velocidad_amortiguacion_yaw;
    public float velocidad_amortiguacion_distancia;
    public float velocidad_player;

    /// <summary>What the camera may not see the car through: walls, barriers, the pit wall and the gantry posts.</summary>
    public int capas_obstaculos = LayerMask.GetMask(ConstructorPista.CapaMuros);
    /// <summary>How far in front of a wall the camera stops, in metres, so its near plane does not cut into it.</summary>
    public float margen_obstaculo = 0.35f;
    /// <summary>How fast the camera drops back out once the wall is no longer in the way, per second.</summary>
    public float smooth_salida_obstaculo = 3f;
    /// <summary>Distance from the car the camera may use along its line of sight while a wall cut it short.</summary>
    public float distancia_libre = float.PositiveInfinity;

    public IVelocidadCoche? script_velocidad_coche;
    public Rigidbody? cuerpo_player;

    private bool _colocada;

    protected override void Start()
    {
        if (target == null) BuscarObjetivo();
    }

    public void SetAltura(float a) => altura = a;
    public void SetDistancia(float d) => distancia = d;

    /// <summary>Puts the camera's current height at a world height, from where it eases back to its own.</summary>
    public void ReiniciarAltura(float y)
    {
        if (float.IsFinite(y)) altura_actual = y;
    }

    public void SetObjetivo(Transform? objetivo)
    {
        target = objetivo;
        var coche = objetivo?.Root.GameObject;
        script_velocidad_coche = coche?.GetComponent<IVelocidadCoche>();
        cuerpo_player = coche?.GetComponent<Rigidbody>();
        _colocada = false;
    }

    private void BuscarObjetivo() => SetObjetivo(VelocidadPlayer.BuscarCoche()?.Transform.Find(ModelosCoches.punto_camara_exterior));

    // It only places the chase camera.
    protected override bool OnlyDrawn => true;

    protected override void LateUpdate()
    {
        if (target != null && target.GameObject.IsDestroyed) BuscarObjetivo();
        if (target == null) return;
        velocidad_player = VelocidadPlayer.Leer(script_velocidad_coche, cuerpo_player);
        Seguir(target.Position, Guinada(target.Forward), Time.DeltaTime);
    }

    /// <summary>The heading of a forward vector, in degrees about +Y: 0 along +Z, 90 along +X.</summary>
    public static float Guinada(Vector3 adelante) => MathF.Atan2(adelante.X, adelante.Z) * Mathf.Rad2Deg;

    private void Seguir(Vector3 objetivo, float guinada, float dt)
    {
        altura_objetivo = objetivo.Y + altura;
        yaw_objetivo = guinada;
        float deseada = distancia + velocidad_player * multiplicador_distancia;

        // The first frame with a car starts already in place, instead of swinging in from the scene's origin.
        if (!_colocada || !float.IsFinite(yaw_actual) || !float.IsFinite(altura_actual))
        {
            yaw_actual = yaw_objetivo;
            altura_actual = altura_objetivo;
            velocidad_amortiguacion_yaw = 0f;
            if (float.IsFinite(deseada)) distancia_modificable_por_velocidad = ultima_distancia_valida = deseada;
            distancia_libre = float.PositiveInfinity;
            _colocada = true;
        }
        else if (dt > 0f)
        {
            yaw_actual = Mathf.Repeat(SmoothDampAngle(yaw_actual, yaw_objetivo, ref velocidad_amortiguacion_yaw, smooth_rotacion, dt), 360f);
            altura_actual += (altura_objetivo - altura_actual) * Mathf.Clamp01(smooth_altura * dt);
            float d = SmoothDampAngle(distancia_modificable_por_velocidad, deseada, ref velocidad_amortiguacion_distancia, smooth_distancia, dt);
            if (float.IsFinite(d)) ultima_distancia_valida = d;
            else
            {
                d = ultima_distancia_valida;
                velocidad_amortiguacion_distancia = 0f;
            }
            distancia_modificable_por_velocidad = d;
        }

        var detras = Vector3.Transform(new Vector3(0f, 0f, -distancia_modificable_por_velocidad), Mathf.Euler(0f, yaw_actual, 0f));
        var deseada_posicion = new Vector3(objetivo.X, altura_actual, objetivo.Z) + detras;
        Transform.Position = Despejar(objetivo, deseada_posicion, dt);
        Transform.LookAt(objetivo);
    }

    /// <summary>
    /// The wanted position, or a point on the line from the car to it just in front of the first wall in the way:
    /// after a hit the car may sit with its tail to a wall, and the camera must not end up behind it. Drawing in
    /// is immediate, so no frame shows the wall's back; dropping back out is eased, so the view does not jump.
    /// </summary>
    private Vector3 Despejar(Vector3 objetivo, Vector3 deseada, float dt)
    {
        var hacia = deseada - objetivo;
        float total = hacia.Length();
        if (!(total > 1e-4f) || !float.IsFinite(total)) return deseada;
        var dir = hacia / total;
        float limite = total;
        if (Physics.Raycast(objetivo, dir, total + margen_obstaculo, capas_obstaculos, out var hit))
            limite = MathF.Max(0f, hit.Distance - margen_obstaculo);
        // Infinite while nothing is in the way: the camera then keeps exactly its wanted place.
        float libre = float.IsFinite(distancia_libre) && dt > 0f
            ? MathF.Min(limite, distancia_libre + (total - distancia_libre) * Mathf.Clamp01(smooth_salida_obstaculo * dt) + 0.01f)
            : limite;
        distancia_libre = libre < total ? libre : float.PositiveInfinity;
        return libre < total ? objetivo + dir * libre : deseada;
    }

    /// <summary>A critically damped spring from current to target, reaching it in about the smoothing time.</summary>
    public static float SmoothDamp(float actual, float objetivo, ref float velocidad, float tiempo, float dt)
    {
        tiempo = MathF.Max(0.0001f, tiempo);
        float omega = 2f / tiempo;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float cambio = actual - objetivo;
        float temp = (velocidad + omega * cambio) * dt;
        velocidad = (velocidad - omega * temp) * e;
        float salida = objetivo + (cambio + temp) * e;
        // Never past the target: an overshoot would read as a bounce.
        if (objetivo - actual > 0f == salida > objetivo)
        {
            salida = objetivo;
            velocidad = 0f;
        }
        return salida;
    }

    /// <summary>As <see cref="SmoothDamp"/>, the shorter way round: a gap over 180 is taken as its complement to 360.</summary>
    public static float SmoothDampAngle(float actual, float objetivo, ref float velocidad, float tiempo, float dt) =>
        SmoothDamp(actual, actual + Mathf.DeltaAngle(actual, objetivo), ref velocidad, tiempo, dt);
}
