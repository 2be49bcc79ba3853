/*
 * Checks how race order is kept while cars pass checkpoints, and how the final classification is
 * worked out once the player finishes. The first tests feed driver tags to
 * ActualizarPosicionesCoches and watch counts and positions change. The later ones set up a
 * finish, mostly through Llegada, and call ReposicionadoPorPenalizacion, which estimates missing
 * times, applies track limit penalties and sorts. The last test covers the qualifying order. All
 * of them work on the shared driver table, which the constructor resets.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class GestionadorPosicionesCarreraTests : JuegoLimpio
{
    private readonly Piloto[] _pilotos;

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every case. _pilotos refers
    /// to the same array the game code uses, so writes here are seen there and the results can be
    /// read back directly. Positions start equal to the driver index, with no checkpoints counted.
    /// </summary>
    public GestionadorPosicionesCarreraTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 3;
        _pilotos = VariablesGlobales.array_pilotos;
        for (int i = 0; i < _pilotos.Length; i++)
        {
            _pilotos[i].posicion_carrera = i;
            _pilotos[i].contador_posicionadores = 0;
        }
    }

    private void Pasar(int indice) => GestionadorPosicionesCarrera.ActualizarPosicionesCoches(_pilotos[indice].tag_piloto);

    private int[] Posiciones() => _pilotos.Select(p => p.posicion_carrera).ToArray();

    /// <summary>
    /// Sorted positions must be exactly 0 to 19, which catches a shared place as well as a skipped
    /// one.
    /// </summary>
    private void AssertPermutacion() => Assert.Equal(Enumerable.Range(0, 20), Posiciones().OrderBy(x => x));

    [Fact]
    public void Of_two_cars_on_the_same_count_the_later_one_is_behind()
    {
        // Driver 5 reaches count 1 first and takes position 0; driver 3 reaches the same count
        // later and slots in behind him. Driver 0, still on count 0, is pushed from 0 to 2.
        Pasar(5);
        Pasar(3);
        Assert.Equal(1, _pilotos[5].contador_posicionadores);
        Assert.Equal(0, _pilotos[5].posicion_carrera);
        Assert.Equal(1, _pilotos[3].posicion_carrera);
        // Those not yet over the line keep their grid order behind.
        Assert.Equal(2, _pilotos[0].posicion_carrera);
        Assert.Equal(19, _pilotos[19].posicion_carrera);
        AssertPermutacion();
    }

    [Fact]
    public void A_car_passing_two_at_once_leaves_them_in_their_own_order()
    {
        // Three cars are level on count 5 in the order 1, 2, 3, with driver 0 behind on count 0.
        // One more pass puts driver 3 on 6, so he jumps from third to first, and the two he passed
        // each move back one place.
        foreach (int i in new[] { 1, 2, 3 }) _pilotos[i].contador_posicionadores = 5;
        _pilotos[1].posicion_carrera = 0;
        _pilotos[2].posicion_carrera = 1;
        _pilotos[3].posicion_carrera = 2;
        _pilotos[0].posicion_carrera = 3;

        Pasar(3);

        Assert.Equal(0, _pilotos[3].posicion_carrera);
        Assert.Equal(1, _pilotos[1].posicion_carrera);
        Assert.Equal(2, _pilotos[2].posicion_carrera);
        Assert.Equal(3, _pilotos[0].posicion_carrera);
        AssertPermutacion();
    }

    [Fact]
    public void Over_a_long_race_the_order_is_always_count_first_then_who_got_there_first()
    {
        var azar = new Random(1234);
        // Stands for the step at which each car reached its current count. Before any pass the
        // grid index is used, and real steps begin at 20, so a car that has moved always ranks as
        // later than the grid values.
        var llegada = Enumerable.Range(0, 20).Select(i => (long)i).ToArray();
        for (long paso = 20; paso < 4000; paso++)
        {
            // Passes in random order make the counts wander, so cars overtake one another all the time.
            int i = azar.Next(20);
            Pasar(i);
            llegada[i] = paso;

            // An independent model of the rule: higher count first, then the earlier arrival at
            // that count. It is recalculated after every pass, so an error shows at the step that
            // caused it and not only at the end.
            var esperado = Enumerable.Range(0, 20)
                .OrderByDescending(k => _pilotos[k].contador_posicionadores).ThenBy(k => llegada[k]).ToArray();
            for (int k = 0; k < 20; k++) Assert.Equal(k, _pilotos[esperado[k]].posicion_carrera);
        }
    }

    [Theory]
    [InlineData(TipoModoJuego.Entrenamiento)]
    [InlineData(TipoModoJuego.Clasificacion)]
    public void Outside_a_race_a_pass_only_counts(TipoModoJuego modo)
    {
        VariablesGlobales.modo_juego = modo;
        Pasar(7);
        Pasar(7);
        Assert.Equal(2, _pilotos[7].contador_posicionadores);
        // Compared unsorted: two passes by driver 7 raise his count to 2, yet nobody moves from
        // the starting place.
        Assert.Equal(Enumerable.Range(0, 20), Posiciones());
    }

    [Fact]
    public void A_tag_of_no_driver_changes_nothing()
    {
        GestionadorPosicionesCarrera.ActualizarPosicionesCoches("Untagged");
        Assert.All(_pilotos, p => Assert.Equal(0, p.contador_posicionadores));
        Assert.Equal(Enumerable.Range(0, 20), Posiciones());
    }

    /// <summary>
    /// The player third over the line on count 31 after 300 s; two cars ahead already home; the next car one
    /// checkpoint short; the one after a lap (ten checkpoints) down; the rest eleven short.
    /// </summary>
    private void Llegada(int contador_siguiente = 30)
    {
        void Fija(int i, int posicion, int contador, float total)
        {
            _pilotos[i].posicion_carrera = posicion;
            _pilotos[i].contador_posicionadores = contador;
            _pilotos[i].tiempo_total_carrera = total;
        }
        // 31 is the finishing count of a three-lap race: ten checkpoints a lap plus one. The cars
        // still running hold totals below the player's 300 s on purpose, so one left on its own
        // time would wrongly sort ahead of him.
        Fija(1, 0, 31, 290f);
        Fija(2, 1, 31, 295f);
        Fija(0, 2, 31, 300f);
        Fija(3, 3, contador_siguiente, 280f);
        Fija(4, 4, 21, 200f);
        for (int i = 5; i < 20; i++) Fija(i, i, 20, 190f);
    }

    /// <summary>
    /// Puts a stand-alone AI controller in the scene under the driver's tag, which lets the
    /// classification find it by tag when the controller array does not supply it.
    /// </summary>
    private static ControlIADePrueba ControlEnEscena(string tag, float distancia, float velocidad)
    {
        var control = new GameObject("PlayerIA") { Tag = tag }.AddComponent<ControlIADePrueba>();
        control.distancia_al_player = distancia;
        control.velocidad_coche = velocidad;
        return control;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cars_still_on_track_get_6_s_a_checkpoint_plus_the_gap_plus_a_tenth_a_place(bool buscar_por_tag)
    {
        Llegada();
        var control = ControlEnEscena(_pilotos[3].tag_piloto, 60f, 40f);
        if (!buscar_por_tag)
        {
            var controles = new IDistanciaAlPlayer?[19];
            // AI controllers are stored without the player, so driver 3 sits at index 2. Removing
            // the tag afterwards leaves the array as the only way to reach this controller.
            controles[2] = control;
            GestionadorPosicionesCarrera.array_script_control_monoplazas_ia = controles;
            control.GameObject.Tag = "Untagged";
        }

        GestionadorPosicionesCarrera.ReposicionadoPorPenalizacion();

        // Gap 60 m / 40 m/s = 1.5 s.
        Assert.InRange(_pilotos[3].tiempo_total_carrera, 300f + 1.5f + 0.1f, 300f + 1.5f + 1f);
        // Driver 4 is on 21 of 31 checkpoints, so he gets 6 × (31 − 21 − 1) = 54 s: the checkpoint
        // just ahead is left out of the count. The 1.5 s gap measured for driver 3 is carried over
        // to him and to everyone further back.
        Assert.InRange(_pilotos[4].tiempo_total_carrera, 300f + 54f + 1.5f + 1.1f, 300f + 54f + 1.5f + 2f);
        for (int i = 5; i < 20; i++)
        {
            // Places behind the first unfinished car. Each adds a full second to both bounds, so
            // the ranges of neighbours on the same count never overlap and their order on track
            // survives the sort.
            float k = i - 3;
            Assert.InRange(_pilotos[i].tiempo_total_carrera, 300f + 60f + 1.5f + k + 0.1f, 300f + 60f + 1.5f + k + 1f);
        }
        Assert.Equal(290f, _pilotos[1].tiempo_total_carrera);
        Assert.Equal(300f, _pilotos[0].tiempo_total_carrera);
        Assert.Equal(new[] { 2, 0, 1 }, Posiciones()[..3]);
        Assert.Equal(Enumerable.Range(3, 17), Posiciones()[3..]);
    }

    [Theory]
    // next car's count, its speed: no gap unless it is one checkpoint short and moving
    [InlineData(29, 40f)]
    [InlineData(30, 0f)]
    [InlineData(31, 40f)]
    public void No_gap_is_estimated_for_a_car_that_is_not_right_behind_and_moving(int contador_siguiente, float velocidad)
    {
        Llegada(contador_siguiente);
        ControlEnEscena(_pilotos[3].tag_piloto, 60f, velocidad);

        GestionadorPosicionesCarrera.ReposicionadoPorPenalizacion();

        // A next car already on 31 has finished, so it keeps its own 280 s and, being faster than
        // the rest, ends up first.
        if (contador_siguiente >= 31)
        {
            Assert.Equal(280f, _pilotos[3].tiempo_total_carrera);
            Assert.Equal(0, _pilotos[3].posicion_carrera);
        }
        else
        {
            // With count 29 this is 6 s, giving 306.1 to 307 s; with count 30 it is 0, and as the
            // car is standing still no gap is added either.
            float atras = 6f * (31 - contador_siguiente - 1);
            Assert.InRange(_pilotos[3].tiempo_total_carrera, 300f + atras + 0.1f, 300f + atras + 1f);
        }
        Assert.InRange(_pilotos[4].tiempo_total_carrera, 300f + 54f + 1.1f, 300f + 54f + 2f);
    }

    /// <summary>
    /// Whole groups of three count and the remainder is ignored: 5 violations cost 5 s like 3 do,
    /// and 11 make three groups, or 15 s. The player's own count must come out unchanged, unlike
    /// that of an AI car.
    /// </summary>
    [Theory]
    // violations, penalty seconds
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 10)]
    [InlineData(11, 15)]
    public void Every_third_violation_of_the_player_costs_5_s(int limites, int segundos)
    {
        Llegada();
        _pilotos[0].limites_de_pista_superados = limites;

        GestionadorPosicionesCarrera.ReposicionadoPorPenalizacion();

        Assert.Equal(segundos, _pilotos[0].segundos_penalizacion);
        Assert.Equal(300f + segundos, _pilotos[0].tiempo_tras_penalizacion);
        Assert.Equal(limites, _pilotos[0].limites_de_pista_superados);
    }

    /// <summary>
    /// Low counts are kept and higher ones are redrawn from a range that depends on the laps. Over
    /// 5 laps, 4 stays 4 while 5 becomes 2 to 5; over 20 laps, 11 stays 11 while 12 becomes 9 to
    /// 12. Rows with equal bounds are the cases that must not change.
    /// </summary>
    [Theory]
    // race laps, AI violations counted, the range they are scaled to
    [InlineData(3, 7, 2, 5)]
    [InlineData(5, 5, 2, 5)]
    [InlineData(5, 4, 4, 4)]
    [InlineData(10, 7, 7, 7)]
    [InlineData(10, 10, 5, 8)]
    [InlineData(20, 12, 9, 12)]
    [InlineData(20, 11, 11, 11)]
    [InlineData(4, 30, 2, 5)]
    public void An_AI_cars_violations_are_scaled_to_the_race_length_before_its_penalty(int vueltas, int limites, int minimo, int maximo)
    {
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = vueltas;
        var vistos = new HashSet<int>();
        for (int ronda = 0; ronda < 40; ronda++)
        {
            foreach (var p in _pilotos)
            {
                // Everyone is put on the finishing count for this race length, so no time is
                // estimated and the 100 s total stays exact for the penalty sum.
                p.contador_posicionadores = 10 * vueltas + 1;
                p.tiempo_total_carrera = 100f;
            }
            // Set again in every round because the scaled value is written back into this same
            // field; otherwise the next round would scale an already scaled count.
            _pilotos[6].limites_de_pista_superados = limites;

            GestionadorPosicionesCarrera.ReposicionadoPorPenalizacion();

            int ajustados = _pilotos[6].limites_de_pista_superados;
            Assert.InRange(ajustados, minimo, maximo);
            Assert.Equal(GestionadorPosicionesCarrera.SegundosPenalizacion(ajustados), _pilotos[6].segundos_penalizacion);
            Assert.Equal(100f + _pilotos[6].segundos_penalizacion, _pilotos[6].tiempo_tras_penalizacion);
            vistos.Add(ajustados);
        }
        // The draw really covers its range rather than sticking to one value.
        Assert.Equal(maximo - minimo + 1, vistos.Count);
    }

    [Fact]
    public void Equal_final_times_keep_driver_order_and_penalties_can_drop_a_driver()
    {
        foreach (var p in _pilotos)
        {
            p.contador_posicionadores = 31;
            p.tiempo_total_carrera = 100f;
        }
        // Current places run opposite to the driver index, so a tie settled by race position would
        // give the reverse of the expected order.
        for (int i = 0; i < 20; i++) _pilotos[i].posicion_carrera = 19 - i;
        // Fastest on the road with 95 s, but six violations add 10 s. At 105 s he falls behind the
        // nineteen drivers tied on 100 s.
        _pilotos[0].tiempo_total_carrera = 95f;
        _pilotos[0].limites_de_pista_superados = 6;

        GestionadorPosicionesCarrera.ReposicionadoPorPenalizacion();

        Assert.Equal(19, _pilotos[0].posicion_carrera);
        for (int i = 1; i < 20; i++) Assert.Equal(i - 1, _pilotos[i].posicion_carrera);
    }

    [Fact]
    public void The_classification_is_written_to_disk_at_once()
    {
        Llegada();
        SettingsStore.SetInt("Dificultad", 3);
        // Setting a value alone does not create the file, so its presence after the call shows
        // that the classification itself did the saving.
        Assert.False(File.Exists(RutaAjustes));

        GestionadorPosicionesCarrera.ReposicionadoPorPenalizacion();

        Assert.True(File.Exists(RutaAjustes));
        Assert.Contains("Dificultad", File.ReadAllText(RutaAjustes));
    }

    [Fact]
    public void Qualifying_order_is_by_best_time_with_ties_to_the_lower_index()
    {
        // Higher indices are faster, from 80 s down to 70.5 s for driver 19. Driver 4 is then
        // given driver 9's 75.5 s; the ten drivers from 10 to 19 are quicker, so the tied pair
        // takes positions 10 and 11, lower index first.
        for (int i = 0; i < 20; i++) _pilotos[i].mejor_tiempo_clasificacion_piloto = 80f - i * 0.5f;
        _pilotos[0].mejor_tiempo_clasificacion_piloto = Piloto.sin_tiempo_clasificacion;
        _pilotos[4].mejor_tiempo_clasificacion_piloto = _pilotos[9].mejor_tiempo_clasificacion_piloto;

        GestionadorPosicionesCarrera.OrdenarClasificacionPorMejorTiempo();

        Assert.Equal(19, _pilotos[0].posicion_clasificacion);
        Assert.Equal(0, _pilotos[19].posicion_clasificacion);
        Assert.Equal(_pilotos[4].posicion_clasificacion + 1, _pilotos[9].posicion_clasificacion);
        // The qualifying order is copied to the race positions too, so both fields must agree for
        // each driver.
        Assert.All(_pilotos, p => Assert.Equal(p.posicion_clasificacion, p.posicion_carrera));
        Assert.Equal(Enumerable.Range(0, 20), _pilotos.Select(p => p.posicion_clasificacion).OrderBy(x => x));
    }
}
