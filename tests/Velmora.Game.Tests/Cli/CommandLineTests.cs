/*
 * Checks the game's command line at two levels. Parsing is tested in process: CommandLine.Parse
 * returns either options with a null error, or null with a message. The exit codes, error output
 * and run report are tested by starting the built velmora.dll as a separate process, through
 * Ejecutar or, where a stream must be closed, through bash. Runs that need a data folder get a new
 * one under the temp directory and delete it afterwards.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Game.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each message is a fragment that the error must contain. A missing value, a zero and a
    /// negative number share one message, and a bare word without dashes counts as an unknown
    /// option.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a positive whole number")]
    [InlineData("--frames 0", "--frames needs a positive whole number")]
    [InlineData("--frames -5", "--frames needs a positive whole number")]
    [InlineData("--seconds abc", "--seconds needs a positive number")]
    [InlineData("--frames 10 --seconds 2", "cannot be used together")]
    [InlineData("--pause-at soon", "--pause-at needs a time in seconds")]
    [InlineData("--pause-at -1", "--pause-at needs a time in seconds")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--circuit two", "--circuit needs a whole number")]
    [InlineData("scene", "unknown option 'scene'")]
    [InlineData("--difficulty", "--difficulty needs a whole number")]
    [InlineData("--difficulty hard", "--difficulty needs a whole number")]
    [InlineData("--difficulty 1.5", "--difficulty needs a whole number")]
    [InlineData("--penalties", "--penalties needs 0 (off) or 1 (on)")]
    [InlineData("--penalties on", "--penalties needs 0 (off) or 1 (on)")]
    [InlineData("--graphics high", "--graphics needs a whole number")]
    public void Bad_command_lines_are_refused_with_a_message(string linea, string mensaje)
    {
        var o = Velmora.CommandLine.Parse(linea.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(o);
        Assert.Contains(mensaje, error);
    }

    [Fact]
    public void A_full_command_line_is_read()
    {
        // The line is split at single spaces, so no value in it may contain one. It gives
        // --seconds without --frames because the two are refused together, and /tmp/v is only
        // parsed here.
        var o = Velmora.CommandLine.Parse(
            "--scene CIRCUITO_MONACO --mode Clasificacion --circuit 5 --laps 3 --autopilot --seconds 12.5 --seed 42 --data-dir /tmp/v --record r.json --headless --difficulty 3 --penalties 0".Split(' '),
            out var error)!;
        Assert.Null(error);
        Assert.Equal(("CIRCUITO_MONACO", "Clasificacion", 5, 3, true), (o.Scene, o.Mode, o.Circuit, o.Laps, o.Autopilot));
        Assert.Equal((3, 0), (o.Difficulty, o.Penalties));
        Assert.Equal((12.5, 42, "/tmp/v", "r.json", true), (o.Seconds, o.Seed, o.DataDir, o.Record, o.Headless));
    }

    /// <summary>
    /// Runs the game with the given arguments and returns its exit code with everything it wrote to
    /// standard error. Standard output is read but dropped.
    /// </summary>
    internal static (int Codigo, string Errores) Ejecutar(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes must be drained at once. If standard output were read to the end first, a
        // child filling the error pipe would block, and neither side would move on.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the game did not exit");
        return (p.ExitCode, err.Result);
    }

    [Fact]
    public void The_executable_exits_2_on_a_bad_flag_and_on_an_unknown_scene()
    {
        var (codigo, errores) = Ejecutar("--warp-speed");
        Assert.Equal(2, codigo);
        Assert.Contains("unknown option '--warp-speed'", errores);
        Assert.Contains("usage:", errores);

        // The random name keeps runs that happen at the same time out of each other's data.
        string datos = Path.Combine(Path.GetTempPath(), "velmora-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            (codigo, errores) = Ejecutar("--headless", "--scene", "NOWHERE", "--frames", "5", "--data-dir", datos);
            // The flags are all valid here, so the refusal comes from looking up the scene, yet
            // the code is the same 2. The message also has to name a scene that does exist.
            Assert.Equal(2, codigo);
            Assert.Contains("unknown scene 'NOWHERE'", errores);
            Assert.Contains("ENGINE_DEMO", errores);
        }
        finally
        {
            // Deleting throws if the game stopped before it created the folder; swallowing that
            // keeps the clean-up from hiding the test's own result.
            try { Directory.Delete(datos, true); } catch { }
        }
    }

    /// <summary>
    /// The first row closes standard output, the second has a reader that leaves after one byte,
    /// and the third closes standard error, where the complaint about a bad flag goes.
    /// </summary>
    [Theory]
    [InlineData("--help >&-", 0)]
    [InlineData("--help | head -c1 >/dev/null", 0)]
    [InlineData("--bogus 2>&-", 2)]
    public void Usage_to_a_closed_stream_still_exits_with_its_code(string redireccion, int esperado)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "velmora.dll");
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        // Without pipefail the status of a pipeline is that of its last command, so head's 0 would
        // hide a failure of the game. The quotes keep a path with spaces in one piece.
        psi.ArgumentList.Add($"set -o pipefail; dotnet '{dll}' {redireccion}");
        using var p = Process.Start(psi)!;
        string errores = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.True(p.ExitCode == esperado, errores);
        Assert.DoesNotContain("Unhandled exception", errores);
    }

    [Fact]
    public void A_headless_demo_run_of_600_frames_exits_0_and_reports_it()
    {
        string datos = Path.Combine(Path.GetTempPath(), "velmora-cli-" + Guid.NewGuid().ToString("N"));
        string informe = datos + "-run.json"; // beside the data folder: a report inside it is refused
        try
        {
            var (codigo, errores) = Ejecutar("--headless", "--scene", "ENGINE_DEMO", "--frames", "600", "--seed", "7", "--data-dir", datos, "--record", informe);
            Assert.True(codigo == 0, errores);
            using var doc = JsonDocument.Parse(File.ReadAllText(informe));
            var r = doc.RootElement;
            Assert.Equal("ENGINE_DEMO", r.GetProperty("scene").GetString());
            Assert.Equal(600, r.GetProperty("frames").GetInt64());
            // 600 frames of 1/60 s make 10 simulated seconds, however long the run really takes.
            Assert.Equal(10.0, r.GetProperty("sim_seconds").GetDouble(), 2);
            Assert.Equal("frames", r.GetProperty("ended").GetString());
            Assert.Equal(7, r.GetProperty("seed").GetInt32());
            Assert.Equal(0, r.GetProperty("errors").GetInt32());
            // Frame time is measured on the machine at hand, so only its being positive can be
            // required.
            Assert.True(r.GetProperty("frame_ms").GetProperty("median").GetDouble() > 0);
            Assert.True(File.Exists(Path.Combine(datos, "velmora.log")));
        }
        finally
        {
            try { Directory.Delete(datos, true); } catch { }
            // Needs no catch for a missing report, because File.Delete does nothing when the file
            // does not exist.
            File.Delete(informe);
        }
    }
}
