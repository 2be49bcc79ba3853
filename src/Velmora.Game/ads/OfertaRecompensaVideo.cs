using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the watch-video offer of a race summary: the offer card with its button (bottom right), its stand-in once
/// used, and the reward panel with its gift box, claim button, amount and close button. A summary calls
/// <see cref="Construir"/> with its canvas, race menu and top bar; one that does not gets the offer on a canvas of
/// its own as it loads.
/// </summary>
public static class OfertaRecompensaVideo
{
    public const string nombre_lienzo = "LienzoRecompensaVideo";
    public const int orden_lienzo = 50;

    public static readonly Color ColorOferta = new(0.10f, 0.32f, 0.16f, 0.95f);

    public static GestionadorRecompensaVideo Construir(Transform? lienzo = null, GameObject? menu_carrera = null, GameObject? barra_superior = null)
    {
        // Anuncios calls this with no arguments for a summary that has no offer. The race menu and
        // top bar are then null too, which the manager's Activar ignores.
        if (lienzo == null)
        {
            var go = new GameObject(nombre_lienzo);
            go.AddComponent<RectTransform>().Stretch();
            go.AddComponent<Canvas>().SortingOrder = orden_lienzo;
            lienzo = go.Transform;
        }
        // AdVideo and Anuncios find the offer by this object name; under another name, Anuncios
        // would take the summary to have no offer and build a second one.
        var gestor_obj = new GameObject(GestionadorRecompensaVideo.nombre_objeto, lienzo);
        gestor_obj.AddComponent<RectTransform>().Stretch();
        // script_resumen stays unset, so a claim is drawn and stored by the manager itself instead
        // of being passed to the summary.
        var g = new GestionadorRecompensaVideo
        {
            menu_carrera_campeonato = menu_carrera,
            barra_superior = barra_superior,
            textura_activado = BotonVideo(true),
            textura_desactivado = BotonVideo(false),
        };
        var t = gestor_obj.Transform;

        var oferta = UiKit.Imagen(t, "PanelVerVideo", UiKit.AbajoDerecha, new Vector2(-30, 30), new Vector2(440, 200), ColorOferta);
        var boton = oferta.GameObject.AddComponent<Button>();
        boton.TargetGraphic = oferta;
        boton.OnClick.AddListener(g.BotonVerVideo);
        g.boton_ver_video = UiKit.Imagen(oferta.Transform, "BotonVerVideo", new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(110, 110), Color.White);
        // The icon lies on top of the card, whose Button covers the whole area; it lets clicks
        // through to that button.
        g.boton_ver_video.RaycastTarget = false;
        UiKit.Etiqueta(oferta.Transform, "Titulo", TextoJuego.titulo_ver_video_recompensa, 40, UiKit.Centro, new Vector2(64, 36), new Vector2(290, 60), estilo: FontStyle.Bold);
        UiKit.Etiqueta(oferta.Transform, "Info", TextoJuego.info_ver_video_recompensa, 28, UiKit.Centro, new Vector2(64, -34), new Vector2(290, 70), color: UiKit.AcentoSuave)
            .WordWrap = true;
        g.panel_ver_video = oferta.GameObject;

        // Same anchor, offset and size as the offer card, so swapping the two in OcultarOferta
        // moves nothing on screen.
        var sustituto = UiKit.Imagen(t, "PanelSustitutoVerVideo", UiKit.AbajoDerecha, new Vector2(-30, 30), new Vector2(440, 200), new Color(0.1f, 0.1f, 0.12f, 0.6f));
        UiKit.Etiqueta(sustituto.Transform, "Texto", TextoJuego.recompensas + "  \u2713", 40, UiKit.Centro, Vector2.Zero, new Vector2(400, 80), color: UiKit.TextoTenue);
        sustituto.GameObject.SetActive(false);
        g.panel_sustituto_ver_video = sustituto.GameObject;

        var panel = UiKit.Imagen(t, "PanelRecompensa", UiKit.Centro, Vector2.Zero, new Vector2(1000, 640), new Color(0.07f, 0.08f, 0.11f, 0.98f));
        // The panel takes the clicks that land on it, so they do not reach what it covers.
        panel.RaycastTarget = true;
        var pt = panel.Transform;
        UiKit.Imagen(pt, "Franja", UiKit.Arriba, new Vector2(0, -6), new Vector2(1000, 12), UiKit.AcentoSuave);
        UiKit.Etiqueta(pt, "Titulo", TextoJuego.recompensas, 60, UiKit.Arriba, new Vector2(0, -80), new Vector2(900, 90), estilo: FontStyle.Bold);
        g.icono_caja = UiKit.Imagen(pt, "IconoCaja", UiKit.Centro, new Vector2(0, 40), new Vector2(240, 240), Color.White, Caja()).GameObject;
        g.panel_recompensa_obtenida = new GameObject("PanelRecompensaObtenida", pt);
        g.panel_recompensa_obtenida.AddComponent<RectTransform>().Stretch();
        g.texto_cantidad_recompensa = UiKit.Etiqueta(g.panel_recompensa_obtenida.Transform, "Cantidad", "", 110, UiKit.Centro, new Vector2(0, 60), new Vector2(900, 140),
            color: UiKit.AcentoSuave, estilo: FontStyle.Bold);
        g.texto_creditos_totales = UiKit.Etiqueta(g.panel_recompensa_obtenida.Transform, "Total", "", 40, UiKit.Centro, new Vector2(0, -50), new Vector2(900, 60));
        // Must start inactive: the manager reads an active panel as a reward already claimed and
        // would return before paying the first one.
        g.panel_recompensa_obtenida.SetActive(false);
        // The manager keeps the button's object so it can hide it after the claim, and Recompensar
        // shows it again when the panel opens.
        g.boton_obtener_recompensa = UiKit.Boton(pt, "BotonObtenerRecompensa", TextoJuego.boton_obtener_recompensa, UiKit.Abajo, new Vector2(-180, 70), new Vector2(460, 96),
            g.BotonObtenerRecompensaVideo, tamano_letra: 36).GameObject;
        // Measured from the panel's centre line, the claim button spans -410 to 50 and this one
        // 140 to 440, which leaves a gap of 90 and stays inside the panel's half width of 500.
        UiKit.Boton(pt, "BotonCerrar", TextoJuego.boton_continuar, UiKit.Abajo, new Vector2(290, 70), new Vector2(300, 96), g.BotonCerrarPanelRecompensa,
            new Color(0.2f, 0.22f, 0.27f, 1f), 34);
        panel.GameObject.SetActive(false);
        g.panel_recompensa = panel.GameObject;

        // Attached only now because the manager's Awake puts textura_activado on boton_ver_video,
        // and it skips that step when the image is still null.
        gestor_obj.AddComponent(g);
        return g;
    }

