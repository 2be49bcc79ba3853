/*
 * Checks when an AI car decides to stop for tyres and which compound it picks. Crear puts the
 * tyres, a fake driver and the stop manager on one car, with hand-set weather on another object,
 * and fixes the race length and wear threshold. Most tests set those inputs, call DecidirParada
 * directly and read back the pending flag and the compound; one lets frames run to check the
 * timing. Tests that depend on chance seed Rng first, so their draws repeat.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

public sealed class GestorParadasIATests : JuegoLimpio
{
    /// <summary>
    /// Tyre condition has to be below this value, not equal to it, for wear to call a stop: 9 stops
    /// and 10 does not.
    /// </summary>
    private const float Umbral = 10f;

    private sealed record Coche(GestorParadasIA Gestor, Neumaticos Neumaticos, ControlIAFalso Control, ClimaFalso Clima);

    /// <summary>
    /// Uses a fixed threshold in place of a drawn one, so that a decision depends on the values
    /// each test sets. The tyre condition and lap are left for the test to fill in.
    /// </summary>
    private static Coche Crear(int vueltas = 20)
    {
        var go = new GameObject("PlayerIA");
        var neumaticos = go.AddComponent<Neumaticos>();
        var control = go.AddComponent<ControlIAFalso>();
        var gestor = go.AddComponent<GestorParadasIA>();
        var clima = new GameObject("Clima").AddComponent<ClimaFalso>();
        gestor.numero_vueltas_carrera = vueltas;
        gestor.porcentaje_desgaste_cambio_neumaticos = Umbral;
        gestor.script_clima_carrera = clima;
        return new Coche(gestor, neumaticos, control, clima);
    }

    // Weather: "seco", "antes" (rainy event, rain still to come), "lluvia" (raining), "despues" (rain over).
    // Expected: "no", "seco" (a dry compound), "lluvia" (a rain compound), "sb" (super-soft).
    [Theory]
    [InlineData("seco", 0f, TipoNeumatico.medios, 50f, 5, "no")]
    [InlineData("seco", 0f, TipoNeumatico.medios, 9f, 5, "seco")]
    [InlineData("seco", 0f, TipoNeumatico.medios, 10f, 5, "no")]
    [InlineData("seco", 0f, TipoNeumatico.medios, 1f, 19, "no")]
    [InlineData("seco", 0f, TipoNeumatico.medios, 1f, 20, "no")]
    [InlineData("seco", 0f, TipoNeumatico.medios, 1f, 18, "sb")]
    [InlineData("seco", 0f, TipoNeumatico.duros, 1f, 17, "sb")]
    [InlineData("lluvia", 0f, TipoNeumatico.medios, 95f, 5, "lluvia")]
    [InlineData("lluvia", 0f, TipoNeumatico.lluvia_extrema, 50f, 5, "no")]
    [InlineData("lluvia", 0f, TipoNeumatico.lluvia_intermedios, 5f, 5, "lluvia")]
    [InlineData("lluvia", 0f, TipoNeumatico.medios, 95f, 19, "no")]
    [InlineData("despues", 0f, TipoNeumatico.lluvia_extrema, 95f, 5, "seco")]
    [InlineData("despues", 0f, TipoNeumatico.lluvia_intermedios, 95f, 18, "sb")]
    [InlineData("despues", 0f, TipoNeumatico.blandos, 50f, 5, "no")]
    [InlineData("despues", 0f, TipoNeumatico.blandos, 5f, 5, "seco")]
    [InlineData("antes", 120f, TipoNeumatico.medios, 5f, 5, "seco")]
    [InlineData("antes", 90f, TipoNeumatico.medios, 5f, 5, "seco")]
    [InlineData("antes", 89f, TipoNeumatico.medios, 5f, 5, "no")]
    public void The_decision_follows_wear_laps_left_and_weather(string tiempo, float hasta_lluvia, TipoNeumatico montados,
        float estado, int vuelta, string esperado)
    {
        // With 20 laps, a worn tyre brings no stop on lap 19 or 20, super-softs on laps 17 and 18,
        // and some dry compound on lap 5. Tyres of the wrong kind call a stop whatever their wear:
        // mediums at 95 in the rain, or extreme wets at 95 once it is over.
        var c = Crear(vueltas: 20);
        // "antes" is a rainy event with both rain flags false, so only the time until the rain
        // tells: at 90 a worn tyre is still changed, at 89 the car stays out.
        c.Clima.clima = tiempo == "seco" ? Clima.soleado : Clima.lluvioso;
        c.Clima.lloviendo = tiempo == "lluvia";
        c.Clima.lluvia_finalizada = tiempo == "despues";
        c.Clima.tiempo_inicio_lluvia = hasta_lluvia;
        c.Neumaticos.neumaticos_montados = montados;
        c.Neumaticos.estado_neumaticos = estado;
        c.Control.lap = vuelta;

        c.Gestor.DecidirParada();

        // Read in all cases, but checked only when a stop is expected.
        var elegido = c.Gestor.GetNeumaticosAMontarEnProximaParadaIA();
        Assert.Equal(esperado != "no", c.Gestor.GetEfectuarParada());
        if (esperado == "seco") Assert.True(Neumaticos.EsCompuestoSeco(elegido));
        if (esperado == "lluvia") Assert.True(GestorParadasIA.EsCompuestoLluvia(elegido));
        if (esperado == "sb") Assert.Equal(TipoNeumatico.super_blandos, elegido);
    }

    [Fact]
    public void A_pending_stop_keeps_the_compound_chosen_when_it_was_decided()
    {
        var c = Crear();
        c.Neumaticos.estado_neumaticos = 1f;
        c.Control.lap = 5;
        c.Gestor.DecidirParada();
        var elegido = c.Gestor.GetNeumaticosAMontarEnProximaParadaIA();
        Assert.True(Neumaticos.EsCompuestoSeco(elegido));

        // The rain begins before the car reaches its box: nothing is decided again until that stop is made.
        c.Clima.clima = Clima.lluvioso;
        c.Clima.lloviendo = true;
        // The car is on dry tyres in the rain, which would call for a rain compound, yet the
        // pending stop blocks a new choice.
        c.Gestor.DecidirParada();
        Assert.Equal(elegido, c.Gestor.GetNeumaticosAMontarEnProximaParadaIA());

        // Clearing the flag ends the pending stop, so the next call decides afresh. The dry tyres
        // are still fitted, hence a rain compound.
        c.Gestor.SetEfectuarParada(false);
        c.Gestor.DecidirParada();
        Assert.True(GestorParadasIA.EsCompuestoLluvia(c.Gestor.GetNeumaticosAMontarEnProximaParadaIA()));
    }

    [Fact]
    public void The_decision_runs_once_a_second()
    {
        var c = Crear();
        c.Neumaticos.estado_neumaticos = 1f;
        c.Control.lap = 5;
        // 0.6 s is 36 frames and the second run brings it to 72, so the first decision must fall
        // between them, around frame 60, and not on the first frame.
        Reloj.Correr(0.6f);
        Assert.False(c.Gestor.GetEfectuarParada());
        Reloj.Correr(0.6f);
        Assert.True(c.Gestor.GetEfectuarParada());
    }

    // Share of stops that fit the hard compound, over many cars: 3 in 4 directly, plus a quarter of the random quarter.
    [Theory]
    [InlineData(20, false, false, 0.8125)]
    [InlineData(20, true, false, 0.25)]
    [InlineData(9, false, false, 0.25)]
    [InlineData(20, false, true, 0.25)]
    public void The_hard_compound_is_favoured_once_in_a_long_dry_race(int vueltas, bool usados, bool mojada, double esperado)
    {
        // The seed makes the 4000 draws repeat. The 0.03 margin is over four standard errors wide,
        // so a failure points to changed odds and not to bad luck.
        Rng.Seed(7);
        var c = Crear(vueltas);
        c.Clima.clima = mojada ? Clima.lluvioso : Clima.soleado;
        const int intentos = 4000;
        int duros = 0, marcados = 0;
        for (int k = 0; k < intentos; k++)
        {
            // Reset for each trial, because a preferred draw sets the mark and would turn the
            // preference off for the trials after it. The expected shares are 0.75 + 0.25 × 0.25 =
            // 0.8125 with the preference and a plain one in four without it.
            c.Gestor.hemos_usado_neumaticos_duros = usados;
            if (c.Gestor.SeleccionarNeumaticosSecosAlAzar(vuelta: 5) == TipoNeumatico.duros) duros++;
            if (c.Gestor.hemos_usado_neumaticos_duros) marcados++;
        }
        Assert.InRange(duros / (double)intentos, esperado - 0.03, esperado + 0.03);
        // Only the preferred draw marks the hard compound as used; a random pick leaves the mark as it was.
        if (!usados && vueltas >= 10 && !mojada) Assert.InRange(marcados / (double)intentos, 0.72, 0.78);
        if (!usados && (vueltas < 10 || mojada)) Assert.Equal(0, marcados);
    }

    [Theory]
    [InlineData(1, 10, 19)]
    [InlineData(10, 10, 19)]
    [InlineData(11, 5, 9)]
    [InlineData(50, 5, 9)]
    public void The_threshold_is_drawn_over_the_range_of_the_race_length(int vueltas, int minimo, int maximo)
    {
        Rng.Seed(3);
        // Comparing the sorted set of distinct draws with the full range checks both ends and that
        // no value is missing. Up to 10 laps there are ten values, 10 to 19, and from 11 laps
        // five, 5 to 9; 400 draws are ample to meet them all.
        var vistos = Enumerable.Range(0, 400).Select(_ => GestorParadasIA.SortearUmbral(vueltas)).ToHashSet();
        Assert.Equal(Enumerable.Range(minimo, maximo - minimo + 1), vistos.Order());
    }

    [Fact]
    public void Starting_on_hards_fits_them_and_counts_them_as_used()
    {
        var c = Crear();
        c.Gestor.SeleccionNeumaticosInicioCarrera(TipoNeumatico.blandos);
        Assert.Equal(TipoNeumatico.blandos, c.Neumaticos.GetNeumaticosMontados());
        Assert.False(c.Gestor.hemos_usado_neumaticos_duros);

        // Choosing hards for the start uses up the preference for them, just as a preferred draw
        // during the race does.
        c.Gestor.SeleccionNeumaticosInicioCarrera(TipoNeumatico.duros);
        Assert.Equal(TipoNeumatico.duros, c.Neumaticos.GetNeumaticosMontados());
        Assert.True(c.Gestor.hemos_usado_neumaticos_duros);
    }

    [Fact]
    public void Without_race_weather_the_race_counts_as_dry()
    {
        var c = Crear();
        c.Gestor.script_clima_carrera = null;
        // Extreme wets at 50 would be swapped at once after rain has ended; with no weather object
        // they stay on until wear calls the stop.
        c.Neumaticos.neumaticos_montados = TipoNeumatico.lluvia_extrema;
        c.Neumaticos.estado_neumaticos = 50f;
        c.Control.lap = 5;

        c.Gestor.DecidirParada();
        Assert.False(c.Gestor.GetEfectuarParada());
        // 5 is below the threshold of 10, so wear now calls the stop, and the replacement is a dry
        // compound.
        c.Neumaticos.estado_neumaticos = 5f;
        c.Gestor.DecidirParada();
        Assert.True(Neumaticos.EsCompuestoSeco(c.Gestor.GetNeumaticosAMontarEnProximaParadaIA()));
    }
}
