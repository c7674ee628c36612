/*
 * Schedules the inherited panel call 0.5 s after an entry, untagged objects included.
 */
namespace Drawvolt.Game.Contents;

/// <summary>Whatever enters this area wins.</summary>
public sealed class level24code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Any, 0.5f);

    protected override GoalRule Rule => rule;
}
