/*
 * Plays random input on the chosen levels, spread over worker processes, and turns the outcome
 * into a table or JSON and an exit code. The command has two roles. With the hidden worker option
 * it plays its levels one after another in this process through LevelMonkey and writes one JSON
 * line per level. Without that option it passes the settings on to WorkerProcesses, collects the
 * results, adds a failed result for levels that gave none, and returns 1 if a level has a fault.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Drawvolt.Engine;
using Spectre.Console;

namespace Drawvolt.LevelKit.Monkey;

/// <summary><c>monkey</c>: random presses, drags, releases and Back keys on every level for minutes of game time.</summary>
internal static class MonkeyCommand
{
    public static Command Create()
    {
        var levels = new Option<int[]>("--level") { Description = "Scene numbers (default: every level scene in the content folder)", AllowMultipleArgumentsPerToken = true };
        var seconds = new Option<float>("--seconds") { Description = "Game seconds per level", DefaultValueFactory = _ => 120f };
        // LevelMonkey mixes this seed with the scene number, so levels under one seed get
        // different input: seed 5 on scene 2 plays with 5 ^ 15838 = 15835. The table's closing
        // line names the seed, so a run with the default can be repeated.
        var seed = new Option<int>("--seed") { Description = "Seed of the input", DefaultValueFactory = _ => Environment.TickCount };
        var fps = new Option<int>("--fps") { Description = "Frames per second of game time", DefaultValueFactory = _ => 60 };
        var workers = new Option<int>("--workers") { Description = "Parallel worker processes", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount - 1) };
        var json = new Option<bool>("--json") { Description = "Print the results as JSON" };
        var worker = new Option<bool>("--worker") { Hidden = true };
        var cmd = new Command("monkey", "Random input on every level: no exception, no coordinate that is not a number, no body falling for ever");
        foreach (Option o in new Option[] { levels, seconds, seed, fps, workers, json, worker }) cmd.Options.Add(o);
        cmd.SetAction(r =>
        {
            int[] selected = r.GetValue(levels) is { Length: > 0 } l ? l : LevelMonkey.LevelScenes(ContentLocator.Discover());
            float s = r.GetValue(seconds);
            int sd = r.GetValue(seed), rate = r.GetValue(fps);
            if (r.GetValue(worker))
            {
                // Faults travel inside the JSON, so this role returns 0 even when a level failed;
                // the role that collects the results decides the exit code.
                foreach (int n in selected) Console.WriteLine(JsonSerializer.Serialize(LevelMonkey.Play(n, s, sd, rate)));
                return 0;
            }
            var started = DateTime.UtcNow;
            string[] args = ["--seconds", s.ToString(CultureInfo.InvariantCulture), "--seed", sd.ToString(CultureInfo.InvariantCulture), "--fps", rate.ToString(CultureInfo.InvariantCulture)];
            List<MonkeyResult> results = new();
            // JSON mode runs without the progress bar, which keeps progress output from mixing
            // with the document.
            if (r.GetValue(json)) results = WorkerProcesses.Run<MonkeyResult>("monkey", args, selected, r.GetValue(workers), () => { });
            else
                AnsiConsole.Progress().Start(ctx =>
                {
                    ProgressTask task = ctx.AddTask($"Monkey on {selected.Length} levels, {s} s each, seed {sd}", maxValue: selected.Length);
                    results = WorkerProcesses.Run<MonkeyResult>("monkey", args, selected, r.GetValue(workers), () => task.Increment(1));
                });
            // A level without a result must not pass unnoticed: with levels 1, 2 and 3 selected
            // and results for 1 and 3, level 2 is added with a fault, so its Passed is false.
            // Except reads all of results before it yields its first number, so adding to the list
            // inside the loop does not disturb it.
            foreach (int n in selected.Except(results.Select(x => x.Level)))
                results.Add(new MonkeyResult(n, 0, 0, 0, 0, 0, 0, 0, 0, 0, ["the worker process ended without a result"]));
            results = results.OrderBy(x => x.Level).ToList();
            if (r.GetValue(json)) Console.WriteLine(JsonSerializer.Serialize(results, new JsonSerializerOptions { WriteIndented = true }));
            else Report(results, sd, (DateTime.UtcNow - started).TotalSeconds);
            return results.All(x => x.Passed) ? 0 : 1;
        });
        return cmd;
    }

    private static void Report(List<MonkeyResult> results, int seed, double wall)
    {
        var table = new Table().AddColumn("Level").AddColumn("Game s").AddColumn("Wall s").AddColumn("Presses").AddColumn("Strokes")
            .AddColumn("Back").AddColumn("Left").AddColumn("Removed").AddColumn("Bodies").AddColumn("Fault");
        // The cell shows just the first fault, which exists whenever Passed is false; the full
        // lists follow below the table. Fault text is escaped because Spectre.Console would read
        // square brackets in it as markup.
        foreach (MonkeyResult m in results)
            table.AddRow(m.Level.ToString(CultureInfo.InvariantCulture), m.GameSeconds.ToString("F0", CultureInfo.InvariantCulture),
                m.WallSeconds.ToString("F1", CultureInfo.InvariantCulture), m.Presses.ToString(CultureInfo.InvariantCulture),
                m.Strokes.ToString(CultureInfo.InvariantCulture), m.BackPresses.ToString(CultureInfo.InvariantCulture),
                m.LeftTheLevel.ToString(CultureInfo.InvariantCulture), m.RemovedOutOfWorld.ToString(CultureInfo.InvariantCulture),
                m.MostBodies.ToString(CultureInfo.InvariantCulture), m.Passed ? "" : "[red]" + Markup.Escape(m.Faults[0]) + "[/]");
        AnsiConsole.Write(table);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}: {results.Count(m => m.Passed)} of {results.Count} levels without a fault; {results.Sum(m => m.GameSeconds) / 60:F1} game minutes, {results.Sum(m => m.Frames)} frames, {results.Sum(m => m.Presses)} presses, {results.Sum(m => m.Strokes)} strokes, {results.Sum(m => m.RemovedOutOfWorld)} bodies removed out of the world; {results.Sum(m => m.WallSeconds):F0} s of work in {wall:F0} s"));
        foreach (MonkeyResult m in results.Where(m => !m.Passed))
            foreach (string f in m.Faults) Console.WriteLine(f);
    }
}
