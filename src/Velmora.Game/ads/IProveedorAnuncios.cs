namespace Velmora.Game;

/// <summary>
/// What the game asks of an advertising provider: start-up, the loading of interstitial and rewarded adverts, and the
/// consent steps. Every answer comes back through a callback; the game never waits for one.
/// </summary>
public interface IProveedorAnuncios
{
    /// <summary>Starts the provider; <paramref name="completado"/> runs once, when it is ready.</summary>
    void Inicializar(Action completado);

    /// <summary>Asks for an interstitial; the callback gets exactly one of the advert and an error.</summary>
    void CargarIntersticial(string id_unidad, Action<IAnuncio?, string?> al_cargar);

    /// <summary>Asks for a rewarded advert; the callback gets exactly one of the advert and an error.</summary>
    void CargarRecompensado(string id_unidad, Action<IAnuncio?, string?> al_cargar);

    /// <summary>Refreshes what the provider knows of the player's consent; the callback gets an error or null.</summary>
    void ActualizarConsentimiento(bool depuracion_area_economica_europea, Action<string?> al_terminar);

    /// <summary>Shows the consent form if the player still has to answer it; the callback gets an error or null.</summary>
    void CargarYMostrarFormularioSiHaceFalta(Action<string?> al_terminar);
}

/// <summary>One loaded advert, interstitial or rewarded, with its full-screen events.</summary>
public interface IAnuncio
{
    /// <summary>False while it cannot be shown (not ready, already shown, destroyed).</summary>
    bool CanShow();

    /// <summary>Shows it full screen. A rewarded advert calls <paramref name="al_ganar"/> (amount, type) once the reward is earned.</summary>
    void Show(Action<int, string>? al_ganar = null);

    void Destroy();

    /// <summary>What the provider answered when it served this advert, for the log.</summary>
    string InformacionRespuesta { get; }

    event Action<long, string>? Pagado;
    event Action? ImpresionRegistrada;
    event Action? Pulsado;
    event Action? PantallaCompletaAbierta;
    event Action? PantallaCompletaCerrada;
    event Action<string>? PantallaCompletaFallida;
}
