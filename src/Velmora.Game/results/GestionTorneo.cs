using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The tournament screen's logic: the five races with their circuit, laps and the player's result, the icon on the
/// current race, the standings panel, and "continue" to the next race.
/// </summary>
public sealed class GestionTorneo : Component
{
    public const string sin_resultado = "--";
    public const string sufijo_resultado = "º";

    public GameObject? panel_principal, panel_listado_clsificacion_torneo;
    public Text?[] textos_circuitos = new Text?[5], textos_vueltas = new Text?[5], textos_resultados = new Text?[5], cabeceras_listado = new Text?[5];
    public GameObject?[] iconos_carrera_actual = new GameObject?[5];
    public AudioSource? sonido_boton;
    private bool _saliendo;

    protected override void Start()
    {
        EstablecerDatosPaneles();
        ActivarIconoCarreraActual();
        TemporadaAutomatica.PulsarSiAutomatica(this, BotonContinuarTorneo);
    }

    /// <summary>The result of race k as the screen shows it: "--" before it is run, else the place from 1 and "º".</summary>
    public static string TextoResultado(int posicion) =>
        posicion < 0 ? sin_resultado : (posicion + 1).ToString(CultureInfo.InvariantCulture) + sufijo_resultado;

    public void EstablecerDatosPaneles()
    {
        for (int k = 0; k < VariablesGlobalesTorneos.numero_carreras_torneo; k++)
        {
            var datos = VariablesGlobalesTorneos.GetDatosCarreraTorneo(k);
            string nombre = LogicaEscenaResumenCarrera.NombreCircuito(datos[0]);
            if (textos_circuitos[k] != null) textos_circuitos[k]!.Content = nombre;
            if (cabeceras_listado[k] != null) cabeceras_listado[k]!.Content = nombre;
            if (textos_vueltas[k] != null) textos_vueltas[k]!.Content = datos[1].ToString(CultureInfo.InvariantCulture) + " " + TextoJuego.vueltas;
            if (textos_resultados[k] != null) textos_resultados[k]!.Content = TextoResultado(datos[2]);
        }
    }

    public void ActivarIconoCarreraActual()
    {
        int actual = VariablesGlobalesTorneos.GetCarreraActualTorneo();
        for (int k = 0; k < iconos_carrera_actual.Length; k++) iconos_carrera_actual[k]?.SetActive(k == actual);
    }

    /// <summary>On to the current race with its laps; once the tournament is over, back to the main menu.</summary>
    public void BotonContinuarTorneo()
    {
        if (_saliendo) return;
        _saliendo = true;
        if (VariablesGlobalesTorneos.GetEstadoTorneo() != 1)
        {
            Herramientas.ActivarSonido(sonido_boton);
            StartCoroutine(Herramientas.CargarEscena(EscenaMenuPrincipal.Nombre, Herramientas.DuracionSonido(sonido_boton)));
            return;
        }
        VariablesGlobales.modo_juego = TipoModoJuego.Torneo;
        VariablesGlobalesTorneos.numero_vueltas_carrera_actual_torneo =
            VariablesGlobalesTorneos.GetDatosCarreraTorneo(VariablesGlobalesTorneos.GetCarreraActualTorneo())[1];
        TemporadaAutomatica.SiguienteRonda(sonido_boton);
    }

    public void BotonAbrirPanelClasificacionTorneo() => Cambiar(true);
    public void BotonCerrarPanelClasificacionTorneo() => Cambiar(false);

    private void Cambiar(bool listado)
    {
        panel_principal?.SetActive(!listado);
        panel_listado_clsificacion_torneo?.SetActive(listado);
        Herramientas.ActivarSonido(sonido_boton);
    }
}
