/*
 * Checks two camera effects that depend on speed and on the current view: the shake of the cockpit
 * camera points and the wobble of helmet and steering wheel. Each test steps CambioCamara to the
 * view it needs, sets the speed directly on the scene's speed source, runs frames and reads local
 * transforms or the effect's own factor. The effects share that speed and view state, so both must
 * be in place before the frames being measured.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Fx;

public sealed class EfectosCamaraTests : JuegoLimpio
{
    public EfectosCamaraTests() => AbrirAjustes();

    /// <summary>
    /// Returns the largest vertical distance from the starting height over all the frames, since a
    /// shaking point may be crossing its rest height on any single one.
    /// </summary>
    private static float AlturaMaximaDelPunto(EscenaCamaras e, string punto, float inicial, int frames)
    {
        var t = e.Coche!.Transform.Find(punto)!;
        float max = 0f;
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(1f / 60f);
            max = MathF.Max(max, MathF.Abs(t.LocalPosition.Y - inicial));
        }
        return max;
    }

    [Theory]
    // speed m/s, cockpit state, whether the point shakes
    [InlineData(39f, 2, false)]
    [InlineData(40f, 3, false)]
    [InlineData(41f, 2, true)]
    [InlineData(90f, 3, true)]
    [InlineData(90f, 4, true)]
    public void The_point_of_the_view_shakes_only_above_40_ms(float velocidad, int estado, bool tiembla)
    {
        var e = EscenaCamaras.Crear();
        while (e.Cambio.GetEstadoCamara() != estado) e.Cambio.BotonCambiarSiguienteVistaCamara();
        // Cockpit states start at 2 and their points at 0, so state 4 uses point 2.
        string punto = ModelosCoches.prefijo_punto_camara_cabina + (estado - 2);
        float inicial = e.Coche!.Transform.Find(punto)!.LocalPosition.Y;
        var x_z = e.Coche.Transform.Find(punto)!.LocalPosition;
        e.Velocidad!.velocidad = velocidad;

        float max = AlturaMaximaDelPunto(e, punto, inicial, 120);
        // At 90 m/s the reach is 90 * 0.000005 = 0.00045, cut to 0.000135 in state 4. The measured
        // peak must pass half of it, and the small excess allowed above it is for rounding.
        float rango = velocidad * 0.000005f * (estado == 4 ? 0.3f : 1f);
        if (tiembla) Assert.InRange(max, rango * 0.5f, rango * 1.0001f);
        else Assert.Equal(0f, max);
        var ahora = e.Coche.Transform.Find(punto)!.LocalPosition;
        Assert.Equal((x_z.X, x_z.Z), (ahora.X, ahora.Z));
    }

    [Fact]
    public void Slowing_below_40_ms_freezes_the_shake_but_the_nose_view_lets_it_die_away()
    {
        var e = EscenaCamaras.Crear();
        var temblor = e.GameLogicObjeto.GetComponent<EfectoTemblorCamara>()!;
        e.Cambio.BotonCambiarSiguienteVistaCamara();
        e.Cambio.BotonCambiarSiguienteVistaCamara();
        e.Velocidad!.velocidad = 80f;
        EscenaCamaras.Frames(7);
        e.Velocidad.velocidad = 10f;
        // One frame at the low speed lets the effect see the change before its value is taken as
        // the frozen one.
        EscenaCamaras.Frames(1);
        float congelado = temblor.factor_movimiento;
        Assert.NotEqual(0f, congelado);
        EscenaCamaras.Frames(30);
        Assert.Equal(congelado, temblor.factor_movimiento);

        // Two presses lead from state 2 to state 4, the nose view.
        e.Cambio.BotonCambiarSiguienteVistaCamara();
        e.Cambio.BotonCambiarSiguienteVistaCamara();
        EscenaCamaras.Frames(30);
        // Falling a million times in 30 frames means losing more than a third of the value per
        // frame on average.
        Assert.True(MathF.Abs(temblor.factor_movimiento) < MathF.Abs(congelado) * 1e-6f);
    }

    [Fact]
    public void Helmet_and_wheel_wobble_in_the_far_and_cockpit_views_while_the_car_moves_the_wheel_five_times_as_far()
    {
        var e = EscenaCamaras.Crear();
        var onboard = e.GameLogicObjeto.GetComponent<EfectoMovimientoOnboard>()!;
        var casco = e.Coche!.Transform.Find("Mesh/Casco")!;
        var volante = e.Coche.Transform.Find("Mesh/VolanteMonoplazaPlayer")!;

        e.Velocidad!.velocidad = 30f;
        EscenaCamaras.Frames(30);
        // At 30 m/s the car is moving, so the still helmet is due to the near chase view alone.
        Assert.Equal(Quaternion.Identity, casco.LocalRotation);

        e.Cambio.BotonCambiarSiguienteVistaCamara();
        float max = 0f;
        for (int i = 0; i < 60; i++)
        {
            Runtime.Frame(1f / 60f);
            float giro_casco = Roll(casco.LocalRotation), giro_volante = Roll(volante.LocalRotation);
            // Compared on each frame, because the two must turn together and not just reach
            // matching peaks.
            Assert.Equal(giro_casco * 5f, giro_volante, 2);
            Assert.InRange(MathF.Abs(giro_casco), 0f, onboard.angulo_max + 1e-3f);
            max = MathF.Max(max, MathF.Abs(giro_casco));
        }
        Assert.True(max > onboard.angulo_min * 0.5f);

        e.Velocidad.velocidad = 0.5f;
        // After one slow frame the helmet must hold whatever angle it had; it is not expected to
        // return to rest.
        EscenaCamaras.Frames(1);
        var quieto = casco.LocalRotation;
        EscenaCamaras.Frames(30);
        Assert.Equal(quieto, casco.LocalRotation);
    }

    /// <summary>
    /// Folds the angle into -180 to 180, so a small turn the other way reads as 358 - 360 = -2.
    /// Without it the factor of five and the limits above would not hold for negative turns.
    /// </summary>
    private static float Roll(Quaternion q)
    {
        float z = Mathf.ToEuler(q).Z;
        return z > 180f ? z - 360f : z;
    }
}
