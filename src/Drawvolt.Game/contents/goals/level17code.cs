namespace Drawvolt.Game.Contents;

/// <summary>This object has to reach the floor.</summary>
public sealed class level17code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.ContactStart, TagTest.Is(LevelTags.WallDown), 0.5f);

    protected override GoalRule Rule => rule;
}
