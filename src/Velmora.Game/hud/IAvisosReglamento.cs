namespace Velmora.Game;

/// <summary>
/// The race HUD's track-limit messages and DRS indicator (<see cref="GUICarrera"/> on "GameLogic"): the penalty
/// manager and the DRS zone report through it. A scene without a HUD shows nothing.
/// </summary>
public interface IAvisosReglamento
{
    /// <summary>The race message with the player's violation count; ignored while one is still showing.</summary>
    void MostrarMensajePenalizacionCarrera(string mensaje);

    /// <summary>The practice and qualifying notice that the lap is invalid; it stays until hidden.</summary>
    void MostrarMensajePenalizacionClasificacion();

    void DesactivarMensajePenalizacionClasificacion();

    /// <summary>The DRS indicator on with label <paramref name="t"/>, or off.</summary>
    void ActivarHUDDrs(bool b, string t);
}
