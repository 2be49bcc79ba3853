namespace Velmora.Game;

/// <summary>
/// What the race controller and the player's car tell the race HUD (<see cref="GUICarrera"/> on "GameLogic"). A
/// scene without a HUD simply has none, and nothing is shown.
/// </summary>
public interface IHUDCarrera
{
    void MostrarMensajeCentral(string texto, float t);
    void ActivarHUDFinalCarrera(int pos);
    void ActivarHUDFinalClasificacion(int pos);
    void ActualizarHUDMejorTiempoVuelta(string tiempo_vuelta);
    void EstablecerListadoTiemposClasificacion();
    void EstablecerDatosSectores(int sector, int color);
    void ActualizarInformacionEstadoNeumaticos(bool neumatico_gastado, bool neumatico_inapropiado);
    void EstablecerSpriteNeumaticoMontado(int indice_neumatico);
    void ActualizarConfiguracionSeleccionada(int indice_ajustes_motor, int indice_ajustes_transmision,
        int indice_ajustes_suspension, int indice_ajustes_aerodinamica);
}
