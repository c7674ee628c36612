/*
 * Drives bodies over the world's limits by falling, by steady motion and by direct placement, then
 * checks both the destroyed flag and the world's own counts. xUnit creates a new instance for each
 * case, so every case starts with an empty scene and fresh counters.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

/// <summary>Bodies that leave the world (fall far below it, fly far out, or reach no number at all) are removed, and only those.</summary>
public sealed class OutOfWorldTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void BodiesMovingPastTheLimitAreRemovedWhileOneOnTheFloorAndAParkedKinematicBodyStay()
    {
        scene.Box("Floor", new Vector2(5, -4), new Vector2(4, 0.5f));
        SceneObject resting = scene.Ball("Resting", new Vector2(5, -3));
        SceneObject falling = scene.Ball("Falling", new Vector2(-5, 0));
        // Lies 60 units below the limit set further down, yet must survive because it does not
        // move.
        SceneObject parked = scene.Box("Parked", new Vector2(0, -80), new Vector2(1, 1), RigidbodyType2D.Kinematic);
        SceneObject sinking = scene.Box("Sinking", new Vector2(-2, 0), new Vector2(1, 1), RigidbodyType2D.Kinematic);
        // Gravity does not move a kinematic body, so it gets its own speed: 13 units per second
        // crosses -20 after about 1.5 s.
        sinking.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -13);
        scene.World.fallLimit = -20;

        // About 2 s to fall 20 units; 4 s of steps.
        scene.Steps(200);

        Assert.True(falling.isDestroyed);
        Assert.True(sinking.isDestroyed);
        Assert.False(resting.isDestroyed);
        Assert.False(parked.isDestroyed);
        Assert.Equal(2, scene.World.RemovedOutOfWorld);
        // Leaves the resting ball and the parked box; the floor has no rigidbody and is not
        // counted.
        Assert.Equal(2, scene.World.BodyCount);
    }

    [Theory]
    [InlineData(2000f, 0f)]
    [InlineData(0f, 5000f)]
    [InlineData(float.NaN, 0f)]
    public void ABodyFarOutOrAtNoNumberIsRemoved(float x, float y)
    {
        SceneObject lost = scene.Ball("Lost", Vector2.Zero);
        // Without gravity, only the placement below can take the ball out of the world.
        lost.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        scene.Steps(1);
        lost.transform.position = new Vector3(x, y, 0);

        scene.Steps(2);

        Assert.True(lost.isDestroyed);
        Assert.Equal(0, scene.World.BodyCount);
    }
}
