using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The weather an event can be given, as the command line names it.</summary>
public enum TipoClimaForzado
{
    /// <summary>A dry event by day.</summary>
    seco,
    /// <summary>A dry event at night.</summary>
    noche,
    /// <summary>A rainy event that is wet from the start.</summary>
    lluvia,
    /// <summary>A rainy event that starts dry; the rain comes later.</summary>
    lluvia_tardia,
}

/// <summary>
/// Draws the weather of the coming event when the race options screen opens, stores it in
/// <see cref="VariablesGlobales"/> for the circuit scene, and shows it there as a forecast with the track temperature:
/// the one weather corner of that screen. The screen that carries this component fills its labels and images;
/// without them it only draws. A test may put its own draw in <see cref="sorteo_clima"/>.
/// </summary>
public sealed class ClimaCarreraPrevia : Component
{
    /// <summary>One chance in four of rain (and, on a dry day, of night): a draw in 0..3 that comes out 3.</summary>
    public const int maximo_sorteo = 3;
    /// <summary>The stored weather code of a championship circuit that means rain.</summary>
    public const int codigo_lluvia_campeonato = 3;
    public const int inicio_lluvia_minimo = 60, inicio_lluvia_maximo = 239;
    public const int duracion_lluvia_minima = 240, duracion_lluvia_maxima = 479;
    public const int temperatura_lluvia_minima = 20, temperatura_lluvia_maxima = 29;
    public const int no_lluvia_lluvioso_minimo = 180, no_lluvia_lluvioso_maximo = 239;
    public const int temperatura_seco_minima = 25, temperatura_seco_maxima = 39;
    public const int no_lluvia_seco_minimo = 200, no_lluvia_seco_maximo = 299;

    /// <summary>The caption before the track temperature, by language (0 Spanish … 6 German).</summary>
    public static readonly string[] array_rotulos_temperatura_pista =
        { "Temp. pista", "Track temp.", "Temp. pista", "Suhu lintasan", "Temp. piste", "Temp. pista", "Streckentemp." };

    /// <summary>A draw to use instead of the weather's own, which writes the session's weather fields; null after a reset.</summary>
    public static Action? sorteo_clima;

    static ClimaCarreraPrevia() => ReinicioEstado.Registrar(typeof(ClimaCarreraPrevia), () => sorteo_clima = null);

    public Text? guitext_temperatura_pista, guitext_tiempo_previsto;
    /// <summary>
    /// Where the screen gives the caption a line of its own above the figure; without it the caption goes in front of
    /// the figure on one line.
    /// </summary>
    public Text? guitext_rotulo_temperatura_pista;
    public Image? hud_tiempo_actual, hud_tiempo_previsto;
    /// <summary>Four weather icons: 0 sun, 1 cloud, 2 rain, 3 night.</summary>
    public Texture2D[]? array_texturas_tiempo_meteorologico;

    protected override void Awake()
    {
        if (sorteo_clima != null) sorteo_clima();
        else SortearClima(VariablesGlobales.modo_juego);
        MostrarPrevision();
    }

    /// <summary>
    /// Draws the weather of an event of the given mode and stores it. The championship (and its qualifying, which
    /// sets the same round's grid) rains where the round's stored weather says so; every other mode rains one time in
    /// four.
    /// </summary>
    public static void SortearClima(TipoModoJuego modo)
    {
        bool lluvioso = modo is TipoModoJuego.CampeonatoDelMundo or TipoModoJuego.Clasificacion
            ? VariablesGlobales.GetClimaCircuitoCampeonato(VariablesGlobales.GetCircuitoActual()) == codigo_lluvia_campeonato
            : Rng.Range(0, maximo_sorteo) == maximo_sorteo;
        VariablesGlobales.noche = false;
        if (lluvioso) SortearLluvioso(Rng.Range(0, 1) == 1);
        else SortearSeco(null);
    }

    /// <summary>Stores the given weather with its timers and temperature drawn as the draw would draw them.</summary>
    public static void ForzarClima(TipoClimaForzado tipo)
    {
        VariablesGlobales.noche = false;
        switch (tipo)
        {
            case TipoClimaForzado.lluvia: SortearLluvioso(true); break;
            case TipoClimaForzado.lluvia_tardia: SortearLluvioso(false); break;
            case TipoClimaForzado.noche: SortearSeco(true); break;
            default: SortearSeco(false); break;
        }
    }

