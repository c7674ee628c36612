using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>
/// Marks a dot-like level object. It has no behaviour of its own: whatever the object does comes from its
/// collider and body set up in the scene.
/// </summary>
public sealed class FrictionLessDot : Component
{
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public bool isCollide;
}
