namespace Drawvolt.Game.Contents;

/// <summary>The ball has to reach this area; bouncing out again still wins.</summary>
public sealed class level9code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.Football), 0.5f);

    protected override GoalRule Rule => rule;
}
