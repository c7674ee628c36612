namespace Drawvolt.Engine;

/// <summary>Base of the 2D colliders. The physics bridge fills in fixtures, layers and callbacks.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger area reports overlaps instead of pushing bodies.</summary>
    public bool isTrigger { get; set; }
}
