using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>Sinking water: a body inside gets normal gravity, and keeps it after it leaves.</summary>
public sealed class WaterDown : Component
{
    public override void OnTriggerStay2D(Collider2D other)
    {
        if (WaterBodies.Affected(other) is { } body) body.gravityScale = 1f;
    }
}
