namespace Velmora.Game;

/// <summary>
/// An AI car's pit planner (<c>GestorParadasIA</c>): it takes the starting compound and fits it to the car, and
/// tells the driving controller, as the car leaves each waypoint, whether a stop is pending.
/// </summary>
public interface IGestorParadasIA
{
    void SeleccionNeumaticosInicioCarrera(TipoNeumatico neumaticos_inicio);
    /// <summary>A stop is pending: the car takes the pit branch at the next pit entry point.</summary>
    bool GetEfectuarParada();
}
