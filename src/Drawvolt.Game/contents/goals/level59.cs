namespace Drawvolt.Game.Contents;

/// <summary>The negative magnet has to touch this object.</summary>
public sealed class level59 : PanelWinGoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.ContactStart, TagTest.Is(LevelTags.NegativeMagnet), 0.5f);

    protected override GoalRule Rule => rule;
}
