using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>What a contact callback tells about the other side of a contact.</summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] contactPoints;

    public Collision2D(Collider2D collider, Collider2D otherCollider)
        : this(collider, otherCollider, collider.attachedRigidbody, otherCollider.attachedRigidbody, Vector2.Zero, [])
    {
    }

    internal Collision2D(Collider2D collider, Collider2D otherCollider, Rigidbody2D? rigidbody, Rigidbody2D? otherRigidbody,
        Vector2 relativeVelocity, ContactPoint2D[] contacts)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.rigidbody = rigidbody;
        this.otherRigidbody = otherRigidbody;
        this.relativeVelocity = relativeVelocity;
        contactPoints = contacts;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider2D collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider { get; }

    /// <summary>The rigid body of the other collider; null for a static collider.</summary>
    public Rigidbody2D? rigidbody { get; }

    /// <summary>The rigid body of this side's collider.</summary>
    public Rigidbody2D? otherRigidbody { get; }

    /// <summary>The other side's velocity minus this side's, in world units per second, after the step in which the contact began or ended.</summary>
    public Vector2 relativeVelocity { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Contact points when the contact began (none on exit).</summary>
    public ContactPoint2D[] contacts => (ContactPoint2D[])contactPoints.Clone();

    public int contactCount => contactPoints.Length;

    public ContactPoint2D GetContact(int index) => contactPoints[index];
}
