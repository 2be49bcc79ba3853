using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// A polled interval timer for light periodic work (re-arming a checkpoint, releasing a collision, hiding a HUD
/// panel). It runs on game time, so a paused race holds it, and it costs nothing between polls.
/// </summary>
public sealed class Corrutina
{
    /// <summary>Time gathered since the timer last fired.</summary>
    public float tiempo_actual;

    /// <summary>Adds this frame's time; once the sum passes <paramref name="tiempo"/> it restarts from 0 and answers true.</summary>
    public bool Esperar(float tiempo)
    {
        tiempo_actual += Time.DeltaTime;
        if (tiempo_actual <= tiempo) return false;
        tiempo_actual = 0f;
        return true;
    }

    /// <summary>Starts the count again without firing, for a timer whose wait was cancelled.</summary>
    public void Reiniciar() => tiempo_actual = 0f;
}
