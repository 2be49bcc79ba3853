namespace Velmora.Game;

/// <summary>What the start lights need of the grid manager: the AI cars' start bonus ends some seconds after the release.</summary>
public interface IParrillaCarrera
{
    void AjustarParametrosIACarrera();
}
