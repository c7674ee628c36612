namespace Drawvolt.Engine;

/// <summary>What a contact callback tells about the other side of a contact.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider2D collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider { get; }

    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