    /// <summary>A dry day with the middle of the dry draw's temperature and forecast period, without drawing.</summary>
    public static void DiaSecoSinSorteo()
    {
        VariablesGlobales.clima = Clima.soleado;
        VariablesGlobales.noche = false;
        VariablesGlobales.lloviendo = false;
        VariablesGlobales.tiempo_inicio_lluvia = 0;
        VariablesGlobales.duracion_lluvia = 0;
        VariablesGlobales.temperatura_pista = (temperatura_seco_minima + temperatura_seco_maxima) / 2;
        VariablesGlobales.duracion_no_lluvia = (no_lluvia_seco_minimo + no_lluvia_seco_maximo) / 2;
    }

    private static void SortearLluvioso(bool mojado_desde_el_inicio)
    {
        VariablesGlobales.lloviendo = mojado_desde_el_inicio;
        VariablesGlobales.tiempo_inicio_lluvia = mojado_desde_el_inicio ? 0 : Rng.Range(inicio_lluvia_minimo, inicio_lluvia_maximo);
        VariablesGlobales.clima = Clima.lluvioso;
        VariablesGlobales.duracion_lluvia = Rng.Range(duracion_lluvia_minima, duracion_lluvia_maxima);
        VariablesGlobales.temperatura_pista = Rng.Range(temperatura_lluvia_minima, temperatura_lluvia_maxima);
        VariablesGlobales.duracion_no_lluvia = Rng.Range(no_lluvia_lluvioso_minimo, no_lluvia_lluvioso_maximo);
    }

    /// <param name="noche">Night or day; null draws it (one time in four at night).</param>
    private static void SortearSeco(bool? noche)
    {
        VariablesGlobales.temperatura_pista = Rng.Range(temperatura_seco_minima, temperatura_seco_maxima);
        VariablesGlobales.clima = Clima.soleado;
        VariablesGlobales.lloviendo = false;
        VariablesGlobales.tiempo_inicio_lluvia = 0;
        VariablesGlobales.duracion_lluvia = 0;
        VariablesGlobales.noche = noche ?? Rng.Range(0, maximo_sorteo) == maximo_sorteo;
        VariablesGlobales.duracion_no_lluvia = Rng.Range(no_lluvia_seco_minimo, no_lluvia_seco_maximo);
    }

    /// <summary>Shows the stored forecast (the rain not yet over) and the track temperature on the screen's widgets.</summary>
    public void MostrarPrevision()
    {
        PrevisionTiempo.Calcular(VariablesGlobales.clima, VariablesGlobales.noche, VariablesGlobales.lloviendo, false,
            VariablesGlobales.tiempo_inicio_lluvia, VariablesGlobales.duracion_lluvia, VariablesGlobales.duracion_no_lluvia,
            out int actual, out int previsto, out float segundos);
        PonerIcono(hud_tiempo_actual, actual);
        PonerIcono(hud_tiempo_previsto, previsto);
        if (guitext_tiempo_previsto != null)
            guitext_tiempo_previsto.Content = TextoPrevision(segundos);
        if (guitext_rotulo_temperatura_pista != null)
        {
            guitext_rotulo_temperatura_pista.Content = RotuloTemperatura();
            if (guitext_temperatura_pista != null) guitext_temperatura_pista.Content = Grados(VariablesGlobales.temperatura_pista);
        }
        else if (guitext_temperatura_pista != null)
            guitext_temperatura_pista.Content = TextoTemperatura(VariablesGlobales.temperatura_pista);
    }

    /// <summary>The forecast line of the options screen: the caption, a space, the minutes.</summary>
    public static string TextoPrevision(float segundos) =>
        TextoJuego.info_condiciones_climaticas_futuras + " " + PrevisionTiempo.Minutos(segundos).ToString(System.Globalization.CultureInfo.InvariantCulture) + " min";

    public static string TextoTemperatura(int grados) => RotuloTemperatura() + " " + Grados(grados);

    public static string RotuloTemperatura()
    {
        int idioma = Math.Clamp(VariablesGlobales.GetIdiomaSeleccionadoGuardado(), 0, array_rotulos_temperatura_pista.Length - 1);
        return array_rotulos_temperatura_pista[idioma];
    }

    /// <summary>The figure alone; before the draw has run there is no temperature to show.</summary>
    public static string Grados(int grados) =>
        (grados > 0 ? grados.ToString(System.Globalization.CultureInfo.InvariantCulture) : "--") + "° C";

    private void PonerIcono(Image? imagen, int indice)
    {
        var iconos = array_texturas_tiempo_meteorologico;
        if (imagen == null || iconos == null || indice >= iconos.Length) return;
        imagen.Texture = iconos[indice];
    }
}
