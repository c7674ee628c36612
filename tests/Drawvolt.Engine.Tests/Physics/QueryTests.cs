/*
 * Exercises the static Physics2D queries (point, ray, line and circle) against small scenes whose
 * hit points can be worked out by hand. Row builds the shared layout for the first two tests; the
 * others place their own shapes. No test here runs a simulation step, so the queries must see
 * colliders as soon as they are created or given a path.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>A wall, a body, a trigger area and an object on the "Ignore Raycast" layer, side by side along y = 0.</summary>
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector2(0, 0), new Vector2(1, 1));
        SceneObject body = s.Ball("body", new Vector2(2, 0), radius: 0.5f);
        // Keeps the ball at y = 0, in line with the others, even if a test steps the scene.
        body.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        SceneObject area = s.Box("area", new Vector2(4, 0), new Vector2(1, 1));
        area.GetComponent<Collider2D>()!.isTrigger = true;
        s.Box("ignored", new Vector2(6, 0), new Vector2(1, 1), layer: LayerMask.NameToLayer("Ignore Raycast"));
        return s;
    }

    [Theory]
    [InlineData(0f, "wall")]
    [InlineData(2f, "body")]
    [InlineData(4f, null)]
    [InlineData(6f, null)]
    [InlineData(8f, null)]
    public void ThePointQuerySeesWallsAndBodiesButNotTriggersOrIgnoredObjects(float x, string? expected)
    {
        using PhysicsScene s = Row();
        var p = new Vector2(x, 0.1f);
        // A zero direction turns the ray into a point test.
        RaycastHit2D[] hits = Physics2D.RaycastAll(p, Vector2.Zero, 0.01f, LayerMask.DefaultRaycastLayers);
        Assert.Equal(expected, hits.Length > 0 ? hits[0].collider!.gameObject.name : null);
        // The object at x = 6 is expected to stay hidden here too, although the mask is AllLayers.
        Assert.Equal(expected, Physics2D.OverlapPoint(p, Physics2D.AllLayers)?.gameObject.name);
        Assert.Equal(expected is null ? 0 : 1, hits.Length);
    }

    /// <summary>
    /// Hit points are the near faces: the ball at 2 with radius 0.5 is met at 1.5 from the left and
    /// at 2.5 from the right. The cast from 7 to 1 first crosses the ignored box and the trigger,
    /// and must report neither.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, "wall", -0.5f)]
    [InlineData(1.2f, 3f, "body", 1.5f)]
    [InlineData(3f, 7f, null, 0f)]
    [InlineData(7f, 1f, "body", 2.5f)]
    public void ALineCastReportsTheNearestSolidColliderAndWhereItHits(float from, float to, string? expected, float hitX)
    {
        using PhysicsScene s = Row();
        RaycastHit2D hit = Physics2D.Linecast(new Vector2(from, 0), new Vector2(to, 0), Physics2D.AllLayers);
        Assert.Equal(expected, hit.collider?.gameObject.name);
        Assert.Equal(expected is not null, (bool)hit);
        if (expected is null) return;
        Assert.Equal(hitX, hit.point.X, 0.01f);
        Assert.Equal(MathF.Abs(hitX - from), hit.distance, 0.01f);
        // The normal points back towards the start: casting from 7 to 1 gives +1.
        Assert.Equal(-MathF.Sign(to - from), hit.normal.X, 0.01f);
    }

    [Fact]
    public void ALineCastWhoseNearestColliderIsOnTheLineLayerReportsThatCollider()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector2(1, 0), new Vector2(0.2f, 2));
        // Created after the wall but nearer to the start, so the result has to follow distance and
        // not creation order. Its near face is at 0.5 - 0.05 = 0.45.
        s.Box("fence", new Vector2(0.5f, 0), new Vector2(0.1f, 2), layer: LayerMask.NameToLayer("line"));
        RaycastHit2D hit = Physics2D.Linecast(Vector2.Zero, new Vector2(2, 0), LayerMask.DefaultRaycastLayers);
        Assert.Equal("fence", hit.collider!.gameObject.name);
        Assert.Equal(LayerMask.NameToLayer("line"), hit.collider.gameObject.layer);
        Assert.Equal(0.45f, hit.point.X, 0.01f);

        RaycastHit2D[] all = Physics2D.LinecastAll(Vector2.Zero, new Vector2(2, 0), LayerMask.DefaultRaycastLayers);
        Assert.Equal(["fence", "wall"], all.Select(h => h.collider!.gameObject.name));
        // Clears only the bit of the line layer, so the cast skips the fence and reaches the wall
        // behind it.
        RaycastHit2D masked = Physics2D.Linecast(Vector2.Zero, new Vector2(2, 0), ~(1 << LayerMask.NameToLayer("line")));
        Assert.Equal("wall", masked.collider!.gameObject.name);
    }

    [Fact]
    public void ACastStartingInsideACollidingShapeSeesWhatLiesAhead()
    {
        using var s = new PhysicsScene();
        s.Box("own stroke", new Vector2(0, 0), new Vector2(1, 1));
        s.Box("wall", new Vector2(2, 0), new Vector2(0.2f, 2));
        Assert.Equal("wall", Physics2D.Linecast(Vector2.Zero, new Vector2(3, 0)).collider!.gameObject.name);
        // While this is off, the box around the start point is passed over; once on, that same box
        // is the first hit.
        Physics2D.queriesStartInColliders = true;
        Assert.Equal("own stroke", Physics2D.Linecast(Vector2.Zero, new Vector2(3, 0)).collider!.gameObject.name);
    }

    [Fact]
    public void QueriesSeeAShapeAssoonAsItsPathIsSet()
    {
        using var s = new PhysicsScene();
        var stroke = new SceneObject("stroke");
        stroke.AddComponent<Rigidbody2D>().isKinematic = true;
        var poly = stroke.AddComponent<PolygonCollider2D>();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, 0)));
        poly.SetPath(0, new Vector2[] { new(0, -0.15f), new(2, -0.15f), new(2, 0.15f), new(0, 0.15f) });
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(1, 0)));
        Assert.True(poly.OverlapPoint(new Vector2(1.9f, 0.1f)));
        Assert.Equal(new Vector3(1, 0, 0), poly.bounds.center);
        Assert.Equal(2f, poly.bounds.size.X, 1e-3f);
        // The stroke's top is at y = 0.15. A circle of radius 0.4 centred at 0.5 reaches down to
        // 0.1 and touches it; centred at 0.6 it stops at 0.2 and misses.
        Assert.Same(poly, Physics2D.OverlapCircle(new Vector2(1, 0.5f), 0.4f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1, 0.6f), 0.4f));
    }
}
