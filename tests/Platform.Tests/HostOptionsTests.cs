/*
 * Covers the command-line parser from both sides: valid arguments must fill the matching options,
 * and bad ones must make TryParse return false with an error that tells the user why. Accepted
 * lines are checked value by value, refused ones by a fragment of the message.
 */
using Platform.Hosting;

namespace Platform.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        string[] args = ["--frames", "30", "--screenshot", "out/shot.png", "--no-audio", "--size", "1080x1920", "--perf", "--fx-demo"];
        // The parser's own error doubles as the assertion message, so an unexpected refusal
        // explains itself.
        Assert.True(HostOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(30, options.Frames);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.False(options.Audio);
        Assert.Equal((1080, 1920), options.WindowSize);
        Assert.True(options.Perf);
        Assert.True(options.FxDemo);
        Assert.True(HostOptions.TryParse(["--show", "LoadingModal"], out var show, out _));
        Assert.Equal("LoadingModal", show.ShowScreen);
        // The option works but is deliberately kept out of the usage text.
        Assert.DoesNotContain("--show", HostOptions.Usage);
    }

    [Fact]
    public void No_options_mean_a_normal_run()
    {
        Assert.True(HostOptions.TryParse([], out var options, out _));
        // Compares by value, so an empty command line must leave each compared option at its
        // default.
        Assert.Equal(new HostOptions(), options);
        Assert.True(options.Audio);
        Assert.Null(options.Frames);
    }

    [Fact]
    public void Values_may_follow_an_equals_sign()
    {
        // Also shows that the size separator may be a capital X.
        Assert.True(HostOptions.TryParse(["--frames=5", "--size=540X960"], out var options, out var error), error);
        Assert.Equal(5, options.Frames);
        Assert.Equal((540, 960), options.WindowSize);
    }

    [Theory]
    [InlineData("--fullscreen", "unknown option")]
    [InlineData("frames", "unknown option")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames --no-audio", "needs a value")]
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
    [InlineData("--no-audio --no-audio", "more than once")]
    [InlineData("--frames 3 --frames=4", "more than once")]
    [InlineData("--no-audio=yes", "takes no value")]
    [InlineData("--fx-demo=1", "takes no value")]
    [InlineData("--show", "needs a value")]
    [InlineData("--show ../Shop", "name of a screen")]
    public void Bad_arguments_are_refused_with_a_reason(string line, string reason)
    {
        // Splitting on spaces rebuilds the argument array, so a case cannot hold a value
        // containing a space. In "--frames --no-audio" the second option must not be swallowed as
        // the value.
        Assert.False(HostOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(reason, error);
    }
}
