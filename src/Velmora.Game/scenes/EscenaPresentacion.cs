/*
 * Builds the launch screen and starts the work that has to be ready before the menus. Construir
 * creates the initialiser of the global variables and the click sound, asks for music and race
 * sounds to be prepared, then lays out the screen. The Presentacion component is created before
 * the privacy panel and the bar because it receives their texts and image, and its method handles
 * the button.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The launch screen: name, privacy notice with its link, a bar that fills over the three seconds.</summary>
public static class EscenaPresentacion
{
    public const string Nombre = "PRESENTACION";

    public static void Construir()
    {
        new GameObject("Inicializador").AddComponent<VariablesGlobalesInicializador>();
        SonidosInterfaz.CrearObjetoPulsacion();
        // The menus' music and the circuits' sounds take a moment to make: made while this screen shows.
        MusicaMenus.Precalcular();
        SonidosCarrera.Precalcular();

        var raiz = UiKit.PantallaMenu();

        // Racing stripe behind the title.
        UiKit.Imagen(raiz, "Franja", UiKit.Centro, new Vector2(0, 150), new Vector2(2200, 14), UiKit.Acento).RectTransform.Rotation = -4f;
        UiKit.Imagen(raiz, "FranjaFina", UiKit.Centro, new Vector2(0, 122), new Vector2(2200, 4), UiKit.AcentoSuave).RectTransform.Rotation = -4f;
        UiKit.Etiqueta(raiz, "Titulo", "VELMORA", 190, UiKit.Centro, new Vector2(0, 280), new Vector2(1600, 240), estilo: FontStyle.Bold);

        var logica = new GameObject("Presentacion", raiz).AddComponent<Presentacion>();

        var aviso = UiKit.Imagen(raiz, "PanelPrivacidad", UiKit.Abajo, new Vector2(0, 110), new Vector2(1440, 430), UiKit.Panel).Transform;
        // Title, text and button caption are left empty here; their references go to Presentacion.
        logica.guitext_titulo_privacidad = UiKit.Etiqueta(aviso, "TituloPrivacidad", "", 44, UiKit.Arriba, new Vector2(0, -28), new Vector2(1300, 64), estilo: FontStyle.Bold);
        var texto = UiKit.Etiqueta(aviso, "TextoPrivacidad", "", 28, UiKit.Centro, new Vector2(0, 12), new Vector2(1360, 230), color: UiKit.TextoTenue);
        texto.WordWrap = true;
        logica.guitext_texto_privacidad = texto;
        var boton = UiKit.Boton(aviso, "BotonMasInformacion", "", UiKit.Abajo, new Vector2(0, 28), new Vector2(520, 76), logica.BotonMasInformacion, tamano_letra: 32);
        logica.guitext_boton_mas_informacion = UiKit.TextoDe(boton);

        UiKit.Imagen(raiz, "FondoBarra", UiKit.Abajo, new Vector2(0, 50), new Vector2(900, 10), new Color(1, 1, 1, 0.15f));
        // Same place and size as FondoBarra and created after it, so the coloured bar covers the
        // faint track as it fills.
        var barra = UiKit.Imagen(raiz, "BarraCarga", UiKit.Abajo, new Vector2(0, 50), new Vector2(900, 10), UiKit.Acento);
        barra.Type = ImageType.Filled;
        barra.FillMethod = FillMethod.Horizontal;
        // Starts empty; the logic holds the image through barra_carga.
        barra.FillAmount = 0;
        logica.barra_carga = barra;
    }
}
