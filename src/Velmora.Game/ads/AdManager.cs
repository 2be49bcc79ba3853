using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Owns the interstitial for the whole run. The main menu loads one when none is held; the intermediate scene
/// between a session and its summary shows it when it can be shown, and shows nothing otherwise. A closed or failed
/// interstitial is replaced by a new load at once. A second copy found at creation removes itself.
/// </summary>
public sealed class AdManager : Component
{
    public const string escena_carga = EscenaMenuPrincipal.Nombre;
    public const string escena_muestra = GameLogic.escena_intermedia;

    public string _adUnitId = Anuncios.id_unidad_intersticial;
    public IAnuncio? _interstitialAd;
    public int cargas_pedidas;

    private bool _suscrito;

    protected override void Awake()
    {
        if (HayOtro())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        SceneManager.SceneLoaded += AlCargarEscena;
        _suscrito = true;
    }

    protected override void Start()
    {
        // The scene this was made in has already loaded.
        if (_suscrito) AlCargarEscena(SceneManager.ActiveScene.Name);
    }

    private bool HayOtro()
    {
        foreach (var o in SceneManager.ActiveScene.AllObjects)
            if (!o.IsDestroyed && o != GameObject && o.GetComponent<AdManager>() is { } otro && otro.Enabled) return true;
        return false;
    }

    protected override void OnDestroy()
    {
        if (_suscrito) SceneManager.SceneLoaded -= AlCargarEscena;
        _suscrito = false;
    }

    private void AlCargarEscena(string escena)
    {
        if (escena == escena_carga && _interstitialAd == null) LoadAd();
        else if (escena == escena_muestra) ShowAd();
    }

    public void LoadAd()
    {
        DestroyAd();
        cargas_pedidas++;
        Log.Info("Loading the interstitial ad.");
        Anuncios.proveedor.CargarIntersticial(_adUnitId, (anuncio, error) =>
        {
            if (anuncio == null || error != null)
            {
                Log.Error("Interstitial ad failed to load an ad with error: " + (error ?? "no ad"));
                return;
            }
            _interstitialAd = anuncio;
            RegistrarEventos(anuncio);
        });
    }

    public void ShowAd()
    {
        if (_interstitialAd != null && _interstitialAd.CanShow())
        {
            Log.Info("Showing the interstitial ad.");
            _interstitialAd.Show();
        }
        else Log.Info("The interstitial ad is not ready yet.");
    }

    public void DestroyAd()
    {
        if (_interstitialAd == null) return;
        _interstitialAd.Destroy();
        _interstitialAd = null;
    }

    private void RegistrarEventos(IAnuncio anuncio)
    {
        anuncio.Pagado += (valor, moneda) => Log.Info($"Interstitial ad paid {valor} {moneda}.");
        anuncio.ImpresionRegistrada += () => Log.Info("Interstitial ad recorded an impression.");
        anuncio.Pulsado += () => Log.Info("Interstitial ad was clicked.");
        anuncio.PantallaCompletaAbierta += () => Log.Info("Interstitial ad full screen content opened.");
        anuncio.PantallaCompletaCerrada += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            if (ReferenceEquals(anuncio, _interstitialAd)) LoadAd();
        };
        anuncio.PantallaCompletaFallida += error =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error: " + error);
            if (ReferenceEquals(anuncio, _interstitialAd)) LoadAd();
        };
    }
}
