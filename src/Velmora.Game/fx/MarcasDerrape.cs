using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Rubber left on the asphalt by the rear tyres of the player's car when they slide, and the smoke they raise. A
/// tyre marks the road, as the skid sound plays, while all four wheels are down, the car is on the asphalt and that
/// rear tyre slides sideways at least the car's skid threshold (or spins or locks as hard). The marks are one
/// world-space strip per tyre in a fixed ring of segments: the oldest give way, so nothing is allocated while
/// driving.
/// </summary>
public sealed class MarcasDerrape : Component
{
    public const int segmentos_por_rueda = 160;
    public const float ancho_marca = 0.28f;
    /// <summary>A new segment is laid each time the tyre has moved this far.</summary>
    public const float paso_marca = 0.35f;
    public const float altura_sobre_suelo = 0.025f;
    public const float velocidad_minima = 3f;

    public static readonly Color ColorMarca = new(0.06f, 0.06f, 0.06f, 0.7f);

    public WheelCollider?[] array_ruedas = new WheelCollider?[4];
    public ParametrosCoche? script_parametros_coche;
    public ISuperficieCoche? script_superficie;
    public TipoSuperficie superficie = TipoSuperficie.Asfalto;
    public bool superficie_propia_leida;
    public readonly bool[] derrapando = new bool[2];
    public readonly ParticleSystem?[] humo = new ParticleSystem?[2];
    public Mesh? malla_marcas;

    private readonly WheelHit[] _contactos = new WheelHit[4];
    private readonly string?[] _tags = new string?[4];
    private readonly Vector3[] _ultimo_punto = new Vector3[2];
    private readonly bool[] _tramo_abierto = new bool[2];
    private readonly int[] _siguiente = new int[2];
    private bool _vacia = true;
    private Rigidbody? _cuerpo;

    protected override void Start()
    {
        script_parametros_coche ??= GetComponent<ParametrosCoche>();
        script_superficie ??= GetComponent<ISuperficieCoche>();
        _cuerpo = GetComponent<Rigidbody>();
        var p = script_parametros_coche;
        if (p != null)
        {
            array_ruedas[0] = p.rueda_fisica_delantera_derecha;
            array_ruedas[1] = p.rueda_fisica_delantera_izquierda;
            array_ruedas[2] = p.rueda_fisica_trasera_derecha;
            array_ruedas[3] = p.rueda_fisica_trasera_izquierda;
        }
        CrearMalla();
        for (int k = 0; k < 2; k++) humo[k] = CrearHumo(k);
    }

    protected override void Update()
    {
        bool cuatro = true;
        for (int i = 0; i < 4; i++)
        {
            var r = array_ruedas[i];
            if (r == null || !r.GetGroundHit(out _contactos[i]) || _contactos[i].Collider == null)
            {
                cuatro = false;
                _tags[i] = null;
                continue;
            }
            _tags[i] = _contactos[i].Collider!.GameObject.Tag;
        }
        superficie = script_superficie?.GetSuperficie() ?? SuperficiePropia(cuatro);

        float umbral = script_parametros_coche?.GetSidewaysSlipMinimoDerrape() ?? 0.2f;
        float velocidad = _cuerpo?.Velocity.Length() ?? 0f;
        for (int k = 0; k < 2; k++)
        {
            ref var c = ref _contactos[2 + k];
            bool marca = cuatro && velocidad > velocidad_minima && Marca(superficie, c.SidewaysSlip, c.ForwardSlip, umbral);
            derrapando[k] = marca;
            var h = humo[k];
            if (marca)
            {
                Marcar(k, c.Point + c.Normal * altura_sobre_suelo, c.SidewaysDir);
                if (h != null)
                {
                    h.Transform.Position = c.Point;
                    if (!h.IsPlaying) h.Play();
                }
            }
            else
            {
                _tramo_abierto[k] = false;
                if (h != null && h.IsPlaying) h.Stop();
            }
        }
    }

