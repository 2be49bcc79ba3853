namespace Velmora.Game;

/// <summary>
/// The race weather as the AI pit planners read it (<c>ClimaCarrera</c> on "GameLogic"): the kind of event, whether
/// it rains now, how long until the rain of a rainy event starts, and whether the rain has stopped for good. A scene
/// without one races dry.
/// </summary>
public interface IClimaCarrera : IEstadoPista
{
    Clima GetClima();
    bool GetLloviendo();
    /// <summary>Seconds left until the rain starts; 0 or less once it has begun.</summary>
    float GetTiempoInicioLluvia();
    bool GetLluviaFinalizada();
}
