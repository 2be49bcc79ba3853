namespace Velmora.Game;

/// <summary>
/// Where the race scene's components run within each phase of a frame. The start lights decide whether the cars
/// are released before the session runs its clocks; the session and its controller settle this frame's laps
/// before the cars and the HUD read them; the HUD shows what everyone else has written.
/// </summary>
public static class OrdenEjecucion
{
    public const int salida = -200;
    public const int controlador_sesion = -100;
    public const int coches = 0;
    public const int hud = 100;
    /// <summary>The AI name markers pick their car and follow it on screen once the cameras have moved.</summary>
    public const int indicadores_ia = 150;
    public const int indicador_ia = 160;
}
