namespace Drawvolt.Game.Contents;

/// <summary>The negative magnet has to be pushed out of this area.</summary>
public sealed class level14code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerLeave, TagTest.Is(LevelTags.NegativeMagnet), 0.5f);

    protected override GoalRule Rule => rule;
}
