using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Cli;

public sealed class SessionSetupTests : JuegoLimpio
{
    private string? Preparar(string linea, out string? error)
    {
        var o = Velmora.CommandLine.Parse((linea + " --headless --data-dir " + Carpeta).Split(' ', StringSplitOptions.RemoveEmptyEntries), out error);
        Assert.NotNull(o);
        EstadoJuego.ReiniciarTodo();
        return Velmora.GameRunner.Prepare(o!, out _, out error);
    }

    [Theory]
    [InlineData("--mode 9", "--mode must be 0..4")]
    [InlineData("--mode Rally", "--mode must be 0..4")]
    [InlineData("--mode -1", "--mode must be 0..4")]
    [InlineData("--mode Entrenamiento,Clasificacion", "--mode must be 0..4")] // would OR into CarreraRapida
    [InlineData("--mode 1,2", "--mode must be 0..4")]
    [InlineData("--mode +1", "--mode must be 0..4")] // Enum.TryParse reads numbers in any form
    [InlineData("--circuit 20", "--circuit must be 0..19")]
    [InlineData("--circuit -1", "--circuit must be 0..19")]
    [InlineData("--mode 3 --laps 0", "--laps must be 1..99")]
    [InlineData("--mode 3 --laps 500", "--laps must be 1..99")]
    [InlineData("--mode 3 --circuit 5 --scene CIRCUITO_ITALIA", "does not match")]
    public void Out_of_range_session_values_are_refused(string linea, string mensaje)
    {
        Assert.Null(Preparar(linea, out var error));
        Assert.Contains(mensaje, error);
    }

    [Theory]
    [InlineData("--mode Clasificacion --circuit 5", TipoModoJuego.Clasificacion, "CIRCUITO_MONACO")]
    [InlineData("--mode 1 --circuit 0", TipoModoJuego.Entrenamiento, "CIRCUITO_AUSTRALIA")]
    [InlineData("--mode carrerarapida --circuit 19 --laps 5", TipoModoJuego.CarreraRapida, "CIRCUITO_VEGAS")]
    [InlineData("--circuit 11", TipoModoJuego.CarreraRapida, "CIRCUITO_BELGICA")]
    [InlineData("--mode 0 --laps 7", TipoModoJuego.CampeonatoDelMundo, "CIRCUITO_AUSTRALIA")]
    public void A_session_is_set_up_as_the_menus_would_and_names_its_circuit(string linea, TipoModoJuego modo, string escena)
    {
        Assert.Equal(escena, Preparar(linea, out var error));
        Assert.Null(error);
        Assert.Equal(modo, VariablesGlobales.modo_juego);
        Assert.True(SceneManager.IsRegistered(escena));
    }

    [Fact]
    public void Race_laps_from_the_command_line_set_the_mode_s_race_distance()
    {
        Preparar("--mode CarreraRapida --circuit 4 --laps 5", out _);
        Assert.Equal(5, VariablesGlobales.NumeroVueltasCarreraGenerico());
        Assert.Equal(4, VariablesGlobales.indice_circuito_carrera_rapida);
        Preparar("--mode 0 --laps 12", out _);
        Assert.Equal(12, VariablesGlobales.NumeroVueltasCarreraGenerico());
        Preparar("--mode 4 --circuit 2 --laps 10", out _);
        Assert.Equal(10, VariablesGlobales.NumeroVueltasCarreraGenerico());
    }
}
