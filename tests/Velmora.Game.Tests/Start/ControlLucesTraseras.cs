using Velmora.Engine;

namespace Velmora.Game.Tests.Start;

/// <summary>Carries the rear-light control's type name, which is all the mode companion knows it by.</summary>
internal sealed class ControlLucesTraseras : Component
{
}
