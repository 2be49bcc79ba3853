using Velmora.Engine;

namespace Velmora.Game.Tests.Car;

/// <summary>Stands where the race HUD will sit on "GameLogic" and records what the car components tell it.</summary>
internal sealed class HudEspia : Component
{
    public readonly List<int[]> configuraciones = new();
    public readonly List<(bool gastados, bool inapropiados)> estados_neumaticos = new();

    public void ActualizarConfiguracionSeleccionada(int motor, int transmision, int suspension, int aerodinamica) =>
        configuraciones.Add(new[] { motor, transmision, suspension, aerodinamica });

    public void ActualizarInformacionEstadoNeumaticos(bool gastados, bool inapropiados) =>
        estados_neumaticos.Add((gastados, inapropiados));

    /// <summary>What the HUD shows after the last message: the low-grip warning when either flag was set.</summary>
    public bool AvisoBajaAdherencia => estados_neumaticos.Count > 0 && (estados_neumaticos[^1].gastados || estados_neumaticos[^1].inapropiados);
}

/// <summary>Stands where the player's controller will sit on the car and records the gear tables it is handed.</summary>
internal sealed class ControlEspia : Component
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
