using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car.Models;

public sealed class PropulsionCocheTests : JuegoLimpio
{
    [Theory]
    // Set-up 0: 80, 110, 155, 185, 215, 245, 275.
    [InlineData(0, 0f, 0)]
    [InlineData(0, 79.9f, 0)]
    [InlineData(0, 80f, 1)]
    [InlineData(0, 109.99f, 1)]
    [InlineData(0, 110f, 2)]
    [InlineData(0, 274.9f, 6)]
    [InlineData(0, 275f, 7)]
    [InlineData(0, 400f, 7)]
    // Set-up 1 and the long set-up (any other index).
    [InlineData(1, 89.9f, 0)]
    [InlineData(1, 90f, 1)]
    [InlineData(1, 285f, 7)]
    [InlineData(7, 99.9f, 0)]
    [InlineData(7, 235f, 5)]
    [InlineData(7, 294.9f, 6)]
    [InlineData(7, 295f, 7)]
    public void The_gear_changes_up_exactly_at_each_table_speed(int ajuste_transmision, float km_h, int marcha)
    {
        var tabla = ReglajesMarchas.GetReglajesMarchas(ajuste_transmision);
        Assert.Equal(marcha, PropulsionCoche.CalcularMarcha(km_h, tabla));
    }

    [Theory]
    // Rolling forwards with the brake held: the same braking torque at any speed, even in a collision.
    [InlineData(7, -1, 500f, 80f, false, -1000f)]
    [InlineData(0, -1, 0.1f, 1f, true, -1000f)]
    // Rolling backwards with the brake held: weak reverse above 40 m/s, full below and at exactly 40.
    [InlineData(0, -1, -300f, 40.5f, false, -400f)]
    [InlineData(0, -1, -300f, 40f, false, -1000f)]
    [InlineData(0, -1, -10f, 2f, true, -1000f)]
    // Standing still with the brake held: the car reverses with the gear-0 torque.
    [InlineData(0, -1, 0f, 0f, false, -2500f / 2.2f)]
    // Accelerating: engine torque over the gear's ratio; nothing in a collision; nothing without a pedal.
    [InlineData(0, 1, 0f, 0f, false, 2500f / 2.2f)]
    [InlineData(7, 1, 900f, 90f, false, 2500f / 0.9f)]
    [InlineData(3, 1, 300f, 50f, true, 0f)]
    [InlineData(3, 0, 300f, 50f, false, 0f)]
    public void Drive_torque_follows_pedal_wheel_spin_and_speed(int marcha, int input_motor, float rpm, float velocidad, bool impactando, float esperado)
    {
        Assert.Equal(esperado, PropulsionCoche.CalcularEmpuje(marcha, input_motor, rpm, velocidad, impactando), 3);
    }

    [Fact]
    public void An_irreparable_crash_leaves_no_torque_even_for_braking()
    {
        Assert.Equal(0f, PropulsionCoche.CalcularEmpuje(2, -1, 200f, 30f, impacto_mortal: true));
        Assert.Equal(0f, PropulsionCoche.CalcularEmpuje(2, 1, 200f, 30f, impacto_mortal: true));
    }

    [Fact]
    public void Drive_torque_follows_the_catalogue_engine_torque()
    {
        VariablesGlobalesCoches.engine_torque = 2000;
        Assert.Equal(2000f / 1.5f, PropulsionCoche.CalcularEmpuje(4, 1, 100f, 30f), 3);
    }

    [Theory]
    // Coasting: speed / 100 whatever the divisor, plus the surface.
    [InlineData(50f, 0, 300f, 320, TipoSuperficie.Asfalto, 2f, 0.5f)]
    [InlineData(50f, 0, 300f, 320, TipoSuperficie.Base, 2f, 1.0f)]
    [InlineData(50f, 0, 300f, 320, TipoSuperficie.AsfaltoPitlane, 2f, 0.8f)]
    // Braking while rolling forwards: half the brake strength, at any speed, plus the surface.
    [InlineData(80f, -1, 300f, 320, TipoSuperficie.Asfalto, 1f, 0.5f)]
    [InlineData(5f, -1, 10f, 320, TipoSuperficie.Piano, 2f, 1.0f)]
    [InlineData(80f, -1, 300f, 320, TipoSuperficie.Asfalto, 3f, 1.5f)]
    [InlineData(80f, -1, 300f, 320, TipoSuperficie.Base, 3f, 2.0f)]
    // Braking while rolling backwards (reverse) and accelerating: speed over the divisor.
    [InlineData(10f, -1, -50f, 400, TipoSuperficie.Asfalto, 2f, 0.025f)]
    [InlineData(90f, 1, 900f, 300, TipoSuperficie.Asfalto, 2f, 0.3f)]
    [InlineData(90f, 1, 900f, 300, TipoSuperficie.Base, 2f, 0.8f)]
    // Never below 0.01: a standing car, or a divisor that no rule would give.
    [InlineData(0f, 1, 0f, 300, TipoSuperficie.Asfalto, 2f, 0.01f)]
    [InlineData(0f, 0, 0f, 300, TipoSuperficie.Piano, 2f, 0.01f)]
    [InlineData(1f, 1, 10f, 0, TipoSuperficie.Asfalto, 2f, 1f)]
    public void Body_drag_follows_pedal_surface_and_divisor(float velocidad, int input_motor, float rpm, int divisor,
        TipoSuperficie superficie, float ajuste_frenos, float esperado)
    {
        float termino = PropulsionCoche.GetTerminoSuperficie(superficie);
        Assert.Equal(esperado, PropulsionCoche.CalcularDrag(velocidad, input_motor, rpm, divisor, termino, ajuste_frenos), 4);
    }

    [Fact]
    public void A_broken_speed_still_gives_a_usable_drag()
    {
        Assert.Equal(0.01f, PropulsionCoche.CalcularDrag(float.NaN, 1, 10f, 300, 0f, 2f));
    }
}
