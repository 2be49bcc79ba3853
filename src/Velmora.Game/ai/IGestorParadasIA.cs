namespace Velmora.Game;

/// <summary>
/// An AI car's pit planner (<c>GestorParadasIA</c>): it takes the starting compound and fits it to the car, and
/// says whether a stop is pending (the driver takes the pit branch when it is) and which compound it will fit.
/// </summary>
public interface IGestorParadasIA
{
    void SeleccionNeumaticosInicioCarrera(TipoNeumatico neumaticos_inicio);
    bool GetEfectuarParada();
    void SetEfectuarParada(bool efectuar_parada);
    TipoNeumatico GetNeumaticosAMontarEnProximaParadaIA();
}
