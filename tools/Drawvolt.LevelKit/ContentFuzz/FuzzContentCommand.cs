/*
 * Defines the command that runs ContentFileFuzz from the command line and turns its report into
 * console output and an exit code. The action builds the fuzzer on the discovered content folder,
 * lists the originals it left out, runs it, then prints a table by kind, a summary and up to 200
 * faults.
 */
using System.CommandLine;
using System.Globalization;
using Drawvolt.Engine;
using Spectre.Console;

namespace Drawvolt.LevelKit.ContentFuzz;

/// <summary><c>fuzz-content --iterations N</c>: damaged scenes, prefabs, sprite settings, materials, solutions, preferences and project settings.</summary>
internal static class FuzzContentCommand
{
    public static Command Create()
    {
        var iterations = new Option<int>("--iterations") { Description = "Damaged files to try", DefaultValueFactory = _ => 20_000 };
        // Without a given seed each run tries different damage. The summary prints the seed, so
        // passing it back repeats a run.
        var seed = new Option<int>("--seed") { Description = "Seed of the damage", DefaultValueFactory = _ => Environment.TickCount };
        var cmd = new Command("fuzz-content", "Feed damaged data files to their loaders: nothing but a clear refusal naming the file may come out");
        cmd.Options.Add(iterations);
        cmd.Options.Add(seed);
        cmd.SetAction(r =>
        {
            int s = r.GetValue(seed);
            using var fuzz = new ContentFileFuzz(ContentLocator.Discover());
            foreach (string skipped in fuzz.Skipped) Console.WriteLine("left out, refused as it is: " + skipped);
            ContentFuzzReport report = fuzz.Run(r.GetValue(iterations), s);
            var table = new Table().AddColumn("file").AddColumn("tried");
            foreach ((ContentFileKind kind, int count) in report.ByKind.OrderBy(k => k.Key)) table.AddRow(kind.ToString(), count.ToString(CultureInfo.InvariantCulture));
            AnsiConsole.Write(table);
            // The summary is escaped because MarkupLine would read square brackets as style tags.
            AnsiConsole.MarkupLine(Markup.Escape(string.Create(CultureInfo.InvariantCulture,
                $"seed {s}: {report.Iterations} files from {fuzz.Samples.Count} originals, {report.Rejected} refused ({report.Unnamed} without the file's name), {report.Read} still read, {report.Faults.Count} faults, {report.Total.TotalSeconds:F1} s")));
            // Plain output: a damaged file's text may hold characters the console markup cannot lay out.
            foreach (string f in report.Faults.Take(200)) Console.WriteLine(f);
            // Exit code 1 lets a script notice any fault, including those beyond the 200 printed.
            return report.Faults.Count == 0 && report.Unnamed == 0 ? 0 : 1;
        });
        return cmd;
    }
}
