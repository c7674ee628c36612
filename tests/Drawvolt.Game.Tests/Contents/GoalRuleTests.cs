/*
 * Sends goal scripts a chosen sequence of contact and trigger events and checks the frame in which
 * the panel opens, or that it stays hidden. Objects made by Piece have no body and stand away from
 * the goal, so their events come from world.Fire, while Run and RunSeconds let game time pass
 * between them. Delayed wins are timed calls, which PendingCalls counts. AssertOpensAfter counts
 * from the current frame, so it has to follow directly on the step that its delay is measured
 * from. The level20 flags are static and outlive a world, which is why some tests set them before
 * loading.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Contents;
using static Drawvolt.Game.Tests.Contents.SceneJson;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>The goal scripts that add state, a second hook or a guard to the common pattern.</summary>
public sealed class GoalRuleTests
{
    /// <summary>
    /// The goal has a 2 by 2 collider at the origin. Pass trigger to match the kind of events the
    /// test fires, as a real scene would have it.
    /// </summary>
    private static LevelWorld World(string goal, bool trigger, params string[] others) =>
        new(Scene([Obj("Goal", "Untagged", 0, 0, Box(2, 2, trigger), Comp(goal)), .. others, Panel]));

    /// <summary>
    /// A collider without a body, because Fire throws if either object lacks a collider. At x = 6
    /// it is clear of the goal, and several pieces may share the spot.
    /// </summary>
    private static string Piece(string name, string tag, float x = 6) => Obj(name, tag, x, 0, Box());

    /// <summary>Runs until just before <paramref name="seconds"/> have passed, checks the panel is still hidden, then runs the last frame.</summary>
    private static void AssertOpensAfter(LevelWorld world, float seconds)
    {
        // For 0.5 s at 60 frames per second this runs 29 frames, checks, and then runs the 30th.
        // An opening one frame early or late fails.
        world.Run(world.Frames(seconds) - 1);
        Assert.False(world.Panel.activeSelf, "the panel opened a frame early");
        world.Run(1);
        Assert.True(world.Panel.activeSelf, $"the panel did not open {seconds} s later");
    }

    [Fact]
    public void Level4_opens_half_a_second_after_all_three_balls_are_in_even_if_one_leaves()
    {
        using LevelWorld world = World("level4code", true, Piece("B1", "ball1"), Piece("B2", "ball2"), Piece("B3", "ball3"));
        world.Run(1);
        world.Fire("Goal", Hook.TriggerEnter, "B1");
        world.Fire("Goal", Hook.TriggerEnter, "B2");
        // Two of the three balls stay in for longer than the delay, which must not be enough.
        world.RunSeconds(1);
        Assert.False(world.Panel.activeSelf);

        world.Fire("Goal", Hook.TriggerEnter, "B3");
        world.Run(1); // the per-frame check sees all three in this frame
        // Leaving comes only after a frame has run with all three inside. Without that frame the
        // goal would not have noticed them, since the enter event alone schedules nothing.
        world.Fire("Goal", Hook.TriggerLeave, "B2");
        AssertOpensAfter(world, 0.5f);
    }

    [Fact]
    public void Level4_toggles_a_ball_on_every_enter_and_leave()
    {
        using LevelWorld world = World("level4code", true, Piece("B1", "ball1"), Piece("B2", "ball2"), Piece("B3", "ball3"));
        var goal = world.Get("Goal").GetComponent<level4code>()!;
        world.Fire("Goal", Hook.TriggerEnter, "B2");
        world.Fire("Goal", Hook.TriggerEnter, "B3");
        // On each 1 all three balls are in, but no frame runs inside the loop, so the per-frame
        // check never sees that state. The loop ends on 0, and the second that follows must open
        // nothing.
        foreach (int expected in new[] { 1, 0, 1, 0 })
        {
            world.Fire("Goal", expected == 1 ? Hook.TriggerEnter : Hook.TriggerLeave, "B1");
            Assert.Equal(expected, goal.ball1);
        }
        world.RunSeconds(1);
        Assert.False(world.Panel.activeSelf);
        Assert.Equal((0, 1, 1), (goal.ball1, goal.ball2, goal.ball3));
    }

    [Fact]
    public void Level15_pushes_the_magnet_away_while_a_magnet_stays_and_wins_on_contact()
    {
        // The frame time equals the physics step, so each Run(1) applies a fired push in exactly
        // one step.
        using var world = new LevelWorld(Scene(
            Obj("Goal", "Untagged", 0, 0, Box(2, 2, true), Comp("level15code", "\"Magnet\": { \"ref\": \"Pushed\" }, \"force\": 40")),
            Obj("Pushed", "Untagged", 3, 4, Circle(), Body(gravityScale: 0)),
            Piece("Neg", "negativemagnet"), Piece("Ball", "football"), Panel), frameTime: Time.fixedDeltaTime);
        var pushed = world.Get("Pushed").GetComponent<Rigidbody2D>()!;
        world.Run(2);

        world.Fire("Goal", Hook.TriggerStay, "Ball");
        world.Run(1);
        Assert.Equal(Microsoft.Xna.Framework.Vector2.Zero, pushed.velocity);

        world.Fire("Goal", Hook.TriggerStay, "Neg");
        // Read before Run, because the script computes its force during Fire with the value of
        // this moment, and the next frame may change it.
        float smooth = Time.smoothDeltaTime;
        world.Run(1);
        // One physics step of F = (magnet − field) × force × smoothed frame time, as a force: Δv = F / m × step.
        float expected = 40 * smooth / pushed.mass * Time.fixedDeltaTime;
        // The magnet is at (3, 4) and the field at the origin. The offset is not normalised, so
        // the parts are 3 and 4 times the base. With mass 1 and both times 0.02 the base is 40 ×
        // 0.02 × 0.02 = 0.016, giving 0.048 and 0.064.
        Assert.Equal(3 * expected, pushed.velocity.X, expected * 1e-3f);
        Assert.Equal(4 * expected, pushed.velocity.Y, expected * 1e-3f);
        // Staying only pushes. The win is scheduled by the contact fired next.
        Assert.Equal(0, world.PendingCalls);

        world.Fire("Goal", Hook.ContactStart, "Neg");
        AssertOpensAfter(world, 0.5f);
    }

    [Fact]
    public void Level18_opens_only_when_the_cube_is_inside_as_a_call_fires()
    {
        using LevelWorld world = World("level18code", true, Piece("Cube", "level18cube"), Piece("Ball", "football"));
        world.Run(1);
        world.Fire("Goal", Hook.TriggerEnter, "Cube");
        world.RunSeconds(1);
        // The cube's call is due 2 s after its entry, but the cube leaves after 1 s. The ball that
        // comes in does not stand in for it when the call fires.
        world.Fire("Goal", Hook.TriggerLeave, "Cube");
        world.Fire("Goal", Hook.TriggerEnter, "Ball");
        world.RunSeconds(2);
        Assert.False(world.Panel.activeSelf);

        // A re-entry within the 2 s of an earlier entry lets that earlier call open the panel.
        world.Fire("Goal", Hook.TriggerEnter, "Cube");
        world.RunSeconds(1);
        world.Fire("Goal", Hook.TriggerLeave, "Cube");
        world.RunSeconds(0.5f);
        world.Fire("Goal", Hook.TriggerEnter, "Cube");
        // The entries are at 0 and 1.5 s and the cube is out from 1 to 1.5 s. The call of the
        // first entry fires at 2 s and finds the cube inside, so the panel opens 0.5 s after the
        // second entry and not 2 s after it.
        AssertOpensAfter(world, 0.5f);
    }

    /// <summary>Two trigger areas sharing the class-level flags, a ball for each, and the panel.</summary>
    private static LevelWorld Level20() => new(Scene(
        Obj("Green", "Untagged", -3, 0, Box(2, 2, true), Comp("level20acode")),
        Obj("Blue", "Untagged", 3, 0, Box(2, 2, true), Comp("level20bcode")),
        Piece("GreenBall", "greenball", 8), Piece("BlueBall", "blueball", -8), Panel));

    [Theory]
    [InlineData("Green", "GreenBall", "Blue", "BlueBall")]
    [InlineData("Blue", "BlueBall", "Green", "GreenBall")]
    public void Level20_opens_when_both_balls_are_in_whatever_the_order(string firstArea, string firstBall, string secondArea, string secondBall)
    {
        // The flags are static, so they would still be set in the next world. Loading the scene
        // has to clear both, or the first ball alone would win.
        level20acode.green = level20bcode.blue = true; // left over from an earlier visit
        using LevelWorld world = Level20();
        Assert.False(level20acode.green || level20bcode.blue);
        world.Run(1);

        world.Fire(firstArea, Hook.TriggerEnter, firstBall);
        world.RunSeconds(1);
        Assert.False(world.Panel.activeSelf);
        world.Fire(secondArea, Hook.TriggerEnter, secondBall);
        // The second ball schedules the call and leaves its own flag unset.
        Assert.Equal((firstArea == "Green", firstArea == "Blue"), (level20acode.green, level20bcode.blue));
        // Three frames pass after the call was scheduled, so the delay checked below is 30 - 3 =
        // 27 frames.
        world.Run(3);
        world.Fire(firstArea, Hook.TriggerLeave, firstBall); // leaving now does not stop the call
        AssertOpensAfter(world, 0.5f - 3 * LevelWorld.FrameTime);
        // The first flag was cleared when its ball left and the second was never set, so nothing
        // remains that could start another win.
        Assert.False(level20acode.green || level20bcode.blue);
        Assert.Equal(1, world.Probe.enables);
    }

    [Theory]
    [InlineData("Green", "GreenBall", "Blue", "BlueBall")]
    [InlineData("Blue", "BlueBall", "Green", "GreenBall")]
    public void Level20_waits_for_a_ball_that_left_before_the_other_came(string firstArea, string firstBall, string secondArea, string secondBall)
    {
        using LevelWorld world = Level20();
        world.Run(1);
        world.Fire(firstArea, Hook.TriggerEnter, firstBall);
        // Leaving clears the first flag, so the second ball finds no partner and schedules
        // nothing.
        world.Fire(firstArea, Hook.TriggerLeave, firstBall);
        world.Fire(secondArea, Hook.TriggerEnter, secondBall);
        world.RunSeconds(2);
        Assert.False(world.Panel.activeSelf);

        // The second ball is still in its area, so the return of the first completes the pair and
        // the 0.5 s start here.
        world.Fire(firstArea, Hook.TriggerEnter, firstBall);
        AssertOpensAfter(world, 0.5f);
    }

    [Fact]
    public void Level20b_without_a_green_target_logs_one_line_and_opens_nothing()
    {
        // If this flag survived loading, the blue ball would find its partner already in, although
        // the scene has no green target.
        level20acode.green = true; // left over from an earlier visit of a level with both targets
        using var world = new LevelWorld(Scene(Obj("Blue", "Untagged", 3, 0, Box(2, 2, true), Comp("level20bcode")), Piece("BlueBall", "blueball"), Panel), sceneName: "Level20");
        world.Run(1);
        // LevelWorld clears the log just before it loads the scene, so the entries seen here stem
        // from this world.
        LogEntry line = Assert.Single(Debug.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Level20", line.Message);
        Assert.Contains("level20bcode", line.Message);

        // Hidden by hand, so that an active panel at the end could only mean that the goal opened
        // it.
        world.Panel.SetActive(false);
        world.Fire("Blue", Hook.TriggerEnter, "BlueBall");
        world.RunSeconds(1);
        Assert.False(world.Panel.activeSelf);
    }

    [Fact]
    public void Level22_shows_the_panel_once_for_several_pending_calls()
    {
        using LevelWorld world = World("level22code", true, Piece("Ball", "football"));
        // Checked before any frame has run: the goal hides the panel while the scene loads.
        Assert.False(world.Panel.activeSelf);
        world.Run(1);
        world.Fire("Goal", Hook.TriggerEnter, "Ball");
        world.RunSeconds(0.2f);
        world.Fire("Goal", Hook.TriggerEnter, "Ball");
        Assert.Equal(2, world.PendingCalls);
        // The calls are due at 0.5 s and 0.7 s. Since 0.2 s have passed, the first one opens the
        // panel 0.3 s from here.
        AssertOpensAfter(world, 0.3f);
        // Goes past the second call, which meets a panel that is already active and must not
        // enable it again.
        world.RunSeconds(0.5f);
        Assert.True(world.Panel.activeSelf);
        Assert.Equal((1, 1), (world.Probe.awakes, world.Probe.enables));
    }

    [Fact]
    public void Level28_opens_three_seconds_after_the_last_contact_ended_unless_a_new_one_came()
    {
        using LevelWorld world = World("level28code", false, Piece("A", "football"), Piece("B", "Untagged"), Piece("C", "linepiece"));
        world.Run(1);
        world.Fire("Goal", Hook.ContactStart, "A");
        world.Fire("Goal", Hook.ContactStart, "B");
        world.RunSeconds(1);
        // One of two contacts ends, so the goal is still touched and schedules nothing. Only the
        // end of the last contact starts the delay.
        world.Fire("Goal", Hook.ContactEnd, "A");
        Assert.Equal(0, world.PendingCalls);
        world.Fire("Goal", Hook.ContactEnd, "B");
        Assert.Equal(1, world.PendingCalls);

        world.RunSeconds(1);
        world.Fire("Goal", Hook.ContactStart, "C");
        // The call was scheduled 1 s before C arrived, so it fires 2 s into this run. It finds the
        // goal touched and does nothing, which leaves no call pending.
        world.RunSeconds(2.5f);
        Assert.False(world.Panel.activeSelf);
        Assert.Equal(0, world.PendingCalls);

        world.Fire("Goal", Hook.ContactEnd, "C");
        AssertOpensAfter(world, 3f);
    }

    [Fact]
    public void Level29_opens_only_while_the_negative_magnet_touches_it()
    {
        using LevelWorld world = World("level29code", false, Piece("Neg", "negativemagnet"), Piece("Pos", "positivemagnet"));
        world.Run(1);
        world.Fire("Goal", Hook.ContactStart, "Pos");
        Assert.Equal(0, world.PendingCalls);

        world.Fire("Goal", Hook.ContactStart, "Neg");
        world.RunSeconds(0.5f);
        world.Fire("Goal", Hook.ContactEnd, "Neg");
        // The magnet's leaving schedules a call, but nothing touches the goal when it fires, so
        // the panel stays hidden.
        world.RunSeconds(2);
        Assert.False(world.Panel.activeSelf);

        // Touching again before the call scheduled by the end fires lets that call open the panel.
        world.Fire("Goal", Hook.ContactStart, "Neg");
        world.RunSeconds(0.2f);
        world.Fire("Goal", Hook.ContactEnd, "Neg");
        world.RunSeconds(0.2f);
        world.Fire("Goal", Hook.ContactStart, "Neg");
        // The contact ended at 0.2 s and began again at 0.4 s. The call from that end is due at
        // 0.7 s, 0.3 s after the new contact.
        AssertOpensAfter(world, 0.3f);
    }

    [Fact]
    public void Level34_needs_the_stroke_to_stay_with_nothing_leaving_meanwhile()
    {
        using LevelWorld world = World("level34code", true, Piece("Stroke", "linepiece"), Piece("Ball", "football"));
        world.Run(1);
        world.Fire("Goal", Hook.TriggerEnter, "Ball");
        Assert.Equal(0, world.PendingCalls);
        world.Fire("Goal", Hook.TriggerEnter, "Stroke");
        world.RunSeconds(1);
        // The ball's entry did not count, yet its leaving spoils the wait: the stroke's call would
        // be due 1.5 s after entry, and the panel is still hidden after 2 s.
        world.Fire("Goal", Hook.TriggerLeave, "Ball");
        world.RunSeconds(1);
        Assert.False(world.Panel.activeSelf);

        // The stroke enters anew without having left, and the full 1.5 s run from this event.
        world.Fire("Goal", Hook.TriggerEnter, "Stroke");
        AssertOpensAfter(world, 1.5f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Level55_turns_two_degrees_every_frame_and_wins_on_a_stroke(float frameTime)
    {
        using var world = new LevelWorld(Scene(Obj("Goal", "Untagged", 0, 0, Box(2, 2, true), Comp("level55")), Piece("Stroke", "linepiece"), Panel), frameTime: frameTime);
        // 45 frames at two degrees make 90 at either frame rate. The 0.5 s delay, in contrast, is
        // game time: 30 frames at 1/60 and 15 at 1/30.
        world.Run(45);
        Assert.Equal(90f, world.Get("Goal").transform.localRotation, 1e-3f);
        world.Fire("Goal", Hook.TriggerEnter, "Stroke");
        AssertOpensAfter(world, 0.5f);
    }

    [Theory]
    [InlineData("walldown", "wallright", "walltop", "wallleft")]
    [InlineData("wallleft", "walltop", "wallright", "walldown")]
    [InlineData("walltop", "walldown", "wallleft", "wallright")]
    public void Level86_needs_all_four_walls_in_any_order(string w1, string w2, string w3, string w4)
    {
        using LevelWorld world = World("level86", false, Piece("W1", w1), Piece("W2", w2), Piece("W3", w3), Piece("W4", w4));
        world.Run(1);
        // Six hits on only three different walls, spaced half a second apart. Repeats must not
        // count as the fourth wall, and walls already touched must stay counted.
        foreach (string wall in new[] { "W1", "W2", "W1", "W3", "W2", "W1" })
        {
            world.Fire("Goal", Hook.ContactStart, wall);
            world.RunSeconds(0.5f);
        }
        Assert.False(world.Panel.activeSelf);
        Assert.Equal(0, world.PendingCalls);

        world.Fire("Goal", Hook.ContactStart, "W4");
        var goal = world.Get("Goal").GetComponent<level86>()!;
        // Read before another frame runs, so the contact event itself has to set the last flag.
        Assert.True(goal.right && goal.left && goal.top && goal.down);
        AssertOpensAfter(world, 0.5f);
    }

    [Fact]
    public void Level131_vanishes_for_a_stroke_and_not_for_a_ball()
    {
        using var world = new LevelWorld(Scene(Obj("Block", "Untagged", 0, 0, Box(2, 1), Comp("level131")), Piece("Ball", "football"), Piece("Stroke", "linepiece"), Panel));
        // Keeps the reference, because Get finds only active objects and would throw once the
        // block has vanished.
        SceneObject block = world.Get("Block");
        Assert.True(world.Panel.activeSelf); // no goal here: the panel is left alone
        world.Fire("Block", Hook.ContactStart, "Ball");
        world.Run(1);
        Assert.True(block.activeSelf);
        world.Fire("Block", Hook.ContactStart, "Stroke");
        world.Run(1);
        Assert.False(block.activeSelf);
    }

    [Fact]
    public void Several_pending_calls_show_the_panel_once()
    {
        using LevelWorld world = World("level30code", true, Piece("Ball", "football"));
        world.Run(1);
        for (int i = 0; i < 5; i++)
        {
            world.Fire("Goal", Hook.TriggerStay, "Ball");
            world.Run(1);
        }
        // Each stay event schedules a call of its own, even with others pending, and none of the
        // five has fired yet.
        Assert.Equal(5, world.PendingCalls);
        world.RunSeconds(2);
        Assert.True(world.Panel.activeSelf);
        // The first call shows the panel. The other four find it active, so the probe on it counts
        // one awake and one enable.
        Assert.Equal((1, 1), (world.Probe.awakes, world.Probe.enables));
    }

    [Theory]
    [InlineData("football", Hook.ContactStart, "wallleft")]
    [InlineData("level4code", Hook.TriggerEnter, "ball1")]
    [InlineData("level20acode", Hook.TriggerEnter, "greenball")]
    [InlineData("level22code", Hook.TriggerEnter, "football")]
    [InlineData("level55", Hook.TriggerEnter, "linepiece")]
    [InlineData("level9code", Hook.TriggerEnter, "football")]
    public void Without_a_panel_the_goal_logs_one_line_and_does_nothing(string goal, Hook hook, string tag)
    {
        // The scene has no panel, and its collider is a trigger or solid to suit the hook. The
        // scene name differs from the default so that the check for it in the message means
        // something.
        using var world = new LevelWorld(Scene(Obj("Goal", "Untagged", 0, 0, Box(2, 2, GoalHooks.IsTrigger(hook)), Comp(goal)), Piece("Other", tag)), sceneName: "Level42");
        // Counts only lines that name the panel, so other entries logged during loading do not
        // matter.
        LogEntry line = Assert.Single(Debug.Entries, e => e.Message.Contains("Panel_LevelComplete"));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Level42", line.Message);
        Assert.Contains(goal, line.Message);

        world.Run(1);
        world.Fire("Goal", hook, "Other");
        world.RunSeconds(1);
        Assert.Equal(0, world.PendingCalls);
        // A goal without its panel stops its per-frame work too. level55 would otherwise have
        // turned 61 × 2 = 122 degrees by now.
        Assert.Equal(0f, world.Get("Goal").transform.localRotation);
    }
}
