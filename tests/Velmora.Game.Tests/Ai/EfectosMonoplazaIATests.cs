/*
 * Checks how an AI car's surface, tilt, off-road time and shadow are decided. The surface and tilt
 * rules are called directly as static functions over tables of values. The other tests build a
 * scene through Coche, which puts a wheeled car with a fake control on a ground whose tag is the
 * input, and then advance time until the effects component has read the wheels. Off-road seconds
 * are read back from RegistroCarrera, under the driver index that belongs to the car's tag.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Car;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

public sealed class EfectosMonoplazaIATests : JuegoLimpio
{
    /// <summary>
    /// Passed in as the surface held before the call. Rows expecting it for mixed or unknown tags,
    /// such as Piano in front with Base behind, show that the earlier value is handed back when the
    /// tags settle nothing.
    /// </summary>
    private const TipoSuperficie Antes = TipoSuperficie.AsfaltoPitlane;

    // Tags under front right, front left, rear right, rear left; null is a wheel in the air.
    [Theory]
    [InlineData("Base", "Base", "Base", "Base", TipoSuperficie.Base)]
    [InlineData("Piano", "Piano", "Piano", "Piano", TipoSuperficie.Piano)]
    [InlineData("Carretera", "Carretera", "Carretera", "Carretera", TipoSuperficie.Asfalto)]
    [InlineData("CarreteraPitlane", "CarreteraPitlane", "Carretera", "Carretera", TipoSuperficie.AsfaltoPitlane)]
    [InlineData("Carretera", "Carretera", "CarreteraPitlane", "CarreteraPitlane", TipoSuperficie.Asfalto)]
    [InlineData("Carretera", "Carretera", "Base", "Base", TipoSuperficie.Asfalto)]
    [InlineData("Piano", "Piano", "Base", "Base", Antes)]
    [InlineData("Carretera", "Base", "Carretera", "Base", Antes)]
    [InlineData("Base", "Base", "Base", "Piano", Antes)]
    [InlineData("Muro", "Muro", "Muro", "Muro", Antes)]
    public void The_surface_comes_from_the_tags_under_the_wheels(string dd, string di, string td, string ti, TipoSuperficie esperada) =>
        Assert.Equal(esperada, EfectosMonoplazaIA.ClasificarSuperficie(dd, di, td, ti, Antes));

    // Roll about z and pitch about x, in the 0..360 the transform gives.
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(5f, 0f, false)]
    [InlineData(5.5f, 0f, true)]
    [InlineData(355f, 0f, true)]
    [InlineData(355.5f, 0f, false)]
    [InlineData(0f, 15f, false)]
    [InlineData(0f, 16f, true)]
    [InlineData(0f, 345f, true)]
    [InlineData(0f, 350f, false)]
    [InlineData(180f, 0f, true)]
    public void A_car_counts_as_tilted_past_its_roll_and_pitch_limits(float z, float x, bool inclinado) =>
        Assert.Equal(inclinado, EfectosMonoplazaIA.Inclinado(z, x));

    /// <summary>
    /// The ground's tag alone decides what the wheels report. The car's tag matters too:
    /// Player_IA_4 is driver 5, the index under which its off-road time is logged.
    /// </summary>
    private static (EfectosMonoplazaIA efectos, CocheConRuedas coche, ControlIAFalso control) Coche(string tag_suelo)
    {
        var suelo = new GameObject("Suelo") { Tag = tag_suelo, Layer = 6 };
        suelo.AddComponent<MeshCollider>().Mesh = Mallas.Suelo(400f, 4, Color.White, Color.White);
        var coche = CocheConRuedas.Crear(new Vector3(0f, 0.6f, 0f));
        coche.Objeto.Tag = "Player_IA_4";
        var control = coche.Objeto.AddComponent<ControlIAFalso>();
        var efectos = coche.Objeto.AddComponent<EfectosMonoplazaIA>();
        return (efectos, coche, control);
    }

    [Theory]
    [InlineData("Base", TipoSuperficie.Base, true)]
    [InlineData("Carretera", TipoSuperficie.Asfalto, false)]
    [InlineData("Piano", TipoSuperficie.Piano, false)]
    public void A_car_reads_the_ground_it_stands_on_and_times_its_seconds_off_the_road(string tag, TipoSuperficie esperada, bool fuera)
    {
        var (efectos, _, _) = Coche(tag);
        Reloj.Correr(2f);

        Assert.Equal(esperada, efectos.GetSuperficie());
        // Of the 2 s run at least 1.5 must be counted, which leaves up to half a second for the
        // car to settle before its wheels report the ground.
        if (fuera) Assert.InRange(RegistroCarrera.FueraPista(5), 1.5f, 2.05f);
        else Assert.Equal(0f, RegistroCarrera.FueraPista(5));
    }

    [Fact]
    public void A_car_whose_wheels_leave_the_ground_keeps_its_last_surface()
    {
        var (efectos, coche, _) = Coche("Carretera");
        Reloj.Correr(1f);
        Assert.Equal(TipoSuperficie.Asfalto, efectos.GetSuperficie());

        // Lifted clear: no wheel reaches the ground any more.
        coche.Cuerpo.Position = new Vector3(0f, 3f, 0f);
        Reloj.Correr(0.05f);
        // Piano is a value this ground cannot produce. A wheel still touching Carretera would turn
        // it back into Asfalto during the next run, so its survival shows that airborne wheels
        // leave the surface alone.
        efectos.superficie = TipoSuperficie.Piano;
        Reloj.Correr(0.05f);
        Assert.Equal(TipoSuperficie.Piano, efectos.GetSuperficie());
    }

    [Theory]
    [InlineData(20f, 30f, false)]
    [InlineData(20f, 0f, true)]
    [InlineData(60f, 30f, true)]
    public void Near_the_player_a_tilted_car_drops_its_shadow(float distancia, float balanceo, bool sombra)
    {
        var (efectos, coche, control) = Coche("Carretera");
        var malla = new GameObject(ModelosCoches.nombre_mesh, coche.Objeto.Transform);
        var cuerpo = new GameObject("Carroceria", malla.Transform).AddComponent<MeshRenderer>();
        // The fake control supplies the distance directly, so the scene needs no player car.
        control.distancia_al_player = distancia;
        // Kinematic, so that physics cannot change the roll set below before the effects component
        // reads it.
        coche.Cuerpo.IsKinematic = true;
        Runtime.Frame(1f / 60f);
        // A roll of 30 is well past the limit of 5. At distance 20 that drops the shadow, while at
        // 60 the same roll keeps it.
        coche.Objeto.Transform.EulerAngles = new Vector3(0f, 0f, balanceo);
        Runtime.Frame(1f / 60f);

        Assert.Equal(sombra, efectos.sombra_visible);
        Assert.Equal(sombra, cuerpo.CastShadows);
    }
}
