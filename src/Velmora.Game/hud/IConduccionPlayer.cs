namespace Velmora.Game;

/// <summary>
/// What the race HUD reads each frame from the player's car controller (<c>ControlCochePlayer</c>, which implements
/// it): the speed, the gear and the running lap clock. The HUD finds it on the car tagged "Player" when the scene
/// starts, or is handed one through <see cref="GUICarrera.script_control_coche_player"/>; with none it shows dashes.
/// </summary>
public interface IConduccionPlayer
{
    /// <summary>The car's speed in m/s.</summary>
    float GetVelocidadCoche();

    /// <summary>The automatic gear, 0 being the lowest; the HUD shows it counted from 1.</summary>
    int GetMarchaActual();

    /// <summary>Seconds of the lap in progress.</summary>
    float GetTiempoCrono();
}
