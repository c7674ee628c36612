namespace Drawvolt.Engine;

/// <summary>
/// Surface of a collider: friction (0 = ice, 1 = rubber; mixed as the square root of the product of both sides)
/// and bounciness (0 = no bounce, 1 = full bounce; the larger of both sides counts). Shared by reference between
/// colliders and their copies; after changing a value, assign the material again for colliders to pick it up.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public string name = "";
    public float friction = 0.4f;
    public float bounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(float friction, float bounciness)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }
}
