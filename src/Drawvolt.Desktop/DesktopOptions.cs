/*
 * Turns the command-line arguments into one immutable record that Main reads to set up and start
 * the game. Parse walks the arguments from left to right and replaces the record with a changed
 * copy for each option, so when an option is repeated the last one wins. Options left out keep
 * their initial values, and null in a nullable property means not given. Bad input ends in an
 * ArgumentException whose message is meant for the player.
 */
using System.Globalization;

namespace Drawvolt.Desktop;

/// <summary>The command line of the game.</summary>
internal sealed record DesktopOptions
{
    public const string Usage = """
        Usage: Drawvolt [options]
          --scene NAME      start in this scene (default: the menu)
          --size WxH        window size in pixels (default: the last size, else 1280x720)
          --fullscreen      start in borderless full screen
          --data-dir DIR    keep progress and settings in DIR
          --pause-when-unfocused on|off
                            pause the game while its window is in the background (remembered; off at first)
          --help            show this text
        Testing:
          --capture PATH    after a few frames save the virtual screen to PATH (PNG) and quit
          --quit-after S    quit after S seconds
          --quit-after-first-frame
                            print "first frame" once the first picture is on screen, and quit (start-up timing)
          --startup-timings print how long each step of starting took
        Level tools (with --scene LevelN):
          --hint-capture PATH  save the level's first frame without the level screen (PNG) and quit
          --record PATH        save the strokes drawn until the level is won as its solution file
        Keys: F11 or Alt+Enter toggles full screen; Escape is the Back key.
        Environment: DRAWVOLT_FONT picks the font file, DRAWVOLT_DATA_DIR the data folder,
        DRAWVOLT_PICTURES_DIR where shared pictures go.
        """;

    public string Scene { get; init; } = Game.Level.LevelFlow.MenuScene;
    /// <summary>
    /// Parse sets width and height together, so either both are null or both hold a checked size.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool FullScreen { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Three states: null leaves the saved preference alone, while true and false both overwrite it
    /// in Main.
    /// </summary>
    public bool? PauseWhenUnfocused { get; init; }
    public bool ShowHelp { get; init; }
    public string? CapturePath { get; init; }
    public float? QuitAfter { get; init; }
    public bool QuitAfterFirstFrame { get; init; }
    public bool StartupTimings { get; init; }
    public string? HintCapturePath { get; init; }
    public string? RecordPath { get; init; }

    /// <exception cref="ArgumentException">An unknown option or a bad value.</exception>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's index onto the value, so the loop does not read it again as an
            // option. At the end of the arguments the index stays put, so the message names the
            // option that lacks its value.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--scene": o = o with { Scene = Next() }; break;
                case "--data-dir": o = o with { DataDir = Next() }; break;
                case "--fullscreen": o = o with { FullScreen = true }; break;
                // Parsing goes on after this, so a bad option later on the line still throws and
                // the help is not shown as a success.
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--pause-when-unfocused":
                {
                    string v = Next();
                    o = o with { PauseWhenUnfocused = v switch
                    {
                        "on" => true,
                        "off" => false,
                        _ => throw new ArgumentException($"--pause-when-unfocused expects on or off (got '{v}')."),
                    } };
                    break;
                }
                // Made absolute here, so the target stays the same if the working directory
                // changes later. An empty path makes GetFullPath throw ArgumentException, the type
                // Main already handles.
                case "--capture": o = o with { CapturePath = Path.GetFullPath(Next()) }; break;
                case "--quit-after-first-frame": o = o with { QuitAfterFirstFrame = true }; break;
                case "--startup-timings": o = o with { StartupTimings = true }; break;
                case "--hint-capture": o = o with { HintCapturePath = Path.GetFullPath(Next()) }; break;
                case "--record": o = o with { RecordPath = Path.GetFullPath(Next()) }; break;
                case "--quit-after":
                {
                    string v = Next();
                    // The invariant culture makes 2.5 parse alike on systems that write decimals
                    // with a comma; 2,5 is refused, as are zero and negative numbers.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s <= 0)
                        throw new ArgumentException($"--quit-after expects seconds, for example 2.5 (got '{v}').");
                    o = o with { QuitAfter = s };
                    break;
                }
                case "--size":
                {
                    string v = Next();
                    string[] wh = v.Split('x');
                    // 1280x720 splits into 1280 and 720 and passes; 1280 alone gives one part and
                    // 100x720 is too narrow, so both throw. The minimum of 160 by 90 matches the
                    // one in WindowPreferences.
                    if (wh.Length != 2 || !int.TryParse(wh[0], out int w) || !int.TryParse(wh[1], out int h) || w < 160 || h < 90)
                        throw new ArgumentException($"--size expects WxH, for example 1280x720 (got '{v}').");
                    o = o with { Width = w, Height = h };
                    break;
                }
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        // Checked after the loop, so the order of the two options does not matter.
        if (o.CapturePath is not null && o.HintCapturePath is not null)
            throw new ArgumentException("--capture and --hint-capture cannot be used together.");
        return o;
    }
}
