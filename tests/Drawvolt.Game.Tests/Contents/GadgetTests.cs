/*
 * Checks the field gadgets (water, teleport, magnets, forced velocity, rotation) by building a
 * small scene per test, moving it forward and reading gravity scale, velocity, position or angle.
 * Some tests let bodies travel through an area so that the physics raises the events, while others
 * call world.Fire to hand one event to the gadget with the bodies standing elsewhere. In the
 * worlds made by World a frame equals a physics step, so expected values follow from speed or
 * gravity times Step. Each world is disposed before its test ends.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Contents;
using Microsoft.Xna.Framework;
using static Drawvolt.Game.Tests.Contents.SceneJson;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>The field gadgets acting on real bodies. Worlds run at one physics step per frame.</summary>
public sealed class GadgetTests
{
    private const float Step = Time.FixedStep;

    private static LevelWorld World(params string[] objects) => new(Scene([.. objects, Panel]), frameTime: Step);

    /// <summary>
    /// Looks the object up again on each call. Get throws when no active object has the name, and
    /// an object without a body fails at the first use of the result.
    /// </summary>
    private static Rigidbody2D BodyOf(LevelWorld world, string name) => world.Get(name).GetComponent<Rigidbody2D>()!;

    [Fact]
    public void WaterUp_floats_balls_and_strokes_but_not_dots_or_other_balls_and_restores_gravity_on_leave()
    {
        // A wide, shallow pool; four bodies fall through it side by side.
        using LevelWorld world = World(
            Obj("Water", "Untagged", 0, 0, Box(12, 2, trigger: true), Comp("WaterUp")),
            Obj("Ball", "football", -4.5f, 2, Circle(0.3f), Body()),
            Obj("Stroke", "linepiece", -1.5f, 2, Box(0.8f, 0.2f), Body()),
            Obj("circle(Clone)", "linepiece", 1.5f, 1.2f, Circle(0.1f), Body(gravityScale: 0.5f)),
            Obj("Red", "redball", 4.5f, 2, Circle(0.3f), Body()));
        // The pool spans y from -1 to 1, so at 0.5 the ball of radius 0.3 is well in. The stroke
        // fell from the same height and is in as well.
        Assert.True(world.Host.RunUntil(() => BodyOf(world, "Ball").transform.position.Y < 0.5f, 200));
        world.Run(2);

        Assert.Equal(WaterUp.FloatingGravityScale, BodyOf(world, "Ball").gravityScale);
        Assert.Equal(WaterUp.FloatingGravityScale, BodyOf(world, "Stroke").gravityScale);
        // The dot carries the stroke's tag but the name circle(Clone). It starts at 0.5 instead of
        // 1, so a change on entering or a reset on leaving would both show.
        Assert.Equal(0.5f, BodyOf(world, "circle(Clone)").gravityScale);
        Assert.Equal(1f, BodyOf(world, "Red").gravityScale);
        // Nearly weightless: the ball keeps its speed while the red ball keeps accelerating.
        float ballSpeed = BodyOf(world, "Ball").velocity.Y, redSpeed = BodyOf(world, "Red").velocity.Y;
        // Ten steps are 0.2 s, in which full gravity adds about 2 units per second downwards. That
        // is clear of the limit of 1 for the red ball and of the 0.05 allowed to the floating one.
        world.Run(10);
        Assert.Equal(ballSpeed, BodyOf(world, "Ball").velocity.Y, 0.05f);
        Assert.True(BodyOf(world, "Red").velocity.Y < redSpeed - 1f);

        // The pool ends at y = -1. The ball is clear of it below -1.3 and the stroke below -1.1,
        // so both limits lie beyond the point where the leave event is due.
        Assert.True(world.Host.RunUntil(() => BodyOf(world, "Ball").transform.position.Y < -1.6f && BodyOf(world, "Stroke").transform.position.Y < -1.5f, 400));
        world.Run(1);
        Assert.Equal(1f, BodyOf(world, "Ball").gravityScale);
        Assert.Equal(1f, BodyOf(world, "Stroke").gravityScale);
        Assert.Equal(0.5f, BodyOf(world, "circle(Clone)").gravityScale);
    }

    [Fact]
    public void WaterDown_gives_normal_gravity_and_keeps_it_after_the_body_leaves()
    {
        using LevelWorld world = World(
            Obj("Water", "Untagged", 0, 0, Box(4, 4, trigger: true), Comp("WaterDown")),
            Obj("Bucket", "bucket", 8, 0, Box(), Body(gravityScale: -0.005f)),
            Obj("circle(Clone)", "bucket", -8, 0, Box(), Body(gravityScale: -0.005f)));
        // No frame runs in this test and both bodies stand outside the area, so the fired events
        // alone can change the gravity scale.
        world.Fire("Water", Hook.TriggerStay, "Bucket");
        world.Fire("Water", Hook.TriggerStay, "circle(Clone)");
        world.Fire("Water", Hook.TriggerLeave, "Bucket");
        Assert.Equal(1f, BodyOf(world, "Bucket").gravityScale);
        // This body has the same tag, box and starting scale as the bucket, so its name is what
        // keeps the gadget from changing it.
        Assert.Equal(-0.005f, BodyOf(world, "circle(Clone)").gravityScale);
    }

    [Fact]
    public void Teleport_moves_a_ball_to_the_exit_with_its_velocity_and_lets_a_stroke_pass()
    {
        using LevelWorld world = World(
            Obj("Portal", "Untagged", -2, 0, Box(1, 6, trigger: true), Comp("Teleport", "\"otherTeleport\": { \"ref\": \"Exit\" }")),
            """{ "name": "Exit", "position": [4, 3] }""",
            Obj("Ball", "football", -6, 1, Circle(0.3f), Body(gravityScale: 0)),
            Obj("Stroke", "linepiece", -6, -1, Box(0.6f, 0.2f), Body(gravityScale: 0)));
        // Without gravity both bodies fly level at 5 units per second, which is 0.1 per step.
        BodyOf(world, "Ball").velocity = new Vector2(5, 0);
        BodyOf(world, "Stroke").velocity = new Vector2(5, 0);

        Assert.True(world.Host.RunUntil(() => world.Get("Ball").transform.position.X > 3.5f, 100));
        Vector3 ball = world.Get("Ball").transform.position;
        Assert.Equal(4f, ball.X, 0.11f); // at most one step past the exit
        // The ball flew at y = 1, so a height of 3 proves it was set to the exit and did not fly
        // there by itself.
        Assert.Equal(3f, ball.Y, 0.001f);
        Assert.Equal(new Vector2(5, 0), BodyOf(world, "Ball").velocity);

        // One second at 5 units per second leads from the exit at 4 to 9. The tolerance again
        // covers the one step the ball may already have been ahead.
        world.RunSeconds(1);
        Assert.Equal(9f, world.Get("Ball").transform.position.X, 0.11f);
        Vector3 stroke = world.Get("Stroke").transform.position;
        // The area ends at x = -1.5 and the stroke is 0.3 long on each side of its centre, so past
        // -1 it is wholly out on the far side.
        Assert.True(stroke.X > -1, "the stroke went through the teleport's area");
        Assert.Equal(-1f, stroke.Y, 0.001f);
        Assert.Equal(new Vector2(5, 0), BodyOf(world, "Stroke").velocity);
    }

    [Fact]
    public void MagneticEffect_pull_grows_with_the_distance()
    {
        // Builds a fresh world for each distance, so no velocity carries over from one measurement
        // to the next. The magnet lies on the x axis, hence the pull must have no y part.
        float Pull(float distance)
        {
            using LevelWorld world = World(
                Obj("Body", "Untagged", 0, 0, Circle(0.5f), Body(gravityScale: 0), Comp("MagneticEffect", "\"Magnet\": { \"ref\": \"Magnet\" }, \"force\": 25")),
                $$"""{ "name": "Magnet", "position": [{{F(distance)}}, 0] }""");
            world.Run(2); // the first frame's force acts in the second frame's physics step
            Vector2 v = BodyOf(world, "Body").velocity;
            Assert.Equal(0f, v.Y, 1e-6f);
            return v.X;
        }

        float near = Pull(1), far = Pull(2);
        Assert.Equal(0f, Pull(0));
        Assert.True(near > 0);
        // Twice the distance gives twice the speed after the same single step: the pull is
        // proportional to the offset, which also makes it zero at distance 0.
        Assert.Equal(2 * near, far, near * 1e-3f);
    }

    [Fact]
    public void MagneticEfect1_pushes_its_magnet_whichever_tagged_body_is_inside()
    {
        using LevelWorld world = World(
            Obj("Field", "Untagged", 0, 0, Box(2, 2, trigger: true), Comp("MagneticEfect1", "\"Magnet\": { \"ref\": \"Magnet\" }, \"force\": 30")),
            Obj("Magnet", "negativemagnet", -3, 0, Circle(0.4f), Body(gravityScale: 0)),
            Obj("Ball", "football", 6, 0, Box()), Obj("Pos", "positivemagnet", 6, 3, Box()), Obj("Stroke", "linepiece", 6, -3, Box()));
        world.Run(1);
        world.Fire("Field", Hook.TriggerStay, "Stroke");
        world.Run(1);
        Assert.Equal(Vector2.Zero, BodyOf(world, "Magnet").velocity);

        // The magnet itself is outside the field and gets no event. The ball's stay event is what
        // makes the script push it.
        world.Fire("Field", Hook.TriggerStay, "Ball");
        world.Run(1);
        float once = BodyOf(world, "Magnet").velocity.X;
        Assert.True(once < 0, "the magnet is pushed away from the field");
        world.Fire("Field", Hook.TriggerStay, "Ball");
        world.Fire("Field", Hook.TriggerStay, "Pos");
        world.Run(1);
        // Pushes add up per stay event. The first step had one, the second has two on top of the
        // velocity kept from before, so the total is 1 + 2 = 3 times the first.
        Assert.Equal(3 * once, BodyOf(world, "Magnet").velocity.X, MathF.Abs(once) * 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    public void InstantVelocity_sets_the_velocity_again_before_every_step(float vx, float vy)
    {
        using LevelWorld world = World(
            Obj("Driven", "Untagged", 0, 0, Box(), Body(), Comp("InstantVelocity", $"\"velocity\": [{F(vx)}, {F(vy)}]")));
        Rigidbody2D body = BodyOf(world, "Driven");
        // The script sets the velocity before the step and gravity acts within it, so one step's
        // worth, about 0.2, is still in the value read afterwards.
        float oneStepOfGravity = MathF.Abs(Physics2D.gravity.Y) * Step;
        for (int i = 0; i < 50; i++)
        {
            // Knocks come at i = 5, 15, 25, 35 and 45. Each must be overwritten before the body
            // moves with it.
            if (i % 10 == 5) body.velocity = new Vector2(-7, 9); // a knock between two steps
            world.Run(1);
            Assert.Equal(vx, body.velocity.X, 1e-4f);
            Assert.InRange(body.velocity.Y - vy, -oneStepOfGravity * 1.01f, 0);
        }
        // Gravity never builds up: a second of free fall would drop the body 4.9 units.
        Assert.InRange(body.transform.position.Y, -0.25f, 0);
        // For vx = 2 the 50 steps of 0.02 s cover 2 units. A single step at the knock's -7 would
        // shift the result by 0.18, far more than the tolerance.
        Assert.Equal(vx * 50 * Step, body.transform.position.X, 0.01f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Rotation_turns_one_degree_every_frame(float frameTime)
    {
        // Built without the World helper because the frame time varies here. Forty frames last
        // 0.67 s or 1.33 s, yet both must give 40 degrees, so the turn depends on frames and not
        // on time.
        using var world = new LevelWorld(Scene(Obj("Spinner", "Untagged", 0, 0, Box(), Comp("Rotation")), Panel), frameTime: frameTime);
        world.Run(40);
        Assert.Equal(40f, world.Get("Spinner").transform.localRotation, 1e-3f);
    }
}
