using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

/// <summary>Stands where the player's controller will sit on the car and records the gear tables it is handed.</summary>
internal sealed class ControlEspia : Component, IReglajesMarchas
{
    public readonly List<int> reglajes = new();
    public void EstablecerReglajesMarchas(int indice) => reglajes.Add(indice);
}

/// <summary>A race weather reduced to its track state.</summary>
internal sealed class PistaDePrueba : Component, IEstadoPista
{
    public bool pista_seca = true;
    public bool GetPistaSeca() => pista_seca;
}

/// <summary>
/// Runs a piece of work every half second of frame time, the way the car controllers recompute the drag divisor:
/// the frame time adds up and, once past 0.5 s, the sum restarts and the work runs.
/// </summary>
internal sealed class CadaMedioSegundo : Component
{
    public Action? trabajo;
    public int evaluaciones;
    private float _tiempo;

    protected override void Update()
    {
        _tiempo += Time.DeltaTime;
        if (_tiempo <= 0.5f) return;
        _tiempo = 0f;
        evaluaciones++;
        trabajo?.Invoke();
    }
}
