/*
 * Places the game's prefabs in a headless PrefabWorld, runs it for a set time and checks the
 * outcome. The theory walks the Pieces table and checks how a single prefab is put together; the
 * facts combine prefabs with a floor, a script or a second ball and check the play. The world has
 * to be built first, because its constructor installs the game setup and registers component types
 * before a prefab is instantiated. Floor(y) makes a slab one unit thick around y, so its top lies
 * at y + 0.5.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Contents;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>The level-piece prefabs: each loads with its look, tag, shape and body, and plays its part in a level.</summary>
public sealed class PrefabTests
{
    /// <summary>Prefab, tag, body type (null: no body), whether its collider is a trigger area.</summary>
    public static TheoryData<string, string, RigidbodyType2D?, bool> Pieces => new()
    {
        { "Balls/Football", "football", RigidbodyType2D.Dynamic, false },
        { "Balls/RedBall", "redball", RigidbodyType2D.Dynamic, false },
        { "Balls/GreenBall", "greenball", RigidbodyType2D.Dynamic, false },
        { "Balls/BlueBall", "blueball", RigidbodyType2D.Dynamic, false },
        { "Balls/Ball1", "ball1", RigidbodyType2D.Dynamic, false },
        { "Balls/Ball2", "ball2", RigidbodyType2D.Dynamic, false },
        { "Balls/Ball3", "ball3", RigidbodyType2D.Dynamic, false },
        { "Pieces/Bucket", "bucket", RigidbodyType2D.Dynamic, false },
        { "Pieces/GlassWall", "glasswall", RigidbodyType2D.Dynamic, false },
        { "Pieces/Dashboard", "dashboard", RigidbodyType2D.Dynamic, false },
        { "Pieces/Level18Cube", "level18cube", RigidbodyType2D.Dynamic, false },
        { "Pieces/NegativeMagnet", "negativemagnet", RigidbodyType2D.Dynamic, false },
        { "Pieces/PositiveMagnet", "positivemagnet", RigidbodyType2D.Dynamic, false },
        { "Gadgets/RepelField", "Untagged", null, true },
        { "Gadgets/WaterUp", "Untagged", null, true },
        { "Gadgets/WaterDown", "Untagged", null, true },
        { "Movers/MovingBlock", "Untagged", RigidbodyType2D.Kinematic, false },
        { "Movers/ShuttleBlock", "Untagged", RigidbodyType2D.Kinematic, false },
        { "Movers/Fish", "Untagged", RigidbodyType2D.Kinematic, false },
        { "Movers/TimerBlock", "Untagged", null, false },
        { "Goals/GoalArea", "Untagged", null, true },
        { "Goals/GoalBlock", "Untagged", null, false },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_has_its_look_tag_shape_and_body(string path, string tag, RigidbodyType2D? body, bool trigger)
    {
        using var world = new PrefabWorld();
        SceneObject piece = world.Place(path, 0, 0);
        world.Host.Step();

        Assert.Equal(tag, piece.tag);
        // The sprite may sit on the root or a child, while the collider and body are looked up on
        // the root alone. IsType also fails on null.
        SpriteRenderer look = Assert.IsType<SpriteRenderer>(piece.GetComponentInChildren<SpriteRenderer>());
        Assert.NotNull(look.sprite);
        Collider2D shape = piece.GetComponent<Collider2D>()!;
        Assert.Equal(trigger, shape.isTrigger);
        Assert.True(shape.shapeCount > 0, $"{path} has a collider without a shape");
        // Without a Rigidbody2D the ?. yields null, which is what the table holds for pieces that
        // have no body.
        Assert.Equal(body, piece.GetComponent<Rigidbody2D>()?.bodyType);
        // The collider covers about what is drawn.
        Vector3 drawn = look.bounds.size, solid = shape.bounds.size;
        // Width and height are judged apart: a sprite 2 units wide needs a collider between 1.4
        // and 2.1 wide.
        Assert.InRange(solid.X / drawn.X, 0.7f, 1.05f);
        Assert.InRange(solid.Y / drawn.Y, 0.7f, 1.05f);
    }

    [Fact]
    public void A_football_dropped_into_a_goal_area_wins()
    {
        using var world = new PrefabWorld();
        SceneObject area = world.Place("Goals/GoalArea", 0, -2);
        // The test adds the win script to the placed area itself. The area's collider is a
        // trigger, so the ball enters it instead of landing on it.
        area.AddComponent<level9code>();
        world.Place("Balls/Football", 0, 3);
        world.Floor(-4.5f);
        world.RunSeconds(2);
        Assert.True(world.Panel.activeSelf);
    }

    [Fact]
    public void A_ball_dropped_into_the_bucket_stays_in_it()
    {
        using var world = new PrefabWorld();
        world.Floor(-4.5f);
        SceneObject bucket = world.Place("Pieces/Bucket", 0, -3.3f);
        SceneObject ball = world.Place("Balls/RedBall", 0.1f, 1);
        world.RunSeconds(3);
        // The bucket is a dynamic body and may shift, so the ball is measured against where the
        // bucket ended up.
        Vector3 b = ball.transform.position, cup = bucket.transform.position;
        Assert.InRange(b.X, cup.X - 0.5f, cup.X + 0.5f);
        Assert.InRange(b.Y, cup.Y - 0.5f, cup.Y + 0.5f);
    }

    [Fact]
    public void The_teleport_pair_sends_a_ball_out_below_the_other_portal_once()
    {
        // With a frame as long as the physics step, the 75 frames below cover the time of exactly
        // 75 steps.
        using var world = new PrefabWorld(frameTime: Time.FixedStep);
        SceneObject pair = world.Place("Gadgets/TeleportPair", 0, 0);
        SceneObject ball = world.Place("Balls/Football", -3, 2);
        Vector3 portalB = pair.transform.Find("PortalB")!.position;
        world.Host.Run(75);
        // Sent once: a ball that arrived inside the other portal would be sent straight back.
        Assert.Equal(portalB.X, ball.transform.position.X, 0.05f);
        Assert.True(ball.transform.position.Y < portalB.Y - 1.5f, "the ball fell on below the exit");
    }

    [Fact]
    public void The_timer_block_bar_shrinks_towards_its_left_end_and_the_block_vanishes()
    {
        using var world = new PrefabWorld(frameTime: 1f / 64f);
        SceneObject block = world.Place("Movers/TimerBlock", 0, 0);
        SpriteRenderer bar = block.transform.Find("Bar/BarSprite")!.gameObject.GetComponent<SpriteRenderer>()!;
        Bounds full = bar.bounds;
        var timer = block.GetComponent<TimerBlock>()!;
        world.Place("Balls/Football", 0, 1.5f);
        Assert.True(world.Host.RunUntil(() => timer.isStart, 120));

        // Half of 5 s at 64 frames per second is 160 frames. A prefab with another time throws
        // here instead of failing on the widths below.
        world.Host.Run(timer.time == 5 ? 160 : throw new InvalidOperationException("the prefab's countdown is 5 s"));
        Bounds half = bar.bounds;
        // An unchanged left edge with half the width means the bar shrinks about its left end, not
        // its centre.
        Assert.Equal(full.min.X, half.min.X, 1e-3f);
        Assert.Equal(full.size.X / 2, half.size.X, 1e-3f);
        Assert.Equal(full.size.Y, half.size.Y, 1e-3f);
        world.Host.Run(160);
        Assert.False(block.activeSelf);
    }

    [Fact]
    public void Floating_water_holds_a_football_up_that_a_red_ball_sinks_through()
    {
        using var world = new PrefabWorld();
        world.Floor(-5f);
        SceneObject water = world.Place("Gadgets/WaterUp", 0, -2);
        // Stretched in width alone to take in both balls, which start 4 apart at the same height,
        // so their prefabs make the difference.
        water.transform.localScale = new Vector3(3, 1, 1);
        SceneObject football = world.Place("Balls/Football", -2, -1.5f);
        SceneObject red = world.Place("Balls/RedBall", 2, -1.5f);
        world.RunSeconds(2);
        // The floor's top lies at -4.5, 2.3 below the football's limit, so height alone tells
        // floating from resting on the floor.
        Assert.True(football.transform.position.Y > -2.2f, "the football floats in the water");
        Assert.True(red.transform.position.Y < -3.8f, "the red ball sank to the floor");
    }
}
