/*
 * Checks that the ground under a car and the DRS change its speed through drag. Clasificar is
 * tested directly with the tags under the wheels; the other tests drive a car along a long
 * straight strip and compare speeds. CochePlayer and CocheIA each build a whole small world, so
 * Reiniciar must run between two drives in one test. The strip, the start control and whatever
 * else the car looks for are created before the car itself.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Car;

/// <summary>The DRS zone reduced to whether it is open.</summary>
internal sealed class DrsFijo : Component, IEstadoDRS
{
    public bool abierto;
    public bool GetDRSPermitido() => abierto;
}

public sealed class SuperficieCocheTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The surface judged last time, which Clasificar returns when it cannot decide. No other row
    /// expects Piano, so a kept value cannot be mistaken for a fresh one.
    /// </summary>
    private const TipoSuperficie Antes = TipoSuperficie.Piano;
    /// <summary>
    /// Records the measured speeds in the test output, which helps when a limit has to be adjusted.
    /// </summary>
    private readonly ITestOutputHelper _salida;

    public SuperficieCocheTests(ITestOutputHelper salida) => _salida = salida;

    // Tags under front right, front left, rear right, rear left; null is a wheel in the air.
    [Theory]
    [InlineData("Carretera", "Carretera", null, null, TipoSuperficie.Asfalto)]             // rear wheels up: still judged
    [InlineData("CarreteraPitlane", "CarreteraPitlane", null, "Carretera", TipoSuperficie.AsfaltoPitlane)]
    [InlineData("Base", "Base", "Base", null, Antes)]                                     // not all four on the grass
    [InlineData("Base", "Base", "Base", "Base", TipoSuperficie.Base)]
    [InlineData(null, "Carretera", "Carretera", "Carretera", Antes)]                      // a front wheel in the air
    [InlineData("Base", null, "Base", "Base", Antes)]
    public void The_players_car_judges_its_ground_only_with_both_front_wheels_down(string? dd, string? di, string? td, string? ti, TipoSuperficie esperada) =>
        Assert.Equal(esperada, DetectorSuperficieCoche.Clasificar(dd, di, td, ti, Antes));

    /// <summary>A flat strip 40 m wide and 8 km long along z, all of one surface.</summary>
    private static void Recta(string tag)
    {
        // The layer is the road's whatever the tag, so the tag alone tells grass from asphalt.
        var go = new GameObject("Recta") { Tag = tag, Layer = ConstructorPista.CapaCarretera };
        // Both triangles are wound so that their normals point up, towards the car.
        go.AddComponent<MeshCollider>().Mesh = new Mesh("recta")
        {
            Positions = new[]
            {
                new Vector3(-20f, 0f, -4000f), new Vector3(-20f, 0f, 4000f),
                new Vector3(20f, 0f, 4000f), new Vector3(20f, 0f, -4000f),
            },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>
    /// The player's car as the grid builds it, as far as speed goes: surface detector, drag divisor and controller,
    /// with the start given and the accelerator held from the keyboard.
    /// </summary>
    private ControlCochePlayer CochePlayer(string tag_suelo, bool? drs = null)
    {
        // The control choice is stored before the globals are initialised, and the controls are
        // built after both, so the choice is in place when it is needed.
        AbrirAjustes();
        VariablesGlobales.SetControlSeleccionadoGuardado(0);
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        Recta(tag_suelo);
        var gl = new GameObject(GameLogic.nombre_objeto);
        gl.AddComponent<SalidaDePrueba>();
        ConstructorControles.Construir(gl);
        // Null creates no DRS object at all, whereas false creates one that is shut.
        if (drs is bool abierto) new GameObject(NombresEscena.objeto_trigger_drs).AddComponent<DrsFijo>().abierto = abierto;

        // Starts 100 m in from the near end and leaves 7900 m ahead. A 45 s run would need an
        // average above 630 km/h to drive off the strip.
        var coche = CocheConRuedas.Crear(new Vector3(0f, 0.6f, -3900f));
        coche.Objeto.AddComponent<ModificadorDivisorDragPlayer>();
        coche.Objeto.AddComponent<DetectorSuperficieCoche>();
        var control = coche.Objeto.AddComponent<ControlCochePlayer>();
        // The condition never holds, so this runs the full half second and lets the car settle
        // before the accelerator is pressed.
        CorrerHasta(() => false, 0.5f);
        new ScriptedInput { MousePresent = false }.Install().Press(Key.Up);
        return control;
    }

    private static float VelocidadTras(ControlCochePlayer c, float segundos)
    {
        CorrerHasta(() => false, segundos);
        return c.GetVelocidadCoche_KmH();
    }

    [Fact]
    public void Grass_and_gravel_hold_the_players_car_back_through_its_drag()
    {
        var c = CochePlayer(NombresEscena.tag_carretera);
        float asfalto = VelocidadTras(c, 10f);
        Assert.Equal(TipoSuperficie.Asfalto, c.script_efectos_coche!.GetSuperficie());
        // Clears away the first strip and car; the next strip lies in exactly the same place.
        Reiniciar();

        c = CochePlayer(NombresEscena.tag_base);
        float hierba = VelocidadTras(c, 10f);
        Assert.Equal(TipoSuperficie.Base, c.script_efectos_coche!.GetSuperficie());
        Assert.Equal(0.5f, c.modificador_drag_superficie_fuera_pista);

        _salida.WriteLine($"after 10 s flat out: {asfalto:F1} km/h on asphalt, {hierba:F1} km/h on grass");
        Assert.True(asfalto > 150f, $"{asfalto} km/h on asphalt");
        // The margin is relative: a car reaching 200 km/h on asphalt must stay below 150 on grass.
        Assert.True(hierba < asfalto * 0.75f, $"{hierba} km/h on grass against {asfalto} km/h on asphalt");
    }

    /// <summary>An AI car from the game's template, released, heading for a waypoint at the far end of the strip.</summary>
    private static ControlMonoplazaIA CocheIA(string tag_suelo)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        Recta(tag_suelo);
        new GameObject(GameLogic.nombre_objeto).AddComponent<SalidaDePrueba>();
        // The waypoint carries the name of the circuit's first one and stands 10 m before the
        // strip's end, so the AI car has a target straight ahead for the whole run.
        var meta = new GameObject(ConstructorCircuito.NombrePrimerWaypoint);
        meta.Transform.Position = new Vector3(0f, 0.6f, 3990f);
        meta.AddComponent<Waypoint>();
        var coche = GameObject.Instantiate(Resources.Load<Prefab>(ModelosCoches.ruta_coches_ia + 6)!, new Vector3(0f, 0.3f, -3900f), Quaternion.Identity);
        coche.Tag = NombresEscena.TagIA(0);
        return coche.GetComponent<ControlMonoplazaIA>()!;
    }

    [Fact]
    public void Grass_and_gravel_hold_an_AI_car_back_through_its_drag()
    {
        var ia = CocheIA(NombresEscena.tag_carretera);
        CorrerHasta(() => false, 10f);
        // The controller's speed is in metres per second: 50 becomes 180 km/h.
        float asfalto = ia.velocidad_coche * 3.6f;
        Reiniciar();

        ia = CocheIA(NombresEscena.tag_base);
        CorrerHasta(() => false, 10f);
        float hierba = ia.velocidad_coche * 3.6f;
        Assert.Equal(0.5f, ia.modificador_drag_superficie_fuera_pista);

        _salida.WriteLine($"AI car after 10 s: {asfalto:F1} km/h on asphalt, {hierba:F1} km/h on grass");
        Assert.True(asfalto > 150f, $"{asfalto} km/h on asphalt");
        Assert.True(hierba < asfalto * 0.75f, $"{hierba} km/h on grass against {asfalto} km/h on asphalt");
    }

    [Fact]
    public void An_open_DRS_raises_the_players_top_speed()
    {
        var c = CochePlayer(NombresEscena.tag_carretera, drs: false);
        // 45 s rather than 10, because drag matters most near top speed and the DRS gain shows
        // there.
        float cerrado = VelocidadTras(c, 45f);
        // Has to be read now, since c is about to be replaced by the second car.
        int divisor_cerrado = c.divisor_drag_resultante;
        Reiniciar();

        c = CochePlayer(NombresEscena.tag_carretera, drs: true);
        float abierto = VelocidadTras(c, 45f);

        _salida.WriteLine($"after 45 s flat out: {cerrado:F1} km/h (divisor {divisor_cerrado}) with DRS shut, " +
                          $"{abierto:F1} km/h (divisor {c.divisor_drag_resultante}) with DRS open");
        // DRS adds its bonus to the drag divisor. A larger divisor means less drag, hence the
        // higher speed required below.
        Assert.Equal(divisor_cerrado + ModificadorDivisorDragPlayer.GetPotenciaExtraDRS(0), c.divisor_drag_resultante);
        Assert.True(abierto > cerrado + 5f, $"{abierto} km/h with DRS against {cerrado} km/h without");
    }
}
