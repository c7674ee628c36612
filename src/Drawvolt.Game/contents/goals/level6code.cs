namespace Drawvolt.Game.Contents;

/// <summary>Anything but the undrawable piece entering this area wins, a stroke included.</summary>
public sealed class level6code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Not(LevelTags.Undrawable1), 0.5f);

    protected override GoalRule Rule => rule;
}
