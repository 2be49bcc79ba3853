/*
 * Checks the rectangles, triangles and texture coordinates that Image computes for its filled,
 * sliced and aspect-preserving modes. Each test builds a fresh Image, sets its mode and asks a
 * geometry method about Box, 200 by 100, or a narrower rectangle. xUnit creates a new instance for
 * each test case, so the constructor and Dispose reset the shared Runtime before and after it. Y
 * grows upwards: y = 100 is the top edge of Box.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

public class ImageGeometryTests : IDisposable
{
    private static readonly Rect Box = new(0, 0, 200, 100);

    public ImageGeometryTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    private static Image NewImage() => new GameObject("img").AddComponent<Image>();

    /// <summary>
    /// Origin 1 fills from the far end: a quarter of 200 is 50, so the quad starts at x = 200 - 50
    /// = 150 and at u = 0.75.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0, 0, 50, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 150, 0, 50, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 0, 0, 0, 200, 25, 0, 0, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0, 75, 200, 25, 0, 0.75f, 1, 0.25f)]
    public void Straight_fills_cut_the_rectangle_and_the_texture_alike(FillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var img = NewImage();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.25f;

        Assert.True(img.GetFillQuad(Box, out var pos, out var uv));
        Assert.Equal(new Rect(x, y, w, h), pos);
        Assert.Equal(new Rect(u, v, uw, vh), uv);

        // A zero fill is reported by returning false, not by a quad of zero size.
        img.FillAmount = 0;
        Assert.False(img.GetFillQuad(Box, out _, out _));
    }

    [Theory]
    [InlineData(0.25f, 2, true)]
    [InlineData(0.5f, 0, false)]
    [InlineData(0.75f, 3, true)]
    [InlineData(1f, 1, false)]
    [InlineData(0.125f, 2, true)]
    public void Radial_fill_covers_its_share_of_the_rectangle_at_each_corner(float amount, int origin, bool clockwise)
    {
        var img = NewImage();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        Span<Vector2> pos = stackalloc Vector2[Image.MaxRadialVertices];
        Span<Vector2> uv = stackalloc Vector2[Image.MaxRadialVertices];

        int n = img.GetRadialTriangles(Box, pos, uv);

        Assert.Equal(0, n % 3);
        float area = 0;
        // Half the cross product of two edges is a triangle's area, and Abs makes the winding
        // irrelevant. For amount 0.125 the sum must be 2500, the triangle from the centre to the
        // right half of the top edge (100 * 50 / 2). The sweep therefore has to reach the corner;
        // a true 45 degree angle would stop at x = 150 and cover only 1250.
        for (int i = 0; i < n; i += 3)
        {
            var a = pos[i + 1] - pos[i];
            var b = pos[i + 2] - pos[i];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        Assert.Equal(amount * Box.Width * Box.Height, area, 1);
        // Box starts at zero, so dividing by its size gives the expected texture coordinate.
        for (int i = 0; i < n; i++)
            Assert.Equal(pos[i] / new Vector2(Box.Width, Box.Height), uv[i]);
    }

    [Fact]
    public void Radial_fill_from_the_top_clockwise_grows_towards_the_right()
    {
        var img = NewImage();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        // Origin 2 starts the sweep at the middle of the top edge, (100, 100). The direction is
        // left at its default, which the last assertion pins as clockwise.
        img.FillOrigin = 2;
        img.FillAmount = 0.1f;
        Span<Vector2> pos = stackalloc Vector2[Image.MaxRadialVertices];
        Span<Vector2> uv = stackalloc Vector2[Image.MaxRadialVertices];

        int n = img.GetRadialTriangles(Box, pos, uv);

        Assert.Equal(3, n);
        Assert.True(Vector2.Distance(new Vector2(100, 100), pos[1]) < 1e-3f);
        Assert.True(pos[2].X > 100.5f && MathF.Abs(pos[2].Y - 100) < 1e-3f);
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_shrinks_them_when_the_rectangle_is_too_small()
    {
        var img = NewImage();
        img.Texture = new Texture2D(64, 64);
        img.Type = ImageType.Sliced;
        img.Border = new Vector4(16, 16, 16, 16);
        Span<Rect> pos = stackalloc Rect[9];
        Span<Rect> uv = stackalloc Rect[9];

        Assert.Equal(9, img.GetSlices(Box, pos, uv));
        Assert.Equal(new Rect(0, 0, 16, 16), pos[0]);
        // The middle gets what the borders leave: 200 - 32 = 168 by 100 - 32 = 68. In the texture
        // a border is 16 / 64 = 0.25.
        Assert.Equal(new Rect(16, 16, 168, 68), pos[4]);
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), uv[4]);

        // Too narrow for both side borders: they share the width and the middle column vanishes.
        var narrow = new Rect(0, 0, 20, 100);
        Assert.Equal(6, img.GetSlices(narrow, pos, uv));
        // The side borders want 32 units but have 20, so each shrinks to 16 * 20 / 32 = 10.
        Assert.Equal(10, pos[0].Width, 3);

        img.FillCenter = false;
        Assert.Equal(8, img.GetSlices(Box, pos, uv));
    }

    [Fact]
    public void Preserved_aspect_fits_the_picture_inside_and_places_it_by_the_pivot()
    {
        var img = NewImage();
        img.Texture = new Texture2D(50, 50);
        img.PreserveAspect = true;
        // Height limits the square picture to 100, and the default pivot puts half of the 100
        // units left over on its left side.
        Assert.Equal(new Rect(50, 0, 100, 100), img.GetDrawRect(Box));

        img.RectTransform.Pivot = Vector2.Zero;
        Assert.Equal(new Rect(0, 0, 100, 100), img.GetDrawRect(Box));
    }
}
