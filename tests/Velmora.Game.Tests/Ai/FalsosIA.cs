using Velmora.Engine;

namespace Velmora.Game.Tests.Ai;

/// <summary>Stands in for an AI car's driver: a lap, a stop count, a distance to the player, and what it was told.</summary>
internal sealed class ControlIAFalso : Component, IControlMonoplazaIA
{
    public int lap = 1;
    public int numero_paradas;
    public float distancia_al_player = 1000f;
    public readonly List<bool> en_pitlane = new();

    public void SetDivisorDragBase(int divisor) { }
    public void SetEnPitlane(bool v) => en_pitlane.Add(v);
    public float GetDistanciaAlPlayer() => distancia_al_player;
    public float GetVelocidadCoche() => 0f;
    public int GetLapIA() => lap;
    public int GetNumeroParadas() => numero_paradas;
    public void SetNumeroParadas(int n) => numero_paradas = n;
    public GameObject? GetIndicador() => null;
    public System.Numerics.Vector3 GetPosicionWaypointActual() => default;
}

/// <summary>The race weather, set by hand.</summary>
internal sealed class ClimaFalso : Component, IClimaCarrera
{
    public Clima clima = Clima.soleado;
    public bool lloviendo, lluvia_finalizada;
    public float tiempo_inicio_lluvia;

    public bool GetPistaSeca() => !lloviendo;
    public Clima GetClima() => clima;
    public bool GetLloviendo() => lloviendo;
    public float GetTiempoInicioLluvia() => tiempo_inicio_lluvia;
    public bool GetLluviaFinalizada() => lluvia_finalizada;
}

internal static class Reloj
{
    /// <summary>Runs whole 60 Hz frames for about this long.</summary>
    public static void Correr(float segundos)
    {
        int frames = (int)MathF.Round(segundos * 60f);
        for (int i = 0; i < frames; i++) Runtime.Frame(1f / 60f);
    }
}
