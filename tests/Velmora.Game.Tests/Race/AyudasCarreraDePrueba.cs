using Velmora.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>Rear rain lights reduced to their on/off switch.</summary>
internal sealed class LucesTraserasDePrueba : Component, ILucesTraseras
{
}

/// <summary>AI name markers reduced to their on/off switch.</summary>
internal sealed class IndicadoresIADePrueba : Component, IIndicadoresVehiculosIA
{
}
