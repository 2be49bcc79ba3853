using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// A button that loads a picture (livery, team icon, portrait) and so also takes one dropped on the window while the
/// picker is closed: the drop presses it, and the picker it opens gets the dropped file as if it had been picked
/// there, with the same checks and refusals. Only a button on screen and usable takes drops.
/// </summary>
public sealed class DestinoImagenSoltada : Component
{
    /// <summary>The picture buttons of the screen now open, in the order they were built.</summary>
    internal static readonly List<DestinoImagenSoltada> Vivos = new();

    static DestinoImagenSoltada() => ReinicioEstado.Registrar(typeof(DestinoImagenSoltada), () => Vivos.Clear());

    /// <summary>The one a drop goes to when the pointer is over none of the screen's picture buttons.</summary>
    public bool principal;

    public Button? Boton => GetComponent<Button>();

    public bool Disponible => IsActiveAndEnabled && Boton is { } b && b.IsInteractable();

    protected override void Awake()
    {
        if (!Vivos.Contains(this)) Vivos.Add(this);
    }

    protected override void OnDestroy() => Vivos.Remove(this);

    /// <summary>Marks <paramref name="boton"/> as a picture button; returns it.</summary>
    public static Button Marcar(Button boton, bool principal = false)
    {
        var d = boton.GameObject.GetComponent<DestinoImagenSoltada>() ?? boton.GameObject.AddComponent<DestinoImagenSoltada>();
        d.principal = principal;
        return boton;
    }
}

/// <summary>
/// On every menu screen: what becomes of a picture dropped on the window while the picker is closed. Where the screen
/// has a picture button it goes there (the one under the pointer, else the screen's main one); elsewhere a short
/// notice says where pictures can be used. A drop left over from a screen that takes none (a race) is forgotten
/// when the next screen opens.
/// </summary>
public sealed class RecepcionImagenesSoltadas : Component
{
    public const string nombre_objeto = "RecepcionImagenesSoltadas";
    /// <summary>Seconds the notice stays, the last of them fading.</summary>
    public const float duracion_aviso = 4f;

    public Text? texto_aviso;
    public CanvasGroup? grupo_aviso;
    public float tiempo_aviso;

    public static RecepcionImagenesSoltadas Crear()
    {
        var lienzo = UiKit.Lienzo(nombre_objeto, 4900);
        var r = lienzo.GameObject.AddComponent<RecepcionImagenesSoltadas>();
        var caja = UiKit.Imagen(lienzo.Transform, "Aviso", UiKit.Abajo, new Vector2(0, 150), new Vector2(1300, 110), new Color(0.07f, 0.08f, 0.11f, 0.96f));
        caja.RaycastTarget = false;
        UiKit.Imagen(caja.Transform, "Filo", UiKit.Izquierda, Vector2.Zero, new Vector2(8, 110), UiKit.AcentoSuave).RaycastTarget = false;
        r.texto_aviso = UiKit.Etiqueta(caja.Transform, "Texto", "", 32, UiKit.Centro, new Vector2(4, 0), new Vector2(1240, 96), color: UiKit.TextoClaro);
        r.texto_aviso.WordWrap = true;
        r.texto_aviso.BestFit = true;
        r.texto_aviso.MinSize = 18;
        r.texto_aviso.MaxSize = 32;
        r.texto_aviso.RaycastTarget = false;
        r.grupo_aviso = caja.GameObject.AddComponent<CanvasGroup>();
        r.grupo_aviso.BlocksRaycasts = false;
        caja.GameObject.SetActive(false);
        return r;
    }

    public bool AvisoVisible => grupo_aviso != null && grupo_aviso.GameObject.ActiveSelf;

    protected override void Awake() => GalleryPicker.ClearDropped();

    protected override void Update()
    {
        if (AvisoVisible)
        {
            tiempo_aviso -= Time.UnscaledDeltaTime;
            if (grupo_aviso != null) grupo_aviso.Alpha = Math.Clamp(tiempo_aviso, 0f, 1f);
            if (tiempo_aviso <= 0f) grupo_aviso!.GameObject.SetActive(false);
        }
        // Nothing dropped is the usual frame: the picker is only looked for when a file waits.
        if (!GalleryPicker.HasDropped) return;
        var selector = GameObject.Find(SelectorImagenes.nombre_objeto)?.GetComponent<SelectorImagenes>();
        // An open picker takes its drops itself.
        if (selector is { Abierto: true }) return;
        if (GalleryPicker.TakeDropped() is not string ruta) return;
        Recibir(ruta);
    }

    /// <summary>Sends a dropped file where it belongs on this screen; true when a picture button took it.</summary>
    public bool Recibir(string ruta)
    {
        var destino = Elegir(Input.MousePosition);
        if (destino == null)
        {
            MostrarAviso(MensajesGaraje.DondeUsarImagenes());
            return false;
        }
        destino.Boton!.OnClick.Invoke();
        var selector = GameObject.Find(SelectorImagenes.nombre_objeto)?.GetComponent<SelectorImagenes>();
        if (selector is not { Abierto: true }) return false;
        selector.Elegir(ruta);
        return true;
    }

    /// <summary>The picture button under <paramref name="puntero"/>, else the screen's main one, else any; null when the screen has none.</summary>
    public static DestinoImagenSoltada? Elegir(Vector2 puntero)
    {
        DestinoImagenSoltada? principal = null, cualquiera = null;
        foreach (var d in DestinoImagenSoltada.Vivos)
        {
            if (!d.Disponible) continue;
            var rt = d.GetComponent<RectTransform>();
            if (rt != null && rt.ContainsScreenPoint(puntero)) return d;
            if (d.principal) principal ??= d;
            cualquiera ??= d;
        }
        return principal ?? cualquiera;
    }

    public void MostrarAviso(string texto)
    {
        if (texto_aviso == null || grupo_aviso == null) return;
        texto_aviso.Content = texto;
        tiempo_aviso = duracion_aviso;
        grupo_aviso.Alpha = 1f;
        grupo_aviso.GameObject.SetActive(true);
    }
}
