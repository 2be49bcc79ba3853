using Velmora.Engine;

namespace Velmora.Game;

/// <summary>A sky for the dome: its colour overhead, at the horizon and below it.</summary>
public readonly record struct CieloClima(Color arriba, Color horizonte, Color abajo)
{
    public void Aplicar()
    {
        RenderSettings.Skybox = null;
        RenderSettings.SkyTopColor = arriba;
        RenderSettings.SkyHorizonColor = horizonte;
        RenderSettings.SkyBottomColor = abajo;
    }
}
