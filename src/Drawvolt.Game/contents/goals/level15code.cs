using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Contents;

/// <summary>
/// A field with a solid core. While a magnet stays in the field, the <see cref="Magnet"/> body is pushed away from
/// the field's centre, harder the farther it is; a magnet touching the core wins.
/// </summary>
public sealed class level15code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.ContactStart, TagTest.Is(LevelTags.NegativeMagnet, LevelTags.PositiveMagnet), 0.5f);

    /// <summary>The body that is pushed, whichever magnet is inside; it needs a rigid body.</summary>
    public SceneObject? Magnet;

    /// <summary>Push strength per unit of distance.</summary>
    public float force;

    protected override GoalRule Rule => rule;

    protected override void Watch(GoalEvent e, SceneObject other)
    {
        if (e == GoalEvent.TriggerStay && rule.Tags.Passes(other.tag)) Push();
        base.Watch(e, other);
    }

    private void Push()
    {
        Rigidbody2D? body = Magnet?.GetComponent<Rigidbody2D>();
        if (body is null) return;
        Vector3 f = (Magnet!.transform.position - transform.position) * force * Time.smoothDeltaTime;
        body.AddForce(new Vector2(f.X, f.Y));
    }
}
