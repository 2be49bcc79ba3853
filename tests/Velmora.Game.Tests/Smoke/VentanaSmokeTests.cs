using StbImageSharp;
using Velmora.Engine;

namespace Velmora.Game.Tests.Smoke;

/// <summary>
/// The windowed smoke test: every scene is opened in the real executable, a screenshot of each is saved into
/// smoke/ next to the tests, and a uniform picture or an error in the log fails it.
/// </summary>
public sealed class VentanaSmokeTests : IDisposable
{
    private readonly string _datos = Path.Combine(Path.GetTempPath(), "velmora-smoke-" + Guid.NewGuid().ToString("N"));
    private static readonly string Capturas = Path.Combine(AppContext.BaseDirectory, "smoke");

    public VentanaSmokeTests()
    {
        Directory.CreateDirectory(_datos);
        Directory.CreateDirectory(Capturas);
    }

    public void Dispose()
    {
        try { Directory.Delete(_datos, true); } catch { }
    }

    private static IReadOnlyList<string> Escenas()
    {
        EstadoJuego.ReiniciarTodo();
        GameSetup.Register();
        var escenas = SceneManager.RegisteredScenes.OrderBy(s => s, StringComparer.Ordinal).ToList();
        EstadoJuego.ReiniciarTodo();
        return escenas;
    }

