namespace Velmora.Game;

/// <summary>
/// The markers over the AI cars (<c>GestionadorIndicadorVehiculosIA</c>, which comes with the AI drivers): the mode
/// companion only switches them on in a race and off otherwise.
/// </summary>
public interface IIndicadoresVehiculosIA
{
    bool Enabled { get; set; }
}
