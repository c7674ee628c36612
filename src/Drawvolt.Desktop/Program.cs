using Drawvolt.Engine;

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
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.DataDir is not null) DataPaths.SetOverride(options.DataDir);
        Debug.EchoToConsole = true;
        using var game = new DesktopGame(options);
        game.Run();
        return 0;
    }
}
