/*
 * Checks how a car's physics settings reach its four wheels: centre of mass, suspension distance
 * and two friction curves at creation, then the grip state handed to EstablecerParametrosRuedas.
 * Each test builds a car with CocheConRuedas.Crear and advances the simulation before it changes a
 * grip state, then compares the wheels with the authored numbers. States 0 to 4 alter stiffness
 * alone, and other numbers change nothing. One test lets the physics run on, to show that the
 * stiffness really decides whether the car slides.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class ParametrosCocheTests : JuegoLimpio
{
    [Fact]
    public void Creation_applies_centre_of_mass_suspension_and_the_authored_curves_to_all_four_wheels()
    {
        var coche = CocheConRuedas.Crear(Vector3.Zero);
        Runtime.Frame(1f / 60f);

        var p = coche.Parametros;
        Assert.Equal(new Vector3(0f, -0.4f, 0.1f), coche.Cuerpo.CenterOfMass);
        Assert.Equal(coche.Ruedas, p.array_ruedas_fisicas);
        // The wheel array runs front right, front left, rear right, rear left. Tests that pick a
        // wheel by index depend on this order.
        Assert.Same(coche.Ruedas[0], p.GetRuedaFisicaDelanteraDerecha());
        Assert.Same(coche.Ruedas[1], p.GetRuedaFisicaDelanteraIzquierda());
        Assert.Same(coche.Ruedas[2], p.GetRuedaFisicaTraseraDerecha());
        Assert.Same(coche.Ruedas[3], p.GetRuedaFisicaTraseraIzquierda());
        foreach (var rueda in coche.Ruedas)
        {
            Assert.Equal(0.22f, rueda.SuspensionDistance);
            // The last argument is the stiffness. These two, 1.5 forward and 2 sideways, are the
            // base values that the grip states multiply.
            Assert.Equal(new WheelFrictionCurve(0.35f, 1.2f, 0.9f, 0.7f, 1.5f), rueda.ForwardFriction);
            Assert.Equal(new WheelFrictionCurve(0.25f, 1.1f, 0.6f, 0.8f, 2f), rueda.SidewaysFriction);
        }
    }

    /// <summary>
    /// State 1, for example, gives 1.5 * 0.8 = 1.2 forward and 2 * 0.5 = 1 sideways. The comparison
    /// is exact, so the expected values are written as float products rather than rounded decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 2f)]
    [InlineData(1, 1.5f * 0.8f, 2f * 0.5f)]
    [InlineData(2, 1.5f * 0.8f, 2f * 0.6f)]
    [InlineData(3, 1.5f * 0.9f, 2f * 0.9f)]
    [InlineData(4, 0f, 0f)]
    public void Each_grip_state_scales_only_the_stiffness_of_both_curves(int estado, float adelante, float lateral)
    {
        var coche = CocheConRuedas.Crear(Vector3.Zero);
        Runtime.Frame(1f / 60f);

        coche.Parametros.EstablecerParametrosRuedas(estado);

        foreach (var rueda in coche.Ruedas)
        {
            Assert.Equal(new WheelFrictionCurve(0.35f, 1.2f, 0.9f, 0.7f, adelante), rueda.ForwardFriction);
            Assert.Equal(new WheelFrictionCurve(0.25f, 1.1f, 0.6f, 0.8f, lateral), rueda.SidewaysFriction);
        }
    }

    [Fact]
    public void No_grip_is_exactly_zero_and_normal_grip_afterwards_restores_the_authored_stiffness()
    {
        var coche = CocheConRuedas.Crear(Vector3.Zero);
        Runtime.Frame(1f / 60f);

        // Going through states 1 and 4 before 0 proves that each state starts from the authored
        // stiffness: once it is 0, no factor applied to the current value could bring back 1.5 and
        // 2.
        coche.Parametros.EstablecerParametrosRuedas(1);
        coche.Parametros.EstablecerParametrosRuedas(4);
        Assert.All(coche.Ruedas, r => Assert.True(r.ForwardFriction.Stiffness == 0f && r.SidewaysFriction.Stiffness == 0f));
        // The peak has to vanish with the stiffness, even though the curve's other four numbers
        // stay as authored in state 4.
        Assert.All(coche.Ruedas, r => Assert.Equal(0f, r.SidewaysFriction.PeakValue));

        coche.Parametros.EstablecerParametrosRuedas(0);
        Assert.All(coche.Ruedas, r => Assert.True(r.ForwardFriction.Stiffness == 1.5f && r.SidewaysFriction.Stiffness == 2f));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(100)]
    public void An_unknown_grip_state_leaves_the_wheels_as_they_are(int estado)
    {
        var coche = CocheConRuedas.Crear(Vector3.Zero);
        Runtime.Frame(1f / 60f);
        // Starts from state 3 because a silent fall back to normal grip would then show up as 1.5
        // instead of 1.35.
        coche.Parametros.EstablecerParametrosRuedas(3);

        coche.Parametros.EstablecerParametrosRuedas(estado);

        Assert.All(coche.Ruedas, r => Assert.Equal(1.5f * 0.9f, r.ForwardFriction.Stiffness));
        Assert.All(coche.Ruedas, r => Assert.Equal(2f * 0.9f, r.SidewaysFriction.Stiffness));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void Without_grip_a_car_pushed_sideways_slides_on_and_with_grip_it_stops(int estado, bool desliza)
    {
        CocheConRuedas.Suelo();
        var coche = CocheConRuedas.Crear(new Vector3(0f, 0.6f, 0f));
        // Gives the car, created at height 0.6, time to come down on its wheels; tyres in the air
        // could not show any grip.
        Runtime.Run(90);
        coche.Parametros.EstablecerParametrosRuedas(estado);
        coche.Cuerpo.Velocity = new Vector3(6f, 0f, 0f);

        Runtime.Run(60);

        float lateral = coche.Cuerpo.Velocity.X;
        // The push is 6 m/s along x, across the car. The limits of 4 and 1 leave a wide gap, so a
        // half-gripping tyre fails both cases.
        if (desliza) Assert.True(lateral > 4f, $"sideways speed {lateral} m/s: the tyres still gripped");
        else Assert.True(lateral < 1f, $"sideways speed {lateral} m/s: the tyres did not grip");
    }

    [Fact]
    public void A_car_without_friction_values_keeps_its_wheels_curves_and_says_so()
    {
        var avisos = new List<string>();
        void Anotar(LogLevel nivel, string texto) { if (nivel == LogLevel.Warning) avisos.Add(texto); }
        // The log event is static, so the handler is removed in the finally block; otherwise it
        // would go on collecting warnings from later tests.
        Log.Written += Anotar;
        CocheConRuedas coche;
        try
        {
            coche = CocheConRuedas.Crear(Vector3.Zero, con_curva: false);
            Runtime.Frame(1f / 60f);
            coche.Parametros.EstablecerParametrosRuedas(4);
        }
        finally
        {
            Log.Written -= Anotar;
        }

        Assert.Contains(avisos, a => a.Contains("CochePrueba"));
        // State 4 would have zeroed the stiffness of authored curves. Without them the wheels keep
        // the engine's default, while the suspension distance is still applied.
        Assert.All(coche.Ruedas, r => Assert.Equal(WheelFrictionCurve.DefaultForward, r.ForwardFriction));
        Assert.All(coche.Ruedas, r => Assert.Equal(0.22f, r.SuspensionDistance));
    }
}
