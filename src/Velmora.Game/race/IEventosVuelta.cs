namespace Velmora.Game;

/// <summary>
/// Who hears of a car's timing events beyond its driver record: the player's car tells the race controller and
/// colours the HUD's sector boxes (<see cref="EventosVueltaPlayer"/>); AI cars need no listener.
/// </summary>
public interface IEventosVuelta
{
    /// <summary>A sector ended. <paramref name="color"/>: 0 no improvement, 1 personal best, 2 best of the field.</summary>
    void SectorCompletado(int sector, int color);

    /// <summary>A lap ended in <paramref name="tiempo_vuelta"/> seconds.</summary>
    void VueltaCompletada(float tiempo_vuelta);

    /// <summary>The checkpoint count the car now waits for.</summary>
    void ContadorActualizado(int contador_vuelta);
}
