/*
 * Checks which collision and trigger callbacks arrive, how often and on which object, as bodies
 * touch, overlap, change type or are removed. Each test builds a PhysicsScene, puts a CallbackLog
 * or a probe on the objects it watches, advances in steps and then reads what was recorded. The
 * rule throughout is one enter and one exit per meeting, however many shapes a collider has.
 * TouchingPairCount of the world shows whether a removed object left a pair behind. A removal is
 * followed by further steps before the counts are read, because its callbacks come with them.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

public class ContactCallbackTests
{
    public enum Removal { Destroy, Deactivate, DisableCollider, DestroyCollider }

    /// <summary>
    /// The first two ways take the whole object out, while the last two take just its collider and
    /// leave the body. The default arm handles DestroyCollider.
    /// </summary>
    private static void Remove(SceneObject o, Removal how)
    {
        switch (how)
        {
            case Removal.Destroy: Component.Destroy(o); break;
            case Removal.Deactivate: o.SetActive(false); break;
            case Removal.DisableCollider: o.GetComponent<Collider2D>()!.enabled = false; break;
            default: Component.Destroy(o.GetComponent<Collider2D>()); break;
        }
    }

    [Theory]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyCollider)]
    public void TwoBallsOnAPlankEnterOnceAndExitOnceEachWhenRemovedOneByOne(Removal how)
    {
        using var s = new PhysicsScene();
        // Two overlapping paths: each ball rests on two fixtures of the one plank collider.
        var plank = new SceneObject("plank");
        plank.AddComponent<Rigidbody2D>().isKinematic = true;
        var outline = plank.AddComponent<PolygonCollider2D>();
        outline.pathCount = 2;
        // Both outlines have their top edge at 0, and the inner one reaches from -2 to 2, so balls
        // at -1 and 1 touch both shapes.
        outline.SetPath(0, new Vector2[] { new(-3, -0.5f), new(3, -0.5f), new(3, 0), new(-3, 0) });
        outline.SetPath(1, new Vector2[] { new(-2, -0.4f), new(2, -0.4f), new(2, 0), new(-2, 0) });
        var plankLog = plank.AddComponent<CallbackLog>();
        SceneObject a = s.Ball("a", new Vector2(-1, 1));
        SceneObject b = s.Ball("b", new Vector2(1, 1));
        var logA = a.AddComponent<CallbackLog>();
        var logB = b.AddComponent<CallbackLog>();
        s.Steps(100);
        Assert.Equal(1, plankLog.Count("enter", "a"));
        Assert.Equal(1, plankLog.Count("enter", "b"));
        // Confirms that the plank really has two shapes, so the single enters counted around this
        // line show that contacts are gathered per collider.
        Assert.Equal(2, outline.shapeCount);
        Assert.Equal(1, logA.Count("enter", "plank"));
        Assert.Equal(0, plankLog.Count("exit", "a"));

        Remove(a, how);
        s.Steps(2);
        // Taking one ball away must end its own contact and leave the other's alone, which is why
        // both exits and the remaining pair are checked.
        Assert.Equal(1, plankLog.Count("exit", "a"));
        Assert.Equal(0, plankLog.Count("exit", "b"));
        Assert.Equal(1, s.World.TouchingPairCount);

        Remove(b, how);
        s.Steps(2);
        Assert.Equal(1, plankLog.Count("exit", "b"));
        Assert.Equal(0, s.World.TouchingPairCount);
        // More steps give a late or repeated callback the chance to show up before the totals are
        // taken.
        s.Steps(20);
        Assert.Equal(2, plankLog.Calls.Count(c => c.Kind == "exit"));
        Assert.Equal(2, plankLog.Calls.Count(c => c.Kind == "enter"));
    }

    [Fact]
    public void RemovingTheBodyUnderTwoBallsEndsBothContacts()
    {
        using var s = new PhysicsScene();
        SceneObject plank = s.Box("plank", new Vector2(0, -0.25f), new Vector2(6, 0.5f));
        SceneObject a = s.Ball("a", new Vector2(-1, 0.3f));
        SceneObject b = s.Ball("b", new Vector2(1, 0.3f));
        // The logs sit on the balls because they outlive the plank and have to receive the exit
        // for it.
        var logA = a.AddComponent<CallbackLog>();
        var logB = b.AddComponent<CallbackLog>();
        s.Steps(50);
        Component.Destroy(plank);
        s.Steps(5);
        Assert.Equal(1, logA.Count("enter", "plank"));
        Assert.Equal(1, logA.Count("exit", "plank"));
        Assert.Equal(1, logB.Count("exit", "plank"));
        Assert.Equal(0, s.World.TouchingPairCount);
        // The balls rested with their centres at 0.25, so anything under 0.22 means they have
        // begun to fall.
        Assert.True(PhysicsScene.Pos(a).Y < 0.22f, "with the plank gone the balls fall");
    }

    [Fact]
    public void ATriggerReportsEnterThenOneStayPerStepThenExit()
    {
        using var s = new PhysicsScene();
        SceneObject area = s.Box("area", new Vector2(0, 0), new Vector2(2, 2));
        area.GetComponent<Collider2D>()!.isTrigger = true;
        var areaLog = area.AddComponent<CallbackLog>();
        SceneObject ball = s.Ball("ball", new Vector2(-3, 0));
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.gravityScale = 0;
        // At 5 units a second the ball covers 0.1 per step. It overlaps the area while its centre
        // is between -1.25 and 1.25, its radius being 0.25.
        body.velocity = new Vector2(5, 0);
        var ballLog = ball.AddComponent<CallbackLog>();
        s.Steps(100);

        var calls = areaLog.Calls.Where(c => c.Other == "ball").ToList();
        Assert.Equal("tenter", calls[0].Kind);
        Assert.Equal("texit", calls[^1].Kind);
        List<int> stays = calls.Where(c => c.Kind == "tstay").Select(c => c.Step).ToList();
        // No step may report two stays.
        Assert.Equal(stays.Distinct().Count(), stays.Count);
        // With the enter in step k and n stays, the stays have to fill steps k + 1 to k + n
        // without a gap, and the line after this puts the exit in step k + n + 1.
        Assert.Equal(Enumerable.Range(calls[0].Step + 1, stays.Count), stays);
        Assert.Equal(calls[^1].Step - 1, stays[^1]);
        Assert.InRange(stays.Count, 22, 26); // 2.5 units of overlap at 0.1 per step
        // Both sides have to see the same sequence, whichever of them is the trigger.
        Assert.Equal(calls.Select(c => c.Kind), ballLog.Calls.Where(c => c.Other == "area").Select(c => c.Kind));
        Assert.True(PhysicsScene.Pos(ball).X > 3, "a trigger does not stop the ball");
    }

    [Fact]
    public void AKinematicStrokeDrawnIntoAStaticTriggerAreaIsReported()
    {
        using var s = new PhysicsScene();
        // The area begins at x = 2.5, and the stroke's first outline ends at 2, half a unit short
        // of it.
        SceneObject area = s.Box("goal", new Vector2(3, 0), new Vector2(1, 1));
        area.GetComponent<Collider2D>()!.isTrigger = true;
        var log = area.AddComponent<CallbackLog>();
        var stroke = new SceneObject("stroke");
        stroke.AddComponent<Rigidbody2D>().isKinematic = true;
        var poly = stroke.AddComponent<PolygonCollider2D>();
        poly.SetPath(0, new Vector2[] { new(0, -0.15f), new(2, -0.15f), new(2, 0.15f), new(0, 0.15f) });
        s.Steps(5);
        Assert.Empty(log.Calls);

        // The longer outline ends at 3 and so reaches into the area. The body has not moved, so it
        // is the change of shape that must be noticed.
        poly.SetPath(0, new Vector2[] { new(0, -0.15f), new(3, -0.15f), new(3, 0.15f), new(0, 0.15f) });
        s.Steps(5);
        Assert.Equal(1, log.Count("tenter", "stroke"));
        // Of the five steps, the first brings the enter and the other four a stay each.
        Assert.Equal(4, log.Count("tstay", "stroke"));

        // Released into the area: the body turns dynamic while overlapping, which is no new enter.
        stroke.GetComponent<Rigidbody2D>()!.isKinematic = false;
        // Three steps of falling cover a few hundredths of a unit, so the stroke is still inside
        // the area.
        s.Steps(3);
        Assert.Equal(1, log.Count("tenter", "stroke"));
        Assert.Equal(0, log.Count("texit", "stroke"));
        // Sixty more steps carry the stroke several units down, far below the area's lower edge at
        // -0.5.
        s.Steps(60);
        Assert.Equal(1, log.Count("texit", "stroke"));
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, Removal.Deactivate)]
    [InlineData(RigidbodyType2D.Dynamic, Removal.Destroy)]
    [InlineData(RigidbodyType2D.Kinematic, Removal.Deactivate)]
    [InlineData(RigidbodyType2D.Kinematic, Removal.DisableCollider)]
    public void RemovingAnObjectInsideATriggerEndsItsOverlap(RigidbodyType2D type, Removal how)
    {
        using var s = new PhysicsScene();
        SceneObject area = s.Box("area", Vector2.Zero, new Vector2(3, 3));
        area.GetComponent<Collider2D>()!.isTrigger = true;
        var log = area.AddComponent<CallbackLog>();
        SceneObject inside = s.Box("inside", Vector2.Zero, new Vector2(0.5f, 0.5f), type);
        // Without gravity the dynamic body stays in the middle of the area, so its exit can only
        // come from the removal.
        inside.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        s.Steps(5);
        Assert.Equal(1, log.Count("tenter", "inside"));
        Remove(inside, how);
        s.Steps(5);
        Assert.Equal(1, log.Count("texit", "inside"));
        Assert.Equal("texit", log.Calls[^1].Kind);
        // The five steps before the removal give one enter and four stays. The destroyed object
        // can add a fifth stay, as it is still there for part of the next step.
        Assert.InRange(log.Count("tstay", "inside"), 4, 5); // a destroyed object goes at the end of the next step
        Assert.Equal(0, s.World.TouchingPairCount);
    }

    [Fact]
    public void CallbacksAlsoReachTheObjectHoldingTheBodyAndTellTheOtherSide()
    {
        using var s = new PhysicsScene();
        // Made without a rigid body, which is why the collision below has none on the ground's
        // side.
        SceneObject ground = s.Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        ground.tag = "walldown";
        ground.layer = 8;
        var root = new SceneObject("cart");
        root.transform.position = new Vector3(0, 1, 0);
        var body = root.AddComponent<Rigidbody2D>();
        var wheel = new SceneObject("wheel");
        // With worldPositionStays false the wheel keeps its local offset of zero and so sits at
        // the cart's position. It has no body of its own, so its collider belongs to the cart's.
        wheel.transform.SetParent(root.transform, worldPositionStays: false);
        wheel.AddComponent<CircleCollider2D>().radius = 0.3f;
        var rootLog = root.AddComponent<CallbackLog>();
        var wheelLog = wheel.AddComponent<CallbackLog>();
        Collision2D? seen = null;
        wheel.AddComponent<CollisionProbe>().Seen = c => seen = c;
        s.Steps(60);
        Assert.Equal(1, rootLog.Count("enter", "ground"));
        Assert.Equal(1, wheelLog.Count("enter", "ground"));
        Assert.NotNull(seen);
        Assert.Equal("walldown", seen!.gameObject.tag);
        Assert.Equal(8, seen.gameObject.layer);
        // Seen from the wheel, the plain members describe the ground, and those starting with
        // "other" describe the wheel's own side.
        Assert.Null(seen.rigidbody);
        Assert.Same(body, seen.otherRigidbody);
        Assert.Same(wheel.GetComponent<Collider2D>(), seen.otherCollider);
        Assert.True(seen.contactCount > 0);
        Assert.True(seen.GetContact(0).normal.Y > 0.9f, "the normal points from the ground towards the wheel");
    }

    [Fact]
    public void LayersThatIgnoreEachOtherPassThroughUntilTheLayerChanges()
    {
        using var s = new PhysicsScene();
        Physics2D.IgnoreLayerCollision(8, 13);
        SceneObject floor = s.Box("floor", new Vector2(0, -0.5f), new Vector2(10, 1), layer: 8);
        SceneObject ball = s.Ball("ball", new Vector2(0, 1), layer: 13);
        s.Steps(40);
        // Forty steps, 0.8 s, are enough to fall about three units, so a ball that started at 1
        // ends well below the floor.
        Assert.True(PhysicsScene.Pos(ball).Y < -1, "layer 13 passes through layer 8");
        // Asked with the layers swapped, because the setting has to hold in both orders.
        Assert.True(Physics2D.GetIgnoreLayerCollision(13, 8));

        ball.transform.position = new Vector3(0, 1, 0);
        // The layer changes on a body already in the simulation, so its existing shape has to take
        // up the new filter. The ball then rests on the floor at its radius, 0.25.
        ball.layer = 0;
        s.Steps(60);
        Assert.Equal(0.25f, PhysicsScene.Pos(ball).Y, 0.02f);
    }

    /// <summary>
    /// Hands the collision itself to the test, where CallbackLog keeps just the name and the step.
    /// With no handler set it does nothing.
    /// </summary>
    private sealed class CollisionProbe : Component
    {
        public Action<Collision2D>? Seen;
        public override void OnCollisionEnter2D(Collision2D collision) => Seen?.Invoke(collision);
    }
}
