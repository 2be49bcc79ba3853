using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The light the floodlights throw on the track, on whenever their lamps are lit.</summary>
public sealed class GestionadorFocosCircuito : Component
{
    public GameObject? luces;

    protected override void Awake()
    {
        luces ??= Transform.Find(ConstructorEscenario.NombreLucesFocos)?.GameObject;
        luces?.SetActive(GestionadorLucesCircuito.FocosEncendidos());
    }
}
