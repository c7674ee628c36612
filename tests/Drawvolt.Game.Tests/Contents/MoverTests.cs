/*
 * Checks the movers and the timer block by stepping small JSON scenes and comparing positions,
 * scales and active flags at exact frames. A test builds its scene through World, advances it with
 * Run and reads objects back by name. The starting frame matters: a mover needs one frame to begin
 * its first leg, and the timer needs a touch, which comes from a falling ball or from Fire.
 * VectorTolerance serves the comparison in the middle of a leg, where easing can leave rounding.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Contents;
using Microsoft.Xna.Framework;
using static Drawvolt.Game.Tests.Contents.SceneJson;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>
/// The movers' legs and the timer block's countdown. Worlds run at 64 frames per second, a frame time whose sums
/// are exact in binary, so a 1 s leg is exactly 64 frames and a check can name the frame a leg ends.
/// </summary>
public sealed class MoverTests
{
    private const int PerSecond = 64;

    private static LevelWorld World(params string[] objects) => new(Scene([.. objects, Panel]), frameTime: 1f / PerSecond);

    private static Vector3 PositionOf(LevelWorld world, string name) => world.Get(name).transform.position;

    [Fact]
    public void MoveBlock_shuttles_between_its_start_and_end_one_leg_per_time()
    {
        using LevelWorld world = World(Obj("Block", "Untagged", 1, 2, Box(2, 0.5f), Comp("MoveBlock", "\"endPos\": [5, 2], \"time\": 1")));
        // The first frame starts the first leg; a tween counts from the frame after the one that made it.
        world.Run(1);
        foreach (float end in new[] { 5f, 1f, 5f, 1f })
        {
            world.Run(PerSecond / 2);
            Assert.Equal(3f, PositionOf(world, "Block").X, 1e-4f); // half way, the eased curve's midpoint
            // 32 + 31 frames leave the leg one frame short; frame 64 must then land on the end
            // exactly, since the final comparison has no tolerance.
            world.Run(PerSecond / 2 - 1);
            Assert.NotEqual(end, PositionOf(world, "Block").X);
            world.Run(1);
            Assert.Equal(new Vector3(end, 2, 0), PositionOf(world, "Block"));
        }
    }

    [Fact]
    public void FishMovement_faces_the_way_it_swims_on_every_leg()
    {
        using LevelWorld world = World("""{ "name": "Fish", "position": [-3, 1], "scale": [1.5, 0.8, 1], "components": [ { "type": "FishMovement", "fields": { "endPos": [3, 1], "time": 0.5 } } ] }""");
        SceneObject fish = world.Get("Fish");
        world.Run(1);
        // A leg's last frame already sets the look of the next leg, so the look is checked against the next move.
        float lastX = fish.transform.position.X;
        // The look is kept from before the step, because scale and position read after the same
        // step would disagree on a turning frame.
        Vector3 look = fish.transform.localScale;
        int outward = 0, back = 0;
        // A 0.5 s leg is 32 frames, so 300 frames hold nine full legs and 12 frames of a tenth:
        // 160 outward and 140 back.
        for (int i = 0; i < 300; i++)
        {
            world.Run(1);
            float x = fish.transform.position.X;
            Assert.Equal((0.8f, 1f), (look.Y, look.Z));
            // A frame without movement falls into the else branch, so a fish that stopped while
            // facing outward would fail there.
            if (x > lastX) { outward++; Assert.Equal(1.5f, look.X); }
            else { back++; Assert.Equal(-1.5f, look.X); }
            lastX = x;
            look = fish.transform.localScale;
        }
        Assert.True(outward > 100 && back > 100, "the fish swam both ways several times");
    }

    [Fact]
    public void MoveBTP_placed_on_its_first_marker_stands_still_three_seconds_then_shuttles()
    {
        using LevelWorld world = World(Obj("Block", "Untagged", 2, 0, Box(), Comp("MoveBTP", "\"Marker1\": [2, 0], \"Marker2\": [6, -2]")));
        // The <= makes this 193 frames: one to start, then the 192 of the three-second stand.
        for (int i = 0; i <= 3 * PerSecond; i++)
        {
            world.Run(1);
            Assert.Equal(new Vector3(2, 0, 0), PositionOf(world, "Block"));
        }
        // Half of the next three-second leg is 96 frames, which puts the block midway between (2,
        // 0) and (6, -2).
        world.Run(3 * PerSecond / 2);
        Assert.Equal(new Vector3(4, -1, 0), PositionOf(world, "Block"), new VectorTolerance(1e-4f));
        world.Run(3 * PerSecond / 2);
        Assert.Equal(new Vector3(6, -2, 0), PositionOf(world, "Block"));
        world.Run(3 * PerSecond);
        Assert.Equal(new Vector3(2, 0, 0), PositionOf(world, "Block"));
    }

    [Fact]
    public void TimerBlock_counts_down_once_from_the_first_touch_and_vanishes_after_its_time()
    {
        using LevelWorld world = World(
            """
            { "name": "Timer", "components": [ { "type": "BoxCollider2D", "fields": { "size": [3, 0.5] } }, { "type": "TimerBlock", "fields": { "time": 2 } } ],
              "children": [ { "name": "Bar", "position": [0, 0.5], "scale": [1, 0.269686, 1] }, { "name": "Other child" } ] }
            """,
            Obj("Ball", "football", 0, 1.5f, Circle(0.3f), Body()),
            Obj("Stroke", "linepiece", 6, 0, Box()));
        var timer = world.Get("Timer").GetComponent<TimerBlock>()!;
        Assert.True(world.Host.RunUntil(() => timer.isStart, 120), "the falling ball touched the block");
        Assert.Same(world.Get("Timer/Bar"), timer.progress);

        world.Run(PerSecond / 2);
        world.Fire("Timer", Hook.ContactStart, "Stroke"); // a later touch does not restart the countdown
        world.Run(PerSecond / 2);
        Vector3 bar = world.Get("Timer/Bar").transform.localScale;
        // 64 frames of a 128-frame countdown leave half the bar; a restart by the second touch
        // would have left 0.75.
        Assert.Equal(0.5f, bar.X, 1e-4f);
        Assert.Equal(new Vector2(TimerBlock.BarHeight, 0), new Vector2(bar.Y, bar.Z));

        // Frames 65 to 127 must keep the block; frame 128 completes the 2 s and switches it off.
        world.Run(PerSecond - 1);
        Assert.True(world.Get("Timer").activeSelf);
        float restingY = PositionOf(world, "Ball").Y;
        world.Run(1);
        Assert.False(timer.gameObject.activeSelf);
        world.Run(PerSecond / 2);
        Assert.True(PositionOf(world, "Ball").Y < restingY - 0.5f, "the ball fell once the block was gone");
    }

    [Fact]
    public void TimerBlock_without_a_bar_still_counts_down()
    {
        using LevelWorld world = World(
            Obj("Timer", "Untagged", 0, 0, Box(3, 0.5f), Comp("TimerBlock", "\"time\": 1")),
            Obj("Stroke", "linepiece", 6, 0, Box()));
        world.Run(1);
        world.Fire("Timer", Hook.ContactStart, "Stroke");
        SceneObject timer = world.Get("Timer");
        Assert.Null(timer.GetComponent<TimerBlock>()!.progress);
        // Counting starts with the frame after Fire, so 63 frames fall short of 1 s and the 64th
        // ends it.
        world.Run(PerSecond - 1);
        Assert.True(timer.activeSelf);
        world.Run(1);
        Assert.False(timer.activeSelf);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Values within tolerance of each other must share a hash, and a hash of the coordinates could
    /// not promise that, so it is constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
