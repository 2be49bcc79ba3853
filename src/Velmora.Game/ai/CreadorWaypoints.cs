using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Authoring tool for a waypoint chain: each click on the road drops a waypoint there, links it after the previous
/// one and moves the camera over it. Braking points, the closing link and the pit lane are finished by hand.
/// </summary>
public sealed class CreadorWaypoints : Component
{
    public const int MaximoWaypoints = 1000;
    public const float LargoRayo = 10000f;
    public const float AlturaCamara = 100f;

    /// <summary>Template of one waypoint; it must carry a <see cref="Waypoint"/>.</summary>
    public Prefab? waypoint;
    public Transform? contenedor;
    public Camera? camara;
    public Waypoint?[] array_waypoints = Array.Empty<Waypoint?>();
    public int contador;

    protected override void Start() => array_waypoints = new Waypoint?[MaximoWaypoints];

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Colocar(Input.MousePosition);
    }

    /// <summary>What a click at a screen point does; returns the new waypoint, or null when nothing was placed.</summary>
    public Waypoint? Colocar(Vector2 pantalla)
    {
        if (camara == null || waypoint == null || contador >= MaximoWaypoints) return null;
        var rayo = camara.ScreenPointToRay(pantalla);
        if (!Physics.Raycast(rayo, LargoRayo, Physics.AllLayers, out var hit)) return null;
        if (hit.GameObject == null || !hit.GameObject.CompareTag(Waypoint.TagCarretera)) return null;

        var nuevo = GameObject.Instantiate(waypoint, hit.Point, Quaternion.Identity, contenedor);
        camara.Transform.Position = new Vector3(hit.Point.X, AlturaCamara, hit.Point.Z);
        camara.Transform.LookAt(nuevo.Transform.Position);

        var w = nuevo.GetComponent<Waypoint>();
        array_waypoints[contador] = w;
        nuevo.Name = "Waypoint_" + contador;
        if (contador > 0 && array_waypoints[contador - 1] != null) array_waypoints[contador - 1]!.next = w;
        contador++;
        return w;
    }
}
