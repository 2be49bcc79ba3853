using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// What an AI car has under its wheels (its drag off the road and the track limits read it), the time it spends
/// off the road, and its shadow: near the player a tilted car drops its shadow, which would otherwise smear across
/// the road at an odd angle.
/// </summary>
public sealed class EfectosMonoplazaIA : Component, ISuperficieCoche
{
    public const float angulo_limite_Z = 5f;
    public const float angulo_limite_X = 15f;
    /// <summary>Nearer the player than this a tilted car hides its shadow; farther out nobody sees it.</summary>
    public const float distancia_sombra = 40f;

    public WheelCollider?[] array_ruedas = new WheelCollider?[4];
    public WheelHit[] array_contactos = new WheelHit[4];
    public TipoSuperficie superficie = TipoSuperficie.Base;
    /// <summary>
    /// The car's shadow: the engine casts it from the car's own meshes, so hiding it switches their casting off.
    /// </summary>
    public MeshRenderer[] sombra = Array.Empty<MeshRenderer>();
    public bool sombra_visible = true;
    public IControlMonoplazaIA? script_coche_ia;
    public ParametrosCoche? script_parametros_coche;

    /// <summary>The surface has been read off the ground once; until then the construction value says nothing.</summary>
    public bool superficie_leida;

    private readonly string?[] _tags = new string?[4];
    private int _indice_piloto = -1;

    protected override void Awake() => BuscarComponentes();

    protected override void Start()
    {
        BuscarComponentes();
        _indice_piloto = EntradaPitStopIA.IndicePiloto(GameObject.Tag);
        var malla = Transform.Find(ModelosCoches.nombre_mesh);
        if (malla != null) sombra = malla.GameObject.GetComponentsInChildren<MeshRenderer>().ToArray();
    }

    private void BuscarComponentes()
    {
        script_parametros_coche ??= GameObject.GetComponent<ParametrosCoche>();
        script_coche_ia ??= GameObject.GetComponent<IControlMonoplazaIA>();
        var p = script_parametros_coche;
        if (p == null) return;
        array_ruedas[0] ??= p.rueda_fisica_delantera_derecha;
        array_ruedas[1] ??= p.rueda_fisica_delantera_izquierda;
        array_ruedas[2] ??= p.rueda_fisica_trasera_derecha;
        array_ruedas[3] ??= p.rueda_fisica_trasera_izquierda;
    }

    public TipoSuperficie GetSuperficie() => superficie;

    protected override void Update()
    {
        bool sobre_suelo = true;
        for (int i = 0; i < 4; i++)
        {
            var rueda = array_ruedas[i];
            if (rueda == null || !rueda.GetGroundHit(out array_contactos[i]) || array_contactos[i].Collider == null)
            {
                sobre_suelo = false;
                _tags[i] = null;
                continue;
            }
            _tags[i] = array_contactos[i].Collider!.GameObject.Tag;
        }
        if (sobre_suelo)
        {
            superficie = ClasificarSuperficie(_tags[0], _tags[1], _tags[2], _tags[3], superficie);
            superficie_leida = true;
        }
        if (superficie_leida && superficie == TipoSuperficie.Base) RegistroCarrera.AnotarFueraPista(_indice_piloto, Time.DeltaTime);

        float distancia = script_coche_ia?.GetDistanciaAlPlayer() ?? float.MaxValue;
        bool visible = distancia >= distancia_sombra || !Inclinado(Transform.EulerAngles);
        if (visible != sombra_visible) MostrarSombra(visible);
    }

    /// <summary>
    /// The surface from the tags under the front right, front left, rear right and rear left wheels, all four on the
    /// ground: all on the run-off, all on kerbs, or the front pair on the pit lane or on the road; anything else
    /// keeps <paramref name="actual"/>.
    /// </summary>
    public static TipoSuperficie ClasificarSuperficie(string? dd, string? di, string? td, string? ti, TipoSuperficie actual)
    {
        if (Todas(NombresEscena.tag_base, dd, di, td, ti)) return TipoSuperficie.Base;
        if (Todas(NombresEscena.tag_piano, dd, di, td, ti)) return TipoSuperficie.Piano;
        if (dd == NombresEscena.tag_carretera_pitlane && di == NombresEscena.tag_carretera_pitlane) return TipoSuperficie.AsfaltoPitlane;
        if (dd == NombresEscena.tag_carretera && di == NombresEscena.tag_carretera) return TipoSuperficie.Asfalto;
        return actual;
    }

    private static bool Todas(string tag, string? a, string? b, string? c, string? d) => a == tag && b == tag && c == tag && d == tag;

    /// <summary>
    /// Roll (about z) and pitch (about x), each 0..360°: tilted past 5° of roll or 15° of pitch either way, with
    /// angles just under 360 counting as upright.
    /// </summary>
    public static bool Inclinado(float rotacion_z, float rotacion_x) =>
        (rotacion_z > angulo_limite_Z && rotacion_z <= 360f - angulo_limite_Z) ||
        (rotacion_x > angulo_limite_X && rotacion_x <= 360f - angulo_limite_X);

    private static bool Inclinado(System.Numerics.Vector3 angulos) => Inclinado(angulos.Z, angulos.X);

    private void MostrarSombra(bool visible)
    {
        sombra_visible = visible;
        foreach (var r in sombra) r.CastShadows = visible;
    }
}
