using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Puts the rewarded advert behind a race summary's own offer: the summary's watch-video panel becomes the button
/// that asks "AdVideo" for its video, and an earned reward opens the summary's reward panel through
/// <see cref="GestionadorRecompensaVideo"/>, whose claim is the summary's own.
/// </summary>
public sealed class OfertaRecompensaAnuncios : IOfertaRecompensa
{
    public void AbrirOfertaRecompensa(LogicaEscenaResumenCarrera resumen, GameObject panel_ver_video)
    {
        var go = new GameObject(GestionadorRecompensaVideo.nombre_objeto, panel_ver_video.Transform.Parent);
        var g = new GestionadorRecompensaVideo
        {
            script_resumen = resumen,
            panel_ver_video = panel_ver_video,
            panel_sustituto_ver_video = resumen.panel_sustituto_ver_video,
            panel_recompensa = resumen.panel_recompensa_video,
            icono_caja = resumen.panel_icono_caja,
            panel_recompensa_obtenida = resumen.panel_recompensa_conseguida,
            menu_carrera_campeonato = resumen.menu_carrera_campeonato,
            barra_superior = resumen.barra_superior_menus,
        };
        var boton = panel_ver_video.GetComponent<Button>() ?? panel_ver_video.AddComponent<Button>();
        boton.TargetGraphic ??= panel_ver_video.GetComponent<Image>();
        boton.OnClick.AddListener(g.BotonVerVideo);
        go.AddComponent(g);
    }
}
