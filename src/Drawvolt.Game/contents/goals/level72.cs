namespace Drawvolt.Game.Contents;

/// <summary>The ball has to reach this area.</summary>
public sealed class level72 : PanelWinGoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.Football), 0.5f);

    protected override GoalRule Rule => rule;
}
