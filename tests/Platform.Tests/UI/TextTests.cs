/*
 * Checks how text is broken into lines, measured and placed, first by calling TextLayout directly
 * and then through a UIText drawn in a UIWorld. The drawing tests build a label with the Text
 * helper, set its options, run one frame and compare the recorded draw calls as strings. Expected
 * numbers come from counting characters, since the font gives each one the same advance.
 */
using Platform.Graphics;
using Platform.UI;

namespace Platform.Tests.UI;

public class TextTests
{
    // Size 10: every character is 5 wide and a line is 10 tall.
    private static readonly FixedAdvanceFont Font = new();

    /// <summary>
    /// A width of 35 holds seven characters, so "one two" fits exactly and "three" moves down.
    /// Spaces at a break belong to neither line, a word longer than the width is cut into pieces
    /// that fit, and a width of 0 or infinity sets no limit.
    /// </summary>
    [Theory]
    [InlineData("hello world", 100f, "hello world")]
    [InlineData("hello world", 30f, "hello|world")]
    [InlineData("one two three", 35f, "one two|three")]
    [InlineData("a  b", 5f, "a|b")]
    [InlineData("aaaaaaaaaa", 20f, "aaaa|aaaa|aa")]
    [InlineData("go aaaaaaaa", 20f, "go|aaaa|aaaa")]
    [InlineData("a\n\nb", 100f, "a||b")]
    [InlineData("first line\r\nsecond", float.PositiveInfinity, "first line|second")]
    [InlineData("no wrap without a width", 0f, "no wrap without a width")]
    [InlineData("", 100f, "")]
    public void Wrapping_breaks_between_words_at_the_width_and_always_at_line_feeds(string text, float width, string expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(Font, text, 10f, width, lines);

        // Each line is a range into the source text, so the test cuts the text out itself.
        Assert.Equal(expected, string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length))));
        Assert.All(lines, l => Assert.Equal(l.Length * 5f, l.Width));
    }

    [Fact]
    public void Measuring_gives_the_widest_line_and_the_block_height()
    {
        Assert.Equal((35f, 10f), TextLayout.Measure(Font, "one two", 10f));
        // "one two" would need 35, so each word gets its own line. The first adds 10 to the height
        // and the next two add 12 each, which gives 34.
        Assert.Equal((25f, 34f), TextLayout.Measure(Font, "one two three", 10f, maxWidth: 25f, lineSpacing: 1.2f));
        Assert.Equal((0f, 0f), TextLayout.Measure(Font, "", 10f));
        Assert.Equal(7 * 12f * FixedAdvanceFont.AdvancePerSize, Font.MeasureWidth("Frozen!", 12f));
    }

    /// <summary>
    /// The text is 20 × 10 in a rect of 100 × 40, so the centre case adds half the spare room: 100
    /// + 80 / 2 = 140 and 50 + 30 / 2 = 65.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, "text 'abcd' at 100,50 size=10 a=1")]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, "text 'abcd' at 140,65 size=10 a=1")]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, "text 'abcd' at 180,80 size=10 a=1")]
    public void Lines_are_aligned_in_the_rect(HorizontalAlignment horizontal, VerticalAlignment vertical, string expected)
    {
        using var ui = new UIWorld();
        var text = Text(ui, "abcd", width: 100f, height: 40f);
        text.HorizontalAlignment = horizontal;
        text.VerticalAlignment = vertical;

        Assert.Equal(expected, ui.Draw());
    }

    [Fact]
    public void Wrapped_lines_stack_at_the_line_spacing()
    {
        using var ui = new UIWorld();
        var text = Text(ui, "one two three", width: 40f, height: 100f);
        text.LineSpacing = 1.5f;
        text.HorizontalAlignment = HorizontalAlignment.Center;

        // Each line is centred by its own width: 35 leaves 2.5 on either side and 25 leaves 7.5.
        // The second line starts 10 × 1.5 below the first.
        Assert.Equal(
            """
            text 'one two' at 102.5,50 size=10 a=1
            text 'three' at 107.5,65 size=10 a=1
            """.ReplaceLineEndings("\n"), ui.Draw());
    }

    /// <summary>
    /// Ten characters fit across and two lines fit in the height of 25. "three four" already fills
    /// its line, so the ellipsis has to take the place of its last letter.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Overflow, "one two|three four|five")]
    [InlineData(TextOverflow.Truncate, "one two|three four")]
    [InlineData(TextOverflow.Ellipsis, "one two|three fou…")]
    public void Text_that_does_not_fit_overflows_is_cut_or_ends_in_an_ellipsis(TextOverflow overflow, string expected)
    {
        using var ui = new UIWorld();
        var text = Text(ui, "one two three four five", width: 50f, height: 25f);
        text.Overflow = overflow;

        Assert.Equal(expected, string.Join("|", ui.Draw().Split('\n').Select(line => line.Split('\'')[1])));
    }

    [Fact]
    public void A_single_line_too_wide_for_its_rect_is_shortened_to_fit_with_an_ellipsis()
    {
        using var ui = new UIWorld();
        var text = Text(ui, "The grid is already clear!", width: 60f, height: 10f);
        text.Wrap = false;
        text.Overflow = TextOverflow.Ellipsis;

        // Twelve characters fit in 60, and the ellipsis counts as one of them.
        Assert.Equal("text 'The grid is…' at 100,50 size=10 a=1", ui.Draw());
        Assert.True(text.Lines[0].Width <= 60f);
    }

    private static UIText Text(UIWorld ui, string value, float width, float height)
    {
        var text = ui.Rect("Label", ui.Canvas().Transform, 100f, 50f, width, height).AddComponent<UIText>();
        text.Text = value;
        text.FontSize = 10f;
        return text;
    }
}
