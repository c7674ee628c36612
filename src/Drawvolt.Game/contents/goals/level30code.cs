namespace Drawvolt.Game.Contents;

/// <summary>The ball has to be inside this area at one physics step; every further step inside schedules one more call.</summary>
public sealed class level30code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerStay, TagTest.Is(LevelTags.Football), 1f);

    protected override GoalRule Rule => rule;
}
