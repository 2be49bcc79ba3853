using Velmora.Engine;

namespace Velmora.Game.Tests.Start;

/// <summary>Carries the AI marker manager's type name, which is all the mode companion knows it by.</summary>
internal sealed class GestionadorIndicadorVehiculosIA : Component
{
}
