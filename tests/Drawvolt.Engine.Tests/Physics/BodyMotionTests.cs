/*
 * Checks how bodies fall, rest, sleep, wake, teleport, leave the simulation and answer forces.
 * Each test builds its own PhysicsScene and advances it in fixed steps of 0.02 s, so the expected
 * values can be worked out by hand. Position passes both ways: a step moves the object with its
 * body, and a position written to the transform is taken up by the body. The margins leave room
 * for motion being computed in steps.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void ABallFallsAndComesToRestOnABox()
    {
        using var s = new PhysicsScene();
        s.Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        SceneObject ball = s.Ball("ball", new Vector2(0.3f, 4), radius: 0.5f);
        s.Steps(200);
        // The top of the ground is at -0.5 + 0.5 = 0, so a ball of radius 0.5 rests with its
        // centre at 0.5.
        Assert.Equal(0.5f, PhysicsScene.Pos(ball).Y, 0.02f);
        Assert.Equal(0.3f, PhysicsScene.Pos(ball).X, 0.02f);
        Assert.True(ball.GetComponent<Rigidbody2D>()!.velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-0.005f)]
    [InlineData(2.5f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        using var s = new PhysicsScene();
        SceneObject ball = s.Ball("ball", Vector2.Zero);
        ball.GetComponent<Rigidbody2D>()!.gravityScale = scale;
        s.Steps(100); // two seconds
        // Half g t squared with t = 2: scale 1 gives -19.62, and scale -0.005 gives about +0.098.
        float expected = -0.5f * 9.81f * scale * 2f * 2f;
        float y = PhysicsScene.Pos(ball).Y;
        // The margin is 3 per cent of the distance. The small constant keeps it above zero when
        // the scale, and with it the distance, is 0.
        Assert.Equal(expected, y, MathF.Abs(expected) * 0.03f + 1e-6f);
        // This bound lies just under the expected 0.098, so a tiny scale rounded to zero would
        // fail here.
        if (scale < 0) Assert.True(y > 0.08f, $"a slightly negative gravity scale drifts up, got {y}");
    }

    [Fact]
    public void AKinematicStrokeStaysUntilItIsMadeDynamicThenFalls()
    {
        using var s = new PhysicsScene();
        Vector2[] path = [new(0, -0.15f), new(2, -0.15f), new(2, 0.15f), new(0, 0.15f)];
        SceneObject stroke = s.Polygon("stroke", path, RigidbodyType2D.Kinematic);
        s.Steps(25);
        // Compared exactly, because a kinematic body without velocity must not drift at all.
        Assert.Equal(Vector2.Zero, PhysicsScene.Pos(stroke));

        stroke.GetComponent<Rigidbody2D>()!.isKinematic = false;
        s.Steps(25);
        // In 25 steps, half a second, free fall covers about 1.2 units.
        Assert.True(PhysicsScene.Pos(stroke).Y < -1f, $"the released stroke falls, at {PhysicsScene.Pos(stroke)}");
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static)]
    public void ABodyAsleepOnAPlatformFallsWhenThePlatformIsMovedAway(RigidbodyType2D platformType)
    {
        using var s = new PhysicsScene();
        SceneObject platform = s.Box("platform", new Vector2(0, -0.25f), new Vector2(2, 0.5f), platformType);
        SceneObject crate = s.Box("crate", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        s.Steps(200);
        // Checked first because a sleeping body is left out of the motion. The fall below then
        // proves that moving the platform woke the crate.
        Assert.True(crate.GetComponent<Rigidbody2D>()!.IsSleeping(), "the crate comes to rest and sleeps");

        // The platform reached from -1 to 1 and now reaches from 4 to 6, well clear of the crate
        // at 0.
        platform.transform.position = new Vector3(5, -0.25f, 0);
        s.Steps(50);
        Assert.True(PhysicsScene.Pos(crate).Y < -1f, $"the crate falls once the platform is gone, at {PhysicsScene.Pos(crate)}");
    }

    [Fact]
    public void AKinematicBodyMovedByItsTransformPushesABodyThatFellAsleep()
    {
        using var s = new PhysicsScene();
        s.Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        // The ball's left edge is at 0.5 and the pusher's right face at 0.45, so they start 0.05
        // apart without touching.
        SceneObject ball = s.Ball("ball", new Vector2(1, 0.5f), radius: 0.5f);
        // Close enough for the two to be paired already, as a stroke laid just in front of a shuttle block is.
        SceneObject pusher = s.Box("pusher", new Vector2(-0.05f, 0.5f), new Vector2(1, 0.8f), RigidbodyType2D.Kinematic);
        s.Steps(100); // both have lain still long enough to sleep
        Assert.True(ball.GetComponent<Rigidbody2D>()!.IsSleeping(), "the ball sleeps before the push");

        // The moves add up to 1.5, which takes the pusher's face from 0.45 to 1.95. A ball still
        // in front of it would have its centre near 2.45, and one that slept on would stay at 1.
        for (int i = 0; i < 75; i++)
        {
            pusher.transform.position += new Vector3(0.02f, 0, 0); // the way the movers' tweens place their blocks
            s.Steps(1);
        }
        Assert.True(PhysicsScene.Pos(ball).X > 1.9f, $"the ball is pushed aside, at {PhysicsScene.Pos(ball)}");
    }

    [Fact]
    public void MovingTheObjectTeleportsTheBodyAndTheBodyDrivesTheObject()
    {
        using var s = new PhysicsScene();
        SceneObject ball = s.Ball("ball", Vector2.Zero);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.gravityScale = 0;
        body.velocity = new Vector2(1, 0);
        s.Steps(50);
        Assert.Equal(1f, PhysicsScene.Pos(ball).X, 0.02f);

        ball.transform.position = new Vector3(-5, 3, 0);
        s.Steps(1);
        // The step after the teleport already moves the ball by 1 * 0.02, so it has kept its
        // velocity and goes on from the new place.
        Assert.Equal(-5f + 0.02f, PhysicsScene.Pos(ball).X, 0.005f);
        Assert.Equal(3f, PhysicsScene.Pos(ball).Y, 0.005f);
        Assert.Equal(new Vector2(1, 0), body.velocity);
    }

    [Fact]
    public void ABodyLeavesTheSimulationWhileItsObjectIsInactiveAndReturnsWithItsVelocity()
    {
        using var s = new PhysicsScene();
        SceneObject ball = s.Ball("ball", Vector2.Zero);
        s.Steps(10);
        Vector2 before = PhysicsScene.Pos(ball);
        // Taken just before the object is switched off, to compare with the speed after its
        // return.
        Vector2 speed = ball.GetComponent<Rigidbody2D>()!.velocity;
        ball.SetActive(false);
        s.Steps(20);
        Assert.Equal(before, PhysicsScene.Pos(ball));
        // An inactive body has to be missing from queries as well, not merely stand still.
        Assert.Null(Physics2D.OverlapPoint(before, Physics2D.AllLayers));

        ball.SetActive(true);
        s.Steps(1);
        Assert.True(PhysicsScene.Pos(ball).Y < before.Y);
        // Ten steps of falling gave about -1.96, and one more step must make it faster still. A
        // body that came back at rest would have about -0.2 and fail.
        Assert.True(ball.GetComponent<Rigidbody2D>()!.velocity.Y < speed.Y);
    }

    [Fact]
    public void AForceActsOverOneStepAndAnImpulseAtOnce()
    {
        using var s = new PhysicsScene();
        SceneObject a = s.Ball("a", new Vector2(-3, 0));
        SceneObject b = s.Ball("b", new Vector2(3, 0));
        var ra = a.GetComponent<Rigidbody2D>()!;
        var rb = b.GetComponent<Rigidbody2D>()!;
        ra.gravityScale = rb.gravityScale = 0;
        ra.mass = rb.mass = 2;
        s.Steps(1);

        ra.AddForce(new Vector2(10, 0));
        ra.AddForce(new Vector2(10, 0));
        rb.AddForce(new Vector2(1, 0), ForceMode2D.Impulse);
        // Read before the next step: an impulse of 1 on mass 2 changes the velocity by 0.5 at
        // once.
        Assert.Equal(0.5f, rb.velocity.X, 1e-4f);
        s.Steps(1);
        // The two forces add up to 20, and over mass 2 and one step of 0.02 s that gives 0.2. The
        // push goes through the centre, so there is no spin.
        Assert.Equal(20f / 2 * 0.02f, ra.velocity.X, 1e-4f);
        Assert.Equal(0f, ra.angularVelocity, 1e-3f);
        s.Steps(1);
        // Still 0.2 after another step, so the forces were used up by the first one and have to be
        // added again to go on acting.
        Assert.Equal(0.2f, ra.velocity.X, 1e-4f);
    }
}