    [SmokeFact]
    public void Every_scene_opens_in_a_window_and_draws_a_real_picture()
    {
        var fallos = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Each scene runs in a game of its own on a display of its own, so a few can run at once.
        Parallel.ForEach(Escenas(), new ParallelOptions { MaxDegreeOfParallelism = 4 }, escena =>
        {
            string png = Path.Combine(Capturas, escena + ".png");
            File.Delete(png);
            var r = JuegoEnVentana.Ejecutar(Path.Combine(_datos, escena), null, "--scene", escena, "--frames", "30", "--seed", "1", "--screenshot", png);
            if (r.Codigo != 0) { fallos.Add($"{escena}: exit code {r.Codigo}\n{r.Errores}"); return; }
            if (r.Log.Contains("[error]")) fallos.Add($"{escena}: errors in the log\n{r.Log}");
            if (!File.Exists(png)) { fallos.Add($"{escena}: no screenshot"); return; }
            var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
            if (img.Width != 1280 || img.Height != 720) fallos.Add($"{escena}: screenshot is {img.Width}x{img.Height}");
            int colores = ColoresDistintos(img.Data);
            if (colores < 16) fallos.Add($"{escena}: the picture is (nearly) uniform, {colores} colours");
        });
        Assert.True(fallos.IsEmpty, string.Join("\n", fallos.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [SmokeFact]
    public void The_demo_plays_its_tone_through_the_sound_output()
    {
        string wav = Path.Combine(_datos, "demo.wav");
        string conf = Path.Combine(_datos, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\nchannels = stereo\nsample-type = int16\nfrequency = 44100\n\n[wave]\nfile = {wav}\n");
        var entorno = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf };
        var r = JuegoEnVentana.Ejecutar(Path.Combine(_datos, "wav"), entorno, "--scene", "ENGINE_DEMO", "--seconds", "3", "--seed", "1");
        Assert.Equal(0, r.Codigo);
        Assert.DoesNotContain("running silent", r.Log);
        Assert.True(File.Exists(wav), "no WAV was captured");
        var muestras = LeerPcm16(File.ReadAllBytes(wav));
        Assert.True(muestras.Length > 44100, $"only {muestras.Length} samples captured");
        double rms = Math.Sqrt(muestras.Select(s => (double)s * s).Average()) / 32768.0;
        Assert.InRange(rms, 0.02, 0.9);
        File.Copy(wav, Path.Combine(Capturas, "ENGINE_DEMO.wav"), overwrite: true);
    }

    [SmokeFact]
    public void A_captured_race_start_has_the_engine_following_the_revs_through_the_gears_and_silence_while_paused()
    {
        string wav = Path.Combine(_datos, "carrera.wav");
        string conf = Path.Combine(_datos, "alsoft-carrera.conf");
        // No dither: a paused game must write exact zeros, and the figures are of the game's own sound.
        File.WriteAllText(conf, $"[general]\nchannels = stereo\nsample-type = int16\nfrequency = 44100\ndither = false\n\n[wave]\nfile = {wav}\n");
        var entorno = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf };
        // The lights go out 7 s in; the engine comes in a second later; the clock stops at 17 s for 2 s.
        var r = JuegoEnVentana.Ejecutar(Path.Combine(_datos, "carrera"), entorno, "--mode", "CarreraRapida", "--circuit", "7", "--laps", "1",
            "--autopilot", "--seed", "1", "--seconds", "21", "--pause-at", "17");
        Assert.Equal(0, r.Codigo);
        Assert.DoesNotContain("running silent", r.Log);
        Assert.DoesNotContain("[error]", r.Log);
        Assert.True(File.Exists(wav), "no WAV was captured");
        File.Copy(wav, Path.Combine(Capturas, "RACE_START.wav"), overwrite: true);
        var estereo = Support.AnalisisSonido.LeerWav(File.ReadAllBytes(wav), out _);
        var mono = Support.AnalisisSonido.Mono(estereo);
        const int rate = Support.AnalisisSonido.Rate;

        // The pause: a stretch of exact silence about as long as the clock stood still, with sound either side.
        var (silencio, desde) = Support.AnalisisSonido.SilencioMasLargo(mono);
        Assert.InRange(silencio, 1.5, 2.6);
        Assert.True(Support.AnalisisSonido.Rms(mono.AsSpan((int)((desde - 1.5) * rate), rate)) > 0.05, "no sound before the pause");
        int tras = (int)((desde + silencio + 0.3) * rate);
        Assert.True(Support.AnalisisSonido.Rms(mono.AsSpan(tras, Math.Min(rate, mono.Length - tras))) > 0.05, "no sound after the pause");

        // Driving: from the engine's entry to the pause the note climbs through each gear and drops at each upshift.
        var f0 = Support.AnalisisSonido.Mediana(Support.AnalisisSonido.Fundamental(mono), 2);
        double salto = 1024.0 / rate;
        int fin = (int)((desde - 0.1) / salto);
        // The seven seconds of driving before the pause. A stalled frame on a busy machine can starve the sound
        // device for a moment; those windows have no note and are passed over.
        int inicio = Math.Max(0, fin - (int)(7.0 / salto));
        int con_nota = 0;
        for (int k = inicio; k < fin; k++) if (!double.IsNaN(f0[k])) con_nota++;
        Assert.True(con_nota > 0.6 * (fin - inicio), $"a clear engine note in only {con_nota} of {fin - inicio} windows before the pause");
        double minimo = double.MaxValue, maximo = 0;
        for (int k = inicio; k < fin; k++)
        {
            if (double.IsNaN(f0[k])) continue;
            minimo = Math.Min(minimo, f0[k]);
            maximo = Math.Max(maximo, f0[k]);
        }
        var subidas = Support.AnalisisSonido.Subidas(f0, salto, inicio, fin);
        string cuales = string.Join(", ", subidas.Select(u => $"{u.segundo:0.00} s {u.antes:0}->{u.despues:0} Hz"));
        Assert.True(maximo > 1.4 * minimo, $"the note only ranged {minimo:0}..{maximo:0} Hz");
        Assert.True(subidas.Count >= 2, $"only {subidas.Count} upshifts heard in the note {minimo:0}..{maximo:0} Hz: {cuales}");

        // Level: loud enough to hear, never clipped, and no click stands out of the sound around it.
        Assert.Equal(0, Support.AnalisisSonido.Recortadas(estereo));
        Assert.InRange(Support.AnalisisSonido.Rms(mono.AsSpan((int)(inicio * salto * rate), (int)((fin - inicio) * salto * rate))), 0.08, 0.5);
        // The last fifth of a second is the program quitting, which cuts the sound wherever it is; a stalled frame
        // on a busy machine can run the device dry for a moment, and the edges of such a gap are passed over.
        double salto_maximo = Support.AnalisisSonido.SaltoMaximoRelativo(mono[..^(rate / 5)], out double donde, dentro_del_sonido: true, pasar_cortes: true);
        Assert.True(salto_maximo < 8, $"a step {salto_maximo:0.0} times the sound's level at {donde:0.000} s");
        // The pause comes and goes as a fade: the last and first 2 ms are far quieter than the sound around them.
        int ms = rate / 1000, i0 = (int)(desde * rate), i1 = (int)((desde + silencio) * rate);
        double RmsEn(int a, int b) => Support.AnalisisSonido.Rms(mono.AsSpan(a, b - a));
        Assert.True(RmsEn(i0 - 2 * ms, i0) < 0.5 * RmsEn(i0 - 20 * ms, i0 - 10 * ms), "the sound stops dead at the pause");
        Assert.True(RmsEn(i1, i1 + 2 * ms) < 0.5 * RmsEn(i1 + 10 * ms, i1 + 20 * ms), "the sound comes back with a click after the pause");
    }

    private static int ColoresDistintos(byte[] rgb)
    {
        var vistos = new HashSet<int>();
        for (int i = 0; i + 2 < rgb.Length && vistos.Count < 1000; i += 3 * 7)
            vistos.Add((rgb[i] >> 2) << 12 | (rgb[i + 1] >> 2) << 6 | rgb[i + 2] >> 2);
        return vistos.Count;
    }

    /// <summary>The samples of a 16-bit PCM WAV (plain or extensible header), all channels interleaved.</summary>
    private static short[] LeerPcm16(byte[] wav)
    {
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(wav, pos, 4);
            int tam = BitConverter.ToInt32(wav, pos + 4);
            if (id == "data")
            {
                // The wave writer may leave the size unset while it is still writing: take what is there.
                int n = (tam <= 0 || pos + 8 + tam > wav.Length) ? wav.Length - pos - 8 : tam;
                var s = new short[n / 2];
                Buffer.BlockCopy(wav, pos + 8, s, 0, s.Length * 2);
                return s;
            }
            pos += 8 + tam + (tam & 1);
        }
        return Array.Empty<short>();
    }
}
