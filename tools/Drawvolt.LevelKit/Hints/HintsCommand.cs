/*
 * Turns the chosen scenes into hint pictures in two phases. Run first lets Prepare read the
 * solution and camera of each scene, one after another, into a list of Job records. Then several
 * workers call Make, which grabs a frame from a game window, lays the solution over it and writes
 * the PNG. Each Job carries its own outcome: Problem is known before the parallel phase and keeps
 * Make from running, while Failure and Bytes are set by the one worker holding that Job. The
 * table, totals and exit code are read from the same list once the workers are done.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.LevelKit.Imaging;
using Drawvolt.LevelKit.Window;
using Spectre.Console;

namespace Drawvolt.LevelKit.Hints;

/// <summary>
/// <c>hints</c>: makes the hint picture of each level from its first frame, taken in the game's window, and its
/// recorded solution drawn over it — <c>Resources/LevelsHint/LevelNo&lt;N&gt;.png</c> for scenes 2 to 150 that have
/// a solution (scene 1 has no hint).
/// </summary>
internal static class HintsCommand
{
    /// <summary>Above this the shipped hint pictures weigh too much; the tool warns.</summary>
    public const long SizeBudget = 15L * 1024 * 1024;

    public static Command Create()
    {
        var levels = new Option<int[]>("--level") { Description = "Scene numbers to make pictures for (default: 2 to 150 where a solution exists)", AllowMultipleArgumentsPerToken = true };
        var output = new Option<DirectoryInfo?>("--out") { Description = "Folder for the pictures (default: the content's Resources/LevelsHint)" };
        // Half the processors, but at least one: 8 processors give 4 windows, while 1 would give 0
        // and is raised to 1.
        var jobs = new Option<int>("--jobs") { Description = "Game windows open at once", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount / 2) };
        var cmd = new Command("hints", "Render each level's hint picture: its first frame with the recorded solution drawn over it");
        cmd.Options.Add(levels);
        cmd.Options.Add(output);
        cmd.Options.Add(jobs);
        cmd.SetAction(r =>
        {
            ContentLocator content = ContentLocator.Discover();
            // Scenes named by the user are not filtered, so one without a scene or solution shows
            // up in the table with its problem. The second argument of Range is a count: 149
            // numbers from 2 end at 150.
            int[] chosen = r.GetValue(levels) is { Length: > 0 } l ? l
                : Enumerable.Range(2, LevelFiles.LevelCount - 1).Where(n => LevelFiles.HasScene(content, n) && LevelFiles.HasSolution(content, n)).ToArray();
            string? outDir = r.GetValue(output)?.FullName;
            // Raised to at least 1 because MaxDegreeOfParallelism refuses 0 and takes -1 as no
            // limit.
            return Run(content, chosen, outDir, Math.Max(1, r.GetValue(jobs)));
        });
        return cmd;
    }

    /// <summary>
    /// Prepare sets either Problem or both Solution and Map; Make relies on this when it uses the
    /// two without a null check.
    /// </summary>
    private sealed record Job(int Level, LevelSolution? Solution, ScreenMap? Map, string Target, string? Problem)
    {
        /// <summary>
        /// Stays 0 until the picture is written, so a value above 0 is what marks a level as made.
        /// </summary>
        public long Bytes { get; set; }
        public string? Failure { get; set; }
    }

    /// <summary>
    /// Returns 0 when there is nothing to do or each requested picture was made, otherwise 1.
    /// </summary>
    public static int Run(ContentLocator content, int[] levels, string? outDir, int parallel)
    {
        if (levels.Length == 0)
        {
            Console.WriteLine("No level with a solution to make a hint picture for.");
            return 0;
        }
        if (outDir is null && levels.Contains(1))
        {
            Console.Error.WriteLine("Scene 1 has no hint in the game; to look at its picture anyway, give --out.");
            return 1;
        }
        var clock = Stopwatch.StartNew();
        // Solutions and cameras are read in this process, one level after another (the game's state is process-wide).
        List<Job> jobs = levels.Distinct().Order().Select(n => Prepare(content, n, outDir)).ToList();
        // The random name keeps the frames of two runs at the same time apart.
        string frames = Path.Combine(Path.GetTempPath(), "drawvolt-hints-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(frames);
        try
        {
            using VirtualDisplay display = VirtualDisplay.Open();
            var runner = new DesktopRunner(display, content);
            AnsiConsole.Progress().Start(ctx =>
            {
                ProgressTask task = ctx.AddTask($"Hint pictures of {jobs.Count} levels", maxValue: jobs.Count);
                Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, job =>
                {
                    // A level with a problem is skipped but still moves the bar, whose maximum
                    // counts all jobs.
                    if (job.Problem is null) Make(runner, job, frames);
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
            // An IOException while deleting is swallowed, so leftover frames do not hide the
            // outcome of the run.
            try { Directory.Delete(frames, recursive: true); } catch (IOException) { }
        }

        var table = new Table().AddColumn("Level").AddColumn("Strokes").AddColumn("Size").AddColumn("Problem");
        foreach (Job j in jobs)
            table.AddRow(j.Level.ToString(CultureInfo.InvariantCulture), j.Solution?.Strokes.Count.ToString(CultureInfo.InvariantCulture) ?? "-",
                j.Bytes > 0 ? $"{j.Bytes / 1024.0:F0} KB" : "-", Markup.Escape(j.Problem ?? j.Failure ?? ""));
        AnsiConsole.Write(table);
        string folder = outDir ?? content.ResolveResource("LevelsHint");
        // Counts the pictures of earlier runs in the folder too, so the size check covers the
        // whole set even when a single level is remade.
        long total = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "LevelNo*.png").Sum(f => new FileInfo(f).Length) : 0;
        int made = jobs.Count(j => j.Bytes > 0);
        Console.WriteLine($"{made} of {jobs.Count} hint pictures made in {clock.Elapsed.TotalSeconds:F1} s; {folder} holds {total / 1024.0 / 1024.0:F2} MB of hint pictures.");
        if (total > SizeBudget) Console.WriteLine($"The hint pictures weigh more than {SizeBudget / 1024 / 1024} MB.");
        // Exceeding the size budget only prints a warning; the exit code depends on the pictures
        // made.
        return made == jobs.Count ? 0 : 1;
    }

    /// <summary>
    /// Content problems come back as a Job with a message rather than an exception, so the
    /// remaining levels are still prepared. With an output folder given, only the file name of the
    /// usual hint path is kept.
    /// </summary>
    private static Job Prepare(ContentLocator content, int level, string? outDir)
    {
        string target = outDir is null ? LevelFiles.HintPath(content, level) : Path.Combine(outDir, Path.GetFileName(LevelFiles.HintPath(content, level)));
        if (!LevelFiles.HasScene(content, level)) return new Job(level, null, null, target, $"no scene {LevelFiles.Scene(level)}");
        try
        {
            LevelSolution solution = LevelSolution.Load(LevelSolution.PathFor(content, LevelFiles.Scene(level)), LevelFiles.SolutionLabel(level));
            return new Job(level, solution, ScreenMap.Of(LevelFiles.Scene(level)), target, null);
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException)
        {
            return new Job(level, null, null, target, e.Message);
        }
    }

    private static void Make(DesktopRunner runner, Job job, string frames)
    {
        string frame = Path.Combine(frames, LevelFiles.Scene(job.Level) + ".png");
        // A non-null result is the failure text, which goes into the table in place of a picture.
        if (FrameGrabber.Grab(runner, job.Level, frame, levelOnly: true) is { } failure)
        {
            job.Failure = failure;
            return;
        }
        try
        {
            Picture picture = HintPicture.Compose(Picture.Load(frame), job.Solution!, job.Map!);
            // Encoding finishes in memory before the target is touched, so a frame that cannot be
            // read leaves an existing picture as it was.
            byte[] png = CompactPng.Encode(picture);
            Directory.CreateDirectory(Path.GetDirectoryName(job.Target)!);
            AtomicFile.WriteAllBytes(job.Target, png);
            job.Bytes = png.Length;
        }
        catch (InvalidDataException e) { job.Failure = e.Message; }
    }
}
