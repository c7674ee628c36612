namespace Drawvolt.Game.Contents;

/// <summary>The ball has to be driven out of this area.</summary>
public sealed class level19code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerLeave, TagTest.Is(LevelTags.Football), 0.5f);

    protected override GoalRule Rule => rule;
}
