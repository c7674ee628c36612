using Drawvolt.Engine;
using Drawvolt.LevelKit.ContentFuzz;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>
/// Damaged copies of the game's own scenes, prefabs, sprite settings, materials, solutions, preferences and project
/// settings: each loader reads the file or refuses it naming the file; nothing else comes out.
/// </summary>
public sealed class ContentFileFuzzTests
{
    [Fact]
    public void ThreeThousandDamagedDataFilesAreEachReadOrRefusedNamingTheFile()
    {
        using var fuzz = new ContentFileFuzz(ContentLocator.Discover());
        ContentFuzzReport report = fuzz.Run(3_000, seed: 20261225);

        Assert.Empty(report.Faults);
        Assert.Equal(3_000, report.Rejected + report.Read);
        Assert.All(Enum.GetValues<ContentFileKind>(), kind => Assert.True(report.ByKind.GetValueOrDefault(kind) > 0, $"no {kind} file was tried"));
        Assert.All(Enum.GetValues<JsonMutation>(), kind => Assert.True(report.ByMutation.GetValueOrDefault(kind) > 100, $"{kind} was hardly tried"));
        // Every file of the game loads as it is; only the desktop's demo scenes name components outside the game.
        Assert.All(fuzz.Skipped, s => Assert.Contains("unknown component type 'PresentationDemo'", s, StringComparison.Ordinal));
    }
}
