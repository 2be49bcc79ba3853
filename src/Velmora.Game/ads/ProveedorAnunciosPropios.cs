namespace Velmora.Game;

/// <summary>
/// The game's own adverts, drawn by the game and served at once with no network, no tracking and no device
/// identifiers: full-screen cards for the game's modes and features between screens, and a rewarded "video" of
/// about fifteen seconds that the player may close early, without the reward. The consent form is the game's own
/// notice, shown until the player has accepted it once.
/// </summary>
public sealed class ProveedorAnunciosPropios : IProveedorAnuncios
{
    /// <summary>Which card the next interstitial shows; the cards take turns.</summary>
    public int siguiente_tarjeta;

    public void Inicializar(Action completado) => completado();

    public void CargarIntersticial(string id_unidad, Action<IAnuncio?, string?> al_cargar)
    {
        int tarjeta = siguiente_tarjeta;
        siguiente_tarjeta = (siguiente_tarjeta + 1) % PantallaAnuncioPropio.numero_tarjetas;
        al_cargar(new AnuncioPropio(false, tarjeta, id_unidad), null);
    }

    public void CargarRecompensado(string id_unidad, Action<IAnuncio?, string?> al_cargar) =>
        al_cargar(new AnuncioPropio(true, 0, id_unidad), null);

    public void ActualizarConsentimiento(bool depuracion_area_economica_europea, Action<string?> al_terminar) => al_terminar(null);

    public void CargarYMostrarFormularioSiHaceFalta(Action<string?> al_terminar)
    {
        if (!FormularioConsentimiento.Aceptado()) FormularioConsentimiento.Mostrar();
        al_terminar(null);
    }
}
