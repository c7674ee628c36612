namespace Drawvolt.Game.Contents;

/// <summary>The negative magnet has to touch this object and still touch it when a scheduled call fires.</summary>
public sealed class level29code : Panel1GoalScript
{
    private const float DelayOnStart = 1f;
    private const float DelayOnEnd = 0.5f;

    private bool collider;

    protected override void Create()
    {
        collider = false;
        base.Create();
    }

    protected override void Watch(GoalEvent e, Engine.SceneObject other)
    {
        if (other.tag != LevelTags.NegativeMagnet) return;
        if (e == GoalEvent.ContactStart)
        {
            collider = true;
            ScheduleShowPanel(DelayOnStart);
        }
        else if (e == GoalEvent.ContactEnd)
        {
            collider = false;
            ScheduleShowPanel(DelayOnEnd);
        }
    }

    protected override bool MayShow() => collider;
}
