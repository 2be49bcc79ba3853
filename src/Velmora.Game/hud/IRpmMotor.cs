namespace Velmora.Game;

/// <summary>
/// The engine speed of the player's car, as the rev counter of the HUD reads it (the car's <c>RPM</c> component
/// implements it). The bar spans 0 to <see cref="GUICarrera.rpm_maximas_barra"/>; the number shown is twice the value.
/// </summary>
public interface IRpmMotor
{
    float GetRpm();
}
