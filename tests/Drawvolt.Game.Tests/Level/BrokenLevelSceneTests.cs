/*
 * Wins the real Level1, then takes the next-level path into a Level2 whose ball radius is text
 * instead of a number. The failed load must not throw; it has to end in the menu with a notice
 * that names the file, object, component and field. The same host then loads and wins Level1
 * again, which shows that the failure left no harmful state behind.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.Game.Tests.Support;

namespace Drawvolt.Game.Tests.Level;

/// <summary>A damaged level scene: the player is told which file and place is broken, the game returns to the menu, and every other level still plays.</summary>
public sealed class BrokenLevelSceneTests : IDisposable
{
    private readonly RealContent content = new("MainScene", "Main", "Level1");

    public void Dispose() => content.Dispose();

    [Fact]
    public void TheNextLevelBeingBrokenLeadsBackToTheMenuWithItsFaultAndLevelOneStillPlays()
    {
        string level1 = RealContent.SceneText("Level1");
        // Without this text Replace would change nothing and Level2 would load undamaged.
        Assert.Contains("\"radius\": 0.6", level1, StringComparison.Ordinal);
        content.Scene("Level2", level1.Replace("\"radius\": 0.6", "\"radius\": \"big\"", StringComparison.Ordinal));
        LevelSolution solution = RealContent.Solution("Level1");
        using HeadlessHost host = content.Host();
        host.LoadScene("MainScene");
        host.RunSeconds(1);
        LevelManager.level = LevelManager.validLevel = 1;
        SceneManager.LoadScene("Level1");
        host.Step();
        Assert.True(RealContent.PlayToWin(host, solution), "level 1 was not won");

        // The win panel's next-level button.
        Exception? escaped = Record.Exception(() =>
        {
            LevelFlow.LoadNextLevel();
            // The load happens over the following frames, so they run inside the recorded action
            // to catch an exception from there too.
            host.Run(3);
        });

        Assert.Null(escaped);
        Assert.Equal(LevelFlow.MenuScene, SceneManager.GetActiveScene().name);
        NoticePanel panel = Assert.IsType<NoticePanel>(host.Runtime.GetSystem<NoticeOverlay>().Panel);
        foreach (string place in new[] { "scenes/Level2.json", "object 'Ball'", "component CircleCollider2D", "field 'radius'" })
            Assert.Contains(place, panel.Message, StringComparison.Ordinal);

        host.Runtime.Notices.DismissCurrent();
        LevelManager.level = LevelManager.validLevel = 1;
        SceneManager.LoadScene("Level1");
        host.Step();
        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
        Assert.True(RealContent.PlayToWin(host, solution), "level 1 could not be won again after the broken level");
    }
}
