using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The water the player's car throws up behind it on a wet track. The weather shows the spray when the track turns
/// wet and hides it when it dries; it only flies while the car is moving, and leaves the car as fast as the car goes,
/// so from the car the mist hangs where it was thrown.
/// </summary>
public sealed class EstelaAguaCoche : Component
{
    public const string nombre_objeto_estela = "EstelaAgua";
    /// <summary>Below this speed (m/s) no water flies.</summary>
    public const float velocidad_minima_estela = 10f;

    public GameObject? objeto_estela_agua;
    public ParticleSystem? particulas_estela_agua;
    public IEstadoPista? script_clima_carrera;
    public Rigidbody? cuerpo_coche;

    protected override void Awake()
    {
        cuerpo_coche ??= GameObject.GetComponent<Rigidbody>();
        if (objeto_estela_agua == null) CrearEstela();
        script_clima_carrera ??= GameObject.Find(NombresEscena.objeto_gamelogic)?.GetComponent<IEstadoPista>();
        DesactivarEstelaAgua(0f);
    }

    protected override void Start() =>
        script_clima_carrera ??= GameObject.Find(NombresEscena.objeto_gamelogic)?.GetComponent<IEstadoPista>();

    protected override void Update()
    {
        if (objeto_estela_agua == null) return;
        if (!(script_clima_carrera?.GetPistaSeca() ?? true))
        {
            if (!objeto_estela_agua.ActiveSelf) objeto_estela_agua.SetActive(true);
            var ps = particulas_estela_agua;
            if (ps == null) return;
            float v = Velocidad();
            if (v > velocidad_minima_estela && !ps.IsPlaying)
            {
                ps.StartSpeed = new FloatRange(v * 0.85f, v);
                ps.Play();
            }
            else if (v <= velocidad_minima_estela && ps.IsPlaying) ps.Stop();
        }
        else if (objeto_estela_agua.ActiveSelf) objeto_estela_agua.SetActive(false);
    }

    /// <summary>Shows the spray after <paramref name="t"/> seconds.</summary>
    public void ActivarEstelaAgua(float t) => StartCoroutine(Mostrar(t, true));

    /// <summary>Hides the spray after <paramref name="t"/> seconds.</summary>
    public void DesactivarEstelaAgua(float t) => StartCoroutine(Mostrar(t, false));

    private IEnumerator Mostrar(float t, bool visible)
    {
        yield return new WaitForSeconds(t);
        if (objeto_estela_agua != null && objeto_estela_agua.ActiveSelf != visible) objeto_estela_agua.SetActive(visible);
    }

    private float Velocidad() => cuerpo_coche?.Velocity.Length() ?? 0f;

    private void CrearEstela()
    {
        var go = new GameObject(nombre_objeto_estela, Transform) { Layer = GameObject.Layer };
        // Behind the rear wheels, just above the road, thrown backwards and a little up.
        var luz = Transform.Find(ModelosCoches.nombre_luz_trasera);
        float z = luz != null ? luz.LocalPosition.Z - 0.2f : -2.6f;
        go.Transform.LocalPosition = new Vector3(0f, 0.35f, z);
        go.Transform.LocalRotation = Mathf.LookRotation(new Vector3(0f, 0.12f, -1f), Vector3.UnitY);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.SimulationSpace = ParticleSystemSimulationSpace.Local;
        ps.MaxParticles = 64;
        ps.EmissionRate = 60f;
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSize = new FloatRange(0.7f, 1.2f);
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 2.2f;
        // Few, thin puffs: the player still sees his own car through the cloud from the chase view, and a software
        // renderer is not swamped by large see-through quads in front of the camera.
        ps.StartColorMin = new Color(0.80f, 0.82f, 0.86f, 0.30f);
        ps.StartColorMax = new Color(0.92f, 0.93f, 0.96f, 0.42f);
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.ShapeAngle = 9f;
        ps.ShapeRadius = 0.55f;
        ps.Damping = 0.6f;
        ps.GravityModifier = 0.15f;
        ps.Texture = TexturasClima.Estela();
        objeto_estela_agua = go;
        particulas_estela_agua = ps;
    }
}
