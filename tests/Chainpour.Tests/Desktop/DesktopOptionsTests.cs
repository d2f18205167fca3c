/*
 * Pins down the desktop command line: which arguments DesktopOptions.TryParse accepts, what it
 * stores, and the words it gives when it refuses. The accepting tests pass the parser's error as
 * the assertion message, so a failure shows why the line was refused. One test goes through
 * Program.Main to check the exit code and the text on the error stream, and the theory at the end
 * lists refused lines with a part of the expected reason.
 */
using Chainpour.Desktop;

namespace Chainpour.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        string[] args = ["--frames", "30", "--screenshot", "out/shot.png", "--no-audio", "--size", "1080x1920", "--perf", "--fx-demo", "--level", "7", "--debug"];
        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(30, options.Frames);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.False(options.Audio);
        Assert.Equal((1080, 1920), options.WindowSize);
        Assert.True(options.Perf);
        Assert.True(options.FxDemo);
        Assert.Equal(7, options.Level);
        Assert.True(options.Debug);

        // Parsed as a second line because these options are independent of the ones above; -h is
        // the short form that sets Help.
        Assert.True(DesktopOptions.TryParse(["--show", "LoadingModal", "--features-demo", "-h"], out var hidden, out error), error);
        Assert.Equal("LoadingModal", hidden.ShowScreen);
        Assert.True(hidden.FeaturesDemo);
        Assert.True(hidden.Help);
    }

    [Fact]
    public void No_options_mean_a_normal_run()
    {
        Assert.True(DesktopOptions.TryParse([], out var options, out _));
        // Compared with a freshly made instance by value, so a new option whose parsed default
        // differs from the type's own default fails here.
        Assert.Equal(new DesktopOptions(), options);
        Assert.True(options.Audio);
        Assert.Null(options.Frames);
    }

    [Fact]
    public void Values_may_follow_an_equals_sign()
    {
        // The joined form must give the same results as the spaced one, and the size separator may
        // be a capital X.
        Assert.True(DesktopOptions.TryParse(["--frames=5", "--size=540X960", "--level=2"], out var options, out var error), error);
        Assert.Equal(5, options.Frames);
        Assert.Equal((540, 960), options.WindowSize);
        Assert.Equal(2, options.Level);
    }

    [Fact]
    public void The_usage_names_every_option_but_the_report_child_and_the_features_demo()
    {
        // Each entry includes its value's placeholder, so renaming a placeholder in the usage text
        // breaks the test just as dropping the option does.
        foreach (var option in new[] { "--frames N", "--screenshot PATH", "--no-audio", "--size WxH", "--perf", "--fx-demo", "--level N", "--debug", "--show NAME" })
            Assert.Contains(option, DesktopOptions.Usage);
        Assert.Contains("--startup-report", DesktopOptions.Usage);
        // The probe is what the startup report passes to its own child runs, so the usage must
        // stay silent about it, although the parser accepts it.
        Assert.DoesNotContain("--startup-probe", DesktopOptions.Usage);
        Assert.DoesNotContain("--features-demo", DesktopOptions.Usage);
    }

    [Fact]
    public void An_unknown_screen_to_show_exits_with_2_naming_the_screens_there_are()
    {
        // The error stream belongs to the whole process, so it is put back in the finally block
        // even when the assertion or Main throws. Otherwise later tests would write into this
        // buffer.
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(["--show", "Nowhere", "--no-audio"]));
        }
        finally
        {
            Console.SetError(before);
        }

        var text = error.ToString();
        Assert.Contains("there is no screen called 'Nowhere'", text);
        // The message has to list all the known names, so a newly added screen must show up in it
        // without an edit here.
        Assert.All(DesktopGame.ScreenNames, name => Assert.Contains(name, text));
        Assert.Contains("LevelWin", DesktopGame.ScreenNames);
    }

    /// <summary>
    /// Each reason is only a fragment of the message. A following option is not taken as a value,
    /// so "--frames --no-audio" lacks one, while "-3" is taken and refused as no whole number. "0"
    /// is a whole number but below 1, and 99999999999 does not fit an int. Repeats count across
    /// both spellings, as in "--frames 3 --frames=4". The .jpg line carries --frames so that only
    /// the extension can be at fault.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("frames", "unknown option 'frames'")]
    [InlineData("@args.txt", "unknown option '@args.txt'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --no-audio", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames -3", "whole number")]
    [InlineData("--frames 2.5", "whole number")]
    [InlineData("--frames 99999999999", "whole number")]
    [InlineData("--size 540", "WIDTHxHEIGHT")]
    [InlineData("--size 540x", "WIDTHxHEIGHT")]
    [InlineData("--size 10x960", "WIDTHxHEIGHT")]
    [InlineData("--size 540x960x2", "WIDTHxHEIGHT")]
    [InlineData("--frames 3 --screenshot shot.jpg", ".png")]
    [InlineData("--screenshot shot.png", "needs --frames")]
    [InlineData("--no-audio --no-audio", "--no-audio is given more than once")]
    [InlineData("--frames 3 --frames=4", "--frames is given more than once")]
    [InlineData("--level 2 --level 3", "--level is given more than once")]
    [InlineData("--no-audio=yes", "--no-audio takes no value")]
    [InlineData("--fx-demo=1", "--fx-demo takes no value")]
    [InlineData("--debug=on", "--debug takes no value")]
    [InlineData("--features-demo=1", "--features-demo takes no value")]
    [InlineData("--show", "--show needs a value")]
    [InlineData("--show ../Shop", "name of a screen")]
    [InlineData("--level 0", "--level needs a whole number of at least 1, not '0'")]
    [InlineData("--level five", "--level needs a whole number of at least 1, not 'five'")]
    [InlineData("--startup-report --frames 3", "--startup-report times the start on its own; it takes only --size and --no-audio, not --frames")]
    [InlineData("--startup-report --level 2", "not --level")]
    [InlineData("--startup-report --perf", "not --perf")]
    [InlineData("--startup-report --startup-probe game", "not --startup-probe")]
    [InlineData("--startup-probe game --debug", "--startup-probe times the start on its own")]
    [InlineData("--startup-probe window", "--startup-probe needs 'empty' or 'game', not 'window'")]
    [InlineData("--startup-report=1", "--startup-report takes no value")]
    public void Bad_arguments_are_refused_with_a_reason(string line, string reason)
    {
        // The line is cut at single spaces, so a case cannot contain a value that has a space in
        // it.
        Assert.False(DesktopOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(reason, error);
    }
}
