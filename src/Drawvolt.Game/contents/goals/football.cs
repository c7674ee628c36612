namespace Drawvolt.Game.Contents;

// Scenes bind the component by this exact name.
#pragma warning disable CS8981
/// <summary>Sits on a ball: the level is won once the ball touches the left or the right wall.</summary>
public sealed class football : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.ContactStart, TagTest.Is(LevelTags.WallLeft, LevelTags.WallRight), 0.5f);

    protected override GoalRule Rule => rule;
}
