using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The weather corner of the race-options screen: the coming session's weather is drawn as the screen is built,
/// then shown as the conditions now, the forecast and the track temperature. The draw itself belongs to the
/// weather's pre-race draw (<see cref="ClimaCarreraPrevia.SortearClima"/>) for the mode being set up; a test may put
/// its own draw in <see cref="sorteo_clima"/>.
/// </summary>
public sealed class PronosticoMenuCarrera : Component
{
    /// <summary>A draw to use instead of the weather's own, which writes the session's weather fields; null after a reset.</summary>
    public static Action? sorteo_clima;

    static PronosticoMenuCarrera() => ReinicioEstado.Registrar(typeof(PronosticoMenuCarrera), () => sorteo_clima = null);

    public Text? guitext_temperatura_pista;
    public Text? guitext_tiempo_previsto;
    public Image? hud_tiempo_actual;
    public Image? hud_tiempo_previsto;
    /// <summary>0 sun, 1 cloud, 2 rain, 3 night.</summary>
    public Texture2D?[] array_texturas_tiempo_meteorologico = new Texture2D?[4];

    protected override void Awake()
    {
        if (sorteo_clima != null) sorteo_clima();
        else ClimaCarreraPrevia.SortearClima(VariablesGlobales.modo_juego);
        Mostrar();
    }

    /// <summary>The forecast as the weather works it out (the rain not yet over), on this screen's widgets.</summary>
    private void Mostrar()
    {
        PrevisionTiempo.Calcular(VariablesGlobales.clima, VariablesGlobales.noche, VariablesGlobales.lloviendo, false,
            VariablesGlobales.tiempo_inicio_lluvia, VariablesGlobales.duracion_lluvia, VariablesGlobales.duracion_no_lluvia,
            out int actual, out int previsto, out float segundos);
        if (hud_tiempo_actual != null) hud_tiempo_actual.Texture = array_texturas_tiempo_meteorologico[actual];
        if (hud_tiempo_previsto != null) hud_tiempo_previsto.Texture = array_texturas_tiempo_meteorologico[previsto];
        if (guitext_tiempo_previsto != null) guitext_tiempo_previsto.Content = ClimaCarreraPrevia.TextoPrevision(segundos);
        if (guitext_temperatura_pista != null)
        {
            int t = VariablesGlobales.temperatura_pista;
            // The card's own picture says what the figure is; its box holds the figure alone.
            guitext_temperatura_pista.Content = (t > 0 ? t.ToString(System.Globalization.CultureInfo.InvariantCulture) : "--") + "° C";
        }
    }
}
