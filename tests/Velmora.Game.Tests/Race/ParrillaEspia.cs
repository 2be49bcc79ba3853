using Velmora.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>Stands where the grid manager sits on "GameLogic" and notes the game-clock time of every AI drag reset.</summary>
internal sealed class ParrillaEspia : Component, IParrillaCarrera
{
    public readonly List<double> ajustes = new();

    public void AjustarParametrosIACarrera() => ajustes.Add(Time.Now);
}
