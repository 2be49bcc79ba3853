/*
 * Checks what the player's car controller makes of keys, tilt, speed, surface and settings: gear,
 * drag, steering, torque, lap times and statistics. The constructor installs scripted input,
 * Escena builds the car, and each test then sets the state by hand and runs frames without physics
 * before it reads the controller. Many tests run two frames, so that an input read in one frame
 * has reached the values worked out from it. Values the controller takes at creation, such as
 * upgrades and the stored speed record, must be set before Escena is called.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class ControlCochePlayerTests : JuegoLimpio
{
    private readonly ScriptedInput _input;

    /// <summary>
    /// xUnit creates a new instance for each test case, so keys and tilt set in one case do not
    /// carry over to the next. The settings are opened before a scene is built from them.
    /// </summary>
    public ControlCochePlayerTests()
    {
        AbrirAjustes();
        _input = new ScriptedInput().Install();
    }

    /// <summary>
    /// The default transmission is set-up 1, whose first change comes at 90 km/h; tests that rely
    /// on the 80 and 110 km/h limits ask for set-up 0.
    /// </summary>
    private EscenaPlayer Escena(int control = 0, int transmision = 1, float frenos = 2f)
    {
        var e = EscenaPlayer.Crear(control, transmision, frenos);
        // Held in the air with no gravity: these tests look at what the controller makes of a state, not at motion.
        e.Coche.Cuerpo.UseGravity = false;
        // The controller has therefore run once, at rest and with no input, before the test
        // changes anything.
        EscenaPlayer.FrameSinFisica();
        return e;
    }

    /// <summary>
    /// Sets the speed in m/s along Z, the way the car faces. With gravity off and no physics step
    /// it holds from frame to frame.
    /// </summary>
    private static void Velocidad(EscenaPlayer e, float m_s) => e.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, m_s);

    /// <summary>
    /// Pairs such as 79.9 and 80 show that a gear engages at exactly the table speed. Each set-up
    /// has its own limits: gear 7 comes at 275 km/h in set-up 0 but at 295 in set-up 2.
    /// </summary>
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
        // The speed went from km/h to m/s and back, so it is compared to three decimals and not
        // exactly.
        Assert.Equal(km_h, e.Control.GetVelocidadCoche_KmH(), 3);
    }

    [Fact]
    public void Every_gear_change_shows_the_exhaust_flame_once()
    {
        var e = Escena(transmision: 0);
        // Counted from here, so that flames shown while the scene was being built are left out.
        int antes = e.Efectos.fuegos;
        // With the limits of set-up 0 at 80 and 110 km/h, these speeds give gears 1, 1, 2, 2 and
        // 1.
        foreach (var km_h in new[] { 85f, 90f, 115f, 115f, 100f })
        {
            Velocidad(e, km_h / 3.6f);
            EscenaPlayer.FrameSinFisica();
        }
        // 0→1, 1→2, 2→1: three changes; the repeated speed and the speed within gear 1 show nothing.
        Assert.Equal(3, e.Efectos.fuegos - antes);
    }

    /// <summary>
    /// With the throttle on asphalt the drag is speed over divisor, 85 / 850 = 0.1. Base adds 0.5
    /// with or without the pedal (0.5 to 1.0, 0.1 to 0.6) and the pit lane adds 0.3. The standstill
    /// row gives 0.01, not zero.
    /// </summary>
    [Theory]
    // pedal (+1, 0, -1 keys), surface, speed m/s, expected drag; the base divisor is 850 until the first evaluation
    [InlineData(0, TipoSuperficie.Asfalto, 50f, 0.5f)]
    [InlineData(0, TipoSuperficie.Base, 50f, 1.0f)]
    [InlineData(0, TipoSuperficie.AsfaltoPitlane, 50f, 0.8f)]
    [InlineData(0, TipoSuperficie.Piano, 0f, 0.01f)]
    [InlineData(1, TipoSuperficie.Asfalto, 85f, 0.1f)]
    [InlineData(1, TipoSuperficie.Base, 85f, 0.6f)]
    public void Body_drag_follows_pedal_surface_and_speed(int pedal, TipoSuperficie superficie, float m_s, float drag)
    {
        var e = Escena();
        e.Efectos.superficie = superficie;
        if (pedal > 0) _input.Press(Key.Up);
        Velocidad(e, m_s);
        EscenaPlayer.FrameSinFisica();
        EscenaPlayer.FrameSinFisica();
        Assert.Equal(pedal, (int)e.Control.GetInputMotor());
        Assert.Equal(drag, e.Coche.Cuerpo.Drag, 4);
    }

    [Theory]
    [InlineData(TipoSuperficie.Base, true, true)]
    [InlineData(TipoSuperficie.Piano, true, false)] // a kerb is still the track
    [InlineData(TipoSuperficie.AsfaltoPitlane, true, false)]
    [InlineData(TipoSuperficie.Base, false, false)] // on the grid, before the lights go out
    public void Time_on_the_grass_goes_into_the_race_log_once_the_cars_are_released(TipoSuperficie superficie, bool salida, bool cuenta)
    {
        var e = Escena();
        // The log is static and Escena has already run a frame, so it is emptied before the
        // measured time starts.
        RegistroCarrera.Limpiar();
        e.Efectos.superficie = superficie;
        e.Salida.salida_permitida = salida;
        // Ten frames of 0.01 s make the 0.1 s expected in the log entry of driver 0.
        for (int i = 0; i < 10; i++) EscenaPlayer.FrameSinFisica(0.01f);
        Assert.Equal(cuenta ? 0.1f : 0f, RegistroCarrera.FueraPista(0), 4);
    }

    /// <summary>
    /// At 40 m/s the limit is 10 / (40 - 20) = 0.5. At 200 m/s the sum gives 10 / 180, about 0.056,
    /// which is raised to 0.1. At 30 m/s it gives exactly 1, so the limit has no jump where the
    /// reduction begins.
    /// </summary>
    [Theory]
    // With a reduction speed of 20 m/s: full lock up to 30 m/s, then 10 over the excess, never below 0.1.
    [InlineData(25f, 1f)]
    [InlineData(40f, 0.5f)]
    [InlineData(200f, 0.1f)]
    public void Full_tilt_steers_up_to_the_limit_the_speed_allows(float m_s, float limite)
    {
        var e = Escena(control: 1);
        e.Coche.Parametros.velocidad_comienzo_reduccion_giro = 20;
        _input.Tilt = 1f;
        Velocidad(e, m_s);
        EscenaPlayer.FrameSinFisica();
        EscenaPlayer.FrameSinFisica();
        Assert.Equal(limite, e.Control.GetInputGiro(), 4);
        _input.Tilt = -1f;
        // One frame is enough to go from the right limit to the left one: tilt is not built up
        // gradually as the buttons are.
        EscenaPlayer.FrameSinFisica();
        Assert.Equal(-limite, e.Control.GetInputGiro(), 4);
    }

    [Fact]
    public void Tilt_steers_with_twice_its_square_times_the_sensitivity()
    {
        var e = Escena(control: 3);
        _input.Tilt = 0.4f;
        EscenaPlayer.FrameSinFisica();
        EscenaPlayer.FrameSinFisica();
        // For a tilt of 0.4 and a sensitivity of 1.5 this is 2 × 0.16 × 1.5 = 0.48.
        Assert.Equal(2f * 0.16f * 1.5f, e.Control.GetInputGiro(), 4);
        Assert.True(e.Control.boton_derecha_pulsado);
        // The steering lock follows the input: the left wheel steers, the right one copies it.
        float angulo = e.Control.GetInputGiro() * e.Coche.Parametros.angulo_giro;
        // Index 1 is the front left wheel and index 0 the front right, in the order CocheConRuedas
        // gives them.
        Assert.Equal(angulo, e.Coche.Ruedas[1].SteerAngle, 3);
        Assert.Equal(angulo, e.Coche.Ruedas[0].SteerAngle, 3);
    }

    [Fact]
    public void Buttons_steer_gradually_left_wins_over_right_and_a_direct_switch_restarts_from_the_centre()
    {
        var e = Escena(control: 0);
        const float dt = 0.001f;
        _input.Press(Key.Right);
        EscenaPlayer.FrameSinFisica(dt);
        for (int i = 0; i < 4; i++) EscenaPlayer.FrameSinFisica(dt);
        // Steering builds up at 1.5 per second from the first frame of the press, so five frames
        // of 0.001 s give 0.0075.
        Assert.Equal(1.5f * dt * 5, e.Control.GetInputGiro(), 5);

        // Left pressed while right is still held: a direct switch, so the steering restarts from the centre...
        _input.Press(Key.A);
        EscenaPlayer.FrameSinFisica(dt);
        Assert.Equal(0f, e.Control.GetInputGiro());
        Assert.True(e.Control.cambio_direccion);
        // ... and then steers left, although right is still held.
        EscenaPlayer.FrameSinFisica(dt);
        Assert.Equal(-1.5f * dt, e.Control.GetInputGiro(), 5);
        Assert.False(e.Control.cambio_direccion);

        _input.Release(Key.A).Release(Key.Right);
        EscenaPlayer.FrameSinFisica(dt);
        // Release brings the input back to zero in a single frame, with no gradual return.
        Assert.Equal(0f, e.Control.GetInputGiro());
        Assert.False(e.Control.boton_izquierda_pulsado || e.Control.boton_derecha_pulsado);
    }

    [Fact]
    public void Letting_go_of_the_steering_counter_steers_briefly()
    {
        var e = Escena(control: 1);
        _input.Tilt = 1f;
        EscenaPlayer.FrameSinFisica();
        EscenaPlayer.FrameSinFisica();
        float giro = e.Coche.Ruedas[1].SteerAngle;
        Assert.Equal(e.Coche.Parametros.angulo_giro, giro, 3);

        _input.Tilt = 0f;
        EscenaPlayer.FrameSinFisica(0.05f);
        // The counter-steer is the last steering angle with its sign turned round, divided by the
        // straightening divisor.
        float contra = -giro / e.Coche.Parametros.divisor_enderezar_direccion;
        Assert.Equal(contra, e.Coche.Ruedas[1].SteerAngle, 3);
        Assert.Equal(contra, e.Coche.Ruedas[0].SteerAngle, 3);

        // 0.15 s after letting go the counter-steer ends and the wheels come straight.
        EscenaPlayer.FrameSinFisica(0.05f);
        // The frames since letting go add up to 0.05 + 0.05 + 0.06 = 0.16 s, just past the 0.15 s
        // limit.
        EscenaPlayer.FrameSinFisica(0.06f);
        Assert.Equal(0f, e.Control.giro_actual);
        // giro_actual drops to zero first; the wheel angle is checked after one more frame.
        EscenaPlayer.FrameSinFisica(0.01f);
        Assert.Equal(0f, e.Coche.Ruedas[1].SteerAngle);
    }

    [Fact]
    public void The_wheel_scheme_does_not_counter_steer_and_turns_its_picture()
    {
        var e = Escena(control: 2);
        var imagen = e.Controles.volante!.GetComponent<GiroImagenVolante>()!;
        _input.Press(Key.Left);
        for (int i = 0; i < 3; i++) EscenaPlayer.FrameSinFisica(0.005f);
        Assert.True(e.Control.GetInputGiro() < 0f);
        // The picture turns with the opposite sign to the input: steering left is negative, aux_z
        // positive.
        Assert.True(imagen.aux_z > 0f);

        _input.Release(Key.Left);
        EscenaPlayer.FrameSinFisica(0.005f);
        // Only 0.01 s has passed since the release, well inside the 0.15 s in which the tilt
        // scheme would still counter-steer, so a zero angle here shows there is none.
        EscenaPlayer.FrameSinFisica(0.005f);
        Assert.Equal(0f, e.Coche.Ruedas[1].SteerAngle);
        Assert.Equal(0f, imagen.aux_z);
        Assert.False(imagen.giro_izquierda || imagen.giro_derecha);
    }

    /// <summary>
    /// The car must be at rest for this: ConduccionCompletaTests shows the same key giving -1000
    /// while the car rolls forwards. Before the start the pedal input is already -1 and only the
    /// torque is held at zero. After it the torque is -2500 / 2.2, about -1136.4.
    /// </summary>
    [Fact]
    public void Braking_at_a_standstill_reverses_with_the_lowest_gear_torque_but_not_before_the_start()
    {
        var e = Escena();
        e.Salida.salida_permitida = false;
        _input.Press(Key.Down);
        EscenaPlayer.FrameSinFisica();
        EscenaPlayer.FrameSinFisica();
        Assert.Equal(-1f, e.Control.GetInputMotor());
        Assert.Equal(0f, e.Control.empuje);

        e.Salida.salida_permitida = true;
        EscenaPlayer.FrameSinFisica();
        Assert.Equal(-2500f / 2.2f, e.Control.empuje, 2);
    }

    [Fact]
    public void Contact_with_an_AI_car_pit_work_and_a_wreck_each_cut_the_drive()
    {
        var e = Escena();
        _input.Press(Key.W);
        EscenaPlayer.FrameSinFisica();
        EscenaPlayer.FrameSinFisica();
        Assert.Equal(2500f / 2.2f, e.Control.empuje, 2);

        e.Colisionador.impactando = true;
        EscenaPlayer.FrameSinFisica();
        Assert.Equal(0f, e.Control.empuje);
        // Contact is cleared and the drive seen to return before the next cause is tried, so that
        // the zero under pit work is not left over from the contact.
        e.Colisionador.impactando = false;
        EscenaPlayer.FrameSinFisica();
        Assert.True(e.Control.empuje > 0f);

        e.Control.SetPitStop(true);
        EscenaPlayer.FrameSinFisica();
        // Pit work zeroes the pedal input itself, although W is still held.
        Assert.Equal(0f, e.Control.GetInputMotor());
        Assert.Equal(0f, e.Control.empuje);
        e.Control.SetPitStop(false);

        VariablesGlobales.impacto_mortal = true;
        EscenaPlayer.FrameSinFisica();
        Assert.Equal(0f, e.Control.empuje);
    }

    [Fact]
    public void The_torque_reaches_all_four_wheels_at_the_physics_step()
    {
        var e = Escena();
        _input.Press(Key.Up);
        EscenaPlayer.FrameSinFisica();
        EscenaPlayer.FrameSinFisica();
        // A full frame is needed here: the frames without physics work out empuje, and the physics
        // step hands it to the wheels.
        Runtime.Frame(0.02f);
        foreach (var r in e.Coche.Ruedas) Assert.Equal(e.Control.empuje, r.MotorTorque);
        Assert.True(e.Control.empuje > 0f);
    }

    [Fact]
    public void Settings_changed_in_the_pause_menu_apply_at_once()
    {
        var e = Escena(frenos: 1f);
        Assert.Equal(1f, e.Control.ajustes_frenos);
        // No frame is run between these calls and the checks, so the new values must be in place
        // when each call returns.
        e.Control.ActualizarAjustesFrenos(3f);
        e.Control.ActualizarAjustesSensibilidadControles(2f);
        Assert.Equal(3f, e.Control.ajustes_frenos);
        Assert.Equal(2f, e.Control.sensibilidad_controles);
        e.Control.EstablecerReglajesMarchas(2);
        // The controller holds the shared table itself, not a copy, so a change to that array
        // would reach the controller too.
        Assert.Same(ReglajesMarchas.array_reglajes_2, e.Control.array_reglajes_marchas);
        // Entry 6 is the speed at which gear 7 engages, the same 295 as in the gear test.
        Assert.Equal(295, e.Control.GetReglajeMarcha(6));
    }

    [Fact]
    public void Upgrades_of_the_selected_car_are_summed_at_creation()
    {
        int coche = VariablesGlobalesCoches.GetCocheSeleccionado();
        // The five levels are 1 to 5, which add up to 15. They are stored before Escena because
        // the controller sums them when it is created.
        for (int i = 0; i < 5; i++) VariablesGlobalesCoches.SetNivelMejoraCoche(coche, i, i + 1);
        var e = Escena();
        Assert.Equal(15, e.Control.GetMejorasCoche());
    }

    [Fact]
    public void Checkpoints_time_the_lap_and_report_it_to_the_race_controller()
    {
        var e = Escena();
        var gl = e.GameLogicObjeto.AddComponent<GameLogic>();
        // The race controller is added after the car was built, so the link between them is made
        // by hand.
        e.Control.script_gamelogic = gl;
        var piloto = VariablesGlobales.array_pilotos[0];
        for (int c = 1; c <= 11; c++)
        {
            // Moves the player's checkpoint counter on by one a frame, as if the car had passed
            // them in order; the lap ends on the eleventh.
            piloto.contador_posicionadores = c;
            EscenaPlayer.FrameSinFisica(0.01f);
        }
        Assert.Equal(2, e.Control.lap);
        Assert.Equal(12, gl.contador_vuelta);
        Assert.Equal(2, gl.lap);
        // Controller and session must share one clock object; with two, the lap time shown and the
        // one recorded could drift apart.
        Assert.Same(gl.sesion.relojes[0], e.Control.temporizador);
        Assert.True(gl.tiempo_final_vuelta > 0f);
        // The lap clock restarted in the frame that ended the lap, and runs on from there.
        Assert.Equal(0f, e.Control.GetTiempoCrono());
        EscenaPlayer.FrameSinFisica(0.004f);
        Assert.Equal(0.004f, e.Control.GetTiempoCrono(), 5);
    }

    [Fact]
    public void Distance_and_speed_record_feed_the_statistics()
    {
        // Stored before the scene is built, because creation loads it as the record to beat.
        VariablesGlobalesEstadisticas.SetVelocidadMaximaconseguida(100);
        var e = Escena();
        Assert.Equal(100f, VariablesGlobalesEstadisticas.record_velocidad_actual);
        Velocidad(e, 50f);
        EscenaPlayer.FrameSinFisica(0.004f);
        EscenaPlayer.FrameSinFisica(0.004f);
        // Two frames of 0.004 s at 50 m/s cover 0.4 m; the frame run in Escena was at rest and
        // added nothing. 50 m/s is 180 km/h, which beats the stored 100.
        Assert.Equal(50f * 0.008f, VariablesGlobalesEstadisticas.distancia_total_recorrida_logros, 4);
        Assert.Equal(180f, VariablesGlobalesEstadisticas.record_velocidad_actual, 3);
    }

    /// <summary>
    /// The sign of the yaw follows the X part of the wall's normal, but the axis has length 1:
    /// -0.7071 gives -1. Met square on, the result must be a plain zero; normalising a zero vector
    /// would give NaN.
    /// </summary>
    [Theory]
    // A wall ahead and to the right (its face turned back-left) yaws the car left, about −Y; one ahead to the left
    // yaws it right; a wall met square on gives no side to turn to.
    [InlineData(-0.7071f, -0.7071f, -1f)]
    [InlineData(0.7071f, -0.7071f, 1f)]
    [InlineData(0f, -1f, 0f)]
    public void Wall_avoidance_yaws_away_from_the_wall(float nx, float nz, float eje_y)
    {
        var eje = ControlCochePlayer.EjeGiroMuro(Vector3.UnitZ, new Vector3(nx, 0f, nz));
        Assert.Equal(eje_y, eje.Y, 4);
        Assert.Equal(0f, eje.X, 4);
    }
}
