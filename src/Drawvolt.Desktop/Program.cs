/*
 * Starts the desktop game and turns the outcome into an exit code: 0 for a normal end or help, 2
 * for a bad command line, 3 for a missing font and 4 for a content error. Options are parsed
 * first, then the engine and game are installed, and only then is the window object made and run.
 */
using Drawvolt.Engine;
using Drawvolt.Game;

namespace Drawvolt.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        StartupProbe.Enabled = options.StartupTimings;
        StartupProbe.Mark("options read");
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        // The data folder must be chosen before the pause preference is saved, because settings
        // are kept in that folder.
        if (options.DataDir is not null) DataPaths.SetOverride(options.DataDir);
        if (options.PauseWhenUnfocused is { } pause) FocusPausePreference.Save(pause);
        Debug.EchoToConsole = true;
        Presentation.Install();
        GameSetup.Install();
        EngineSetup.Add(static _ => ComponentTypes.Register(typeof(Program).Assembly));
        try
        {
            StartupProbe.Mark("game code set up");
            using var game = new DesktopGame(options);
            StartupProbe.Mark("window object made");
            game.Run();
        }
        catch (FontNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 4;
        }
        return 0;
    }
}
