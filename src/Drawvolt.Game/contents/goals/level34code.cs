namespace Drawvolt.Game.Contents;

/// <summary>A stroke has to enter this area and nothing may leave it until the call 1.5 s later fires.</summary>
public sealed class level34code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.LinePiece), 1.5f);

    private bool check;

    protected override GoalRule Rule => rule;

    protected override void Create()
    {
        check = false;
        base.Create();
    }

    protected override void Watch(GoalEvent e, Engine.SceneObject other)
    {
        if (rule.Matches(e, other.tag)) check = true;
        else if (e == GoalEvent.TriggerLeave) check = false;
        base.Watch(e, other);
    }

    protected override bool MayShow() => check;
}
