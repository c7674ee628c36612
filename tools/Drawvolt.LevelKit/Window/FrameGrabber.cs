namespace Drawvolt.LevelKit.Window;

/// <summary>Takes a level's opening frame in the game's window.</summary>
internal static class FrameGrabber
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Saves the opening frame of level <paramref name="level"/> to <paramref name="path"/>: the puzzle alone at its
    /// very first frame (<paramref name="levelOnly"/>), or the whole screen a few frames in. Null when it worked,
    /// else what went wrong.
    /// </summary>
    public static string? Grab(DesktopRunner runner, int level, string path, bool levelOnly)
    {
        DesktopRun run = runner.Run(["--scene", LevelFiles.Scene(level), levelOnly ? "--hint-capture" : "--capture", path, "--size", "640x360"], Limit);
        // A window that hangs while closing has still taken its picture.
        if (File.Exists(path) && (run.ExitCode == 0 || run.TimedOut)) return null;
        if (run.TimedOut) return $"the game window took no picture within {Limit.TotalSeconds:F0} s";
        string last = string.Join(" | ", run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).TakeLast(3));
        return $"the game ended with code {run.ExitCode}: {last}";
    }
}
