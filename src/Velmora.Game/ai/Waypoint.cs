using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// One point of the waypoint network the AI cars steer along. When the scene starts it settles onto the road, turns
/// to face the next point and, if it is the pit entry point, finds the first waypoint of the pit lane; after that it
/// is only read.
/// </summary>
public sealed class Waypoint : Component
{
    public const string TagEntradaPitlane = NombresEscena.tag_waypoint_entrada_pitlane;
    public const string TagCarretera = NombresEscena.tag_carretera;
    /// <summary>The snap ray starts this high and reaches this far down.</summary>
    public const float AlturaRayo = 200f, LargoRayo = 1000f;
    /// <summary>A snapped waypoint floats this far over the road.</summary>
    public const float AlturaSobreCarretera = 0.6f;
    /// <summary>Lanes 0 and 2 lie this far to the right and to the left of the waypoint.</summary>
    public const float DesplazamientoCarril = 2.5f;

    public Waypoint? next;
    public Waypoint? waypoint_pitlane;
    public bool waypoint_punto_frenada;
    public IntensidadFrenada intensidad_frenada = IntensidadFrenada.nivel_3;
    public bool es_punto_entrada_pitlane;
    /// <summary>The road layer only.</summary>
    public LayerMask layerMask = new(1 << 6);

    protected override void Start()
    {
        AjustarACarretera();
        if (next != null) Transform.LookAt(next.Transform.Position, Vector3.UnitY);
        if (es_punto_entrada_pitlane)
            waypoint_pitlane = GameObject.FindWithTag(TagEntradaPitlane)?.GetComponent<Waypoint>();
    }

    /// <summary>Drops onto the road straight below, keeping x and z; anything not tagged as road leaves the height alone.</summary>
    private void AjustarACarretera()
    {
        var p = Transform.Position;
        var origen = new Vector3(p.X, AlturaRayo, p.Z);
        if (Physics.Raycast(origen, -Vector3.UnitY, LargoRayo, layerMask, out var hit)
            && hit.GameObject != null && hit.GameObject.CompareTag(TagCarretera))
            Transform.Position = new Vector3(p.X, hit.Point.Y + AlturaSobreCarretera, p.Z);
    }

    /// <summary>
    /// The waypoint a car leaving this one heads for. Only at the pit entry point, with a stop pending, does the car
    /// take the pit lane: its controller is told it is in the pit lane and the branch is returned.
    /// </summary>
    public Waypoint? CalcularSiguienteWaypoint(GameObject? player_ia, bool efectuar_parada)
    {
        if (es_punto_entrada_pitlane && efectuar_parada && waypoint_pitlane != null)
        {
            if (player_ia != null && !player_ia.IsDestroyed) player_ia.GetComponent<IControlMonoplazaIA>()?.SetEnPitlane(true);
            return waypoint_pitlane;
        }
        return next;
    }

    /// <summary>The target point of a lane (0 right, 1 centre, 2 left) in world space; the waypoint's scale applies.</summary>
    public Vector3 PuntoCarril(int carril) => carril switch
    {
        0 => Transform.TransformPoint(new Vector3(DesplazamientoCarril, 0f, 0f)),
        2 => Transform.TransformPoint(new Vector3(-DesplazamientoCarril, 0f, 0f)),
        _ => Transform.Position,
    };

    public Waypoint? GetNext() => next;
    public void SetNext(Waypoint? w) => next = w;
    public bool GetWaypointPuntoFrenada() => waypoint_punto_frenada;
    public IntensidadFrenada GetIntensidadFrenada() => intensidad_frenada;
}
