namespace Drawvolt.Game.Contents;

/// <summary>This object has to reach the left or the right wall.</summary>
public sealed class level25code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.ContactStart, TagTest.Is(LevelTags.WallLeft, LevelTags.WallRight), 0.5f);

    protected override GoalRule Rule => rule;
}
