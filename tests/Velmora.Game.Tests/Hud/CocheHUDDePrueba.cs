using Velmora.Engine;

namespace Velmora.Game.Tests.Hud;

/// <summary>The player's car reduced to the readings the HUD takes from it, set by the test.</summary>
internal sealed class CocheHUDDePrueba : Component, IConduccionPlayer, IRpmMotor, IEstadoNeumaticos
{
    public float velocidad_coche;
    public int marcha_actual;
    public float tiempo_crono;
    public float rpm;
    public float estado_neumaticos = 100f;

    public float GetVelocidadCoche() => velocidad_coche;
    public int GetMarchaActual() => marcha_actual;
    public float GetTiempoCrono() => tiempo_crono;
    public float GetRpm() => rpm;
    public float GetEstadoNeumaticos() => estado_neumaticos;
}
