namespace Drawvolt.Game.Contents;

/// <summary>The glass wall has to be brought into this area.</summary>
public sealed class level3code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.GlassWall), 0.5f);

    protected override GoalRule Rule => rule;
}
