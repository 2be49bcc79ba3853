using System.Diagnostics;
using System.Runtime.InteropServices;
using Velmora.Engine;
using Velmora.Engine.Desktop;
using Velmora.Game;

namespace Velmora;

/// <summary>
/// Starts a run from launch options: data folder, log, settings, seed, scenes; then either the window or the
/// headless loop. Tests call <see cref="RunHeadless"/> directly instead of starting a process.
/// </summary>
public static class GameRunner
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoWindow = 3;
    /// <summary>The run itself went well but its --record report could not be written.</summary>
    public const int ExitRecordFailed = 4;

    public const float HeadlessStep = 1f / 60f;

    /// <summary>How a run ended when it stopped before its session did.</summary>
    public const string Stalled = "stalled";
    public const string TimeCap = "time_cap";
    /// <summary>A season run that played its last round and left the end-of-season screens.</summary>
    public const string SeasonOver = "season";
    /// <summary>Set to 1, a season run draws each race's order instead of driving it (the season tests).</summary>
    public const string SimulatedRoundsVariable = "VELMORA_SIMULATED_ROUNDS";

    /// <summary>
    /// Game time a headless session may take when no --frames or --seconds bounds it: an hour, or ten minutes a lap
    /// for a longer race. A car that still crawls past a checkpoint now and then (tyres worn to nothing, say) is not
    /// stalled but may never finish; practice has no end of its own.
    /// </summary>
    public static double SessionCap(int laps) => SessionCapOverride ?? Math.Max(3600.0, laps * 600.0);

    /// <summary>Replaces the cap (tests, which cannot wait an hour of game time).</summary>
    internal static double? SessionCapOverride { get; set; }

    /// <summary>Prepares the engine and the game for a run. Returns the scene to start in, or null with an error.</summary>
    public static string? Prepare(LaunchOptions o, out int seed, out string? error)
    {
        error = null;
        seed = 0;
        string? folder = o.DataDir ?? DataFolder.Find(out error);
        if (folder == null) return null;
        Application.PersistentDataPath = Path.GetFullPath(folder);
        Application.IsHeadless = o.Headless;
        string? bad = o.Record != null ? RecordProblem(o.Record, Application.PersistentDataPath) : null;
        if (bad == null && o.Screenshot != null && SafeFile.RefusalFor(Path.GetFullPath(o.Screenshot)) is string why)
            bad = $"--screenshot {o.Screenshot} cannot be written: {why}";
        if (bad != null)
        {
            error = bad;
            seed = 0;
            return null;
        }
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
        }
        catch (Exception e)
        {
            error = $"cannot use the data folder {Application.PersistentDataPath}: {e.Message}";
            return null;
        }
        Log.OpenFile(Path.Combine(Application.PersistentDataPath, "velmora.log"));
        DataFolder.TryLock();
        SettingsStore.Open(Path.Combine(Application.PersistentDataPath, "settings.json"));
        seed = o.Seed ?? Environment.TickCount;
        Rng.Seed(seed);

        GameSetup.Register();
        InformeSesion.Registrar();
        Presentacion.AplicarAjustesGuardados();
        // A season whose last round was counted but whose end panel never opened (the game stopped in between) is
        // owed its bonus: paid now, once, whatever screen the run starts on.
        LogicaEscenaResumenCarrera.PagarPremioFinalPendiente(TipoModoJuego.CampeonatoDelMundo);
        LogicaEscenaResumenCarrera.PagarPremioFinalPendiente(TipoModoJuego.Torneo);
        string? scene = o.Scene ?? GameSetup.DefaultScene;
        if (IsSeasonRun(o, out var seasonMode))
        {
            // A season played by the autopilot resumes the stored one at its round, or starts a new one.
            TemporadaAutomatica.activa = true;
            TemporadaAutomatica.vueltas_pedidas = o.Laps;
            TemporadaAutomatica.rondas_simuladas = Environment.GetEnvironmentVariable(SimulatedRoundsVariable) == "1";
            TemporadaAutomatica.PrepararInicio(seasonMode);
            InformeTemporada.Registrar(seasonMode);
        }
        if (o.Mode != null || o.Circuit != null || o.Laps != null)
        {
            scene = SessionSetup.Apply(o, out error);
            if (scene == null) return null;
        }
        if (TemporadaAutomatica.activa) scene = TemporadaAutomatica.EscenaRonda(scene);
        if (!SceneManager.IsRegistered(scene))
        {
            error = $"unknown scene '{scene}'. Scenes: {string.Join(", ", SceneManager.RegisteredScenes.OrderBy(s => s))}";
            return null;
        }
        // Stored once the session and scene have been accepted, so a refused run leaves the stored difficulty as it was.
        if (!SessionSetup.ApplyRaceOptions(o, out error)) return null;
        ConductorReferencia.activado = o.Autopilot;
        if (!SessionSetup.ApplyPitOptions(o, out error)) return null;
        Log.Info($"Velmora starting: scene {scene}, seed {seed}, data {Application.PersistentDataPath}{(o.Headless ? ", headless" : "")}");
        return scene;
    }

    /// <summary>
    /// A championship or tournament with the autopilot and no fixed circuit is a whole season: every round, each
    /// screen between them pressed by the autopilot, until the season is over.
    /// </summary>
    public static bool IsSeasonRun(LaunchOptions o, out TipoModoJuego mode)
    {
        mode = default;
        return o.Autopilot && o.Mode != null && o.Circuit == null && o.Scene == null && SessionSetup.TryParseMode(o.Mode, out mode)
            && mode is TipoModoJuego.CampeonatoDelMundo or TipoModoJuego.Torneo;
    }

    /// <summary>
    /// Why the report may not go to <paramref name="record"/>, or null. Anything inside the data folder is refused
    /// (a report over the settings would wipe the player's progress); so is a target that is not a regular file.
    /// </summary>
    public static string? RecordProblem(string record, string dataFolder)
    {
        if (SafeFile.IsInside(record, dataFolder))
            return $"--record {record} is inside the data folder {dataFolder}, which holds the settings, log and pictures; write the report elsewhere";
        if (SafeFile.RefusalFor(Path.GetFullPath(record)) is string why) return $"--record {record} cannot be written: {why}";
        return null;
    }

    /// <summary>
    /// Runs without a window at a fixed 1/60 s step until the frame or time limit, or a quit. A benchmark that
    /// watches the race as it goes passes <paramref name="afterFrame"/>, called after every frame outside the frame's
    /// timing.
    /// </summary>
    public static RunReport RunHeadless(LaunchOptions o, string scene, int seed, Action? afterFrame = null)
    {
        var report = new RunReport(o, scene, seed);
        report.LoadScene(scene);
        var sw = new Stopwatch();
        long limitFrames = o.Frames ?? long.MaxValue;
        report.Ended = "quit";
        // A session run stops once the session is over and the game moves on from the circuit; a frame or time limit
        // is then only a cap.
        bool sesion = scene != GameLogic.escena_intermedia && VariablesGlobales.GetIndiceCircuitoEscena(scene) >= 0;
        // A season goes from circuit to circuit through the menus in between; each circuit is watched and capped on its own.
        bool temporada = TemporadaAutomatica.activa;
        var vigia = new StallWatch();
        bool acotada = o.Frames != null || o.Seconds != null;
        Scene? escena_vista = null;
        double inicio_sesion = 0;
        while (true)
        {
            if (temporada)
            {
                if (TemporadaAutomatica.terminada) { report.Ended = SeasonOver; break; }
                if (SceneManager.ActiveScene != escena_vista)
                {
                    escena_vista = SceneManager.ActiveScene;
                    inicio_sesion = Time.Now;
                    vigia = new StallWatch();
                }
                sesion = VariablesGlobales.GetIndiceCircuitoEscena(SceneManager.ActiveScene.Name) >= 0;
            }
            if (sesion && !acotada && RegistroVueltas.sesion_iniciada && Time.Now - inicio_sesion >= SessionCap(RegistroVueltas.vueltas_previstas))
            {
                report.Ended = TimeCap;
                Log.Warning($"The session has run {SessionCap(RegistroVueltas.vueltas_previstas):0} s of game time without finishing; the run ends.");
                break;
            }
            if (sesion && vigia.Stalled(Time.Now, StallWatch.Checkpoints()))
            {
                report.Ended = Stalled;
                Log.Warning($"No car passed a checkpoint for {StallWatch.Limit:0} s of game time; the session is stalled and the run ends.");
                break;
            }
            if (Time.FrameCount >= limitFrames) { report.Ended = "frames"; break; }
            if (o.Seconds is double s && Time.Now >= s - 1e-6) { report.Ended = "seconds"; break; }
            if (Application.QuitRequested) break;
            if (sesion && !temporada && SceneManager.ActiveScene.Name == GameLogic.escena_intermedia) break;
            sw.Restart();
            Runtime.Frame(HeadlessStep);
            report.AddFrame(sw.Elapsed.TotalMilliseconds);
            afterFrame?.Invoke();
        }
        SesionTerminada(report);
        return report;
    }

    /// <summary>
    /// A run that drove a session to its end reports how the session ended; one stopped first keeps the reason it
    /// stopped for (frames, seconds, stalled, quit).
    /// </summary>
    private static void SesionTerminada(RunReport report)
    {
        if (report.Ended == SeasonOver) return;
        if (InformeSesion.Fin is string fin && fin != InformeSesion.fin_sin_terminar) report.Ended = fin;
    }

    /// <summary>
    /// Writes to a console stream that may be closed (`--help >&-`) or a pipe whose reader has gone (`| head -c1`):
    /// the text is then lost, which is all the caller can expect, and the program goes on to its exit code.
    /// </summary>
    private static void Say(TextWriter w, string text)
    {
        try
        {
            w.Write(text);
            w.Flush();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static volatile string? _signal;

    /// <summary>
    /// SIGTERM (a logout, a service stop, a timeout) and SIGINT (Ctrl+C) end the run the way the player quitting
    /// would: the loop stops at the next frame, the settings are saved and the report written. Without this the
    /// runtime ends the process on the spot, with neither.
    /// </summary>
    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _signal = context.Signal.ToString();
        Application.Quit();
    }

    /// <summary>The whole program: parse, prepare, run, report. Returns the exit code.</summary>
    public static int Launch(string[] args)
    {
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        var o = CommandLine.Parse(args, out var parseError);
        if (o == null)
        {
            Say(Console.Error, $"velmora: {parseError}\n{CommandLine.Usage}");
            return ExitUsage;
        }
        if (o.Help)
        {
            Say(Console.Out, CommandLine.Usage);
            return ExitOk;
        }
        var scene = Prepare(o, out int seed, out var error);
        if (scene == null)
        {
            Say(Console.Error, $"velmora: {error}\n");
            return ExitUsage;
        }

        int code;
        RunReport report;
        if (o.Headless)
        {
            report = RunHeadless(o, scene, seed);
            Application.NotifyQuitting();
            code = Application.ExitCode ?? ExitOk;
        }
        else
        {
            report = new RunReport(o, scene, seed);
            var host = new HostOptions
            {
                FullScreen = o.FullScreen,
                // A run that saves a picture wants the standard window, whatever the player last left.
                RememberWindow = o.Screenshot == null,
                Frames = o.Frames,
                Seconds = o.Seconds,
                ScreenshotPath = o.Screenshot,
                ScreenshotFolder = DesktopHost.PicturesFolder(Application.PersistentDataPath),
                OnStart = () => report.LoadScene(scene),
                OnFrameTime = report.AddFrame,
            };
            code = DesktopHost.Run(host);
            report.Ended = o.Frames != null && Time.FrameCount >= o.Frames ? "frames"
                : o.Seconds != null && Time.Now >= o.Seconds ? "seconds" : "quit";
            SesionTerminada(report);
        }
        if (_signal is string sig) Log.Info($"Quit on {sig}: saving and writing the report as for a normal quit");
        if (o.Record != null && !report.Write(o.Record))
        {
            Say(Console.Error, $"velmora: could not write the report to {o.Record} (see the log)\n");
            if (code == ExitOk) code = ExitRecordFailed;
        }
        SettingsStore.Save();
        Log.CloseFile();
        return code;
    }
}
