using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Three pages side by side, one on screen, sliding sideways to the next or the previous: the left and right buttons,
/// a click on a page dot, Page Up/Down and a pad's shoulder buttons turn the page; moving the keyboard or pad focus
/// onto a control of another page slides that page in. Each page glides to its place at a rate that does not depend
/// on the frame rate's steadiness: x ← x + (target − x)·clamp(rate·dt, 0, 1).
/// <para>Unlike <see cref="Carrusel"/> (a row of cards to choose one from, all visible at once), this pages whole
/// screens of controls; both are used on the menus.</para>
/// </summary>
public sealed class GestionCarrousel : Component
{
    public const int numero_paginas = 3;

    public RectTransform?[] array_paneles = new RectTransform?[numero_paginas];
    public Image?[] array_indicadores_carrousel = new Image?[numero_paginas];
    public Color color_activado = PiezasMenu.Marca;
    public Color color_desactivado = new(1f, 1f, 1f, 0.25f);
    /// <summary>Per second; at 60 frames a page covers a fifth of the way left each frame.</summary>
    public float smooth_desplazamiento_panales = 12f;
    public int contador;
    public float[] coordenadas_inicio_x_panel = new float[numero_paginas];
    public GameObject? boton_derecha;
    public GameObject? boton_izquierda;

    /// <summary>The page shown changed (by any means); carries the new page.</summary>
    public UiEvent<int> AlCambiarPagina { get; } = new();

    private GameObject? _foco_visto;
    private float _ancho_visto;

    protected override void Awake()
    {
        for (int p = 0; p < numero_paginas; p++)
        {
            coordenadas_inicio_x_panel[p] = array_paneles[p]?.AnchoredPosition.X ?? 0f;
            if (array_paneles[p] == null) continue;
            var region = array_paneles[p]!.GameObject.GetComponent<NavigationRegion>() ?? array_paneles[p]!.GameObject.AddComponent<NavigationRegion>();
            region.OnLeave = SalirDePagina;
        }
        _ancho_visto = AnchoPagina();
        PintarIndicadores();
        boton_izquierda?.SetActive(false);
    }

    protected override void OnEnable()
    {
        contador = 0;
        boton_izquierda?.SetActive(false);
        boton_derecha?.SetActive(true);
        PintarIndicadores();
        _foco_visto = UiEvents.SelectedObject;
    }

    /// <summary>1 turns to the next page, any other value to the previous one; the first and last pages are the bounds.</summary>
    public void BotonDesplazamiento(int indice)
    {
        IrAPagina(contador + (indice == 1 ? 1 : -1));
    }

    /// <summary>Shows page <paramref name="pagina"/> (clamped to the three pages), gliding there.</summary>
    public void IrAPagina(int pagina)
    {
        int nueva = Math.Clamp(pagina, 0, numero_paginas - 1);
        bool cambia = nueva != contador;
        contador = nueva;
        PintarIndicadores();
        boton_izquierda?.SetActive(contador != 0);
        boton_derecha?.SetActive(contador != numero_paginas - 1);
        if (cambia) AlCambiarPagina.Invoke(contador);
    }

    /// <summary>The page a widget sits on, or −1 for one outside the pages (the buttons, the dots).</summary>
    public int PaginaDe(GameObject? go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            for (int p = 0; p < numero_paginas; p++)
                if (array_paneles[p] != null && t == array_paneles[p]!.Transform) return p;
        return -1;
    }

    /// <summary>Where page <paramref name="p"/> is heading while page <see cref="contador"/> is the one shown.</summary>
    public float Destino(int p)
    {
        float w = AnchoPagina();
        int k = p - contador;
        // Pages to the right of the shown one take the starting places from the first on; those to its left queue
        // up off the left edge, a screen apart.
        return k >= 0 ? coordenadas_inicio_x_panel[k] : coordenadas_inicio_x_panel[0] + k * w;
    }

    protected override void Update()
    {
        SeguirFoco();
        TeclasPagina();
        float w = AnchoPagina();
        if (w > 0f && MathF.Abs(w - _ancho_visto) > 0.5f)
        {
            // The window changed shape: the pages stay a screen apart.
            for (int p = 0; p < numero_paginas; p++) coordenadas_inicio_x_panel[p] = coordenadas_inicio_x_panel[0] + p * w;
            _ancho_visto = w;
        }
        float k = Math.Clamp(smooth_desplazamiento_panales * Time.UnscaledDeltaTime, 0f, 1f);
        for (int p = 0; p < numero_paginas; p++)
        {
            var rt = array_paneles[p];
            if (rt == null) continue;
            var pos = rt.AnchoredPosition;
            float x = pos.X + (Destino(p) - pos.X) * k;
            if (MathF.Abs(Destino(p) - x) < 0.5f) x = Destino(p);
            rt.AnchoredPosition = new Vector2(x, pos.Y);
        }
    }

