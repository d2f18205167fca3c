/*
 * Checks the text that a tween writes into the _text field, frame by frame, through a getter and a
 * setter. The random source is passed in, as a constant or a seeded generator, so scrambled places
 * can be predicted or repeated. TweenRig supplies linear easing and quarter-second frames unless a
 * test asks otherwise.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class TextTweenTests
{
    private string _text = "40";

    // One second, linear, a frame each quarter; the scramble draws '7' every time. A tag counts only with rich text.
    [Theory]
    [InlineData("40", "1280", ScrambleMode.Numerals, false, "1777 1277 1287 1280 1280")]
    [InlineData("40", "1280", ScrambleMode.None, false, "10 12 128 1280 1280")]
    [InlineData("98765", "12", ScrambleMode.None, false, "98765 18765 12765 12 12")]
    [InlineData("0", "<b>80</b>", ScrambleMode.Numerals, true, "77 <b>87 <b>80 <b>80</b> <b>80</b>")]
    [InlineData("0", "<b>80</b>", ScrambleMode.Numerals, false, "<b7777777 <b>877777 <b>80</77 <b>80</b> <b>80</b>")]
    public void The_end_text_is_written_in_from_the_left_over_the_start_or_scrambled_places(string start, string end, ScrambleMode mode, bool rich, string trace)
    {
        // The places written are progress times the end text's length, and the rows fit rounding
        // with halves going to even: 2 places give 0.5 → 0, 1 → 1 and 1.5 → 2, while 9 places give
        // 4.5 → 4. Tags take no place in rich text, so the same end text has 2 places there and 9
        // without it.
        _text = start;
        var rig = new TweenRig();
        rig.Engine.Text(() => _text, t => _text = t, end, 1f, rich, mode, _ => 7);
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            rig.Frames();
            seen.Add(_text);
        }
        Assert.Equal(trace, string.Join(" ", seen));
    }

    [Fact]
    public void Scrambled_places_change_every_frame_and_the_tween_ends_on_the_end_text_whatever_its_ease()
    {
        var rig = new TweenRig();
        var random = new Random(3);
        rig.Engine.Text(() => _text, t => _text = t, "123456", 1f, scramble: ScrambleMode.Numerals, random: random.Next).SetEase(Ease.OutBack);
        var seen = new HashSet<string>();
        for (var i = 0; i < 3; i++)
        {
            rig.Frames(1, 0.05f);
            Assert.Matches("^[0-9]{6}$", _text);
            seen.Add(_text);
        }
        Assert.True(seen.Count > 1, "the scrambled digits stood still");
        // OutBack rises above 1 before it settles, so these frames also cover progress past the
        // last place.
        rig.Frames(30);
        Assert.Equal("123456", _text);
    }

    [Fact]
    public void An_unknown_scramble_mode_is_logged_and_scrambles_digits()
    {
        using var scope = new HostContext("bad scramble").Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        // Capture has to be on before the tween is made, because the error is expected before any
        // frame runs.
        log.Enabled = true;
        var rig = new TweenRig();
        var tween = rig.Engine.Text(() => _text, t => _text = t, "99", 1f, scramble: (ScrambleMode)42, random: _ => 1);
        Assert.True(log.Contains(LogLevel.Error, "unknown scramble mode 42"));
        Assert.Equal(ScrambleMode.Numerals, tween.Scramble);
        rig.Frames();
        // A quarter of 2 places rounds to 0, so both are still drawn.
        Assert.Equal("11", _text);
    }
}
