/*
 * Schedules the panel 0.5 s after an exit; coming back in does not cancel it.
 */
namespace Drawvolt.Game.Contents;

/// <summary>Whatever leaves this area wins.</summary>
public sealed class level7code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerLeave, TagTest.Any, 0.5f);

    protected override GoalRule Rule => rule;
}
