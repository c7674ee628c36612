/*
 * Checks that the simulation is repeatable within one process: the same scenario is built and run
 * twice in fresh scenes, and the two hashes must match. The hash covers the final position and
 * rotation of the balls, boxes and stroke, while the floor, walls and water only influence them.
 * No expected hash is stored, so a change to the physics may alter the value without failing the
 * test.
 */
using System.Security.Cryptography;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A crowded scenario: a floor, a wavy stroke falling onto a heap of balls and boxes, a trigger.</summary>
    private static string RunAndHash()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        s.Box("left", new Vector2(-5, 3), new Vector2(0.5f, 8));
        s.Box("right", new Vector2(5, 3), new Vector2(0.5f, 8));
        SceneObject water = s.Box("water", new Vector2(0, 1), new Vector2(4, 2));
        water.GetComponent<Collider2D>()!.isTrigger = true;
        water.AddComponent<Floater>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 24; i++)
        {
            // Integer division makes three rows of eight: i = 13 lands in column 5 of the second
            // row, at (1.5, 1.8).
            var p = new Vector2(-3.5f + (i % 8), 1 + i / 8 * 0.8f);
            objects.Add(i % 2 == 0 ? s.Ball("ball" + i, p, 0.3f) : s.Box("box" + i, p, new Vector2(0.5f, 0.4f), RigidbodyType2D.Dynamic));
        }
        var up = new List<Vector2>();
        var down = new List<Vector2>();
        for (int i = 0; i < 60; i++)
        {
            var c = new Vector2(-3 + i * 0.1f, 5 + 0.5f * MathF.Sin(i * 0.4f));
            up.Add(c + new Vector2(0, 0.15f));
            down.Add(c - new Vector2(0, 0.15f));
        }
        // Reversed so that the ring runs out along the upper edge and back along the lower one;
        // otherwise the joining edges would cut across the stroke.
        down.Reverse();
        objects.Add(s.Polygon("stroke", [.. up, .. down], RigidbodyType2D.Dynamic));
        s.Steps(600);
        using var sha = SHA256.Create();
        var bytes = new List<byte>();
        foreach (SceneObject o in objects)
        {
            // The raw bits are hashed, with no tolerance, so a difference in the last bit of one
            // float changes the result.
            bytes.AddRange(BitConverter.GetBytes(o.transform.position.X));
            bytes.AddRange(BitConverter.GetBytes(o.transform.position.Y));
            bytes.AddRange(BitConverter.GetBytes(o.transform.rotation));
        }
        Assert.True(objects.Any(o => o.transform.position.Y < 1), "the scenario actually moved");
        return Convert.ToHexString(sha.ComputeHash(bytes.ToArray()));
    }

    [Fact]
    public void TheSameScenarioRunTwiceEndsWithTheSameTransforms() => Assert.Equal(RunAndHash(), RunAndHash());

    /// <summary>Lifts what floats in it, as the water gadgets do, so callbacks take part in the scenario.</summary>
    private sealed class Floater : Component
    {
        public override void OnTriggerStay2D(Collider2D other)
        {
            if (other.attachedRigidbody is { } body) body.gravityScale = -0.2f;
        }

        public override void OnTriggerExit2D(Collider2D other)
        {
            // Sets 1 rather than a remembered value, which suits the bodies here because none is
            // given another scale at creation.
            if (other.attachedRigidbody is { } body) body.gravityScale = 1f;
        }
    }
}
