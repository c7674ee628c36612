/*
 * Plays two consecutive soak passes and compares the snapshots taken after each, so memory or
 * object counts that grow from pass to pass fail the test.
 */
using System.Globalization;
using Drawvolt.LevelKit.Soak;

namespace Drawvolt.Game.Tests.Level;

/// <summary>Every level of the game through its solution in one run, twice: each is won, and nothing piles up.</summary>
public sealed class SoakTests
{
    [Fact]
    public void EveryLevelTwiceInOneRunWinsEachTimeAndLeavesNothingBehind()
    {
        SoakReport report = LevelSoak.Run(passes: 2, fps: 30);

        Assert.True(report.Levels > 0, "no level has a solution");
        Assert.Empty(report.NotWon);
        Assert.Empty(report.Faults);
        // The first pass is the baseline, since whatever is loaded once and kept is already
        // counted there; managed memory alone may still grow, by the allowance.
        SoakSnapshot first = report.AfterPass[0], second = report.AfterPass[1];
        Assert.True(second.ManagedBytes <= first.ManagedBytes * (1 + LevelSoak.MemoryAllowance),
            string.Create(CultureInfo.InvariantCulture, $"{first.ManagedBytes >> 20} MiB after the first pass, {second.ManagedBytes >> 20} MiB after the second"));
        Assert.All(first.Counts(second), c => Assert.True(c.now <= c.was, $"{c.name}: {c.was} after the first pass, {c.now} after the second"));
        Assert.Equal(0, second.Bodies);
    }
}
