using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Asks the provider, when the launch screen starts, for the player's consent information and then for the consent
/// form if one is still needed. Errors are logged and the game goes on.
/// </summary>
public sealed class GestionGDPR : Component
{
    public bool actualizado;

    protected override void Start()
    {
        Anuncios.proveedor.ActualizarConsentimiento(true, error =>
        {
            if (error != null)
            {
                Log.Error("Consent information update failed: " + error);
                return;
            }
            actualizado = true;
            Anuncios.proveedor.CargarYMostrarFormularioSiHaceFalta(e =>
            {
                if (e != null) Log.Error("Consent form failed: " + e);
            });
        });
    }
}
