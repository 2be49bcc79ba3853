namespace Velmora.Game;

/// <summary>
/// A provider that fails on purpose, for tests: loads fail with an error, or load and then fail to open, and the
/// consent steps report errors. It counts every request so a test can see what the game asked for.
/// </summary>
public sealed class ProveedorAnunciosFallido : IProveedorAnuncios
{
    public const string error_carga = "no fill";
    public const string error_apertura = "full screen failed";
    public const string error_consentimiento = "consent unavailable";

    /// <summary>Loads succeed (with adverts that then fail to open) instead of failing.</summary>
    public bool cargar_bien;
    public bool consentimiento_falla = true;
    public int cargas_intersticial;
    public int cargas_recompensado;
    public int formularios_pedidos;

    public void Inicializar(Action completado) => completado();

    public void CargarIntersticial(string id_unidad, Action<IAnuncio?, string?> al_cargar)
    {
        cargas_intersticial++;
        if (cargar_bien) al_cargar(new AnuncioFallido(), null);
        else al_cargar(null, error_carga);
    }

    public void CargarRecompensado(string id_unidad, Action<IAnuncio?, string?> al_cargar)
    {
        cargas_recompensado++;
        if (cargar_bien) al_cargar(new AnuncioFallido(), null);
        else al_cargar(null, error_carga);
    }

    public void ActualizarConsentimiento(bool depuracion_area_economica_europea, Action<string?> al_terminar) =>
        al_terminar(consentimiento_falla ? error_consentimiento : null);

    public void CargarYMostrarFormularioSiHaceFalta(Action<string?> al_terminar)
    {
        formularios_pedidos++;
        al_terminar(error_consentimiento);
    }

    /// <summary>Ready to show, and fails the moment it is shown.</summary>
    private sealed class AnuncioFallido : IAnuncio
    {
        private bool _usado;

        public bool CanShow() => !_usado;

        public void Show(Action<int, string>? al_ganar = null)
        {
            _usado = true;
            PantallaCompletaFallida?.Invoke(error_apertura);
        }

        public void Destroy() => _usado = true;
        public string InformacionRespuesta => "failing test provider";

        public event Action<long, string>? Pagado { add { } remove { } }
        public event Action? ImpresionRegistrada { add { } remove { } }
        public event Action? Pulsado { add { } remove { } }
        public event Action? PantallaCompletaAbierta { add { } remove { } }
        public event Action? PantallaCompletaCerrada { add { } remove { } }
        public event Action<string>? PantallaCompletaFallida;
    }
}
