/*
 * Runs SaveFileFuzz from the command line and prints its report: a table of files per kind of
 * damage, a summary line and the faults. The exit code is 1 as soon as there is one fault; refused
 * files are an expected outcome and do not count as such.
 */
using System.CommandLine;
using System.Globalization;
using Spectre.Console;

namespace Drawvolt.LevelKit.SaveFuzz;

/// <summary><c>fuzz-save --iterations N</c>: a long fuzzing run of the save file reader.</summary>
internal static class FuzzSaveCommand
{
    public static Command Create()
    {
        var iterations = new Option<int>("--iterations") { Description = "Damaged files to try", DefaultValueFactory = _ => 100_000 };
        var seed = new Option<int>("--seed") { Description = "Seed of the damage", DefaultValueFactory = _ => Environment.TickCount };
        var cmd = new Command("fuzz-save", "Feed damaged save files to the reader: nothing but a clear refusal may come out");
        cmd.Options.Add(iterations);
        cmd.Options.Add(seed);
        cmd.SetAction(r =>
        {
            // Kept for the summary line, so that a run with the clock-based default can be
            // repeated with the same seed and iterations.
            int s = r.GetValue(seed);
            SaveFuzzReport report = SaveFileFuzz.Run(r.GetValue(iterations), s);
            var table = new Table().AddColumn("damage").AddColumn("files");
            // Rows follow the order in which SaveMutation declares its kinds; a kind that was not
            // drawn in a short run has no row.
            foreach ((SaveMutation kind, int count) in report.ByKind.OrderBy(k => k.Key)) table.AddRow(kind.ToString(), count.ToString(CultureInfo.InvariantCulture));
            AnsiConsole.Write(table);
            AnsiConsole.MarkupLine(Markup.Escape(string.Create(CultureInfo.InvariantCulture,
                $"seed {s}: {report.Iterations} files, {report.Rejected} refused, {report.Read} still read, most memory for one read {report.MostBytesOneRead / 1024} KiB, slowest read {report.SlowestRead.TotalMilliseconds:F1} ms, total {report.Total.TotalSeconds:F1} s")));
            foreach (string f in report.Faults) AnsiConsole.MarkupLine($"[red]{Markup.Escape(f)}[/]");
            return report.Faults.Count == 0 ? 0 : 1;
        });
        return cmd;
    }
}
