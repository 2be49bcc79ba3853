using Velmora.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>The player's tyres with a wear and compound the test chooses.</summary>
internal sealed class NeumaticosGastados : Component, INeumaticosMontados, IEstadoNeumaticos
{
    public TipoNeumatico montados = TipoNeumatico.blandos;
    public float estado = 81.5f;

    public TipoNeumatico GetNeumaticosMontados() => montados;
    public float GetEstadoNeumaticos() => estado;
}
