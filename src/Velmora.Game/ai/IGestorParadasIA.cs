namespace Velmora.Game;

/// <summary>An AI car's pit planner (<c>GestorParadasIA</c>): it takes the starting compound and fits it to the car.</summary>
public interface IGestorParadasIA
{
    void SeleccionNeumaticosInicioCarrera(TipoNeumatico neumaticos_inicio);
}
