namespace Velmora.Game;

/// <summary>The exhaust flame of the car's effects (<c>EfectosCoche</c>): the controller fires it at each gear change.</summary>
public interface IEfectosEscape
{
    void FuegoEscape();
}
