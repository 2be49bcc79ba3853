namespace Velmora.Engine.Desktop;

/// <summary>Sends the engine's mixed sound to the sound card. (Stand-in.)</summary>
internal sealed class DesktopAudio : IDisposable
{
    public static DesktopAudio Create() => new();
    /// <summary>Called once per frame after the engine frame.</summary>
    public void Update() { }
    public void Dispose() { }
}
