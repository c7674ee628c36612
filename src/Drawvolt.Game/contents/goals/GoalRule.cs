namespace Drawvolt.Game.Contents;

/// <summary>What a goal script watches: one event, a test on the other object's tag, and the delay before the panel opens.</summary>
/// <param name="Event">The hook that is watched.</param>
/// <param name="Tags">The test the other object's tag must pass.</param>
/// <param name="Delay">Seconds of scaled time between the event and the panel.</param>
public sealed record GoalRule(GoalEvent Event, TagTest Tags, float Delay)
{
    public bool Matches(GoalEvent e, string tag) => e == Event && Tags.Passes(tag);
}
