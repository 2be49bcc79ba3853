/*
 * Pins down the static car catalogue: prices, upgrade costs, the drag, steering and pit-stop
 * figures set by difficulty, body colours, garage figures and team liveries. Most tests are tables
 * of inputs and expected values passed straight to VariablesGlobalesCoches. That class keeps state
 * between calls, such as the last price asked for, so the order of calls matters in some tests.
 * Those that read saved choices or pictures call the inherited AbrirAjustes first, and the last
 * test checks that Reiniciar puts the state back.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class CatalogoCochesTests : JuegoLimpio
{
    /// <summary>
    /// The price lookup stores its answer in coste_coche, and an unknown model leaves that field
    /// alone and returns it. So -1 gives 10000000 after model 3, but 0 after model 6, whose own
    /// price is 0. The first step expects 0 for an unknown model, which holds only if nothing has
    /// been priced since the reset.
    /// </summary>
    [Fact]
    public void Prices_follow_the_table_and_an_unknown_model_repeats_the_last_price()
    {
        // Each step: model asked for, price expected. Unknown models answer with whatever was asked for last.
        (int modelo, int precio)[] pasos =
        {
            (10, 0), (0, 4000000), (1, 5000000), (2, 7000000), (3, 10000000), (-1, 10000000), (4, 15000000),
            (5, 20000000), (7, 24000000), (10, 24000000), (8, 22000000), (9, 23500000), (6, 0), (-1, 0), (9, 23500000),
            (int.MaxValue, 23500000),
        };
        // The steps must run in this order and in one test, since each unknown model depends on
        // the step before it.
        foreach (var (modelo, precio) in pasos)
        {
            Assert.Equal(precio, VariablesGlobalesCoches.GetCosteDesbloqueoCoche(modelo));
            Assert.Equal(precio, VariablesGlobalesCoches.coste_coche);
        }
    }

    [Theory]
    [InlineData(0, 20000)]
    [InlineData(1, 45000)]
    [InlineData(2, 80000)]
    [InlineData(3, 100000)]
    [InlineData(4, 140000)]
    [InlineData(5, 180000)]
    [InlineData(6, 220000)]
    [InlineData(7, 360000)]
    [InlineData(8, 400000)]
    [InlineData(9, 500000)]
    [InlineData(10, 0)]
    [InlineData(11, 0)]
    [InlineData(-1, 0)]
    public void The_next_upgrade_level_costs_by_the_current_level_on_every_model(int nivel, int precio)
    {
        // Runs one model past each end of the range as well, because the cost depends on the level
        // alone. Levels outside 0 to 9 cost 0, so a fully upgraded part has no further price.
        for (int modelo = -1; modelo <= 10; modelo++)
            Assert.Equal(precio, VariablesGlobalesCoches.GetCosteMejora(modelo, nivel));
    }

    /// <summary>
    /// The values fall by 5 for each grid slot from a start set by difficulty. Level 0 starts at
    /// -50 and stops at -100; level 1 starts at 0, so slot 7 gives -35. Level 2 starts at 150, or
    /// at 50 with a penalty, so slot 19 gives 55 or -45. Level 3 fits 200 - 5 × slot capped at 150:
    /// slot 10 still gives 150, and slot 11 gives 145.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -50)]
    [InlineData(0, 10, 0, -100)]
    [InlineData(0, 19, 0, -100)]
    [InlineData(0, 19, 1, -100)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 7, 0, -35)]
    [InlineData(1, 19, 0, -95)]
    [InlineData(2, 0, 0, 150)]
    [InlineData(2, 1, 0, 145)]
    [InlineData(2, 19, 0, 55)]
    [InlineData(2, 0, 1, 50)]
    [InlineData(2, 19, 1, -45)]
    [InlineData(3, 0, 0, 150)]
    [InlineData(3, 0, 1, 150)]
    [InlineData(3, 10, 0, 150)]
    [InlineData(3, 11, 0, 145)]
    [InlineData(3, 19, 1, 105)]
    public void Grid_drag_modifier_by_difficulty_slot_and_penalties_stays_within_its_limits(int dificultad, int posicion, int penalizaciones, int esperado)
    {
        Assert.Equal(esperado, VariablesGlobalesCoches.GetModificadorDragSegunDificultad(dificultad, posicion, penalizaciones));
    }

    /// <summary>
    /// The distance carries no sign, so the two positions tell who leads, a lower number being
    /// ahead. A car behind gains its distance in whole units up to 50, on levels 0 and 1 only. A
    /// car ahead loses it on level 0 only, down to -300, and rounding down makes -120.4 into -121.
    /// Levels 2 and 3 get no change either way.
    /// </summary>
    [Theory]
    // difficulty, player's position, AI's position, distance, expected
    [InlineData(0, 3, 1, 500f, -300)]   // leads the player by 500
    [InlineData(0, 3, 1, 300f, -300)]
    [InlineData(0, 3, 1, 120.4f, -121)] // rounded down
    [InlineData(0, 1, 3, 30f, 30)]      // 30 behind
    [InlineData(0, 1, 3, 30.9f, 30)]
    [InlineData(0, 1, 3, 80f, 50)]
    [InlineData(0, 2, 2, 80f, 50)]      // same place counts as behind
    [InlineData(1, 3, 1, 120f, 0)]
    [InlineData(1, 1, 3, 30f, 30)]
    [InlineData(1, 1, 3, 400f, 50)]
    [InlineData(2, 1, 3, 30f, 0)]
    [InlineData(2, 3, 1, 500f, 0)]
    [InlineData(3, 1, 3, 30f, 0)]
    [InlineData(3, 3, 1, 500f, 0)]
    public void Distance_drag_modifier_helps_cars_behind_and_holds_back_easy_cars_ahead(int dificultad, int posicion_player, int posicion_ia, float distancia, int esperado)
    {
        Assert.Equal(esperado, VariablesGlobalesCoches.ModificadorDivisorDragSegunDistanciaPlayer(dificultad, posicion_player, posicion_ia, distancia));
    }

    [Fact]
    public void Pit_stop_times_are_fixed_on_the_easy_levels_and_drawn_from_three_to_four_seconds_above()
    {
        // Seeding makes the 400 draws below the same on each run, so the spread check cannot fail
        // by chance now and then.
        Rng.Seed(1234);
        Assert.Equal(5f, VariablesGlobalesCoches.GetTiempoParadaIASegunDificultad(0));
        Assert.Equal(4f, VariablesGlobalesCoches.GetTiempoParadaIASegunDificultad(1));
        foreach (int dificultad in new[] { 2, 3 })
        {
            var tiempos = new List<float>();
            for (int i = 0; i < 200; i++) tiempos.Add(VariablesGlobalesCoches.GetTiempoParadaIASegunDificultad(dificultad));
            Assert.All(tiempos, t => Assert.InRange(t, 3f, 4f));
            // The range check alone would pass if each draw gave the same value; this one asks the
            // 200 draws to cover most of the second.
            Assert.True(tiempos.Max() - tiempos.Min() > 0.8f, "the draws should spread over the whole second");
        }

        // The same seed replays the same stop.
        Rng.Seed(77);
        float primero = VariablesGlobalesCoches.GetTiempoParadaIASegunDificultad(3);
        // Seeding again with the same number restarts the sequence, so an equal result shows that
        // the time comes from the shared Rng.
        Rng.Seed(77);
        Assert.Equal(primero, VariablesGlobalesCoches.GetTiempoParadaIASegunDificultad(3));
    }

    [Theory]
    [InlineData(0, 0, 15)]
    [InlineData(0, 1, 15)]
    [InlineData(1, 0, 15)]
    [InlineData(1, 1, 15)]
    [InlineData(2, 0, 18)]
    [InlineData(2, 1, 15)]
    [InlineData(3, 0, 25)]
    [InlineData(3, 1, 18)]
    [InlineData(7, 0, 15)]
    public void AI_steering_lock_by_difficulty_and_penalties(int dificultad, int penalizaciones, int grados)
    {
        // A penalty lowers the lock only on the upper levels: 18 to 15 on level 2 and 25 to 18 on
        // level 3. An unknown level, such as 7, gets the lowest value, 15.
        Assert.Equal(grados, VariablesGlobalesCoches.GetMaximoGiroIASegunDificultad(dificultad, penalizaciones));
    }

    [Theory]
    [InlineData(20f, 20f, 1f)]
    [InlineData(0f, 20f, 1f)]
    [InlineData(20.05f, 20f, 1f)]
    [InlineData(25f, 20f, 1f)]
    [InlineData(30f, 20f, 1f)]
    [InlineData(40f, 20f, 0.5f)]
    [InlineData(60f, 20f, 0.25f)]
    [InlineData(120f, 20f, 0.1f)]
    [InlineData(200f, 20f, 0.1f)]
    [InlineData(320f, 20f, 0.1f)]
    [InlineData(10000f, 20f, 0.1f)]
    public void Steering_input_limit_falls_with_speed_above_the_reduction_speed(float velocidad, float reduccion, float limite)
    {
        // The cases fit 10 / (speed - 20), held between 0.1 and 1: at 40 that is 10 / 20 = 0.5 and
        // at 60 it is 10 / 40 = 0.25. Up to 30 the limit stays at 1, and from 120 on it stays at
        // 0.1. The 5 is the number of decimals compared.
        Assert.Equal(limite, VariablesGlobalesCoches.GetInputGiroMaximo(velocidad, reduccion), 5);
    }

    [Fact]
    public void Steering_input_limit_is_full_at_the_threshold_speed_whatever_it_is()
    {
        // With both speeds equal the excess is zero, where a division by it would break down; the
        // limit must come out as exactly 1.
        foreach (float v in new[] { 0f, 12.5f, 90f, 400f })
            Assert.Equal(1f, VariablesGlobalesCoches.GetInputGiroMaximo(v, v));
        // A speed that is not a number gives full steering and does not pass the NaN on to the
        // input.
        Assert.Equal(1f, VariablesGlobalesCoches.GetInputGiroMaximo(float.NaN, 20f));
    }

    [Theory]
    [InlineData(0, "680507", 0x68, 0x05, 0x07)]
    [InlineData(1, "4d0304", 0x4d, 0x03, 0x04)]
    [InlineData(2, "b83b0f", 0xb8, 0x3b, 0x0f)]
    [InlineData(3, "d343ad", 0xd3, 0x43, 0xad)]
    [InlineData(4, "294c99", 0x29, 0x4c, 0x99)]
    [InlineData(5, "1f2f9c", 0x1f, 0x2f, 0x9c)]
    [InlineData(6, "091d3c", 0x09, 0x1d, 0x3c)]
    [InlineData(7, "00594f", 0x00, 0x59, 0x4f)]
    [InlineData(8, "000000", 0x00, 0x00, 0x00)]
    [InlineData(9, "666666", 0x66, 0x66, 0x66)]
    public void Body_colours_are_the_opaque_table_colours(int indice, string hex, int r, int g, int b)
    {
        Assert.Equal(10, VariablesGlobalesCoches.array_colores_carrocerias.Length);
        var color = VariablesGlobalesCoches.array_colores_carrocerias[indice];
        // The colour is checked against the parser and then against separate byte values, so a
        // mistake in HexToColor cannot hide by being on both sides. For "680507" the red is 0x68 =
        // 104, and 104 / 255 is about 0.408.
        Assert.Equal(Herramientas.HexToColor(hex), color);
        Assert.Equal(r / 255f, color.R, 6);
        Assert.Equal(g / 255f, color.G, 6);
        Assert.Equal(b / 255f, color.B, 6);
        Assert.Equal(1f, color.A);
    }

    [Theory]
    [InlineData(0, 330f, 2.5f, 3.0f, 80f)]
    [InlineData(3, 337f, 2.45f, 2.8f, 77f)]
    [InlineData(6, 338f, 2.42f, 2.69f, 76f)]
    [InlineData(9, 344f, 2.41f, 2.65f, 72f)]
    public void Garage_figures_by_model_and_nothing_for_other_parameters(int modelo, float velocidad, float aceleracion, float paso_curva, float frenada)
    {
        // The first argument picks the figure: 0 speed, 1 acceleration, 2 cornering, 3 braking.
        // Any other number, tested just past both ends, gives 0.
        Assert.Equal(velocidad, VariablesGlobalesCoches.ModificadoresParametrosCoche(0, modelo));
        Assert.Equal(aceleracion, VariablesGlobalesCoches.ModificadoresParametrosCoche(1, modelo));
        Assert.Equal(paso_curva, VariablesGlobalesCoches.ModificadoresParametrosCoche(2, modelo));
        Assert.Equal(frenada, VariablesGlobalesCoches.ModificadoresParametrosCoche(3, modelo));
        Assert.Equal(0f, VariablesGlobalesCoches.ModificadoresParametrosCoche(4, modelo));
        Assert.Equal(0f, VariablesGlobalesCoches.ModificadoresParametrosCoche(-1, modelo));
    }

    [Fact]
    public void Every_model_has_ten_team_liveries_with_the_team_colour_or_the_stored_one()
    {
        AbrirAjustes();
        // Stores colour 8 for model 2, team 5 only, so one livery must answer with the saved
        // choice and the other 99 with their team's own colour.
        SettingsStore.SetInt(Claves.IndiceColorCarroceria(2, 5), 8);

        Coche[][] modelos =
        {
            VariablesGlobalesCoches.array_coches_modelo_0, VariablesGlobalesCoches.array_coches_modelo_1,
            VariablesGlobalesCoches.array_coches_modelo_2, VariablesGlobalesCoches.array_coches_modelo_3,
            VariablesGlobalesCoches.array_coches_modelo_4, VariablesGlobalesCoches.array_coches_modelo_5,
            VariablesGlobalesCoches.array_coches_modelo_6, VariablesGlobalesCoches.array_coches_modelo_7,
            VariablesGlobalesCoches.array_coches_modelo_8, VariablesGlobalesCoches.array_coches_modelo_9,
        };
        for (int m = 0; m < 10; m++)
        {
            // Compares references: the lookup must hand out the catalogue's own array, not a copy.
            Assert.Same(modelos[m], VariablesGlobalesCoches.ObtenerArrayModeloCoches(m));
            Assert.Equal(10, modelos[m].Length);
            for (int t = 0; t < 10; t++)
            {
                var coche = modelos[m][t];
                Assert.Equal(m, coche.indice_coche);
                Assert.Equal(t, coche.indice_equipo);
                // The default stays the team's index even for the livery with a saved colour; only
                // GetIndiceColorCarroceria takes the saved choice into account.
                Assert.Equal(t, coche.indice_color_carroceria_predeterminado);
                Assert.Equal(m == 2 && t == 5 ? 8 : t, coche.GetIndiceColorCarroceria());
            }
        }
        // A model outside 0 to 9 gives null and does not throw, so callers have to check for it.
        Assert.Null(VariablesGlobalesCoches.ObtenerArrayModeloCoches(10));
        Assert.Null(VariablesGlobalesCoches.ObtenerArrayModeloCoches(-1));
    }

    [Fact]
    public void The_catalogue_lets_only_the_editable_model_wear_a_saved_body_picture()
    {
        AbrirAjustes();
        var foto = new Texture2D(8, 8);
        foto.Fill(Color.Red);
        var png = foto.EncodeToPNG();
        // Both models get a valid picture under the name the loader expects, so the different
        // results below come from the model and not from a missing file.
        foreach (int modelo in new[] { 5, 6 })
            File.WriteAllBytes(Path.Combine(Carpeta, VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaCarroceria(modelo, 3) + ".png"), png);

        var editable = VariablesGlobalesCoches.array_coches_modelo_6[3];
        var fijo = VariablesGlobalesCoches.array_coches_modelo_5[3];

        // A width of 8 is that of the picture just written, which shows that it was read from the
        // file.
        Assert.Equal(8, editable.GetTexturaCarroceria()!.Width);
        Assert.NotSame(editable.textura_carroceria_predeterminada, editable.GetTexturaCarroceria());
        Assert.Same(fijo.textura_carroceria_predeterminada, fijo.GetTexturaCarroceria());
        Assert.NotNull(fijo.GetTexturaCarroceria());
    }

    [Fact]
    public void A_fresh_start_puts_flags_and_choices_back()
    {
        // Each value set here differs from its starting one, so a field the reset skipped would
        // show up below.
        VariablesGlobalesCoches.player_en_zona_drs = true;
        VariablesGlobalesCoches.coche_ia_adelantando = true;
        VariablesGlobalesCoches.activar_drs = true;
        VariablesGlobalesCoches.engine_torque = 1;
        // Changes one element inside the array, so the reset has to restore the contents too.
        VariablesGlobalesCoches.array_drag_frenada_ia[4] = 9f;
        VariablesGlobalesCoches.neumaticos_seleccionados = TipoNeumatico.lluvia_extrema;
        VariablesGlobalesCoches.factor_de_variabilidad_desagaste_neumaticos = 0.3f;
        VariablesGlobalesCoches.conduccion_seleccionada = 0;
        VariablesGlobalesCoches.reglajes_transmision_seleccionados = 2;
        VariablesGlobalesCoches.color_coche_player = ColoresCoches.morado;
        // Called for its side effect: it leaves coste_coche at 23500000, which the reset must
        // bring back to 0.
        VariablesGlobalesCoches.GetCosteDesbloqueoCoche(9);
        var antes = VariablesGlobalesCoches.array_coches_modelo_6;

        Reiniciar();

        Assert.False(VariablesGlobalesCoches.player_en_zona_drs);
        Assert.False(VariablesGlobalesCoches.coche_ia_adelantando);
        Assert.False(VariablesGlobalesCoches.activar_drs);
        Assert.Equal(2500, VariablesGlobalesCoches.engine_torque);
        Assert.Equal(new[] { 0.3f, 0.5f, 0.7f, 0.9f, 1.1f }, VariablesGlobalesCoches.array_drag_frenada_ia);
        Assert.Equal(TipoNeumatico.medios, VariablesGlobalesCoches.neumaticos_seleccionados);
        Assert.Equal(0f, VariablesGlobalesCoches.factor_de_variabilidad_desagaste_neumaticos);
        Assert.Equal(1, VariablesGlobalesCoches.conduccion_seleccionada);
        Assert.Equal(1, VariablesGlobalesCoches.reglajes_transmision_seleccionados);
        Assert.Equal(ColoresCoches.blanco, VariablesGlobalesCoches.color_coche_player);
        Assert.Equal(0, VariablesGlobalesCoches.coste_coche);
        // The car arrays must be built anew, so a reference taken before a reset points at old
        // cars and has to be fetched again.
        Assert.NotSame(antes, VariablesGlobalesCoches.array_coches_modelo_6);
    }
}
