using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The exhaust flame of the player's car: the controller fires it at each gear change, and it goes out by itself
/// 0.3 s later. While lit it flickers, and a few sparks of flame leave the pipe backwards.
/// </summary>
public sealed class FuegoEscapeCoche : Component, IEfectosEscape
{
    public const float duracion_fuego = 0.3f;

    public GameObject? fuego_escape;
    public ParticleSystem? chispas;
    public bool mostrado;
    public float tiempo_fuego;

    private uint _azar = 0x2545F491u;

    protected override void Awake()
    {
        fuego_escape ??= Transform.Find(ModelosCoches.nombre_fuego_escape)?.GameObject;
        if (fuego_escape != null && chispas == null) chispas = CrearChispas(fuego_escape.Transform);
    }

    public void FuegoEscape()
    {
        if (fuego_escape == null) return;
        fuego_escape.SetActive(true);
        mostrado = true;
        tiempo_fuego = 0f;
        chispas?.Play();
    }

    protected override void Update()
    {
        if (!mostrado || fuego_escape == null) return;
        tiempo_fuego += Time.DeltaTime;
        if (tiempo_fuego > duracion_fuego)
        {
            fuego_escape.SetActive(false);
            mostrado = false;
            tiempo_fuego = 0f;
            chispas?.Stop();
            return;
        }
        // A flame never holds its shape: it stretches and shrinks from frame to frame.
        _azar ^= _azar << 13; _azar ^= _azar >> 17; _azar ^= _azar << 5;
        float k = 0.75f + (_azar % 1000) / 1000f * 0.6f;
        fuego_escape.Transform.LocalScale = new Vector3(0.9f + 0.2f * k, 0.9f + 0.2f * k, k);
    }

    private static ParticleSystem CrearChispas(Transform escape)
    {
        var go = new GameObject("ChispasEscape", escape) { Layer = escape.GameObject.Layer };
        // The pipe points backwards: the emitter's forward is the car's rear.
        go.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.MaxParticles = 48;
        ps.EmissionRate = 120f;
        ps.StartLifetime = new FloatRange(0.06f, 0.14f);
        ps.StartSpeed = new FloatRange(4f, 8f);
        ps.StartSize = new FloatRange(0.12f, 0.22f);
        ps.ShapeAngle = 8f;
        ps.StartColorMin = new Color(1f, 0.45f, 0.1f, 1f);
        ps.StartColorMax = new Color(1f, 0.85f, 0.35f, 1f);
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(1f, 0.2f, 0.05f, 0f);
        ps.SizeOverLifetimeEnd = 0.3f;
        ps.BlendMode = ParticleBlendMode.Additive;
        ps.SimulationSpace = ParticleSystemSimulationSpace.Local;
        return ps;
    }
}
