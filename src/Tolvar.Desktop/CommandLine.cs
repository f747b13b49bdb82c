/*
 * Turns the argument list into a DesktopOptions, or into one message about the first thing wrong.
 * TryParse walks the arguments from left to right, looks each flag up in Switches and, failing
 * that, in a switch statement whose cases fetch a value and check it. Each accepted flag replaces
 * the options with a changed copy, so a repeated flag's last value wins. Rules that involve two
 * flags are checked after the walk, when their order no longer matters.
 */
using System.Globalization;

namespace Tolvar.Desktop;

/// <summary>
/// Reads the program's flags. Values follow their flag (<c>--width 800</c>) or an equals sign
/// (<c>--width=800</c>). Anything unknown or malformed is an error with a message for the user.
/// </summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// Development scenes that <c>--scene</c> accepts.
    public static readonly string[] Scenes = { "sandbox" };

    /// <summary>
    /// Written by hand, so its ranges, defaults and scene names have to be kept in step with the
    /// checks in TryParse, the initial values in DesktopOptions and Scenes. A new flag needs a line
    /// here besides its entry in Switches or its case. The short form -h is accepted but not
    /// listed.
    /// </summary>
    public const string Usage = """
        Usage: Tolvar.Desktop [options]

          --data-dir DIR     folder for saves, preferences and tolvar.log
          --width N          window width in pixels (320 to 16384, default 1280)
          --height N         window height in pixels (240 to 16384, default 720)
          --fullscreen       start in full screen (F11 toggles it)
          --seed N           seed of the game's random source (default 1)
          --debug            debug mode: debug keys and the debug interface
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG file (needs a window)
          --headless         no window: run on a manual clock as fast as possible
          --scene NAME       start a development scene (sandbox)
          --msaa             smooth edges with 4x multisampling
          --blob-shadows     soft round shadows instead of the shadow map (slow drivers)
          --font FILE        a TrueType/OpenType font (.ttf, .otf, .ttc) for the texts
          --bot              an autoplayer plays the shops and the map and prints a summary at the end
          --bot-reset        with --bot and --data-dir: the autoplayer also confirms the reset of
                             progress (erases that folder's progress and preferences, and quits)
          --tutorial         the autoplayer (--bot implied) follows the tutorial's pointer to
                             its end, reports each step's game time, then quits
          --experience       builds give experience; its levels open the map's further areas
          --seconds N        quit after N seconds of game time
          --stats            print frame times and draw calls at exit (the debug overlay shows them live)
          --slow-frames      with the frame times, write to the log at exit what the slowest frames had in them
          --channel NAME     the distribution channel the game reports (default from the settings)
          --ads MODE         the simulated ad network: realistic, fill, nofill, fail or off
          --help             show this text
        """;

    /// The flags that take no value, and what each turns on.
    static readonly Dictionary<string, Func<DesktopOptions, DesktopOptions>> Switches = new(StringComparer.Ordinal)
    {
        ["--help"] = o => o with { Help = true },
        ["-h"] = o => o with { Help = true },
        ["--fullscreen"] = o => o with { Fullscreen = true },
        ["--debug"] = o => o with { Debug = true },
        ["--headless"] = o => o with { Headless = true },
        ["--bot"] = o => o with { Bot = true },
        ["--bot-reset"] = o => o with { BotReset = true },
        ["--tutorial"] = o => o with { Tutorial = true, Bot = true },
        ["--experience"] = o => o with { Experience = true },
        ["--stats"] = o => o with { Stats = true },
        ["--slow-frames"] = o => o with { SlowFrames = true },
        ["--msaa"] = o => o with { Msaa = true },
        ["--blob-shadows"] = o => o with { BlobShadows = true },
    };

    /// <summary>
    /// On success the error is empty. On failure the options still hold whatever was accepted
    /// before the bad argument, so callers should go by the result. Asking for help does not end
    /// the walk: a wrong flag after --help still fails.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first equals sign splits, so --data-dir=a=b gives the value a=b. The test
            // for more than 2 demands a name after the dashes: --=x stays whole and ends as an
            // unknown option, as does -h=1.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Fetches the current flag's value, from after the equals sign if there was one, else
            // from the next argument. A local function cannot use the out parameters of the method
            // around it, so it reports through its own err, which each case passes on to Fail.
            bool Value(out string value, out string err)
            {
                err = "";
                // An empty inline value, as in --width=, counts as given and is left for the
                // flag's own check to judge.
                if (inline is not null) { value = inline; return true; }
                // Taking the next argument also moves the loop on, or the value would be read
                // again as a flag. An argument that starts with two dashes is not taken, so
                // --data-dir --debug reports a missing value; such a value can only be given with
                // an equals sign.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) { value = args[++i]; return true; }
                value = "";
                err = $"{flag} needs a value";
                return false;
            }

            if (Switches.TryGetValue(flag, out var set))
            {
                // A switch can only be turned on: --debug=false is refused, not read as off.
                if (inline is not null) return Fail($"{flag} takes no value", out error);
                options = set(options);
                continue;
            }

            string e;
            string v;
            switch (flag)
            {
                case "--seconds":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    // Zero is refused because in the options it means no limit, which is what
                    // leaving the flag out gives.
                    if (!Int(v, 1, int.MaxValue, out int sec)) return Fail($"--seconds must be a whole number of at least 1, not '{v}'", out error);
                    options = options with { Seconds = sec };
                    break;
                case "--data-dir":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    // Blank names are refused, but an accepted one is kept untrimmed, with any
                    // spaces around it.
                    if (v.Trim().Length == 0) return Fail("--data-dir needs a folder", out error);
                    options = options with { DataDir = v };
                    break;
                case "--screenshot":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    if (v.Trim().Length == 0) return Fail("--screenshot needs a file name", out error);
                    options = options with { Screenshot = v };
                    break;
                case "--font":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    if (v.Trim().Length == 0) return Fail("--font needs a file name", out error);
                    options = options with { Font = v };
                    break;
                case "--width":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    if (!Int(v, 320, 16384, out int w)) return Fail($"--width must be a whole number from 320 to 16384, not '{v}'", out error);
                    options = options with { Width = w };
                    break;
                case "--height":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    if (!Int(v, 240, 16384, out int h)) return Fail($"--height must be a whole number from 240 to 16384, not '{v}'", out error);
                    options = options with { Height = h };
                    break;
                case "--frames":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    // As with --seconds, no limit is asked for by leaving the flag out, not by 0.
                    if (!Int(v, 1, int.MaxValue, out int f)) return Fail($"--frames must be a whole number of at least 1, not '{v}'", out error);
                    options = options with { Frames = f };
                    break;
                case "--seed":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    // Parsed apart from Int because a seed may use the full unsigned 64-bit range.
                    // Only plain digits pass, so -1 is an error.
                    if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                        return Fail($"--seed must be a whole number from 0 to {ulong.MaxValue}, not '{v}'", out error);
                    options = options with { Seed = seed };
                    break;
                case "--channel":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    if (!Tolvar.Settings.ServiceSettings.IsChannelName(v)) return Fail($"--channel needs a name of letters, digits, '-' or '_' (up to 32), not '{v}'", out error);
                    options = options with { Channel = v };
                    break;
                case "--ads":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    // Names match in any case. Enum.TryParse also accepts numbers, so the other
                    // two tests are needed: IsDefined drops values that no mode has, and
                    // int.TryParse drops a number such as 1 even where a mode has that value.
                    if (!Enum.TryParse<Tolvar.Engine.Ads.AdFillMode>(v, true, out var mode) || !Enum.IsDefined(mode) || int.TryParse(v, out _))
                        return Fail($"--ads must be realistic, fill, nofill, fail or off, not '{v}'", out error);
                    options = options with { Ads = mode };
                    break;
                case "--scene":
                    if (!Value(out v, out e)) return Fail(e, out error);
                    // Scene names must match exactly, including case.
                    if (Array.IndexOf(Scenes, v) < 0) return Fail($"unknown scene '{v}' (known: {string.Join(", ", Scenes)})", out error);
                    options = options with { Scene = v };
                    break;
                default:
                    // Stray words end here too, such as the yes in --debug yes. The message quotes
                    // the whole argument, including any part after an equals sign.
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        // Tested once all flags are read, so --bot-reset may come before --bot. It also passes
        // with --tutorial, which turns the autoplayer on by itself.
        if (options.BotReset && !options.Bot)
            return Fail("--bot-reset is a mode of the autoplayer and needs --bot", out error);
        // It erases the saves it plays on: never the player's own folder by default.
        if (options.BotReset && options.DataDir is null)
            return Fail("--bot-reset erases the saves it plays on and needs its own --data-dir", out error);
        if (options.Headless && options.Screenshot is not null)
            return Fail("--screenshot needs a window and cannot be used with --headless", out error);
        return true;
    }

    /// <summary>
    /// Takes digits only: a sign, a space or a separator fails, as in +800 or 1,280. A number too
    /// large for an int fails in TryParse, so it gets the same message as one out of range. Both
    /// bounds are included.
    /// </summary>
    static bool Int(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Gives back false so that a caller can set the message and leave in one return statement.
    /// </summary>
    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
