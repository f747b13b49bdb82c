/*
 * Covers the command line from parsing to exit code. TryParse is fed argument arrays directly and
 * judged by the options or the error text it hands back. Program.Main is then called in this
 * process with bad arguments, to see that a refusal reaches the user as usage text on standard
 * error and exit code 2.
 */
using Tolvar.Desktop;

namespace Tolvar.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read_in_both_spellings()
    {
        // Both spellings are mixed: "--width=800" carries its value, "--height 600" takes the next
        // argument. The parser's error doubles as the assertion message.
        Assert.True(CommandLine.TryParse(new[]
        {
            "--data-dir", "/tmp/x", "--width=800", "--height", "600", "--fullscreen", "--seed", "42", "--debug",
            "--frames=5", "--screenshot", "shots/a.png", "--scene", "sandbox", "--msaa", "--font", "f.ttc", "--blob-shadows",
            "--stats", "--slow-frames",
            "--channel", "douyin", "--ads=nofill", "--bot", "--bot-reset", "--tutorial",
        }, out var o, out var error), error);
        // The whole object is compared by value, so an option left out of this list must still
        // hold its default.
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/x", Width = 800, Height = 600, Fullscreen = true, Seed = 42, Debug = true, Frames = 5,
            Screenshot = "shots/a.png", Scene = "sandbox", Msaa = true, Font = "f.ttc", BlobShadows = true,
            Stats = true, SlowFrames = true,
            Channel = "douyin", Ads = Tolvar.Engine.Ads.AdFillMode.NoFill, Bot = true, BotReset = true, Tutorial = true,
        }, o);
        // The tutorial mode is a mode of the autoplayer: it brings the bot with it.
        Assert.True(CommandLine.TryParse(new[] { "--tutorial" }, out var tutorial, out _));
        Assert.True(tutorial.Bot && tutorial.Tutorial);
    }

    [Fact]
    public void No_flags_give_the_defaults()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.Equal((1280, 720, 1UL, 0, false, (string?)null), (o.Width, o.Height, o.Seed, o.Frames, o.Headless, o.Scene));
    }

    /// <summary>
    /// The first string is the expected start of the message, the rest become the arguments.
    /// "--data-dir --debug" shows that a following flag is not taken as a value, while
    /// "--height=-5" does reach the range check. "--ads 3" is refused although a plain enum parse
    /// would accept a number.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option 'sandbox'", "sandbox")]
    [InlineData("--width needs a value", "--width")]
    [InlineData("--width must be a whole number from 320 to 16384, not 'wide'", "--width", "wide")]
    [InlineData("--width must be a whole number from 320 to 16384, not '100'", "--width", "100")]
    [InlineData("--height must be a whole number from 240 to 16384, not '-5'", "--height=-5")]
    [InlineData("--frames must be a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--seed must be a whole number", "--seed", "1.5")]
    [InlineData("--data-dir needs a value", "--data-dir", "--debug")]
    [InlineData("unknown scene 'castle' (known: sandbox)", "--scene", "castle")]
    [InlineData("--debug takes no value", "--debug=yes")]
    [InlineData("--stats takes no value", "--stats=1")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--ads must be realistic, fill, nofill, fail or off, not 'sometimes'", "--ads", "sometimes")]
    [InlineData("--ads must be realistic, fill, nofill, fail or off, not '3'", "--ads", "3")]
    [InlineData("--channel needs a name of letters, digits, '-' or '_' (up to 32), not 'a b'", "--channel", "a b")]
    [InlineData("--bot-reset is a mode of the autoplayer and needs --bot", "--bot-reset")]
    [InlineData("--bot-reset erases the saves it plays on and needs its own --data-dir", "--bot", "--bot-reset")]
    public void Bad_command_lines_are_refused_with_a_reason(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // Only the start is compared, so a message may go on, as the one for --seed 1.5 can after
        // "whole number".
        Assert.StartsWith(expected, error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--width", "12")]
    [InlineData("--scene")]
    public void Main_prints_usage_and_exits_with_2_on_a_bad_command_line(params string[] args)
    {
        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even when Main throws; otherwise later tests would write into this buffer.
        var saved = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        int code;
        try { code = Program.Main(args); }
        finally { Console.SetError(saved); }
        Assert.Equal(2, code);
        Assert.Contains("Usage: Tolvar.Desktop", captured.ToString());
        Assert.Contains("--screenshot FILE", captured.ToString());
    }
}
