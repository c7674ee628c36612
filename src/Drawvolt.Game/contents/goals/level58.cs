namespace Drawvolt.Game.Contents;

/// <summary>This object has to reach the ceiling.</summary>
public sealed class level58 : PanelWinGoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.ContactStart, TagTest.Is(LevelTags.WallTop), 0.1f);

    protected override GoalRule Rule => rule;
}
