/*
 * Checks how CarSmoothFollow trails the car: where it settles, which way it turns, how far speed
 * pushes it back, and how it copes with a bad distance. Most tests build a scene, move the car or
 * set its speed, run enough frames for the smoothing to settle, and then read the camera or the
 * follow script's fields. The last one calls the angle spring directly, without a scene.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Fx;

public sealed class CarSmoothFollowTests : JuegoLimpio
{
    public CarSmoothFollowTests() => AbrirAjustes();

    /// <summary>
    /// Gives the level forward direction for a heading; yaw 0 is +Z.
    /// </summary>
    private static Vector3 Adelante(float yaw) => Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, yaw, 0f));

    [Theory]
    [InlineData(0f)]
    [InlineData(135f)]
    [InlineData(-170f)]
    public void After_a_turn_the_chase_camera_settles_behind_the_car_at_the_state_distance_and_height(float yaw_final)
    {
        var e = EscenaCamaras.Crear();
        var coche = e.Coche!.Transform;
        var objetivo = coche.Find(ModelosCoches.punto_camara_exterior)!;
        // The car swings from heading 170 to its final heading (the long way round for -170 would be 340 degrees).
        coche.Rotation = Mathf.Euler(0f, 170f, 0f);
        // Lets the camera settle at heading 170 first, so that the turn below really starts from
        // there.
        EscenaCamaras.Frames(120);
        coche.Rotation = Mathf.Euler(0f, yaw_final, 0f);
        coche.Position = new Vector3(30f, 2f, -12f);
        EscenaCamaras.Frames(180);

        var camara = e.Seguimiento.Transform;
        // The camera belongs 4.5 behind the target along the final heading and 0.8 above it. For
        // yaw 0 that is the target's Z minus 4.5 and its Y plus 0.8.
        var esperado = objetivo.Position - Adelante(yaw_final) * 4.5f;
        esperado.Y = objetivo.Position.Y + 0.8f;
        Assert.True(Vector3.Distance(esperado, camara.Position) < 0.02f, $"{camara.Position} vs {esperado}");
        // A dot product above 0.9999 means the camera looks at the target to within about 0.8
        // degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(objetivo.Position - camara.Position), camara.Forward) > 0.9999f);
    }

    [Fact]
    public void The_heading_takes_the_short_way_round()
    {
        var e = EscenaCamaras.Crear();
        var coche = e.Coche!.Transform;
        coche.Rotation = Mathf.Euler(0f, 170f, 0f);
        EscenaCamaras.Frames(120);
        coche.Rotation = Mathf.Euler(0f, -170f, 0f);
        // The heading -170 is the same as 190, so the short way stays within 10 degrees of 180,
        // while the long way would pass 0, a full 180 away. Sampling each frame is needed because
        // both ways end at the same heading.
        float max_desvio = 0f;
        for (int i = 0; i < 60; i++)
        {
            EscenaCamaras.Frames(1);
            max_desvio = MathF.Max(max_desvio, MathF.Abs(Mathf.DeltaAngle(180f, e.Seguimiento.yaw_actual)));
        }
        // Going from 170 to 190 never passes near 0.
        Assert.True(max_desvio <= 10.01f, $"swung {max_desvio} degrees away from 180");
    }

    [Fact]
    public void At_300_kmh_the_camera_drops_back_but_the_car_stays_large_and_in_the_lower_middle_of_the_picture()
    {
        var e = EscenaCamaras.Crear(EscenaCamaras.TipoCoche.Plantilla);
        var coche = e.Coche!;
        var cuerpo = coche.GetComponent<Rigidbody>()!;
        cuerpo.IsKinematic = false;
        cuerpo.Velocity = new Vector3(0f, 0f, 300f / 3.6f);
        var control = coche.GetComponent<ControlCochePlayer>()!;
        // The controller measures the body's speed each fixed step; hold it there without the car going anywhere.
        for (int i = 0; i < 180; i++)
        {
            coche.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            cuerpo.Velocity = new Vector3(0f, 0f, 300f / 3.6f);
            Runtime.Frame(1f / 60f);
        }
        // 300 / 3.6 is about 83.3 m/s. Checking the controller's own reading first shows that the
        // hold worked before the camera is judged by it.
        Assert.InRange(control.GetVelocidadCoche(), 80f, 86f);
        float d = e.Seguimiento.distancia_modificable_por_velocidad;
        Assert.InRange(d, 5.5f, 7f);

        var cam = e.CamaraExterior;
        var caja = coche.GetComponent<BoxCollider>()!;
        // The corners of the car's rear, the part of it the chase view looks at.
        var trasera = caja.Center - new Vector3(0f, 0f, caja.Size.Z / 2f);
        // Viewport coordinates run from 0 to 1 across the picture, so the gap between the two
        // corners is the share of its width that the car fills.
        var izquierda = cam.WorldToViewportPoint(coche.Transform.TransformPoint(trasera - new Vector3(caja.Size.X / 2f, 0f, 0f)));
        var derecha = cam.WorldToViewportPoint(coche.Transform.TransformPoint(trasera + new Vector3(caja.Size.X / 2f, 0f, 0f)));
        var suelo = cam.WorldToViewportPoint(coche.Transform.Position);
        Assert.True(derecha.X - izquierda.X > 0.18f, $"car spans {derecha.X - izquierda.X} of the width");
        Assert.InRange(suelo.X, 0.45f, 0.55f);
        Assert.InRange(suelo.Y, 0.2f, 0.5f);
    }

    [Fact]
    public void A_distance_that_is_not_a_number_keeps_the_last_good_one_and_recovers()
    {
        var e = EscenaCamaras.Crear();
        EscenaCamaras.Frames(30);
        float buena = e.Seguimiento.distancia_modificable_por_velocidad;
        e.Seguimiento.SetDistancia(float.NaN);
        EscenaCamaras.Frames(10);
        Assert.Equal(buena, e.Seguimiento.distancia_modificable_por_velocidad);
        // NaN spreads through arithmetic, so once in the smoothed position it would stay there
        // frame after frame.
        Assert.True(float.IsFinite(e.Seguimiento.Transform.Position.X) && float.IsFinite(e.Seguimiento.Transform.Position.Z));

        // The new speed moves the expected distance away from the kept one, so a follow script
        // still stuck on the old value fails below.
        e.Velocidad!.velocidad = 50f;
        e.Seguimiento.SetDistancia(4.5f);
        EscenaCamaras.Frames(240);
        Assert.Equal(4.5f + 50f * e.Seguimiento.multiplicador_distancia, e.Seguimiento.distancia_modificable_por_velocidad, 2);
    }

    [Theory]
    // current, target, expected direction of the first step
    [InlineData(350f, 10f, 1)]
    [InlineData(10f, 350f, -1)]
    [InlineData(90f, 80f, -1)]
    public void The_angle_spring_moves_the_shorter_way_and_never_overshoots(float desde, float hasta, int sentido)
    {
        // The spring keeps its speed in v, which has to be passed from one call to the next for
        // the motion to be continuous.
        float v = 0f, a = desde;
        float primero = CarSmoothFollow.SmoothDampAngle(a, hasta, ref v, 0.2f, 1f / 60f);
        Assert.Equal(sentido, MathF.Sign(primero - desde));
        a = primero;
        for (int i = 0; i < 600; i++) a = CarSmoothFollow.SmoothDampAngle(a, hasta, ref v, 0.2f, 1f / 60f);
        Assert.Equal(0f, Mathf.DeltaAngle(a, hasta), 3);
        // The spring returns an unwrapped angle: from 350 to 10 it ends near 370, a move of 20.
        // Wrapping the result to 10 would make this difference 340 and fail.
        Assert.True(MathF.Abs(a - desde) <= 20.001f);
    }
}
