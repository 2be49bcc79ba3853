using Velmora.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>A strategy menu reduced to the compound it was last asked to show.</summary>
internal sealed class MenuEstrategiaEspia : Component, IMenuEstrategia
{
    public readonly List<TipoNeumatico> mostrados = new();

    public void ActualizarColoresBotonesSeleccionados() => mostrados.Add(VariablesGlobalesCoches.neumaticos_seleccionados);
}
