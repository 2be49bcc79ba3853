using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The advertising provider in use and the objects that live for the whole run: "AdManager" (interstitials) and
/// "AdVideo" (rewarded adverts), made the first time any scene loads, and the consent manager on the launch screen.
/// The desktop build serves the game's own house adverts; tests put in a provider that fails on purpose.
/// </summary>
public static class Anuncios
{
    /// <summary>The units the house provider serves; a network's ids would be "publisher account/unit number".</summary>
    public const string id_unidad_intersticial = "velmora-propia/1001";
    public const string id_unidad_recompensado = "velmora-propia/1002";
    public const string nombre_ad_manager = "AdManager";
    public const string nombre_ad_video = "AdVideo";
    public const string nombre_gestion_gdpr = "GestionGDPR";

    public static IProveedorAnuncios proveedor = new ProveedorAnunciosPropios();

    static Anuncios() => ReinicioEstado.Registrar(typeof(Anuncios), () => proveedor = new ProveedorAnunciosPropios());

    /// <summary>Installed once with the scenes.</summary>
    public static void Instalar()
    {
        SceneManager.SceneLoaded += AlCargarEscena;
        OfertasRecompensa.proveedor = new OfertaRecompensaAnuncios();
    }

    private static void AlCargarEscena(string escena)
    {
        var s = SceneManager.ActiveScene;
        if (s.FindIncludingInactive(nombre_ad_manager) == null) Persistente(nombre_ad_manager).AddComponent<AdManager>();
        if (s.FindIncludingInactive(nombre_ad_video) == null) Persistente(nombre_ad_video).AddComponent<AdVideo>();
        if (escena == EscenaPresentacion.Nombre && s.FindIncludingInactive(nombre_gestion_gdpr) == null)
            new GameObject(nombre_gestion_gdpr).AddComponent<GestionGDPR>();
        // A summary without an offer of its own gets the stand-alone one.
        if (escena == EscenaResumenCarrera.Nombre && s.FindObjectOfType<LogicaEscenaResumenCarrera>() == null
            && s.FindIncludingInactive(GestionadorRecompensaVideo.nombre_objeto) == null)
            OfertaRecompensaVideo.Construir();
    }

    private static GameObject Persistente(string nombre)
    {
        var go = new GameObject(nombre);
        GameObject.DontDestroyOnLoad(go);
        return go;
    }
}
