namespace Velmora.Game;

/// <summary>
/// The state of the track that tyre grip, tyre wear and the drag divisor's tyre warning depend on. The race
/// weather component on the "GameLogic" object implements it; cars find it there when they are created. With no
/// weather in the scene a track counts as dry, the state every race starts in.
/// </summary>
public interface IEstadoPista
{
    /// <summary>True while the track is dry.</summary>
    bool GetPistaSeca();
}
