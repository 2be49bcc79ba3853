using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

public sealed class SpriteGroupingTests
{
    /// <summary>Each sprite as kind and box "x0,y0,x1,y1"; the answer is the groups in draw order, sprites by number.</summary>
    private static string Groups(params (int kind, string box)[] sprites)
    {
        var g = new SpriteGrouping();
        foreach (var (kind, box) in sprites)
        {
            var v = box.Split(',').Select(float.Parse).ToArray();
            g.Add(kind, v[0], v[1], v[2], v[3]);
        }
        var groups = new List<string>();
        for (int i = 0; i < g.GroupCount; i++) groups.Add(g.KindOf(i) + ":" + string.Join(",", g.SpritesOf(i)));
        return string.Join(" ", groups);
    }

    [Fact]
    public void Rows_of_panel_and_text_take_two_draws_instead_of_one_per_row()
    {
        // Three rows, each a panel (kind 0) with its text (kind 1) on it.
        Assert.Equal("0:0,2,4 1:1,3,5", Groups(
            (0, "0,0,100,20"), (1, "5,2,50,18"),
            (0, "0,24,100,44"), (1, "5,26,50,42"),
            (0, "0,48,100,68"), (1, "5,50,50,66")));
    }

    [Theory]
    // A panel, a text on it, then a second panel of the first kind over the text: it must stay above the text.
    [InlineData("0,0,100,100", "0:0 1:1 0:2")]
    // The same panel elsewhere joins the first.
    [InlineData("200,0,300,100", "0:0,2 1:1")]
    // Touching the text's edge only shares no pixel.
    [InlineData("50,0,100,100", "0:0,2 1:1")]
    public void A_sprite_moves_back_only_past_groups_it_does_not_overlap(string third, string expected) =>
        Assert.Equal(expected, Groups((0, "0,0,100,100"), (1, "10,10,50,50"), (0, third)));

    [Fact]
    public void A_sprite_joins_a_later_group_of_its_kind_after_the_one_it_overlaps()
    {
        // 0 and 2 are kind 0, 1 is kind 1; sprite 3 (kind 0) overlaps only 1, so it may not join 0's group,
        // but the kind-0 group drawn after 1 is there for it.
        Assert.Equal("0:0 1:1 0:2,3", Groups((0, "0,0,10,10"), (1, "20,0,30,10"), (0, "20,0,30,10"), (0, "25,5,35,15")));
    }

    [Fact]
    public void Clearing_starts_a_new_frame()
    {
        var g = new SpriteGrouping();
        g.Add(3, 0, 0, 1, 1);
        g.Clear();
        Assert.Equal(0, g.Add(4, 0, 0, 1, 1));
        Assert.Equal(1, g.GroupCount);
        Assert.Equal(4, g.KindOf(0));
    }
}
