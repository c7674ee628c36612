using System.Diagnostics;
using Drawvolt.LevelKit.Verify;

namespace Drawvolt.Levels.Tests;

/// <summary>
/// verify's worker pool against a stand-in worker (a shell script): levels that crash or hang their worker are
/// reported as such, and every other level still gets its answer.
/// </summary>
public sealed class WorkerPoolTests
{
    // Job 2 kills its worker, job 3 never answers, job 6 answers and then its worker stops (as verify's worker does
    // after a level threw); everything else answers after a line of chatter that is not an answer.
    private const string Script = """
        while read n; do
          case "$n" in
            2) echo "about to fail" >&2; exit 3 ;;
            3) sleep 60 ;;
            6) echo "{\"job\":6}"; exit 0 ;;
            *) echo "warming up"; echo "{\"job\":$n}" ;;
          esac
        done
        """;

    [ShellFact]
    public void Crashes_and_hangs_are_reported_and_the_rest_answered()
    {
        var pool = new WorkerPool(() => new ProcessStartInfo("/bin/sh") { ArgumentList = { "-c", Script } }, workers: 1, TimeSpan.FromSeconds(2));
        List<WorkerAnswer> answers = pool.Run([1, 6, 7, 2, 3, 4]);

        Assert.Equal([1, 2, 3, 4, 6, 7], answers.Select(a => a.Job));
        foreach (int ok in new[] { 1, 4, 6, 7 })
            Assert.Equal($"{{\"job\":{ok}}}", answers.Single(a => a.Job == ok).Line);
        WorkerAnswer crash = answers.Single(a => a.Job == 2), hang = answers.Single(a => a.Job == 3);
        Assert.Null(crash.Line);
        Assert.Contains("died (exit code 3)", crash.Failure, StringComparison.Ordinal);
        Assert.Contains("about to fail", crash.Failure, StringComparison.Ordinal);
        Assert.Null(hang.Line);
        Assert.Contains("no answer within 2 s", hang.Failure, StringComparison.Ordinal);
    }

    [ShellFact]
    public void Jobs_are_spread_over_the_workers()
    {
        // Each worker answers with its own process id: with four workers and plenty of jobs, more than one answers.
        var pool = new WorkerPool(() => new ProcessStartInfo("/bin/sh") { ArgumentList = { "-c", "while read n; do sleep 0.05; echo \"{\\\"job\\\":$n,\\\"pid\\\":$$}\"; done" } },
            workers: 4, TimeSpan.FromSeconds(30));
        List<WorkerAnswer> answers = pool.Run(Enumerable.Range(1, 24).ToArray());
        Assert.Equal(Enumerable.Range(1, 24), answers.Select(a => a.Job));
        Assert.True(answers.Select(a => a.Line![(a.Line!.IndexOf("pid", StringComparison.Ordinal))..]).Distinct().Count() > 1);
    }
}

/// <summary>A test that needs a POSIX shell for its stand-in worker; skipped where there is none.</summary>
public sealed class ShellFactAttribute : FactAttribute
{
    public ShellFactAttribute()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/bin/sh")) Skip = "needs /bin/sh";
    }
}
