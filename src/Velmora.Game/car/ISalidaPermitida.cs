namespace Velmora.Game;

/// <summary>
/// Whether the start lights have released the cars. The start control on "GameLogic" (<c>GestionarSalida</c>)
/// implements it; the tyres read it so that nothing wears on the grid. A scene without a start control has no start
/// to wait for, so its cars count as released.
/// </summary>
public interface ISalidaPermitida
{
    bool GetSalidaPermitida();
}
