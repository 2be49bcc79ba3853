/*
 * Checks the fitting of a 16:9 picture into a window, first against worked sizes and then by its
 * general properties over a grid of window shapes.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests.Render;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]   // taller: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]  // wider: bars left and right
    [InlineData(1366, 768, 0, 0, 1365, 768)]      // almost 16:9: one column of bar
    [InlineData(720, 1280, 0, 437, 720, 405)]     // portrait
    [InlineData(1001, 563, 0, 0, 1001, 563)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 720, 0, 0, 0, 0)]              // minimised
    [InlineData(1280, -5, 0, 0, 0, 0)]
    public void Picture_is_the_largest_centred_16_by_9_rectangle(int w, int h, int x, int y, int gw, int gh)
    {
        // For 1280x1024 the width limits: 1280 * 9 / 16 = 720 high, leaving (1024 - 720) / 2 = 152
        // below. An odd spare pixel is rounded down in the offset: 720x1280 leaves 875 rows, so y
        // is 437.
        Assert.Equal((x, y, gw, gh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Any_window_shape_gets_a_centred_picture_inside_it_that_touches_two_sides()
    {
        // These steps alternate odd and even sizes, so uneven bars and rounded sides both come up.
        for (int w = 100; w <= 3000; w += 97)
            for (int h = 100; h <= 2000; h += 89)
            {
                var (x, y, gw, gh) = Letterbox.Fit(w, h);
                Assert.InRange(x, 0, w - gw);
                Assert.InRange(y, 0, h - gh);
                Assert.True(gw == w || gh == h, $"{w}x{h} gave {gw}x{gh}");
                Assert.True(Math.Abs(x - (w - gw - x)) <= 1 && Math.Abs(y - (h - gh - y)) <= 1, "centred");
                // Off 16:9 by at most the half pixel lost to rounding.
                Assert.True(Math.Abs(gw * 9.0 - gh * 16.0) <= 8.0, $"{gw}x{gh} is not 16:9");
            }
    }
}
