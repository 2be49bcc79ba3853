using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The rain falling round the player's car: the object follows the car (its position only, so the rain stays
/// upright), and the particles are put away while the car goes faster than they could keep up with.
/// </summary>
public sealed class Lluvia : Component
{
    /// <summary>Above this speed (m/s) the rain particles are hidden.</summary>
    public const float velocidad_maxima = 50f;
    public const float altura_emisor = 14f;

    public GameObject? particulas_lluvia;
    public Transform? coche_player;
    public Rigidbody? cuerpo_player;

    protected override void OnEnable() => BuscarCoche();

    protected override void Update()
    {
        BuscarCoche();
        if (coche_player == null || particulas_lluvia == null) return;
        float v = cuerpo_player?.Velocity.Length() ?? 0f;
        bool mostrar = v <= velocidad_maxima;
        if (particulas_lluvia.ActiveSelf != mostrar) particulas_lluvia.SetActive(mostrar);
        if (mostrar) Transform.Position = coche_player.Position;
    }

    private void BuscarCoche()
    {
        if (coche_player != null && !coche_player.GameObject.IsDestroyed) return;
        var coche = GameObject.FindWithTag(NombresEscena.tag_player);
        coche_player = coche?.Transform;
        cuerpo_player = coche?.GetComponent<Rigidbody>();
    }

    /// <summary>The rain object with its particles, hidden until the rain starts.</summary>
    public static GameObject Crear()
    {
        var raiz = new GameObject("Lluvia");
        var lluvia = raiz.AddComponent<Lluvia>();
        var go = new GameObject("ParticulasLluvia", raiz.Transform);
        go.Transform.LocalPosition = new Vector3(0f, altura_emisor, 0f);
        go.Transform.LocalRotation = Mathf.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSystemSimulationSpace.Local;
        ps.MaxParticles = 1700;
        ps.EmissionRate = 1700f;
        ps.StartLifetime = new FloatRange(0.75f, 0.95f);
        ps.StartSpeed = new FloatRange(17f, 21f);
        ps.StartSize = new FloatRange(0.45f, 0.75f);
        ps.StartColorMin = new Color(0.70f, 0.75f, 0.84f, 0.35f);
        ps.StartColorMax = new Color(0.85f, 0.88f, 0.95f, 0.55f);
        ps.ShapeAngle = 2f;
        ps.ShapeRadius = 20f;
        ps.Texture = TexturasClima.Lluvia();
        lluvia.particulas_lluvia = go;
        raiz.SetActive(false);
        return raiz;
    }
}
