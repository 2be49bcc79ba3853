using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The one way to put the whole game back to a fresh program start without a new process: the engine and its
/// settings store, the run report, then every static holder of the game, each of which registered its own reset
/// (<see cref="ReinicioEstado"/>). Tests call <see cref="ReiniciarTodo"/> first.
/// </summary>
public static class EstadoJuego
{
    public static void ReiniciarTodo()
    {
        Runtime.Reset();
        // A new run has a window until it asks to go without one.
        Application.IsHeadless = false;
        GameReport.Reset();
        ReinicioEstado.ReiniciarTodos();
    }
}
