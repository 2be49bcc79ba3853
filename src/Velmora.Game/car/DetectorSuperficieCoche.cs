using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The ground under the player's car, from what its four wheels touch: the controller's drag off the road, the track
/// limits and the DRS zone read it. It is judged only while both front wheels touch something, so a car with a front
/// wheel in the air (over a kerb, in a spin) keeps what it had; the rules themselves are the AI cars' own.
/// </summary>
public sealed class DetectorSuperficieCoche : Component, ISuperficieCoche
{
    public TipoSuperficie superficie = TipoSuperficie.Asfalto;
    /// <summary>All four wheels touch the ground.</summary>
    public bool sobre_suelo;
    public WheelCollider?[] array_ruedas = new WheelCollider?[4];
    public WheelHit[] array_contactos = new WheelHit[4];
    public ParametrosCoche? script_parametros_coche;

    private readonly string?[] _tags = new string?[4];

    /// <summary>Before the cars: the controller's drag and the track limits read this frame's ground.</summary>
    public override int ExecutionOrder => OrdenEjecucion.coches - 1;

    protected override void Awake() => BuscarRuedas();
    protected override void Start() => BuscarRuedas();

    private void BuscarRuedas()
    {
        script_parametros_coche ??= GetComponent<ParametrosCoche>();
        var p = script_parametros_coche;
        if (p == null) return;
        array_ruedas[0] ??= p.GetRuedaFisicaDelanteraDerecha();
        array_ruedas[1] ??= p.GetRuedaFisicaDelanteraIzquierda();
        array_ruedas[2] ??= p.GetRuedaFisicaTraseraDerecha();
        array_ruedas[3] ??= p.GetRuedaFisicaTraseraIzquierda();
    }

    public TipoSuperficie GetSuperficie() => superficie;

    protected override void Update()
    {
        int en_suelo = 0;
        for (int i = 0; i < 4; i++)
        {
            var rueda = array_ruedas[i];
            if (rueda != null && rueda.GetGroundHit(out array_contactos[i]) && array_contactos[i].Collider != null)
            {
                _tags[i] = array_contactos[i].Collider!.GameObject.Tag;
                en_suelo++;
            }
            else _tags[i] = null;
        }
        sobre_suelo = en_suelo == 4;
        superficie = Clasificar(_tags[0], _tags[1], _tags[2], _tags[3], superficie);
    }

    /// <summary>
    /// The surface from the tags under the front right, front left, rear right and rear left wheels (null: in the
    /// air). With either front wheel in the air nothing is judged and <paramref name="actual"/> stays.
    /// </summary>
    public static TipoSuperficie Clasificar(string? dd, string? di, string? td, string? ti, TipoSuperficie actual) =>
        dd == null || di == null ? actual : EfectosMonoplazaIA.ClasificarSuperficie(dd, di, td, ti, actual);
}
