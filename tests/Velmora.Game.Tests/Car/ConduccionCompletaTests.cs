using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class ConduccionCompletaTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_car_on_a_flat_road_accelerates_up_through_the_gears_and_brakes_to_a_stop()
    {
        AbrirAjustes();
        var input = new ScriptedInput { MousePresent = false }.Install();
        var e = EscenaPlayer.Crear(control: 0, transmision: 0, frenos: 2f, posicion: new Vector3(0f, 0.6f, -180f), suelo: true);
        CorrerHasta(() => false, 1f);

        input.Press(Key.Up);
        var marchas = new List<int>();
        bool en_tercera = CorrerHasta(() =>
        {
            int m = e.Control.GetMarchaActual();
            if (marchas.Count == 0 || marchas[^1] != m) marchas.Add(m);
            return m >= 3;
        }, 20f);
        Assert.True(en_tercera, $"reached only gear {e.Control.GetMarchaActual()} at {e.Control.GetVelocidadCoche_KmH()} km/h");
        // Automatic and in order: 0, 1, 2, 3, never skipping or falling back on the way.
        Assert.Equal(new[] { 0, 1, 2, 3 }, marchas);
        Assert.True(e.Control.GetVelocidadCoche_KmH() >= 155f);
        // Straight ahead: the car kept to its lane.
        Assert.InRange(e.Coche.Objeto.Transform.Position.X, -2f, 2f);

        input.Release(Key.Up).Press(Key.Down);
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        // Rolling forwards with the brake held: brake torque and the brake drag of setting 2.
        Assert.Equal(-1000f, e.Control.empuje);
        Assert.Equal(1.0f, e.Coche.Cuerpo.Drag, 3);
        bool parado = CorrerHasta(() => e.Control.GetVelocidadCoche() < 1f, 15f);
        Assert.True(parado, $"still at {e.Control.GetVelocidadCoche()} m/s");
        Assert.Equal(0, e.Control.GetMarchaActual());
    }
}
