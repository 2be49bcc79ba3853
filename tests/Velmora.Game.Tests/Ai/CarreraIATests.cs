using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

/// <summary>
/// Whole quick races with the nineteen AI drivers and the reference driver in the player's car, run headless as the
/// command line runs them, at the advanced level.
/// </summary>
public sealed class CarreraIATests : JuegoLimpio
{
    private JsonObject Correr(int circuito, int vueltas)
    {
        File.WriteAllText(RutaAjustes, "{\"ints\":{\"" + Claves.Dificultad + "\":1}}");
        var linea = $"--mode CarreraRapida --circuit {circuito} --laps {vueltas} --autopilot --headless --seed 1 --data-dir {Carpeta}";
        var o = Velmora.CommandLine.Parse(linea.Split(' '), out var error);
        Assert.True(o != null, error);
        EstadoJuego.ReiniciarTodo();
        var escena = Velmora.GameRunner.Prepare(o!, out int seed, out error);
        Assert.True(escena != null, error);
        var informe = Velmora.GameRunner.RunHeadless(o!, escena!, seed).Build();
        Log.CloseFile();
        return informe;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_whole_field_races_every_lap_of_a_three_lap_race(int circuito)
    {
        const int vueltas = 3;
        var informe = Correr(circuito, vueltas);
        Assert.Equal("laps", (string?)informe["ended"]);
        Assert.Equal(1, VariablesGlobales.GetDificultadSeleccionada());

        var pilotos = informe["drivers"]!.AsArray();
        int posicion_player = (int)pilotos[0]!["race_position"]!;
        for (int i = 1; i < pilotos.Count; i++)
        {
            var p = pilotos[i]!;
            int hechas = p["lap_times"]!.AsArray().Count;
            int posicion = (int)p["race_position"]!;
            // The race ends a few seconds after the player finishes: the cars ahead of him have done every lap, and
            // nobody behind has been lapped or left standing.
            if (posicion < posicion_player) Assert.True(hechas == vueltas, $"{p["tag"]} ahead of the player did {hechas} laps");
            else Assert.True(hechas >= vueltas - 1, $"{p["tag"]} behind the player did only {hechas} laps");
            Assert.All(p["lap_times"]!.AsArray(), t => Assert.True((double)t! > 30.0, $"{p["tag"]} timed a lap of {t} s"));
        }
        // A car stuck for long is put back on the racing line only out of the player's sight, and it is rare.
        int recolocaciones = 0;
        for (int i = 1; i < pilotos.Count; i++) recolocaciones += RegistroCarrera.Recolocaciones(i);
        if (recolocaciones > 0) Assert.True(ControlMonoplazaIA.distancia_minima_recolocacion > ControlMonoplazaIA.distancia_recolocacion);
        Assert.True(recolocaciones <= 2, $"{recolocaciones} cars had to be put back");
    }
}
