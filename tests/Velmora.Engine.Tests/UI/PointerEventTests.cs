/*
 * Tests the route from a pointer position to a widget and on to its callbacks: raycasts, draw
 * order, presses, drags, touches and scrolling. Raycast tests ask UiEvents directly. The others
 * script mouse or touch input and run frames, since input takes effect only when a frame processes
 * it, then look at button state, click counts or the events a PointerRecorder collected. Several
 * steps use separate frames on purpose, because the order of events across frames is what is being
 * checked.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

public class PointerEventTests : UiSceneTest
{
    [Fact]
    public void The_widget_drawn_last_is_hit_first_and_higher_canvases_cover_lower_ones()
    {
        var under = UiKit.ImageBox(Canvas, "under", 0, 0, 400, 400);
        var over = UiKit.ImageBox(Canvas, "over", 100, 100, 400, 400);
        // Both boxes contain (150, 150), and the later sibling wins. (50, 50) lies in under alone,
        // as over starts at 100.
        Assert.Equal(over.GameObject, UiEvents.Raycast(new Vector2(150, 150)));
        Assert.Equal(under.GameObject, UiEvents.Raycast(new Vector2(50, 50)));
        Assert.Null(UiEvents.Raycast(new Vector2(900, 900)));

        // A canvas created earlier but sorted higher draws over this one.
        var popupCanvas = UiKit.Canvas(sortingOrder: 5, name: "popup");
        var popup = UiKit.ImageBox(popupCanvas, "popup", 0, 0, 300, 300);
        var topCanvas = UiKit.Canvas(sortingOrder: 1, name: "hud");
        // hud is created after popup but has sorting order 1 against 5, so the order of creation
        // must not decide the hit.
        UiKit.ImageBox(topCanvas, "hud", 0, 0, 300, 300);
        Assert.Equal(popup.GameObject, UiEvents.Raycast(new Vector2(150, 150)));
    }

    [Fact]
    public void A_child_covers_its_parent_and_draws_after_it()
    {
        var panel = UiKit.ImageBox(Canvas, "panel", 0, 0, 500, 500);
        var icon = UiKit.ImageBox(panel, "icon", 10, 10, 50, 50);
        // Items reflects the last rebuild, so the list is rebuilt before it is read.
        UiDrawList.Rebuild();

        var order = new List<Graphic>();
        foreach (var item in UiDrawList.Items) order.Add(item.Graphic);
        Assert.Equal(new Graphic[] { panel, icon }, order);
        Assert.Equal(icon.GameObject, UiEvents.Raycast(new Vector2(20, 20)));
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("disabled graphic")]
    [InlineData("not a raycast target")]
    [InlineData("group blocks no raycasts")]
    [InlineData("group faded out")]
    [InlineData("canvas disabled")]
    [InlineData("masked out")]
    public void Hidden_or_transparent_widgets_let_the_pointer_through(string how)
    {
        var under = UiKit.ImageBox(Canvas, "under", 0, 0, 400, 400);
        var holder = UiKit.Box(Canvas, "holder", 0, 0, 400, 400);
        var over = UiKit.ImageBox(holder.GetComponent<RectTransform>()!, "over", 100, 100, 200, 200);
        // Proves that over is hit before anything is changed; without this the later hit on under
        // could come from a wrong layout.
        Assert.Equal(over.GameObject, UiEvents.Raycast(new Vector2(150, 150)));

        // Each string must match a case here. A new InlineData value without one would change
        // nothing, and the raycast below would still hit over and fail.
        switch (how)
        {
            case "inactive object": holder.SetActive(false); break;
            case "disabled graphic": over.Enabled = false; break;
            case "not a raycast target": over.RaycastTarget = false; break;
            case "group blocks no raycasts": holder.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "group faded out": holder.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "canvas disabled":
                Canvas.Enabled = false;
                // under sits on the canvas just disabled and vanishes with it, so a replacement on
                // another canvas takes its place as the expected hit.
                under = UiKit.ImageBox(UiKit.Canvas(name: "other"), "under2", 0, 0, 400, 400);
                break;
            case "masked out":
                var rt = holder.GetComponent<RectTransform>()!;
                // The mask now ends at 120. The test point 150 lies outside it, but over starts at
                // 100, so a strip of it still shows and it stays in the draw list.
                rt.SizeDelta = new Vector2(120, 120);
                holder.AddComponent<RectMask2D>();
                break;
        }

        Assert.Equal(under.GameObject, UiEvents.Raycast(new Vector2(150, 150)));
        UiDrawList.Rebuild();
        bool overDrawn = false;
        foreach (var item in UiDrawList.Items) overDrawn |= item.Graphic == over;
        // These three cases only keep the pointer out, so over is still drawn. The other four must
        // remove it from the draw list as well.
        Assert.Equal(how is "not a raycast target" or "group blocks no raycasts" or "masked out", overDrawn);
    }

    [Fact]
    public void Press_and_release_on_a_button_clicks_it_once()
    {
        var button = UiKit.Button(Canvas, "ok", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Script.MoveMouse(150, 150).PressMouse();
        Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);
        Script.ReleaseMouse();
        Frame();
        // A further frame after the release would expose a click that is reported twice.
        Frame();

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.True(button.IsHovered);
    }

    [Fact]
    public void A_press_that_moves_off_and_releases_elsewhere_is_no_click()
    {
        var button = UiKit.Button(Canvas, "ok", 100, 100);
        var recorder = button.GameObject.AddComponent<PointerRecorder>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Script.MoveMouse(150, 150).PressMouse();
        Frame();
        Assert.True(button.IsPressed);
        Script.MoveMouse(800, 800);
        Frame();
        // Leaving the button clears the pressed state at once, although the mouse is still held
        // down.
        Assert.False(button.IsPressed);
        Script.ReleaseMouse();
        Frame();

        Assert.Equal(0, clicks);
        // The first frame gives enter and down, the second exit and both drag events, the third up
        // and enddrag. The release still goes to the pressed widget, but no click is sent because
        // the pointer is elsewhere.
        Assert.Equal(new[] { "enter:0", "down:0", "exit:0", "begindrag:0", "drag:0", "up:0", "enddrag:0" }, recorder.Events);
    }

    [Fact]
    public void Moving_back_over_before_release_still_clicks()
    {
        var button = UiKit.Button(Canvas, "ok", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Script.MoveMouse(150, 150).PressMouse();
        Frame();
        Script.MoveMouse(800, 800);
        Frame();
        // The move and the release happen in the same frame, so the new position has to count
        // before the release is judged. What matters is where the button is let go, not where the
        // pointer went in between.
        Script.MoveMouse(160, 150).ReleaseMouse();
        Frame();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_touches_on_two_buttons_are_kept_apart()
    {
        var left = UiKit.Button(Canvas, "left", 0, 0);
        var right = UiKit.Button(Canvas, "right", 1000, 0);
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("left"));
        right.OnClick.AddListener(() => clicks.Add("right"));
        // With no mouse, the touches are the only pointers, so hover and press states below come
        // from the fingers alone.
        Script.MousePresent = false;

        Script.TouchDown(1, new Vector2(50, 50));
        Frame();
        Script.TouchDown(2, new Vector2(1050, 50));
        Frame();
        Assert.True(left.IsPressed && right.IsPressed);
        Assert.True(UiEvents.IsPointerOverUi(1) && UiEvents.IsPointerOverUi(2));

        Script.TouchUp(2);
        Frame();
        Assert.Equal(new[] { "right" }, clicks);
        Assert.True(left.IsPressed);
        Assert.False(right.IsPressed);
        // A lifted finger no longer exists as a pointer, so it is over nothing even though it
        // ended on a button.
        Assert.False(UiEvents.IsPointerOverUi(2));

        // The first finger slides onto the other button before lifting: no click for either.
        Script.TouchMove(1, new Vector2(1050, 50));
        Frame();
        Script.TouchUp(1);
        Frame();
        // Finger 1 pressed left but lifts over right. A click needs both on the same button, so
        // the list keeps its single entry.
        Assert.Equal(new[] { "right" }, clicks);
        Assert.False(left.IsHovered || right.IsHovered);
    }

    [Fact]
    public void Dragging_starts_past_the_threshold_and_reports_every_move_then_the_end()
    {
        var handle = UiKit.ImageBox(Canvas, "handle", 0, 0, 300, 300).GameObject.AddComponent<PointerRecorder>();

        Script.MoveMouse(100, 100).PressMouse();
        Frame();
        // Four units from the press point stay within the threshold; the 30 units of the next move
        // pass it and start the drag.
        Script.MoveMouse(104, 100);
        Frame();
        Assert.DoesNotContain("begindrag:0", handle.Events);
        Script.MoveMouse(130, 100);
        Frame();
        // The pointer rests at the same place for a frame, which must add no drag event.
        Script.MoveMouse(130, 100);
        Frame();
        Script.MoveMouse(500, 100);
        Frame();
        Script.ReleaseMouse();
        Frame();

        // The two drags belong to the moves to 130 and 500. The last comes after exit, so the
        // handle keeps receiving the drag outside its own area.
        Assert.Equal(new[] { "enter:0", "down:0", "begindrag:0", "drag:0", "exit:0", "drag:0", "up:0", "enddrag:0" }, handle.Events);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        var card = UiKit.ImageBox(Canvas, "card", 0, 0, 400, 400);
        var recorder = card.GameObject.AddComponent<PointerRecorder>();
        // The label covers (20, 20) and is what the pointer hits, but it has no handler, so the
        // card above it in the hierarchy receives the events.
        UiKit.ImageBox(card, "label", 10, 10, 100, 50);

        Click(20, 20);
        Script.Scroll(-1);
        Frame();

        Assert.Equal(new[] { "enter:0", "down:0", "up:0", "click:0", "scroll:-1" }, recorder.Events);
        Assert.True(UiEvents.IsPointerOverUi(PointerState.MouseId));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var button = UiKit.Button(Canvas, "ok", 100, 100);
        int clicks = 0;
        // The throwing listener is added first, so the second one can count only if the exception
        // is caught for each listener separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        // The error count is static and may already hold errors, so the test compares against its
        // value beforehand.
        int errors = Log.ErrorCount;
        Log.ToConsole = false;
        try
        {
            Click(150, 150);
        }
        finally
        {
            // The console switch is shared as well; restoring it in finally keeps a failure in
            // Click from muting the tests that follow.
            Log.ToConsole = true;
        }

        Assert.Equal(1, clicks);
        Assert.Equal(errors + 1, Log.ErrorCount);
    }

    [Fact]
    public void Buttons_that_cannot_be_used_do_not_click_and_show_the_disabled_tint()
    {
        var group = UiKit.Box(Canvas, "menu", 0, 0, 1000, 1000).AddComponent<CanvasGroup>();
        var button = UiKit.Button(group, "ok", 100, 100);
        // Without a fade the tint reaches its final colour immediately, so it can be compared
        // exactly after the click. The with expression changes a copy and leaves Default as it
        // was.
        button.Colors = ColorBlock.Default with { FadeDuration = 0 };
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        Click(150, 150);
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic!.TintColor);

        button.Interactable = true;
        // The button itself is usable again here, so only its parent group blocks the click. Both
        // have to allow interaction.
        group.Interactable = false;
        Click(150, 150);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        Click(150, 150);
        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the click, so the tint is the highlighted
        // one and not the normal one.
        Assert.Equal(ColorBlock.Default.Highlighted, button.TargetGraphic!.TintColor);
    }
}
