using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Spectre.Console;

namespace Drawvolt.LevelKit;

/// <summary>
/// <c>verify</c>: replays every level's recorded solution headless through the real scene and input path at each
/// frame rate, and plays each level without input to make sure it does not win by itself.
/// </summary>
internal static class VerifyCommand
{
    public const int LevelCount = 150;

    public static Command Create()
    {
        var levels = new Option<int[]>("--level") { Description = "Scene numbers to verify (default: all)", AllowMultipleArgumentsPerToken = true };
        var fps = new Option<int[]>("--fps") { Description = "Frame rates to replay at", AllowMultipleArgumentsPerToken = true, DefaultValueFactory = _ => [30, 60, 144] };
        var json = new Option<bool>("--json") { Description = "Print the results as JSON" };
        var workers = new Option<int>("--workers") { Description = "Parallel worker processes (default: processor count)", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount - 1) };
        var worker = new Option<bool>("--worker") { Hidden = true };
        var idle = new Option<float>("--idle-seconds") { Description = "Seconds each level runs without input", DefaultValueFactory = _ => 20f };
        var cmd = new Command("verify", "Replay every level's solution at several frame rates and check that no level wins by itself");
        cmd.Options.Add(levels);
        cmd.Options.Add(fps);
        cmd.Options.Add(json);
        cmd.Options.Add(workers);
        cmd.Options.Add(worker);
        cmd.Options.Add(idle);
        cmd.SetAction(r =>
        {
            int[] selected = r.GetValue(levels) is { Length: > 0 } l ? l : Enumerable.Range(1, LevelCount).ToArray();
            int[] rates = r.GetValue(fps)!;
            float idleSeconds = r.GetValue(idle);
            if (r.GetValue(worker)) return RunWorker(selected, rates, idleSeconds);
            List<LevelVerdict> verdicts = RunAll(selected, rates, idleSeconds, Math.Max(1, r.GetValue(workers)), quiet: r.GetValue(json));
            if (r.GetValue(json)) Console.WriteLine(JsonSerializer.Serialize(verdicts, new JsonSerializerOptions { WriteIndented = true }));
            else Report(verdicts, rates);
            return verdicts.All(v => v.Passed) ? 0 : 1;
        });
        return cmd;
    }

    /// <summary>Verifies the levels in this process, one JSON line per level.</summary>
    private static int RunWorker(int[] levels, int[] rates, float idleSeconds)
    {
        foreach (int n in levels) Console.WriteLine(JsonSerializer.Serialize(VerifyLevel(n, rates, idleSeconds)));
        return 0;
    }

    public static LevelVerdict VerifyLevel(int sceneNumber, int[] rates, float idleSeconds)
    {
        string scene = "Level" + sceneNumber.ToString(CultureInfo.InvariantCulture);
        var plays = new List<LevelReplayResult>();
        LevelSolution? solution = null;
        string? error = null;
        try
        {
            ContentLocator content = ContentLocator.Discover();
            solution = LevelSolution.Load(LevelSolution.PathFor(content, scene), $"solutions/{scene}.json");
        }
        catch (ContentException e) { error = e.Message; }
        if (solution is not null)
            foreach (int fps in rates) plays.Add(LevelReplay.Play(scene, null, sceneNumber, fps, solution));
        LevelReplayResult idle = LevelReplay.Play(scene, null, sceneNumber, 30, null, idleSeconds);
        return new LevelVerdict(sceneNumber, plays, idle.Won, error ?? plays.FirstOrDefault(p => p.Error is not null)?.Error ?? idle.Error);
    }

    private static List<LevelVerdict> RunAll(int[] levels, int[] rates, float idleSeconds, int workerCount, bool quiet)
    {
        var results = new List<LevelVerdict>();
        var chunks = levels.Select((n, i) => (n, i)).GroupBy(x => x.i % workerCount, x => x.n).Select(g => g.ToArray()).ToList();
        string self = Environment.ProcessPath ?? "dotnet";
        string? dll = self.EndsWith("dotnet", StringComparison.Ordinal) || self.EndsWith("dotnet.exe", StringComparison.Ordinal) ? typeof(VerifyCommand).Assembly.Location : null;

        void RunWorkers(Action onResult)
        {
            var procs = new List<Process>();
            foreach (int[] chunk in chunks)
            {
                var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
                if (dll is not null) psi.ArgumentList.Add(dll);
                foreach (string a in new[] { "verify", "--worker", "--idle-seconds", idleSeconds.ToString(CultureInfo.InvariantCulture), "--level" }) psi.ArgumentList.Add(a);
                foreach (int n in chunk) psi.ArgumentList.Add(n.ToString(CultureInfo.InvariantCulture));
                psi.ArgumentList.Add("--fps");
                foreach (int f in rates) psi.ArgumentList.Add(f.ToString(CultureInfo.InvariantCulture));
                procs.Add(Process.Start(psi)!);
            }
            var readers = procs.Select(p => Task.Run(() =>
            {
                string? line;
                while ((line = p.StandardOutput.ReadLine()) is not null)
                {
                    if (!line.StartsWith('{')) continue;
                    LevelVerdict v = JsonSerializer.Deserialize<LevelVerdict>(line)!;
                    lock (results) results.Add(v);
                    onResult();
                }
                p.WaitForExit();
            })).ToArray();
            Task.WaitAll(readers);
        }

        if (quiet) RunWorkers(() => { });
        else
            AnsiConsole.Progress().Start(ctx =>
            {
                ProgressTask task = ctx.AddTask($"Replaying {levels.Length} levels at {string.Join("/", rates)} fps", maxValue: levels.Length);
                RunWorkers(() => task.Increment(1));
            });
        foreach (int n in levels.Except(results.Select(r => r.Level)))
            results.Add(new LevelVerdict(n, [], false, "the worker process ended without a result"));
        return results.OrderBy(r => r.Level).ToList();
    }

    private static void Report(List<LevelVerdict> verdicts, int[] rates)
    {
        var table = new Table().AddColumn("Level");
        foreach (int f in rates) table.AddColumn($"{f} fps");
        table.AddColumn("Stars").AddColumn("Time").AddColumn("Strokes").AddColumn("Idle").AddColumn("Problem");
        foreach (LevelVerdict v in verdicts)
        {
            var row = new List<string> { v.Level.ToString(CultureInfo.InvariantCulture) };
            foreach (int f in rates)
            {
                LevelReplayResult? p = v.Plays.FirstOrDefault(x => x.Fps == f);
                row.Add(p is null ? "-" : p.Won ? "[green]won[/]" : "[red]lost[/]");
            }
            row.Add(v.Plays.Count == 0 ? "-" : v.Plays.Min(p => p.Stars).ToString(CultureInfo.InvariantCulture));
            row.Add(v.Plays.Count == 0 ? "-" : v.Plays.Max(p => p.Time).ToString("F1", CultureInfo.InvariantCulture));
            row.Add(v.Plays.Count == 0 ? "-" : v.Plays.Max(p => p.Strokes).ToString(CultureInfo.InvariantCulture));
            row.Add(v.WonWithoutInput ? "[red]won by itself[/]" : "ok");
            row.Add(Markup.Escape(v.Problem ?? ""));
            table.AddRow(row.ToArray());
        }
        AnsiConsole.Write(table);
        int passed = verdicts.Count(v => v.Passed);
        AnsiConsole.MarkupLine($"{passed} of {verdicts.Count} levels won at {string.Join(", ", rates)} fps with three stars and none won without input.");
    }
}

/// <summary>The verdict on one level.</summary>
internal sealed record LevelVerdict(int Level, List<LevelReplayResult> Plays, bool WonWithoutInput, string? Problem)
{
    public bool Passed => Problem is null && Plays.Count > 0 && Plays.All(p => p.Won && p.Stars == 3) && !WonWithoutInput;
}