    /// <summary>The focus moved onto a control of another page: that page slides in.</summary>
    private void SeguirFoco()
    {
        var foco = UiEvents.SelectedObject;
        if (foco == _foco_visto) return;
        _foco_visto = foco;
        int p = PaginaDe(foco);
        if (p >= 0 && p != contador) IrAPagina(p);
    }

    /// <summary>
    /// Left or right past a page's last control turns the page and lands on the facing edge of the next one, at the
    /// height the focus left from; up and down leave the page for the controls around it.
    /// </summary>
    private bool SalirDePagina(Selectable desde, MoveDirection direccion)
    {
        if (direccion != MoveDirection.Left && direccion != MoveDirection.Right) return false;
        int p = PaginaDe(desde.GameObject);
        int destino = p + (direccion == MoveDirection.Right ? 1 : -1);
        if (p < 0 || destino < 0 || destino >= numero_paginas || array_paneles[destino] == null) return false;
        var origen = Relativo(desde, p);
        Selectable? mejor = null;
        float mejor_puntos = float.MaxValue;
        float ancho = array_paneles[destino]!.ScreenRect.Width;
        foreach (var s in array_paneles[destino]!.GameObject.GetComponentsInChildren<Selectable>())
        {
            if (!s.Navigable || !s.IsInteractable()) continue;
            var v = Relativo(s, destino);
            float borde = direccion == MoveDirection.Right ? v.X : ancho - v.X;
            float puntos = MathF.Abs(v.Y - origen.Y) + 0.5f * borde;
            if (puntos < mejor_puntos)
            {
                mejor_puntos = puntos;
                mejor = s;
            }
        }
        if (mejor == null) return false;
        IrAPagina(destino);
        mejor.Select();
        _foco_visto = mejor.GameObject;
        return true;
    }

    /// <summary>A control's centre from its page's lower-left corner, in screen pixels, wherever the page is now.</summary>
    private Vector2 Relativo(Selectable s, int pagina)
    {
        var r = array_paneles[pagina]!.ScreenRect;
        return s.RectTransform.ScreenRect.Center - new Vector2(r.X, r.Y);
    }

    private void TeclasPagina()
    {
        int paso = 0;
        if (Input.GetKeyDown(Key.PageDown) || Input.GetButtonDown(0, GamepadButton.RightShoulder)) paso = 1;
        else if (Input.GetKeyDown(Key.PageUp) || Input.GetButtonDown(0, GamepadButton.LeftShoulder)) paso = -1;
        if (paso == 0) return;
        int antes = contador;
        IrAPagina(contador + paso);
        if (contador != antes) EnfocarPagina(contador);
    }

    /// <summary>Puts the focus on the first control of a page (in reading order) when it is on another one.</summary>
    private void EnfocarPagina(int p)
    {
        if (PaginaDe(UiEvents.SelectedObject) == p || array_paneles[p] == null) return;
        Selectable? primero = null;
        foreach (var s in array_paneles[p]!.GameObject.GetComponentsInChildren<Selectable>())
        {
            if (!s.Navigable || !s.IsInteractable()) continue;
            if (s.IsDefaultSelection) { primero = s; break; }
            if (primero == null || Antes(s, primero)) primero = s;
        }
        if (primero == null) return;
        primero.Select();
        _foco_visto = primero.GameObject;
        UiNavigation.FocusVisible = true;
    }

    /// <summary>Top to bottom, then left to right, in the pages' own frame (they may be mid-slide).</summary>
    private static bool Antes(Selectable a, Selectable b)
    {
        var ra = a.RectTransform.ScreenRect;
        var rb = b.RectTransform.ScreenRect;
        if (MathF.Abs(ra.Center.Y - rb.Center.Y) > MathF.Min(ra.Height, rb.Height) / 2f) return ra.Center.Y > rb.Center.Y;
        return ra.Center.X < rb.Center.X;
    }

    private void PintarIndicadores()
    {
        for (int i = 0; i < array_indicadores_carrousel.Length; i++)
            if (array_indicadores_carrousel[i] != null) array_indicadores_carrousel[i]!.Color = i == contador ? color_activado : color_desactivado;
    }

    /// <summary>The width the pages are a screen apart by, in the units their positions are in.</summary>
    private float AnchoPagina()
    {
        var padre = array_paneles[0]?.ParentRect;
        return padre != null ? padre.LocalRect.Width : 1920f;
    }
}