    /// <summary>Whether a rear tyre marks the road: on the asphalt only, sliding, spinning or locking past the threshold.</summary>
    public static bool Marca(TipoSuperficie superficie, float slip_lateral, float slip_longitudinal, float umbral) =>
        superficie == TipoSuperficie.Asfalto && (MathF.Abs(slip_lateral) >= umbral || MathF.Abs(slip_longitudinal) >= 3f * umbral);

    /// <summary>The surface from the wheels' own ground, for a car that carries no surface detector.</summary>
    private TipoSuperficie SuperficiePropia(bool cuatro)
    {
        if (!cuatro) return superficie;
        return EfectosMonoplazaIA.ClasificarSuperficie(_tags[0], _tags[1], _tags[2], _tags[3], superficie);
    }

    private void CrearMalla()
    {
        int n = segmentos_por_rueda * 2;
        malla_marcas = new Mesh("MarcasDerrape")
        {
            Positions = new Vector3[n * 4],
            Normals = new Vector3[n * 4],
            Uvs = new Vector2[n * 4],
            Indices = new int[n * 6],
        };
        for (int s = 0; s < n; s++)
        {
            int v = s * 4, i = s * 6;
            malla_marcas.Indices[i] = v; malla_marcas.Indices[i + 1] = v + 1; malla_marcas.Indices[i + 2] = v + 2;
            malla_marcas.Indices[i + 3] = v; malla_marcas.Indices[i + 4] = v + 2; malla_marcas.Indices[i + 5] = v + 3;
        }
        for (int v = 0; v < n * 4; v++) malla_marcas.Normals[v] = Vector3.UnitY;
        // In world space beside the car, not under it: the car moves and the marks stay where they were laid.
        var go = new GameObject("MarcasDerrape");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = malla_marcas;
        r.Material = new Material("MarcasDerrape", ColorMarca) { Transparent = true, DoubleSided = true, Unlit = true };
        r.CastShadows = false;
        r.ReceiveShadows = false;
    }

    private void Marcar(int rueda, Vector3 punto, Vector3 lateral)
    {
        if (malla_marcas == null) return;
        if (_vacia)
        {
            // Unused segments sit on the first mark, so the strip's box does not reach back to the world's origin.
            Array.Fill(malla_marcas.Positions, punto);
            _vacia = false;
        }
        if (!_tramo_abierto[rueda])
        {
            _ultimo_punto[rueda] = punto;
            _tramo_abierto[rueda] = true;
            return;
        }
        var desde = _ultimo_punto[rueda];
        if (Vector3.DistanceSquared(desde, punto) < paso_marca * paso_marca) return;
        var l = Mathf.NormalizeSafe(lateral) * (ancho_marca / 2f);
        int s = rueda * segmentos_por_rueda + _siguiente[rueda];
        _siguiente[rueda] = (_siguiente[rueda] + 1) % segmentos_por_rueda;
        int v = s * 4;
        var pos = malla_marcas.Positions;
        pos[v] = desde - l; pos[v + 1] = desde + l; pos[v + 2] = punto + l; pos[v + 3] = punto - l;
        malla_marcas.MarkChanged();
        _ultimo_punto[rueda] = punto;
    }

    private ParticleSystem CrearHumo(int rueda)
    {
        var go = new GameObject("HumoDerrape_" + rueda);
        // Upwards, wide: tyre smoke billows and hangs.
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Seed = 7919 + rueda;
        ps.MaxParticles = 90;
        ps.EmissionRate = 45f;
        ps.StartLifetime = new FloatRange(0.8f, 1.6f);
        ps.StartSpeed = new FloatRange(0.4f, 1.4f);
        ps.StartSize = new FloatRange(0.5f, 0.9f);
        ps.ShapeAngle = 50f;
        ps.ShapeRadius = 0.2f;
        ps.StartColorMin = new Color(0.78f, 0.78f, 0.80f, 0.55f);
        ps.StartColorMax = new Color(0.92f, 0.92f, 0.94f, 0.7f);
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.SizeOverLifetimeEnd = 3.2f;
        ps.Damping = 0.8f;
        ps.GravityModifier = -0.03f;
        ps.SimulationSpace = ParticleSystemSimulationSpace.World;
        return ps;
    }
}
