/*
 * Checks how anchors, pivot, position and size become a rectangle in canvas units, and how the
 * canvas scale turns that into pixels. Coordinates start at the bottom-left corner and y grows
 * upwards. The test class sets the static Screen to 1920×1080 before each case, and tests about
 * scaling then overwrite it before they build their canvas. Widgets come from UiKit or are built
 * by hand, and exact rectangles are compared unless rotation or uneven fractions bring in float
 * rounding.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    public RectTransformTests()
    {
        Runtime.Reset();
        UiKit.FullHdScreen();
    }

    /// <summary>
    /// Runtime state is static and outlives the test object, so it is cleared here as well as in
    /// the constructor.
    /// </summary>
    public void Dispose() => Runtime.Reset();

    // Parent is the whole 1920×1080 canvas.
    [Theory]
    // anchorMin      anchorMax     pivot       position     size        → x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 860, 490, 200, 100)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 200, 100, 10, 20, 200, 100)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10, -20, 200, 100, 1710, 960, 200, 100)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 0, 0, 300, 50, 0, 1030, 300, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 1920, 1080)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 1880, 1060)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0, 30, 0, 80, 0, 30, 1920, 80)]
    [InlineData(0.25f, 0.5f, 0.25f, 0.5f, 1f, 0f, 0, 0, 100, 100, 380, 540, 100, 100)]
    public void Rect_follows_anchors_pivot_position_and_size(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var canvas = UiKit.Canvas();
        var rt = new GameObject("w", canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(aMinX, aMinY);
        rt.AnchorMax = new Vector2(aMaxX, aMaxY);
        rt.Pivot = new Vector2(pivX, pivY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        // The size is added to the span between the anchors: with anchors 0 to 1 and a size of
        // -40, the width is 1920 - 40 = 1880. With both anchors at (0.25, 0.5) the span is zero,
        // the anchor point is (480, 540), and a pivot of (1, 0) puts the left edge at 480 - 100 =
        // 380.
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new Rect(x, y, w, h), rt.CanvasRect);
    }

    [Fact]
    public void Child_is_laid_out_inside_its_parent_and_moves_with_it()
    {
        var canvas = UiKit.Canvas();
        var panel = UiKit.Box(canvas, "panel", 100, 200, 400, 300).GetComponent<RectTransform>()!;
        var child = new GameObject("child", panel.Transform).AddComponent<RectTransform>().Stretch(10, 20, 30, 40);
        var corner = new GameObject("corner", panel.Transform).AddComponent<RectTransform>()
            .Place(Vector2.One, new Vector2(-5, -5), new Vector2(50, 50));

        // Stretch takes left, bottom, right and top margins: x is 100 + 10, y is 200 + 20, width
        // is 400 - 10 - 30 = 360 and height is 300 - 20 - 40 = 240. The corner box has its own
        // top-right at the panel's (500, 500) less 5, so it starts at 495 - 50 = 445.
        Assert.Equal(new Rect(110, 220, 360, 240), child.CanvasRect);
        Assert.Equal(new Rect(445, 445, 50, 50), corner.CanvasRect);

        // The child's rectangle has already been read once, so this also proves that moving a
        // parent is seen by a later read.
        panel.AnchoredPosition += new Vector2(100, 0);
        Assert.Equal(new Rect(210, 220, 360, 240), child.CanvasRect);
    }

    [Fact]
    public void Offsets_read_back_what_they_set()
    {
        var canvas = UiKit.Canvas();
        var rt = new GameObject("w", canvas.Transform).AddComponent<RectTransform>();
        // An off-centre pivot makes the position differ from the middle of the box, so offsets
        // that ignored the pivot would not read back correctly.
        rt.Pivot = new Vector2(0.3f, 0.8f);
        rt.Stretch(12, 34, 56, 78);

        AssertNear(new Vector2(12, 34), rt.OffsetMin);
        // The maximum offset is measured from the top-right anchor, so margins of 56 and 78 read
        // back as negative numbers.
        AssertNear(new Vector2(-56, -78), rt.OffsetMax);
        var r = rt.CanvasRect;
        AssertNear(new Vector2(12, 34), new Vector2(r.X, r.Y));
        AssertNear(new Vector2(1920 - 56, 1080 - 78), new Vector2(r.XMax, r.YMax));
    }

    [Fact]
    public void Rotation_and_scale_turn_about_the_pivot_and_carry_the_children()
    {
        var canvas = UiKit.Canvas();
        var rt = UiKit.Box(canvas, "needle", 500, 500, 200, 100).GetComponent<RectTransform>()!;
        rt.Pivot = Vector2.Zero;
        rt.Rotation = 90;
        var child = new GameObject("tip", rt.Transform).AddComponent<RectTransform>().Place(Vector2.One, Vector2.Zero, new Vector2(10, 10));

        Span<Vector2> c = stackalloc Vector2[4];
        // Corners come in the order bottom-left, top-left, top-right. A quarter turn
        // counter-clockwise sends the offset (200, 100) to (-100, 200), which puts the third
        // corner at (400, 700).
        rt.GetCanvasCorners(c);
        AssertNear(new Vector2(500, 500), c[0]);
        AssertNear(new Vector2(400, 500), c[1]); // the top-left corner swung to the left
        AssertNear(new Vector2(400, 700), c[2]);
        // For a turned child the rectangle is the upright box around it: local x 190 to 200
        // becomes y 690 to 700, and local y 90 to 100 becomes x 410 down to 400.
        var tip = child.CanvasRect;
        AssertNear(new Vector2(400, 690), new Vector2(tip.X, tip.Y));

        rt.Rotation = 0;
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(500, 500, 400, 200), rt.CanvasRect);
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 2f / 3f, 1920, 1080)]
    [InlineData(3840, 2160, 2f, 1920, 1080)]
    [InlineData(1920, 1200, 1.0540926f, 1821.4583f, 1138.4115f)]
    public void Canvas_scales_by_matching_width_and_height_halfway(int w, int h, float scale, float unitsW, float unitsH)
    {
        Screen.Width = w;
        Screen.Height = h;
        var canvas = UiKit.Canvas();

        // The scale is the geometric mean of the two ratios to 1920×1080. For 1920×1200 that is
        // the square root of 1 × 1.1111, about 1.0541, and the canvas is then 1920 / 1.0541, about
        // 1821.46 units wide.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(unitsW, canvas.Size.X, 1);
        Assert.Equal(unitsH, canvas.Size.Y, 1);
    }

    [Fact]
    public void Screen_rect_is_the_canvas_rect_in_pixels()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var canvas = UiKit.Canvas();
        var rt = UiKit.Box(canvas, "b", 300, 150, 600, 300).GetComponent<RectTransform>()!;

        // At 1280×720 the scale is 2/3, so 300, 150 and 600 units become 200, 100 and 400 pixels.
        var r = rt.ScreenRect;
        Assert.Equal(200, r.X, 3);
        Assert.Equal(100, r.Y, 3);
        Assert.Equal(400, r.Width, 3);
        Assert.True(rt.ContainsScreenPoint(new Vector2(201, 101)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(199, 101)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
