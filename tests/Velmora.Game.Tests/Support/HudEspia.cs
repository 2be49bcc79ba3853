/*
 * Keeps the arguments of each IHUDCarrera call in a list of its own, in order of arrival, and
 * draws nothing. Two queries read those lists back: one counts a message, the other looks at the
 * latest tyre report. Nothing here empties the lists, so counts run over the component's whole
 * life.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Support;

/// <summary>Stands where the race HUD sits on "GameLogic" and records what the race controller and the car tell it.</summary>
internal sealed class HudEspia : Component, IHUDCarrera
{
    public readonly List<(string texto, float segundos)> mensajes = new();
    public readonly List<int> finales_carrera = new();
    public readonly List<int> finales_clasificacion = new();
    public readonly List<string> mejores_vueltas = new();
    public readonly List<(int sector, int color)> sectores = new();
    public readonly List<int[]> configuraciones = new();
    public readonly List<(bool gastados, bool inapropiados)> estados_neumaticos = new();
    public readonly List<TipoNeumatico> neumaticos_montados = new();
    /// <summary>
    /// A bare count, as the call it tallies carries no arguments to keep.
    /// </summary>
    public int listados_clasificacion;

    public void MostrarMensajeCentral(string texto, float t) => mensajes.Add((texto, t));
    public void ActivarHUDFinalCarrera(int pos) => finales_carrera.Add(pos);
    public void ActivarHUDFinalClasificacion(int pos) => finales_clasificacion.Add(pos);
    public void ActualizarHUDMejorTiempoVuelta(string tiempo_vuelta) => mejores_vueltas.Add(tiempo_vuelta);
    public void EstablecerListadoTiemposClasificacion() => listados_clasificacion++;
    public void EstablecerDatosSectores(int sector, int color) => sectores.Add((sector, color));
    /// <summary>
    /// The cast is unchecked: an index outside the enum is recorded as it came, without throwing.
    /// </summary>
    public void EstablecerSpriteNeumaticoMontado(int indice_neumatico) => neumaticos_montados.Add((TipoNeumatico)indice_neumatico);

    /// <summary>
    /// Positions 0 to 3 hold motor, transmision, suspension and aerodinamica, in a new array per
    /// call.
    /// </summary>
    public void ActualizarConfiguracionSeleccionada(int motor, int transmision, int suspension, int aerodinamica) =>
        configuraciones.Add(new[] { motor, transmision, suspension, aerodinamica });

    /// <summary>
    /// Repeats are kept: (true, false) then (false, false) leaves two entries, and the warning off.
    /// </summary>
    public void ActualizarInformacionEstadoNeumaticos(bool gastados, bool inapropiados) =>
        estados_neumaticos.Add((gastados, inapropiados));

    public int Mensajes(string texto) => mensajes.Count(m => m.texto == texto);

    /// <summary>What the HUD shows after the last report: the low-grip warning when either flag was set.</summary>
    public bool AvisoBajaAdherencia => estados_neumaticos.Count > 0 && (estados_neumaticos[^1].gastados || estados_neumaticos[^1].inapropiados);
}
