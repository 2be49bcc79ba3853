/*
 * Checks the race start: five lights that come on one by one, the release of the cars, the sound
 * orders given with it, the beeps, and the later end of the AI start bonus. Escena must run first
 * in a test: it builds the scene, runs one frame and stores the game time in _inicio. From then on
 * the tests step the engine in frames of 1/60 s, and Transcurrido measures events from that
 * moment. Results are read from the light objects, from ISalidaPermitida and from the two spies,
 * which keep the time of what they were asked.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class GestionarSalidaTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// An event due at t shows on the first frame at or after t, so up to one frame late; the extra
    /// millisecond absorbs rounding.
    /// </summary>
    private const float Margen = Frame + 1e-3f;

    private GestionarSalida _salida = null!;
    private ISalidaPermitida _permitida = null!;
    private ParrillaEspia _parrilla = null!;
    private SonidosEscenaEspia _sonidos = null!;
    private readonly GameObject?[] _luces = new GameObject?[5];
    private double _inicio;

    private float Transcurrido => (float)(Time.Now - _inicio);

    /// <summary>"GameLogic" with the start control and its two partners, and the five lights under their gantry, lit as built.</summary>
    private void Escena(TipoModoJuego modo, bool con_semaforos = true)
    {
        VariablesGlobales.modo_juego = modo;
        // Awake waits until this block closes, so the start control can find the lights although
        // they are created after it.
        using (Runtime.DeferAwake())
        {
            var gamelogic = new GameObject(GameLogic.nombre_objeto);
            _parrilla = gamelogic.AddComponent<ParrillaEspia>();
            _sonidos = gamelogic.AddComponent<SonidosEscenaEspia>();
            _salida = gamelogic.AddComponent<GestionarSalida>();
            if (con_semaforos)
            {
                var portico = new GameObject("Semaforos");
                for (int k = 0; k < 5; k++) _luces[k] = new GameObject(ConstructorCircuito.PrefijoSemaforo + (k + 1), portico.Transform);
                // One light already dark: it must still be found by its name.
                _luces[2]!.SetActive(false);
            }
        }
        Runtime.Frame(Frame);
        // Zero is taken after the first frame, so the times in the tests do not include building
        // the scene.
        _inicio = Time.Now;
        _permitida = _salida.GameObject.GetComponent<ISalidaPermitida>()!;
    }

    private int LucesEncendidas() => _luces.Count(l => l != null && l.ActiveSelf);

    /// <summary>
    /// Runs no frame if the time is already past. The game clock must be moving: with TimeScale at
    /// 0 this loop would not end. The 0.1 ms of slack stops rounding from costing an extra frame.
    /// </summary>
    private void CorrerHasta(float transcurrido)
    {
        while (Transcurrido < transcurrido - 1e-4f) Runtime.Frame(Frame);
    }

    [Theory]
    // mode, first light and release, in seconds after the scene starts
    [InlineData(TipoModoJuego.CarreraRapida, 2f, 7f)]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, 2f, 7f)]
    [InlineData(TipoModoJuego.Torneo, 2f, 7f)]
    [InlineData(TipoModoJuego.Entrenamiento, 2f, 7f)]
    [InlineData(TipoModoJuego.Clasificacion, 5f, 10f)]
    public void Lights_fill_in_order_one_per_second_then_go_out_together_as_the_cars_are_released(TipoModoJuego modo, float primera, float salida)
    {
        Escena(modo);
        Assert.Equal(0, LucesEncendidas());
        Assert.All(new[] { _salida.semaforo_1, _salida.semaforo_2, _salida.semaforo_3, _salida.semaforo_4, _salida.semaforo_5 },
            (l, k) => Assert.Same(_luces[k], l));

        var encendida_en = new float?[5];
        float? liberados_en = null;
        while (Transcurrido < salida + 3f)
        {
            Runtime.Frame(Frame);
            if (liberados_en == null && _permitida.GetSalidaPermitida()) liberados_en = Transcurrido;
            // From the release on, the lights must stay dark for the remaining 3 s, and the checks
            // on their order no longer apply.
            if (liberados_en != null)
            {
                Assert.Equal(0, LucesEncendidas());
                continue;
            }
            int n = LucesEncendidas();
            // Lit lights always form a run from the first.
            for (int k = 0; k < 5; k++) Assert.Equal(k < n, _luces[k]!.ActiveSelf);
            // The first sighting is kept, so a light that stays on does not move its own time
            // forward.
            for (int k = 0; k < n; k++) encendida_en[k] ??= Transcurrido;
            Assert.Empty(_sonidos.ordenes);
        }

        // In qualifying the third light (k = 2) is due at 5 + 2 = 7 s.
        for (int k = 0; k < 5; k++) Assert.InRange(encendida_en[k]!.Value, primera + k, primera + k + Margen);
        Assert.NotNull(liberados_en);
        Assert.InRange(liberados_en.Value, salida, salida + Margen);
        Assert.Equal(new[] { "DesactivarSonidoParrillaSalida", "ActivarSonidosEscena" }, _sonidos.ordenes.Select(o => o.orden));
        Assert.All(_sonidos.ordenes, o => Assert.InRange(o.cuando - _inicio, salida, salida + Margen));
    }

    [Fact]
    public void A_pause_holds_the_lights_and_the_release_on_the_game_clock()
    {
        Escena(TipoModoJuego.CarreraRapida);
        // The lights due at 2 s and 3 s are on and the one due at 4 s is not, hence two.
        CorrerHasta(3.5f);
        Assert.Equal(2, LucesEncendidas());

        Time.TimeScale = 0f;
        // 600 frames are 10 s of real frames, enough to pass the release at 7 s if the pause did
        // not hold the clock.
        for (int i = 0; i < 600; i++) Runtime.Frame(Frame);
        Assert.Equal(2, LucesEncendidas());
        Assert.False(_permitida.GetSalidaPermitida());

        Time.TimeScale = 1f;
        CorrerHasta(6.9f);
        Assert.False(_permitida.GetSalidaPermitida());
        Assert.Equal(5, LucesEncendidas());
        CorrerHasta(7f + Margen);
        Assert.True(_permitida.GetSalidaPermitida());

        // A pause between the release and the end of the start bonus delays that too.
        CorrerHasta(12f);
        Time.TimeScale = 0f;
        for (int i = 0; i < 900; i++) Runtime.Frame(Frame);
        Assert.Empty(_parrilla.ajustes);
        Time.TimeScale = 1f;
        CorrerHasta(20f);
        // The bonus ends at 7 + 10 = 17 s of game time, and Single also proves that it ends once.
        Assert.InRange(Assert.Single(_parrilla.ajustes) - _inicio, 17f, 17f + Margen);
    }

    [Theory]
    [InlineData(TipoModoJuego.CarreraRapida, true)]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, true)]
    [InlineData(TipoModoJuego.Torneo, true)]
    [InlineData(TipoModoJuego.Entrenamiento, false)]
    [InlineData(TipoModoJuego.Clasificacion, false)]
    public void Only_a_race_ends_the_AI_start_bonus_once_ten_seconds_after_the_release(TipoModoJuego modo, bool carrera)
    {
        Escena(modo);
        float salida = modo == TipoModoJuego.Clasificacion ? 10f : 7f;
        CorrerHasta(salida + 9.9f);
        Assert.True(_permitida.GetSalidaPermitida());
        Assert.Empty(_parrilla.ajustes);

        // Running far past the due time would expose a second adjustment, or a late one in a mode
        // that should have none.
        CorrerHasta(60f);
        if (!carrera)
        {
            Assert.Empty(_parrilla.ajustes);
            return;
        }
        Assert.InRange(Assert.Single(_parrilla.ajustes) - _inicio, salida + 10f, salida + 10f + Margen);
    }

    [Fact]
    public void A_scene_without_lights_still_releases_on_time()
    {
        Escena(TipoModoJuego.CarreraRapida, con_semaforos: false);
        CorrerHasta(6.9f);
        Assert.False(_permitida.GetSalidaPermitida());
        CorrerHasta(7f + Margen);
        Assert.True(_permitida.GetSalidaPermitida());
        Assert.Equal(2, _sonidos.ordenes.Count);
    }

    [Fact]
    public void Each_light_and_the_release_give_a_beep_and_the_release_beep_is_higher_and_longer()
    {
        Escena(TipoModoJuego.CarreraRapida);
        var fuente = _salida.sonido_semaforos!;
        Assert.Equal(GestionarSalida.nombre_sonido_semaforos, fuente.GameObject.Name);
        Assert.Same(_salida.Transform, fuente.Transform.Parent);
        Assert.Same(fuente, _salida.GameObject.GetComponentInChildren<AudioSource>());
        // The source sits on a child object, so a search on the control's own object must find
        // nothing.
        Assert.Null(_salida.GameObject.GetComponent<AudioSource>());

        CorrerHasta(1.9f);
        Assert.False(fuente.IsPlaying);
        CorrerHasta(2f + Margen);
        Assert.True(fuente.IsPlaying);

        var luz = GestionarSalida.PitidoSemaforo();
        var salida = GestionarSalida.PitidoSalida();
        Assert.True(salida.Length > luz.Length);
        Assert.True(CrucesPorSegundo(salida) > CrucesPorSegundo(luz));
        Assert.InRange(Synth.Peak(luz.Data), 0.1f, 1f);
    }

    /// <summary>
    /// Estimates the pitch: a simple tone rises through zero once a cycle, so 220 crossings in a
    /// clip of 0.5 s give 440 per second.
    /// </summary>
    private static float CrucesPorSegundo(AudioClip clip)
    {
        var d = clip.Data;
        int cruces = 0;
        for (int i = 1; i < d.Length; i++)
            if (d[i - 1] < 0f && d[i] >= 0f) cruces++;
        return cruces / clip.Length;
    }
}
