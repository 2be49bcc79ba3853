using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the on-screen driving controls of a circuit scene on a canvas of their own, drawn over the race HUD so
/// that nothing under a thumb swallows its touch, and wires them into a <see cref="Controles"/> on the "GameLogic"
/// object. Steering sits on the left, pedals on the right; scheme 3 puts one pedal under each thumb instead. The
/// keyboard (arrows or WASD) and a gamepad press the same controls, so the desktop drives like the touch screen.
/// The draggable wheel is built hidden: no scheme shows it, it is there for a layout that wants it.
/// </summary>
public static class ConstructorControles
{
    public const string nombre_lienzo = "ControlesCarrera";
    public const string nombre_volante_arrastrable = "VolanteArrastrable";
    public const int orden_lienzo = 20;
    public const float margen = 40f;

    private static readonly Vector2 Izquierda = new(0f, 0.5f);
    private static readonly Vector2 Derecha = new(1f, 0.5f);
    private static readonly Vector2 TamanoBoton = new(230f, 230f);
    private static readonly Vector2 TamanoPedal = new(220f, 320f);
    private static readonly Vector2 TamanoVolante = new(360f, 360f);
    private static readonly Color ColorBoton = new(1f, 1f, 1f, 0.18f);
    private static readonly Color ColorAcelerador = new(0.25f, 0.85f, 0.35f, 0.35f);
    private static readonly Color ColorFreno = new(0.95f, 0.25f, 0.2f, 0.35f);

    /// <summary>
    /// Builds the controls under <paramref name="raiz"/> (the scene root when null) and attaches a wired
    /// <see cref="Controles"/> to <paramref name="gamelogic"/>, or wires the one it already carries; either way the
    /// stored scheme is shown.
    /// </summary>
    public static Controles Construir(GameObject gamelogic, Transform? raiz = null)
    {
        var existente = gamelogic.GetComponent<Controles>();
        var controles = existente ?? new Controles();

        var lienzo = new GameObject(nombre_lienzo, raiz);
        lienzo.AddComponent<RectTransform>().Stretch();
        lienzo.AddComponent<Canvas>().SortingOrder = orden_lienzo;
        lienzo.AddComponent<AtenuadorControles>();
        var t = lienzo.Transform;

        float y_pedales = -120f;
        controles.boton_acelerador = Boton(t, "BotonAcelerador", Derecha, new Vector2(-margen, y_pedales), TamanoPedal, ColorAcelerador, "",
            Key.Up, Key.W, EntradaMando.GatilloDerecho);
        controles.boton_frenar = Boton(t, "BotonFrenar", Derecha, new Vector2(-margen - TamanoPedal.X - 30f, y_pedales), TamanoPedal, ColorFreno, "",
            Key.Down, Key.S, EntradaMando.GatilloIzquierdo);
        controles.boton_acelerador_acelerometro_1 = Boton(t, "BotonAceleradorAcelerometro1", Derecha, new Vector2(-margen, -40f), TamanoPedal,
            ColorAcelerador, "", Key.Up, Key.W, EntradaMando.GatilloDerecho);
        controles.boton_frenar_acelerometro_1 = Boton(t, "BotonFrenarAcelerometro1", Izquierda, new Vector2(margen, -40f), TamanoPedal,
            ColorFreno, "", Key.Down, Key.S, EntradaMando.GatilloIzquierdo);

        controles.boton_izquierda = Boton(t, "BotonIzquierda", Izquierda, new Vector2(margen, -120f), TamanoBoton, ColorBoton, "<",
            Key.Left, Key.A, EntradaMando.Izquierda);
        controles.boton_derecha = Boton(t, "BotonDerecha", Izquierda, new Vector2(margen + TamanoBoton.X + 30f, -120f), TamanoBoton, ColorBoton, ">",
            Key.Right, Key.D, EntradaMando.Derecha);

        var volante = UiKit.Imagen(t, "Volante", Izquierda, new Vector2(margen + 70f, -80f), TamanoVolante, ColorBoton);
        Centrar(volante.RectTransform);
        // The picture only shows the turn; the two halves beside it take the touches.
        volante.RaycastTarget = false;
        UiKit.Etiqueta(volante.Transform, "Marca", "|", 64, UiKit.Arriba, Vector2.Zero, new Vector2(60f, 80f), TextAnchor.MiddleCenter, UiKit.TextoClaro,
            FontStyle.Bold).RaycastTarget = false;
        var giro = volante.GameObject.AddComponent<GiroImagenVolante>();
        giro.rect = volante.RectTransform;
        controles.volante = volante.GameObject;
        controles.boton_izquierda_volante = Boton(t, "BotonIzquierdaVolante", Izquierda, new Vector2(margen + 70f, -80f), new Vector2(180f, 360f),
            new Color(1f, 1f, 1f, 0.04f), "<", Key.Left, Key.A, EntradaMando.Izquierda);
        controles.boton_derecha_volante = Boton(t, "BotonDerechaVolante", Izquierda, new Vector2(margen + 250f, -80f), new Vector2(180f, 360f),
            new Color(1f, 1f, 1f, 0.04f), ">", Key.Right, Key.D, EntradaMando.Derecha);

        ConstruirVolanteArrastrable(t, Izquierda, new Vector2(margen + 70f, -80f)).SetActive(false);

        if (existente == null) gamelogic.AddComponent(controles);
        else controles.ActualizarControles(VariablesGlobales.GetControlSeleccionadoGuardado());
        return controles;
    }

    /// <summary>A wheel turned by dragging a finger round it (<see cref="EditSteer"/>).</summary>
    public static GameObject ConstruirVolanteArrastrable(Transform padre, Vector2 ancla, Vector2 posicion)
    {
        var imagen = UiKit.Imagen(padre, nombre_volante_arrastrable, ancla, posicion, TamanoVolante, ColorBoton);
        Centrar(imagen.RectTransform);
        UiKit.Etiqueta(imagen.Transform, "Marca", "|", 64, UiKit.Arriba, Vector2.Zero, new Vector2(60f, 80f), TextAnchor.MiddleCenter, UiKit.TextoClaro,
            FontStyle.Bold).RaycastTarget = false;
        var steer = imagen.GameObject.AddComponent<EditSteer>();
        steer.rect = imagen.RectTransform;
        return imagen.GameObject;
    }

    // A wheel turns about its centre, not about the corner it is placed by.
    private static void Centrar(RectTransform r)
    {
        var desplazamiento = (UiKit.Centro - r.Pivot) * r.SizeDelta;
        r.Pivot = UiKit.Centro;
        r.AnchoredPosition += desplazamiento;
    }

    private static GameObject Boton(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano, Color color, string simbolo,
        Key tecla, Key alternativa, EntradaMando mando)
    {
        var imagen = UiKit.Imagen(padre, nombre, ancla, posicion, tamano, color);
        if (simbolo.Length > 0)
            UiKit.Etiqueta(imagen.Transform, "Simbolo", simbolo, 96, UiKit.Centro, Vector2.Zero, tamano, TextAnchor.MiddleCenter, UiKit.TextoClaro,
                FontStyle.Bold).RaycastTarget = false;
        var boton = imagen.GameObject.AddComponent<LogicaBoton>();
        boton.tecla_principal = tecla;
        boton.tecla_alternativa = alternativa;
        boton.entrada_mando = mando;
        return imagen.GameObject;
    }
}
