/*
 * Turns the command line into a DesktopArgs object that other code can only read. Parse walks the
 * arguments once and fills the object option by option, then checks which options go together and
 * sets a default frame count last. Options with a value fetch it through the local Next, and
 * ParseCount and ParseSize turn text into numbers. They report a mistake by throwing
 * FormatException, which Parse turns into a null result with the message in error. Since the
 * combination checks follow the loop, the order of the options does not matter to them.
 */
using System.Globalization;
using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>The command line of the game's executable.</summary>
internal sealed class DesktopArgs
{
    /// <summary>
    /// Written by hand, so an option added to the switch in Parse needs its line here too. The
    /// defaults quoted, 10 frames and 540x960, are set in Parse and by Width and Height.
    /// </summary>
    public const string Usage = """
        Usage: Sorto.Desktop [options]
          --screenshot FILE   run the frames of --frames (default 10), write the window as a PNG, exit
          --screenshot-at-ms N  with --screenshot: write the first frame presented N ms or more after the
                              process started, as the window shows it then, and exit
          --frames N          run N frames and exit
          --gallery           open the interface gallery instead of the game
          --scene NAME        open a scene: "demo", "window-check", "update-forced", "update-suggested"
                              (the kit's update prompt), "ads-interstitial", "ads-rewarded",
                              "ads-banner", "consent" (the desktop ads and consent dialog)
                              or a content scene key
          --level KEY         play one level through the game manager: a catalog name ("3") or a level
                              file's key ("Levels/3"); a level not in the catalog gets 60 s
          --autoplay          play the catalog's levels one after another from their solutions, through
                              the pointer, as a demo (from the level of --level, if given)
          --watch             with --scene KEY of a content scene, or --level KEY: load it again whenever
                              its file, or a template or sprite it uses, is saved; a content error is
                              shown in the window and the last good version stays
          --debug-overlay     start with the debug overlay on (F1 switches it): colliders and their
                              sorting order, canvases, bodies, gizmos
          --hidden            open the window hidden (for tests)
          --size WxH          window size in pixels (default 540x960)
          --resize WxH        resize the window to WxH after two frames (tests of layout on resize)
          --safe-area L,T,R,B margins of notches and bars in pixels (left, top, right, bottom),
                              kept through resizes
          --startup-report FILE
                              write the start-up timing (ms since the process started to the window
                              open, the first frame and the first frame of the home screen ready for
                              input; peak memory) as JSON to FILE and end the run at that frame
          --first-show-report FILE
                              open every popup once and start the first three levels, then write the
                              longest frame of each first show and the run's median frame to FILE
          --help              show this text
        """;

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Stays 0 when no count was given, which cannot be mistaken for a given one because ParseCount
    /// refuses 0.
    /// </summary>
    public int Frames { get; private set; }

    public int ScreenshotAtMilliseconds { get; private set; }

    public bool Gallery { get; private set; }

    /// <summary>
    /// Kept as typed: Parse does not check that a scene of this name exists.
    /// </summary>
    public string? Scene { get; private set; }

    public bool Hidden { get; private set; }

    public bool Watch { get; private set; }

    public string? Level { get; private set; }

    public bool Autoplay { get; private set; }

    public bool DebugOverlay { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public (int Width, int Height)? ResizeTo { get; private set; }

    public SafeAreaInsets? SafeArea { get; private set; }

    public string? StartupReport { get; private set; }

    public string? FirstShowReport { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Reads the arguments; on a mistake returns none and says why in <paramref name="error"/>.</summary>
    public static DesktopArgs? Parse(IReadOnlyList<string> args, out string error)
    {
        var result = new DesktopArgs();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the argument after the current option and moves the loop's own i onto it, so
            // that the loop does not read the value as an option. With "--frames 5 --hidden", i
            // goes from 0 to 1 here and the next pass starts at 2. An option at the very end has
            // no value left and throws.
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{a} needs a value");
                }

                return args[++i];
            }

            // Only a FormatException becomes an error message; any other exception type leaves
            // Parse.
            try
            {
                // A repeated option overwrites its earlier value, so the last one wins. --help
                // does not stop the pass: a mistake elsewhere on the line still gives null.
                switch (a)
                {
                    case "--screenshot": result.ScreenshotPath = Next(); break;
                    case "--frames": result.Frames = ParseCount(Next(), a); break;
                    case "--screenshot-at-ms": result.ScreenshotAtMilliseconds = ParseCount(Next(), a); break;
                    case "--gallery": result.Gallery = true; break;
                    case "--scene": result.Scene = Next(); break;
                    case "--hidden": result.Hidden = true; break;
                    case "--watch": result.Watch = true; break;
                    case "--level": result.Level = Next(); break;
                    case "--autoplay": result.Autoplay = true; break;
                    case "--debug-overlay": result.DebugOverlay = true; break;
                    case "--size": (result.Width, result.Height) = ParseSize(Next(), a); break;
                    case "--resize": result.ResizeTo = ParseSize(Next(), a); break;
                    case "--safe-area": result.SafeArea = SafeAreaInsets.Parse(Next()); break;
                    case "--startup-report": result.StartupReport = Next(); break;
                    case "--first-show-report": result.FirstShowReport = Next(); break;
                    case "--help" or "-h": result.Help = true; break;
                    default: throw new FormatException($"unknown option {a}");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }

        // The two null tests agree when both options are missing or both are given, so --watch
        // passes only with exactly one of them. "--watch --level 3" compares true with false and
        // goes on; adding "--scene demo" makes both false and fails.
        if (result.Watch && (result.Scene is null) == (result.Level is null))
        {
            error = "--watch needs --scene KEY or --level KEY";
            return null;
        }

        if (result.Watch && result.Autoplay)
        {
            error = "--watch and --autoplay do not go together";
            return null;
        }

        // --level together with --autoplay passes, as the level is then where autoplay begins.
        if ((result.Level is not null || result.Autoplay) && (result.Scene is not null || result.Gallery))
        {
            error = "--level and --autoplay open levels, not a scene or the gallery";
            return null;
        }

        if (result.FirstShowReport is not null && (result.Scene is not null || result.Gallery || result.Level is not null || result.Autoplay || result.Watch || result.StartupReport is not null))
        {
            error = "--first-show-report runs the game from its start: no --scene, --gallery, --level, --autoplay, --watch or --startup-report";
            return null;
        }

        if (result.ScreenshotAtMilliseconds > 0 && result.ScreenshotPath is null)
        {
            error = "--screenshot-at-ms needs --screenshot FILE";
            return null;
        }

        // Fills in a count only when neither limit was given: "--screenshot a.png" alone gives 10
        // frames, "--frames 3" keeps its 3, and with "--screenshot-at-ms 500" Frames stays 0.
        if (result.ScreenshotPath is not null && result.Frames == 0 && result.ScreenshotAtMilliseconds == 0)
        {
            result.Frames = 10;
        }

        return result;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5", "-1" and " 5" fail, as does 3000000000,
    /// which overflows an int. "0" parses but is refused by the test n &gt; 0.
    /// </summary>
    private static int ParseCount(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{option} needs a whole number above 0, not '{text}'");

    private static (int, int) ParseSize(string text, string option)
    {
        // "540x960" gives the two parts 540 and 960. "540" gives one part and "1x2x3" three, so
        // both are refused, and the empty second part of "540x" does not parse.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 16 and <= 8192 && h is >= 16 and <= 8192)
        {
            return (w, h);
        }

        throw new FormatException($"{option} needs WIDTHxHEIGHT (16 to 8192), not '{text}'");
    }
}
