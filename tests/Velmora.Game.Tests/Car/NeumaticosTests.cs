/*
 * Checks how tyres wear, what grip they give the wheels and how they are textured, for the
 * player's car and for AI cars. PistaNeumaticos builds the scene and advances time; the tests set
 * speed, track state and compound on its objects, run some frames and read back the tyre state and
 * wheel stiffness. Set-up indices, variability and the lap multiplier are static settings, so they
 * are written before the run they affect. Most tests run one frame first, so that start-up is over
 * before they change anything. The last test looks only at the generated textures.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class NeumaticosTests : JuegoLimpio
{
    private const float Frame = PistaNeumaticos.Frame;

    /// <summary>
    /// Puts the four set-up categories on the same index, so a test row needs one number and their
    /// effects on wear add up in one direction.
    /// </summary>
    private static void Reglajes(int indice)
    {
        SettingCoche.indice_ajustes_motor = indice;
        SettingCoche.indice_ajustes_transmision = indice;
        SettingCoche.indice_ajustes_suspension = indice;
        SettingCoche.indice_ajustes_aerodinamica = indice;
    }

    /// <summary>State points lost per second over ten seconds of fast driving.</summary>
    private static float DesgastePorSegundo(Neumaticos n)
    {
        // Averages over ten seconds, which evens out single frames: a fall from 100 to 97.55 gives
        // 0.245 per second. It moves the simulation on, so call it only after the conditions are
        // set.
        float antes = n.estado_neumaticos;
        PistaNeumaticos.Correr(10f);
        return (antes - n.estado_neumaticos) / 10f;
    }

    /// <summary>
    /// The rows fit (coefficient x 0.1 + 0.01) x laps multiplier. Medium tyres give 2.35 x 0.1 +
    /// 0.01 = 0.245, and half of that, 0.1225, with a multiplier of 0.5. For hard tyres, set-up 0
    /// takes the coefficient from 2 down to 1.6 and set-up 2 raises it to 2.4. Rain tyres drop to 1
    /// on a wet track, while slicks wear the same on both.
    /// </summary>
    [Theory]
    // compound, dry track, every set-up index, laps multiplier, wear coefficient, loss per second with a variability of 0.1
    [InlineData(TipoNeumatico.medios, true, 1, 1f, 2.35f, 0.245f)]
    [InlineData(TipoNeumatico.super_blandos, true, 1, 1f, 3f, 0.31f)]
    [InlineData(TipoNeumatico.blandos, true, 1, 1f, 2.65f, 0.275f)]
    [InlineData(TipoNeumatico.duros, true, 1, 1f, 2f, 0.21f)]
    [InlineData(TipoNeumatico.duros, true, 2, 1f, 2.4f, 0.25f)]
    [InlineData(TipoNeumatico.duros, true, 0, 1f, 1.6f, 0.17f)]
    [InlineData(TipoNeumatico.lluvia_intermedios, true, 1, 1f, 3f, 0.31f)]
    [InlineData(TipoNeumatico.lluvia_intermedios, false, 1, 1f, 1f, 0.11f)]
    [InlineData(TipoNeumatico.lluvia_extrema, true, 1, 1f, 6f, 0.61f)]
    [InlineData(TipoNeumatico.lluvia_extrema, false, 1, 1f, 1f, 0.11f)]
    [InlineData(TipoNeumatico.super_blandos, false, 1, 1f, 3f, 0.31f)]
    [InlineData(TipoNeumatico.medios, true, 1, 0.5f, 2.35f, 0.1225f)]
    public void Fast_driving_wears_at_the_compound_rate_adjusted_by_set_up_and_race_length(
        TipoNeumatico compuesto, bool seca, int reglaje, float multiplicador, float coeficiente, float por_segundo)
    {
        var p = PistaNeumaticos.Crear();
        // Runs before the compound is set, because a player's car fits the preselected compound as
        // it starts and the test's choice has to come after that.
        Runtime.Frame(Frame);
        VariablesGlobalesCoches.factor_de_variabilidad_desagaste_neumaticos = 0.1f;
        VariablesGlobales.multiplicador_vueltas = multiplicador;
        Reglajes(reglaje);
        p.Pista.pista_seca = seca;
        p.Neumaticos.SetNeumaticosMontados(compuesto);
        // Above the 30 limit below which tyres do not wear.
        p.Control.velocidad_coche = 40f;

        // The wear is measured first because that call runs the frames; the coefficient is then
        // read as the run left it.
        Assert.Equal(por_segundo, DesgastePorSegundo(p.Neumaticos), 3);
        Assert.Equal(coeficiente, p.Neumaticos.coeficiente_desgaste_neumaticos, 4);
    }

    [Fact]
    public void An_AI_car_wears_at_the_same_rate_and_takes_the_players_set_up()
    {
        var p = PistaNeumaticos.Crear();
        var (_, ia, n) = PistaNeumaticos.CrearIA(new Vector3(30f, 5f, 0f));
        Runtime.Frame(Frame);
        VariablesGlobalesCoches.factor_de_variabilidad_desagaste_neumaticos = 0.1f;
        Reglajes(2);
        n.SetNeumaticosMontados(TipoNeumatico.duros);
        ia.velocidad_coche = 40f;

        // Hard tyres with set-up 2 have a coefficient of 2.4, so 0.24 + 0.01 = 0.25, the same as
        // the player's row above.
        Assert.Equal(0.25f, DesgastePorSegundo(n), 3);
        // Only the AI car was given speed, so the player's tyres must be untouched: each car wears
        // by its own speed.
        Assert.Equal(100f, p.Neumaticos.estado_neumaticos);
    }

    /// <summary>
    /// The conditions that hold wear back, one per case, so that a failure points at a single rule.
    /// </summary>
    public enum Freno { Lento, JustoEnElLimite, AntesDeLaSalida, EnElBox }

    [Theory]
    [InlineData(Freno.Lento)]
    [InlineData(Freno.JustoEnElLimite)]
    [InlineData(Freno.AntesDeLaSalida)]
    [InlineData(Freno.EnElBox)]
    public void Tyres_do_not_wear_slow_on_the_grid_or_while_the_player_is_in_the_box(Freno caso)
    {
        var p = PistaNeumaticos.Crear();
        var (_, ia, n_ia) = PistaNeumaticos.CrearIA(new Vector3(30f, 5f, 0f));
        Runtime.Frame(Frame);
        // The speed limit is exclusive: exactly 30 still causes no wear. The other two cases drive
        // at 80, so only the start or the pit stop can be what prevents it.
        p.Control.velocidad_coche = ia.velocidad_coche = caso switch
        {
            Freno.Lento => 29.9f,
            Freno.JustoEnElLimite => 30f,
            _ => 80f,
        };
        p.Salida.salida_permitida = caso != Freno.AntesDeLaSalida;
        // The flag belongs to the player's stop, yet the AI tyres are expected to stay at 100 too:
        // wear halts for both cars.
        p.Box.en_parada = caso == Freno.EnElBox;

        PistaNeumaticos.Correr(5f);

        Assert.Equal(100f, p.Neumaticos.estado_neumaticos);
        Assert.Equal(100f, n_ia.estado_neumaticos);
    }

    [Fact]
    public void Without_a_controller_the_speed_comes_from_the_car_body()
    {
        var p = PistaNeumaticos.Crear(con_control: false);
        // Only the rigid body is given a speed. The range below leaves 1 m/s either way for what
        // physics does to it during the second.
        p.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, 40f);
        PistaNeumaticos.Correr(1f);

        Assert.InRange(p.Neumaticos.velocidad_coche, 39f, 41f);
        Assert.True(p.Neumaticos.estado_neumaticos < 100f);
    }

    [Fact]
    public void Wear_stops_once_the_tyres_are_worn_out_and_readers_see_zero_until_new_tyres_are_fitted()
    {
        var p = PistaNeumaticos.Crear();
        Runtime.Frame(Frame);
        p.Control.velocidad_coche = 60f;
        // Almost worn out, so the first frames take the state past zero and the rest of the two
        // seconds would show any further loss.
        p.Neumaticos.estado_neumaticos = 0.001f;

        PistaNeumaticos.Correr(2f);

        float final = p.Neumaticos.estado_neumaticos;
        // The raw field may end slightly below zero, because the last step is subtracted whole.
        // The bound of -0.01 leaves room for that step but not for continued wear.
        Assert.True(final <= 0f && final > -0.01f, $"state {final}");
        Assert.Equal(0f, p.Neumaticos.GetEstadoNeumaticos());
        // Set well below zero to show that the getter clamps, whatever the field holds.
        p.Neumaticos.estado_neumaticos = -0.2f;
        Assert.Equal(0f, p.Neumaticos.GetEstadoNeumaticos());

        p.Neumaticos.RestaurarEstadoNeumaticos();
        Assert.Equal(100f, p.Neumaticos.GetEstadoNeumaticos());
    }

    /// <summary>
    /// State 0 is full grip, 1 worn out, 2 the wrong tyre for the track and 3 intermediates on a
    /// dry track. Wear is decided first: worn intermediates in the dry give 1, not 3. An AI car
    /// gets no wear penalty, so its tyres at 0 still give state 0, but it is penalised for the
    /// wrong compound like the player.
    /// </summary>
    [Theory]
    // player's car, compound, tyre state, dry track, expected grip state
    [InlineData(true, TipoNeumatico.medios, 50f, true, 0)]
    [InlineData(true, TipoNeumatico.medios, 0f, true, 1)]
    [InlineData(true, TipoNeumatico.medios, -0.2f, true, 1)]
    [InlineData(true, TipoNeumatico.lluvia_intermedios, 0f, true, 1)]
    [InlineData(true, TipoNeumatico.lluvia_intermedios, 50f, true, 3)]
    [InlineData(true, TipoNeumatico.lluvia_extrema, 50f, true, 2)]
    [InlineData(true, TipoNeumatico.super_blandos, 50f, false, 2)]
    [InlineData(true, TipoNeumatico.duros, 50f, false, 2)]
    [InlineData(true, TipoNeumatico.lluvia_intermedios, 50f, false, 0)]
    [InlineData(true, TipoNeumatico.lluvia_extrema, 50f, false, 0)]
    [InlineData(false, TipoNeumatico.medios, 0f, true, 0)]
    [InlineData(false, TipoNeumatico.lluvia_extrema, 50f, true, 2)]
    [InlineData(false, TipoNeumatico.blandos, 50f, false, 2)]
    public void The_wheels_take_the_grip_of_wear_compound_and_track(bool player, TipoNeumatico compuesto, float estado, bool seca, int esperado)
    {
        var p = PistaNeumaticos.Crear();
        var (coche_ia, _, n_ia) = PistaNeumaticos.CrearIA(new Vector3(30f, 5f, 0f));
        Runtime.Frame(Frame);
        var n = player ? p.Neumaticos : n_ia;
        var ruedas = player ? p.Coche.Ruedas : coche_ia.Ruedas;
        n.SetNeumaticosMontados(compuesto);
        n.estado_neumaticos = estado;
        p.Pista.pista_seca = seca;

        // The state is worked out during a frame, so one has to pass after the compound, wear and
        // track are set.
        Runtime.Frame(Frame);

        Assert.Equal(esperado, n.estado_parametros_ruedas_actual);
        (float adelante, float lateral) = esperado switch
        {
            0 => (1.5f, 2f),
            1 => (1.5f * 0.8f, 2f * 0.5f),
            2 => (1.5f * 0.8f, 2f * 0.6f),
            _ => (1.5f * 0.9f, 2f * 0.9f),
        };
        // Compared without a tolerance, so the expected stiffness is built as base times factor.
        // State 1, for example, gives 1.2 forwards and 1 sideways.
        Assert.All(ruedas, r => Assert.Equal(adelante, r.ForwardFriction.Stiffness));
        Assert.All(ruedas, r => Assert.Equal(lateral, r.SidewaysFriction.Stiffness));
    }

    [Fact]
    public void A_grip_state_is_asked_of_the_wheels_only_when_it_changes()
    {
        var p = PistaNeumaticos.Crear();
        Runtime.Frame(Frame);
        // The car starts on slicks here, so a wet track moves it from state 0 to 2.
        p.Pista.pista_seca = false;
        Runtime.Frame(Frame);
        Assert.Equal(2, p.Neumaticos.estado_parametros_ruedas_actual);

        // Marks the wheels: a repeated request for the same state would overwrite the mark.
        var marca = p.Coche.Ruedas[0].ForwardFriction;
        // None of the grip states gives a forward stiffness of 7, so the mark lasts only if
        // nothing writes to the wheel. Code that changes friction elsewhere should expect its
        // value to stay until the next change of state.
        marca.Stiffness = 7f;
        p.Coche.Ruedas[0].ForwardFriction = marca;
        PistaNeumaticos.Correr(0.5f);
        Assert.Equal(7f, p.RigidezAdelante);

        // The track drying is a change, taken the next frame.
        p.Pista.pista_seca = true;
        Runtime.Frame(Frame);
        Assert.Equal(0, p.Neumaticos.estado_parametros_ruedas_actual);
        Assert.Equal(1.5f, p.RigidezAdelante);
    }

    [Fact]
    public void An_AI_car_hit_by_the_player_loses_all_grip_until_the_contact_ends()
    {
        PistaNeumaticos.Crear();
        var (coche, ia, n) = PistaNeumaticos.CrearIA(new Vector3(30f, 5f, 0f));
        Runtime.Frame(Frame);

        // Contact gives state 4, with no stiffness in either direction. It holds only while the
        // flag is set: a frame after it clears, the state is worked out afresh and the sideways
        // value is back at 2.
        ia.contacto_con_player = true;
        Runtime.Frame(Frame);
        Assert.Equal(4, n.estado_parametros_ruedas_actual);
        Assert.All(coche.Ruedas, r => Assert.True(r.ForwardFriction.Stiffness == 0f && r.SidewaysFriction.Stiffness == 0f));

        ia.contacto_con_player = false;
        Runtime.Frame(Frame);
        Assert.Equal(0, n.estado_parametros_ruedas_actual);
        Assert.All(coche.Ruedas, r => Assert.Equal(2f, r.SidewaysFriction.Stiffness));
    }

    [Theory]
    [InlineData(0, TipoNeumatico.lluvia_intermedios)]
    [InlineData(1, TipoNeumatico.lluvia_extrema)]
    [InlineData(2, TipoNeumatico.blandos)]
    public void The_players_car_starts_on_the_chosen_compound_dressed_for_the_stored_graphics_quality(int calidad, TipoNeumatico compuesto)
    {
        AbrirAjustes();
        // Quality, compound and textures are all set up before the car is created, because it
        // reads them while starting.
        SettingsStore.SetInt("Graficos", calidad);
        VariablesGlobalesCoches.neumaticos_seleccionados = compuesto;
        TexturasNeumaticos.Registrar();
        var normal = new Material("normal");
        var alta = new Material("alta");

        // The materials are handed over before the car wakes, since it dresses its wheels during
        // start-up and needs them by then.
        var p = PistaNeumaticos.Crear(antes_de_despertar: q =>
        {
            q.Neumaticos.material_neumatico = normal;
            q.Neumaticos.material_neumatico_calidad_alta = alta;
        });
        Runtime.Frame(Frame);

        Assert.Equal(calidad, p.Neumaticos.calidad_grafica);
        Assert.Equal(compuesto, p.Neumaticos.GetNeumaticosMontados());
        // The display must have been told once only; a second start-up call would add another
        // entry.
        Assert.Equal(new[] { compuesto }, p.Hud.neumaticos_montados);
        var textura = Resources.Load<Texture2D>(TexturasNeumaticos.ruta_textura + (int)compuesto);
        Assert.NotNull(textura);
        // Quality 0 paints the plain material, while 1 and 2 both use the high-quality one. The
        // material not in use must stay without a texture.
        if (calidad == 0)
        {
            Assert.Same(textura, normal.MainTexture);
            Assert.Null(alta.MainTexture);
        }
        else
        {
            Assert.Same(textura, alta.MainTexture);
            Assert.True(alta.IsKeywordEnabled("_NORMALMAP"));
            // Relief maps are shared: 0 for the slicks, 1 for intermediates and 2 for full wets,
            // unlike the colour textures, which have one per compound.
            int relieve = compuesto == TipoNeumatico.lluvia_intermedios ? 1 : compuesto == TipoNeumatico.lluvia_extrema ? 2 : 0;
            Assert.Same(Resources.Load<Texture2D>(TexturasNeumaticos.ruta_relieve + relieve), alta.GetTexture("_BumpMap"));
            Assert.Null(normal.MainTexture);
        }
    }

    [Fact]
    public void A_pit_stop_change_redresses_the_wheels_and_an_AI_car_shows_its_own_compound()
    {
        TexturasNeumaticos.Registrar();
        // The stored graphics quality defaults to 1, the relief-mapped material.
        var alta = new Material("alta");
        var p = PistaNeumaticos.Crear(antes_de_despertar: q => q.Neumaticos.material_neumatico_calidad_alta = alta);
        var (_, _, n_ia) = PistaNeumaticos.CrearIA(new Vector3(30f, 5f, 0f));
        Runtime.Frame(Frame);

        p.Neumaticos.SetNeumaticosMontados(TipoNeumatico.duros);
        // Fitting a compound and painting it are separate calls. The texture call has to come
        // second, as it paints whatever is mounted at that moment.
        p.Neumaticos.EstablecerTexturaNeumaticos();
        // Textures are indexed by the compound's number, which is 3 for hard tyres and 5 for full
        // wets. Checking for null first keeps two missing textures from passing as the same.
        Assert.NotNull(p.Neumaticos.array_texturas_originales[3]);
        Assert.Same(p.Neumaticos.array_texturas_originales[3], alta.MainTexture);
        // The last entry is read because the list already holds the compound fitted at the start.
        Assert.Equal(TipoNeumatico.duros, p.Hud.neumaticos_montados[^1]);

        var material_ia = new Material("ia");
        // The AI car is given its own material here and has separate methods for texture and icon,
        // so its compound can differ from the player's without repainting it.
        n_ia.SetMaterialNeumaticoIA(material_ia);
        n_ia.SetNeumaticosMontados(TipoNeumatico.lluvia_extrema);
        n_ia.EstablecerTexturaNeumaticosIA();
        Assert.Same(n_ia.array_texturas_originales_ia[5], material_ia.MainTexture);
        Assert.NotSame(n_ia.array_texturas_originales_ia[4], material_ia.MainTexture);
        Assert.Same(Resources.Load<Sprite>(TexturasNeumaticos.ruta_icono + 5), n_ia.GetTexturaNeumaticosMontadosIA());
    }

    [Fact]
    public void The_compounds_are_painted_apart_from_each_other()
    {
        // Samples the same pixel in all six textures, so it must lie on the part coloured by
        // compound. Moving that band in the painter means moving this point.
        var colores = Enumerable.Range(0, 6).Select(c => TexturasNeumaticos.TexturaNeumatico((TipoNeumatico)c).GetPixel(64, 7)).ToArray();
        Assert.Equal(6, colores.Distinct().Count());
        // The slick has no tread; the rain tyres do, the full-wet one more of it.
        int Surcos(Texture2D t) => Enumerable.Range(0, 128).Count(x => t.GetPixel(x, 32).R < 0.45f);
        // Surcos counts the dark pixels along one row of 128, which stand for grooves. Relief 0
        // must have none, and the counts must rise from relief 1 to relief 2.
        Assert.Equal(0, Surcos(TexturasNeumaticos.RelieveNeumatico(0)));
        Assert.True(Surcos(TexturasNeumaticos.RelieveNeumatico(2)) > Surcos(TexturasNeumaticos.RelieveNeumatico(1)));
        Assert.True(Surcos(TexturasNeumaticos.RelieveNeumatico(1)) > 0);
    }
}
