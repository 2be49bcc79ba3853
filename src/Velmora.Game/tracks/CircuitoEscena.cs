using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The plan a circuit scene was built from, kept on its "GameLogic" object for whoever drives by the geometry
/// rather than by checkpoints: the reference driver follows its racing line and measures time off the road with it.
/// </summary>
public sealed class CircuitoEscena : Component
{
    public PlanoCircuito? plano;

    public static PlanoCircuito? Buscar() => GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<CircuitoEscena>()?.plano;
}
