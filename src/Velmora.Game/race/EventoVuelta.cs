namespace Velmora.Game;

/// <summary>What one frame of lap timing processed for a car; a frame may carry several at once.</summary>
[Flags]
public enum EventoVuelta
{
    Ninguno = 0,
    /// <summary>A checkpoint count was processed (the next expected count moved on).</summary>
    Posicionador = 1,
    /// <summary>A sector was completed and its time recorded.</summary>
    Sector = 2,
    /// <summary>A lap was completed.</summary>
    Vuelta = 4,
}
