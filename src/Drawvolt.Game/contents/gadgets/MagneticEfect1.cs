using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Contents;

/// <summary>
/// A repelling field: while a ball or a positive magnet stays inside, <see cref="Magnet"/> is pushed away from the
/// field's centre, harder the farther it is. Each tagged body inside adds its own push every physics step.
/// </summary>
public sealed class MagneticEfect1 : Component
{
    /// <summary>The body that is pushed, whichever tagged body is inside; it needs a rigid body.</summary>
    public SceneObject? Magnet;

    /// <summary>Push strength per unit of distance.</summary>
    public float force;

    public override void OnTriggerStay2D(Collider2D other)
    {
        string tag = other.gameObject.tag;
        if (tag != LevelTags.Football && tag != LevelTags.PositiveMagnet) return;
        Rigidbody2D? body = Magnet?.GetComponent<Rigidbody2D>();
        if (body is null) return;
        Vector3 f = (Magnet!.transform.position - transform.position) * force * Time.smoothDeltaTime;
        body.AddForce(new Vector2(f.X, f.Y));
    }
}
