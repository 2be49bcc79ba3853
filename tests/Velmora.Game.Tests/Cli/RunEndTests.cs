using Velmora.Engine;
using System.Text.Json.Nodes;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Cli;

public sealed class RunEndTests : JuegoLimpio
{
    [Fact]
    public void The_watch_trips_only_after_five_minutes_without_a_change()
    {
        var w = new Velmora.StallWatch();
        Assert.False(w.Stalled(0, 10));
        Assert.False(w.Stalled(299.9, 10));
        Assert.False(w.Stalled(400, 11)); // a checkpoint passed: the five minutes start again
        Assert.False(w.Stalled(650, 11));
        Assert.False(w.Stalled(660, 0)); // back to the grid is a change too
        Assert.True(w.Stalled(960, 0));
    }

    private JsonNode Correr(string linea, out Velmora.RunReport informe)
    {
        var o = Velmora.CommandLine.Parse((linea + " --headless --seed 1 --data-dir " + Carpeta).Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error)!;
        Assert.Null(error);
        EstadoJuego.ReiniciarTodo();
        var escena = Velmora.GameRunner.Prepare(o, out int semilla, out error);
        Assert.Null(error);
        informe = Velmora.GameRunner.RunHeadless(o, escena!, semilla);
        return informe.Build();
    }

    [Fact]
    public void A_session_nobody_drives_ends_as_stalled_after_five_minutes_of_game_time()
    {
        // Practice without the autopilot: the player's car stands on the grid and no other car is out.
        var r = Correr("--mode Entrenamiento --circuit 7", out _);
        Assert.Equal("stalled", (string?)r["ended"]);
        Assert.Equal("stalled", (string?)r["session_ended"]);
        Assert.InRange((double)r["sim_seconds"]!, 300, 320);
    }

    [Fact]
    public void A_race_left_paused_on_a_menu_nobody_closes_ends_as_stalled()
    {
        // The game clock stands still while a menu is open, so the watch must count on the clock that runs.
        void Pausar(string escena) { if (escena != GameLogic.escena_intermedia) Time.TimeScale = 0f; }
        SceneManager.SceneLoaded += Pausar;
        try
        {
            var r = Correr("--mode CarreraRapida --circuit 7 --laps 1", out _);
            Assert.Equal("stalled", (string?)r["ended"]);
            Assert.Empty(r["drivers"]![0]!["lap_times"]!.AsArray());
        }
        finally
        {
            SceneManager.SceneLoaded -= Pausar;
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_session_that_keeps_moving_but_never_finishes_ends_at_its_game_time_cap()
    {
        // Practice has no end of its own; the autopilot laps on.
        Velmora.GameRunner.SessionCapOverride = 90;
        try
        {
            var r = Correr("--mode Entrenamiento --circuit 7 --autopilot", out _);
            Assert.Equal("time_cap", (string?)r["ended"]);
            Assert.InRange((double)r["sim_seconds"]!, 90, 90.1);
            Assert.True((int)r["drivers"]![0]!["checkpoints"]! > 0);
        }
        finally
        {
            Velmora.GameRunner.SessionCapOverride = null;
        }
    }

    [Fact]
    public void A_thirty_lap_autopilot_race_ends_although_its_tyres_wear_out()
    {
        // Nobody pits: the tyres reach 0 after about twelve laps, the car crawls and at last stops for good. Interlagos,
        // where the autopilot threads the standing grid cleanly on every lap.
        var r = Correr("--mode CarreraRapida --circuit 18 --laps 30 --autopilot", out _);
        Assert.Contains((string?)r["ended"], new[] { "laps", "stalled", "time_cap" });
        Assert.True((double)r["sim_seconds"]! <= Velmora.GameRunner.SessionCap(30) + 1);
        Assert.True(r["drivers"]![0]!["lap_times"]!.AsArray().Count >= 10);
    }

    [Fact]
    public void A_scheduled_pause_stops_the_game_clock_for_two_seconds_and_lets_it_run_again()
    {
        var r = Correr("--scene ENGINE_DEMO --seconds 3 --pause-at 1", out _);
        Assert.Equal("seconds", (string?)r["ended"]);
        // Three seconds of game time took five of frames: two of them stood still.
        Assert.InRange((long)r["frames"]!, 298, 302);
    }

    [Theory]
    [InlineData("--mode Entrenamiento --circuit 7 --autopilot --seconds 20", "seconds")]
    [InlineData("--mode CarreraRapida --circuit 7 --laps 3 --autopilot --frames 600", "frames")]
    [InlineData("--scene ENGINE_DEMO --seconds 2", "seconds")]
    public void A_run_stopped_before_its_session_says_why(string linea, string fin)
    {
        var r = Correr(linea, out _);
        Assert.Equal(fin, (string?)r["ended"]);
        if (r["session_ended"] != null) Assert.Equal(fin, (string?)r["session_ended"]);
    }
}
