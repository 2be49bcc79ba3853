/*
 * Plays one house advert on a PantallaAnuncioPropio layer and turns what the layer reports into
 * IAnuncio events. Show creates the layer and passes it this object to report to: Completado pays
 * the reward, PulsadoPorJugador passes on a click and Cerrado ends the display. _usado only ever
 * goes from false to true, so another showing needs a new instance.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>A house advert: shown once, on a full-screen layer of its own that survives scene changes.</summary>
public sealed class AnuncioPropio : IAnuncio
{
    public const string tipo_recompensa = "creditos";

    private readonly bool _recompensado;
    private readonly int _tarjeta;
    private readonly string _unidad;
    private bool _usado;
    private Action<int, string>? _al_ganar;

    public AnuncioPropio(bool recompensado, int tarjeta, string unidad)
    {
        _recompensado = recompensado;
        _tarjeta = tarjeta;
        _unidad = unidad;
    }

    public PantallaAnuncioPropio? pantalla { get; private set; }

    public bool CanShow() => !_usado;

    public void Show(Action<int, string>? al_ganar = null)
    {
        if (_usado)
        {
            PantallaCompletaFallida?.Invoke("this advert was already shown");
            return;
        }
        _usado = true;
        // Kept for Completado, which passes the amount 1. AdVideo only logs that number; the
        // credits are drawn later, when the player claims.
        _al_ganar = al_ganar;
        pantalla = PantallaAnuncioPropio.Crear(_recompensado, _tarjeta, this);
        PantallaCompletaAbierta?.Invoke();
        ImpresionRegistrada?.Invoke();
    }

    /// <summary>The layer reports that the player watched the video to its end.</summary>
    internal void Completado() => _al_ganar?.Invoke(1, tipo_recompensa);

    internal void PulsadoPorJugador() => Pulsado?.Invoke();

    internal void Cerrado()
    {
        // Cleared before the event, since a handler may destroy this advert and request the next
        // one.
        pantalla = null;
        PantallaCompletaCerrada?.Invoke();
    }

    public void Destroy()
    {
        _usado = true;
        // With the callback gone, a completion reported after this pays nothing.
        _al_ganar = null;
    }

    public string InformacionRespuesta => $"house advert, unit {_unidad}, {(_recompensado ? "rewarded video" : "card " + _tarjeta)}";

    /// <summary>
    /// Handlers are accepted and dropped, as this advert never reports a payment.
    /// </summary>
    public event Action<long, string>? Pagado { add { } remove { } }
    public event Action? ImpresionRegistrada;
    public event Action? Pulsado;
    public event Action? PantallaCompletaAbierta;
    public event Action? PantallaCompletaCerrada;
    public event Action<string>? PantallaCompletaFallida;
}
