/*
 * Lets bodies move under the physics until they meet a goal or its target, then checks whether and
 * in which frame the panel opens. An EventClock on one of the two objects notes the frame of the
 * meeting, and AssertPanelFollows compares it with the frame in which the panel appears. Tests
 * that expect no win also check the clock, because a hidden panel proves nothing if the bodies
 * never met.
 */
using Drawvolt.Engine;
using static Drawvolt.Game.Tests.Contents.SceneJson;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>Goal scripts played through the physics: bodies fall, roll and land, and the panel follows.</summary>
public sealed class GoalEndToEndTests
{
    /// <summary>
    /// The floor's top is at y + 0.5, so -2.5 by default. Its tag decides whether a goal accepts
    /// the landing, and its clock records the contact from the floor's side.
    /// </summary>
    private static string Floor(string tag, float y = -3) => Obj("Floor", tag, 0, y, Box(16, 1), Comp("EventClock"));

    /// <summary>Runs until the clock on <paramref name="clockObject"/> saw its event, then checks the panel opens exactly <paramref name="delay"/> later.</summary>
    private static void AssertPanelFollows(LevelWorld world, string clockObject, bool trigger, float delay)
    {
        var clock = world.Get(clockObject).GetComponent<EventClock>()!;
        // The clock's fields start at -1, so a value of 0 or more means that the event has come.
        Assert.True(world.Host.RunUntil(() => (trigger ? clock.triggerFrame : clock.contactFrame) >= 0, 300), "the bodies never met");
        int seenAt = trigger ? clock.triggerFrame : clock.contactFrame;
        Assert.False(world.Panel.activeSelf);
        // The result can be ignored: if the panel never opens, the frame count after 600 frames
        // differs from the expected one and the next check fails.
        world.Host.RunUntil(() => world.Panel.activeSelf, 600);
        // The comparison is exact. At 60 frames per second a delay of 0.5 s must be 30 frames,
        // counted from the event itself and not from when the loop noticed it.
        Assert.Equal(world.Frames(delay), Time.frameCount - seenAt);
    }

    [Fact]
    public void A_crate_falling_onto_the_floor_wins_level12()
    {
        using var world = new LevelWorld(Scene(Obj("Crate", "Untagged", 0, 2, Box(), Body(), Comp("level12code")), Floor("walldown"), Panel));
        AssertPanelFollows(world, "Floor", trigger: false, 0.5f);
    }

    [Fact]
    public void A_crate_landing_on_the_ceiling_tag_does_not_win_level12()
    {
        using var world = new LevelWorld(Scene(Obj("Crate", "Untagged", 0, 2, Box(), Body(), Comp("level12code")), Floor("walltop"), Panel));
        // The fall of under 5 units takes less than a second, so 3 s leave ample room for the 0.5
        // s delay of a win.
        world.RunSeconds(3);
        Assert.True(world.Get("Floor").GetComponent<EventClock>()!.contactFrame >= 0);
        Assert.False(world.Panel.activeSelf);
    }

    [Fact]
    public void A_ball_dropping_through_the_target_of_level9_wins_although_it_left()
    {
        // The target is a trigger, so the ball is not stopped and leaves it during the delay. The
        // clock sits on the target beside the goal script and sees the same enter event.
        using var world = new LevelWorld(Scene(
            Obj("Target", "Untagged", 0, 0, Box(3, 0.4f, trigger: true), Comp("level9code"), Comp("EventClock")),
            Obj("Ball", "football", 0, 2, Circle(0.3f), Body()), Panel));
        AssertPanelFollows(world, "Target", trigger: true, 0.5f);
        Assert.True(world.Get("Ball").transform.position.Y < -1, "the ball fell on through the target");
    }

    [Theory]
    [InlineData("wallright", true)]
    [InlineData("walldown", false)]
    public void The_football_wins_when_it_rolls_into_a_side_wall(string wallTag, bool wins)
    {
        using var world = new LevelWorld(Scene(
            Obj("Ball", "football", 0, 0, Circle(0.4f), Body(gravityScale: 0), Comp("football")),
            Obj("Wall", wallTag, 4, 0, Box(1, 6), Comp("EventClock")), Panel));
        // With no gravity the ball keeps to y = 0. The gap from its edge at 0.4 to the wall's face
        // at 3.5 is 3.1 units, about half a second at this speed.
        world.Get("Ball").GetComponent<Rigidbody2D>()!.velocity = new Microsoft.Xna.Framework.Vector2(6, 0);
        if (wins)
        {
            AssertPanelFollows(world, "Wall", trigger: false, 0.5f);
            return;
        }
        world.RunSeconds(3);
        // The same run with another wall tag: the ball did hit the wall, so the tag alone accounts
        // for the missing win.
        Assert.True(world.Get("Wall").GetComponent<EventClock>()!.contactFrame >= 0);
        Assert.False(world.Panel.activeSelf);
    }

    [Fact]
    public void Level131_breaks_under_a_falling_stroke_but_holds_a_ball()
    {
        using var world = new LevelWorld(Scene(
            Obj("Shelf", "Untagged", -3, 0, Box(2, 0.4f), Comp("level131")),
            Obj("Glass", "Untagged", 3, 0, Box(2, 0.4f), Comp("level131")),
            Obj("Ball", "football", -3, 1.5f, Circle(0.3f), Body()),
            Obj("Stroke", "linepiece", 3, 1.5f, Box(1, 0.2f), Body()), Panel));
        world.RunSeconds(2);
        Assert.True(world.Get("Shelf").activeSelf);
        // The shelf's top is at 0.2 and the ball's radius is 0.3, so its centre rests at 0.5.
        Assert.InRange(world.Get("Ball").transform.position.Y, 0.4f, 0.6f); // resting on the shelf
        // Uses Find and not world.Get, which throws for an object that is no longer active.
        Assert.Null(SceneObject.Find("Glass"));
        Assert.True(world.Get("Stroke").transform.position.Y < -5, "the stroke fell on once the glass broke");
    }

    [Fact]
    public void Level28_wins_three_seconds_after_the_last_resting_crate_is_taken_away()
    {
        using var world = new LevelWorld(Scene(
            Obj("Pedestal", "Untagged", 0, 0, Box(4, 1), Comp("level28code"), Comp("EventClock")),
            Obj("Left", "Untagged", -1, 1.2f, Box(0.8f, 0.8f), Body()),
            Obj("Right", "Untagged", 1, 1.2f, Box(0.8f, 0.8f), Body()), Panel));
        var clock = world.Get("Pedestal").GetComponent<EventClock>()!;
        world.RunSeconds(4); // landed and settled; calls from the landing have come and gone
        Assert.False(world.Panel.activeSelf);

        // Deactivating the crate ends its contact, but the other one still rests there, so no call
        // may be scheduled. The 4 s that follow outlast the 3 s delay.
        world.Get("Left").SetActive(false);
        world.RunSeconds(4);
        Assert.True(clock.contactEndFrame > 0, "taking a crate away ends its contact");
        Assert.False(world.Panel.activeSelf);
        Assert.Equal(0, world.PendingCalls);

        world.Get("Right").SetActive(false);
        Assert.True(world.Host.RunUntil(() => world.Panel.activeSelf, 400));
        // The clock overwrites contactEndFrame with each end, so it now holds the removal of the
        // second crate, and the panel must follow 180 frames after that.
        Assert.Equal(world.Frames(3), Time.frameCount - clock.contactEndFrame);
    }
}
