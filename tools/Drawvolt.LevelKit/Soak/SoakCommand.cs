/*
 * Builds the soak command, whose action has LevelSoak play the levels and then prints the
 * SoakReport. The report comes out either as JSON or as a table with a row per measured thing and
 * a column per snapshot, followed by the plays not won and the faults. Both forms take their exit
 * code from SoakReport.Passed.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Spectre.Console;

namespace Drawvolt.LevelKit.Soak;

/// <summary><c>soak</c>: every level through its solution in one run, twice, watching memory and the engine's counts.</summary>
internal static class SoakCommand
{
    public static Command Create()
    {
        var passes = new Option<int>("--passes") { Description = "Times every level is played", DefaultValueFactory = _ => 2 };
        var json = new Option<bool>("--json") { Description = "Print the report as JSON" };
        var levels = new Option<int[]>("--level") { Description = "Scene numbers to play (default: every level with a solution)", AllowMultipleArgumentsPerToken = true };
        var cmd = new Command("soak", "Play every level through its solution in one run of the game, twice: nothing may pile up");
        cmd.Options.Add(passes);
        cmd.Options.Add(json);
        cmd.Options.Add(levels);
        cmd.SetAction(r =>
        {
            // The comparison needs a snapshot after each of two passes, so --passes 1 still plays
            // two. An absent or empty --level becomes null, which LevelSoak takes as every level
            // with a solution.
            SoakReport report = LevelSoak.Run(Math.Max(2, r.GetValue(passes)), only: r.GetValue(levels) is { Length: > 0 } l ? l : null);
            if (r.GetValue(json))
            {
                Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
                return report.Passed ? 0 : 1;
            }
            var table = new Table().AddColumn("").AddColumn("start");
            for (int i = 0; i < report.AfterPass.Count; i++) table.AddColumn($"after pass {i + 1}");
            var rows = new List<(string, Func<SoakSnapshot, long>)>
            {
                ("managed memory (KiB)", s => s.ManagedBytes / 1024),
                ("scene objects", s => s.Objects), ("components", s => s.Components), ("physics bodies", s => s.Bodies),
                ("timed calls", s => s.TimedCalls), ("routines", s => s.Routines), ("tweens", s => s.Tweens),
                ("audio sources", s => s.AudioSources), ("textures", s => s.Textures), ("cached assets", s => s.CachedAssets),
                ("cached prefabs", s => s.CachedPrefabs), ("objects kept across scenes", s => s.Survivors), ("notices", s => s.Notices),
            };
            // Each row has the name, the start value and one value per finished pass, matching the
            // columns added above. A fault during the first pass ends the soak with a single pass
            // column.
            foreach ((string name, Func<SoakSnapshot, long> value) in rows)
                table.AddRow([name, value(report.Start).ToString(CultureInfo.InvariantCulture), .. report.AfterPass.Select(s => value(s).ToString(CultureInfo.InvariantCulture))]);
            AnsiConsole.Write(table);
            // Game minutes assume the 60 frames per second that Run uses by default, as no other
            // rate is passed here: 36000 frames are 10.0 minutes.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{report.Levels} levels, {report.AfterPass.Count} passes, {report.Frames} frames ({report.Frames / 60.0 / 60:F1} game minutes) in {report.WallSeconds:F0} s; {report.NotWon.Count} plays not won."));
            foreach (string n in report.NotWon) Console.WriteLine("not won: " + n);
            foreach (string f in report.Faults) Console.WriteLine("FAULT: " + f);
            // Passed looks at the faults alone, so plays not won are listed but do not change the
            // exit code.
            return report.Passed ? 0 : 1;
        });
        return cmd;
    }
}
