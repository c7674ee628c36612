namespace Drawvolt.Game.Contents;

/// <summary>The cube has to enter this area and still be inside when a call scheduled 2 s after an entry fires.</summary>
public sealed class level18code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.Level18Cube), 2f);

    private bool check;

    protected override GoalRule Rule => rule;

    protected override void Watch(GoalEvent e, Engine.SceneObject other)
    {
        if (other.tag != LevelTags.Level18Cube) return;
        if (e == GoalEvent.TriggerEnter) check = true;
        else if (e == GoalEvent.TriggerLeave) check = false;
        base.Watch(e, other);
    }

    protected override bool MayShow() => check;
}
