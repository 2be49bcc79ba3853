/*
 * Follows each pointer across frames and delivers its events to components through the handler
 * interfaces. Process rebuilds UiDrawList, then ProcessPointer hit-tests each pointer and runs
 * hover, press, drag and release in that order, so a press and release within one frame still
 * makes a full click. What a pointer holds between frames lives in its PointerTracking and the
 * PointerEventData passed to handlers. GetHandler picks the receiving object and Execute calls it,
 * logging exceptions so that one failing handler does not stop the rest.
 */
using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Turns pointers into widget events, once a frame right after input is read. Each pointer (the mouse, each touch
/// point) is followed on its own: what it is over, what it pressed, what it drags. The topmost graphic under it is
/// hit; the event goes to the nearest object from there up that handles it. A click is a press and a release over
/// the same handler; a press that turns into a drag of something else, or is released elsewhere, clicks nothing.
/// </summary>
public static class UiEvents
{
    /// <summary>
    /// Holds the same trackers as All: this one for lookup by id, the list for looping. Track adds
    /// to both, and trackers stay until Reset.
    /// </summary>
    private static readonly Dictionary<int, PointerTracking> ById = new();
    private static readonly List<PointerTracking> All = new();
    /// <summary>
    /// Scratch list shared by all pointers; it is valid only within one UpdateHover call.
    /// </summary>
    private static readonly List<GameObject> Chain = new();
    private static GameObject? _selected;

    /// <summary>Screen pixels a pressed pointer must move before a drag starts.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The widget that has focus (an input field being typed in, the last pressed button).</summary>
    public static GameObject? SelectedObject => _selected is { IsDestroyed: false } ? _selected : null;

    public static void SetSelectedGameObject(GameObject? go)
    {
        if (go is { IsDestroyed: true }) go = null;
        var old = SelectedObject;
        if (old == go) return;
        // Set before the callbacks, so OnDeselected already sees the new selection. If that
        // callback selects something else, the check below skips the outdated OnSelected.
        _selected = go;
        if (old != null) NotifySelection(old, selected: false);
        if (go != null && _selected == go) NotifySelection(go, selected: true);
    }

    /// <summary>Whether the pointer is over a widget that catches pointers (so the game should ignore it).</summary>
    public static bool IsPointerOverUi(int pointerId = PointerState.MouseId) =>
        ById.TryGetValue(pointerId, out var t) && t.OverUi;

    /// <summary>The object of the topmost pointer-catching graphic at a screen point, as drawn now.</summary>
    public static GameObject? Raycast(Vector2 screenPosition)
    {
        // Rebuilt here so that the answer reflects changes made since the last frame's list.
        UiDrawList.Rebuild();
        return UiDrawList.HitTest(screenPosition)?.GameObject;
    }

    internal static void Process()
    {
        long frame = Time.FrameCount;
        int n = Input.PointerCount;
        // With no pointers, the rebuild is still needed while a tracker holds a press or hover
        // that has to be cancelled below.
        if (n == 0 && !AnyoneHolding()) return;
        UiDrawList.Rebuild();
        for (int i = 0; i < n; i++) ProcessPointer(Input.GetPointer(i), frame);
        // A tracker not stamped with this frame had no pointer in the input, so its press and
        // hover are ended here.
        foreach (var t in All)
            if (t.SeenFrame != frame && (t.Pressed || t.Hovered.Count > 0)) Cancel(t);
    }

    private static bool AnyoneHolding()
    {
        foreach (var t in All)
            if (t.Pressed || t.Hovered.Count > 0) return true;
        return false;
    }

    private static PointerTracking Track(int id)
    {
        if (ById.TryGetValue(id, out var t)) return t;
        t = new PointerTracking(id);
        ById[id] = t;
        All.Add(t);
        return t;
    }

    private static void ProcessPointer(in PointerState p, long frame)
    {
        var t = Track(p.Id);
        t.SeenFrame = frame;
        var d = t.Data;
        d.Position = p.Position;
        d.Delta = p.Delta;
        d.ScrollDelta = p.IsMouse ? Input.ScrollDelta : Vector2.Zero;
        var hit = UiDrawList.HitTest(p.Position)?.GameObject;
        d.PointerCurrentRaycast = hit;
        // A mouse hovers without a button held, while a touch counts only when down or in the
        // frame it lifts.
        bool present = p.IsMouse || p.IsDown || p.ReleasedThisFrame;
        t.OverUi = present && hit != null;

        if (present) UpdateHover(t, hit);
        if (p.PressedThisFrame) Press(t, hit);
        // Also runs in the release frame, so movement arriving together with the release can still
        // start or continue a drag before Release ends it.
        if (t.Pressed && (p.IsDown || p.ReleasedThisFrame)) Drag(t);
        if (p.ReleasedThisFrame && t.Pressed) Release(t, hit);
        if (!p.IsMouse && p.ReleasedThisFrame)
        {
            // A lifted finger is over nothing any more.
            UpdateHover(t, null);
            t.OverUi = false;
        }
        if (d.ScrollDelta != Vector2.Zero && hit != null) ExecuteHierarchy(hit, UiEventKind.Scroll, d);
    }

    private static void Press(PointerTracking t, GameObject? hit)
    {
        var d = t.Data;
        t.Pressed = true;
        d.PressPosition = d.Position;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        d.Dragging = false;
        // Runs before the Down event, so a widget that selects itself in its Down handler keeps
        // the focus.
        DeselectIfElsewhere(hit);
        GameObject? press = null;
        if (hit != null)
        {
            // Falls back to the click handler, so a widget that handles Click but not Down can
            // still be pressed and clicked.
            press = ExecuteHierarchy(hit, UiEventKind.Down, d) ?? GetHandler(hit, UiEventKind.Click);
        }
        d.PointerPress = press;
        d.RawPointerPress = hit;
        // Looked up by Drag alone: a component that handles only BeginDrag or EndDrag does not
        // make its object a drag target.
        d.PointerDrag = hit != null ? GetHandler(hit, UiEventKind.Drag) : null;
    }

    private static void Drag(PointerTracking t)
    {
        var d = t.Data;
        var drag = d.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!d.Dragging)
        {
            // Compares squares to avoid a root: at a threshold of 10, a move of (6, 8) gives 36 +
            // 64 = 100 and starts the drag. Press sets the flag before Down runs, so a Down
            // handler can clear it to start on the first movement.
            bool moved = d.UseDragThreshold
                ? (d.Position - d.PressPosition).LengthSquared() >= DragThreshold * DragThreshold
                : d.Delta != Vector2.Zero;
            if (!moved) return;
            d.Dragging = true;
            Execute(drag, UiEventKind.BeginDrag, d);
            // When one object owns both press and drag, the press stays, and a release over it
            // still clicks.
            if (d.PointerPress != null && d.PointerPress != drag)
            {
                // The drag belongs to something else (a list being scrolled): let go of the pressed button.
                Execute(d.PointerPress, UiEventKind.Up, d);
                d.EligibleForClick = false;
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
            // Sent in the same frame as BeginDrag, so the movement that crossed the threshold also
            // reaches the drag handler.
            Execute(drag, UiEventKind.Drag, d);
            return;
        }
        if (d.Delta != Vector2.Zero) Execute(drag, UiEventKind.Drag, d);
    }

    /// <summary>
    /// Sends Up, Click, then EndDrag, and clears the press last so that handlers can still read it
    /// from the event data. The click needs the pressed object to be the nearest Click handler
    /// under the release point too.
    /// </summary>
    private static void Release(PointerTracking t, GameObject? hit)
    {
        var d = t.Data;
        var press = d.PointerPress;
        if (press != null) Execute(press, UiEventKind.Up, d);
        var clickHandler = hit != null ? GetHandler(hit, UiEventKind.Click) : null;
        if (press != null && press == clickHandler && d.EligibleForClick) Execute(press, UiEventKind.Click, d);
        if (d.Dragging && d.PointerDrag != null) Execute(d.PointerDrag, UiEventKind.EndDrag, d);
        EndPress(t);
    }

    /// <summary>A pointer vanished without a release (its source went away): end what it held, click nothing.</summary>
    private static void Cancel(PointerTracking t)
    {
        var d = t.Data;
        if (t.Pressed)
        {
            if (d.PointerPress != null) Execute(d.PointerPress, UiEventKind.Up, d);
            if (d.Dragging && d.PointerDrag != null) Execute(d.PointerDrag, UiEventKind.EndDrag, d);
            EndPress(t);
        }
        UpdateHover(t, null);
        t.OverUi = false;
    }

    /// <summary>
    /// Clears only the press and drag; hover is left alone because a mouse stays over its target
    /// after the button is released.
    /// </summary>
    private static void EndPress(PointerTracking t)
    {
        var d = t.Data;
        t.Pressed = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    /// <summary>
    /// Compares the old and new ancestor chains. Moving from one button to another in the same
    /// panel sends Exit to the first and Enter to the second, while the panel, being in both
    /// chains, gets neither.
    /// </summary>
    private static void UpdateHover(PointerTracking t, GameObject? hit)
    {
        // A destroyed target is worked out again even if the hit is unchanged.
        if (hit == t.EnterTarget && (hit == null || !hit.IsDestroyed)) return;
        Chain.Clear();
        for (var tr = hit?.Transform; tr != null; tr = tr.Parent) Chain.Add(tr.GameObject);
        var d = t.Data;
        foreach (var old in t.Hovered)
            if (!Chain.Contains(old) && !old.IsDestroyed) Execute(old, UiEventKind.Exit, d);
        foreach (var now in Chain)
            if (!t.Hovered.Contains(now)) Execute(now, UiEventKind.Enter, d);
        t.Hovered.Clear();
        t.Hovered.AddRange(Chain);
        // Stored after the events, so Enter and Exit handlers still read the previous target in
        // PointerEnter.
        t.EnterTarget = hit;
        d.PointerEnter = hit;
    }

    private static void DeselectIfElsewhere(GameObject? hit)
    {
        var sel = SelectedObject;
        if (sel == null) return;
        GameObject? selectable = null;
        // Stops at the nearest active Selectable, so pressing a label inside the focused widget
        // keeps the focus, while pressing empty space clears it.
        for (var tr = hit?.Transform; tr != null && selectable == null; tr = tr.Parent)
            if (tr.GameObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true }) selectable = tr.GameObject;
        if (selectable != sel) SetSelectedGameObject(null);
    }

    private static void NotifySelection(GameObject go, bool selected)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Selectable s || s.Destroyed) continue;
            // The try is inside the loop, so one failing component does not keep the others from
            // being told.
            try
            {
                if (selected) s.OnSelected();
                else s.OnDeselected();
            }
            catch (Exception e)
            {
                Log.Error($"{s.GetType().Name} on '{go.Name}' failed: {e}");
            }
        }
    }

    /// <summary>
    /// Starts with the object itself and climbs to the root; null means nothing on the way handles
    /// the kind.
    /// </summary>
    private static GameObject? GetHandler(GameObject start, UiEventKind kind)
    {
        for (var tr = start.Transform; tr != null; tr = tr.Parent)
            if (HasHandler(tr.GameObject, kind)) return tr.GameObject;
        return null;
    }

    /// <summary>
    /// Delivers to the nearest handler only, not to those above it, and returns that object even if
    /// its handler threw.
    /// </summary>
    private static GameObject? ExecuteHierarchy(GameObject start, UiEventKind kind, PointerEventData d)
    {
        var target = GetHandler(start, kind);
        if (target != null) Execute(target, kind, d);
        return target;
    }

    private static bool HasHandler(GameObject go, UiEventKind kind)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return true;
        return false;
    }

    private static void Execute(GameObject go, UiEventKind kind, PointerEventData d)
    {
        // An earlier handler may have destroyed or hidden the target since it was chosen, as when
        // a Down handler closes its panel.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            try
            {
                Invoke(c, kind, d);
            }
            catch (Exception e)
            {
                Log.Error($"{kind} handler of {c.GetType().Name} on '{go.Name}' failed: {e}");
            }
        }
    }

    /// <summary>
    /// Must stay in step with Invoke, whose casts rely on this test having passed. A new kind needs
    /// a case in both: without one here it finds no handler, and without one there it is silently
    /// dropped.
    /// </summary>
    private static bool Handles(Component c, UiEventKind kind) => kind switch
    {
        UiEventKind.Down => c is IPointerDownHandler,
        UiEventKind.Up => c is IPointerUpHandler,
        UiEventKind.Click => c is IPointerClickHandler,
        UiEventKind.Enter => c is IPointerEnterHandler,
        UiEventKind.Exit => c is IPointerExitHandler,
        UiEventKind.BeginDrag => c is IBeginDragHandler,
        UiEventKind.Drag => c is IDragHandler,
        UiEventKind.EndDrag => c is IEndDragHandler,
        UiEventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    private static void Invoke(Component c, UiEventKind kind, PointerEventData d)
    {
        switch (kind)
        {
            case UiEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
            case UiEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
            case UiEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
            case UiEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
            case UiEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(d); break;
            case UiEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
            case UiEventKind.Drag: ((IDragHandler)c).OnDrag(d); break;
            case UiEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
            case UiEventKind.Scroll: ((IScrollHandler)c).OnScroll(d); break;
        }
    }

    /// <summary>
    /// Drops presses, hover and focus without sending Up, Exit or OnDeselected, and resets the draw
    /// list, which also empties the live canvases.
    /// </summary>
    internal static void Reset()
    {
        ById.Clear();
        All.Clear();
        Chain.Clear();
        _selected = null;
        DragThreshold = 10f;
        UiDrawList.Reset();
    }
}
