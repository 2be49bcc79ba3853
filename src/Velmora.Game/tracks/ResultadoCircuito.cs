using Velmora.Engine;

namespace Velmora.Game;

/// <summary>What the track builder made, for the session work that completes the scene and for tests.</summary>
public sealed class ResultadoCircuito
{
    public required DescripcionCircuito descripcion { get; init; }
    public required PlanoCircuito plano { get; init; }
    public required GameObject gamelogic { get; init; }
    public required GameObject carretera { get; init; }
    public required GameObject pitlane { get; init; }
    public required Light sol { get; init; }
    public required CreadorPosicionadores posicionadores { get; init; }
    public required List<Waypoint> waypoints { get; init; }
    public required List<Waypoint> waypoints_pitlane { get; init; }
    public required List<GameObject> plazas { get; init; }
    public required List<GameObject> boxes { get; init; }
    public required GameObject trigger_drs { get; init; }
    public required GameObject[] semaforos { get; init; }
    public required DecoradoCircuito decorado { get; init; }
    /// <summary>The overview camera of a scene built without the session's cameras, else null.</summary>
    public Camera? camara { get; init; }
}
