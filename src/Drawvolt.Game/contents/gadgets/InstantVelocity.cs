using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Contents;

/// <summary>
/// Drives its own body at <see cref="velocity"/>: the velocity is set again before every physics step, so
/// collisions and gravity change it only until the next step.
/// </summary>
public sealed class InstantVelocity : Component
{
    /// <summary>The velocity imposed on the body, in world units per second.</summary>
    public Vector2 velocity = Vector2.Zero;

    /// <summary>The rigid body of this object, taken when the gadget is created.</summary>
    public Rigidbody2D? body2d;

    public override void Awake() => body2d = GetComponent<Rigidbody2D>();

    public override void FixedUpdate()
    {
        if (body2d is not null) body2d.velocity = velocity;
    }
}
