/*
 * Builds one full-screen advert and runs it until it closes. Crear assembles the backdrop, the
 * card or the video, and the close button, then hands the finished component back. From there
 * Update adds up the elapsed time, moves the progress bar and the video's animation, and ends the
 * advert when its duration is reached. The buttons and the timeout both end in Cerrar, which
 * closes the screen once and tells the AnuncioPropio that owns it. A reward or a press is reported
 * to that advert before Cerrar, because Cerrar lets go of it.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The full-screen layer of a house advert, above every screen and kept across scene changes. An interstitial is a
/// card for one of the game's own modes or features, closed by the player or by itself after a few seconds. The
/// rewarded "video" runs fifteen seconds of a car lapping a chequered backdrop; closed early it pays nothing.
/// Both count real (unscaled) time, so a paused game does not hold them on screen.
/// </summary>
public sealed class PantallaAnuncioPropio : Component
{
    public const int orden_lienzo = 1000;
    public const float duracion_video = 15f;
    public const float duracion_tarjeta = 6f;
    /// <summary>
    /// Tarjeta wraps its index with this, and ProveedorAnunciosPropios wraps its turn counter with
    /// it too. Raising it without adding a case to Tarjeta makes the new indices show the last
    /// card.
    /// </summary>
    public const int numero_tarjetas = 5;
    public const string nombre_objeto = "AnuncioPropio";
    public const string nombre_boton_cerrar = "BotonCerrarAnuncio";

    public bool recompensado;
    public float tiempo;
    /// <summary>
    /// Set once, by Cerrar. It stops Update and turns any later close into a no-op, so Cerrado is
    /// reported a single time.
    /// </summary>
    public bool terminado;
    /// <summary>
    /// Filled in by ConstruirVideo only, like the car and the backdrop below; they stay null on a
    /// card, hence the null checks in Update.
    /// </summary>
    public Text? texto_cuenta_atras;
    public Image? barra_progreso;
    public RectTransform? coche_video;
    public Image? fondo_video;

    /// <summary>
    /// Receives Completado, PulsadoPorJugador and Cerrado. Cerrar sets it to null, so nothing can
    /// be reported after closing.
    /// </summary>
    private AnuncioPropio? _anuncio;

    /// <summary>The title and line of card k (0..4), in the current language.</summary>
    public static (string titulo, string texto) Tarjeta(int k) => (k % numero_tarjetas) switch
    {
        0 => (TextoJuego.titulo_campeonato_del_mundo, TextoJuego.clasificacion_carrera),
        1 => (TextoJuego.titulo_torneo, TextoJuego.informacion_torneo),
        2 => (TextoJuego.titulo_carrera_rapida, TextoJuego.circuito_urbano + "  ·  " + TextoJuego.circuito_de_carreras),
        3 => (TextoJuego.boton_mejoras, TextoJuego.boton_mejoras_motor + " · " + TextoJuego.boton_mejoras_transmision + " · " + TextoJuego.boton_mejoras_aerodinamica),
        _ => (TextoJuego.boton_logros, TextoJuego.boton_trofeos + " · " + TextoJuego.boton_estadisticas_jugador),
    };

    /// <summary>
    /// The card index matters only when recompensado is false; the video ignores it.
    /// </summary>
    internal static PantallaAnuncioPropio Crear(bool recompensado, int tarjeta, AnuncioPropio anuncio)
    {
        var go = new GameObject(nombre_objeto);
        // No scene change removes this object, so it stays until Cerrar destroys it.
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().SortingOrder = orden_lienzo;
        var p = go.AddComponent<PantallaAnuncioPropio>();
        p._anuncio = anuncio;
        p.recompensado = recompensado;
        // The backdrop takes every pointer, so nothing under the advert can be pressed through it.
        UiKit.Relleno(go.Transform, "Fondo", new Color(0.02f, 0.02f, 0.03f, 0.94f)).RaycastTarget = true;
        if (recompensado) p.ConstruirVideo(go.Transform);
        else p.ConstruirTarjeta(go.Transform, tarjeta);
        UiKit.Boton(go.Transform, nombre_boton_cerrar, "X", UiKit.ArribaDerecha, new Vector2(-70, -70), new Vector2(84, 84), p.BotonCerrar,
            new Color(0.2f, 0.2f, 0.24f, 0.95f), 44);
        return p;
    }

    private void ConstruirTarjeta(Transform raiz, int k)
    {
        var (titulo, texto) = Tarjeta(k);
        var carta = UiKit.Imagen(raiz, "Tarjeta", UiKit.Centro, Vector2.Zero, new Vector2(1240, 720), UiKit.Panel).Transform;
        UiKit.Imagen(carta, "Cuadros", UiKit.Arriba, new Vector2(0, -90), new Vector2(1240, 300), Color.White, Cuadros(k));
        UiKit.Imagen(carta, "Franja", UiKit.Centro, new Vector2(0, -36), new Vector2(1240, 12), UiKit.Acento);
        UiKit.Etiqueta(carta, "Marca", "VELMORA", 40, UiKit.ArribaIzquierda, new Vector2(40, -20), new Vector2(300, 56), estilo: FontStyle.Bold,
            color: UiKit.AcentoSuave);
        UiKit.Etiqueta(carta, "Titulo", titulo, 84, UiKit.Centro, new Vector2(0, -110), new Vector2(1160, 110), estilo: FontStyle.Bold);
        var linea = UiKit.Etiqueta(carta, "Texto", texto, 38, UiKit.Centro, new Vector2(0, -172), new Vector2(1100, 56), color: UiKit.TextoTenue);
        linea.WordWrap = true;
        UiKit.Boton(carta, "BotonContinuar", TextoJuego.boton_continuar, UiKit.Abajo, new Vector2(0, 44), new Vector2(420, 90), BotonContinuar, tamano_letra: 40);
        var fondo = UiKit.Imagen(carta, "FondoBarra", UiKit.Abajo, new Vector2(0, 14), new Vector2(1160, 8), new Color(1, 1, 1, 0.15f));
        // Same place and size as the dim track created just before it, so the unfilled part of the
        // track shows how much time is left.
        barra_progreso = UiKit.Imagen(carta, "Barra", UiKit.Abajo, new Vector2(0, 14), new Vector2(1160, 8), UiKit.AcentoSuave);
        barra_progreso.Type = ImageType.Filled;
        barra_progreso.FillMethod = FillMethod.Horizontal;
        _ = fondo;
    }

    private void ConstruirVideo(Transform raiz)
    {
        fondo_video = UiKit.Imagen(raiz, "Video", UiKit.Centro, new Vector2(0, 40), new Vector2(1600, 820), Color.White, Cuadros(0));
        var pista = UiKit.Imagen(raiz, "Pista", UiKit.Centro, new Vector2(0, -120), new Vector2(1600, 220), new Color(0.16f, 0.16f, 0.18f, 1f));
        UiKit.Imagen(pista.Transform, "Linea", UiKit.Centro, Vector2.Zero, new Vector2(1600, 10), Color.White);
        // A child of the track, so its position is relative to the track's centre. The start at
        // (-700, 20) is what Update computes for time zero; change both together.
        coche_video = UiKit.Imagen(pista.Transform, "Coche", UiKit.Centro, new Vector2(-700, 20), new Vector2(300, 110), Color.White, Coche()).RectTransform;
        UiKit.Etiqueta(raiz, "Titulo", "VELMORA", 120, UiKit.Centro, new Vector2(0, 280), new Vector2(1400, 150), estilo: FontStyle.Bold);
        UiKit.Etiqueta(raiz, "Oferta", TextoJuego.info_ver_video_recompensa, 48, UiKit.Centro, new Vector2(0, 170), new Vector2(1400, 70), color: UiKit.AcentoSuave,
            estilo: FontStyle.Bold);
        // The starting text repeats duracion_video by hand; Update overwrites it from
        // SegundosRestantes.
        texto_cuenta_atras = UiKit.Etiqueta(raiz, "CuentaAtras", "15", 56, UiKit.ArribaIzquierda, new Vector2(110, -70), new Vector2(160, 84), estilo: FontStyle.Bold);
        UiKit.Imagen(raiz, "FondoBarra", UiKit.Abajo, new Vector2(0, 60), new Vector2(1600, 12), new Color(1, 1, 1, 0.15f));
        barra_progreso = UiKit.Imagen(raiz, "Barra", UiKit.Abajo, new Vector2(0, 60), new Vector2(1600, 12), UiKit.AcentoSuave);
        barra_progreso.Type = ImageType.Filled;
        barra_progreso.FillMethod = FillMethod.Horizontal;
    }

    protected override void Update()
    {
        if (terminado) return;
        tiempo += Time.UnscaledDeltaTime;
        float duracion = recompensado ? duracion_video : duracion_tarjeta;
        if (barra_progreso != null) barra_progreso.FillAmount = Mathf.Clamp01(tiempo / duracion);
        if (recompensado)
        {
            if (texto_cuenta_atras != null) texto_cuenta_atras.Content = SegundosRestantes(tiempo).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // One crossing takes 5 seconds, so the video shows three. At 7.5 s the fraction is 0.5
            // and x is 0, the middle; at 10 s it wraps to 0 and the car jumps back to -700.
            if (coche_video != null) coche_video.AnchoredPosition = new Vector2(-700f + 1400f * ((tiempo / 5f) % 1f), 20f);
            // Sways up to 30 units to either side, one full swing in about 7.9 s (2π / 0.8). The
            // 40 repeats the height given in ConstruirVideo.
            if (fondo_video != null) fondo_video.RectTransform.AnchoredPosition = new Vector2(MathF.Sin(tiempo * 0.8f) * 30f, 40f);
            if (tiempo >= duracion_video)
            {
                // Must come before Cerrar, which clears _anuncio; the other way round the reward
                // would never be reported.
                _anuncio?.Completado();
                Cerrar();
            }
        }
        else if (tiempo >= duracion_tarjeta) Cerrar();
    }

    /// <summary>Whole seconds left of the video, counting 15 down to 0.</summary>
    public static int SegundosRestantes(float tiempo) => Math.Max(0, (int)MathF.Ceiling(duracion_video - tiempo));

    /// <summary>The player closes the advert: a video closed before its end pays nothing.</summary>
    public void BotonCerrar() => Cerrar();

    /// <summary>
    /// Only this button counts as a press on the advert; the X and the timeout close without
    /// reporting one.
    /// </summary>
    public void BotonContinuar()
    {
        _anuncio?.PulsadoPorJugador();
        Cerrar();
    }

    private void Cerrar()
    {
        if (terminado) return;
        terminado = true;
        GameObject.Destroy(GameObject);
        // The field is cleared and terminado set before the callback, so a Cerrado handler that
        // calls back into this screen finds it already closed.
        var a = _anuncio;
        _anuncio = null;
        a?.Cerrado();
    }

    /// <summary>A chequered band fading to the game's accent colour: the card's and the video's backdrop.</summary>
    private static Texture2D Cuadros(int k)
    {
        const int w = 256, h = 96;
        var t = new Texture2D(w, h, "CuadrosAnuncio") { WrapMode = TextureWrapMode.Repeat };
        // Even indices, the video's 0 among them, fade to the accent colour; cards 1 and 3 fade to
        // blue.
        var acento = k % 2 == 0 ? UiKit.Acento : new Color(0.15f, 0.45f, 0.9f, 1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Squares of 16 pixels, 16 across and 6 down. Pixel (20, 5) lies in column 1, row
                // 0: the sum is odd, so it is dark.
                bool claro = ((x / 16) + (y / 16)) % 2 == 0;
                var c = claro ? new Color(0.92f, 0.92f, 0.94f, 1f) : new Color(0.08f, 0.08f, 0.1f, 1f);
                // The fade starts 35 % of the way across (x = 90) and is complete at about 80 % (x
                // = 206). At x = 128 it is 0.33, which the 0.85 below turns into 0.28; that factor
                // keeps the squares faintly visible at the right end.
                float mezcla = Mathf.Clamp01((x / (float)w - 0.35f) * 2.2f);
                t.SetPixel(x, y, Color.Lerp(c, acento, mezcla * 0.85f));
            }
        t.Apply();
        return t;
    }

    /// <summary>A single-seater seen from the side, in the accent colour.</summary>
    private static Texture2D Coche()
    {
        // The same 300 by 110 as the image in ConstruirVideo, so the drawing is not stretched; the
        // clear background lets the track show around the car.
        var p = new Pintor(300, 110, "CocheAnuncio", Color.Clear);
        p.Rectangulo(40, 40, 270, 62, UiKit.Acento);
        p.Rectangulo(120, 58, 190, 80, UiKit.Acento);
        p.Rectangulo(10, 44, 40, 90, UiKit.Acento);
        p.Rectangulo(262, 34, 298, 46, UiKit.Acento);
        p.Circulo(150, 74, 10, Color.White);
        p.Circulo(70, 34, 26, new Color(0.06f, 0.06f, 0.07f, 1f));
        p.Circulo(235, 34, 24, new Color(0.06f, 0.06f, 0.07f, 1f));
        // The hubs share the tyres' centres, so they have to be painted after them.
        p.Circulo(70, 34, 10, new Color(0.6f, 0.6f, 0.62f, 1f));
        p.Circulo(235, 34, 9, new Color(0.6f, 0.6f, 0.62f, 1f));
        return p.Terminar();
    }
}
