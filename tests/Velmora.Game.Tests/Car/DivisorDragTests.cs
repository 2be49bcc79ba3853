/*
 * Checks how a car's drag divisor is summed from its base value, three set-ups, tyre compound,
 * upgrades and, for the player, DRS. Each test starts with CochePlayer or CocheIA, which builds a
 * GameLogic object with a HUD spy and usually a settable track, adds the modifier and runs one
 * frame. The modifier is then called directly, or from a CadaMedioSegundo clock where timing
 * matters. Results are read from the returned divisor and from _hud, which holds nothing until one
 * of those builders has run.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class DivisorDragTests : JuegoLimpio
{
    private HudEspia _hud = null!;
    /// <summary>
    /// Stays null when CochePlayer is asked for no weather, so a test that changes the track later
    /// needs a build with one.
    /// </summary>
    private PistaDePrueba? _pista;

    private ModificadorDivisorDragPlayer CochePlayer(int dificultad = 0, bool con_clima = true, bool pista_seca = true)
    {
        AbrirAjustes();
        VariablesGlobales.SetDificultadSeleccionada(dificultad);
        ModificadorDivisorDragPlayer modificador;
        // Waking is held back while the scene is put together, so that the HUD and the weather,
        // with its pista_seca already set, are in place when the car's modifier looks for them.
        using (Runtime.DeferAwake())
        {
            var gamelogic = new GameObject("GameLogic");
            _hud = gamelogic.AddComponent<HudEspia>();
            if (con_clima)
            {
                _pista = gamelogic.AddComponent<PistaDePrueba>();
                _pista.pista_seca = pista_seca;
            }
            modificador = new GameObject("CochePlayer") { Tag = "Player" }.AddComponent<ModificadorDivisorDragPlayer>();
        }
        Runtime.Frame(1f / 60f);
        return modificador;
    }

    /// <summary>
    /// Mediums on neutral set-ups cost 40, so 1000 gives 960; open DRS adds 110, 130, 150 and 150
    /// for difficulties 0 to 3. The third row is 1000 + 3 × 25 for high set-ups + 50 upgrades + 150
    /// DRS = 1275; from 1800 the same sum is 2075 and is cut to 2000. Set-up indices 5, -1 and 7
    /// count as neutral. The last row comes to 100 - 80 - 75 + 150 = 95 and is lifted to 300.
    /// </summary>
    [Theory]
    // base, DRS open, compound, engine, transmission, aero, upgrades, difficulty, expected
    [InlineData(250, false, TipoNeumatico.medios, 1, 1, 1, 0, 0, 300)]
    [InlineData(1000, false, TipoNeumatico.medios, 1, 1, 1, 0, 0, 960)]
    [InlineData(1000, true, TipoNeumatico.super_blandos, 2, 2, 2, 50, 2, 1275)]
    [InlineData(1800, true, TipoNeumatico.super_blandos, 2, 2, 2, 50, 2, 2000)]
    [InlineData(1000, false, TipoNeumatico.blandos, 0, 1, 2, 0, 0, 980)]
    [InlineData(1000, false, TipoNeumatico.duros, 0, 0, 0, 0, 0, 845)]
    [InlineData(1000, false, TipoNeumatico.lluvia_intermedios, 1, 1, 1, 10, 0, 930)]
    [InlineData(1000, false, TipoNeumatico.lluvia_extrema, 1, 0, 1, 0, 0, 895)]
    [InlineData(1000, false, TipoNeumatico.medios, 5, -1, 7, 0, 0, 960)]
    [InlineData(1000, true, TipoNeumatico.medios, 1, 1, 1, 0, 0, 1070)]
    [InlineData(1000, true, TipoNeumatico.medios, 1, 1, 1, 0, 1, 1090)]
    [InlineData(1000, true, TipoNeumatico.medios, 1, 1, 1, 0, 3, 1110)]
    [InlineData(100, true, TipoNeumatico.duros, 0, 0, 0, 0, 3, 300)]
    public void Player_divisor_adds_upgrades_set_up_compound_and_DRS_within_300_to_2000(
        int base_drag, bool drs, TipoNeumatico neumatico, int motor, int transmision, int aero, int mejoras, int dificultad, int esperado)
    {
        var modificador = CochePlayer(dificultad);
        Assert.Equal(esperado, modificador.EstablecerDivisorDragPlayer(base_drag, drs, neumatico, motor, transmision, aero, mejoras, 80f));
    }

    /// <summary>
    /// The authored base divisors sit far enough above the floor that no preset or compound is lost to it: with
    /// mediums, all three set-ups low still clears 300, and the hardest compound on the neutral set-up too.
    /// </summary>
    [Fact]
    public void Every_models_presets_and_compounds_stay_clear_of_the_floor()
    {
        var modificador = CochePlayer();
        for (int m = 0; m < VariablesGlobalesCoches.numero_modelos; m++)
        {
            int b = ValoresFisicosModelos.Crear(m).divisor_drag;
            int D(TipoNeumatico n, int motor, int transmision, int aero) =>
                modificador.EstablecerDivisorDragPlayer(b, false, n, motor, transmision, aero, 0, 100f);

            // Each set-up step is worth 25, so the ladder runs b - 115, b - 90, b - 65, b - 40, b
            // - 15, b + 35. The first rung clears the floor only if the model's base is above 415.
            var escalera = new[]
            {
                D(TipoNeumatico.medios, 0, 0, 0), D(TipoNeumatico.medios, 0, 0, 1), D(TipoNeumatico.medios, 0, 1, 1),
                D(TipoNeumatico.medios, 1, 1, 1), D(TipoNeumatico.medios, 2, 1, 1), D(TipoNeumatico.medios, 2, 2, 2),
            };
            Assert.True(escalera[0] > 300, $"model {m}: all set-ups low on mediums give {escalera[0]}");
            // Proves a strict rise in one comparison: sorting must not move anything and Distinct
            // must not drop anything. Two presets pressed onto the floor would share a value and
            // make the lengths differ.
            Assert.Equal(escalera.Order(), escalera.Distinct());
            var compuestos = Enum.GetValues<TipoNeumatico>().Select(n => D(n, 1, 1, 1)).ToArray();
            Assert.All(compuestos, d => Assert.True(d > 300, $"model {m}: a compound on the neutral set-up gives {d}"));
            // Depends on Enum.GetValues returning the compounds by numeric value, so renumbering
            // TipoNeumatico would shuffle this list.
            Assert.Equal(new[] { b, b - 20, b - 40, b - 80, b - 80, b - 80 }, compuestos);
        }
    }

    /// <summary>
    /// Wear counts strictly below 5: a medium on a dry track is quiet at 5 and warns at 4.99. An
    /// unsuitable compound warns even at 100, and a rain tyre on a wet track still warns at 0.
    /// </summary>
    [Theory]
    // compound, dry track, tyre state, warning shown
    [InlineData(TipoNeumatico.lluvia_intermedios, false, 50f, false)]
    [InlineData(TipoNeumatico.lluvia_intermedios, true, 50f, true)]
    [InlineData(TipoNeumatico.lluvia_extrema, true, 100f, true)]
    [InlineData(TipoNeumatico.lluvia_extrema, false, 100f, false)]
    [InlineData(TipoNeumatico.super_blandos, false, 100f, true)]
    [InlineData(TipoNeumatico.duros, false, 100f, true)]
    [InlineData(TipoNeumatico.medios, true, 100f, false)]
    [InlineData(TipoNeumatico.medios, true, 5f, false)]
    [InlineData(TipoNeumatico.medios, true, 4.99f, true)]
    [InlineData(TipoNeumatico.lluvia_intermedios, false, 0f, true)]
    public void Low_grip_warning_for_worn_tyres_or_a_compound_that_does_not_suit_the_track(
        TipoNeumatico neumatico, bool pista_seca, float estado, bool aviso)
    {
        var modificador = CochePlayer(pista_seca: pista_seca);

        modificador.EstablecerDivisorDragPlayer(800, false, neumatico, 1, 1, 1, 0, estado);

        Assert.Equal(aviso, _hud.AvisoBajaAdherencia);
        bool inapropiado = ModificadorDivisorDragPlayer.EsNeumaticoInapropiado(neumatico, pista_seca);
        // One call reports wear to the HUD first, and a second time with the other flag set only
        // when the compound does not suit the track.
        Assert.Equal(inapropiado ? 2 : 1, _hud.estados_neumaticos.Count);
        Assert.Equal((estado < 5f, false), _hud.estados_neumaticos[0]);
        if (inapropiado) Assert.Equal((estado < 5f, true), _hud.estados_neumaticos[1]);
    }

    /// <summary>
    /// The fallback shows in both directions: the intermediate rain tyre warns as it would on a dry
    /// track, and the medium in the next call clears the warning.
    /// </summary>
    [Fact]
    public void Without_a_race_weather_the_track_counts_as_dry()
    {
        var modificador = CochePlayer(con_clima: false);

        modificador.EstablecerDivisorDragPlayer(800, false, TipoNeumatico.lluvia_intermedios, 1, 1, 1, 0, 100f);
        Assert.True(_hud.AvisoBajaAdherencia);
        modificador.EstablecerDivisorDragPlayer(800, false, TipoNeumatico.medios, 1, 1, 1, 0, 100f);
        Assert.False(_hud.AvisoBajaAdherencia);
    }

    [Fact]
    public void On_a_drying_track_the_warning_and_a_panel_change_arrive_with_the_next_half_second_evaluation()
    {
        var modificador = CochePlayer(pista_seca: false);
        var setting = modificador.GameObject.AddComponent<SettingCoche>();
        var reloj = modificador.GameObject.AddComponent<CadaMedioSegundo>();
        int divisor = 0;
        reloj.trabajo = () => divisor = modificador.EstablecerDivisorDragPlayer(900, false, TipoNeumatico.lluvia_intermedios,
            SettingCoche.indice_ajustes_motor, SettingCoche.indice_ajustes_transmision, SettingCoche.indice_ajustes_aerodinamica, 0, 60f);

        Assert.True(CorrerHasta(() => reloj.evaluaciones == 1, 1f));
        Assert.False(_hud.AvisoBajaAdherencia);
        Assert.Equal(820, divisor);

        // Both changes come just after an evaluation, when the clock's sum has restarted. One
        // frame of 1/60 s cannot take it past 0.5 s, so the old 900 - 80 = 820 must stand; the
        // next evaluation adds 25 for the engine.
        _pista!.pista_seca = true;
        setting.SetAjustesMotor(2);
        int antes = reloj.evaluaciones;
        Runtime.Frame(1f / 60f);
        Assert.Equal(antes, reloj.evaluaciones);
        Assert.False(_hud.AvisoBajaAdherencia);
        Assert.Equal(820, divisor);

        Assert.True(CorrerHasta(() => reloj.evaluaciones == antes + 1, 0.6f));
        Assert.True(_hud.AvisoBajaAdherencia);
        Assert.Equal(845, divisor);
    }

    /// <summary>
    /// The floor is 100 here, against 300 for the player: 50 - 40 = 10 becomes 100, while 250 - 40
    /// = 210 stands. The last row is 1000 - 80 + 25 - 25 + 7 = 927. Tyre states of 0 and 3 change
    /// neither the divisor nor the HUD.
    /// </summary>
    [Theory]
    // base, compound, engine, transmission, aero, upgrades, tyre state, expected
    [InlineData(50, TipoNeumatico.medios, 1, 1, 1, 0, 100f, 100)]
    [InlineData(250, TipoNeumatico.medios, 1, 1, 1, 0, 100f, 210)]
    [InlineData(1000, TipoNeumatico.medios, 1, 1, 1, 0, 0f, 960)]
    [InlineData(1000, TipoNeumatico.duros, 0, 0, 0, 0, 100f, 845)]
    [InlineData(1000, TipoNeumatico.super_blandos, 2, 2, 2, 50, 100f, 1125)]
    [InlineData(1950, TipoNeumatico.super_blandos, 2, 2, 2, 50, 100f, 2000)]
    [InlineData(1000, TipoNeumatico.lluvia_extrema, 2, 1, 0, 7, 3f, 927)]
    public void AI_divisor_mirrors_the_player_s_terms_without_DRS_within_100_to_2000(
        int base_drag, TipoNeumatico neumatico, int motor, int transmision, int aero, int mejoras, float estado, int esperado)
    {
        var modificador = CocheIA(pista_seca: true);

        Assert.Equal(esperado, modificador.EstablecerDivisorDrag(base_drag, neumatico, motor, transmision, aero, mejoras, estado));
        Assert.Empty(_hud.estados_neumaticos);
    }

    [Fact]
    public void An_AI_car_balanced_by_difficulty_and_distance_picks_up_changes_every_half_second()
    {
        var modificador = CocheIA(pista_seca: false);
        Assert.Same(_pista, modificador.script_clima_carrera);
        int divisor_drag_player = 900;
        // Difficulty 0, slot 4: the grid gives −70; the car runs 30 behind the player, then leads him by 500.
        int divisor_drag_base = divisor_drag_player + VariablesGlobalesCoches.GetModificadorDragSegunDificultad(0, 4, 0);
        // The lambda below captures these variables themselves, so assigning them between
        // evaluations changes its next result; divisor_drag_base is worked out once and stays 830.
        float distancia = 30f;
        int posicion_ia = 5;
        var neumatico = TipoNeumatico.lluvia_intermedios;
        var reloj = modificador.GameObject.AddComponent<CadaMedioSegundo>();
        int divisor = 0;
        reloj.trabajo = () =>
        {
            int por_distancia = VariablesGlobalesCoches.ModificadorDivisorDragSegunDistanciaPlayer(0, 3, posicion_ia, distancia);
            divisor = modificador.EstablecerDivisorDrag(divisor_drag_base + por_distancia, neumatico,
                SettingCoche.indice_ajustes_motor, SettingCoche.indice_ajustes_transmision, SettingCoche.indice_ajustes_aerodinamica, 12, 90f);
        };

        Assert.True(CorrerHasta(() => reloj.evaluaciones == 1, 1f));
        Assert.Equal(900 - 70 + 30 - 80 + 12, divisor);

        distancia = 500f;
        posicion_ia = 1;
        neumatico = TipoNeumatico.duros;
        SettingCoche.indice_ajustes_aerodinamica = 0;
        Assert.True(CorrerHasta(() => reloj.evaluaciones == 2, 0.6f));
        // The distance term has gone from +30 to -300 and the low aero set-up costs 25. Hard tyres
        // cost the same 80 as the intermediates before them, so the divisor falls from 792 to 437.
        Assert.Equal(900 - 70 - 300 - 80 - 25 + 12, divisor);
    }

    private ModificadorDivisorDragIA CocheIA(bool pista_seca)
    {
        AbrirAjustes();
        ModificadorDivisorDragIA modificador;
        using (Runtime.DeferAwake())
        {
            var gamelogic = new GameObject("GameLogic");
            _hud = gamelogic.AddComponent<HudEspia>();
            _pista = gamelogic.AddComponent<PistaDePrueba>();
            _pista.pista_seca = pista_seca;
            modificador = new GameObject("CocheIA") { Tag = "Player_IA_0" }.AddComponent<ModificadorDivisorDragIA>();
        }
        Runtime.Frame(1f / 60f);
        return modificador;
    }
}
