namespace Drawvolt.Game.Contents;

/// <summary>This object has to reach the floor.</summary>
public sealed class level69 : PanelWinGoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.ContactStart, TagTest.Is(LevelTags.WallDown), 0.1f);

    protected override GoalRule Rule => rule;
}
