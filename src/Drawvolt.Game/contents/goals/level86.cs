namespace Drawvolt.Game.Contents;

/// <summary>This object has to touch all four walls, in any order and over any time; each wall counts once.</summary>
public sealed class level86 : PanelWinGoalScript
{
    private const float Delay = 0.5f;

    public bool right;
    public bool left;
    public bool top;
    public bool down;

    protected override void Watch(GoalEvent e, Engine.SceneObject other)
    {
        if (e != GoalEvent.ContactStart) return;
        switch (other.tag)
        {
            case LevelTags.WallDown: down = true; break;
            case LevelTags.WallRight: right = true; break;
            case LevelTags.WallTop: top = true; break;
            case LevelTags.WallLeft: left = true; break;
        }
        if (right && left && top && down) ScheduleShowPanel(Delay);
    }
}
