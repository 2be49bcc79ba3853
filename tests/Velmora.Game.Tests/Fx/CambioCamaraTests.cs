/*
 * Drives CambioCamara through its five views, the held rear view and the short silence that goes
 * with each change. The constructor opens the settings and installs the scripted keyboard before a
 * test builds its scene with EscenaCamaras.Crear. Calling the button method changes the view at
 * once, while a key press needs frames to be noticed. The triple from Visibles reads chase,
 * cockpit and rear camera, in that order.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Fx;

public sealed class CambioCamaraTests : JuegoLimpio
{
    private readonly ScriptedInput _input;

    public CambioCamaraTests()
    {
        AbrirAjustes();
        _input = new ScriptedInput().Install();
    }

    [Fact]
    public void The_scene_starts_in_the_near_chase_view_with_the_cockpit_wheel_hidden()
    {
        var e = EscenaCamaras.Crear();
        Assert.Equal(0, e.Cambio.GetEstadoCamara());
        Assert.Equal((true, false, false), e.Visibles());
        Assert.False(e.Volante!.ActiveSelf);
        Assert.Equal(4.5f, e.Seguimiento.distancia);
        Assert.Equal(0.8f, e.Seguimiento.altura);
    }

    [Fact]
    public void Each_press_steps_through_the_five_views_and_after_the_fourth_comes_the_near_chase_view()
    {
        var e = EscenaCamaras.Crear();
        // state reached, chase shown, distance, height, cockpit point index, near plane
        var esperado = new (int estado, bool exterior, float distancia, float altura, int punto, float near)[]
        {
            (1, true, 5f, 1.5f, -1, 0f),
            (2, false, 5f, 1.5f, 0, 0.1f),
            (3, false, 5f, 1.5f, 1, 0.1f),
            (4, false, 5f, 1.5f, 2, 0.3f),
            (0, true, 4.5f, 0.8f, -1, 0f),
        };
        // Lifting the car to 7 lets the final check tell a height counted from the car, 7 + 1 = 8,
        // from a fixed one.
        e.Coche!.Transform.Position = new Vector3(0f, 7f, 0f);
        foreach (var paso in esperado)
        {
            e.Cambio.BotonCambiarSiguienteVistaCamara();
            Assert.Equal(paso.estado, e.Cambio.GetEstadoCamara());
            Assert.Equal((paso.exterior, !paso.exterior, false), e.Visibles());
            Assert.Equal(!paso.exterior, e.Volante!.ActiveSelf);
            // The cockpit rows still expect 5 and 1.5, the values set by state 1: cockpit views
            // leave the chase settings alone, and coming round to state 0 puts 4.5 and 0.8 back.
            Assert.Equal(paso.distancia, e.Seguimiento.distancia);
            Assert.Equal(paso.altura, e.Seguimiento.altura);
            // A point of -1 marks a chase row, where the cockpit camera's point and near plane are
            // not checked. In the cockpit rows the point is the state minus 2.
            if (paso.punto >= 0)
            {
                Assert.Same(e.Coche.Transform.Find("ObjetivoCamaraCabina_" + paso.punto), e.Cambio.script_camara_cabina!.punto_actual);
                Assert.Equal(paso.near, e.CamaraCabina.NearClipPlane);
            }
        }
        // Back to the near view, the chase height restarts one metre above the car.
        Assert.Equal(8f, e.Seguimiento.altura_actual, 4);
    }

    [Theory]
    [InlineData(3, 0.05f)]
    [InlineData(4, 0.05f)]
    [InlineData(6, 0.05f)]
    [InlineData(0, 0.3f)]
    [InlineData(5, 0.3f)]
    public void The_nose_view_of_models_3_4_and_6_has_the_closest_near_plane(int modelo, float near)
    {
        // The model matters only in state 4: model 3 gives 0.05 and model 0 gives 0.3, while
        // states 2 and 3 give 0.1 for both.
        Assert.Equal(near, CambioCamara.NearCabina(4, modelo));
        Assert.Equal(0.1f, CambioCamara.NearCabina(2, modelo));
        Assert.Equal(0.1f, CambioCamara.NearCabina(3, modelo));
    }

    [Fact]
    public void A_state_out_of_range_falls_back_to_the_near_chase_view()
    {
        var e = EscenaCamaras.Crear();
        // Writes the field directly to get past the 0 to 4 cycle of the button. Applying it must
        // correct the stored state as well as the cameras shown.
        e.Cambio.estado_camara = 7;
        e.Cambio.AplicarCamaraActual();
        Assert.Equal(0, e.Cambio.GetEstadoCamara());
        Assert.Equal((true, false, false), e.Visibles());
    }

    [Fact]
    public void The_C_key_changes_the_view_once_per_press_and_not_while_paused()
    {
        var e = EscenaCamaras.Crear();
        _input.Press(Key.C);
        // The key stays down for three frames, yet the state may rise only by one.
        EscenaCamaras.Frames(3);
        Assert.Equal(1, e.Cambio.GetEstadoCamara());
        // The key must be seen as released for a frame. Otherwise the next press would be a
        // continued hold, and the paused check would pass for the wrong reason.
        _input.Release(Key.C);
        EscenaCamaras.Frames(1);

        Time.TimeScale = 0f;
        _input.Press(Key.C);
        EscenaCamaras.Frames(2);
        Assert.Equal(1, e.Cambio.GetEstadoCamara());
    }

    [Fact]
    public void Holding_the_rear_view_button_shows_only_the_rear_camera_and_releasing_it_restores_the_view()
    {
        var e = EscenaCamaras.Crear();
        e.Cambio.BotonCambiarSiguienteVistaCamara();
        e.Cambio.BotonCambiarSiguienteVistaCamara();
        Assert.Equal((false, true, false), e.Visibles());

        _input.Press(Key.B);
        EscenaCamaras.Frames(2);
        Assert.Equal((false, false, true), e.Visibles());
        Assert.False(e.Volante!.ActiveSelf);
        // The rear view lies over the chosen view without replacing it: the state stays 2, which
        // is what the release goes back to.
        Assert.Equal(2, e.Cambio.GetEstadoCamara());

        _input.Release(Key.B);
        EscenaCamaras.Frames(2);
        Assert.Equal((false, true, false), e.Visibles());
        Assert.True(e.Volante.ActiveSelf);
        Assert.Equal(2, e.Cambio.GetEstadoCamara());
    }

    [Fact]
    public void Holding_the_rear_view_button_during_a_pit_stop_does_nothing()
    {
        // This kind of car is asked for because the test needs a ControlCochePlayer to put into a
        // pit stop.
        var e = EscenaCamaras.Crear(EscenaCamaras.TipoCoche.Plantilla);
        var control = e.Coche!.GetComponent<ControlCochePlayer>()!;
        control.SetPitStop(true);
        _input.Press(Key.B);
        EscenaCamaras.Frames(3);
        // Proves that the press did reach the button, so the missing rear view comes from the pit
        // stop and not from lost input.
        Assert.True(e.BotonRetrovisor.GetPulsado());
        Assert.Equal((true, false, false), e.Visibles());
        Assert.False(e.Cambio.retrovisor_mostrado);

        // Out of the box with the button still held, the rear view comes up.
        control.SetPitStop(false);
        EscenaCamaras.Frames(1);
        Assert.Equal((false, false, true), e.Visibles());
    }

    [Fact]
    public void Every_change_of_view_silences_the_sound_for_three_tenths_of_a_second_then_restores_the_stored_volume()
    {
        VariablesGlobales.SetEstadoEfectosSonido(1);
        var e = EscenaCamaras.Crear();
        AudioListener.Volume = 1f;

        e.Cambio.BotonCambiarSiguienteVistaCamara();
        Assert.Equal(0f, AudioListener.Volume);
        // Five frames of 0.05 s make 0.25 s, still inside the 0.3 s of silence; two more make 0.35
        // s and the volume is back.
        EscenaCamaras.Frames(5, 0.05f);
        Assert.Equal(0f, AudioListener.Volume);
        EscenaCamaras.Frames(2, 0.05f);
        Assert.Equal(1f, AudioListener.Volume);

        // The rear view on and off are changes of view too.
        _input.Press(Key.B);
        EscenaCamaras.Frames(2, 0.02f);
        Assert.Equal(0f, AudioListener.Volume);
        // Twenty frames of 0.02 s add 0.4 s, enough to outlast the silence.
        EscenaCamaras.Frames(20, 0.02f);
        Assert.Equal(1f, AudioListener.Volume);
        _input.Release(Key.B);
        EscenaCamaras.Frames(2, 0.02f);
        Assert.Equal(0f, AudioListener.Volume);

        // A player who turned the sound off gets silence back, not the engine.
        VariablesGlobales.SetEstadoEfectosSonido(0);
        // The setting was changed while the silence was running, so the volume given back must
        // follow the setting at the end of the silence, not the one at its start.
        EscenaCamaras.Frames(20, 0.02f);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void A_silence_cut_short_by_leaving_the_scene_gives_the_sound_back()
    {
        VariablesGlobales.SetEstadoEfectosSonido(1);
        var e = EscenaCamaras.Crear();
        e.Cambio.BotonCambiarSiguienteVistaCamara();
        Assert.Equal(0f, AudioListener.Volume);
        // No frame runs after this, so disabling the component has to restore the volume itself.
        // The volume is static and would otherwise stay at 0 once the scene is gone.
        e.Cambio.Enabled = false;
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_scene_without_a_car_runs_every_view_without_errors()
    {
        // The error count is global, so the test compares it with its starting value instead of
        // with zero.
        int errores = Log.ErrorCount;
        var e = EscenaCamaras.Crear(EscenaCamaras.TipoCoche.Ninguno);
        // Six presses visit states 1, 2, 3, 4, 0 and 1 again, so the wrap is covered too, with two
        // frames run in each.
        for (int i = 0; i < 6; i++)
        {
            e.Cambio.BotonCambiarSiguienteVistaCamara();
            EscenaCamaras.Frames(2);
        }
        _input.Press(Key.B);
        EscenaCamaras.Frames(3);
        Assert.Equal((false, false, true), e.Visibles());
        Assert.Equal(errores, Log.ErrorCount);
    }

    [Fact]
    public void The_view_buttons_sit_top_right_clear_of_the_hud_panels()
    {
        var gl = new GameObject(GameLogic.nombre_objeto);
        ConstructorHUD.Construir(gl);
        var e = EscenaCamaras.Crear(EscenaCamaras.TipoCoche.Ninguno);
        Runtime.Frame(1f / 60f);
        var botones = new[] { e.Cambio.boton_cambiar_vista!, e.BotonRetrovisor.GameObject };
        var hud = new[] { "ListadoCarrera", "PanelVuelta", "PanelTiempo", "HUDDrs", "InfoDrs", "PanelPenalizacionCarrera" };
        foreach (var b in botones)
        {
            var r = b.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X > Screen.Width / 2f && r.Y > Screen.Height * 0.8f, $"{b.Name} at {r}");
            foreach (var nombre in hud)
            {
                // Inactive panels are included because one that is hidden now could still appear
                // under a button later.
                var panel = SceneManager.ActiveScene.FindIncludingInactive(nombre)!.GetComponent<RectTransform>()!.ScreenRect;
                // Two rectangles overlap when their spans cross on both axes. The comparisons are
                // strict, so a button ending at X 150 beside a panel starting at 150 is accepted.
                bool solapa = r.X < panel.X + panel.Width && panel.X < r.X + r.Width && r.Y < panel.Y + panel.Height && panel.Y < r.Y + r.Height;
                Assert.False(solapa, $"{b.Name} {r} over {nombre} {panel}");
            }
        }
    }
}
