using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Player;

public sealed class ControlCochePlayerTests : JuegoLimpio
{
    private readonly ScriptedInput _input;

    public ControlCochePlayerTests()
    {
        AbrirAjustes();
        _input = new ScriptedInput().Install();
    }

    private EscenaPlayer Escena(int control = 0, int transmision = 1, float frenos = 2f)
    {
        var e = EscenaPlayer.Crear(control, transmision, frenos);
        // Held in the air with no gravity: these tests look at what the controller makes of a state, not at motion.
        e.Coche.Cuerpo.UseGravity = false;
        EscenaPlayer.FrameSinFisica();
        return e;
    }

    private static void Velocidad(EscenaPlayer e, float m_s) => e.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, m_s);

    [Theory]
    // transmission set-up, km/h, gear
    [InlineData(0, 79.9f, 0)]
    [InlineData(0, 80f, 1)]
    [InlineData(0, 110f, 2)]
    [InlineData(0, 274.9f, 6)]
    [InlineData(0, 275f, 7)]
    [InlineData(1, 89.9f, 0)]
    [InlineData(1, 90f, 1)]
    [InlineData(2, 295f, 7)]
    public void The_gear_comes_from_the_stored_transmission_table_and_engages_at_the_table_speed(int transmision, float km_h, int marcha)
    {
        var e = Escena(transmision: transmision);
        Velocidad(e, km_h / 3.6f);
        EscenaPlayer.FrameSinFisica();
        Assert.Equal(marcha, e.Control.GetMarchaActual());
        Assert.Equal(km_h, e.Control.GetVelocidadCoche_KmH(), 3);
    }

    [Fact]
    public void Every_gear_change_shows_the_exhaust_flame_once()
    {
        var e = Escena(transmision: 0);
        int antes = e.Efectos.fuegos;
        foreach (var km_h in new[] { 85f, 90f, 115f, 115f, 100f })
        {
            Velocidad(e, km_h / 3.6f);
            EscenaPlayer.FrameSinFisica();
        }
        // 0→1, 1→2, 2→1: three changes; the repeated speed and the speed within gear 1 show nothing.
        Assert.Equal(3, e.Efectos.fuegos - antes);
    }
}
