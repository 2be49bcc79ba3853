using Velmora.Game;

namespace Velmora;

/// <summary>
/// Ends a headless session that no longer moves: when no driver has passed a checkpoint for
/// <see cref="Limit"/> seconds of game time (every car stopped, stuck or lost), nothing more can happen and the run
/// would go on for ever. Any change of the checkpoint count is progress, a reset to the grid included.
/// </summary>
public sealed class StallWatch
{
    public const double Limit = 300;

    private long _last = long.MinValue;
    private double _since;

    /// <summary>True once the progress figure has not changed for <see cref="Limit"/> seconds up to <paramref name="now"/>.</summary>
    public bool Stalled(double now, long progress)
    {
        if (progress != _last || now < _since)
        {
            _last = progress;
            _since = now;
            return false;
        }
        return now - _since >= Limit;
    }

    /// <summary>The sum of every driver's checkpoint count, or -1 while there is no field.</summary>
    public static long Checkpoints()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null) return -1;
        long n = 0;
        foreach (var p in pilotos)
            if (p != null) n += p.GetContadorPosicionadoresCarrera();
        return n;
    }
}
