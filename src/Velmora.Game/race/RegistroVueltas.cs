using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// What one session on a circuit leaves behind beyond the driver records: every completed lap of every car and each
/// car's best sectors of this session alone (the records keep the AI's bests from session to session), plus which
/// session it was. The summary scene and the run report read it after the circuit is gone. All static, cleared when
/// a session starts; it listens to the session's sectors and laps.
/// </summary>
public static class RegistroVueltas
{
    /// <summary>Room reserved per driver so a long race never grows a list while it runs.</summary>
    public const int capacidad_vueltas = 128;
    /// <summary>No tyre reading has been taken.</summary>
    public const float sin_estado_neumaticos = -1f;

    private static readonly List<float>[] _vueltas = CrearListas();
    private static readonly float[,] _mejores_sectores = new float[VariablesGlobales.numero_pilotos, TemporizadorVuelta.numero_sectores];

    /// <summary>A circuit session has started in this run.</summary>
    public static bool sesion_iniciada;
    /// <summary>That session reached its end and left the circuit.</summary>
    public static bool sesion_terminada;
    public static TipoModoJuego modo;
    /// <summary>Circuit index of the session, or −1 when neither the scene nor the mode tells.</summary>
    public static int circuito = -1;
    /// <summary>Race laps, or qualifying laps; 0 in practice, which has no set length.</summary>
    public static int vueltas_previstas;
    /// <summary>The player's tyres as they stood at the player's last completed lap, for when the car is gone.</summary>
    public static float estado_neumaticos_player = sin_estado_neumaticos;
    public static TipoNeumatico? compuesto_player;

    static RegistroVueltas()
    {
        Limpiar();
        ReinicioEstado.Registrar(typeof(RegistroVueltas), Limpiar, ReinicioEstado.etapa_sesion);
    }

    private static List<float>[] CrearListas()
    {
        var listas = new List<float>[VariablesGlobales.numero_pilotos];
        for (int i = 0; i < listas.Length; i++) listas[i] = new List<float>(capacidad_vueltas);
        return listas;
    }

    /// <summary>
    /// A session begins on the circuit now loading: forget the previous one, note which this is, and take the laps
    /// and sectors of <paramref name="sesion"/> as they happen.
    /// </summary>
    public static void IniciarSesion(SesionCarrera? sesion = null)
    {
        Limpiar();
        sesion_iniciada = true;
        modo = VariablesGlobales.modo_juego;
        circuito = SesionCarrera.CircuitoDeLaSesion();
        if (sesion != null)
        {
            sesion.SectorCompletado += AnotarSector;
            sesion.VueltaCompletada += AnotarVuelta;
        }
        vueltas_previstas = modo switch
        {
            TipoModoJuego.Entrenamiento => 0,
            TipoModoJuego.Clasificacion => VariablesGlobales.numero_vueltas_clasificacion,
            _ => VariablesGlobales.NumeroVueltasCarreraGenerico(),
        };
    }

    /// <summary>The session's end sequence has taken the game off the circuit.</summary>
    public static void TerminarSesion()
    {
        if (sesion_iniciada) sesion_terminada = true;
    }

    private static void AnotarSector(Piloto piloto, int sector, int color, float tiempo)
    {
        int i = piloto.indice_piloto;
        if (i < 0 || i >= _vueltas.Length) return;
        if (tiempo < _mejores_sectores[i, sector]) _mejores_sectores[i, sector] = tiempo;
    }

    private static void AnotarVuelta(Piloto piloto, float tiempo, int vuelta)
    {
        int i = piloto.indice_piloto;
        if (i < 0 || i >= _vueltas.Length) return;
        _vueltas[i].Add(tiempo);
        if (i == 0) TomarNeumaticosPlayer();
    }

    private static void TomarNeumaticosPlayer()
    {
        var coche = GameObject.FindWithTag(NombresEscena.tag_player);
        if (coche == null) return;
        var estado = coche.GetComponent<IEstadoNeumaticos>();
        if (estado != null) estado_neumaticos_player = estado.GetEstadoNeumaticos();
        var montados = coche.GetComponent<INeumaticosMontados>();
        if (montados != null) compuesto_player = montados.GetNeumaticosMontados();
    }

    /// <summary>The laps driver <paramref name="indice"/> completed this session, in order.</summary>
    public static IReadOnlyList<float> TiemposVuelta(int indice) =>
        indice >= 0 && indice < _vueltas.Length ? _vueltas[indice] : Array.Empty<float>();

    /// <summary>Best time of a sector this session, or <see cref="Piloto.sin_tiempo_sector"/>.</summary>
    public static float MejorSector(int indice, int sector) =>
        indice >= 0 && indice < _vueltas.Length && sector >= 0 && sector < TemporizadorVuelta.numero_sectores
            ? _mejores_sectores[indice, sector]
            : Piloto.sin_tiempo_sector;

    /// <summary>Fastest completed lap of a driver this session, or <see cref="Piloto.sin_tiempo_clasificacion"/>.</summary>
    public static float MejorVuelta(int indice)
    {
        float mejor = Piloto.sin_tiempo_clasificacion;
        var vueltas = TiemposVuelta(indice);
        for (int k = 0; k < vueltas.Count; k++)
            if (vueltas[k] < mejor) mejor = vueltas[k];
        return mejor;
    }

    private static void Limpiar()
    {
        for (int i = 0; i < _vueltas.Length; i++)
        {
            _vueltas[i].Clear();
            for (int s = 0; s < TemporizadorVuelta.numero_sectores; s++) _mejores_sectores[i, s] = Piloto.sin_tiempo_sector;
        }
        sesion_iniciada = false;
        sesion_terminada = false;
        modo = TipoModoJuego.CampeonatoDelMundo;
        circuito = -1;
        vueltas_previstas = 0;
        estado_neumaticos_player = sin_estado_neumaticos;
        compuesto_player = null;
    }

}
