using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// What the player's car does with its timing events: each completed lap and each new expected count go to the
/// race controller, and each sector colours its box on the race HUD (<c>GUICarrera</c> on "GameLogic", reached by
/// message so a scene without a HUD still times its laps).
/// </summary>
public sealed class EventosVueltaPlayer : IEventosVuelta
{
    public GameLogic? script_gamelogic;
    public GameObject? objeto_gui_carrera;

    // Boxed once: sectors are 0..2 and colours 0..2, and the HUD is told at every sector of the race.
    private static readonly object[] Enteros = { 0, 1, 2, 3 };
    private readonly object[] _argumentos_sector = new object[2];

    public EventosVueltaPlayer(GameLogic? gamelogic, GameObject? gui_carrera)
    {
        script_gamelogic = gamelogic;
        objeto_gui_carrera = gui_carrera;
    }

    /// <summary>Both found on the scene object "GameLogic", as the player's controller does at creation.</summary>
    public static EventosVueltaPlayer DesdeEscena()
    {
        var objeto = GameObject.Find(GameLogic.nombre_objeto);
        return new EventosVueltaPlayer(objeto?.GetComponent<GameLogic>(), objeto);
    }

    public void SectorCompletado(int sector, int color)
    {
        _argumentos_sector[0] = Caja(sector);
        _argumentos_sector[1] = Caja(color);
        Messages.Send(objeto_gui_carrera, "EstablecerDatosSectores", _argumentos_sector);
    }

    public void VueltaCompletada(float tiempo_vuelta)
    {
        if (script_gamelogic == null) return;
        script_gamelogic.SetTiempoFinalVuelta(tiempo_vuelta);
        script_gamelogic.ActualizarVuelta();
    }

    public void ContadorActualizado(int contador_vuelta) => script_gamelogic?.ActualizarContadorVuelta(contador_vuelta);

    private static object Caja(int v) => v >= 0 && v < Enteros.Length ? Enteros[v] : v;
}
