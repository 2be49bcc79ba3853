using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// A row of cards seen through a window, one centred and lit, the others dimmed to either side: the menus' way of
/// picking one of several things that each want a picture (a car model, a tyre compound). The arrows at its sides,
/// the mouse wheel, a drag, a click on a side card, and left/right while it has the keyboard focus all move it; a
/// click on the centred card, Enter or a pad's A choose it.
/// <para>Usage: <c>var c = Carrusel.Crear(raiz, "Coches", UiKit.Centro, Vector2.Zero, new Vector2(1400, 500), 420);</c>
/// then <c>c.Agregar(tarjeta)</c> for each card (any widget tree; it is re-parented and placed), or
/// <c>c.AgregarTexto("...")</c> for a plain one; listen to <see cref="AlCambiar"/> (the centred card changed) and
/// <see cref="AlElegir"/> (the player chose it); <see cref="IrA"/> sets it from code.</para>
/// </summary>
public sealed class Carrusel : Selectable, IPointerClickHandler, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How bright the cards beside the centred one are.</summary>
    public const float AlfaLateral = 0.45f;
    /// <summary>How fast the row glides to its place (per second, exponential).</summary>
    public const float Suavizado = 14f;

    private readonly List<RectTransform> _tarjetas = new();
    private readonly List<CanvasGroup> _grupos = new();
    private float _x;
    private bool _arrastrado, _arrastrando;

    /// <summary>Distance between card centres, in canvas units.</summary>
    public float paso = 400f;
    /// <summary>Past the last card comes the first again (and the other way).</summary>
    public bool circular;
    public RectTransform? contenido;
    public Button? boton_anterior;
    public Button? boton_siguiente;

    public int indice { get; private set; }
    public int Cantidad => _tarjetas.Count;
    public IReadOnlyList<RectTransform> Tarjetas => _tarjetas;

    /// <summary>The centred card changed, by the player or by <see cref="IrA"/>; carries its index.</summary>
    public UiEvent<int> AlCambiar { get; } = new();
    /// <summary>The player chose the centred card.</summary>
    public UiEvent<int> AlElegir { get; } = new();

    public static Carrusel Crear(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano, float paso)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<RectTransform>().Place(ancla, posicion, tamano);
        // A see-through face so the whole window catches the wheel, drags and clicks.
        var cara = go.AddComponent<Image>();
        cara.Color = Color.Clear;
        var visor = new GameObject("Visor", go.Transform);
        visor.AddComponent<RectTransform>().Stretch(90f, 0f, 90f, 0f);
        visor.AddComponent<RectMask2D>();
        var contenido = new GameObject("Contenido", visor.Transform);
        var rt = contenido.AddComponent<RectTransform>();
        rt.Place(UiKit.Centro, Vector2.Zero, new Vector2(10f, tamano.Y));

        var c = go.AddComponent<Carrusel>();
        c.paso = paso;
        c.contenido = rt;
        c.TargetGraphic = cara;
        var gris = new Color(0.20f, 0.22f, 0.27f, 0.95f);
        c.boton_anterior = UiKit.Boton(go.Transform, "Anterior", "‹", UiKit.Izquierda, Vector2.Zero, new Vector2(76f, 150f), () => c.Mover(-1), gris, 70);
        c.boton_siguiente = UiKit.Boton(go.Transform, "Siguiente", "›", UiKit.Derecha, Vector2.Zero, new Vector2(76f, 150f), () => c.Mover(1), gris, 70);
        // The arrows are for the mouse; the keyboard steps the carousel itself.
        c.boton_anterior.Navigable = false;
        c.boton_siguiente.Navigable = false;
        return c;
    }

    /// <summary>Adds a card at the end of the row and returns it.</summary>
    public RectTransform Agregar(RectTransform tarjeta)
    {
        if (contenido != null) tarjeta.Transform.SetParent(contenido.Transform, false);
        tarjeta.AnchorMin = tarjeta.AnchorMax = UiKit.Centro;
        tarjeta.AnchoredPosition = new Vector2(_tarjetas.Count * paso, 0);
        var grupo = tarjeta.GetComponent<CanvasGroup>() ?? tarjeta.AddComponent<CanvasGroup>();
        _tarjetas.Add(tarjeta);
        _grupos.Add(grupo);
        Colocar(inmediato: true);
        return tarjeta;
    }

    /// <summary>A plain card: a panel with one line of text, as big as a step allows.</summary>
    public RectTransform AgregarTexto(string texto, int tamano_letra = 44)
    {
        var go = new GameObject("Tarjeta_" + _tarjetas.Count);
        var rt = go.AddComponent<RectTransform>();
        float alto = contenido?.SizeDelta.Y ?? 200f;
        rt.SizeDelta = new Vector2(paso - 24f, alto - 20f);
        go.AddComponent<Image>().Color = UiKit.Panel;
        var t = UiKit.Etiqueta(go.Transform, "Texto", texto, tamano_letra, UiKit.Centro, Vector2.Zero, rt.SizeDelta - new Vector2(20f, 20f), estilo: FontStyle.Bold);
        t.RectTransform.Stretch(10f, 10f, 10f, 10f);
        return Agregar(rt);
    }

    /// <summary>Removes every card.</summary>
    public void Vaciar()
    {
        foreach (var t in _tarjetas)
            if (!t.GameObject.IsDestroyed) GameObject.Destroy(t.GameObject);
        _tarjetas.Clear();
        _grupos.Clear();
        indice = 0;
    }

    /// <summary>Centres card <paramref name="i"/> (clamped, or wrapped round when circular), gliding there unless told not to.</summary>
    public void IrA(int i, bool animar = true)
    {
        if (_tarjetas.Count == 0) return;
        int n = _tarjetas.Count;
        int nuevo = circular ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
        bool cambia = nuevo != indice;
        indice = nuevo;
        Colocar(!animar);
        if (cambia) AlCambiar.Invoke(indice);
    }

    public void Mover(int pasos)
    {
        if (!IsInteractable()) return;
        IrA(indice + pasos);
    }

    protected override bool OnMove(MoveDirection direction)
    {
        if (direction == MoveDirection.Left) { Mover(-1); return true; }
        if (direction == MoveDirection.Right) { Mover(1); return true; }
        return false;
    }

    protected override void OnActivate() => AlElegir.Invoke(indice);

    public override void OnPointerDown(PointerEventData eventData)
    {
        _arrastrado = false;
        base.OnPointerDown(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || _arrastrado) return;
        for (int i = 0; i < _tarjetas.Count; i++)
        {
            if (!_tarjetas[i].ContainsScreenPoint(eventData.Position)) continue;
            if (i == indice) AlElegir.Invoke(i);
            else IrA(i);
            return;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        float s = eventData.ScrollDelta.Y != 0 ? eventData.ScrollDelta.Y : eventData.ScrollDelta.X;
        if (s > 0) Mover(-1);
        else if (s < 0) Mover(1);
    }

    public void OnBeginDrag(PointerEventData eventData) => _arrastrado = _arrastrando = true;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || contenido == null) return;
        float escala = RectTransform.RootCanvas?.ScaleFactor ?? 1f;
        _x += eventData.Delta.X / (escala > 0 ? escala : 1f);
        contenido.AnchoredPosition = new Vector2(_x, contenido.AnchoredPosition.Y);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _arrastrando = false;
        if (_tarjetas.Count == 0 || paso <= 0) return;
        IrA((int)MathF.Round(-_x / paso));
        Colocar(inmediato: false);
    }

    protected override void Update()
    {
        base.Update();
        if (contenido == null) return;
        if (!_arrastrando)
        {
            float destino = -indice * paso;
            float k = 1f - MathF.Exp(-Suavizado * Time.UnscaledDeltaTime);
            _x += (destino - _x) * k;
            if (MathF.Abs(destino - _x) < 0.5f) _x = destino;
            contenido.AnchoredPosition = new Vector2(_x, contenido.AnchoredPosition.Y);
        }
        if (boton_anterior != null) boton_anterior.Interactable = circular || indice > 0;
        if (boton_siguiente != null) boton_siguiente.Interactable = circular || indice < _tarjetas.Count - 1;
    }

    private void Colocar(bool inmediato)
    {
        for (int i = 0; i < _grupos.Count; i++) _grupos[i].Alpha = i == indice ? 1f : AlfaLateral;
        if (!inmediato || contenido == null) return;
        _x = -indice * paso;
        contenido.AnchoredPosition = new Vector2(_x, contenido.AnchoredPosition.Y);
    }
}
