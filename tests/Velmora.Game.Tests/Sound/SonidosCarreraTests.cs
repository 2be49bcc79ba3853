/*
 * Listens to whole sessions through the mixer: who is heard on the grid and after the start,
 * whether the engine note follows the revs, and whether silence falls and lifts when it should.
 * Each test calls Carrera to load a session, then advances with Frame or Frames, which step the
 * game and append that frame's stereo sound to one growing mix. Levels are read from the tail of
 * that mix, while the engine test clears it at the start so that frame numbers and sample
 * positions line up. Carrera must come first, because the component lookups go through the object
 * it finds.
 */
using Xunit.Abstractions;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Sound;

/// <summary>
/// A quick race on the short circuit 7 with the autopilot driving, its sound mixed frame by frame as the sound
/// device would pull it, and measured.
/// </summary>
public sealed class SonidosCarreraTests(ITestOutputHelper salida) : JuegoLimpio
{
    private const int Rate = AnalisisSonido.Rate;
    private const int PorFrame = Rate / 60;
    /// <summary>
    /// xUnit builds a new instance for each case, so each begins with an empty mix.
    /// </summary>
    private readonly List<float> _mezcla = new();
    /// <summary>
    /// Two floats per sample position, left and right interleaved, hence the factor of 2 here and
    /// in RmsUltimos.
    /// </summary>
    private readonly float[] _bloque = new float[2 * PorFrame];
    private GameObject _gl = null!;

    private void Carrera(TipoModoJuego modo = TipoModoJuego.CarreraRapida)
    {
        // Settings a test has already opened are kept, so a sound state stored beforehand survives
        // into the race.
        if (SettingsStore.FilePath == null) AbrirAjustes();
        // As every way into the game does: the stored sound state becomes the master volume.
        Presentacion.AplicarAjustesGuardados();
        // Set before the scene loads, so the autopilot is already on when the session is built.
        ConductorReferencia.activado = true;
        // Only the quick race is given a lap count; practice passes null.
        SceneManager.LoadSceneNow(PreparacionSesion.Preparar(modo, 7, modo == TipoModoJuego.CarreraRapida ? 1 : null));
        _gl = GameObject.Find(GameLogic.nombre_objeto)!;
        AudioMixer.DeviceAttached = true;
    }

    /// <summary>One 60 Hz frame and the sound it is heard with.</summary>
    private void Frame()
    {
        // The game steps first, so the block mixed next carries the volumes and notes this frame
        // has just set.
        Runtime.Frame(1f / 60f);
        AudioMixer.Mix(_bloque, Rate);
        _mezcla.AddRange(_bloque);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    private double RmsUltimos(int frames)
    {
        // If fewer frames have been mixed than asked for, the level is taken over all there is.
        int n = Math.Min(_mezcla.Count, 2 * PorFrame * frames);
        return AnalisisSonido.Rms(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_mezcla)[^n..]);
    }

    private GestionarSalida Salida => _gl.GetComponent<GestionarSalida>()!;
    private GestionSonidosEscena Escena => _gl.GetComponent<GestionSonidosEscena>()!;
    /// <summary>
    /// The player's sounds are inactive until the start is given, so the search has to include
    /// inactive objects.
    /// </summary>
    private static GameObject SonidosPlayer => SceneManager.ActiveScene.FindIncludingInactive(NombresEscena.objeto_sonidos_player)!;

    [Fact]
    public void The_grid_gives_way_at_the_start_to_the_crowd_and_the_players_engine_and_the_menu_music_is_gone()
    {
        // The menu music is started and seen playing first; otherwise its absence in the race
        // would prove nothing.
        MusicaFondo.Crear();
        Runtime.Frame(1f / 60f);
        Assert.True(MusicaFondo.instance!.Sonando);
        Carrera();
        Frames(60);

        var parrilla = Escena.audio_parrilla_salida!;
        Assert.True(parrilla.IsPlaying);
        Assert.False(SonidosPlayer.ActiveSelf);
        Assert.True(_gl.GetComponent<GestionSonidoMotorIA>()!.sonido_motor_ia!.IsPlaying);
        Assert.Null(MusicaFondo.instance.sound_source);
        Assert.NotEmpty(Escena.array_objetos_gente);
        Assert.InRange(RmsUltimos(30), 0.03, 0.5);

        while (!Salida.salida_permitida) Frame();
        Assert.True(SonidosPlayer.ActiveSelf);
        // The engine is still silent 30 frames after the start and playing 40 frames later, so it
        // has to come in between 0.5 s and about 1.2 s.
        Frames(30);
        Assert.False(parrilla.GameObject.ActiveSelf);
        Assert.All(Escena.array_audio_gente, g => Assert.True(g!.IsPlaying));
        var motor = SonidosPlayer.GetComponentInChildren<SonidoMotor>()!;
        Assert.False(motor.audio_comp!.IsPlaying);
        Frames(40);
        Assert.True(motor.audio_comp.IsPlaying);
        Assert.InRange(AnalisisSonido.Recortadas(_mezcla.ToArray()), 0, 0);
    }

