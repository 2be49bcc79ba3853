/*
 * Drives LanzadorSesion in the main menu through the methods that choose mode, circuit and laps,
 * then calls Empezar. The outcome is read from the static VariablesGlobales, which carries the
 * choices into the circuit scene. Values that must be stored beforehand are set before the menu
 * scene loads, because the launcher takes its starting choices from them.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Menus;

/// <summary>The main menu's session launcher: what it sets up and where it goes.</summary>
public sealed class LanzadorSesionTests : JuegoLimpio
{
    /// <summary>
    /// The two step columns are relative moves, so circuit and laps are read back from the launcher
    /// instead of being written in the rows. The last column is the lap multiplier expected: 1 for
    /// practice, 0.5 for qualifying, and either one for a race, depending on the choices made.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, TipoModoJuego.Entrenamiento, 1f)]
    [InlineData(1, -1, 0, TipoModoJuego.Clasificacion, 0.5f)]
    [InlineData(2, 5, 3, TipoModoJuego.CarreraRapida, 0.5f)]
    [InlineData(2, 1, -1, TipoModoJuego.CarreraRapida, 1f)]
    public void Start_sets_the_session_up_and_loads_its_circuit(int modo, int pasos_circuito, int pasos_vueltas, TipoModoJuego esperado, float desgaste)
    {
        AbrirAjustes();
        SceneManager.LoadSceneNow(EscenaMenuPrincipal.Nombre);
        Runtime.Frame(1f / 60f);
        var l = GameObject.Find("LanzadorSesion")!.GetComponent<LanzadorSesion>()!;
        l.ElegirModo(modo);
        l.CambiarCircuito(pasos_circuito);
        l.CambiarVueltas(pasos_vueltas);
        // Both choices are noted before Empezar, because the launcher belongs to the menu scene
        // that is about to be replaced.
        int circuito = l.circuito;
        int vueltas = LanzadorSesion.opciones_vueltas[l.indice_vueltas];
        l.Empezar();

        string escena = VariablesGlobales.array_nombres_escenas_circuitos[circuito];
        // The change of scene takes some frames, so the game runs until the circuit is active, for
        // 3 seconds at most.
        Assert.True(CorrerHasta(() => SceneManager.ActiveScene.Name == escena, 3f));
        Assert.Equal(esperado, VariablesGlobales.modo_juego);
        Assert.Equal(desgaste, VariablesGlobales.multiplicador_vueltas);
        if (esperado == TipoModoJuego.CarreraRapida) Assert.Equal(vueltas, VariablesGlobales.NumeroVueltasCarreraGenerico());
        Assert.NotNull(GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void The_circuit_choice_wraps_round_both_ways()
    {
        AbrirAjustes();
        SceneManager.LoadSceneNow(EscenaMenuPrincipal.Nombre);
        Runtime.Frame(1f / 60f);
        var l = GameObject.Find("LanzadorSesion")!.GetComponent<LanzadorSesion>()!;
        // Starting from the first of twenty circuits, one step back gives 19 and one step on from
        // there gives 0.
        l.circuito = 0;
        l.CambiarCircuito(-1);
        Assert.Equal(19, l.circuito);
        Assert.Equal(VariablesGlobales.array_nombres_texto_circuitos[19], l.texto_circuito!.Content);
        l.CambiarCircuito(1);
        Assert.Equal(0, l.circuito);
    }

    [Fact]
    public void Qualifying_is_run_on_the_championship_round_with_no_circuit_choice()
    {
        AbrirAjustes();
        VariablesGlobales.SetCircuitoActual(7);
        SceneManager.LoadSceneNow(EscenaMenuPrincipal.Nombre);
        Runtime.Frame(1f / 60f);
        var l = GameObject.Find("LanzadorSesion")!.GetComponent<LanzadorSesion>()!;
        l.ElegirModo(1);
        Assert.Equal(VariablesGlobales.array_nombres_texto_circuitos[7], l.texto_circuito!.Content);
        Assert.False(l.boton_circuito_anterior!.ActiveSelf);
        Assert.False(l.boton_circuito_siguiente!.ActiveSelf);
        // The buttons are hidden, but the method can still be called: the step must be ignored, or
        // the session would open circuit 10 instead of round 7.
        l.CambiarCircuito(3);
        l.Empezar();
        Assert.True(CorrerHasta(() => SceneManager.ActiveScene.Name == "CIRCUITO_BAHRAIN", 3f));
        Assert.Equal(TipoModoJuego.Clasificacion, VariablesGlobales.modo_juego);
    }

    [Fact]
    public void The_race_laps_start_from_the_stored_count_and_a_new_choice_is_stored()
    {
        AbrirAjustes();
        VariablesGlobales.SetNumeroVueltasCarreraRapida(10);
        SceneManager.LoadSceneNow(EscenaMenuPrincipal.Nombre);
        Runtime.Frame(1f / 60f);
        var l = GameObject.Find("LanzadorSesion")!.GetComponent<LanzadorSesion>()!;
        // The launcher holds a place in opciones_vueltas, not a number of laps, so the stored 10
        // has to be turned into its place in that list.
        Assert.Equal(10, LanzadorSesion.opciones_vueltas[l.indice_vueltas]);
        l.ElegirModo(2);
        Assert.True(l.boton_circuito_anterior!.ActiveSelf);
        // One step on from 10 is 20, which must reach both the stored setting and the count the
        // race itself uses.
        l.CambiarVueltas(1);
        l.Empezar();
        Assert.Equal(20, VariablesGlobales.GetNumeroVueltasCarreraRapida());
        Assert.Equal(20, VariablesGlobales.NumeroVueltasCarreraGenerico());
    }
}
