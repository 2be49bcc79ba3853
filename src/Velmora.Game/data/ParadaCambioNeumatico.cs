namespace Velmora.Game;

/// <summary>One pit stop of a driver's race: the compound fitted and the lap it happened on.</summary>
public sealed class ParadaCambioNeumatico
{
    public TipoNeumatico neumatico_puesto_parada;
    public int vuelta_cambio_neumatico;

    public ParadaCambioNeumatico(TipoNeumatico n, int v)
    {
        neumatico_puesto_parada = n;
        vuelta_cambio_neumatico = v;
    }

    public TipoNeumatico GetNeumaticoParada() => neumatico_puesto_parada;
    public int GetVueltaParada() => vuelta_cambio_neumatico;
}
