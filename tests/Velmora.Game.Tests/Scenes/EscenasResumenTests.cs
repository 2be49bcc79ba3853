using Velmora.Engine;
using Velmora.Game.Tests.Support;
using Velmora.Game.Tests.Race;
using Texto = Velmora.Engine.Text;

namespace Velmora.Game.Tests.Scenes;

public sealed class EscenasResumenTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    public EscenasResumenTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
    }

    private static Piloto P(int i) => VariablesGlobales.array_pilotos[i];
    private static string Escena => SceneManager.ActiveScene.Name;

    private static string Celda(int fila, string columna) =>
        GameObject.Find("Canvas")!.Transform.Find($"Lista/Fila_{fila:00}/{columna}")!.GameObject.GetComponent<Texto>()!.Content;

    private static bool HayFila(int fila) => GameObject.Find("Canvas")!.Transform.Find($"Lista/Fila_{fila:00}") != null;

    private static void Correr(float segundos)
    {
        for (int i = 0, n = (int)MathF.Round(segundos / Frame); i < n; i++) Runtime.Frame(Frame);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_intermediate_screen_moves_on_to_the_summary_after_two_seconds(float escala_tiempo)
    {
        Time.TimeScale = escala_tiempo;
        SceneManager.LoadSceneNow(EscenaIntermedia.Nombre);
        Assert.Equal(TextoJuego.cargando, GameObject.Find("Cargando")!.GetComponent<Texto>()!.Content);

        Correr(1.9f);
        Assert.Equal(EscenaIntermedia.Nombre, Escena);
        Assert.True(CorrerHasta(() => Escena == EscenaResumenCarrera.Nombre, 0.3f));
    }

    private static void CarreraTerminada()
    {
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        // The finishing order runs backwards through the field, two seconds a place, with some penalties.
        for (int i = 0; i < 20; i++)
        {
            P(i).SetPosicionCarrera(19 - i);
            P(i).SetVueltaActual(4);
            P(i).SetTiempoTotalCarrera(200f + 2f * (19 - i));
            P(i).SetTiempoTotalTrasPenalizacion(200f + 2f * (19 - i));
        }
        P(19).SetTiempoTotalCarrera(195f);
        P(19).SetSegundosPenalizacion(5);
        P(19).SetLimitePistaSuperados(3);
    }

    [Fact]
    public void A_race_lists_all_twenty_in_finishing_order_with_time_then_gaps()
    {
        CarreraTerminada();
        SceneManager.LoadSceneNow(EscenaResumenCarrera.Nombre);

        for (int k = 0; k < 20; k++)
        {
            Assert.Equal((k + 1).ToString(), Celda(k, "Posicion"));
            Assert.Equal(P(19 - k).GetNombrePiloto(), Celda(k, "Piloto"));
            Assert.Equal(VariablesGlobales.array_equipos[P(19 - k).indice_equipo].GetNombreEquipo(), Celda(k, "Equipo"));
        }
        Assert.False(HayFila(20));
        Assert.Equal("03:20,00", Celda(0, "Tiempo"));
        Assert.Equal("+2,00", Celda(1, "Tiempo"));
        Assert.Equal("+38,00", Celda(19, "Tiempo"));
        Assert.Equal("+5 s", Celda(0, "Penalizacion"));
        Assert.Equal("3", Celda(0, "Limites"));
        Assert.Equal("-", Celda(1, "Penalizacion"));
        Assert.Equal(Cronometro.texto_sin_tiempo, Celda(0, "MejorVuelta"));
        Assert.Contains(TextoJuego.titulo_carrera_rapida, GameObject.Find("Titulo")!.GetComponent<Texto>()!.Content);
    }

    [Fact]
    public void Before_a_final_classification_cars_a_lap_down_show_laps_and_a_retired_player_shows_last()
    {
        CarreraTerminada();
        for (int i = 0; i < 20; i++) P(i).SetTiempoTotalTrasPenalizacion(0f);
        P(17).SetVueltaActual(3);
        P(16).SetVueltaActual(2);
        VariablesGlobales.abandonar_carrera = true;
        SceneManager.LoadSceneNow(EscenaResumenCarrera.Nombre);

        Assert.Equal(P(19).GetNombrePiloto(), Celda(0, "Piloto"));
        Assert.Equal("03:15,00", Celda(0, "Tiempo"));
        Assert.Equal("+1 " + TextoJuego.vuelta.ToUpperInvariant(), Celda(2, "Tiempo"));
        Assert.Equal("+2 " + TextoJuego.vueltas, Celda(3, "Tiempo"));
        Assert.Equal(P(0).GetNombrePiloto(), Celda(19, "Piloto"));
        Assert.Equal(EscenaResumenCarrera.texto_retirado, Celda(19, "Tiempo"));
        Assert.Equal(new[] { 19, 18, 17 }, EscenaResumenCarrera.OrdenCarrera()[..3]);

        // Retired while leading the running order, the player still shows last.
        P(0).SetPosicionCarrera(0);
        P(19).SetPosicionCarrera(19);
        Assert.Equal(0, EscenaResumenCarrera.OrdenCarrera()[^1]);
        Assert.Equal(18, EscenaResumenCarrera.OrdenCarrera()[0]);
    }

    [Fact]
    public void A_race_shows_each_driver_s_best_lap_from_the_lap_log()
    {
        CarreraTerminada();
        var sesion = new SesionCarrera();
        RegistroVueltas.IniciarSesion(sesion);
        var reloj = sesion.relojes[19];
        VueltasDePrueba.Salida(P(19), reloj);
        VueltasDePrueba.Vuelta(P(19), reloj, 22f, 24f, 26f);
        VueltasDePrueba.Vuelta(P(19), reloj, 21f, 24f, 25.5f);
        SceneManager.LoadSceneNow(EscenaResumenCarrera.Nombre);

        Assert.Equal("01:10,50", Celda(0, "MejorVuelta"));
    }

    [Fact]
    public void Qualifying_lists_the_grid_with_best_times_and_no_time_as_dashes()
    {
        VariablesGlobales.modo_juego = TipoModoJuego.Clasificacion;
        for (int i = 0; i < 20; i++)
        {
            P(i).SetMejorTiempoClasificacion(70f + 0.25f * i);
            P(i).SetPosicionClasificacion(i);
        }
        P(0).SetMejorTiempoClasificacion(Piloto.sin_tiempo_clasificacion);
        GestionadorPosicionesCarrera.OrdenarClasificacionPorMejorTiempo();
        SceneManager.LoadSceneNow(EscenaResumenCarrera.Nombre);

        Assert.Equal(P(1).GetNombrePiloto(), Celda(0, "Piloto"));
        Assert.Equal("01:10,25", Celda(0, "Tiempo"));
        Assert.Equal("", Celda(0, "Diferencia"));
        Assert.Equal("+0,25", Celda(1, "Diferencia"));
        Assert.Equal(P(0).GetNombrePiloto(), Celda(19, "Piloto"));
        Assert.Equal(Cronometro.texto_sin_tiempo, Celda(19, "Tiempo"));
        Assert.Equal("", Celda(19, "Diferencia"));
    }

    [Fact]
    public void Practice_lists_the_logged_laps_and_the_fastest()
    {
        VariablesGlobales.modo_juego = TipoModoJuego.Entrenamiento;
        VariablesGlobales.indice_circuito_entrenamiento = 9;
        VariablesGlobales.GuardarDatosVueltaEntrenamiento(1, 81, (int)TipoNeumatico.medios, 2, 1, 3, 0);
        VariablesGlobales.GuardarDatosVueltaEntrenamiento(3, 79, (int)TipoNeumatico.lluvia_extrema, 2, 1, 3, 4);
        VariablesGlobales.tiempo_vuelta_rapida = 79.46f;
        SceneManager.LoadSceneNow(EscenaResumenCarrera.Nombre);

        Assert.Equal("1", Celda(0, "Vuelta"));
        Assert.Equal("01:21", Celda(0, "Tiempo"));
        Assert.Equal(TextoJuego.nombre_neumaticos_medios, Celda(0, "Neumaticos"));
        Assert.Equal("3", Celda(0, "Suspension"));
        Assert.Equal("3", Celda(1, "Vuelta"));
        Assert.Equal(TextoJuego.nombre_neumaticos_lluvia_extrema, Celda(1, "Neumaticos"));
        Assert.Equal("4", Celda(1, "Aerodinamica"));
        Assert.False(HayFila(2));
        Assert.Equal(TextoJuego.mejor_tiempo_vuelta + ": 01:19,46", GameObject.Find("Canvas")!.Transform.Find("Lista/VueltaRapida")!.GameObject.GetComponent<Texto>()!.Content);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.None)]
    public void Enter_Escape_or_the_button_go_back_to_the_main_menu(Key tecla)
    {
        var teclado = new ScriptedInput().Install();
        CarreraTerminada();
        SceneManager.LoadSceneNow(EscenaResumenCarrera.Nombre);
        Correr(0.5f);
        Assert.Equal(EscenaResumenCarrera.Nombre, Escena);

        if (tecla == Key.None) GameObject.Find("BotonMenuPrincipal")!.GetComponent<Button>()!.OnClick.Invoke();
        else teclado.Press(tecla);
        Assert.True(CorrerHasta(() => Escena == EscenaMenuPrincipal.Nombre, 2f));
    }

    [Theory]
    // seconds, text
    [InlineData(4.21f, "4,21")]
    [InlineData(59.99f, "59,99")]
    [InlineData(72.4f, "01:12,40")]
    [InlineData(200f, "03:20,00")]
    [InlineData(3723.45f, "1:02:03,45")]
    [InlineData(0f, "0,00")]
    public void Long_times_keep_hundredths_past_three_minutes(float segundos, string texto)
    {
        Assert.Equal(texto, EscenaResumenCarrera.FormatearTiempoLargo(segundos));
    }
}
