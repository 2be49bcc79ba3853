/*
 * Guards the player's files against the --record option and against interrupted writes. The first
 * tests call GameRunner's checks without running a game: a report path may not lead into the data
 * folder, however it is spelled, nor name a folder or device. The next ones exercise
 * SafeFile.WriteAtomic directly, and the last starts the executable to check its exit codes and
 * messages.
 */
using System.Text;
using Velmora.Engine.Desktop;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Cli;

public sealed class RecordTests : JuegoLimpio
{
    /// <summary>
    /// Only prepares the run; a null result means refusal, with the reason in error.
    /// </summary>
    private string? Preparar(string record, out string? error)
    {
        var o = new Velmora.LaunchOptions { Headless = true, DataDir = Carpeta, Record = record, Scene = "ENGINE_DEMO" };
        return Velmora.GameRunner.Prepare(o, out _, out error);
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("settings.json.tmp")]
    [InlineData("velmora.log")]
    [InlineData("pictures/velmora-20260101-000000.png")]
    [InlineData("nuevo/informe.json")]
    [InlineData(".")]
    public void A_report_inside_the_data_folder_is_refused_before_the_run(string dentro)
    {
        // Known content, so that the last assertion can show the refusal left the settings
        // untouched.
        File.WriteAllText(RutaAjustes, "{\"creditos\": 5}");
        Assert.Null(Preparar(Path.Combine(Carpeta, dentro), out var error));
        Assert.Contains("inside the data folder", error);
        Assert.Equal("{\"creditos\": 5}", File.ReadAllText(RutaAjustes));
    }

    [Fact]
    public void Other_spellings_of_a_data_folder_file_are_refused_too()
    {
        // A sibling of the data folder, so the links in it look harmless until they are resolved.
        string fuera = Carpeta + "-fuera";
        Directory.CreateDirectory(fuera);
        try
        {
            // A link to the settings, a link to the folder, a ".." detour and another letter case.
            File.CreateSymbolicLink(Path.Combine(fuera, "enlace.json"), RutaAjustes);
            Directory.CreateSymbolicLink(Path.Combine(fuera, "carpeta"), Carpeta);
            foreach (var ruta in new[]
                     {
                         Path.Combine(fuera, "enlace.json"),
                         Path.Combine(fuera, "carpeta", "settings.json"),
                         Path.Combine(fuera, "..", Path.GetFileName(Carpeta), "settings.json"),
                         Path.Combine(Carpeta.ToUpperInvariant(), "SETTINGS.JSON"),
                     })
            {
                Assert.Null(Preparar(ruta, out var error));
                Assert.Contains("inside the data folder", error);
            }
        }
        finally
        {
            // The recursive delete removes the folder link itself and does not descend into the
            // data folder.
            Directory.Delete(fuera, true);
        }
    }

    [Fact]
    public void A_report_beside_the_data_folder_is_fine_and_a_folder_or_device_is_refused()
    {
        // This path starts with the data folder's own path as text, yet lies outside it; a plain
        // prefix comparison would refuse it wrongly.
        Assert.NotNull(Preparar(Carpeta + "-informe.json", out var error));
        Assert.Null(error);
        Assert.Contains("it is a folder", Velmora.GameRunner.RecordProblem(Path.GetTempPath(), Carpeta));
        Assert.Contains("it is a device", Velmora.GameRunner.RecordProblem("/dev/null", Carpeta));
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_whole_and_no_temporary_behind()
    {
        string ruta = Path.Combine(Carpeta, "informe.json");
        File.WriteAllText(ruta, "anterior");
        // The callback writes half a report and then fails, like a disk filling up midway.
        var e = Assert.Throws<IOException>(() => SafeFile.WriteAtomic(ruta, s =>
        {
            s.Write(Encoding.UTF8.GetBytes("{\"a mitad"));
            throw new IOException("No space left on device");
        }));
        Assert.Contains("No space left", e.Message);
        Assert.Equal("anterior", File.ReadAllText(ruta));
        // The old file must be the only one left, which also rules out a leftover temporary under
        // any name.
        Assert.Equal(new[] { ruta }, Directory.GetFiles(Carpeta));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Writes_keep_the_file_s_mode_and_never_go_through_links_or_into_devices()
    {
        string ruta = Path.Combine(Carpeta, "foto.png");
        File.WriteAllText(ruta, "vieja");
        // Owner-only access, so a replacement file created with wider default permissions would be
        // noticed.
        File.SetUnixFileMode(ruta, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        SafeFile.WriteAtomic(ruta, s => s.WriteByte(1));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(ruta));
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(ruta));

        string destino = Path.Combine(Carpeta, "destino.txt");
        File.WriteAllText(destino, "intacto");
        string enlace = Path.Combine(Carpeta, "enlace.png");
        File.CreateSymbolicLink(enlace, destino);
        // Each target must be refused for its own reason, not by some unrelated I/O error.
        foreach (var (objetivo, motivo) in new[] { (enlace, "symbolic link"), ("/dev/null", "device"), (Carpeta, "folder") })
        {
            var e = Assert.Throws<IOException>(() => SafeFile.WriteAtomic(objetivo, s => s.WriteByte(2)));
            Assert.Contains(motivo, e.Message);
        }
        Assert.Equal("intacto", File.ReadAllText(destino));
        // The target's text alone is not enough: replacing the link with a new file would also
        // leave it intact, so the link must still be a link.
        Assert.NotNull(new FileInfo(enlace).LinkTarget);
    }

    [Fact]
    public void The_executable_refuses_the_settings_as_report_and_exits_4_when_the_report_cannot_be_written()
    {
        File.WriteAllText(RutaAjustes, "{\"creditos\": 5}");
        var (codigo, errores) = CommandLineTests.Ejecutar("--headless", "--scene", "ENGINE_DEMO", "--frames", "5", "--data-dir", Carpeta, "--record", RutaAjustes);
        // Exit code 2 stands for a refusal before the run; a report that fails to be written gives
        // 4.
        Assert.Equal(2, codigo);
        Assert.Contains("inside the data folder", errores);
        Assert.Equal("{\"creditos\": 5}", File.ReadAllText(RutaAjustes));

        // The report's folder cannot be made: a file stands where it should be.
        string estorbo = Carpeta + "-estorbo";
        File.WriteAllText(estorbo, "");
        try
        {
            (codigo, errores) = CommandLineTests.Ejecutar("--headless", "--scene", "ENGINE_DEMO", "--frames", "5", "--data-dir", Carpeta, "--record", Path.Combine(estorbo, "r.json"));
            Assert.Equal(4, codigo);
            Assert.Contains("could not write the report", errores);
        }
        finally
        {
            File.Delete(estorbo);
        }
    }
}
