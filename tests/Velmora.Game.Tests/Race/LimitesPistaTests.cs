/*
 * Checks track limits at two levels. The first tests feed DetectorLimitePista surfaces and speeds
 * in km/h by hand and look at its verdict when the car is back on the asphalt. The others build a
 * session with Escena: a player's car and an AI car with fake surface and speed, the penalty
 * manager, the race controller and a spy in place of the HUD. Cortar then makes both cars cut the
 * track, and the outcome is read from the driver records, from RegistroLimitesDrs, from the
 * manager and from what the spy was told.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Car;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

/// <summary>Stands where the race HUD sits and records the track-limit messages and the DRS indicator.</summary>
internal sealed class AvisosEspia : Component, IAvisosReglamento
{
    public readonly List<string> mensajes_carrera = new();
    /// <summary>
    /// Counts announcements and is not lowered when the message is hidden, so a test can tell a
    /// second warning from one that stayed on screen.
    /// </summary>
    public int avisos_vuelta_invalida;
    public bool vuelta_invalida_visible;
    public readonly List<(bool visible, string texto)> drs = new();

    public void MostrarMensajePenalizacionCarrera(string mensaje) => mensajes_carrera.Add(mensaje);

    public void MostrarMensajePenalizacionClasificacion()
    {
        avisos_vuelta_invalida++;
        vuelta_invalida_visible = true;
    }

    public void DesactivarMensajePenalizacionClasificacion() => vuelta_invalida_visible = false;
    public void ActivarHUDDrs(bool b, string t) => drs.Add((b, t));

    /// <summary>
    /// With no call received yet the indicator reads as hidden with no text, which spares callers
    /// an empty-list check.
    /// </summary>
    public (bool visible, string texto) UltimoDrs => drs.Count > 0 ? drs[^1] : (false, "");
}

/// <summary>A car's controller reduced to its speed, in m/s.</summary>
internal sealed class VelocidadDePrueba : Component, IVelocidadCoche
{
    public float velocidad;
    public float GetVelocidadCoche() => velocidad;
}

public sealed class LimitesPistaTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;
    private const TipoSuperficie Asfalto = TipoSuperficie.Asfalto;

    // Leaves the asphalt onto `fuera` at `salida` km/h, spends a few frames there and comes back at `vuelta` km/h.
    [Theory]
    [InlineData(TipoSuperficie.Base, 99f, 99f, false)]
    [InlineData(TipoSuperficie.Base, 99f, 250f, false)]     // too slow as it left, however fast it comes back
    [InlineData(TipoSuperficie.Base, 101f, 101f, true)]
    [InlineData(TipoSuperficie.Base, 150f, 125f, true)]     // lost 25
    [InlineData(TipoSuperficie.Base, 150f, 120f, false)]    // lost exactly 30
    [InlineData(TipoSuperficie.Base, 150f, 90f, false)]
    [InlineData(TipoSuperficie.Piano, 150f, 150f, true)]    // straight over a kerb at speed
    [InlineData(TipoSuperficie.Piano, 95f, 150f, false)]
    [InlineData(TipoSuperficie.AsfaltoPitlane, 120f, 175f, true)]  // judged from 200: only a fast rejoin counts
    [InlineData(TipoSuperficie.AsfaltoPitlane, 120f, 165f, false)]
    [InlineData(TipoSuperficie.AsfaltoPitlane, 80f, 250f, false)]
    public void A_violation_is_an_excursion_off_the_asphalt_that_costs_less_than_30_km_h(TipoSuperficie fuera, float salida, float vuelta, bool cuenta)
    {
        var d = new DetectorLimitePista();
        Assert.False(d.Evaluar(Asfalto, salida));
        Assert.False(d.Evaluar(fuera, salida));
        // A frame at the middle speed shows that the verdict depends on the speeds at leaving and
        // returning, not on those between.
        Assert.False(d.Evaluar(fuera, (salida + vuelta) / 2f));
        Assert.False(d.Evaluar(fuera, vuelta));
        // The verdict comes on the frame back on asphalt. From 150 to 125 the car lost 25 km/h and
        // it counts; from 150 to 120 it lost exactly 30 and it does not.
        Assert.Equal(cuenta, d.Evaluar(Asfalto, vuelta));
        Assert.Equal(cuenta ? 1 : 0, d.GetLimitesPistaSuperados());
        Assert.False(d.fuera_de_pista);
        // Returning closes the excursion whether it counted or not, and -1 marks that no exit
        // speed is held.
        Assert.Equal(-1f, d.velocidad_al_salir_de_pista);
    }

    [Fact]
    public void A_car_that_spins_to_a_stop_off_the_track_and_drives_back_fast_gains_nothing()
    {
        var d = new DetectorLimitePista();
        d.Evaluar(Asfalto, 90f);
        d.Evaluar(TipoSuperficie.Piano, 90f);
        // Stopping and speeding up again off the track must not replace the exit speed of 90,
        // which is too low to count.
        d.Evaluar(TipoSuperficie.Base, 0f);
        d.Evaluar(TipoSuperficie.Base, 160f);
        Assert.False(d.Evaluar(Asfalto, 160f));

        // Kerb then grass then back: one excursion, judged from the speed it left the asphalt at.
        d.Evaluar(TipoSuperficie.Piano, 200f);
        d.Evaluar(TipoSuperficie.Base, 185f);
        d.Evaluar(TipoSuperficie.Piano, 180f);
        Assert.True(d.Evaluar(Asfalto, 175f));
        // 200 - 175 = 25: measured from the first step off the asphalt. A restart at the last
        // kerb, at 180, would have given 5.
        Assert.Equal(25f, d.diferencia_velocidad);
        Assert.Equal(1, d.GetLimitesPistaSuperados());
    }

    /// <summary>
    /// The seconds shown are the running total, five for each group of three: the ninth gives 9 / 3
    /// x 5 = 15. Numbers that are not multiples of three show the bare count.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(2, "2")]
    [InlineData(3, "3 (+5s)")]
    [InlineData(4, "4")]
    [InlineData(6, "6 (+10s)")]
    [InlineData(7, "7")]
    [InlineData(9, "9 (+15s)")]
    [InlineData(12, "12 (+20s)")]
    public void Every_third_violation_shows_the_five_seconds_it_costs(int numero, string texto) =>
        Assert.Equal(texto, GestionPenalizacion.CrearMensajeLimitePista(numero));

    // ---- a session: the player's car with its detector, the penalty manager and the HUD on "GameLogic" ----

    private GameLogic _gl = null!;
    private AvisosEspia _hud = null!;
    private GestionPenalizacion _gestion = null!;
    private DetectorLimitePista _detector = null!;
    private DetectorLimitePista _detector_ia = null!;
    private SuperficieDePrueba _superficie = null!, _superficie_ia = null!;
    private VelocidadDePrueba _velocidad = null!, _velocidad_ia = null!;

    private void Escena(TipoModoJuego modo, int penalizaciones)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // 1 turns the penalties on and 0 turns them off; the option is stored before the scene
        // exists, so the components wake with it in place.
        SettingsStore.SetInt(Claves.Penalizaciones, penalizaciones);
        VariablesGlobales.modo_juego = modo;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 5;
        VariablesGlobales.numero_vueltas_carrera_modo_campeonato = 5;
        // Waking waits until the HUD spy, the manager, the controller and both cars are there.
        // TagIA(4) belongs to driver 5, since driver 0 is the player.
        using (Runtime.DeferAwake())
        {
            var gl = new GameObject(GameLogic.nombre_objeto);
            _hud = gl.AddComponent<AvisosEspia>();
            _gestion = gl.AddComponent<GestionPenalizacion>();
            _gl = gl.AddComponent<GameLogic>();
            (_detector, _superficie, _velocidad) = Coche(NombresEscena.tag_player);
            (_detector_ia, _superficie_ia, _velocidad_ia) = Coche(NombresEscena.TagIA(4));
        }
        Runtime.Frame(Frame);
    }

    /// <summary>
    /// The tag ties the car to its driver record. The two fakes are returned with the detector so
    /// that a test can change surface and speed between frames.
    /// </summary>
    private static (DetectorLimitePista, SuperficieDePrueba, VelocidadDePrueba) Coche(string tag)
    {
        var coche = new GameObject("Coche" + tag) { Tag = tag };
        var s = coche.AddComponent<SuperficieDePrueba>();
        var v = coche.AddComponent<VelocidadDePrueba>();
        return (coche.AddComponent<DetectorLimitePista>(), s, v);
    }

    /// <summary>Both cars cut the track: off at 180 km/h, back at 170 km/h, a few frames each.</summary>
    private void Cortar()
    {
        foreach (var (s, v) in new[] { (_superficie, _velocidad), (_superficie_ia, _velocidad_ia) })
        {
            s.superficie = TipoSuperficie.Base;
            // Speeds here are in m/s: 50 x 3.6 = 180 km/h off the track and 47.2 x 3.6 = 169.9
            // km/h back on it, a loss of about 10, so one violation for each car.
            v.velocidad = 50f;
        }
        Correr(3);
        _superficie.superficie = _superficie_ia.superficie = Asfalto;
        _velocidad.velocidad = _velocidad_ia.velocidad = 47.2f;
        Correr(3);
    }

    private static void Correr(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    private static Piloto P(int i) => VariablesGlobales.array_pilotos[i];

    [Fact]
    public void In_a_race_each_violation_is_counted_into_the_record_and_announced_with_its_count()
    {
        Escena(TipoModoJuego.CarreraRapida, 1);
        P(0).SetVueltaActual(1);
        P(5).SetVueltaActual(2);

        // The detector's signal must last a single frame; if it stayed up, one excursion could be
        // counted several times.
        int pulsos = 0;
        _superficie.superficie = TipoSuperficie.Base;
        // The player's car alone leaves the track here, which is why it ends with three violations
        // and the AI car with two.
        _velocidad.velocidad = 50f;
        Correr(3);
        _superficie.superficie = Asfalto;
        for (int i = 0; i < 5; i++)
        {
            Runtime.Frame(Frame);
            if (_detector.GetAplicarPenalizacion()) pulsos++;
        }
        Assert.Equal(1, pulsos);

        Cortar();
        // The lap is moved on by hand between the two cuts, so the third violation is recorded on
        // lap 2.
        P(0).SetVueltaActual(2);
        Cortar();

        Assert.Equal(3, P(0).GetLimitePistaSuperados());
        Assert.Equal(3, _gestion.GetLimitesPistaSuperados());
        Assert.Equal(new[] { "1", "2", "3 (+5s)" }, _hud.mensajes_carrera);
        Assert.Equal(new[] { 1, 1, 2 }, RegistroLimitesDrs.VueltasLimitesPista(0));
        // The AI car, which cut the track only twice, counts the same way, silently.
        Assert.Equal(2, P(5).GetLimitePistaSuperados());
        Assert.Equal(new[] { 2, 2 }, RegistroLimitesDrs.VueltasLimitesPista(5));
        // Race laps are never spoilt: the seconds come at the finish.
        Assert.False(_gestion.GetInvalidarVuelta());
        Assert.Equal(0, _hud.avisos_vuelta_invalida);
    }

    [Theory]
    [InlineData(TipoModoJuego.Clasificacion)]
    [InlineData(TipoModoJuego.Entrenamiento)]
    public void In_practice_and_qualifying_a_violation_spoils_the_lap_and_says_so_once(TipoModoJuego modo)
    {
        Escena(modo, 1);
        Cortar();
        // A second cut in a lap already spoilt must not repeat the warning.
        Cortar();
        Assert.True(_gestion.GetInvalidarVuelta());
        Assert.Equal(1, _hud.avisos_vuelta_invalida);
        Assert.True(_hud.vuelta_invalida_visible);
        Assert.Empty(_hud.mensajes_carrera);

        // The race controller deals with the lap and clears the mark: the next lap starts clean.
        _gestion.ResetearInvalidarVuelta();
        Assert.False(_gestion.GetInvalidarVuelta());
        Assert.False(_hud.vuelta_invalida_visible);
        // A few frames on the asphalt show that the old violation does not raise the mark again
        // after the reset.
        Correr(5);
        Assert.False(_gestion.GetInvalidarVuelta());

        Cortar();
        Assert.True(_gestion.GetInvalidarVuelta());
        Assert.Equal(2, _hud.avisos_vuelta_invalida);
    }

    [Fact]
    public void A_qualifying_lap_with_a_violation_keeps_the_time_already_in_its_slot()
    {
        Escena(TipoModoJuego.Clasificacion, 1);
        // The array is held across both laps, and the times written to the record later are read
        // through it.
        var tiempos = P(0).GetArrayTiemposClasificacion();
        float antes = tiempos[0];

        Cortar();
        // A lap is closed in this order: its time is set, the lap is advanced, and a frame lets
        // the controller and the manager react.
        _gl.SetTiempoFinalVuelta(61.5f);
        _gl.ActualizarVuelta();
        Runtime.Frame(Frame);
        Assert.Equal(antes, tiempos[0]);
        // The race controller has dealt with the spoilt lap: the next one starts valid and counts.
        Assert.False(_gestion.GetInvalidarVuelta());
        Assert.False(_hud.vuelta_invalida_visible);
        _gl.SetTiempoFinalVuelta(62.25f);
        _gl.ActualizarVuelta();
        Runtime.Frame(Frame);
        // The spoilt lap used up its slot without writing to it, so the valid one lands in slot 1
        // and not in slot 0.
        Assert.Equal(62.25f, tiempos[1]);
    }

    [Fact]
    public void Once_the_race_is_over_nothing_more_counts()
    {
        Escena(TipoModoJuego.CarreraRapida, 1);
        Cortar();
        // Set without ending the session, so the flag alone must stop the counting.
        _gl.final_carrera = true;
        Cortar();
        Assert.Equal(1, P(0).GetLimitePistaSuperados());
        Assert.Equal(new[] { "1" }, _hud.mensajes_carrera);
    }

    [Theory]
    [InlineData(TipoModoJuego.CarreraRapida)]
    [InlineData(TipoModoJuego.CampeonatoDelMundo)]
    [InlineData(TipoModoJuego.Clasificacion)]
    [InlineData(TipoModoJuego.Entrenamiento)]
    public void With_the_penalty_option_off_nothing_counts_in_any_mode(TipoModoJuego modo)
    {
        Escena(modo, 0);
        // Three cuts would be enough for the first five seconds in a race and for a spoilt lap in
        // practice or qualifying, so a zero here is due to the option.
        Cortar();
        Cortar();
        Cortar();

        Assert.Equal(0, P(0).GetLimitePistaSuperados());
        Assert.Equal(0, P(5).GetLimitePistaSuperados());
        Assert.Empty(RegistroLimitesDrs.VueltasLimitesPista(0));
        Assert.Empty(_hud.mensajes_carrera);
        Assert.Equal(0, _hud.avisos_vuelta_invalida);
        Assert.False(_gestion.GetInvalidarVuelta());
    }
}
