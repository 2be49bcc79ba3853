namespace Velmora.Engine;

/// <summary>Where the input facade gets its devices' state: the desktop host, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Writes the devices' current state into <paramref name="next"/>, which arrives cleared.</summary>
    void Fill(InputSnapshot next);
}
