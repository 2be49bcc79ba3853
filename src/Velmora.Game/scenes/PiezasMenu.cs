using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The pieces the menu screens are made of, on top of <see cref="UiKit"/>: titled panels, the menus' buttons,
/// selection marks and the screen heading, so every screen speaks the same visual language.
/// </summary>
public static class PiezasMenu
{
    public static readonly Color BotonOscuro = new(0.17f, 0.19f, 0.24f, 1f);
    public static readonly Color BotonSeleccionado = new(0.90f, 0.18f, 0.16f, 1f);
    public static readonly Color TextoSeleccionado = new(1f, 1f, 1f, 1f);
    public static readonly Color TextoNormal = new(0.82f, 0.84f, 0.88f, 1f);
    public static readonly Color Marca = new(0.95f, 0.78f, 0.20f, 1f);
    /// <summary>The menus' buttons light up under the mouse (a tint above 1 brightens the dark faces) and sink when held.</summary>
    public static readonly ColorBlock Tintes = new(Color.White, new Color(1.45f, 1.45f, 1.45f), new Color(0.72f, 0.72f, 0.72f), new Color(0.7f, 0.7f, 0.7f, 0.55f));

    /// <summary>
    /// The start of every menu screen: the records exist, the click sound is there, the base canvas with its focus
    /// frame, and (on all but the main menu) the top bar. Returns the canvas and the object that carries the
    /// screen's own components.
    /// </summary>
    public static (Transform raiz, GameObject logica) Pantalla(string nombre_logica, bool barra = true, bool fondo = true)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // The menus' one music: the first menu screen brings it and it plays on across them (a later copy goes).
        MusicaFondo.Crear();
        SonidosInterfaz.CrearObjetoPulsacion();
        var raiz = UiKit.PantallaMenu(fondo);
        if (barra) BarraSuperior.Construir(raiz);
        return (raiz, new GameObject(nombre_logica));
    }

    /// <summary>A dark panel with an accent edge on its left and a title along its top; returns the panel.</summary>
    public static Transform Panel(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano, out Text titulo, int tamano_titulo = 42)
    {
        var fondo = UiKit.Imagen(padre, nombre, ancla, posicion, tamano, UiKit.Panel);
        var t = fondo.Transform;
        UiKit.Imagen(t, "Filo", UiKit.Izquierda, new Vector2(4f, 0), new Vector2(8f, tamano.Y), UiKit.Acento).RaycastTarget = false;
        titulo = UiKit.Etiqueta(t, "Titulo", "", tamano_titulo, UiKit.Arriba, new Vector2(0, -10f), new Vector2(tamano.X - 60f, 70f),
            TextAnchor.MiddleLeft, UiKit.TextoClaro, FontStyle.Bold);
        titulo.BestFit = true;
        titulo.MinSize = 20;
        titulo.MaxSize = tamano_titulo;
        UiKit.Imagen(t, "Raya", UiKit.Arriba, new Vector2(0, -84f), new Vector2(tamano.X - 60f, 2f), new Color(1f, 1f, 1f, 0.12f)).RaycastTarget = false;
        return t;
    }

    /// <summary>A menu button whose label shrinks to fit rather than spill out of it in a long language.</summary>
    public static Button Boton(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano, Action? al_pulsar,
        Color? color = null, int tamano_letra = 36)
    {
        var b = UiKit.Boton(padre, nombre, "", ancla, posicion, tamano, al_pulsar, color ?? BotonOscuro, tamano_letra);
        b.Colors = Tintes;
        var t = UiKit.TextoDe(b)!;
        t.BestFit = true;
        t.MinSize = 16;
        t.MaxSize = tamano_letra;
        t.WordWrap = false;
        return b;
    }

    /// <summary>A button that opens <paramref name="escena"/>; locked while no such screen is in the game.</summary>
    public static Button BotonEscena(Transform padre, string nombre, string escena, Vector2 ancla, Vector2 posicion, Vector2 tamano, Action al_pulsar,
        Color? color = null, int tamano_letra = 36)
    {
        var b = Boton(padre, nombre, ancla, posicion, tamano, al_pulsar, color, tamano_letra);
        if (!SceneManager.IsRegistered(escena))
        {
            b.Interactable = false;
            UiKit.TextoDe(b)!.Color = UiKit.TextoTenue with { A = 0.55f };
        }
        return b;
    }

    /// <summary>An on/off switch: a button that is all picture (the two faces of <see cref="IconosMenu.Interruptor"/>), no words.</summary>
    public static Button Interruptor(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Action al_pulsar)
    {
        var b = UiKit.Boton(padre, nombre, "", ancla, posicion, new Vector2(200f, 100f), al_pulsar, Color.White);
        b.Colors = Tintes;
        UiKit.TextoDe(b)!.GameObject.SetActive(false);
        return b;
    }

    /// <summary>A selection mark: a bright frame drawn around a button, shown for the chosen one.</summary>
    public static GameObject MarcaSeleccion(Button boton)
    {
        var go = new GameObject("Marca", boton.Transform);
        go.AddComponent<RectTransform>().Stretch(-6f, -6f, -6f, -6f);
        const float g = 5f;
        foreach (var (a, p, s) in new[]
        {
            (UiKit.Abajo, Vector2.Zero, new Vector2(0, g)),
            (UiKit.Arriba, Vector2.Zero, new Vector2(0, g)),
        })
        {
            var img = UiKit.Imagen(go.Transform, "Borde", a, p, s, Marca);
            img.RectTransform.AnchorMin = new Vector2(0, a.Y);
            img.RectTransform.AnchorMax = new Vector2(1, a.Y);
            img.RaycastTarget = false;
        }
        foreach (var (a, p) in new[] { (UiKit.Izquierda, Vector2.Zero), (UiKit.Derecha, Vector2.Zero) })
        {
            var img = UiKit.Imagen(go.Transform, "Borde", a, p, new Vector2(g, 0), Marca);
            img.RectTransform.AnchorMin = new Vector2(a.X, 0);
            img.RectTransform.AnchorMax = new Vector2(a.X, 1);
            img.RaycastTarget = false;
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>Sets a button's face and label to the chosen or the plain colours.</summary>
    public static void Resaltar(Button? boton, bool seleccionado, Color normal, Color elegido, Color texto_normal, Color texto_elegido)
    {
        if (boton == null) return;
        if (boton.TargetGraphic is Image cara) cara.Color = seleccionado ? elegido : normal;
        var t = UiKit.TextoDe(boton);
        if (t != null) t.Color = seleccionado ? texto_elegido : texto_normal;
    }
}