    [Fact]
    public void Practice_has_no_grid_ambience_and_no_AI_engine()
    {
        Carrera(TipoModoJuego.Entrenamiento);
        Frames(60);
        Assert.False(Escena.audio_parrilla_salida!.GameObject.ActiveSelf);
        Assert.False(_gl.GetComponent<GestionSonidoMotorIA>()!.sonido_motor_ia!.IsPlaying);
    }

    [Fact]
    public void The_engine_note_in_the_mix_climbs_with_the_revs_through_each_gear_and_drops_at_each_upshift()
    {
        Carrera();
        while (!Salida.salida_permitida) Frame();
        // Dropping the grid's sound puts sample 0 of the mix at entry 0 of the lists below;
        // without it each window would be compared with the wrong frame.
        _mezcla.Clear();
        var motor = SonidosPlayer.GetComponentInChildren<SonidoMotor>()!;
        var control = motor.script_control_coche_player!;
        var esperada = new List<double>();
        var marchas = new List<int>();
        for (int i = 0; i < 60 * 10; i++)
        {
            Frame();
            // NaN marks a frame in which the engine was not playing, and later steps skip it.
            esperada.Add(motor.audio_comp!.IsPlaying ? motor.FrecuenciaActual : double.NaN);
            marchas.Add(control.marcha_actual);
        }

        var mono = AnalisisSonido.Mono(_mezcla.ToArray());
        // Windows start 1024 samples apart and are placed by a centre 1024 samples after their
        // start; dividing by the samples per frame turns that into a frame number.
        const int paso = 1024;
        var medida = AnalisisSonido.Fundamental(mono, paso);
        // The window centred on a frame's sound, and the note that frame asked for.
        double FrameDe(int k) => (k * paso + 1024) / (double)PorFrame;
        int aciertos = 0, ventanas = 0;
        for (int k = 0; k < medida.Length; k++)
        {
            int f = (int)FrameDe(k);
            // Windows within 8 frames of a gear change are left out because they can mix the notes
            // of two gears.
            if (f >= esperada.Count || double.IsNaN(esperada[f]) || CercaDeCambio(marchas, f, 8)) continue;
            ventanas++;
            // A window with no measured note is NaN, fails this comparison and so counts as a
            // miss.
            if (Math.Abs(medida[k] / esperada[f] - 1) < 0.03) aciertos++;
        }
        salida.WriteLine($"note within 3 % of the revs in {aciertos} of {ventanas} windows; heard {medida.Where(x => !double.IsNaN(x)).Min():0}..{medida.Where(x => !double.IsNaN(x)).Max():0} Hz; mix RMS {AnalisisSonido.Rms(mono):0.000}, peak {AnalisisSonido.Pico(mono):0.000}");
        Assert.True(ventanas > 200, $"only {ventanas} windows with the engine playing");
        Assert.True(aciertos > 0.85 * ventanas, $"the note matched the revs in {aciertos} of {ventanas} windows");

        // Each upshift: the note a few frames before against a few frames after, in the mix and as asked. The first
        // gears' ratios are close, so their drop is small; the drop heard must be the drop asked for, and the later
        // upshifts must be clearly heard.
        double Medida(int desde, int hasta) => Mediana(Enumerable.Range(0, medida.Length)
            .Where(k => FrameDe(k) >= desde && FrameDe(k) < hasta).Select(k => medida[k]));
        double Pedida(int desde, int hasta) => Mediana(Enumerable.Range(desde, hasta - desde).Select(f => esperada[f]));
        int subidas = 0, claras = 0;
        int inicio_marcha = -1;
        for (int f = 1; f < marchas.Count; f++)
        {
            if (double.IsNaN(esperada[f]) || marchas[f] == marchas[f - 1]) continue;
            // A downshift, or a change too near either end for the windows below, is not measured
            // but still marks where the new gear began.
            if (marchas[f] < marchas[f - 1] || f < 30 || f + 20 > marchas.Count) { inicio_marcha = f; continue; }
            // The gaps of 2 frames before and 6 after keep the change itself out of both medians.
            double antes = Medida(f - 12, f - 2), despues = Medida(f + 6, f + 16);
            double pedida = Pedida(f + 6, f + 16) / Pedida(f - 12, f - 2);
            // If either side has no note the ratio is NaN and the assertion fails, so a missing
            // note cannot pass as a match.
            Assert.True(Math.Abs(despues / antes - pedida) < 0.03,
                $"upshift to gear {marchas[f]}: {antes:0} Hz before, {despues:0} Hz after; asked for a ratio of {pedida:0.000}");
            // A clear drop is more than 4 %: from 300 Hz the note must fall below 288 Hz.
            if (despues < antes * 0.96) claras++;
            salida.WriteLine($"frame {f}: gear {marchas[f - 1]}->{marchas[f]}, {antes:0} Hz -> {despues:0} Hz (asked {pedida:0.000})");
            // Only a gear held for over a second is checked for its climb, which also keeps the
            // entry and exit windows from overlapping.
            if (inicio_marcha >= 0 && f - inicio_marcha > 60)
            {
                double al_entrar = Medida(inicio_marcha + 6, inicio_marcha + 16);
                Assert.True(antes > al_entrar * 1.1, $"gear {marchas[f - 1]}: {al_entrar:0} Hz on entering, {antes:0} Hz before leaving");
            }
            inicio_marcha = f;
            subidas++;
        }
        Assert.True(claras >= 2, $"only {claras} of {subidas} upshifts clearly heard in ten seconds of driving");
    }

