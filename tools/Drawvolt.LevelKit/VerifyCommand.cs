/*
 * Runs in two roles from one command. The parent hands level numbers to a WorkerPool, which starts
 * this same program with --worker, and turns each answer line into a LevelVerdict for the table or
 * the JSON output. A worker loops in RunWorker, reading a number, calling VerifyLevel and writing
 * the verdict as one line of JSON. VerifyLevel replays the solution at each rate and then plays
 * the level once without input. The exit code of the parent is 0 only when every verdict passed.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.LevelKit.Verify;
using Spectre.Console;

namespace Drawvolt.LevelKit;

/// <summary>
/// <c>verify</c>: replays every level's recorded solution headless through the real scene and input path at each
/// frame rate, and plays each level without input to make sure it does not win by itself. Levels are shared out to
/// one worker process per core; a level that crashes or hangs its worker is reported and the run goes on.
/// </summary>
internal static class VerifyCommand
{
    /// <summary>
    /// SyncCommand sizes its arrays by this number too.
    /// </summary>
    public const int LevelCount = LevelFiles.LevelCount;

    public static Command Create()
    {
        var levels = new Option<int[]>("--level") { Description = "Scene numbers to verify (default: all)", AllowMultipleArgumentsPerToken = true };
        var fps = new Option<int[]>("--fps") { Description = "Frame rates to replay at", AllowMultipleArgumentsPerToken = true, DefaultValueFactory = _ => [30, 60, 144] };
        var json = new Option<bool>("--json") { Description = "Print the results as JSON" };
        var workers = new Option<int>("--workers") { Description = "Parallel worker processes (default: one per core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        // Set by RunAll when it starts the worker processes, and hidden from the help.
        var worker = new Option<bool>("--worker") { Hidden = true };
        var idle = new Option<float>("--idle-seconds") { Description = "Seconds each level runs without input", DefaultValueFactory = _ => 20f };
        var timeout = new Option<float>("--timeout") { Description = "Seconds a level may take before its worker is stopped and the level fails", DefaultValueFactory = _ => 120f };
        var cmd = new Command("verify", "Replay every level's solution at several frame rates and check that no level wins by itself");
        cmd.Options.Add(levels);
        cmd.Options.Add(fps);
        cmd.Options.Add(json);
        cmd.Options.Add(workers);
        cmd.Options.Add(worker);
        cmd.Options.Add(idle);
        cmd.Options.Add(timeout);
        cmd.SetAction(r =>
        {
            int[] selected = r.GetValue(levels) is { Length: > 0 } l ? l : Enumerable.Range(1, LevelCount).ToArray();
            int[] rates = r.GetValue(fps)!;
            float idleSeconds = r.GetValue(idle);
            // This comes before anything is printed, because a worker's standard output carries
            // its answers to the pool.
            if (r.GetValue(worker)) return RunWorker(Console.In, Console.Out, rates, idleSeconds);
            var clock = Stopwatch.StartNew();
            // Duplicates are dropped so that each level gives one verdict. At least one worker and
            // one second are used, whatever was asked for.
            List<LevelVerdict> verdicts = RunAll(selected.Distinct().Order().ToArray(), rates, idleSeconds, Math.Max(1, r.GetValue(workers)),
                TimeSpan.FromSeconds(Math.Max(1f, r.GetValue(timeout))), quiet: r.GetValue(json));
            if (r.GetValue(json)) Console.WriteLine(JsonSerializer.Serialize(verdicts, new JsonSerializerOptions { WriteIndented = true }));
            else Report(verdicts, rates, clock.Elapsed, Math.Min(Math.Max(1, r.GetValue(workers)), verdicts.Count));
            return verdicts.All(v => v.Passed) ? 0 : 1;
        });
        return cmd;
    }

    /// <summary>
    /// Worker: verifies each level number read from <paramref name="input"/> in this process and answers one JSON line
    /// per level. After a level throws, the game's process-wide state cannot be trusted: the worker answers and stops.
    /// </summary>
    public static int RunWorker(TextReader input, TextWriter output, int[] rates, float idleSeconds)
    {
        string? line;
        // The end of the input is the normal way out: the pool closes the pipe when it has no more
        // jobs, and the worker returns 0.
        while ((line = input.ReadLine()) is not null)
        {
            // A line that is not a number gets no answer at all.
            if (!int.TryParse(line.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) continue;
            LevelVerdict verdict;
            bool broken = false;
            try { verdict = VerifyLevel(n, rates, idleSeconds); }
            catch (Exception e)
            {
                // The crash is sent as an ordinary verdict, so the report names the level and the
                // exception with the first line of its stack trace.
                verdict = new LevelVerdict(n, [], false, $"crashed: {e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
                broken = true;
            }
            // The JSON must stay on one line and start with '{', as the pool reads one line per
            // answer and skips others. The flush is needed because the pool sends no further job
            // until this answer arrives.
            output.WriteLine(JsonSerializer.Serialize(verdict));
            output.Flush();
            // The pool has accepted the answer and notices the exit only at the next job. If level
            // 7 throws and level 8 follows, level 8 finds a dead worker that had already served
            // one job, so it is queued again for a fresh one.
            if (broken) return 70;
        }
        return 0;
    }

    /// <summary>Replays one level at each rate and plays it once without input; <paramref name="solutionPath"/> overrides the content's solution file.</summary>
    public static LevelVerdict VerifyLevel(int sceneNumber, int[] rates, float idleSeconds, string? solutionPath = null)
    {
        string scene = "Level" + sceneNumber.ToString(CultureInfo.InvariantCulture);
        var plays = new List<LevelReplayResult>();
        LevelSolution? solution = null;
        // A solution that does not load is kept as the level's problem instead of being thrown, so
        // the play without input still takes place.
        string? error = null;
        try
        {
            ContentLocator content = ContentLocator.Discover();
            solution = solutionPath is null
                ? LevelSolution.Load(LevelSolution.PathFor(content, scene), $"solutions/{scene}.json")
                : LevelSolution.Load(solutionPath, solutionPath);
        }
        catch (ContentException e) { error = e.Message; }
        if (solution is not null)
            foreach (int fps in rates) plays.Add(LevelReplay.Play(scene, null, sceneNumber, fps, solution));
        // This play has no solution and lasts idleSeconds at 30 fps, whatever rates were chosen.
        // Winning here counts against the level.
        LevelReplayResult idle = LevelReplay.Play(scene, null, sceneNumber, 30, null, idleSeconds);
        // Only one problem is kept: a load error comes first, then the first replay with an error,
        // then the play without input.
        return new LevelVerdict(sceneNumber, plays, idle.Won, error ?? plays.FirstOrDefault(p => p.Error is not null)?.Error ?? idle.Error);
    }

    private static List<LevelVerdict> RunAll(int[] levels, int[] rates, float idleSeconds, int workerCount, TimeSpan timeout, bool quiet)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        // When the program runs through the dotnet host, the process path is the host itself, so
        // the assembly has to be its first argument. Started from its own executable, it needs no
        // such argument and dll stays null.
        string? dll = self.EndsWith("dotnet", StringComparison.Ordinal) || self.EndsWith("dotnet.exe", StringComparison.Ordinal) ? typeof(VerifyCommand).Assembly.Location : null;
        ProcessStartInfo Worker()
        {
            var psi = new ProcessStartInfo(self);
            if (dll is not null) psi.ArgumentList.Add(dll);
            // The --fps option comes last because it takes every value after it, for example:
            // verify --worker --idle-seconds 20 --fps 30 60 144.
            foreach (string a in new[] { "verify", "--worker", "--idle-seconds", idleSeconds.ToString(CultureInfo.InvariantCulture), "--fps" }) psi.ArgumentList.Add(a);
            foreach (int f in rates) psi.ArgumentList.Add(f.ToString(CultureInfo.InvariantCulture));
            return psi;
        }
        var pool = new WorkerPool(Worker, workerCount, timeout);
        List<WorkerAnswer> answers = [];
        // With JSON output no progress bar is drawn, which keeps standard output readable as JSON.
        if (quiet) answers = pool.Run(levels);
        else
            AnsiConsole.Progress().Start(ctx =>
            {
                ProgressTask task = ctx.AddTask($"Replaying {levels.Length} levels at {string.Join("/", rates)} fps", maxValue: levels.Length);
                // The callback runs on the pool's threads, once for each job that has its final
                // answer. A job put back for a second try is not counted until then.
                answers = pool.Run(levels, _ => task.Increment(1));
            });
        return answers.Select(ToVerdict).ToList();
    }

    private static LevelVerdict ToVerdict(WorkerAnswer a)
    {
        // A level whose worker died or ran out of time has no plays and gets the pool's failure
        // text as its problem, so it cannot pass.
        if (a.Line is null) return new LevelVerdict(a.Job, [], false, a.Failure);
        try { return JsonSerializer.Deserialize<LevelVerdict>(a.Line) ?? new LevelVerdict(a.Job, [], false, "the worker answered null"); }
        catch (JsonException e) { return new LevelVerdict(a.Job, [], false, $"the worker's answer does not read: {e.Message}"); }
    }

    private static void Report(List<LevelVerdict> verdicts, int[] rates, TimeSpan elapsed, int workers)
    {
        var table = new Table().AddColumn("Level");
        foreach (int f in rates) table.AddColumn($"{f} fps");
        table.AddColumn("Stars").AddColumn("Time").AddColumn("Strokes").AddColumn("Idle").AddColumn("Problem");
        foreach (LevelVerdict v in verdicts)
        {
            var row = new List<string> { v.Level.ToString(CultureInfo.InvariantCulture) };
            foreach (int f in rates)
            {
                // A rate without a result shows "-", as it does in every rate column when the
                // solution did not load.
                LevelReplayResult? p = v.Plays.FirstOrDefault(x => x.Fps == f);
                row.Add(p is null ? "-" : p.Won ? "[green]won[/]" : "[red]lost[/]");
            }
            // These three cells show the worst case over the rates: fewest stars, longest time and
            // most strokes. Stars of 3, 3 and 2 give 2.
            row.Add(v.Plays.Count == 0 ? "-" : v.Plays.Min(p => p.Stars).ToString(CultureInfo.InvariantCulture));
            row.Add(v.Plays.Count == 0 ? "-" : v.Plays.Max(p => p.Time).ToString("F1", CultureInfo.InvariantCulture));
            row.Add(v.Plays.Count == 0 ? "-" : v.Plays.Max(p => p.Strokes).ToString(CultureInfo.InvariantCulture));
            row.Add(v.WonWithoutInput ? "[red]won by itself[/]" : "ok");
            // Error texts may contain square brackets, which the table would otherwise read as
            // markup.
            row.Add(Markup.Escape(v.Problem ?? ""));
            table.AddRow(row.ToArray());
        }
        AnsiConsole.Write(table);
        int passed = verdicts.Count(v => v.Passed);
        int selfWon = verdicts.Count(v => v.WonWithoutInput);
        AnsiConsole.MarkupLine($"{passed} of {verdicts.Count} levels won at {string.Join(", ", rates)} fps with three stars; {(selfWon == 0 ? "no level" : selfWon.ToString(CultureInfo.InvariantCulture) + " level(s)")} won without input.");
        // The caller has capped the number of workers at the number of verdicts, as the pool
        // starts no more threads than it has jobs: 8 workers for 3 levels are shown as 3.
        AnsiConsole.MarkupLine($"Verified in {elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture)} s on {workers} worker process(es).");
    }
}

/// <summary>The verdict on one level.</summary>
internal sealed record LevelVerdict(int Level, List<LevelReplayResult> Plays, bool WonWithoutInput, string? Problem)
{
    /// <summary>
    /// All is true for an empty list, so the count check is what stops a level with no replays from
    /// passing. A win with fewer than three stars at a single rate is enough to fail.
    /// </summary>
    public bool Passed => Problem is null && Plays.Count > 0 && Plays.All(p => p.Won && p.Stars == 3) && !WonWithoutInput;
}
