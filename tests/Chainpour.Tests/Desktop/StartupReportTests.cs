/*
 * Covers the text lines of the startup report: child runs write probe and splash lines,
 * StartupLines reads them back, and the parent turns the figures into readable sentences. The
 * tests write a line, parse it and compare, then feed in damaged lines that must be refused. The
 * last theory checks the arguments a child is started with. Writing and reading run under cultures
 * with a decimal comma, because the lines must look the same on any machine.
 */
using Chainpour.Desktop;

namespace Chainpour.Tests.Desktop;

public class StartupReportTests
{
    /// <summary>
    /// Seconds and ratio are each shown with two decimals, and the ratio is the interactive time
    /// over the empty window: 0.8 / 0.5512 gives 1.45 and 12.345 / 1.2 gives 10.29. The middle
    /// figure does not enter it.
    /// </summary>
    [Theory]
    [InlineData(0.5512, 0.6, 0.8, "startup: empty window 0.55 s, first frame 0.60 s, first interactive frame 0.80 s, ratio C/A 1.45")]
    [InlineData(0.25, 0.26, 1.0, "startup: empty window 0.25 s, first frame 0.26 s, first interactive frame 1.00 s, ratio C/A 4.00")]
    [InlineData(1.2, 1.3, 12.345, "startup: empty window 1.20 s, first frame 1.30 s, first interactive frame 12.35 s, ratio C/A 10.29")]
    public void The_report_is_one_line_in_seconds_with_the_interactive_frame_over_the_empty_window(double empty, double first, double interactive, string line)
    {
        using var culture = new CultureSwitch("de-DE");
        Assert.Equal(line, StartupLines.Report(empty, first, interactive));
    }

    /// <summary>
    /// Values must survive to six decimals, so 0.9876543 may come back as 0.987654. A missing
    /// interactive time has to stay missing and not turn into zero.
    /// </summary>
    [Theory]
    [InlineData(0.123456, null)]
    [InlineData(0.3, 0.9876543)]
    [InlineData(15.0, 30.5)]
    public void A_child_s_line_reads_back_as_it_was_written(double firstFrame, double? interactive)
    {
        using var culture = new CultureSwitch("fr-FR");
        Assert.True(StartupLines.TryParseProbe(StartupLines.Probe(firstFrame, interactive), out var readFirst, out var readInteractive));
        Assert.Equal(firstFrame, readFirst, 6);
        Assert.Equal(interactive.HasValue, readInteractive.HasValue);
        if (interactive is { } expected) Assert.Equal(expected, readInteractive!.Value, 6);
    }

