namespace Velmora.Game;

/// <summary>The scene sound manager on "GameLogic": at the start it silences the grid and brings in the race sounds.</summary>
public interface ISonidosEscena
{
    void DesactivarSonidoParrillaSalida();
    void ActivarSonidosEscena();
}
