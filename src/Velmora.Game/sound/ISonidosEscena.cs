namespace Velmora.Game;

/// <summary>The scene sound manager on "GameLogic": at the start it silences the grid and brings in the race sounds.</summary>
public interface ISonidosEscena
{
    void DesactivarSonidoParrillaSalida();
    void ActivarSonidosEscena();
    /// <summary>The wheel gun of the player's pit crew, once; silent until the manager has the sound.</summary>
    void ReproducirAtornillador() { }
}
