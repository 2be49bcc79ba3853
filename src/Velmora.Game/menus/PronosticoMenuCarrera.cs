using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The weather corner of the race-options screen: the coming session's weather is drawn as the screen is built,
/// then shown as the conditions now, the forecast and the track temperature. The draw itself belongs to the
/// weather (its pre-race draw, <c>ClimaCarreraPrevia</c>), which hands it in through <see cref="sorteo_clima"/>;
/// until it does, the screen shows the weather the session fields already hold.
/// </summary>
public sealed class PronosticoMenuCarrera : Component
{
    /// <summary>
    /// The pre-race weather draw, which writes the session's weather fields. Wired where the scenes are registered
    /// (<see cref="GameSetup.Register"/>), so a reset of the statics forgets it with everything else.
    /// </summary>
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
        sorteo_clima?.Invoke();
        Mostrar();
    }

    /// <summary>Which icons and how many seconds the forecast shows for the session's weather (rain not yet over).</summary>
    public static (int actual, int previsto, int segundos) Pronostico()
    {
        if (VariablesGlobales.clima == Clima.lluvioso)
            return VariablesGlobales.lloviendo ? (2, 1, VariablesGlobales.duracion_lluvia) : (1, 2, VariablesGlobales.tiempo_inicio_lluvia);
        return VariablesGlobales.noche ? (3, 3, VariablesGlobales.duracion_no_lluvia) : (0, 0, VariablesGlobales.duracion_no_lluvia);
    }

    private void Mostrar()
    {
        var (actual, previsto, segundos) = Pronostico();
        if (hud_tiempo_actual != null) hud_tiempo_actual.Texture = array_texturas_tiempo_meteorologico[actual];
        if (hud_tiempo_previsto != null) hud_tiempo_previsto.Texture = array_texturas_tiempo_meteorologico[previsto];
        if (guitext_tiempo_previsto != null)
            guitext_tiempo_previsto.Content = TextoJuego.info_condiciones_climaticas_futuras + " " + ((int)(segundos / 60f * 5f)).ToString(CultureInfo.InvariantCulture) + " min";
        if (guitext_temperatura_pista != null)
        {
            int t = VariablesGlobales.temperatura_pista;
            guitext_temperatura_pista.Content = (t > 0 ? t.ToString(CultureInfo.InvariantCulture) : "--") + "° C";
        }
    }
}
