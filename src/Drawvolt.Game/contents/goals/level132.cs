namespace Drawvolt.Game.Contents;

/// <summary>A drawn stroke has to reach this area.</summary>
public sealed class level132 : PanelWinGoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.LinePiece), 0.5f);

    protected override GoalRule Rule => rule;
}
