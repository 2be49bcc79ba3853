/*
 * Checks the visible wheel model that follows a physics wheel. Modelo hangs a Rueda with a
 * separate spinning child on a car from PistaNeumaticos, and the tests then set speed, body
 * velocity and steering by hand and step frames. The player's wheel spins, moves and steers; the
 * AI car's wheel spins only when close and keeps its local position.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class RuedaTests : JuegoLimpio
{
    private const float Frame = PistaNeumaticos.Frame;

    private static (Rueda rueda, Transform giro) Modelo(GameObject coche, WheelCollider fisica, bool es_ia)
    {
        var modelo = new GameObject("ModeloRueda", coche.Transform);
        var giro = new GameObject("Llanta", modelo.Transform).Transform;
        var r = modelo.AddComponent<Rueda>();
        r.rueda_fisica = fisica;
        r.rueda_rotacion_x = giro;
        r.es_IA = es_ia;
        return (r, giro);
    }

    /// <summary>
    /// Recovers the angle from a rotation purely about x, whose quaternion holds sin(a/2) in X and
    /// cos(a/2) in W.
    /// </summary>
    private static float GiroX(Transform t) => 2f * MathF.Atan2(t.LocalRotation.X, t.LocalRotation.W) * Mathf.Rad2Deg;

    [Fact]
    public void The_players_wheel_spins_with_the_speed_sits_on_its_physics_wheel_and_steers_towards_its_angle()
    {
        var p = PistaNeumaticos.Crear();
        var (rueda, giro) = Modelo(p.Coche.Objeto, p.Coche.Ruedas[1], es_ia: false);
        Runtime.Frame(Frame);
        p.Control!.velocidad_coche = 3f;
        p.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, 3f);
        p.Coche.Ruedas[1].SteerAngle = 10f;

        Runtime.Frame(Frame);
        // 3 * 100 / 60 gives 5 degrees for one frame; the frame before ran at speed 0 and added
        // nothing.
        Assert.Equal(3f * 100f * Frame, GiroX(giro), 2);

        PistaNeumaticos.Correr(2f);
        p.Coche.Ruedas[1].GetWorldPose(out var posicion, out _);
        Assert.True(Vector3.Distance(posicion, rueda.Transform.Position) < 0.1f);
        var objetivo = Quaternion.Concatenate(Mathf.Euler(0f, 10f, 0f), p.Coche.Ruedas[1].Transform.Rotation);
        // A quaternion and its negative are the same rotation, hence the absolute value. Above
        // 0.999 means within about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(objetivo, rueda.Transform.Rotation)) > 0.999f);

        // Rolling backwards spins it the other way.
        p.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, -3f);
        // Only the body's velocity was reversed and the measured speed is still 3, so the
        // direction of spin must come from the body.
        float antes = GiroX(giro);
        Runtime.Frame(Frame);
        Assert.True(GiroX(giro) < antes);
    }

    /// <summary>
    /// The player's car stands at x = 0, so the offset is the distance. IADePrueba always reports a
    /// distance of 0, so the cut-off between 15 and 25 cannot come from it.
    /// </summary>
    [Theory]
    [InlineData(15f, true)]
    [InlineData(25f, false)]
    public void An_AI_cars_wheel_spins_only_near_the_player(float distancia, bool gira)
    {
        PistaNeumaticos.Crear();
        var (coche, ia, _) = PistaNeumaticos.CrearIA(new Vector3(distancia, 5f, 0f));
        var (rueda, giro) = Modelo(coche.Objeto, coche.Ruedas[0], es_ia: true);
        var posicion_inicial = rueda.Transform.LocalPosition;
        Runtime.Frame(Frame);
        ia.velocidad_coche = 2f;
        coche.Cuerpo.Velocity = new Vector3(0f, 0f, 2f);

        Runtime.Frame(Frame);

        Assert.Equal(gira ? 2f * 100f * Frame : 0f, GiroX(giro), 2);
        Assert.Equal(posicion_inicial, rueda.Transform.LocalPosition);
    }
}
