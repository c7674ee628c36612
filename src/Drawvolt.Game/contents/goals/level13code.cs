namespace Drawvolt.Game.Contents;

/// <summary>This object has to reach the right or the left wall.</summary>
public sealed class level13code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.ContactStart, TagTest.Is(LevelTags.WallRight, LevelTags.WallLeft), 0.5f);

    protected override GoalRule Rule => rule;
}
