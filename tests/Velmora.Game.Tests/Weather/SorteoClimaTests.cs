/*
 * Checks the weather draw, the forced weathers and the forecast screen, which meet in the static
 * fields of VariablesGlobales. SortearClima and ForzarClima write those fields, ComprobarRangos
 * checks them against the ranges for rainy or dry events, and MostrarPrevision turns them into
 * icons and text. Seeding Rng before a draw makes its result repeatable. Adding a
 * ClimaCarreraPrevia component triggers a draw of its own, so tests that need known values set
 * them afterwards or replace the draw beforehand.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Weather;

using Text = Velmora.Engine.Text;

/// <summary>The weather drawn for an event and stored for the circuit, and the forecast the options screen shows.</summary>
public sealed class SorteoClimaTests : JuegoLimpio
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the settings and global variables are
    /// prepared before each one.
    /// </summary>
    public SorteoClimaTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
    }

    /// <summary>Every stored field lies in the range its kind of event draws from, and the kinds never mix.</summary>
    private static void ComprobarRangos()
    {
        // The kind of event decides which fields are checked: the rain's start and length are left
        // out for a dry event, and night is ruled out only for a rainy one. InRange accepts both
        // ends.
        if (VariablesGlobales.clima == Clima.lluvioso)
        {
            Assert.False(VariablesGlobales.noche);
            // Rain that is already falling has a start time of 0; otherwise it begins 60 to 239 s
            // into the event.
            if (VariablesGlobales.lloviendo) Assert.Equal(0, VariablesGlobales.tiempo_inicio_lluvia);
            else Assert.InRange(VariablesGlobales.tiempo_inicio_lluvia, 60, 239);
            Assert.InRange(VariablesGlobales.duracion_lluvia, 240, 479);
            Assert.InRange(VariablesGlobales.temperatura_pista, 20, 29);
            Assert.InRange(VariablesGlobales.duracion_no_lluvia, 180, 239);
        }
        else
        {
            Assert.False(VariablesGlobales.lloviendo);
            Assert.InRange(VariablesGlobales.temperatura_pista, 25, 39);
            Assert.InRange(VariablesGlobales.duracion_no_lluvia, 200, 299);
        }
    }

    [Theory]
    [InlineData(TipoModoJuego.Entrenamiento)]
    [InlineData(TipoModoJuego.CarreraRapida)]
    [InlineData(TipoModoJuego.Torneo)]
    public void Outside_the_championship_one_event_in_four_rains_and_one_dry_event_in_four_runs_at_night(TipoModoJuego modo)
    {
        const int sorteos = 2000;
        int lluviosos = 0, mojados_al_inicio = 0, secos = 0, noches = 0;
        // Seeds 1 to 2000 give the same draws on each run, so the shares below are fixed for a
        // given draw code and cannot fail by chance.
        for (int s = 1; s <= sorteos; s++)
        {
            Rng.Seed(s);
            // Left over from an earlier draw: a new draw must not keep it.
            VariablesGlobales.noche = true;
            ClimaCarreraPrevia.SortearClima(modo);
            ComprobarRangos();
            if (VariablesGlobales.clima == Clima.lluvioso)
            {
                lluviosos++;
                if (VariablesGlobales.lloviendo) mojados_al_inicio++;
            }
            else
            {
                secos++;
                if (VariablesGlobales.noche) noches++;
            }
        }
        // One in four of 2000 is 500 rainy events; the limits accept 420 to 580.
        Assert.InRange(lluviosos / (double)sorteos, 0.21, 0.29);
        // The share is taken of the rainy events alone, about 500 of them, so the band around one
        // half is wider.
        Assert.InRange(mojados_al_inicio / (double)lluviosos, 0.42, 0.58);
        // Night is counted among dry events only, since a rainy one never runs at night.
        Assert.InRange(noches / (double)secos, 0.21, 0.29);
    }

    [Theory]
    // Stored weather of the championship's current circuit: 3 is rain, 0..2 dry. Qualifying sets that round's grid.
    [InlineData(TipoModoJuego.CampeonatoDelMundo, 3, Clima.lluvioso)]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, 2, Clima.soleado)]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, 0, Clima.soleado)]
    [InlineData(TipoModoJuego.Clasificacion, 3, Clima.lluvioso)]
    [InlineData(TipoModoJuego.Clasificacion, 1, Clima.soleado)]
    public void The_championship_rains_where_the_rounds_stored_weather_says(TipoModoJuego modo, int guardado, Clima esperado)
    {
        VariablesGlobales.SetCircuitoActual(4);
        VariablesGlobales.SetClimaCircuitoCampeonato(4, guardado);
        // The next circuit gets the opposite weather, so a draw that read the wrong round would
        // fail: a stored 3 puts 0 there, and 0 to 2 put 3.
        VariablesGlobales.SetClimaCircuitoCampeonato(5, guardado == 3 ? 0 : 3);
        // Forty seeds show that the stored weather decides between rain and dry, whatever the
        // random numbers are; only the timers and temperature may vary.
        for (int s = 1; s <= 40; s++)
        {
            Rng.Seed(s);
            ClimaCarreraPrevia.SortearClima(modo);
            Assert.Equal(esperado, VariablesGlobales.clima);
            ComprobarRangos();
        }
    }

    [Theory]
    [InlineData(TipoClimaForzado.seco, Clima.soleado, false, false)]
    [InlineData(TipoClimaForzado.noche, Clima.soleado, false, true)]
    [InlineData(TipoClimaForzado.lluvia, Clima.lluvioso, true, false)]
    [InlineData(TipoClimaForzado.lluvia_tardia, Clima.lluvioso, false, false)]
    public void A_forced_weather_is_stored_as_the_draw_stores_it_with_timers_from_the_seed(TipoClimaForzado tipo, Clima clima, bool lloviendo, bool noche)
    {
        Rng.Seed(7);
        ClimaCarreraPrevia.ForzarClima(tipo);
        Assert.Equal((clima, lloviendo, noche), (VariablesGlobales.clima, VariablesGlobales.lloviendo, VariablesGlobales.noche));
        ComprobarRangos();
        var primero = (VariablesGlobales.tiempo_inicio_lluvia, VariablesGlobales.duracion_lluvia, VariablesGlobales.temperatura_pista, VariablesGlobales.duracion_no_lluvia);
        // Seeding again with the same number must repeat all four drawn values, which keeps a
        // forced weather reproducible.
        Rng.Seed(7);
        ClimaCarreraPrevia.ForzarClima(tipo);
        Assert.Equal(primero, (VariablesGlobales.tiempo_inicio_lluvia, VariablesGlobales.duracion_lluvia, VariablesGlobales.temperatura_pista, VariablesGlobales.duracion_no_lluvia));
    }

    /// <summary>
    /// The expected minutes match the seconds divided by 12 with the fraction dropped: 150 gives
    /// 12.5 and shows 12, 300 gives 25, and 210 gives 17.5 and shows 17. The two numbers before the
    /// text are indices into the weather icons, for now and for later.
    /// </summary>
    [Theory]
    [InlineData(TipoClimaForzado.lluvia_tardia, 1, 2, "In 12 min")]  // rain in 150 s
    [InlineData(TipoClimaForzado.lluvia, 2, 1, "In 25 min")]         // raining for 300 s
    [InlineData(TipoClimaForzado.noche, 3, 3, "In 17 min")]          // 210 s without rain
    [InlineData(TipoClimaForzado.seco, 0, 0, "In 17 min")]
    public void The_options_screen_shows_the_forecast_on_one_line_and_the_track_temperature(TipoClimaForzado tipo, int actual, int previsto, string texto)
    {
        TextoJuego.EstablecerIdioma(1);
        SettingsStore.SetInt(Claves.Idioma, 1);
        var iconos = IconosHUD.Tiempo();
        var pantalla = new GameObject("Pantalla");
        Text Etiqueta(string n) => new GameObject(n, pantalla.Transform).AddComponent<Text>();
        Image Icono(string n) => new GameObject(n, pantalla.Transform).AddComponent<Image>();
        // The labels and icons can only be assigned once the component exists, by which time it
        // has already made its opening draw.
        var previa = pantalla.AddComponent<ClimaCarreraPrevia>();
        previa.guitext_tiempo_previsto = Etiqueta("Previsto");
        previa.guitext_temperatura_pista = Etiqueta("Temperatura");
        previa.hud_tiempo_actual = Icono("Actual");
        previa.hud_tiempo_previsto = Icono("IconoPrevisto");
        previa.array_texturas_tiempo_meteorologico = iconos;
        // The screen drew its own weather when it opened; show a known one instead.
        ClimaCarreraPrevia.ForzarClima(tipo);
        // Keeps the rule that rain already falling starts at 0. Fixed timers replace the drawn
        // ones so that the text can be compared exactly.
        VariablesGlobales.tiempo_inicio_lluvia = VariablesGlobales.lloviendo ? 0 : 150;
        VariablesGlobales.duracion_lluvia = 300;
        VariablesGlobales.duracion_no_lluvia = 210;
        VariablesGlobales.temperatura_pista = 27;
        // Called by hand because the fields and labels were changed after the screen opened.
        previa.MostrarPrevision();

        Assert.Same(iconos[actual], previa.hud_tiempo_actual.Texture);
        Assert.Same(iconos[previsto], previa.hud_tiempo_previsto.Texture);
        Assert.Equal(texto, previa.guitext_tiempo_previsto.Content);
        // No caption label is assigned in this test, so the temperature box holds caption and
        // figure together.
        Assert.Equal("Track temp. 27° C", previa.guitext_temperatura_pista.Content);
    }

    /// <summary>
    /// A temperature of 0 is shown as dashes instead of a figure, as the last case expects.
    /// </summary>
    [Theory]
    [InlineData(1, 27, "Track temp.", "27° C")]
    [InlineData(6, 31, "Streckentemp.", "31° C")]
    [InlineData(1, 0, "Track temp.", "--° C")]
    public void With_a_caption_line_of_its_own_the_temperature_box_holds_the_figure_alone(int idioma, int grados, string rotulo, string cifra)
    {
        SettingsStore.SetInt(Claves.Idioma, idioma);
        TextoJuego.EstablecerIdioma(idioma);
        var pantalla = new GameObject("Pantalla");
        // A draw that leaves the temperature as the case wants it.
        ClimaCarreraPrevia.sorteo_clima = () => { ClimaCarreraPrevia.ForzarClima(TipoClimaForzado.seco); VariablesGlobales.temperatura_pista = grados; };
        var previa = pantalla.AddComponent<ClimaCarreraPrevia>();
        // Assigning this label is what splits the text: the caption goes here and the temperature
        // box keeps the figure.
        previa.guitext_rotulo_temperatura_pista = new GameObject("Rotulo", pantalla.Transform).AddComponent<Text>();
        previa.guitext_temperatura_pista = new GameObject("Temperatura", pantalla.Transform).AddComponent<Text>();
        previa.MostrarPrevision();
        Assert.Equal(rotulo, previa.guitext_rotulo_temperatura_pista.Content);
        Assert.Equal(cifra, previa.guitext_temperatura_pista.Content);
    }

    [Fact]
    public void Opening_the_options_screen_draws_the_weather_it_then_shows()
    {
        VariablesGlobales.modo_juego = TipoModoJuego.CampeonatoDelMundo;
        VariablesGlobales.SetCircuitoActual(0);
        // A stored 3 means rain for this round, so the expected weather does not depend on a seed.
        VariablesGlobales.SetClimaCircuitoCampeonato(0, 3);
        // Adding the component is enough to run the draw; no frame is run and no label is
        // assigned.
        new GameObject("Pantalla").AddComponent<ClimaCarreraPrevia>();
        Assert.Equal(Clima.lluvioso, VariablesGlobales.clima);
        ComprobarRangos();
    }
}
