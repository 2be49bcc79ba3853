using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

/// <summary>
/// The reference driver through the player's own controller, on every circuit: three clean laps (never more than
/// 2 s off the road in a lap) and a best lap within 3 % of the circuit's reference qualifying time. This is what
/// keeps each circuit's scale honest.
/// </summary>
public sealed class ConductorReferenciaTests : JuegoLimpio
{
    public static TheoryData<int> Circuitos()
    {
        var d = new TheoryData<int>();
        for (int c = 0; c < VariablesGlobales.numero_circuitos; c++) d.Add(c);
        return d;
    }

    [Theory]
    [MemberData(nameof(Circuitos))]
    public void Three_clean_laps_within_three_percent_of_the_reference(int circuito)
    {
        AbrirAjustes();
        Rng.Seed(1);
        var r = VueltasReferencia.Correr(circuito, 3);

        Assert.True(r.completo, $"{r.escena}: only {r.tiempos.Count} laps in {r.segundos_simulados:0} s");
        for (int i = 0; i < r.fuera_pista.Count; i++)
            Assert.True(r.fuera_pista[i] <= 2f, $"{r.escena}: lap {i + 1} spent {r.fuera_pista[i]:0.00} s off the road");
        float mejor = r.tiempos.Min();
        Assert.InRange(mejor / r.referencia, 0.97f, 1.03f);
    }

    /// <summary>The arrow keys alone (which centre the wheel whenever they are let go) still hold the car on the road at speed.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(11)]
    public void The_arrow_keys_hold_the_car_on_the_road_through_fast_corners(int circuito)
    {
        AbrirAjustes();
        Rng.Seed(1);
        var r = VueltasReferencia.Correr(circuito, 2, ajustar: d => d.teclado = true);
        Assert.True(r.completo);
        Assert.All(r.fuera_pista, s => Assert.True(s <= 2f, $"{s:0.00} s off the road"));
        Assert.InRange(r.tiempos.Min() / r.referencia, 0.97f, 1.03f);
    }

    [Theory]
    [InlineData(0f, 1.5f, 0f)]
    [InlineData(1f, 1.5f, 0.57735f)]
    [InlineData(-0.3f, 1.5f, -0.31623f)]
    [InlineData(9f, 1.5f, 1f)]
    public void Tilt_asked_for_gives_back_the_steering_input_through_the_tilt_scheme(float entrada, float sensibilidad, float inclinacion)
    {
        float a = ConductorReferencia.InclinacionPara(entrada, sensibilidad);
        Assert.Equal(inclinacion, a, 4);
        // The tilt scheme squares and doubles the tilt: the round trip lands on the input (up to full tilt).
        if (MathF.Abs(a) < 1f) Assert.Equal(entrada, MathF.CopySign(2f * a * a * sensibilidad, a), 4);
    }
}