    /// <summary>A play button; greyed when the offer cannot be used.</summary>
    private static Texture2D BotonVideo(bool activo)
    {
        var p = new Pintor(110, 110, activo ? "BotonVideoActivado" : "BotonVideoDesactivado", Color.Clear);
        p.Circulo(55, 55, 52, activo ? UiKit.Acento : new Color(0.35f, 0.35f, 0.38f, 1f));
        // The largest of three edge distances, zero or less only inside a triangle pointing right.
        // At mid-height, y = 55, that holds for x from 42 to 80; at y = 79, 24 away, the slope
        // takes off 28.8 and x ends at 51.2. The point (60, 55) gives max(-18, -20, -24) = -18, so
        // it is inside.
        p.Forma((x, y) => MathF.Max(MathF.Max(42f - x, x - 80f + MathF.Abs(y - 55f) * 1.2f), MathF.Abs(y - 55f) - 24f), Color.White);
        return p.Terminar();
    }

    /// <summary>A gift box: the reward waiting to be opened.</summary>
    private static Texture2D Caja()
    {
        var p = new Pintor(240, 240, "CajaRecompensa", Color.Clear);
        p.Rectangulo(30, 20, 210, 150, UiKit.Acento);
        p.Rectangulo(20, 150, 220, 190, new Color(0.95f, 0.25f, 0.22f, 1f));
        // Drawn after the box and the lid so that the ribbon crosses both. It runs from x = 105 to
        // 135, centred on 120, where the two loops of the bow also meet: 90 + 30 and 150 - 30.
        p.Rectangulo(105, 20, 135, 190, UiKit.AcentoSuave);
        p.Elipse(90, 205, 30, 16, UiKit.AcentoSuave);
        p.Elipse(150, 205, 30, 16, UiKit.AcentoSuave);
        return p.Terminar();
    }
}
