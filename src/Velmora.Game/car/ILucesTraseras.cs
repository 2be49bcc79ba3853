namespace Velmora.Game;

/// <summary>
/// The cars' rear rain lights (<c>ControlLucesTraseras</c>, which comes with the weather): switched on in a race and
/// off in practice and qualifying.
/// </summary>
public interface ILucesTraseras
{
    bool Enabled { get; set; }
}
