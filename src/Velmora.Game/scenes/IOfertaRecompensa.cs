using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The rewarded-advert offer of a race summary. The summary asks for it once, where the offer would open, and does
/// without it when nobody provides one; whoever shows the advert calls the summary's
/// <see cref="LogicaEscenaResumenCarrera.BotonObtenerRecompensaVideo"/> once the reward is earned.
/// </summary>
public interface IOfertaRecompensa
{
    void AbrirOfertaRecompensa(LogicaEscenaResumenCarrera resumen, GameObject panel_ver_video);
}

/// <summary>Where the advert side registers its offer.</summary>
public static class OfertasRecompensa
{
    public static IOfertaRecompensa? proveedor;

    static OfertasRecompensa() => ReinicioEstado.Registrar(typeof(OfertasRecompensa), () => proveedor = null);
}
