/*
 * Checks that a collider outlives its destroyed rigid body as a fixed shape, and that a kinematic
 * body moved step by step shoves a dynamic one.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void DestroyingTheRigidBodyLeavesItsCollidersAsAStaticShape()
    {
        using var s = new PhysicsScene();
        SceneObject shelf = s.Box("shelf", new Vector2(0, 0), new Vector2(2, 0.2f), RigidbodyType2D.Dynamic);
        s.Steps(10);
        Component.Destroy(shelf.GetComponent<Rigidbody2D>());
        s.Steps(1);
        // The shelf has been falling until now, so its height is read after the step that follows
        // the removal and serves as the reference below.
        float y = PhysicsScene.Pos(shelf).Y;
        SceneObject ball = s.Ball("ball", new Vector2(0, 1));
        s.Steps(60);
        Assert.Equal(y, PhysicsScene.Pos(shelf).Y);
        Assert.Null(shelf.GetComponent<Collider2D>()!.attachedRigidbody);
        // Half the shelf's height is 0.1 and the ball's radius 0.25, so the ball rests 0.35 above
        // the shelf's centre.
        Assert.Equal(y + 0.1f + 0.25f, PhysicsScene.Pos(ball).Y, 0.02f);
    }

    [Fact]
    public void AKinematicBodyMovedWithMovePositionPushesWhatIsInItsWay()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        SceneObject pusher = s.Box("pusher", new Vector2(-3, 0.5f), new Vector2(0.5f, 1), RigidbodyType2D.Kinematic);
        pusher.AddComponent<Mover>().Speed = 2;
        SceneObject crate = s.Box("crate", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        s.Steps(100);
        // A hundred steps of 0.02 s are two seconds, so at speed 2 the pusher goes from -3 to 1.
        // Its front is then at 1.25, which puts the crate's centre at 1.5 or beyond.
        Assert.Equal(-3 + 2 * 2f, PhysicsScene.Pos(pusher).X, 0.05f);
        Assert.True(PhysicsScene.Pos(crate).X > 1.4f, $"the crate is pushed ahead, at {PhysicsScene.Pos(crate)}");
        Assert.Equal(Vector2.Zero, pusher.GetComponent<Rigidbody2D>()!.velocity);
    }

    private sealed class Mover : Component
    {
        public float Speed;

        public override void FixedUpdate()
        {
            // The target is worked out from the body's current position, so each step adds 2 *
            // 0.02 = 0.04.
            Rigidbody2D body = GetComponent<Rigidbody2D>()!;
            body.MovePosition(body.position + new Vector2(Speed * Time.fixedDeltaTime, 0));
        }
    }
}
