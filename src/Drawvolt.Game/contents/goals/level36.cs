namespace Drawvolt.Game.Contents;

/// <summary>The bucket has to reach this area.</summary>
public sealed class level36 : PanelWinGoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.Bucket), 0.5f);

    protected override GoalRule Rule => rule;
}
