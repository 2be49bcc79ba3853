using System.Collections;
using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The watch-video offer and the reward hand-over on a race summary. The button asks "AdVideo" to show its advert;
/// when the reward is earned, half a second later the reward panel opens over the summary (its top bar and race menu
/// hidden) and the offer gives way to its stand-in, so it can be used once per summary. The panel's button draws the
/// credits, adds them to the stored credits and tells the summary; closing it brings the summary back.
/// </summary>
public sealed class GestionadorRecompensaVideo : Component, IOfertaRecompensaVideo
{
    public const string nombre_objeto = "GestionadorRecompensaVideo";
    public const string mensaje_mostrar = "ShowAd";
    public const float espera_recompensa = 0.5f;

    public Image? boton_ver_video;
    public Texture2D? textura_activado;
    public Texture2D? textura_desactivado;
    public GameObject? ad_video;
    public GameObject? panel_ver_video;
    public GameObject? panel_sustituto_ver_video;
    public GameObject? panel_recompensa;
    public GameObject? menu_carrera_campeonato;
    public GameObject? barra_superior;
    public GameObject? icono_caja;
    public GameObject? panel_recompensa_obtenida;
    /// <summary>The panel's claim button, gone once the reward is claimed.</summary>
    public GameObject? boton_obtener_recompensa;
    public Text? texto_cantidad_recompensa;
    public Text? texto_creditos_totales;
    /// <summary>The race summary whose offer this is; its own button claims the reward.</summary>
    public LogicaEscenaResumenCarrera? script_resumen;
    public bool pantalla_final_temporada;
    public bool recompensa_en_curso;
    public int ultima_recompensa;

    public event Action<int>? RecompensaObtenida;

    protected override void Awake()
    {
        EstablecerTexturaBotonDesactivado(false);
        ad_video ??= SceneManager.ActiveScene.FindIncludingInactive(Anuncios.nombre_ad_video);
    }

    protected override void Start()
    {
        ad_video ??= SceneManager.ActiveScene.FindIncludingInactive(Anuncios.nombre_ad_video);
        // A summary that made its own offer after the advert object looked for one.
        ad_video?.GetComponent<AdVideo>()?.SetGestionadorRecompensaVideo(this);
    }

    public void BotonVerVideo()
    {
        if (ad_video == null) return;
        Messages.Send(ad_video, mensaje_mostrar);
    }

    /// <summary>Starts the hand-over; once per summary.</summary>
    public void IniciarRecompensa()
    {
        if (recompensa_en_curso) return;
        recompensa_en_curso = true;
        StartCoroutine(Recompensar());
    }

    public IEnumerator Recompensar()
    {
        yield return new WaitForSeconds(espera_recompensa);
        Activar(panel_recompensa, true);
        Activar(icono_caja, true);
        Activar(boton_obtener_recompensa, true);
        Activar(panel_recompensa_obtenida, false);
        Activar(barra_superior, false);
        Activar(menu_carrera_campeonato, false);
        OcultarOferta();
    }

    public void OcultarOferta()
    {
        Activar(panel_ver_video, false);
        Activar(panel_sustituto_ver_video, true);
    }

    public void SetPantallaFinalTemporada(bool final) => pantalla_final_temporada = final;

    public void EstablecerTexturaBotonDesactivado(bool desactivado)
    {
        if (boton_ver_video != null) boton_ver_video.Texture = desactivado ? textura_desactivado : textura_activado;
    }

    /// <summary>The reward panel's button: draws the credits, stores them and shows the amount and the new total.</summary>
    public void BotonObtenerRecompensaVideo()
    {
        if (script_resumen != null)
        {
            int antes = VariablesGlobales.GetCreditos();
            script_resumen.BotonObtenerRecompensaVideo();
            int ganado = VariablesGlobales.GetCreditos() - antes;
            if (ganado == 0) return;
            ultima_recompensa = ganado;
            RecompensaObtenida?.Invoke(ganado);
            return;
        }
        if (panel_recompensa_obtenida != null && panel_recompensa_obtenida.ActiveSelf) return;
        Activar(icono_caja, false);
        Activar(boton_obtener_recompensa, false);
        Activar(panel_recompensa_obtenida, true);
        int creditos = RecompensaVideo.SortearCreditos();
        ultima_recompensa = creditos;
        if (texto_cantidad_recompensa != null) texto_cantidad_recompensa.Content = "+" + creditos.ToString("#,0", CultureInfo.InvariantCulture);
        VariablesGlobales.SetCreditos(VariablesGlobales.GetCreditos() + creditos);
        if (texto_creditos_totales != null)
            texto_creditos_totales.Content = TextoJuego.dinero_total + ": " + VariablesGlobales.GetCreditos().ToString("#,0", CultureInfo.InvariantCulture);
        RecompensaObtenida?.Invoke(creditos);
    }

    public void BotonCerrarPanelRecompensa()
    {
        if (script_resumen != null)
        {
            script_resumen.BotonCerrarPanelRecompensaVideo();
            return;
        }
        Activar(panel_recompensa, false);
        Activar(menu_carrera_campeonato, true);
        if (!pantalla_final_temporada) Activar(barra_superior, true);
    }

    private static void Activar(GameObject? o, bool b)
    {
        if (o != null && o.ActiveSelf != b) o.SetActive(b);
    }
}
