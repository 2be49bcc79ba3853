using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

/// <summary>The player's pit stop in a real race scene: the hold, the markers, the wheel change, the box's blind spell and the records.</summary>
public sealed class EntradaPitStopTests : JuegoLimpio
{
    private EscenaBoxes Cargar(int vuelta = 2)
    {
        AbrirAjustes();
        var e = EscenaBoxes.Cargar();
        // The stop counts on the lap the car is on; a driver's list takes one stop per lap at most.
        e.GameLogic.lap = vuelta;
        VariablesGlobales.array_pilotos[0].lap_actual = vuelta;
        return e;
    }

    private static void Tocar(EscenaBoxes e, string toque)
    {
        int i = toque[1] - '0';
        if (toque[0] == 'q') e.Entrada.BotonQuitarRueda(i);
        else e.Entrada.BotonColocarRueda(i);
        Runtime.Frame(EscenaBoxes.Frame);
    }

    [Fact]
    public void The_box_holds_the_car_on_the_strategy_menu_and_no_throttle_moves_it_until_the_fourth_wheel_is_on()
    {
        var e = Cargar();
        // Past the start lights, so the car could drive if it were let go.
        EscenaBoxes.Correr(7f);
        Assert.True(e.EntrarEnBox());

        // Paused on the strategy menu: no clock runs, the HUD is away.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(e.GameLogic.menu_estrategia!.ActiveSelf);
        Assert.False(e.GameLogic.gui_principal!.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, e.Cuerpo.Constraints);
        Assert.True(e.Control.GetPitStop());
        double ahora = Time.Now;
        EscenaBoxes.Correr(1f);
        Assert.Equal(ahora, Time.Now);

        // Menu closed: the pit panel replaces the HUD, and full throttle goes nowhere.
        var entrada = new ScriptedInput().Install();
        entrada.Press(Key.Up);
        e.GameLogic.BotonCerrarMenus();
        var donde = e.Cuerpo.Position;
        Assert.True(e.GameLogic.menu_pitstop!.ActiveSelf);
        Assert.False(e.GameLogic.gui_principal.ActiveSelf);
        EscenaBoxes.Correr(1.5f);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(e.QuitarVisible(i)));
        EscenaBoxes.Correr(0.7f);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(e.QuitarVisible(i)));
        Assert.True((e.Cuerpo.Position - donde).Length() < 0.01f, $"moved {(e.Cuerpo.Position - donde).Length()} m");
        Assert.Equal(0, e.Control.input_motor);

        foreach (var t in new[] { "q0", "c0", "q1", "c1", "q2", "c2", "q3" }) Tocar(e, t);
        EscenaBoxes.Correr(0.5f);
        Assert.True(e.Entrada.en_parada);
        Assert.True((e.Cuerpo.Position - donde).Length() < 0.01f);

        Tocar(e, "c3");
        Assert.False(e.Entrada.en_parada);
        Assert.Equal(RigidbodyConstraints.None, e.Cuerpo.Constraints);
        Assert.False(e.Control.GetPitStop());
        Assert.True(e.GameLogic.gui_principal.ActiveSelf);
        Assert.False(e.GameLogic.menu_pitstop.ActiveSelf);
        EscenaBoxes.Correr(1f);
        Assert.True((e.Cuerpo.Position - donde).Length() > 0.5f, "the car should drive away once released");
    }

    [Theory]
    // Taps in the order given; the stop must end at the fourth put-on, not before, whatever came in between.
    [InlineData("q0 c0 q1 c1 q2 c2 q3 c3")]
    [InlineData("q3 q2 q1 q0 c0 c1 c2 c3")]
    [InlineData("q1 c1 q3 q0 c3 q2 c0 c2")]
    // Taps that do nothing: a put-on before its take-off, a wheel taken off twice, one put on twice.
    [InlineData("c2 q2 q2 c2 c2 q0 c0 q1 c1 q3 c3")]
    public void The_wheels_change_in_any_order_and_the_stop_ends_at_the_fourth_put_on(string orden)
    {
        var e = Cargar();
        VariablesGlobalesCoches.neumaticos_seleccionados = TipoNeumatico.duros;
        e.Neumaticos.estado_neumaticos = 35f;
        Assert.True(e.EntrarEnBox());
        e.CerrarEstrategiaYEsperarMarcadores();

        var toques = orden.Split(' ');
        int ultimo_colocar = Array.FindLastIndex(toques, t => t[0] == 'c');
        for (int k = 0; k < toques.Length; k++)
        {
            Assert.True(e.Entrada.en_parada, $"released before tap {k} ({toques[k]})");
            Tocar(e, toques[k]);
            // A wheel taken off is off the car until its new one goes on.
            int i = toques[k][1] - '0';
            if (e.Entrada.en_parada) Assert.Equal(!e.ColocarVisible(i), e.Entrada.array_ruedas_monoplaza[i]!.ActiveSelf);
        }
        Assert.Equal(toques.Length - 1, ultimo_colocar);
        Assert.False(e.Entrada.en_parada);
        Assert.All(e.Entrada.array_ruedas_monoplaza, r => Assert.True(r!.ActiveSelf));
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(e.QuitarVisible(i) || e.ColocarVisible(i)));
        Assert.Equal(TipoNeumatico.duros, e.Neumaticos.GetNeumaticosMontados());
        Assert.Equal(100f, e.Neumaticos.GetEstadoNeumaticos());

        var parada = Assert.Single(VariablesGlobales.array_pilotos[0].GetListaParadas());
        Assert.Equal(2, parada.GetVueltaParada());
        Assert.Equal(TipoNeumatico.duros, parada.GetNeumaticoParada());
        // The standstill runs from the hold to the last wheel, the paused menu left out: 1 s, 1 s, then the taps.
        float detenido = Assert.Single(RegistroCarrera.ParadasDetenido(0));
        Assert.InRange(detenido, 2.1f, 2.4f + toques.Length * EscenaBoxes.Frame);
    }

    [Theory]
    // The keys 1–4 and the gamepad (shoulders front, d-pad rear) tap the marker of that wheel, whichever of its two is up.
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_pointer_the_keys_or_the_gamepad_change_the_wheels(bool mando)
    {
        var e = Cargar();
        Assert.True(e.EntrarEnBox());
        e.CerrarEstrategiaYEsperarMarcadores();
        var entrada = new ScriptedInput().Install();
        var botones = new[] { GamepadButton.LeftShoulder, GamepadButton.RightShoulder, GamepadButton.DPadLeft, GamepadButton.DPadRight };
        foreach (int i in new[] { 2, 2, 0, 3, 0, 1, 3, 1 })
        {
            if (mando) entrada.PressButton(0, botones[i]);
            else entrada.Press(Key.D1 + i);
            Runtime.Frame(EscenaBoxes.Frame);
            if (mando) entrada.ReleaseButton(0, botones[i]);
            else entrada.Release(Key.D1 + i);
            Runtime.Frame(EscenaBoxes.Frame);
        }
        Assert.False(e.Entrada.en_parada);
        Assert.Single(VariablesGlobales.array_pilotos[0].GetListaParadas());
    }

    [Fact]
    public void A_marker_is_tapped_where_it_shows_over_its_wheel()
    {
        var e = Cargar();
        Assert.True(e.EntrarEnBox());
        e.CerrarEstrategiaYEsperarMarcadores();
        var entrada = new ScriptedInput().Install();
        var marcador = e.Entrada.array_gui_quitar_rueda_monoplaza[1]!;
        var r = marcador.RectTransform.ScreenRect;
        entrada.MoveMouse(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Runtime.Frame(EscenaBoxes.Frame);
        entrada.PressMouse();
        Runtime.Frame(EscenaBoxes.Frame);
        entrada.ReleaseMouse();
        Runtime.Frame(EscenaBoxes.Frame);
        Assert.False(e.QuitarVisible(1));
        Assert.True(e.ColocarVisible(1));
        Assert.False(e.Entrada.array_ruedas_monoplaza[1]!.ActiveSelf);
        // The markers stand over the wheels: the front right one right of the front left one.
        var m0 = e.Entrada.array_gui_quitar_rueda_monoplaza[0]!.RectTransform.AnchoredPosition;
        Assert.True(marcador.RectTransform.AnchoredPosition.X > m0.X);
    }

    [Theory]
    // seconds after the stop, the car crosses the box again: held again?
    [InlineData(5f, false)]
    [InlineData(19.5f, false)]
    [InlineData(20.5f, true)]
    public void After_a_stop_the_box_lets_the_car_through_for_20_seconds(float despues, bool parada)
    {
        var e = Cargar();
        Assert.True(e.EntrarEnBox());
        e.CerrarEstrategiaYEsperarMarcadores();
        foreach (var t in "q0 c0 q1 c1 q2 c2 q3 c3".Split(' ')) Tocar(e, t);
        Assert.False(e.Entrada.en_parada);

        EscenaBoxes.Correr(despues - 1f);
        Assert.Equal(parada, e.EntrarEnBox());
    }

    [Theory]
    // compound chosen at the race set-up, chosen in the menu at the first stop (-1 none), at the second (-1 none): fitted at each
    [InlineData(TipoNeumatico.blandos, -1, -1, TipoNeumatico.blandos, TipoNeumatico.blandos)]
    [InlineData(TipoNeumatico.medios, (int)TipoNeumatico.lluvia_extrema, -1, TipoNeumatico.lluvia_extrema, TipoNeumatico.lluvia_extrema)]
    [InlineData(TipoNeumatico.medios, (int)TipoNeumatico.duros, (int)TipoNeumatico.super_blandos, TipoNeumatico.duros, TipoNeumatico.super_blandos)]
    public void Closing_the_strategy_menu_untouched_fits_the_compound_chosen_last(TipoNeumatico inicial, int eleccion1, int eleccion2,
        TipoNeumatico montado1, TipoNeumatico montado2)
    {
        var e = Cargar();
        VariablesGlobalesCoches.neumaticos_seleccionados = inicial;
        var menu = e.GameLogic.menu_estrategia!.GetComponent<MenuEstrategia>()!;
        int[] elecciones = { eleccion1, eleccion2 };
        TipoNeumatico[] montados = { montado1, montado2 };
        for (int parada = 0; parada < 2; parada++)
        {
            Assert.True(e.EntrarEnBox());
            if (elecciones[parada] >= 0) menu.BotonSeleccionNeumaticos(elecciones[parada]);
            // The lit button is the compound that will go on.
            for (int i = 0; i < 6; i++)
                Assert.Equal(i == (int)montados[parada], menu.array_botones_neumaticos[i]!.Color == menu.color_seleccion);
            e.CerrarEstrategiaYEsperarMarcadores();
            foreach (var t in "q0 c0 q1 c1 q2 c2 q3 c3".Split(' ')) Tocar(e, t);
            Assert.Equal(montados[parada], e.Neumaticos.GetNeumaticosMontados());
            EscenaBoxes.Correr(EntradaPitStop.segundos_rearme_trigger + 0.5f);
            e.GameLogic.lap++;
            VariablesGlobales.array_pilotos[0].lap_actual++;
        }
        var lista = VariablesGlobales.array_pilotos[0].GetListaParadas();
        Assert.Equal(new[] { montado1, montado2 }, lista.Select(p => p.GetNeumaticoParada()));
    }

    [Theory]
    // record before the stop → record after a stop of about 2.3 s
    [InlineData(VariablesGlobalesEstadisticas.record_pitstop_inicial, true)]
    [InlineData(1.5f, false)]
    public void A_stop_quicker_than_the_record_becomes_the_record(float record, bool nuevo)
    {
        var e = Cargar();
        VariablesGlobalesEstadisticas.record_pitstop = record;
        Assert.True(e.EntrarEnBox());
        e.CerrarEstrategiaYEsperarMarcadores();
        foreach (var t in "q0 c0 q1 c1 q2 c2 q3 c3".Split(' ')) Tocar(e, t);
        float detenido = Assert.Single(RegistroCarrera.ParadasDetenido(0));
        Assert.Equal(nuevo ? detenido : record, VariablesGlobalesEstadisticas.record_pitstop);
    }
}
