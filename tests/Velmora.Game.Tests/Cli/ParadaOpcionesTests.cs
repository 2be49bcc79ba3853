/*
 * Covers the pit-stop options from the command line to the finished report. Bad options are caught
 * at two stages: CommandLine.Parse rejects combinations that cannot work and malformed lap
 * numbers, while GameRunner.Prepare rejects values that depend on the session, such as a lap
 * beyond the race distance. The last test goes all the way through Parse, Prepare and RunHeadless,
 * and reads the stop back from the JSON.
 */
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Cli;

/// <summary>--pit-lap and --pit-compound: what is refused, and a short race in which the reference driver makes its stop.</summary>
public sealed class ParadaOpcionesTests : JuegoLimpio
{
    /// <summary>
    /// Splits on spaces without any quoting, so the data folder's path must not contain one.
    /// </summary>
    private static string[] Args(string linea) => linea.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("--mode 3 --pit-lap 2", "add --autopilot")]
    [InlineData("--mode 3 --autopilot --pit-compound 1", "--pit-compound needs --pit-lap")]
    [InlineData("--mode 3 --autopilot --pit-lap dos", "--pit-lap needs a whole number")]
    public void The_command_line_refuses_pit_flags_that_cannot_work(string linea, string mensaje)
    {
        Assert.Null(Velmora.CommandLine.Parse(Args(linea), out var error));
        Assert.Contains(mensaje, error);
    }

    [Theory]
    [InlineData("--mode 3 --laps 3 --pit-lap 0", "--pit-lap must be 1..3")]
    [InlineData("--mode 3 --laps 3 --pit-lap 4", "--pit-lap must be 1..3")]
    [InlineData("--mode Entrenamiento --pit-lap 1", "needs a race session")]
    [InlineData("--mode 3 --laps 3 --pit-lap 2 --pit-compound 6", "--pit-compound must be 0..5")]
    [InlineData("--mode 3 --laps 3 --pit-lap 2 --pit-compound slicks", "--pit-compound must be 0..5")]
    public void A_pit_lap_outside_the_race_or_an_unknown_compound_is_refused(string linea, string mensaje)
    {
        // Parsing has to succeed here; the refusal is expected only from Prepare, which knows the
        // length and kind of the session.
        var o = Velmora.CommandLine.Parse(Args(linea + " --autopilot --headless --data-dir " + Carpeta), out var error);
        Assert.NotNull(o);
        EstadoJuego.ReiniciarTodo();
        Assert.Null(Velmora.GameRunner.Prepare(o!, out _, out error));
        Assert.Contains(mensaje, error);
    }

    [Theory]
    [InlineData("0", TipoNeumatico.super_blandos)]
    [InlineData("5", TipoNeumatico.lluvia_extrema)]
    [InlineData("duros", TipoNeumatico.duros)]
    [InlineData("LLUVIA_INTERMEDIOS", TipoNeumatico.lluvia_intermedios)]
    public void A_compound_is_taken_by_number_or_by_name(string texto, TipoNeumatico esperado)
    {
        // Names match in any letter case, as the upper-case row shows.
        Assert.True(Velmora.SessionSetup.TryParseCompound(texto, out var c));
        Assert.Equal(esperado, c);
    }

    [Fact]
    public void The_reference_driver_takes_the_pit_lane_and_makes_its_stop_through_the_markers()
    {
        var o = Velmora.CommandLine.Parse(Args("--mode CarreraRapida --circuit 7 --laps 2 --pit-lap 1 --pit-compound blandos --autopilot --headless --seed 1 --data-dir " + Carpeta), out var error);
        Assert.NotNull(o);
        EstadoJuego.ReiniciarTodo();
        var escena = Velmora.GameRunner.Prepare(o!, out int seed, out error);
        // The error text serves as the failure message, so a refused setup explains itself.
        Assert.True(escena != null, error);
        var informe = Velmora.GameRunner.RunHeadless(o!, escena!, seed).Build();
        Log.CloseFile();

        Assert.Equal("laps", (string?)informe["ended"]);
        var player = informe["drivers"]![0]!;
        Assert.True((bool)player["finished"]!);
        // Exactly one stop: a driver that came in again on lap 2 would fail here.
        var parada = Assert.Single(player["pit_stops"]!.AsArray())!;
        // Sakhir's box lies past the line: the stop made at the end of lap 1 falls in lap 2.
        Assert.Equal(2, (int)parada["lap"]!);
        Assert.Equal((int)TipoNeumatico.blandos, (int)parada["compound"]!);
        // The car must also end the race on the compound fitted at the stop.
        Assert.Equal((int)TipoNeumatico.blandos, (int)player["compound"]!);
        double detenido = (double)parada["stationary_s"]!;
        Assert.InRange(detenido, 2.5, 10.0);
        // With a single stop in the run, the record has to equal its stationary time, compared to
        // three decimals.
        Assert.Equal(detenido, (double)informe["statistics"]!["record_pitstop"]!, 3);
        Assert.Equal(0, (int)informe["errors"]!);
    }
}
