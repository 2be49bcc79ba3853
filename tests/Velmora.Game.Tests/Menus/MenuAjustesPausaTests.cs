/*
 * Loads a race with EscenaBoxes, pauses it by key or pad and works the pause menu through its
 * methods, its buttons and the keyboard. Pausing sets Time.TimeScale to 0, and most of the tests
 * follow that value: menus opened from the pause must keep it at 0, and each way back to driving
 * or out of the race must return it to 1. Cargar has to run first, as it installs the scripted
 * input that Pulsar and PulsarMando use.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Race;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Menus;

/// <summary>The race's pause menu in a real race scene: the stopped clock, the settings it changes and the ways out.</summary>
public sealed class MenuAjustesPausaTests : JuegoLimpio
{
    /// <summary>
    /// Set by Cargar; pressing a key before that would fail on null.
    /// </summary>
    private ScriptedInput _entrada = null!;

    private EscenaBoxes Cargar(TipoModoJuego modo = TipoModoJuego.CarreraRapida)
    {
        AbrirAjustes();
        var e = EscenaBoxes.Cargar(modo);
        _entrada = new ScriptedInput().Install();
        // Past the start lights, so the clocks run.
        EscenaBoxes.Correr(8f);
        return e;
    }

    /// <summary>
    /// One frame with the key down and one with it up, so a second call counts as a new press.
    /// Frames still run while the race is paused, which is how the menu can hear the key that
    /// closes it.
    /// </summary>
    private void Pulsar(Key k)
    {
        _entrada.Press(k);
        Runtime.Frame(EscenaBoxes.Frame);
        _entrada.Release(k);
        Runtime.Frame(EscenaBoxes.Frame);
    }

    private void PulsarMando(GamepadButton b)
    {
        _entrada.PressButton(0, b);
        Runtime.Frame(EscenaBoxes.Frame);
        _entrada.ReleaseButton(0, b);
        Runtime.Frame(EscenaBoxes.Frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_Start_pauses_the_race_clock_and_pressed_again_carries_on(bool mando)
    {
        var e = Cargar();
        Action pausa = mando ? () => PulsarMando(GamepadButton.Start) : () => Pulsar(Key.Escape);
        var reloj = e.GameLogic.sesion.relojes[0];
        var hud = GameObject.Find(ConstructorHUD.nombre_lienzo)!;
        var controles = GameObject.Find(ConstructorControles.nombre_lienzo)!;

        pausa();
        Assert.True(e.Pausa.GetAbierto());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(hud.ActiveSelf);
        Assert.False(controles.ActiveSelf);
        Assert.False(e.Pausa.script_controles!.Enabled);
        // Clock, lap time and car position are noted just after pausing and must be exactly equal
        // after two more seconds of frames, with no tolerance.
        double ahora = Time.Now;
        float crono = reloj.tiempo_crono;
        var donde = e.Cuerpo.Position;
        EscenaBoxes.Correr(2f);
        Assert.Equal(ahora, Time.Now);
        Assert.Equal(crono, reloj.tiempo_crono);
        Assert.Equal(donde, e.Cuerpo.Position);

        pausa();
        Assert.False(e.Pausa.GetAbierto());
        Assert.Equal(1f, Time.TimeScale);
        // The volume goes back to the player's stored sound setting, not to a fixed 1.
        Assert.Equal(VariablesGlobales.estado_sonido_juego, AudioListener.Volume);
        Assert.True(hud.ActiveSelf && controles.ActiveSelf && e.Pausa.script_controles.Enabled);
        EscenaBoxes.Correr(1f);
        // One second was run; the missing tenth leaves room for the size of the frame steps.
        Assert.True(reloj.tiempo_crono > crono + 0.9f);
    }

    [Fact]
    public void Esc_on_the_strategy_menu_closes_it_rather_than_pausing_on_top()
    {
        var e = Cargar();
        e.GameLogic.BotonMenuEstrategia();
        // One press must do one thing: if the same Esc also reached the pause, the race would stop
        // under a menu that had just closed.
        Pulsar(Key.Escape);
        Assert.False(e.GameLogic.menu_estrategia!.ActiveSelf);
        Assert.False(e.Pausa.GetAbierto());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(TipoModoJuego.Entrenamiento)]
    [InlineData(TipoModoJuego.CarreraRapida)]
    public void Retiring_ends_the_session_and_pause_then_does_nothing(TipoModoJuego modo)
    {
        var e = Cargar(modo);
        Pulsar(Key.Escape);
        e.Pausa.BotonAbandonar();
        // Checked before any frame runs, so the button itself must restart the clock. The end of
        // the race is then looked for one frame later.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(e.Pausa.GetAbierto());
        Runtime.Frame(EscenaBoxes.Frame);
        Assert.True(e.GameLogic.GetFinalCarrera());

        // The session is over, so this press must not stop the clock again; the change to the next
        // scene is still to come.
        Pulsar(Key.Escape);
        Assert.False(e.Pausa.GetAbierto());
        Assert.Equal(1f, Time.TimeScale);
        // Runs a little past the delay, so that the scene change has happened when the name is
        // read.
        EscenaBoxes.Correr(GameLogic.segundos_hasta_escena_intermedia + 0.2f);
        Assert.Equal(GameLogic.escena_intermedia, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_compound_for_the_next_stop_can_be_chosen_from_the_pause()
    {
        var e = Cargar();
        Pulsar(Key.Escape);
        e.Pausa.BotonMenuEstrategia();
        Assert.False(e.Pausa.GetAbierto());
        Assert.True(e.GameLogic.menu_estrategia!.ActiveSelf);
        // The pause menu has closed but the race stays stopped while the tyre menu is open; it is
        // BotonCerrarMenus that sets the clock going again.
        Assert.Equal(0f, Time.TimeScale);
        e.GameLogic.menu_estrategia.GetComponent<MenuEstrategia>()!.BotonSeleccionNeumaticos((int)TipoNeumatico.blandos);
        e.GameLogic.BotonCerrarMenus();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(TipoNeumatico.blandos, VariablesGlobalesCoches.neumaticos_seleccionados);
        // Back to driving: the HUD, the pedals and their keys all return.
        Assert.True(e.GameLogic.gui_principal!.ActiveSelf);
        Assert.True(GameObject.Find(ConstructorControles.nombre_lienzo)!.ActiveSelf);
        Assert.True(e.Pausa.script_controles!.Enabled);
    }

    [Fact]
    public void The_set_up_from_the_pause_changes_the_car_at_once_and_saving_carries_on_racing()
    {
        var e = Cargar();
        Pulsar(Key.Escape);
        Assert.True(e.Pausa.boton_ajustes_coche!.ActiveSelf);
        e.Pausa.BotonAjustesCoche();
        var menu = e.GameLogic.menu_ajustes_coche!;
        Assert.True(menu.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Runtime.Frame(EscenaBoxes.Frame);
        var panel = menu.GetComponent<LogicaPanelAjustesCoche>()!;
        panel.BotonAbrirPanel(1);
        panel.BotonSeleccionAjuste(2);
        // Option 2 of panel 1 is the gearbox setting, and it is stored before anything is saved.
        Assert.Equal(2, SettingCoche.indice_ajustes_transmision);
        // The same object, not just equal values: the car already drives with the gear table of
        // option 2 while the menu is still open.
        Assert.Same(ReglajesMarchas.GetReglajesMarchas(2), e.Cuerpo.GameObject.GetComponent<ControlCochePlayer>()!.array_reglajes_marchas);
        var guardar = menu.Transform.FindDeep("BotonGuardar")!.GameObject.GetComponent<Button>()!;
        // Presses the real button, so its link to closing the menu and resuming the race is tested
        // too.
        guardar.OnClick.Invoke();
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(e.GameLogic.gui_principal!.ActiveSelf);
    }

    [Fact]
    public void Main_menu_leaves_the_circuit_for_the_main_menu()
    {
        Cargar(TipoModoJuego.Entrenamiento);
        Pulsar(Key.Escape);
        GameObject.Find(ConstructorMenusCarrera.nombre_menu_pausa)!.Transform.Find("Caja/BotonMenuPrincipal")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        EscenaBoxes.Correr(1f);
        Assert.Equal(EscenaMenuPrincipal.Nombre, SceneManager.ActiveScene.Name);
        // The time scale is global and outlives the scene, so leaving it at 0 would freeze the
        // main menu.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// An exact match gives its place in the list. 2.5 gives 1 because it matches nothing, not
    /// because 2 is nearest: 0 also gives 1, although 1f at place 0 is closer.
    /// </summary>
    [Theory]
    // stored value → mark shown: the offered values by place, anything else on the middle mark
    [InlineData(1f, 0)]
    [InlineData(2f, 1)]
    [InlineData(3f, 2)]
    [InlineData(2.5f, 1)]
    [InlineData(0f, 1)]
    public void A_stored_brake_value_shows_its_mark_and_any_other_the_middle_one(float valor, int marca) =>
        Assert.Equal(marca, MenuAjustesPausa.MarcaDeValor(valor, new[] { 1f, 2f, 3f }));

    [Fact]
    public void Scheme_sensitivity_and_brakes_take_effect_at_once_and_are_stored()
    {
        var e = Cargar();
        Pulsar(Key.Escape);
        // The arguments are places in a row, not values: sensitivity 0 stands for 1 and brakes 2
        // for 3. Each choice is then checked in three places: the running car, the stored setting
        // and the single mark lit in its row.
        e.Pausa.BotonSeleccionControl(2);
        e.Pausa.BotonAjusteControl(0);
        e.Pausa.BotonAjusteFreno(2);

        Assert.Equal(2, e.Control.GetControlSeleccionado());
        Assert.True(e.Pausa.script_controles!.GetVolante()!.ActiveSelf);
        Assert.False(e.Pausa.script_controles.GetBotonIzquierda()!.ActiveSelf);
        Assert.Equal(1f, e.Control.sensibilidad_controles);
        Assert.Equal(3f, e.Control.ajustes_frenos);
        Assert.Equal(2, VariablesGlobales.GetControlSeleccionadoGuardado());
        Assert.Equal(1f, VariablesGlobales.GetSensibilidadControlesGuardado());
        Assert.Equal(3f, VariablesGlobales.GetAjustesFrenosGuardado());
        Assert.Equal(new[] { false, false, true, false }, e.Pausa.array_marcas_seleccion_controles.Select(m => m!.ActiveSelf));
        Assert.Equal(new[] { true, false, false }, e.Pausa.array_marcas_sensibilidad_control.Select(m => m!.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, e.Pausa.array_marcas_sensibilidad_frenos.Select(m => m!.ActiveSelf));
    }

    [Fact]
    public void The_keyboard_moves_a_visible_focus_over_the_menu_and_Enter_presses_it()
    {
        var e = Cargar();
        Pulsar(Key.Escape);
        var nav = e.Pausa.menu_pausa!.GetComponent<NavegacionMenu>()!;
        Assert.Equal("BotonContinuar", nav.GetBotonFoco()!.GameObject.Name);
        Assert.True(nav.marco_foco!.GameObject.ActiveSelf);

        // Down to the schemes row, right to the second scheme, Enter.
        Pulsar(Key.Down);
        Pulsar(Key.Right);
        Assert.Equal("Opcion_1_1", nav.GetBotonFoco()!.GameObject.Name);
        var boton = nav.GetBotonFoco()!.GameObject.GetComponent<RectTransform>()!;
        // The focus frame reaches beyond the button by its own thickness, so its position is
        // offset by that much; the 3 is the number of decimals compared.
        Assert.Equal(boton.AnchoredPosition.Y + NavegacionMenu.grosor_marco, nav.marco_foco.RectTransform.AnchoredPosition.Y, 3);
        Pulsar(Key.Enter);
        Assert.Equal(1, VariablesGlobales.GetControlSeleccionadoGuardado());

        // Up wraps from the top row to the bottom row, across the tyre and set-up buttons to retiring.
        Pulsar(Key.Up);
        // The first Up went from the schemes to the top row, so this one wraps round to the bottom
        // row.
        Pulsar(Key.Up);
        Assert.Equal("BotonMenuEstrategia", nav.GetBotonFoco()!.GameObject.Name);
        Pulsar(Key.Right);
        Assert.Equal("BotonAjustesCoche", nav.GetBotonFoco()!.GameObject.Name);
        Pulsar(Key.Right);
        Assert.Equal("BotonAbandonar", nav.GetBotonFoco()!.GameObject.Name);
        // Four presses climb from the bottom row to the top, as the menu has five rows; adding or
        // removing a row changes this count.
        Pulsar(Key.Up);
        Pulsar(Key.Up);
        Pulsar(Key.Up);
        Pulsar(Key.Up);
        Assert.Equal("BotonContinuar", nav.GetBotonFoco()!.GameObject.Name);
        Pulsar(Key.Enter);
        Assert.False(e.Pausa.GetAbierto());
        Assert.Equal(1f, Time.TimeScale);
    }
}
