namespace Velmora.Game;

/// <summary>The in-race strategy menu: it redraws its buttons for the compound now chosen for the first stop.</summary>
public interface IMenuEstrategia
{
    void ActualizarColoresBotonesSeleccionados();
}
