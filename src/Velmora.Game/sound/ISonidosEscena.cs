namespace Velmora.Game;

/// <summary>
/// The scene sound manager on "GameLogic": at the start it silences the grid and brings in the race sounds, and it
/// fires the pit crew's wheel gun.
/// </summary>
public interface ISonidosEscena
{
    void DesactivarSonidoParrillaSalida();
    void ActivarSonidosEscena();
    /// <summary>One shot of the wheel gun (a wheel off or on at the pit box). A manager without one stays silent.</summary>
    void ReproducirAtornillador() { }
}
