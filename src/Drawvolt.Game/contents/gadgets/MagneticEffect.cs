using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Contents;

/// <summary>
/// Pulls its own body towards <see cref="Magnet"/> every frame with a spring-like force that grows with the
/// distance. Forces of several frames between two physics steps add up.
/// </summary>
public sealed class MagneticEffect : Component
{
    /// <summary>The point the body is pulled towards.</summary>
    public SceneObject? Magnet;

    /// <summary>Pull strength per unit of distance.</summary>
    public float force;

    public override void Update()
    {
        Rigidbody2D? body = GetComponent<Rigidbody2D>();
        if (body is null || Magnet is null) return;
        Vector3 f = (Magnet.transform.position - transform.position) * force * Time.smoothDeltaTime;
        body.AddForce(new Vector2(f.X, f.Y));
    }
}
