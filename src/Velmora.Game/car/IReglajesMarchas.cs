namespace Velmora.Game;

/// <summary>Who takes a transmission set-up's gear table on the player's car: its controller.</summary>
public interface IReglajesMarchas
{
    void EstablecerReglajesMarchas(int indice);
}
