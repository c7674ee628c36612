/*
 * Records a level's solution by letting a person play it in the game's window, then replays the
 * result to prove it. Run first checks that the scene exists, that an existing solution file loads
 * and that there is a display. It then starts the game as a process that writes the solution file
 * itself, and learns from that file whether the level was won. The recorded strokes go through
 * VerifyCommand, whose verdict sets the exit code.
 */
using System.CommandLine;
using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.LevelKit.Window;

namespace Drawvolt.LevelKit.Record;

/// <summary>
/// <c>record --level N</c>: opens the level in the game's window; the strokes drawn in the first attempt that wins
/// become its solution file (the file's targets and note stay), which is then replayed at every frame rate.
/// </summary>
internal static class RecordCommand
{
    public static Command Create()
    {
        var level = new Option<int>("--level") { Description = "Scene number of the level to record", Required = true };
        var output = new Option<FileInfo?>("--out") { Description = "Solution file to write (default: the content's solutions/LevelN.json)" };
        var quitAfter = new Option<float?>("--quit-after") { Description = "Close the window after this many seconds" };
        var cmd = new Command("record", "Open a level in the game's window and save the strokes drawn until it is won as its solution");
        cmd.Options.Add(level);
        cmd.Options.Add(output);
        cmd.Options.Add(quitAfter);
        // FullName makes a relative output path absolute before it is handed to the game.
        cmd.SetAction(r => Run(ContentLocator.Discover(), r.GetValue(level), r.GetValue(output)?.FullName, r.GetValue(quitAfter)));
        return cmd;
    }

    public static int Run(ContentLocator content, int level, string? output, float? quitAfter)
    {
        string scene = LevelFiles.Scene(level);
        if (!LevelFiles.HasScene(content, level))
        {
            Console.Error.WriteLine($"There is no scene {scene}.");
            return 1;
        }
        string path = output ?? LevelSolution.PathFor(content, scene);
        if (File.Exists(path))
        {
            // The game would refuse a broken file too; say so before a window opens.
            try { LevelSolution.Load(path, path); }
            catch (ContentException e)
            {
                Console.Error.WriteLine($"{e.Message} Mend or move the file, then record again.");
                return 1;
            }
        }
        using VirtualDisplay? display = VirtualDisplay.Desktop();
        if (display is null)
        {
            Console.Error.WriteLine("Recording needs a window to draw in: DISPLAY is not set.");
            return 1;
        }
        // The old bytes must be read before the game runs, since the game writes to the same path;
        // null means there was no file.
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;
        var args = new List<string> { "--scene", scene, "--record", path, "--size", "1280x720" };
        if (quitAfter is { } s) args.AddRange(["--quit-after", s.ToString(CultureInfo.InvariantCulture)]);
        // There is no time limit here because the player decides how long an attempt takes; just
        // the optional quit-after argument, passed to the game, ends the session by time.
        DesktopRun run = new DesktopRunner(display, content).Run(args, Timeout.InfiniteTimeSpan, interactive: true);
        if (run.ExitCode != 0)
        {
            Console.Error.WriteLine($"The game ended with code {run.ExitCode}.");
            return 1;
        }
        // Exit code 0 does not say whether the level was won, so the file is the evidence: still
        // absent, or byte for byte as before, means that nothing was recorded.
        if (!File.Exists(path) || (before is not null && File.ReadAllBytes(path).AsSpan().SequenceEqual(before)))
        {
            Console.WriteLine($"{scene} was not won; nothing was recorded.");
            return 1;
        }
        LevelSolution solution = LevelSolution.Load(path, path);
        Console.WriteLine($"Recorded {solution.Strokes.Count} stroke(s) ending at {solution.EndTime:F2} s into {path}. Replaying it:");
        // The replay reads the file just written, also when it lies outside the content folder. A
        // failed replay gives exit code 1 but leaves the recording in place.
        LevelVerdict verdict = VerifyCommand.VerifyLevel(level, [30, 60, 144], 20f, path);
        foreach (LevelReplayResult p in verdict.Plays)
            Console.WriteLine($"  {p.Fps,3} fps: {(p.Won ? $"won, {p.Stars} stars, {p.Time:F1} s, {p.Strokes} stroke(s)" : "not won")}");
        if (solution.Targets is null) Console.WriteLine("The file has no targets yet: add \"targets\": { \"time\": ..., \"strokes\": ... } and run sync.");
        if (verdict.Problem is not null) Console.WriteLine(verdict.Problem);
        return verdict.Passed ? 0 : 1;
    }
}
