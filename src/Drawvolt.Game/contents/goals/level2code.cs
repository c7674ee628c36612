namespace Drawvolt.Game.Contents;

/// <summary>The dashboard has to be brought into this area.</summary>
public sealed class level2code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.Dashboard), 0.5f);

    protected override GoalRule Rule => rule;
}
