/*
 * Drives UI focus with scripted keys, pad buttons, stick and mouse, then checks which object holds
 * the focus and which callbacks ran. The usual path is to build widgets, run a frame, select a
 * starting widget, send input through Script or Tap, and compare the Focused name. Key steering
 * depends on an active FocusFrame, so the constructor creates one for each test. Positions matter
 * throughout, because moves are resolved by where widgets lie on the canvas; y grows upwards.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

/// <summary>Keyboard and gamepad focus: moving, activating, going back, and what focus may land on.</summary>
public class NavigationTests : UiSceneTest
{
    private readonly List<string> _clicks = new();

    private readonly FocusFrame _frame;

    /// <summary>
    /// The base constructor runs before this body, so the frame is created after the base class has
    /// done its own setup.
    /// </summary>
    public NavigationTests() => _frame = FocusFrame.Create();

    /// <summary>A 3×2 grid: top row a b c, bottom row d e f, 300 apart, plus a back handler.</summary>
    private Button[] Grid()
    {
        var names = new[] { "a", "b", "c", "d", "e", "f" };
        var buttons = new Button[6];
        for (int i = 0; i < 6; i++)
        {
            // Columns lie at x = 300, 600 and 900, rows at y = 600 and 300. Index 4 (e) has column
            // 1 and row 1, which puts it at (600, 300).
            var b = UiKit.Button(Canvas, names[i], 300 + 300 * (i % 3), 600 - 300 * (i / 3));
            // The lambda needs its own copy: a for loop shares one i between all closures, so
            // reading names[i] on a click would use i = 6 and run past the array.
            string n = names[i];
            b.OnClick.AddListener(() => _clicks.Add(n));
            buttons[i] = b;
        }
        return buttons;
    }

    /// <summary>
    /// Names identify the focus in assertions, so widgets within a test need distinct names. Null
    /// means nothing is selected.
    /// </summary>
    private static string? Focused => UiEvents.SelectedObject?.Name;

    [Theory]
    [InlineData(Key.Right, "b")]
    [InlineData(Key.Down, "e")]
    [InlineData(Key.Left, "d")]
    [InlineData(Key.Up, "b")]
    public void Arrows_move_to_the_nearest_widget_that_way_and_stop_at_the_edge(Key key, string expected)
    {
        var g = Grid();
        Frame();
        // From e (bottom middle), except the first case which starts at a.
        (expected == "b" && key == Key.Right ? g[0] : g[4]).Select();
        Tap(key);
        Assert.Equal(expected, Focused);
        // c ends the top row, so another Right has no target and must neither clear the focus nor
        // wrap to the next row.
        g[2].Select();
        Tap(Key.Right);
        Assert.Equal("c", Focused);
        Assert.True(UiNavigation.FocusVisible);
    }

    [Fact]
    public void First_key_lands_on_the_default_widget_and_tab_walks_in_reading_order_wrapping_round()
    {
        var g = Grid();
        g[4].IsDefaultSelection = true;
        Frame();
        // With nothing focused, the first key only places the focus: it lands on e itself instead
        // of moving down from somewhere.
        Tap(Key.Down);
        Assert.Equal("e", Focused);
        var seen = new List<string?>();
        // Reading order is a to f, so from e the three tabs give f, then wrap to a, then b.
        // Shift+Tab afterwards steps back from b to a.
        for (int i = 0; i < 3; i++) { Tap(Key.Tab); seen.Add(Focused); }
        Assert.Equal(new[] { "f", "a", "b" }, seen);
        Script.Press(Key.LeftShift);
        Tap(Key.Tab);
        Script.Release(Key.LeftShift);
        Assert.Equal("a", Focused);
    }

    [Fact]
    public void Enter_space_and_pad_a_activate_the_focus_and_a_held_arrow_repeats()
    {
        var g = Grid();
        Frame();
        g[0].Select();
        Tap(Key.Enter);
        Tap(Key.Space);
        // The button is held over two frames yet must add only one click; the expected list has
        // one entry each for Enter, Space and A.
        Script.PressButton(0, GamepadButton.A);
        Frame();
        Frame();
        Script.ReleaseButton(0, GamepadButton.A);
        Frame();
        Assert.Equal(new[] { "a", "a", "a" }, _clicks);

        Script.Press(Key.Right);
        Frame();
        Assert.Equal("b", Focused);
        // Turns the repeat delay from seconds into frames at 60 per second, with two to spare so
        // that the first repeat has fired. The focus is then on c, the end of the row, so any
        // further repeat could not carry it past the expected widget.
        for (int i = 0; i < (int)(UiNavigation.RepeatDelay * 60) + 2; i++) Frame();
        Script.Release(Key.Right);
        Frame();
        Assert.Equal("c", Focused);
    }

    [Fact]
    public void While_steering_by_keys_a_focus_lost_under_a_hidden_panel_comes_back_to_the_default()
    {
        var g = Grid();
        g[3].IsDefaultSelection = true;
        Frame();
        g[1].Select();
        Tap(Key.Right);
        Assert.Equal("c", Focused);
        // Hiding the focused widget takes the focus away without any key press. The next frame
        // alone has to bring it to the default d, and Enter then proves that d can really be
        // activated.
        g[2].GameObject.SetActive(false);
        Frame();
        Assert.Equal("d", Focused);
        Tap(Key.Enter);
        Assert.Equal(new[] { "d" }, _clicks);

        // After the mouse has been used, nothing is taken for the player.
        Click(new Vector2(1700, 100));
        g[3].GameObject.SetActive(false);
        Frame();
        Assert.Null(Focused);
    }

    [Fact]
    public void Pad_dpad_and_stick_move_the_focus()
    {
        var g = Grid();
        Frame();
        g[0].Select();
        Script.PressButton(0, GamepadButton.DPadRight);
        Frame();
        Script.ReleaseButton(0, GamepadButton.DPadRight);
        Frame();
        Assert.Equal("b", Focused);
        // Stick y is positive upwards, so -0.9 moves down from b to e. The stick is centred again
        // before the check, as the pad button was released above.
        Script.SetGamepad(0, new GamepadState(true, new Vector2(0, -0.9f), Vector2.Zero, 0, 0, GamepadButton.None));
        Frame();
        Script.SetGamepad(0, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0, 0, GamepadButton.None));
        Frame();
        Assert.Equal("e", Focused);
    }

    [Fact]
    public void Hidden_disabled_covered_and_non_navigable_widgets_are_skipped()
    {
        var g = Grid();
        g[1].GameObject.SetActive(false);
        Frame();
        g[0].Select();
        Tap(Key.Right);
        Assert.Equal("c", Focused);
        g[1].GameObject.SetActive(true);
        // An active but non-interactable b is still drawn, yet the move must pass over it just as
        // it did when b was inactive.
        g[1].Interactable = false;
        g[0].Select();
        Tap(Key.Right);
        Assert.Equal("c", Focused);
        g[1].Interactable = true;
        // A panel drawn over b hides it from the keyboard as from the mouse.
        UiKit.ImageBox(Canvas, "cover", 550, 550, 300, 200);
        g[0].Select();
        Tap(Key.Right);
        Assert.Equal("c", Focused);
        // With nothing left straight ahead, the nearest one that way off the row is taken.
        g[2].Navigable = false;
        g[0].Select();
        Tap(Key.Right);
        Assert.Equal("e", Focused);
    }

    [Fact]
    public void Escape_and_pad_b_run_the_last_enabled_cancel_action_and_the_focused_ones_own_first()
    {
        var g = Grid();
        var calls = new List<string>();
        // f's own action is added first, before screen and panel, so when it wins at the end that
        // is due to the focus and not to the order of enabling.
        var own = g[5].GameObject.AddComponent<CancelAction>();
        own.OnCancel.AddListener(() => calls.Add("f"));
        var screen = new GameObject("screen").AddComponent<CancelAction>();
        screen.OnCancel.AddListener(() => calls.Add("screen"));
        var panel = new GameObject("panel").AddComponent<CancelAction>();
        panel.OnCancel.AddListener(() => calls.Add("panel"));
        Frame();
        // Nothing is focused yet, so the last enabled action, panel, answers. Disabling it hands
        // the next cancel to screen.
        Tap(Key.Escape);
        panel.Enabled = false;
        Script.PressButton(0, GamepadButton.B);
        Frame();
        Script.ReleaseButton(0, GamepadButton.B);
        Frame();
        g[5].Select();
        Tap(Key.Escape);
        Assert.Equal(new[] { "panel", "screen", "f" }, calls);
    }

    [Fact]
    public void Without_a_focus_frame_the_keys_steer_nothing()
    {
        var g = Grid();
        var calls = 0;
        new GameObject("back").AddComponent<CancelAction>().OnCancel.AddListener(() => calls++);
        _frame.GameObject.SetActive(false);
        Frame();
        // Selecting from code still works without a frame; only input is ignored. The focus must
        // therefore still be on a after the three keys.
        g[0].Select();
        Tap(Key.Right);
        Tap(Key.Enter);
        Tap(Key.Escape);
        Assert.Equal("a", Focused);
        Assert.Empty(_clicks);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Typing_in_a_field_keeps_left_right_enter_and_escape_but_down_leaves_it()
    {
        var g = Grid();
        var go = UiKit.Box(Canvas, "field", 300, 900, 600, 80);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var cancels = 0;
        new GameObject("back").AddComponent<CancelAction>().OnCancel.AddListener(() => cancels++);
        Frame();
        field.Select();
        Script.Type("ab");
        Frame();
        // Typing "ab" leaves the caret at 2, so Left moves it to 1 inside the text instead of
        // moving the focus.
        Tap(Key.Left);
        Assert.Equal("field", Focused);
        Assert.Equal(1, field.CaretPosition);
        Tap(Key.Escape);
        Assert.Equal(0, cancels);
        // Selected again so that Down starts from the field whatever Escape did to it.
        field.Select();
        Tap(Key.Down);
        Assert.Equal("b", Focused);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Enter_opens_a_dropdown_on_its_value_arrows_walk_the_list_and_pad_b_closes_it()
    {
        var go = UiKit.Box(Canvas, "drop", 300, 700, 400, 80);
        go.AddComponent<Image>();
        var drop = go.AddComponent<Dropdown>();
        drop.AddOptions(new[] { "zero", "one", "two" });
        drop.Value = 1;
        // Gives Down a target outside the list, so reaching Item 2 below shows that the open list
        // is what the arrows walk.
        UiKit.Button(Canvas, "below", 300, 100);
        Frame();
        drop.Select();
        Tap(Key.Enter);
        Assert.True(drop.IsExpanded);
        // The list opens on the entry for Value 1, not on the first one.
        Assert.Equal("Item 1", Focused);
        Tap(Key.Down);
        Assert.Equal("Item 2", Focused);
        Tap(Key.Enter);
        Assert.False(drop.IsExpanded);
        Assert.Equal(2, drop.Value);
        Assert.Equal("drop", Focused);

        // Opened a second time to cancel: B must close the list and leave the value chosen before,
        // 2.
        Tap(Key.Enter);
        Script.PressButton(0, GamepadButton.B);
        Frame();
        Script.ReleaseButton(0, GamepadButton.B);
        Frame();
        Assert.False(drop.IsExpanded);
        Assert.Equal(2, drop.Value);
    }

    [Fact]
    public void A_slider_takes_its_own_axis_and_the_frame_follows_the_focus_until_the_mouse_is_used()
    {
        var g = Grid();
        var go = UiKit.Box(Canvas, "slider", 300, 900, 600, 40);
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        Frame();
        slider.Select();
        // Right lies along the slider's axis, so each tap changes the value by one whole step and
        // the focus stays. Down lies across it and moves on to b.
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal(2, slider.Value);
        Assert.Equal("slider", Focused);
        var frame = _frame;
        Assert.Equal(slider.GameObject, frame.Target);
        Tap(Key.Down);
        Assert.Equal("b", Focused);
        Assert.Equal(g[1].GameObject, frame.Target);

        // Using the mouse ends key steering: the frame drops its target and focus is no longer
        // shown.
        Click(new Vector2(1000, 650));
        Assert.False(UiNavigation.FocusVisible);
        Assert.Null(frame.Target);
    }

    [Fact]
    public void A_region_keeps_the_focus_until_its_edge_then_asks_before_letting_it_go()
    {
        // a and b in the region, c outside below them: c is nearer to a than b is by the plain rule (b lies far off).
        var zona = UiKit.Box(Canvas, "zona", 0, 0, 1100, 1080);
        var region = zona.AddComponent<NavigationRegion>();
        var a = UiKit.Button(zona.GetComponent<RectTransform>()!, "a", 100, 500);
        var b = UiKit.Button(zona.GetComponent<RectTransform>()!, "b", 900, 500);
        UiKit.Button(Canvas, "c", 350, 380);
        var pedidos = new List<MoveDirection>();
        bool tomar = true;
        // Returning true means the handler has taken the move, so the focus stays put. The lambda
        // reads the variable itself, so changing tomar later changes its answer.
        region.OnLeave = (desde, dir) => { pedidos.Add(dir); return tomar; };
        Frame();
        a.Select();
        Tap(Key.Right);
        Assert.Equal("b", Focused);
        Assert.Empty(pedidos);
        // b is the last widget that way in the region, so only this second Right calls OnLeave;
        // the first stayed inside and asked nothing.
        Tap(Key.Right);
        Assert.Equal("b", Focused);
        Assert.Equal(new[] { MoveDirection.Right }, pedidos);
        // Not taken: the focus goes on to the nearest widget outside.
        tomar = false;
        Tap(Key.Down);
        Assert.Equal("c", Focused);
        Assert.Equal(MoveDirection.Down, pedidos[^1]);
    }

    [Fact]
    public void Tab_reads_a_region_through_before_the_next_region_and_then_what_lies_outside()
    {
        // Two pages side by side, two rows each, and a button of no page at the very top.
        var izquierda = UiKit.Box(Canvas, "izquierda", 0, 0, 900, 900);
        var derecha = UiKit.Box(Canvas, "derecha", 950, 0, 900, 900);
        izquierda.AddComponent<NavigationRegion>();
        derecha.AddComponent<NavigationRegion>();
        var l = izquierda.GetComponent<RectTransform>()!;
        var r = derecha.GetComponent<RectTransform>()!;
        // Children are placed relative to their page, so r1 ends up at x = 950 + 100 = 1050, level
        // with l1.
        UiKit.Button(l, "l1", 100, 600).Select();
        UiKit.Button(l, "l2", 100, 300);
        UiKit.Button(r, "r1", 100, 600);
        UiKit.Button(r, "r2", 100, 300);
        UiKit.Button(Canvas, "fuera", 800, 950);
        Frame();
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++) { Tap(Key.Tab); seen.Add(Focused); }
        // Plain reading order would be fuera, l1, r1, l2, r2. Regions are read whole first, so
        // fuera comes after both pages despite lying highest, and the fifth tab wraps to l1.
        Assert.Equal(new[] { "l2", "r1", "r2", "fuera", "l1" }, seen);
    }
}
