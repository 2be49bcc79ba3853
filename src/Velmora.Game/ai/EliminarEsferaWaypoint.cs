using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Removes a waypoint's authoring marker (its child "Sphere") when the scene starts, so races never show it.</summary>
public sealed class EliminarEsferaWaypoint : Component
{
    public const string NombreEsfera = "Sphere";

    protected override void Start()
    {
        var esfera = Transform.Find(NombreEsfera);
        if (esfera != null) GameObject.Destroy(esfera.GameObject);
    }
}
