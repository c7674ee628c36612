namespace Drawvolt.Game.Contents;

/// <summary>A turning target a stroke has to reach. It turns 2 degrees every rendered frame, so its speed follows the frame rate.</summary>
public sealed class level55 : PanelWinGoalScript
{
    private const float DegreesPerFrame = 2f;

    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.LinePiece), 0.5f);

    protected override GoalRule Rule => rule;

    protected override void EveryFrame() => transform.Rotate(DegreesPerFrame);
}
