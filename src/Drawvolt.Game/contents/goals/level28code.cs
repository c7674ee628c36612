namespace Drawvolt.Game.Contents;

/// <summary>
/// Nothing may touch this object: when its last contact ends the panel is scheduled 3 s later, and it opens only
/// if no contact started meanwhile.
/// </summary>
public sealed class level28code : Panel1GoalScript
{
    private const float Delay = 3f;

    private int colliders;

    protected override void Create()
    {
        colliders = 0;
        base.Create();
    }

    protected override void Watch(GoalEvent e, Engine.SceneObject other)
    {
        if (e == GoalEvent.ContactStart) colliders++;
        else if (e == GoalEvent.ContactEnd && --colliders == 0) ScheduleShowPanel(Delay);
    }

    protected override bool MayShow() => colliders == 0;
}
