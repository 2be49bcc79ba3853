/*
 * Holds at most one rewarded advert and passes its reward to the current race summary. Start
 * initialises the provider, whose callback requests the first advert; when the held advert closes
 * or fails to open, the next is requested. A summary's button reaches ShowAd through a message to
 * this object. The earned reward goes to gestionador_recompensa_video, which is looked up as a
 * summary loads or set by the manager itself.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Owns the rewarded advert for the whole run and starts the provider. Each race summary's reward manager is found
/// as the summary loads; an earned reward starts that manager's hand-over, and a reward earned before any summary of
/// this run grants nothing. With no advert ready the watch-video button simply does nothing.
/// </summary>
public sealed class AdVideo : Component
{
    public string _adUnitId = Anuncios.id_unidad_recompensado;
    public IAnuncio? _rewardedAd;
    public GestionadorRecompensaVideo? gestionador_recompensa_video;
    public bool inicializado;
    public int cargas_pedidas;

    /// <summary>
    /// True only in the copy that passed the duplicate check in Awake. A rejected copy therefore
    /// never starts the provider in Start and has nothing to unsubscribe in OnDestroy.
    /// </summary>
    private bool _suscrito;

    protected override void Awake()
    {
        foreach (var o in SceneManager.ActiveScene.AllObjects)
            if (!o.IsDestroyed && o != GameObject && o.GetComponent<AdVideo>() is { Enabled: true })
            {
                GameObject.Destroy(GameObject);
                return;
            }
        SceneManager.SceneLoaded += AlCargarEscena;
        _suscrito = true;
    }

    protected override void Start()
    {
        if (!_suscrito) return;
        AlCargarEscena(SceneManager.ActiveScene.Name);
        Anuncios.proveedor.Inicializar(() =>
        {
            // A repeated callback would otherwise discard the advert already held and request
            // another.
            if (inicializado) return;
            inicializado = true;
            LoadAd();
        });
    }

    protected override void OnDestroy()
    {
        if (_suscrito) SceneManager.SceneLoaded -= AlCargarEscena;
        _suscrito = false;
    }

    private void AlCargarEscena(string escena)
    {
        if (escena != EscenaResumenCarrera.Nombre) return;
        // Becomes null when the summary has no offer object yet; the manager's own Start then
        // fills the field through SetGestionadorRecompensaVideo.
        gestionador_recompensa_video = SceneManager.ActiveScene.FindIncludingInactive(GestionadorRecompensaVideo.nombre_objeto)?.GetComponent<GestionadorRecompensaVideo>();
    }

    /// <summary>Found again after the summary's builder has run, for a summary that made its offer itself.</summary>
    public void SetGestionadorRecompensaVideo(GestionadorRecompensaVideo g) => gestionador_recompensa_video = g;

    public void LoadAd()
    {
        // The old advert goes first, so after a failed load _rewardedAd is null and ShowAd only
        // logs.
        DestroyAd();
        cargas_pedidas++;
        Log.Info("Loading the rewarded ad.");
        Anuncios.proveedor.CargarRecompensado(_adUnitId, (anuncio, error) =>
        {
            if (anuncio == null || error != null)
            {
                Log.Error("Rewarded ad failed to load an ad with error: " + (error ?? "no ad"));
                return;
            }
            _rewardedAd = anuncio;
            RegistrarEventos(anuncio);
        });
    }

    /// <summary>
    /// Called by name: GestionadorRecompensaVideo sends its mensaje_mostrar text to this object, so
    /// the method name and that constant must stay equal.
    /// </summary>
    public void ShowAd()
    {
        if (_rewardedAd == null || !_rewardedAd.CanShow())
        {
            Log.Info("The rewarded ad is not ready yet.");
            return;
        }
        LogResponseInfo();
        _rewardedAd.Show((cantidad, tipo) =>
        {
            Log.Info($"Rewarded ad granted a reward: {cantidad} {tipo}.");
            // Read when the reward arrives, not when the advert opens, so the latest manager gets
            // it. One whose object has been destroyed is skipped.
            var g = gestionador_recompensa_video;
            if (g != null && !g.GameObject.IsDestroyed) g.IniciarRecompensa();
        });
    }

    public void DestroyAd()
    {
        if (_rewardedAd == null) return;
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }

    public void LogResponseInfo()
    {
        if (_rewardedAd != null) Log.Info("Rewarded ad response: " + _rewardedAd.InformacionRespuesta);
    }

    private void RegistrarEventos(IAnuncio anuncio)
    {
        anuncio.Pagado += (valor, moneda) => Log.Info($"Rewarded ad paid {valor} {moneda}.");
        anuncio.ImpresionRegistrada += () => Log.Info("Rewarded ad recorded an impression.");
        anuncio.Pulsado += () => Log.Info("Rewarded ad was clicked.");
        anuncio.PantallaCompletaAbierta += () => Log.Info("Rewarded ad full screen content opened.");
        anuncio.PantallaCompletaCerrada += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            // An advert that is no longer the held one must not request a load, because LoadAd
            // would destroy its replacement.
            if (ReferenceEquals(anuncio, _rewardedAd)) LoadAd();
        };
        anuncio.PantallaCompletaFallida += error =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error: " + error);
            if (ReferenceEquals(anuncio, _rewardedAd)) LoadAd();
        };
    }
}
