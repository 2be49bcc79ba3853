using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The floodlight lamps: lit for a rainy event or a night, dark otherwise. Decided once, when the circuit is created.</summary>
public sealed class GestionadorLucesCircuito : Component
{
    public GameObject? focos_encendidos, focos_apagados;

    protected override void Awake()
    {
        focos_encendidos ??= Transform.Find(ConstructorEscenario.NombreFocosEncendidos)?.GameObject;
        focos_apagados ??= Transform.Find(ConstructorEscenario.NombreFocosApagados)?.GameObject;
        bool encendidos = FocosEncendidos();
        focos_encendidos?.SetActive(encendidos);
        focos_apagados?.SetActive(!encendidos);
    }

    /// <summary>The floodlights are on for a rainy event (from the start, whether it rains yet or not) and at night.</summary>
    public static bool FocosEncendidos() => VariablesGlobales.clima == Clima.lluvioso || VariablesGlobales.noche;
}
