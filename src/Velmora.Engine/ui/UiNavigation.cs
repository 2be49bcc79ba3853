using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Keyboard and gamepad focus, run once a frame after the pointers. Arrows, the d-pad and the left stick move the
/// focus to the nearest widget in that direction; Tab and Shift+Tab walk the widgets in reading order (wrapping
/// round); Enter, Space and the pad's A activate the focused widget; Esc and the pad's B run the screen's
/// <see cref="CancelAction"/>. A widget takes part when it is <see cref="Selectable.Navigable"/>, usable and can be
/// reached by the pointer at its centre (so hidden panels and whatever a drop-down list covers are skipped).
/// Navigation is on only while a <see cref="FocusFrame"/> is live, so a screen the player cannot see the focus on
/// (a race, whose arrows drive the car) is never steered from the keyboard by accident.
/// The first move on a screen with nothing focused lands on its <see cref="Selectable.IsDefaultSelection"/> widget,
/// else on the first in reading order. A widget may take a direction for itself (a carousel steps on left/right).
/// </summary>
public static class UiNavigation
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.40f;
    public const float RepeatInterval = 0.12f;
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly List<Selectable> Candidates = new();
    private static long _builtFrame = -1;
    private static GameObject? _regainedFrom;
    private static Scene? _regainedIn;
    private static bool _regainTried;
    private static MoveDirection? _held;
    private static double _repeatAt;
    private static bool _padSubmitWas, _padCancelWas;

    /// <summary>
    /// Whether the focus should be drawn: true once the keyboard or a pad has moved or used it, false again after a
    /// pointer press, so a mouse player is not shown a frame they did not ask for.
    /// </summary>
    public static bool FocusVisible { get; set; }

    /// <summary>Whether a screen that can be navigated is showing (a live focus frame).</summary>
    public static bool Active
    {
        get
        {
            foreach (var f in FocusFrame.Live)
                if (f.IsActiveAndEnabled) return true;
            return false;
        }
    }

    internal static void Process()
    {
        for (int i = 0; i < Input.PointerCount; i++)
            if (Input.GetPointer(i).PressedThisFrame) FocusVisible = false;
        if (!Active)
        {
            _held = null;
            return;
        }

        if (FocusVisible) RegainFocus();
        var focused = UiEvents.SelectedObject;
        var field = focused?.GetComponent<InputField>();
        bool typing = field is { IsFocused: true };
        var pad = FirstPad();

        var dir = HeldDirection(pad, typing);
        if (dir != _held)
        {
            _held = dir;
            _repeatAt = Time.UnscaledNow + RepeatDelay;
            if (dir is MoveDirection d) Move(d);
        }
        else if (dir is MoveDirection d && Time.UnscaledNow >= _repeatAt)
        {
            _repeatAt = Time.UnscaledNow + RepeatInterval;
            Move(d);
        }

        if (Input.GetKeyDown(Key.Tab))
        {
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            Tab(back ? -1 : 1);
        }

        bool padSubmit = pad.IsDown(GamepadButton.A), padCancel = pad.IsDown(GamepadButton.B);
        bool submit = (padSubmit && !_padSubmitWas) || (!typing && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)));
        bool cancel = (padCancel && !_padCancelWas) || (!typing && Input.GetKeyDown(Key.Escape));
        _padSubmitWas = padSubmit;
        _padCancelWas = padCancel;
        if (submit) Submit();
        else if (cancel) Cancel(keyboard: !typing && Input.GetKeyDown(Key.Escape));
    }

    private static GamepadState FirstPad()
    {
        for (int i = 0; i < InputSnapshot.MaxGamepads; i++)
        {
            var p = Input.GetGamepad(i);
            if (p.Connected) return p;
        }
        return default;
    }

    private static MoveDirection? HeldDirection(in GamepadState pad, bool typing)
    {
        // While typing, left and right move the caret; up and down still leave the field.
        if (!typing && (Input.GetKey(Key.Left) || pad.IsDown(GamepadButton.DPadLeft) || pad.LeftStick.X <= -StickThreshold)) return MoveDirection.Left;
        if (!typing && (Input.GetKey(Key.Right) || pad.IsDown(GamepadButton.DPadRight) || pad.LeftStick.X >= StickThreshold)) return MoveDirection.Right;
        if (Input.GetKey(Key.Up) || pad.IsDown(GamepadButton.DPadUp) || pad.LeftStick.Y >= StickThreshold) return MoveDirection.Up;
        if (Input.GetKey(Key.Down) || pad.IsDown(GamepadButton.DPadDown) || pad.LeftStick.Y <= -StickThreshold) return MoveDirection.Down;
        return null;
    }

    /// <summary>
    /// While the player steers by keyboard or pad, a screen that has just opened, or a panel that has just closed
    /// over the focused widget, puts the focus on its default widget at once, so the next Enter acts instead of
    /// only showing where the focus is. Tried once per lost focus, not every frame.
    /// </summary>
    private static void RegainFocus()
    {
        if (FocusedSelectable() != null)
        {
            _regainTried = false;
            return;
        }
        var selected = UiEvents.SelectedObject;
        var scene = SceneManager.ActiveScene;
        if (_regainTried && selected == _regainedFrom && scene == _regainedIn) return;
        _regainTried = true;
        _regainedFrom = selected;
        _regainedIn = scene;
        SelectFirst();
    }

    /// <summary>Moves the focus one step as the arrows would (also for tests and scripted menus).</summary>
    public static void Move(MoveDirection direction)
    {
        FocusVisible = true;
        var current = FocusedSelectable();
        if (current == null)
        {
            SelectFirst();
            return;
        }
        if (current.OnMove(direction)) return;
        var region = NavigationRegion.Of(current.GameObject);
        if (region != null)
        {
            var inside = FindInDirection(current, direction, region);
            if (inside != null)
            {
                inside.Select();
                return;
            }
            if (region.OnLeave != null && region.OnLeave(current, direction)) return;
        }
        var next = FindInDirection(current, direction);
        next?.Select();
    }

    /// <summary>Focus to the next (+1) or previous (−1) widget in reading order, wrapping round.</summary>
    public static void Tab(int step)
    {
        FocusVisible = true;
        Collect();
        if (Candidates.Count == 0) return;
        Candidates.Sort(ReadingOrder);
        var current = FocusedSelectable();
        int at = current != null ? Candidates.IndexOf(current) : -1;
        int next = at < 0 ? (step > 0 ? 0 : Candidates.Count - 1) : ((at + step) % Candidates.Count + Candidates.Count) % Candidates.Count;
        Candidates[next].Select();
    }

    /// <summary>Activates the focused widget as Enter would; with nothing focused it focuses the first one.</summary>
    public static void Submit()
    {
        FocusVisible = true;
        var current = FocusedSelectable();
        if (current == null)
        {
            SelectFirst();
            return;
        }
        if (current.IsInteractable()) current.OnActivate();
    }

    /// <summary>Goes back as Esc would: closes an open drop-down list, else runs the screen's cancel action.</summary>
    public static void Cancel() => Cancel(keyboard: false);

    private static void Cancel(bool keyboard)
    {
        var open = Dropdown.Expanded;
        if (open != null)
        {
            // An open list closes on its own Esc; the pad's B does the same here.
            if (!keyboard) open.Hide();
            return;
        }
        CancelAction.Current(UiEvents.SelectedObject)?.OnCancel.Invoke();
    }

    private static Selectable? FocusedSelectable()
    {
        var go = UiEvents.SelectedObject;
        if (go == null) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.IsActiveAndEnabled && Reachable(s)) return s;
        return null;
    }

    private static void SelectFirst()
    {
        Collect();
        if (Candidates.Count == 0) return;
        Candidates.Sort(ReadingOrder);
        foreach (var s in Candidates)
        {
            if (!s.IsDefaultSelection) continue;
            s.Select();
            return;
        }
        Candidates[0].Select();
    }

    /// <param name="within">Only widgets of this region count; null for all.</param>
    private static Selectable? FindInDirection(Selectable from, MoveDirection direction, NavigationRegion? within = null)
    {
        Collect();
        var origin = from.RectTransform.ScreenRect.Center;
        var axis = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in Candidates)
        {
            if (s == from) continue;
            if (within != null && NavigationRegion.Of(s.GameObject) != within) continue;
            var v = s.RectTransform.ScreenRect.Center - origin;
            float along = Vector2.Dot(v, axis);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * axis.Y - v.Y * axis.X);
            // Straight ahead beats a nearer widget far off to the side.
            float score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>The widgets focus can go to now, in no particular order.</summary>
    private static void Collect()
    {
        Candidates.Clear();
        EnsureDrawList();
        foreach (var s in Selectable.Live)
            if (s.Navigable && s.IsInteractable() && Reachable(s)) Candidates.Add(s);
    }

    private static void EnsureDrawList()
    {
        if (_builtFrame == Time.FrameCount) return;
        UiDrawList.Rebuild();
        _builtFrame = Time.FrameCount;
    }

    private static bool Reachable(Selectable s)
    {
        EnsureDrawList();
        var hit = UiDrawList.HitTest(s.RectTransform.ScreenRect.Center)?.GameObject;
        for (var tr = hit?.Transform; tr != null; tr = tr.Parent)
            if (tr.GameObject == s.GameObject) return true;
        return false;
    }

    /// <summary>
    /// Rows top to bottom (widgets whose centres are within half a row count as one row), then left to right. Widgets
    /// of a <see cref="NavigationRegion"/> are read together, regions left to right, before the widgets of no region,
    /// so Tab walks a page of a paged screen through before it moves to the next page.
    /// </summary>
    private static int ReadingOrder(Selectable a, Selectable b)
    {
        float ga = RegionKey(a), gb = RegionKey(b);
        if (ga != gb) return ga.CompareTo(gb);
        var ra = a.RectTransform.ScreenRect;
        var rb = b.RectTransform.ScreenRect;
        float tolerance = MathF.Min(ra.Height, rb.Height) / 2f;
        float dy = rb.Center.Y - ra.Center.Y;
        if (MathF.Abs(dy) > tolerance) return dy < 0 ? -1 : 1;
        return ra.Center.X.CompareTo(rb.Center.X);
    }

    private static float RegionKey(Selectable s)
    {
        var region = NavigationRegion.Of(s.GameObject);
        var rt = region?.GetComponent<RectTransform>();
        return rt != null ? rt.ScreenRect.X : float.PositiveInfinity;
    }

    internal static void Reset()
    {
        Candidates.Clear();
        _held = null;
        _repeatAt = 0;
        _builtFrame = -1;
        _padSubmitWas = _padCancelWas = false;
        FocusVisible = false;
        CancelAction.Live.Clear();
        FocusFrame.Live.Clear();
        Selectable.Live.Clear();
    }
}
