using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Turns the player's track-limit violations into what the player sees: in practice and qualifying the lap is
/// invalid (shown once per lap, until the race controller clears it at the next lap), in a race a message with the
/// count and, on every third, the seconds it costs at the finish. Sits on "GameLogic" beside the race controller,
/// which asks it whether a lap counts. With the penalty option off its detector counts nothing, so every lap counts.
/// </summary>
public sealed class GestionPenalizacion : Component, IVueltaInvalidable
{
    public bool aplicar_penalizacion;
    public bool invalidar_vuelta;
    public int limites_de_pista_superados;
    public string mensaje = "";
    public bool mensaje_invalidar_vuelta_mostrado;
    public IAvisosReglamento? script_gui_carrera;
    public DetectorLimitePista? script_detector_player;

    protected override void Awake() => script_gui_carrera ??= GetComponent<IAvisosReglamento>();

    protected override void Start()
    {
        script_gui_carrera ??= GetComponent<IAvisosReglamento>();
        if (VariablesGlobales.GetOpcionPenalizaciones() == 0 && GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego))
            Enabled = false;
        script_detector_player = GameObject.FindWithTag(NombresEscena.tag_player)?.GetComponent<DetectorLimitePista>();
    }

    public bool GetInvalidarVuelta() => invalidar_vuelta;
    public int GetLimitesPistaSuperados() => limites_de_pista_superados;
    public bool GetAplicarPenalizacionCarrera() => aplicar_penalizacion;

    public void ResetearInvalidarVuelta()
    {
        invalidar_vuelta = false;
        mensaje_invalidar_vuelta_mostrado = false;
        script_gui_carrera?.DesactivarMensajePenalizacionClasificacion();
    }

    protected override void Update()
    {
        var detector = script_detector_player;
        if (detector == null) return;
        aplicar_penalizacion = detector.GetAplicarPenalizacion();
        limites_de_pista_superados = detector.GetLimitesPistaSuperados();
        if (!aplicar_penalizacion) return;

        if (GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego))
        {
            mensaje = CrearMensajeLimitePista(limites_de_pista_superados);
            script_gui_carrera?.MostrarMensajePenalizacionCarrera(mensaje);
        }
        else if (!mensaje_invalidar_vuelta_mostrado)
        {
            script_gui_carrera?.MostrarMensajePenalizacionClasificacion();
            mensaje_invalidar_vuelta_mostrado = true;
            invalidar_vuelta = true;
        }
    }

    /// <summary>The count; on every third violation followed by the seconds the three are worth: "3 (+5s)", "6 (+10s)", "4".</summary>
    public static string CrearMensajeLimitePista(int numero)
    {
        string texto = numero.ToString(CultureInfo.InvariantCulture);
        if (numero % 3 != 0) return texto;
        int segundos = numero / 3 * GestionadorPosicionesCarrera.segundos_cada_tres_limites;
        return texto + " (+" + segundos.ToString(CultureInfo.InvariantCulture) + "s)";
    }
}
