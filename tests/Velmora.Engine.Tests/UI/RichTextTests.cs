/*
 * Checks the markup parser, the colour each text run resolves to, and the Text component that uses
 * both. Parse returns the text to show and fills the caller's list with runs, whose Start and
 * Length index the shown text and not the source. Markup that is unknown, malformed or unpaired
 * stays in the shown text as ordinary characters.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#ff0000>P1</color> Rossi", "P1 Rossi")]
    [InlineData("a<color=#00ff00>b<color=#0000ff>c</color>d</color>e", "abcde")]
    [InlineData("<b>bold</b> and <color=red>named</color>", "bold and named")]
    [InlineData("<i>unknown</i>", "<i>unknown</i>")]
    [InlineData("<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>")]
    [InlineData("<color=#ff0000>never closed", "<color=#ff0000>never closed")]
    [InlineData("stray</color> close", "stray</color> close")]
    [InlineData("3 < 4 and 5 > 2", "3 < 4 and 5 > 2")]
    [InlineData("x <color=#ff0000>a</color> <<color=#00ff00>b</color>", "x a <b")]
    public void Tags_are_removed_only_when_understood_and_paired(string source, string shown)
    {
        var runs = new List<TextRun>();
        // A tag goes only if its name and value are understood and its partner exists, so a stray
        // closing tag stays visible. A lone "<" is literal even directly before a valid tag:
        // "<<color=#00ff00>b</color>" shows "<b".
        Assert.Equal(shown, RichText.Parse(source, runs));
        // The run lengths must add up to the shown text, so literal markup and uncoloured text
        // need runs too.
        Assert.Equal(shown.Length, runs.Sum(r => r.Length));
    }

    [Fact]
    public void Nested_colours_give_each_stretch_its_innermost_colour()
    {
        var runs = new List<TextRun>();
        var shown = RichText.Parse("a<color=#ff0000>b<color=#0000ff80>c</color>d</color>e", runs);

        Assert.Equal("abcde", shown);
        // Closing the blue tag brings red back, so "d" gets a red run of its own and five letters
        // give five runs.
        Assert.Collection(runs,
            r => Assert.Equal((0, 1, false), (r.Start, r.Length, r.HasColor)),
            r => Assert.Equal((1, 1, Red), (r.Start, r.Length, r.Color)),
            r =>
            {
                Assert.Equal((2, 1), (r.Start, r.Length));
                Assert.Equal(0f, r.Color.R);
                Assert.Equal(1f, r.Color.B);
                // The last two of the eight hex digits are alpha: 80 is 128, so 128 / 255 is about
                // 0.502.
                Assert.Equal(128 / 255f, r.Color.A, 3);
            },
            r => Assert.Equal((3, 1, Red), (r.Start, r.Length, r.Color)),
            r => Assert.Equal((4, 1, false), (r.Start, r.Length, r.HasColor)));
    }

    [Fact]
    public void Bold_tags_mark_their_stretch_and_a_bad_tag_keeps_its_place_in_the_runs()
    {
        var runs = new List<TextRun>();
        var shown = RichText.Parse("<b>P1</b> <color=#12>x</color>", runs);

        Assert.Equal("P1 <color=#12>x</color>", shown);
        Assert.True(runs[0].Bold);
        Assert.Equal("P1", shown.Substring(runs[0].Start, runs[0].Length));
        // The rejected "#12" tag and its closing tag are shown as text, and neither may leave a
        // colour or bold mark on the runs after "P1".
        Assert.All(runs.Skip(1), r => Assert.False(r.Bold || r.HasColor));
    }

    [Fact]
    public void A_coloured_run_is_still_faded_by_the_text_alpha()
    {
        var run = new TextRun(0, 1, true, Red, false);
        // The run's red is opaque, so the result takes its 0.25 alpha from the text. A run without
        // a colour resolves to the text's own colour.
        Assert.Equal(new Color(1, 0, 0, 0.25f), run.Resolve(new Color(1, 1, 1, 0.25f)));
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), new TextRun(0, 1, false, Color.White, false).Resolve(new Color(0.2f, 0.3f, 0.4f)));
    }

    [Fact]
    public void Text_component_reparses_when_content_changes_and_shows_markup_literally_when_rich_text_is_off()
    {
        Runtime.Reset();
        var text = new GameObject("label").AddComponent<Text>();
        text.Content = "<color=#ff0000>Lap</color> 3";
        // The version is noted before the switch below, which must raise it although Content stays
        // the same.
        int v = text.Version;
        Assert.Equal("Lap 3", text.DisplayText);

        text.SupportRichText = false;
        Assert.True(text.Version > v);
        Assert.Equal("<color=#ff0000>Lap</color> 3", text.DisplayText);
        Assert.Single(text.Runs);
        Runtime.Reset();
    }
}
