using Velmora.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>A penalty manager reduced to its invalid-lap mark, which the test raises as a violation would.</summary>
internal sealed class PenalizacionDePrueba : Component, IVueltaInvalidable
{
    public bool invalidar_vuelta;
    public int reseteos;

    public bool GetInvalidarVuelta() => invalidar_vuelta;

    public void ResetearInvalidarVuelta()
    {
        invalidar_vuelta = false;
        reseteos++;
    }
}

/// <summary>A pit entry reduced to whether the car is held in the box.</summary>
internal sealed class BoxDePrueba : Component, IParadaPlayer
{
    public bool en_parada;
    public bool GetEnParada() => en_parada;
}

/// <summary>The player car's tyres reduced to the compound fitted.</summary>
internal sealed class NeumaticosDePrueba : Component, INeumaticosMontados
{
    public TipoNeumatico neumaticos_montados = TipoNeumatico.medios;
    public TipoNeumatico GetNeumaticosMontados() => neumaticos_montados;
}

/// <summary>An AI controller reduced to what it knows of the player.</summary>
internal sealed class ControlIADePrueba : Component, IDistanciaAlPlayer
{
    public float distancia_al_player;
    public float velocidad_coche;
    public float GetDistanciaAlPlayer() => distancia_al_player;
    public float GetVelocidadCoche() => velocidad_coche;
}

/// <summary>Records the timing events a car hears, for the clock's own tests.</summary>
internal sealed class EventosGrabados : IEventosVuelta
{
    public readonly List<(int sector, int color)> sectores = new();
    public readonly List<float> vueltas = new();
    public readonly List<int> contadores = new();

    public void SectorCompletado(int sector, int color, float tiempo) => sectores.Add((sector, color));
    public void VueltaCompletada(float tiempo_vuelta) => vueltas.Add(tiempo_vuelta);
    public void ContadorActualizado(int contador_vuelta) => contadores.Add(contador_vuelta);
}
