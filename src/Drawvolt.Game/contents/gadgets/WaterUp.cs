using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>
/// Floating water: a body inside becomes nearly weightless with a slight upward pull, and gets normal gravity back
/// when it leaves. A body still inside when the area is switched off keeps floating.
/// </summary>
public sealed class WaterUp : Component
{
    /// <summary>Gravity scale of a floating body.</summary>
    public const float FloatingGravityScale = -0.005f;

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (WaterBodies.Affected(other) is { } body) body.gravityScale = FloatingGravityScale;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (WaterBodies.Affected(other) is { } body) body.gravityScale = 1f;
    }
}
