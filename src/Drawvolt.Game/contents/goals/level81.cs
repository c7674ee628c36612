namespace Drawvolt.Game.Contents;

/// <summary>The red ball has to reach this area.</summary>
public sealed class level81 : PanelWinGoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.RedBall), 0.5f);

    protected override GoalRule Rule => rule;
}
