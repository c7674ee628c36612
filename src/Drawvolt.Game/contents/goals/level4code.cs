namespace Drawvolt.Game.Contents;

/// <summary>
/// The three numbered balls have to be inside this area at once. Every enter and every leave of a numbered ball
/// flips its flag, and each frame with all three flags at 1 schedules the panel.
/// </summary>
public sealed class level4code : Panel1GoalScript
{
    private const float Delay = 0.5f;

    /// <summary>1 while the ball tagged "ball1" is inside.</summary>
    public int ball1;

    /// <summary>1 while the ball tagged "ball2" is inside.</summary>
    public int ball2;

    /// <summary>1 while the ball tagged "ball3" is inside.</summary>
    public int ball3;

    protected override void Create()
    {
        ball3 = 0;
        ball1 = 0;
        ball2 = 0;
        base.Create();
    }

    protected override void Watch(GoalEvent e, Engine.SceneObject other)
    {
        if (e is not (GoalEvent.TriggerEnter or GoalEvent.TriggerLeave)) return;
        if (other.tag == LevelTags.Ball1) ball1 = Toggle(ball1);
        if (other.tag == LevelTags.Ball2) ball2 = Toggle(ball2);
        if (other.tag == LevelTags.Ball3) ball3 = Toggle(ball3);
    }

    protected override void EveryFrame() => gameFinishCheck();

    /// <summary>Schedules the panel while all three balls are counted inside (one more call per frame).</summary>
    public void gameFinishCheck()
    {
        if (ball1 == 1 && ball2 == 1 && ball3 == 1) ScheduleShowPanel(Delay);
    }

    private static int Toggle(int flag) => flag == 0 ? 1 : 0;
}
