/*
 * Plays the fixed level menu through MenuRig, which clicks buttons by scene path and reads the
 * active scene back. xUnit builds a new instance for each test case, so the constructor launches
 * "Main" afresh and Dispose clears up after it. Each test then steps one frame before it touches
 * the menu.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Frontend;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Frontend;

/// <summary>The fixed level menu scene "Main": one button per level scene, loaded at once.</summary>
public sealed class FixedLevelMenuTests : IDisposable
{
    private const string Menu = "Canvas/Menu";
    private readonly MenuRig rig = new();

    public FixedLevelMenuTests() => rig.Launch("Main");

    public void Dispose() => rig.Dispose();

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 35));

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachButtonLoadsItsSceneAtOnceAndLeavesTheLevelNumbersAlone(int scene)
    {
        // Two different numbers, so a handler that wrote its scene number to both statics would
        // fail for every scene: scene 7 would still upset validLevel.
        LevelManager.level = 7;
        LevelManager.validLevel = 9;
        rig.Host.Step();
        // Levels 21 to 35 sit on Panel2, and Click throws on an inactive object, so the page must
        // be turned first.
        if (scene > 20) rig.Click($"{Menu}/Panel1/MoreLevels");
        rig.Click($"{Menu}/Panel{(scene > 20 ? 2 : 1)}/Grid/Level{scene}");
        Assert.Equal($"Level{scene}", rig.ActiveScene);
        Assert.Equal(7, LevelManager.level);
        Assert.Equal(9, LevelManager.validLevel);
    }

    [Fact]
    public void TheTwoHandlersWithTheShortNameLoadLevelsElevenAndFourteen()
    {
        rig.Host.Step();
        Assert.Equal("startLeve11", rig.Get<Button>($"{Menu}/Panel1/Grid/Level11").onClick.calls[0].methodName);
        // Called directly, without the frames a Click would run, hence the extra step before the
        // scene is read.
        rig.Get<mainmenu>(Menu).startLeve14();
        rig.Host.Step();
        Assert.Equal("Level14", rig.ActiveScene);
    }

    [Fact]
    public void ThePanelHandlersSwitchThePagesAndTheSecondComponentsFirstHidesBoth()
    {
        rig.Host.Step();
        rig.Click($"{Menu}/Panel1/MoreLevels");
        Assert.False(rig.Find($"{Menu}/Panel1").activeSelf);
        Assert.True(rig.Find($"{Menu}/Panel2").activeSelf);
        rig.Click($"{Menu}/Panel2/FirstLevels");
        Assert.True(rig.Find($"{Menu}/Panel1").activeSelf);
        Assert.False(rig.Find($"{Menu}/Panel2").activeSelf);

        var other = rig.Get<buttons>("Canvas/Navigation");
        other.ShowPanel2();
        Assert.False(rig.Find($"{Menu}/Panel1").activeSelf);
        Assert.True(rig.Find($"{Menu}/Panel2").activeSelf);
        other.ShowPanel1();
        Assert.False(rig.Find($"{Menu}/Panel1").activeSelf);
        Assert.False(rig.Find($"{Menu}/Panel2").activeSelf);
    }

    [Fact]
    public void TheHomeButtonLoadsTheFixedMenuAgain()
    {
        rig.Host.Step();
        // The scene is "Main" before and after, so only Panel1 showing again proves a fresh load.
        rig.Click($"{Menu}/Panel1/MoreLevels");
        rig.Click("Canvas/Navigation");
        Assert.Equal("Main", rig.ActiveScene);
        Assert.True(rig.Find($"{Menu}/Panel1").activeSelf);
    }
}
