using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Physics queries and settings of the running world. Every query first applies pending changes, takes a layer
/// mask (bit i = layer i), and never reports colliders on the "Ignore Raycast" layer, nor trigger areas unless
/// <see cref="queriesHitTriggers"/> is set.
/// </summary>
public static class Physics2D
{
    public const int DefaultRaycastLayers = LayerMask.DefaultRaycastLayers;
    public const int AllLayers = LayerMask.AllLayers;
    public const int IgnoreRaycastLayer = 1 << LayerMask.IgnoreRaycastLayer;

    private static PhysicsWorld World => PhysicsWorld.Of(Runtime.Current);

    /// <summary>Gravity in world units per second squared (default (0, −9.81)).</summary>
    public static Vector2 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>Whether queries report trigger areas (default false, so a goal area can be drawn into).</summary>
    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <summary>Whether a cast that starts inside a collider reports it at its start (default false).</summary>
    public static bool queriesStartInColliders
    {
        get => World.queriesStartInColliders;
        set => World.queriesStartInColliders = value;
    }

    /// <summary>A collider containing <paramref name="point"/> (the oldest one when several do), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        List<Collider2D> found = World.CollidersAt(point, layerMask);
        return found.Count > 0 ? found[0] : null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        World.CollidersAt(point, layerMask).ToArray();

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        List<Collider2D> found = World.CollidersInCircle(point, radius, layerMask);
        return found.Count > 0 ? found[0] : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        World.CollidersInCircle(point, radius, layerMask).ToArray();

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/> in <paramref name="direction"/> (normalised
    /// here) over <paramref name="distance"/> world units; with a zero direction, a collider containing the origin.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        List<RaycastHit2D> hits = World.Cast(origin, RayEnd(origin, direction, distance), layerMask, all: false);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>
    /// Every collider along the ray, nearest first. With a zero direction: every collider containing the origin
    /// (at distance 0), the point query of the drawing code.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Cast(origin, RayEnd(origin, direction, distance), layerMask, all: true).ToArray();

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>, with the hit point.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        List<RaycastHit2D> hits = World.Cast(start, end, layerMask, all: false);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>Every collider on the segment, nearest first.</summary>
    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) =>
        World.Cast(start, end, layerMask, all: true).ToArray();

    /// <summary>Makes layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (or collide again).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer outside 0–31.</exception>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.LayersCollide(layer1, layer2);

    /// <summary>Applies pending moves and shape changes now.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    private static Vector2 RayEnd(Vector2 origin, Vector2 direction, float distance)
    {
        float len = direction.Length();
        if (!(len > 1e-5f) || !(distance > 0)) return origin;
        float d = float.IsFinite(distance) ? distance : 1e5f;
        return origin + direction / len * d;
    }
}
