/*
 * Drives input fields, dropdowns, toggles, scroll lists and sliders through scripted mouse and
 * keyboard input, and checks their values, events and layout. The base class supplies a fresh
 * 1920×1080 canvas where one unit is one pixel, so click positions can be read straight from the
 * box sizes in the helpers. Scripted input takes effect when Frame runs, which is why checks
 * follow a Frame, Click or Tap. Small builders create each widget with the child objects it needs.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

public class WidgetTests : UiSceneTest
{
    /// <summary>
    /// The box covers x 100 to 700 and y 100 to 180, so clicks at (150, 120) land on it. A limit of
    /// 0 leaves the length unrestricted.
    /// </summary>
    private InputField Field(int limit = 0, ContentType type = ContentType.Standard)
    {
        var go = UiKit.Box(Canvas, "name", 100, 100, 600, 80);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var label = new GameObject("Text", go.Transform).AddComponent<Text>();
        label.RectTransform.Stretch();
        field.TextComponent = label;
        field.CharacterLimit = limit;
        field.ContentType = type;
        return field;
    }

    [Fact]
    public void A_field_for_drawable_text_leaves_out_what_the_font_lacks_and_says_so_without_eating_into_the_limit()
    {
        // The query is a static hook, so the old one is kept and put back in the finally block
        // even when an assertion fails.
        var before = FontCoverage.Query;
        // A font without "x" and without the grinning face (a character outside the basic plane).
        FontCoverage.Query = c => c != 'x' && c != 0x1F600;
        try
        {
            var field = Field(limit: 5);
            field.OnlyDrawable = true;
            var refused = new List<string>();
            field.OnCharacterRefused.AddListener(refused.Add);
            Click(new Vector2(150, 120));
            Script.Type("ax b\U0001F600cdef");
            Frame();
            // "x" and the emoji are refused without being counted, so "a", the space, "b", "c" and
            // "d" fill the five places and "ef" is cut off.
            Assert.Equal("a bcd", field.Text);
            // The emoji takes two UTF-16 units but is reported once, as a whole string.
            Assert.Equal(new[] { "x", "\U0001F600" }, refused);
            Assert.Equal("\U0001F600", FontCoverage.FirstMissing("ok\U0001F600x"));
            Assert.Null(FontCoverage.FirstMissing("a b"));

            // Without the flag every character goes in, as before.
            var plain = Field(limit: 5);
            // This field has the same box as the first and was created later, so it lies on top
            // and gets the click.
            Click(new Vector2(150, 120));
            Script.Type("axb");
            Frame();
            Assert.Equal("axb", plain.Text);
        }
        finally
        {
            FontCoverage.Query = before;
        }
    }

    [Fact]
    public void Input_field_takes_typing_after_a_click_up_to_its_limit_and_submits_on_enter()
    {
        var field = Field(limit: 5);
        var changes = new List<string>();
        string? ended = null, submitted = null;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(t => ended = t);
        field.OnSubmit.AddListener(t => submitted = t);

        // Nothing has focus yet, so this typing must be dropped and not held back for the later
        // click.
        Script.Type("ignored");
        Frame();
        Assert.Equal("", field.Text);

        Click(new Vector2(150, 120));
        Assert.True(field.IsFocused);
        Script.Type("Ayrton");
        Frame();
        Assert.Equal("Ayrto", field.Text);
        Assert.Equal("Ayrto", field.TextComponent!.Content);

        Tap(Key.Backspace);
        // Backspace left "Ayrt", so there is room for one more character: "ñ" goes in and "!" does
        // not.
        Script.Type("ñ!");
        Frame();
        Assert.Equal("Ayrtñ", field.Text);
        Assert.Null(submitted);

        Tap(Key.Enter);
        Assert.Equal("Ayrtñ", submitted);
        Assert.Equal("Ayrtñ", ended);
        Assert.False(field.IsFocused);
        // Changes are reported once per frame of typing and not once per letter: six letters typed
        // together gave the single entry "Ayrto".
        Assert.Equal(new[] { "Ayrto", "Ayrt", "Ayrtñ" }, changes);

        Script.Type("more");
        Frame();
        Assert.Equal("Ayrtñ", field.Text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_and_escape_puts_the_old_text_back()
    {
        var field = Field();
        field.Text = "Mika";
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);

        Click(new Vector2(150, 120));
        // Focusing by click leaves the caret at the end of the text, so "Mika" becomes "Mikael".
        Script.Type("el");
        Frame();
        Click(new Vector2(1500, 900));
        Assert.False(field.IsFocused);
        Assert.Equal("Mikael", ended);

        Click(new Vector2(150, 120));
        Script.Type("xyz");
        Frame();
        // Escape goes back to the text at the start of this edit, which is "Mikael" from the
        // finished edit before it, not the first "Mika".
        Tap(Key.Escape);
        Assert.Equal("Mikael", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Caret_moves_with_the_arrows_and_edits_happen_there()
    {
        var field = Field();
        field.Text = "ac";
        Click(new Vector2(150, 120));
        // The caret goes from 2 to 1, so "b" makes "abc". Home moves it to 0, and Delete then
        // removes the "a" after it without moving the caret.
        Tap(Key.Left);
        Script.Type("b");
        Frame();
        Tap(Key.Home);
        Tap(Key.Delete);

        Assert.Equal("bc", field.Text);
        Assert.Equal(0, field.CaretPosition);
    }

    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12a3-", "-123")]
    [InlineData(ContentType.DecimalNumber, "1.5.2,x", "1.52")]
    [InlineData(ContentType.Standard, "Räikkönen\n", "Räikkönen")]
    public void Content_type_filters_typed_and_assigned_text(ContentType type, string typed, string kept)
    {
        var field = Field(type: type);
        Click(new Vector2(150, 120));
        Script.Type(typed);
        Frame();
        // An integer keeps a minus sign only at the front, a decimal keeps only its first point
        // and drops the comma, and standard text drops the line break.
        Assert.Equal(kept, field.Text);

        // Assigning from code must pass through the same filter as typing.
        field.Text = typed;
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Text_set_from_code_is_clipped_to_the_limit_without_splitting_a_character()
    {
        var field = Field(limit: 4);
        // The limit counts UTF-16 units and the emoji takes two, so "ab😀" fills all 4. In "abc😀"
        // the cut would fall between its halves, so the whole emoji is left out.
        field.Text = "ab😀cd";
        Assert.Equal("ab😀", field.Text);
        field.Text = "abc😀";
        Assert.Equal("abc", field.Text);
    }

    /// <summary>
    /// The closed box covers x 100 to 500 and y 600 to 660, so (200, 630) opens it. The caption
    /// shows the first option without any choice being made.
    /// </summary>
    private Dropdown MakeDropdown(params string[] options)
    {
        var go = UiKit.Box(Canvas, "circuit", 100, 600, 400, 60);
        go.AddComponent<Image>();
        var dropdown = go.AddComponent<Dropdown>();
        var caption = new GameObject("Label", go.Transform).AddComponent<Text>();
        caption.RectTransform.Stretch();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    private static Vector2 CentreOf(RectTransform rt) => rt.ScreenRect.Center;

    [Fact]
    public void Dropdown_opens_below_itself_and_picking_an_item_sets_the_value_and_closes()
    {
        var dropdown = MakeDropdown("Monaco", "Monza", "Suzuka");
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        Assert.Equal("Monaco", dropdown.CaptionText!.Content);

        Click(new Vector2(200, 630));
        Assert.True(dropdown.IsExpanded);
        var item2 = dropdown.GetItem(2)!;
        // The dropdown's lower edge is at y = 600, so the item's top may not be above it. The
        // extra 0.01 allows for rounding.
        Assert.True(item2.ScreenRect.YMax <= 600.01f);

        Click(CentreOf(item2));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Suzuka", dropdown.CaptionText.Content);
        Assert.Equal(new[] { 2 }, picked);
        // The list object is looked up only after another frame, so it need not be gone in the
        // very frame of the click.
        Frame();
        Assert.Null(GameObject.Find("Dropdown List"));
    }

    [Fact]
    public void Dropdown_closes_without_a_change_on_a_click_outside_and_does_not_click_what_is_under_it()
    {
        var dropdown = MakeDropdown("Dry", "Wet");
        var behind = UiKit.Button(Canvas, "behind", 1200, 100);
        int behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        int changes = 0;
        dropdown.OnValueChanged.AddListener(_ => changes++);

        Click(new Vector2(200, 630));
        Assert.True(dropdown.IsExpanded);
        // This point is inside the button at x 1200 to 1400, y 100 to 200. The open dropdown must
        // use up the click to close itself, so the button hears nothing.
        Click(new Vector2(1250, 150));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, changes);
        Assert.Equal(0, behindClicks);
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void Dropdown_value_is_kept_inside_its_options()
    {
        var dropdown = MakeDropdown("A", "B");
        // Values beyond either end are clamped: with two options, 7 becomes 1 and -3 becomes 0.
        dropdown.Value = 7;
        Assert.Equal(1, dropdown.Value);
        dropdown.Value = -3;
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_a_group_keeps_one_on()
    {
        var group = new GameObject("group").AddComponent<ToggleGroup>();
        // Each toggle is a 100-unit square starting at y = 100 and is off at first. The check mark
        // is its Graphic, whose Enabled flag follows IsOn.
        Toggle Make(string name, float x)
        {
            var go = UiKit.Box(Canvas, name, x, 100, 100, 100);
            go.AddComponent<Image>();
            var t = go.AddComponent<Toggle>();
            t.Graphic = UiKit.ImageBox(t, "check", 10, 10, 80, 80);
            return t;
        }
        var soft = Make("soft", 0);
        var hard = Make("hard", 200);
        var seen = new List<bool>();
        hard.OnValueChanged.AddListener(seen.Add);

        Click(new Vector2(250, 150));
        Assert.True(hard.IsOn);
        Assert.True(hard.Graphic!.Enabled);
        Click(new Vector2(250, 150));
        Assert.False(hard.IsOn);
        Assert.False(hard.Graphic.Enabled);

        // Without a group, a second click turned the toggle off. In a group, turning one on turns
        // the other off, and clicking the one that is on changes nothing.
        soft.Group = group;
        hard.Group = group;
        Click(new Vector2(50, 150));
        Click(new Vector2(250, 150));
        Assert.True(hard.IsOn);
        Assert.False(soft.IsOn);
        Click(new Vector2(250, 150));
        Assert.True(hard.IsOn);
        // The last click adds no entry, because the group kept the toggle on.
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.Equal(hard, group.ActiveToggle);
    }

    /// <summary>
    /// The viewport covers y 100 to 600. Ten rows of 100 make 1000 units of content, which leaves
    /// 500 units to scroll.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content, Button[] Rows) ScrollList(int rows, float rowHeight = 100)
    {
        var view = UiKit.Box(Canvas, "list", 100, 100, 400, 500);
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia the content stops with the input, so positions can be compared frame by
        // frame.
        scroll.Inertia = false;
        var content = new GameObject("content", view.Transform).AddComponent<RectTransform>();
        // Anchoring content and pivot to the viewport's top edge makes AnchoredPosition.Y the
        // distance scrolled: 0 at the top, 500 at the end for ten rows.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, rows * rowHeight);
        scroll.Content = content;
        var buttons = new Button[rows];
        for (int i = 0; i < rows; i++)
        {
            buttons[i] = UiKit.Button(content, $"row{i}", 0, 0, 400, rowHeight);
            var rt = buttons[i].RectTransform;
            // Rows hang from the content's top-left corner, so row 3 has its top at y = -300.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(0, -i * rowHeight);
        }
        return (scroll, content, buttons);
    }

    [Fact]
    public void Scroll_list_moves_with_the_wheel_and_stops_at_both_ends()
    {
        var (scroll, content, _) = ScrollList(10);
        // The wheel acts on what lies under the pointer, so the mouse is first moved over the
        // list.
        Script.MoveMouse(300, 300);
        Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        Script.Scroll(-2);
        Frame();
        // Two wheel steps down move the content 120 units, which is 60 a step. The larger scrolls
        // below run into the limits of 500 and 0.
        Assert.Equal(new Vector2(0, 120), content.AnchoredPosition);

        Script.Scroll(-100);
        Frame();
        Assert.Equal(500f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        Script.Scroll(100);
        Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_a_scroll_list_scrolls_it_clamped_and_does_not_click_the_row_it_started_on()
    {
        var (scroll, content, rows) = ScrollList(10);
        int clicks = 0;
        rows[0].OnClick.AddListener(() => clicks++);

        // The press lands on row 0, which covers y 500 to 600. Moving up to 700 scrolls by 150,
        // and moving to 2000 is held at 500.
        Script.MoveMouse(300, 550).PressMouse();
        Frame();
        Script.MoveMouse(300, 700);
        Frame();
        Assert.True(scroll.IsDragging);
        Assert.Equal(150f, content.AnchoredPosition.Y, 3);
        Script.MoveMouse(300, 2000);
        Frame();
        Assert.Equal(500f, content.AnchoredPosition.Y, 3);
        // The release is back over the row where the press began, which would count as a click had
        // the press not turned into a drag.
        Script.MoveMouse(300, 550).ReleaseMouse();
        Frame();

        Assert.Equal(0, clicks);
        Assert.False(scroll.IsDragging);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        var (_, content, rows) = ScrollList(10);
        // With 300 units scrolled, row 0 covers y 800 to 900. Its button still exists there, but
        // the viewport's mask must keep the click from reaching it.
        content.AnchoredPosition = new Vector2(0, 300);
        Frame();
        // Row 0 now sits above the viewport's top edge at y=600, over empty canvas.
        int clicks = 0;
        rows[0].OnClick.AddListener(() => clicks++);
        Assert.True(rows[0].RectTransform.ScreenRect.Y > 600);
        Click(rows[0].RectTransform.ScreenRect.Center);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        // Three rows are 300 units in a viewport of 500, so there is no distance to scroll and the
        // normalized position stays at 1.
        var (scroll, content, _) = ScrollList(3);
        Script.MoveMouse(300, 300);
        Script.Scroll(-3);
        Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        // An out-of-range position set from code is also corrected, on the next frame.
        content.AnchoredPosition = new Vector2(0, -50);
        Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Slider_follows_press_and_drag_along_its_track()
    {
        var go = UiKit.Box(Canvas, "volume", 100, 100, 1000, 40);
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var fill = UiKit.Box(go.GetComponent<RectTransform>()!, "fill", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track runs from x = 100 to 1100 for values 0 to 10, so 400 gives (400 - 100) / 1000
        // × 10 = 3.
        Script.MoveMouse(400, 120).PressMouse();
        Frame();
        Assert.Equal(3f, slider.Value);
        // This gives 6.02, rounded to 6. The pointer is now above the track's box, but a drag goes
        // on following it.
        Script.MoveMouse(702, 300);
        Frame();
        Assert.Equal(6f, slider.Value);
        Script.MoveMouse(5000, 120);
        Frame();
        Script.ReleaseMouse();
        Frame();

        Assert.Equal(10f, slider.Value);
        // The release repeats the value 10 and so adds no fourth entry.
        Assert.Equal(new[] { 3f, 6f, 10f }, values);
        // The fill shows the value through its anchors: at 10 of 10 its right anchor reaches the
        // end of the track.
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
    }
}
