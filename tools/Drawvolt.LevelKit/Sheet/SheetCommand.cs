/*
 * Builds the sheet command and does its work. Create settles which levels to show, then Run
 * photographs them in parallel through one DesktopRunner, and ContactSheet lays out the shrunk
 * shots for the PNG. A level that gives no picture leaves a text in problems and a plain tile on
 * the sheet, while the others carry on. Full-size frames only pass through a temporary folder,
 * which is deleted before the sheet is laid out. The exit code is 0 only when no level had a
 * problem.
 */
using System.CommandLine;
using System.Diagnostics;
using Drawvolt.Engine;
using Drawvolt.LevelKit.Imaging;
using Drawvolt.LevelKit.Window;
using Spectre.Console;

namespace Drawvolt.LevelKit.Sheet;

/// <summary><c>sheet OUT.png</c>: a contact sheet of every level's opening screen, for looking the level set over at once.</summary>
internal static class SheetCommand
{
    public static Command Create()
    {
        var output = new Argument<FileInfo>("OUT") { Description = "The PNG to write" };
        var levels = new Option<int[]>("--level") { Description = "Scene numbers to show (default: every level scene there is)", AllowMultipleArgumentsPerToken = true };
        var columns = new Option<int>("--columns") { Description = "Tiles per row", DefaultValueFactory = _ => 10 };
        var jobs = new Option<int>("--jobs") { Description = "Game windows open at once", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount / 2) };
        var cmd = new Command("sheet", "One PNG with a small screenshot of each level at its start, numbered");
        cmd.Arguments.Add(output);
        cmd.Options.Add(levels);
        cmd.Options.Add(columns);
        cmd.Options.Add(jobs);
        cmd.SetAction(r =>
        {
            ContentLocator content = ContentLocator.Discover();
            // Only the default list is filtered by existing scenes. Numbers given by hand go
            // through as they are, so a wrong one is reported as "no such scene" instead of
            // vanishing.
            int[] chosen = r.GetValue(levels) is { Length: > 0 } l ? l
                : Enumerable.Range(1, LevelFiles.LevelCount).Where(n => LevelFiles.HasScene(content, n)).ToArray();
            // Both numbers are raised to at least 1: Build divides by the columns, and
            // ParallelOptions rejects a limit of 0.
            return Run(content, chosen, r.GetValue(output)!.FullName, Math.Max(1, r.GetValue(columns)), Math.Max(1, r.GetValue(jobs)));
        });
        return cmd;
    }

    public static int Run(ContentLocator content, int[] levels, string output, int columns, int parallel)
    {
        if (levels.Length == 0)
        {
            Console.Error.WriteLine("There is no level scene to show.");
            return 1;
        }
        var clock = Stopwatch.StartNew();
        // Without duplicates, no two tasks write the same frame file. The order is also the tile
        // order, and index i means the same level in levels, shots and problems. Each task writes
        // only its own slots, so no lock is needed.
        levels = levels.Distinct().Order().ToArray();
        var shots = new Picture?[levels.Length];
        var problems = new string?[levels.Length];
        string frames = Path.Combine(Path.GetTempPath(), "drawvolt-sheet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(frames);
        try
        {
            using VirtualDisplay display = VirtualDisplay.Open();
            var runner = new DesktopRunner(display, content);
            AnsiConsole.Progress().Start(ctx =>
            {
                ProgressTask task = ctx.AddTask($"Screenshots of {levels.Length} levels", maxValue: levels.Length);
                Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
                {
                    string frame = Path.Combine(frames, LevelFiles.Scene(levels[i]) + ".png");
                    if (!LevelFiles.HasScene(content, levels[i])) problems[i] = "no such scene";
                    else if (FrameGrabber.Grab(runner, levels[i], frame, levelOnly: false) is { } failure) problems[i] = failure;
                    else
                    {
                        // Shrunk at once: 150 full screenshots would not fit in memory together.
                        try { shots[i] = Picture.Load(frame).Shrunk(ContactSheet.TileWidth, ContactSheet.TileHeight); }
                        catch (InvalidDataException e) { problems[i] = e.Message; }
                    }
                    task.Increment(1);
                });
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            // A folder that cannot be deleted must not spoil a finished run. The shots are already
            // in memory by now.
            try { Directory.Delete(frames, recursive: true); } catch (IOException) { }
        }

        // Failed levels go in with a null shot and keep their place. With 23 levels and 10 columns
        // the sheet has (23 + 9) / 10 = 3 rows and measures 32 + 3200 + 72 = 3304 by 32 + 540 + 16
        // = 588 pixels.
        Picture sheet = ContactSheet.Build(levels.Select((n, i) => (n, shots[i])).ToList(), columns);
        byte[] png = CompactPng.Encode(sheet);
        string? dir = Path.GetDirectoryName(output);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        AtomicFile.WriteAllBytes(output, png);
        for (int i = 0; i < levels.Length; i++)
            if (problems[i] is { } p) Console.WriteLine($"{LevelFiles.Scene(levels[i])}: {p}");
        Console.WriteLine($"{output}: {levels.Length - problems.Count(p => p is not null)} of {levels.Length} levels, {sheet.Width}×{sheet.Height}, {png.Length / 1024.0:F0} KB, in {clock.Elapsed.TotalSeconds:F1} s.");
        // The PNG has been written even when this returns 1.
        return problems.All(p => p is null) ? 0 : 1;
    }
}
