/*
 * Drives the player's car through scripted touch, mouse, keyboard and gamepad input and checks
 * what reaches the on-screen controls, the controller and the engine speed. Most tests build a
 * scene with Escena, change the state of _input, run frames by hand and then read the buttons,
 * GetInputMotor or GetRpm. Input has no effect until a frame runs, so the number and length of the
 * frames are part of each expectation. The two steering wheel widgets and the shift lights are
 * tested without the car.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class EsquemasControlTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInput _input;

    public EsquemasControlTests()
    {
        AbrirAjustes();
        _input = new ScriptedInput { MousePresent = false }.Install();
    }

    /// <summary>
    /// Gravity is off because this scene has no ground, and a falling car would gain speed during
    /// the frames. The frame run here lets the components start before a test touches anything.
    /// </summary>
    private EscenaPlayer Escena(int control)
    {
        var e = EscenaPlayer.Crear(control);
        e.Coche.Cuerpo.UseGravity = false;
        Runtime.Frame(Frame);
        return e;
    }

    private static bool Visible(GameObject? o) => o != null && o.ActiveSelf;

    /// <summary>
    /// Each digit stands for one entry of the array in the test, in that order, with 1 for shown.
    /// Scheme 2, for example, is "110000111": the first two pedals, no steering buttons, then the
    /// wheel and its two buttons.
    /// </summary>
    [Theory]
    // scheme: accelerate, brake, second accelerate, second brake, right, left, wheel, wheel right, wheel left
    [InlineData(0, "110011000")]
    [InlineData(1, "110000000")]
    [InlineData(2, "110000111")]
    [InlineData(3, "001100000")]
    public void Each_scheme_shows_only_its_own_controls(int control, string esperado)
    {
        var e = Escena(control);
        var c = e.Controles;
        var objetos = new[]
        {
            c.boton_acelerador, c.boton_frenar, c.boton_acelerador_acelerometro_1, c.boton_frenar_acelerometro_1,
            c.boton_derecha, c.boton_izquierda, c.volante, c.boton_derecha_volante, c.boton_izquierda_volante,
        };
        var visto = string.Concat(objetos.Select(o => Visible(o) ? '1' : '0'));
        Assert.Equal(esperado, visto);
    }

    [Fact]
    public void A_scheme_outside_0_to_3_changes_nothing_and_the_camera_roll_limit_follows_the_scheme()
    {
        var camara = new GameObject(Controles.nombre_camara_exterior).AddComponent<ControlCamaraAcelerometro>();
        var e = Escena(0);
        // The camera is handed over before the scheme changes because its roll limit is set during
        // ActualizarControles. Scheme 7 must leave both the limit and the visible pedals of scheme
        // 3 as they were.
        e.Controles.script_control_camara_acelerometro = camara;
        e.Controles.ActualizarControles(3);
        Assert.Equal(camara.maxima_inclinacion_acelerometro, camara.maxima_inclinacion);
        e.Controles.ActualizarControles(7);
        Assert.True(Visible(e.Controles.boton_acelerador_acelerometro_1));
        Assert.Equal(camara.maxima_inclinacion_acelerometro, camara.maxima_inclinacion);
        e.Controles.ActualizarControles(2);
        Assert.Equal(camara.maxima_inclinacion_botones, camara.maxima_inclinacion);
    }

    [Fact]
    public void The_keyboard_presses_only_the_controls_of_the_active_scheme()
    {
        var e = Escena(3);
        _input.Press(Key.Up);
        // Two frames give the key time to reach the button and the button's state time to reach
        // the controller, whichever of them updates first.
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        Assert.True(e.Controles.boton_acelerador_acelerometro_1!.GetComponent<LogicaBoton>()!.GetPulsado());
        Assert.False(e.Controles.boton_acelerador!.GetComponent<LogicaBoton>()!.GetPulsado());
        Assert.Equal(1f, e.Control.GetInputMotor());
        Assert.True(e.Control.GetBotonAceleradorPulsado());

        _input.Release(Key.Up);
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        Assert.Equal(0f, e.Control.GetInputMotor());
    }

    [Fact]
    public void A_gamepad_trigger_presses_the_pedal()
    {
        var e = Escena(0);
        // The trigger is pulled only to 0.8, yet the motor input must be exactly 1: the pedal is
        // either pressed or not, with no travel in between.
        _input.SetGamepad(0, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0.8f, GamepadButton.None));
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        Assert.Equal(1f, e.Control.GetInputMotor());
    }

    [Fact]
    public void Two_fingers_hold_a_pedal_and_a_steering_button_at_once_and_a_second_finger_cannot_release_a_pedal()
    {
        var e = Escena(0);
        var acelerador = e.Controles.boton_acelerador!;
        var boton = acelerador.GetComponent<LogicaBoton>()!;
        _input.TouchDown(1, EscenaPlayer.Centro(acelerador));
        _input.TouchDown(2, EscenaPlayer.Centro(e.Controles.boton_derecha!));
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        Assert.Equal(1f, e.Control.GetInputMotor());
        Assert.True(e.Control.GetInputGiro() > 0f);
        // The button remembers the finger that pressed it. That is what lets finger 2 enter and
        // leave the pedal below without releasing it; only lifting finger 1 does.
        Assert.Equal(1, boton.pointerID);

        // Finger 2 slides from the steering button onto the pedal and off it again.
        _input.TouchMove(2, EscenaPlayer.Centro(acelerador));
        Runtime.Frame(Frame);
        _input.TouchMove(2, new Vector2(640f, 700f));
        Runtime.Frame(Frame);
        _input.TouchUp(2);
        Runtime.Frame(Frame);
        Assert.True(boton.GetPulsado());
        Assert.Equal(1f, e.Control.GetInputMotor());

        _input.TouchUp(1);
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        Assert.False(boton.GetPulsado());
        Assert.Equal(0f, e.Control.GetInputMotor());
    }

    [Fact]
    public void A_finger_sliding_from_the_brake_onto_the_accelerator_switches_pedal_and_lifting_it_releases_both()
    {
        var e = Escena(0);
        var freno = e.Controles.boton_frenar!;
        var acelerador = e.Controles.boton_acelerador!;
        _input.TouchDown(1, EscenaPlayer.Centro(freno));
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        Assert.Equal(-1f, e.Control.GetInputMotor());
        _input.TouchMove(1, EscenaPlayer.Centro(acelerador));
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        Assert.Equal(1f, e.Control.GetInputMotor());
        Assert.False(freno.GetComponent<LogicaBoton>()!.GetPulsado());
        _input.TouchUp(1);
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        Assert.False(acelerador.GetComponent<LogicaBoton>()!.GetPulsado());
    }

    [Fact]
    public void A_mouse_passing_over_a_pedal_does_not_press_it_and_hiding_a_held_button_releases_it()
    {
        _input.MousePresent = true;
        var e = Escena(0);
        var boton = e.Controles.boton_acelerador!.GetComponent<LogicaBoton>()!;
        _input.MoveMouse(EscenaPlayer.Centro(e.Controles.boton_acelerador!));
        Runtime.Frame(Frame);
        Assert.False(boton.GetPulsado());
        _input.PressMouse();
        Runtime.Frame(Frame);
        Assert.True(boton.GetPulsado());
        // No frame runs between hiding the button and the check, so the release has to happen
        // within the scheme change. Otherwise a hidden pedal would stay pressed with nothing left
        // to lift it.
        e.Controles.ActualizarControles(3);
        Assert.False(boton.GetPulsado());
    }

    /// <summary>
    /// The picture turns 15 degrees in 0.1 s, so 0.3 s more brings it to its lock of 60. To the
    /// right, five frames of 0.3 s would make 225 degrees but must stop at -60. Left is positive in
    /// aux_z, while GetAngulo gives the same position within a full circle: 360 - 60 = 300.
    /// </summary>
    [Fact]
    public void The_wheel_picture_never_turns_past_its_lock_whatever_the_frame_time()
    {
        var go = new GameObject("Volante");
        go.AddComponent<RectTransform>();
        var giro = go.AddComponent<GiroImagenVolante>();
        giro.angulo_maximo = 60;
        giro.SetGiroIzquierda(true);
        Runtime.Frame(0.1f);
        Assert.Equal(15f, giro.aux_z, 3);
        Runtime.Frame(0.3f);
        Assert.Equal(60f, giro.aux_z);
        Assert.Equal(60f, go.GetComponent<RectTransform>()!.Rotation);

        giro.Resetear();
        giro.SetGiroIzquierda(false);
        giro.SetGiroDerecha(true);
        for (int i = 0; i < 5; i++) Runtime.Frame(0.3f);
        Assert.Equal(-60f, giro.aux_z);
        Assert.Equal(300f, giro.GetAngulo(), 3);
    }

    [Fact]
    public void Dragging_round_the_wheel_widget_turns_it_clockwise_and_it_springs_back_when_let_go()
    {
        var lienzo = new GameObject("Lienzo");
        lienzo.AddComponent<RectTransform>().Stretch();
        lienzo.AddComponent<Canvas>();
        var volante = ConstructorControles.ConstruirVolanteArrastrable(lienzo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var steer = volante.GetComponent<EditSteer>()!;
        Runtime.Frame(Frame);
        var c = steer.centerPoint;
        Assert.Equal(new Vector2(640f, 360f), c);

        // From the top of the wheel round to its right-hand side: a quarter turn clockwise.
        _input.TouchDown(1, c + new Vector2(0f, 100f));
        Runtime.Frame(Frame);
        _input.TouchMove(1, c + new Vector2(70.71f, 70.71f));
        Runtime.Frame(Frame);
        _input.TouchMove(1, c + new Vector2(100f, 0f));
        Runtime.Frame(Frame);
        // The steering angle grows clockwise while the transform's rotation grows the other way,
        // hence the opposite signs.
        Assert.Equal(90f, steer.GetAngulo(), 1);
        Assert.Equal(-90f, volante.GetComponent<RectTransform>()!.Rotation, 1);

        // On round the bottom and up the left side: the angle keeps growing, up to its limit of 200.
        _input.TouchMove(1, c + new Vector2(1f, -100f));
        Runtime.Frame(Frame);
        _input.TouchMove(1, c + new Vector2(-100f, 0f));
        Runtime.Frame(Frame);
        // This point is just short of a full turn from the start, about 359 degrees, so the result
        // of 200 can only come from the limit.
        _input.TouchMove(1, c + new Vector2(-1f, 100f));
        Runtime.Frame(Frame);
        Assert.Equal(200f, steer.GetAngulo(), 1);

        _input.TouchUp(1);
        Runtime.Frame(0.2f);
        Assert.Equal(150f, steer.GetAngulo(), 1);
        // The wheel came back 50 degrees in the first 0.2 s. At that pace the other 150 take three
        // frames, and the last two show that it rests at 0 without swinging past.
        for (int i = 0; i < 5; i++) Runtime.Frame(0.2f);
        Assert.Equal(0f, steer.GetAngulo());
    }

    /// <summary>
    /// With the start not yet permitted, speed rises by 20000 per second from 1000: 1/60 s + 0.1 s
    /// gives about 3333, and the five further frames run into the limit of 8000. After release,
    /// each of these frames takes off a tenth of what lies above idle: 8000, 7300, 6670.
    /// </summary>
    [Fact]
    public void On_the_grid_the_engine_revs_while_the_accelerator_is_held_and_idles_back_otherwise()
    {
        var e = Escena(0);
        e.Salida.salida_permitida = false;
        Assert.Equal(RPM.rpm_ralenti, e.Rpm.GetRpm());
        _input.Press(Key.Up);
        Runtime.Frame(Frame);
        Runtime.Frame(0.1f);
        // The key pressed the pedal in the first of the two frames already.
        Assert.Equal(1000f + 20000f * (Frame + 0.1f), e.Rpm.GetRpm(), 1);
        for (int i = 0; i < 5; i++) Runtime.Frame(0.1f);
        Assert.Equal(RPM.rpm_maximas, e.Rpm.GetRpm());

        _input.Release(Key.Up);
        Runtime.Frame(Frame);
        Assert.Equal(8000f - 7000f * 0.1f, e.Rpm.GetRpm(), 1);
        Runtime.Frame(Frame);
        Assert.Equal(7300f - 6300f * 0.1f, e.Rpm.GetRpm(), 1);
    }

    [Fact]
    public void After_the_start_the_engine_speed_follows_the_gear_and_the_car_speed()
    {
        var e = Escena(0);
        e.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, 30f);
        // These frames are too short for a physics step, so the velocity set by hand survives. Two
        // are run so that the engine speed is worked out from the gear and speed the controller
        // has already updated.
        EscenaPlayer.FrameSinFisica();
        EscenaPlayer.FrameSinFisica();
        int marcha = e.Control.GetMarchaActual();
        Assert.Equal(30f, e.Control.GetVelocidadCoche(), 3);
        Assert.Equal(1, marcha);
        Assert.Equal(ReglajesMarchas.array_gear_ratio[marcha] * 30f * 80f, e.Rpm.GetRpm(), 0);
        e.Rpm.rpm_modo_0 = false;
        e.Rpm.rpm_modo_1 = true;
        e.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, 120f);
        EscenaPlayer.FrameSinFisica();
        EscenaPlayer.FrameSinFisica();
        // Unclamped in the second mode.
        float esperado = ReglajesMarchas.array_gear_ratio[e.Control.GetMarchaActual()] * e.Control.GetVelocidadCoche() * 80f;
        Assert.Equal(esperado, e.Rpm.GetRpm(), 0);
        Assert.True(e.Rpm.GetRpm() > RPM.rpm_maximas);
    }

    /// <summary>
    /// The lamps light at 20, 10 and 5 km/h below the next gear's speed: with 165, 145.1 lights
    /// one, 155.1 two and 160.1 three, while 144 is still 21 away. Gear 7 shows none even at 330,
    /// far past its table speed.
    /// </summary>
    [Theory]
    // gear, km/h, next gear's table speed, lamps lit
    [InlineData(2, 144f, 165f, 0)]
    [InlineData(2, 145.1f, 165f, 1)]
    [InlineData(2, 155.1f, 165f, 2)]
    [InlineData(2, 160.1f, 165f, 3)]
    [InlineData(7, 330f, 285f, 0)]
    public void Shift_lights_fill_up_over_the_last_20_km_h_of_a_gear(int marcha, float km_h, float u, int luces)
    {
        Assert.Equal(luces, RPMVolante.LucesEncendidas(marcha, km_h, u));
    }
}
