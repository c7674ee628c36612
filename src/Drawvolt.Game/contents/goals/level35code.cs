namespace Drawvolt.Game.Contents;

/// <summary>This object has to reach the right wall.</summary>
public sealed class level35code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.ContactStart, TagTest.Is(LevelTags.WallRight), 0.5f);

    protected override GoalRule Rule => rule;
}