    private static double Mediana(IEnumerable<double> valores)
    {
        // NaN entries are dropped before sorting; with an even count the upper middle value is
        // taken, so 100 and 110 give 110.
        var v = valores.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v[v.Length / 2];
    }

    private static bool CercaDeCambio(List<int> marchas, int f, int radio)
    {
        // Each frame is compared with the one before, so the range starts at 1 at the lowest; for
        // f = 20 and a radius of 8 it covers frames 12 to 28.
        for (int j = Math.Max(1, f - radio); j <= Math.Min(marchas.Count - 1, f + radio); j++)
            if (marchas[j] != marchas[j - 1]) return true;
        return false;
    }

    [Theory]
    [InlineData("reloj parado", 1)]
    [InlineData("menu estrategia", 1)]
    [InlineData("cambio de camara", 1)]
    [InlineData("cambio de camara con el sonido apagado", 0)]
    [InlineData("sonido apagado al empezar", 0)]
    public void Silence_falls_while_paused_and_at_a_change_of_view_and_the_stored_sound_state_comes_back(string caso, int estado_guardado)
    {
        AbrirAjustes();
        // The case that turns sound off later starts with it on, so that the grid can be heard
        // first.
        VariablesGlobales.SetEstadoEfectosSonido(caso == "cambio de camara con el sonido apagado" ? 1 : estado_guardado);
        Carrera();
        Frames(60);
        if (caso == "sonido apagado al empezar")
        {
            // With the sound off from the beginning there is nothing to silence or give back, so
            // the case ends here.
            Assert.Equal(0.0, RmsUltimos(30));
            return;
        }
        Assert.True(RmsUltimos(20) > 0.02, "the grid should be heard before anything silences it");
        // The state changes after the race has begun, so the view change must restore the value
        // stored now, not the one at loading.
        if (caso == "cambio de camara con el sonido apagado") VariablesGlobales.SetEstadoEfectosSonido(0);

        var gl = _gl.GetComponent<GameLogic>()!;
        var camara = _gl.GetComponent<CambioCamara>()!;
        Action silenciar = caso switch
        {
            "reloj parado" => () => Time.TimeScale = 0f,
            "menu estrategia" => gl.BotonMenuEstrategia,
            _ => camara.BotonCambiarSiguienteVistaCamara,
        };
        silenciar();
        // These two frames let the sound die away and fall outside the 12 measured next. The 14
        // together last about 0.23 s, which ends before the view change gives the sound back.
        Frames(2);
        Frames(12);
        Assert.Equal(0.0, RmsUltimos(12));

        if (caso == "reloj parado") Time.TimeScale = 1f;
        else if (caso == "menu estrategia") gl.BotonCerrarMenus();
        else Frames(10);   // the change of view gives the sound back after 0.3 s by itself
        // Only the last 10 of these 20 frames are measured, leaving the first 10 for the sound to
        // return.
        Frames(20);
        if (estado_guardado == 1) Assert.True(RmsUltimos(10) > 0.02, "the sound should be back");
        else Assert.Equal(0.0, RmsUltimos(10));
    }
}
