using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>A debugging aid for level building: logs the name of everything that starts touching its object.</summary>
public sealed class CollisionDetector : Component
{
    public override void OnCollisionEnter2D(Collision2D collision) => Debug.Log(collision.gameObject.name);
}
