/*
 * Gives physics tests a headless host with a fixed step of 1/50 s and short ways to fill it with
 * boxes, balls and polygons. A test creates the scene, adds objects, advances it with Steps and
 * reads the transforms, then disposes it, which disposes the host too.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers that build small physics scenes in code.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Host = new HeadlessHost(1f / 50f);

    public HeadlessHost Host { get; }

    public PhysicsWorld World => Host.Runtime.GetSystem<PhysicsWorld>();

    /// <summary>Runs <paramref name="steps"/> fixed steps (one per frame at 50 frames per second).</summary>
    public void Steps(int steps) => Host.Run(steps);

    /// <summary>
    /// With no body type the object gets a collider alone, which is how the tests make floors and
    /// walls.
    /// </summary>
    public SceneObject Box(string name, Vector2 centre, Vector2 size, RigidbodyType2D? body = null, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = new Vector3(centre, 0);
        if (body is { } t) o.AddComponent<Rigidbody2D>().bodyType = t;
        o.AddComponent<BoxCollider2D>().size = size;
        return o;
    }

    /// <summary>
    /// The body keeps the default type of Rigidbody2D; tests that need the ball to stay put turn
    /// its gravity off.
    /// </summary>
    public SceneObject Ball(string name, Vector2 centre, float radius = 0.25f, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = new Vector3(centre, 0);
        o.AddComponent<Rigidbody2D>();
        o.AddComponent<CircleCollider2D>().radius = radius;
        return o;
    }

    /// <summary>
    /// Sets no position, so the object stays where a new one starts and the path alone decides
    /// where the shape lies.
    /// </summary>
    public SceneObject Polygon(string name, Vector2[] path, RigidbodyType2D? body = null)
    {
        var o = new SceneObject(name);
        if (body is { } t) o.AddComponent<Rigidbody2D>().bodyType = t;
        o.AddComponent<PolygonCollider2D>().SetPath(0, path);
        return o;
    }

    public static Vector2 Pos(SceneObject o) => new(o.transform.position.X, o.transform.position.Y);

    public void Dispose() => Host.Dispose();
}