    /// <summary>
    /// The whole line must match: a leading space, fields in the wrong order, an empty value or an
    /// extra field is enough for refusal. Numbers must be positive and plainly written, so "0",
    /// "-1.0", "NaN", "1e5" and the comma in "0,5" fail too. Null and unrelated output are refused
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("WARNING: GLFW: something")]
    [InlineData("startup-probe:")]
    [InlineData("startup-probe: first-frame=")]
    [InlineData("startup-probe: first-frame=abc")]
    [InlineData("startup-probe: first-frame=-1.0")]
    [InlineData("startup-probe: first-frame=0")]
    [InlineData("startup-probe: first-frame=NaN")]
    [InlineData("startup-probe: first-frame=1e5")]
    [InlineData("startup-probe: first-frame=0,5")]
    [InlineData("startup-probe: interactive=0.5 first-frame=0.2")]
    [InlineData("startup-probe: first-frame=0.2 interactive=")]
    [InlineData("startup-probe: first-frame=0.2 interactive=0.5 extra=1")]
    [InlineData(" startup-probe: first-frame=0.2")]
    public void Anything_but_a_whole_child_line_is_refused(string? line)
    {
        Assert.False(StartupLines.TryParseProbe(line, out _, out _));
    }

    [Fact]
    public void The_splash_figures_read_back_and_make_the_second_line()
    {
        using var culture = new CultureSwitch("de-DE");
        // Times in milliseconds are written with one decimal: 17.04 becomes 17.0, 16.66 becomes
        // 16.7 and 41.26 becomes 41.3.
        var line = StartupLines.Splash(0.412345, 77, 78, new StartupLines.FrameTimes(17.04, 16.66, 41.26));
        Assert.Equal("startup-splash: drawn=0.412345 bar-full=77 game=78 opening-ms=17.0 next-ms=16.7 fill-max-ms=41.3", line);
        Assert.True(StartupLines.TryParseSplash(line, out var drawn, out var barFull, out var game, out var times));
        // The parsed times equal the rounded figures and not the ones passed in, since the line is
        // all the reader has.
        Assert.Equal((0.412345, 77L, 78L, new StartupLines.FrameTimes(17.0, 16.7, 41.3)), (drawn, barFull, game, times));
        // The ratio is 0.412345 / 0.3, shown as 1.37, and "1 after" is the game frame less the bar
        // frame, 78 - 77.
        Assert.Equal("splash: first splash frame 0.41 s, ratio to the empty window 1.37, bar full on frame 77, game scene on frame 78 (1 after), "
            + "its frame 17.0 ms, the next 16.7 ms, longest frame of the fill 41.3 ms",
            StartupLines.SplashReport(0.3, drawn, barFull, game, times));

        // A first start adds its first introduction's first frame.
        line = StartupLines.Splash(0.412345, 77, 78, new StartupLines.FrameTimes(17.04, 16.66, 41.26, 22.26));
        Assert.EndsWith(" fill-max-ms=41.3 intro-ms=22.3", line);
        Assert.True(StartupLines.TryParseSplash(line, out _, out _, out _, out times));
        Assert.Equal(new StartupLines.FrameTimes(17.0, 16.7, 41.3, 22.3), times);
        Assert.EndsWith("longest frame of the fill 41.3 ms, the first introduction's first frame 22.3 ms", StartupLines.SplashReport(0.3, 0.41, 77, 78, times));
    }

    /// <summary>
    /// The three times are required along with the frame numbers, and only the introduction's may
    /// be absent, though not empty. The bar must be full on an earlier frame than the game scene,
    /// so 78 and 78 is refused, as are a negative frame and a drawn time of zero.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("startup-probe: first-frame=0.2")]
    [InlineData("startup-splash: drawn=0.4 bar-full=77")]
    [InlineData("startup-splash: drawn=0.4 bar-full=77 game=78")]
    [InlineData("startup-splash: drawn=0.4 bar-full=78 game=78 opening-ms=17.0 next-ms=16.7 fill-max-ms=41.3")]
    [InlineData("startup-splash: drawn=0.4 bar-full=-1 game=78 opening-ms=17.0 next-ms=16.7 fill-max-ms=41.3")]
    [InlineData("startup-splash: drawn=0 bar-full=77 game=78 opening-ms=17.0 next-ms=16.7 fill-max-ms=41.3")]
    [InlineData("startup-splash: drawn=0.4 bar-full=77 game=78 opening-ms=x next-ms=16.7 fill-max-ms=41.3")]
    [InlineData("startup-splash: drawn=0.4 bar-full=77 game=78 opening-ms=17.0 next-ms=16.7 fill-max-ms=41.3 intro-ms=")]
    [InlineData("startup-splash: drawn=0.4 bar-full=77 game=78 opening-ms=17.0 next-ms=16.7 fill-max-ms=41.3 intro-ms=2 x=1")]
    public void A_damaged_splash_line_is_refused(string? line)
    {
        Assert.False(StartupLines.TryParseSplash(line, out _, out _, out _, out _));
    }

    [Theory]
    [InlineData("", "--startup-probe empty")]
    [InlineData("--no-audio", "--startup-probe game --no-audio")]
    [InlineData("--size 540x960 --no-audio", "--startup-probe empty --size 540x960 --no-audio")]
    public void Children_are_started_with_the_report_s_window_size_and_sound(string reportArgs, string childArgs)
    {
        // Empty entries are dropped because splitting an empty string yields one empty argument,
        // which would reach the parser as an option.
        var args = reportArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Append("--startup-report").ToArray();
        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);
        // The kind is read off the expected text, so each case states it only once.
        var kind = childArgs.Contains("empty") ? StartupProbeKind.EmptyWindow : StartupProbeKind.Game;
        var child = StartupReport.ChildArguments(kind, options);
        Assert.Equal(childArgs, string.Join(' ', child));
        // The child's arguments go back through the parser, which refuses a probe combined with
        // options it does not allow. A list that merely looked right could still stop the child at
        // its start.
        Assert.True(DesktopOptions.TryParse(child, out var childOptions, out error), error);
        Assert.Equal(kind, childOptions.StartupProbe);
    }

    /// <summary>
    /// Sets the current culture for the length of a using block and puts the former one back, so
    /// that a test leaves no trace on those that run after it on the same thread.
    /// </summary>
    private sealed class CultureSwitch : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture from
        /// before the switch.
        /// </summary>
        private readonly System.Globalization.CultureInfo _before = System.Globalization.CultureInfo.CurrentCulture;

        public CultureSwitch(string name) => System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(name);

        public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = _before;
    }
}
