namespace Drawvolt.Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce(Microsoft.Xna.Framework.Vector2, ForceMode2D)"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons, acting over the next fixed step (forces added before a step add up).</summary>
    Force,

    /// <summary>An impulse in newton-seconds: changes the velocity at once.</summary>
    Impulse,
}
