using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Tests.Support;
using Drawvolt.LevelKit.Monkey;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Level;

/// <summary>
/// Random presses, drags, releases and Back keys on every level of the game (ten seconds of game time each here;
/// the level tool's <c>monkey</c> gives each two minutes): nothing may break.
/// </summary>
public sealed class MonkeyTests
{
    [Fact]
    public void EveryLevelTakesTenSecondsOfRandomInputWithoutAFault()
    {
        int[] levels = LevelMonkey.LevelScenes(ContentLocator.Discover());
        Assert.NotEmpty(levels);
        var results = levels.Select(n => LevelMonkey.Play(n, 10, seed: 20261226)).ToList();

        Assert.All(results, r => Assert.True(r.Passed, string.Join("\n", r.Faults)));
        Assert.All(results, r => Assert.True(r.Frames == 600 && r.Presses > 2, $"Level{r.Level}: {r.Frames} frames, {r.Presses} presses"));
        Assert.True(results.Sum(r => r.Strokes) > levels.Length * 2, $"only {results.Sum(r => r.Strokes)} strokes were drawn in {levels.Length} levels");
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "LineGoesWrong", "has a line point" },
        { "ThrowsLater", "InvalidOperationException: thrown on purpose" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheMonkeyReportsWhatGoesWrongInALevel(string component, string reported)
    {
        using var content = new GameTestContent();
        content.Scene("Level1", $$"""
            { "objects": [
                { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
                { "name": "Trouble", "components": [ { "type": "LineRenderer" }, { "type": "{{component}}" } ] } ] }
            """);
        ComponentTypes.Register(typeof(LineGoesWrong).Assembly);

        MonkeyResult result = LevelMonkey.Play(1, 5, seed: 1, content: new ContentLocator(content.Root));

        Assert.False(result.Passed);
        Assert.Contains(reported, result.Faults[0], StringComparison.Ordinal);
        Assert.StartsWith("Level1 frame ", result.Faults[0], StringComparison.Ordinal);
    }
}

/// <summary>After a second its line gets a point that is not a number.</summary>
public sealed class LineGoesWrong : Component
{
    public override void Update()
    {
        LineRenderer line = GetComponent<LineRenderer>()!;
        line.positionCount = 2;
        line.SetPosition(1, Time.time > 1 ? new Vector3(float.NaN, 0, 0) : Vector3.One);
    }
}

/// <summary>After a second its update fails.</summary>
public sealed class ThrowsLater : Component
{
    public override void Update()
    {
        if (Time.time > 1) throw new InvalidOperationException("thrown on purpose at " + Time.time.ToString(CultureInfo.InvariantCulture));
    }
}
