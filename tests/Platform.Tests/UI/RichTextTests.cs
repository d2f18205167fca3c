/*
 * Covers rich text from markup to drawing. The theory parses markup into runs and turns them back
 * into a short notation through Describe and Hex, so each row reads as input against expected
 * styles. The other test lays a text out in a narrow rect and compares its draw calls, where one
 * line can hold several sizes.
 */
using Platform.Graphics;
using Platform.UI;

namespace Platform.Tests.UI;

public class RichTextTests
{
    // Runs are written "text" with their styles in brackets: b for bold, the colour as hex, the size.
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a |bold[b]| word")]
    [InlineData("<color=#FF0000>red <b>and bold</b></color>!", "red [#FF0000]|and bold[b #FF0000]|!")]
    [InlineData("<size=40>big <size=10>small</size> big</size>", "big [40]|small[10]| big[40]")]
    [InlineData("<b>open to the end", "open to the end[b]")]
    [InlineData("x </b> y", "x </b> y")]
    [InlineData("<color=red>no</color>", "<color=red>no</color>")]
    [InlineData("<size=-3>no</size>", "<size=-3>no</size>")]
    [InlineData("<i>kept</i>", "<i>kept</i>")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=#11223344>a</color>", "a[#11223344]")]
    [InlineData("", "")]
    public void Markup_is_parsed_into_styled_runs(string markup, string expected)
    {
        // Tags nest, so closing the inner size brings back 40. An unclosed tag holds to the end,
        // while an unknown tag, a bad value or a closing tag with no opening stays in the text as
        // written.
        var runs = RichText.Parse(markup);
        Assert.Equal(expected, string.Join("|", runs.Select(Describe)));
    }

    [Fact]
    public void Rich_text_wraps_across_runs_and_draws_each_run_in_its_style()
    {
        using var ui = new UIWorld();
        var text = ui.Rect("T", ui.Canvas().Transform, 0f, 0f, 55f, 100f).AddComponent<UIText>();
        text.FontSize = 10f;
        text.RichText = true;
        // Characters are half the font size wide, so 'cd' at size 20 takes 20. The smaller 'ab' is
        // drawn at y = 10 to share the bottom of the 20-high line, and the next line starts at 20.
        // The space at the wrap is not drawn but stays in VisibleText.
        text.Text = "ab <size=20>cd</size> <b>ef</b>gh";

        // "ab cd" is 15 + 5 + 20 = 40 wide; "efgh" would pass 55, so it wraps, kept as one word.
        Assert.Equal(
            "text 'ab' at 0,10 size=10 a=1\ntext ' ' at 10,10 size=10 a=1\ntext 'cd' at 15,0 size=20 a=1\ntext 'ef' at 0,20 size=10 a=1\ntext 'gh' at 10,20 size=10 a=1",
            ui.Draw());
        Assert.Equal("ab cd efgh", text.VisibleText);
    }

    private static string Describe(RichRun run)
    {
        var styles = new List<string>();
        if (run.Bold) styles.Add("b");
        // A null colour or size means the run sets none, so nothing is written for it. The order
        // bold, colour, size must match the expected strings.
        if (run.Color is { } c) styles.Add(Hex(c));
        if (run.Size is { } s) styles.Add(s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return styles.Count == 0 ? run.Text : $"{run.Text}[{string.Join(" ", styles)}]";
    }

    private static string Hex(Color c)
    {
        var hex = $"#{B(c.R)}{B(c.G)}{B(c.B)}";
        // Alpha is written only when below 1, so #FF0000 comes back with six digits and #11223344
        // with eight.
        return c.A < 1f ? hex + B(c.A) : hex;
        static string B(float v) => TextureFactoryExtensions.ToByte(v).ToString("X2");
    }
}
