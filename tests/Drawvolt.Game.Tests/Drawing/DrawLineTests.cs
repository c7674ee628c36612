/*
 * Drives DrawLine through DrawingRig and checks captured points, shown vertices, collider paths,
 * stops at walls and the counters. Stroke feeds pointer positions in order; with release: false
 * the pointer stays down, so a later Stroke call carries the same stroke on. rig.Draw.go is the
 * piece being drawn, and ReleasedPieces returns the finished ones. Some tests call CheckColliision
 * directly to probe its casts apart from drawing. Static state such as DrawLine.drewLines and
 * HintsController.isHintActive is shared between tests.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Drawing;

public sealed class DrawLineTests : IDisposable
{
    private readonly DrawingRig rig = new();

    // Pointer positions pass through screen pixels, so they come back within a few millionths.
    private static readonly Vector2Comparer Near2 = new(1e-4f);
    private static readonly Vector3Comparer Near3 = new(1e-4f);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The expected path is a flat list of x, y pairs, so point i sits at 2i and 2i + 1.
    /// </summary>
    private static void AssertPath(float[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length / 2, actual.Length);
        for (int i = 0; i < actual.Length; i++)
        {
            Assert.True(MathF.Abs(expected[2 * i] - actual[i].X) < 1e-4f && MathF.Abs(expected[2 * i + 1] - actual[i].Y) < 1e-4f,
                $"point {i}: expected ({expected[2 * i]}, {expected[2 * i + 1]}), got {actual[i]}");
        }
    }

    /// <summary>
    /// Shown vertices lag three behind the captured points: none at 3, the first at 4, two at 5.
    /// The collider switches on with the first one, as a path of that point twice.
    /// </summary>
    [Fact]
    public void TheFourthCapturedPointShowsTheFirstVertexWithAPathOfItselfTwice()
    {
        rig.Stroke(DrawingRig.Xs(0, 1, 2), release: false);
        Assert.Equal(0, rig.Draw.line!.positionCount);
        Assert.False(rig.Draw.poly!.enabled);

        rig.Stroke(DrawingRig.Xs(3), release: false);
        Assert.Equal([Vector2.Zero], DrawingRig.Vertices(rig.Draw.go!));
        Assert.True(rig.Draw.poly.enabled);
        AssertPath([0, 0, 0, 0], DrawingRig.Path(rig.Draw.go!));

        rig.Stroke(DrawingRig.Xs(4), release: false);
        AssertPath([0, 0, -0.15f, 0, -0.1f, -0.1f, 0, -0.15f, 1, -0.15f, 1, 0.15f, 0, 0.15f, -0.1f, 0.1f, 0, 0], DrawingRig.Path(rig.Draw.go!));
    }

    [Fact]
    public void FiveCapturedPointsAreRebuiltWithACapAtEachEnd()
    {
        // Drawing shows 2 of the 5 points; release brings it to 4, leaving out the last. The new
        // path has 14 points, with a tip 0.15 beyond x = 0 and x = 3.
        rig.Stroke(DrawingRig.Xs(0, 1, 2, 3, 4));
        SceneObject piece = Assert.Single(rig.ReleasedPieces());
        Assert.Equal(DrawingRig.Xs(0, 1, 2, 3), DrawingRig.Vertices(piece), Near2);
        AssertPath([-0.15f, 0, -0.1f, -0.1f, 0, -0.15f, 1, -0.15f, 2, -0.15f, 3, -0.15f, 3.1f, -0.1f, 3.15f, 0, 3.1f, 0.1f, 3, 0.15f, 2, 0.15f, 1, 0.15f, 0, 0.15f, -0.1f, 0.1f],
            DrawingRig.Path(piece));
    }

    [Fact]
    public void SixCapturedPointsRetraceAtTheLastVertexShownWhileDrawing()
    {
        // Three vertices were shown before release, so the path crosses the stroke at x = 2,
        // follows the upper side to the end cap at x = 4.15, comes back along the lower side to x
        // = 2 and crosses again.
        rig.Stroke(DrawingRig.Xs(0, 1, 2, 3, 4, 5));
        SceneObject piece = Assert.Single(rig.ReleasedPieces());
        Assert.Equal(DrawingRig.Xs(0, 1, 2, 3, 4), DrawingRig.Vertices(piece), Near2);
        AssertPath([0, 0, -0.15f, 0, -0.1f, -0.1f, 0, -0.15f, 1, -0.15f, 2, -0.15f, 2, 0.15f, 3, 0.15f, 4, 0.15f, 4.1f, 0.1f, 4.15f, 0, 4.1f, -0.1f,
                    4, -0.15f, 3, -0.15f, 2, -0.15f, 2, 0.15f, 1, 0.15f, 0, 0.15f, -0.1f, 0.1f, 0, 0], DrawingRig.Path(piece));
    }

    [Fact]
    public void ReleasedStrokesFallOnLayerThirteenAndEveryReleaseWakesAllContainerBodies()
    {
        rig.Stroke(DrawingRig.Xs(0, 1, 2, 3, 4, 5));
        rig.Stroke(DrawingRig.Xs(-3, -2.5f, -2, -1.5f, -1).Select(p => p + new Vector2(0, 2)));
        List<SceneObject> pieces = rig.ReleasedPieces();
        Assert.Equal(2, pieces.Count);
        foreach (SceneObject piece in pieces)
        {
            Assert.Equal(DrawLine.ReleasedStrokeLayer, piece.layer);
            Assert.Equal("linepiece", piece.tag);
            Assert.False(piece.GetComponent<Rigidbody2D>()!.isKinematic);
        }
        Assert.True(rig.Draw.go!.GetComponent<Rigidbody2D>()!.isKinematic);
        float y = pieces[0].transform.position.Y;
        rig.Host.Run(30);
        Assert.True(pieces[0].transform.position.Y < y - 0.5f, "the released stroke falls");
        Assert.Equal(2, DrawLine.drewLines);
    }

    [Fact]
    public void ATapLeavesADotAtTheReleasePointAndCounts()
    {
        rig.Stroke([new Vector2(1, 1)]);
        SceneObject piece = Assert.Single(rig.ReleasedPieces());
        Assert.Equal(0, piece.GetComponent<LineRenderer>()!.positionCount);
        SceneObject dot = Assert.Single(piece.transform.Children).gameObject;
        Assert.Equal("circle(Clone)", dot.name);
        Assert.Equal(new Vector2(1, 1), new Vector2(dot.transform.position.X, dot.transform.position.Y), Near2);
        Assert.Equal(1, DrawLine.drewLines);
    }

    [Fact]
    public void HoldingStillCapturesNothingNew()
    {
        // Repeats are dropped. The second point needs just to differ from the first, so 0.01 is
        // kept, while 1.01 later is too close to 1 to count.
        rig.Stroke(DrawingRig.Xs(0, 0, 0, 0.01f, 0.01f, 1), release: false);
        Assert.Equal(3, rig.Draw.pointsList.Count);
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(0.01f, 0, 0), new Vector3(1, 0, 0)], rig.Draw.pointsList, Near3);
        rig.Stroke(DrawingRig.Xs(1.01f), release: false);
        Assert.Equal(3, rig.Draw.pointsList.Count);
    }

    [Fact]
    public void APressOnTheBorderIsPendingAndStartsWhereThePointerEntersTheArea()
    {
        // width25.X is the left border. A press there sets isMousePressed1, and the stroke, its
        // first point and the count wait until the pointer is inside.
        float left = rig.Draw.width25.X;
        rig.Stroke([new Vector2(left, 0)], release: false);
        Assert.True(rig.Draw.isMousePressed1);
        Assert.False(rig.Draw.isMousePressed);
        Assert.Equal(0, DrawLine.drewLines);

        rig.Stroke([new Vector2(left + 0.5f, 0)], release: false);
        Assert.False(rig.Draw.isMousePressed1);
        Assert.True(rig.Draw.isMousePressed);
        Assert.Equal([new Vector3(left + 0.5f, 0, 0)], rig.Draw.pointsList, Near3);
        Assert.Equal(1, DrawLine.drewLines);
    }

    [Fact]
    public void APressOnAWallStartsNothing()
    {
        rig.Wall(new Vector2(0, 0), new Vector2(1, 1));
        rig.Stroke([new Vector2(0.2f, 0.2f), new Vector2(2, 2)], release: false);
        Assert.False(rig.Draw.isMousePressed);
        Assert.False(rig.Draw.isMousePressed1);
        Assert.Equal(0, DrawLine.drewLines);
    }

    [Fact]
    public void TheBackKeyOpensTheMenuEvenDuringAHintAndPressesWaitForTheHint()
    {
        Assert.False(rig.Popup.activeSelf);
        HintsController.isHintActive = true;
        rig.Host.SetKey(KeyCode.Escape, true);
        rig.Host.Step();
        rig.Host.SetKey(KeyCode.Escape, false);
        Assert.True(rig.Popup.activeSelf);

        rig.Stroke([new Vector2(1, 1)], release: false);
        Assert.False(rig.Draw.isMousePressed);
        Assert.Equal(0, DrawLine.drewLines);
        HintsController.isHintActive = false;
    }

    [Fact]
    public void AWallAheadStopsTheStrokeBehindThePreviousPosition()
    {
        // Walls are given by centre and size, so 1.35 + 0.5 puts the left face at 1.35. The cast
        // from x = 0 runs to 1.1 + 0.3 = 1.4, hits it, and the end is pulled back 0.5 to 0.85.
        rig.Wall(new Vector2(1.35f + 0.5f, 0), new Vector2(1, 4));
        rig.Stroke(DrawingRig.Xs(-2, -1.5f, -1, -0.5f, 0, 1.1f), release: false);
        Assert.False(rig.Draw.isMousePressed);
        SceneObject piece = Assert.Single(rig.ReleasedPieces());
        Vector2[] shown = DrawingRig.Vertices(piece);
        Assert.Equal(new Vector2(0.85f, 0), shown[^1], new Vector2Comparer(1e-3f));
    }

    /// <summary>
    /// The ends lie 0.3 right of the current point even for a leftward move: -0.1 + 0.3 = 0.2. The
    /// outer two are 0.025 off, a quarter of the 0.1 move, and swap sides with its direction.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2> Casts => new()
    {
        // previous, current → the three cast ends
        { new(0, 0), new(0.1f, 0), new(0.4f, 0), new(0.4f, -0.025f), new(0.4f, 0.025f) },
        { new(0, 0), new(-0.1f, 0), new(0.2f, 0), new(0.2f, 0.025f), new(0.2f, -0.025f) },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void TheThreeCastsRunPointThreeToTheRightAndSpreadWithTheMove(Vector2 s, Vector2 e, Vector2 a, Vector2 b, Vector2 c)
    {
        // A thin wall across each cast end in turn proves where the casts run.
        foreach (Vector2 target in new[] { a, b, c })
        {
            // At 0.004 the post is far narrower than the 0.025 between cast ends, so one cast
            // alone can meet it. It has to be gone before the next one goes up, hence the step
            // after Destroy.
            SceneObject post = rig.Wall(target, new Vector2(0.004f, 0.004f));
            Assert.True(rig.Draw.CheckColliision(s, e), $"a post at {target} is met");
            Component.Destroy(post);
            rig.Host.Step();
        }
        Assert.False(rig.Draw.CheckColliision(s, e));
    }

    [Fact]
    public void TheStopPointIsPulledBackOnlyWhenMovingRightwards()
    {
        rig.Wall(new Vector2(0.35f + 0.5f, 0), new Vector2(1, 1));
        // A hit adds its stop point to pointsList, so n and n + 1 hold the two results.
        // Rightwards, the left face at 0.35 less 0.5 gives -0.15; leftwards, the right face at
        // 1.35 is kept as it is.
        rig.Stroke(DrawingRig.Xs(-1.5f, -1.2f, -0.9f, -0.6f), release: false);
        int n = rig.Draw.pointsList.Count;
        Assert.True(rig.Draw.CheckColliision(new Vector2(0, 0), new Vector2(0.1f, 0)));
        Assert.Equal(new Vector3(-0.15f, 0, 0), rig.Draw.pointsList[n], new Vector3Comparer(1e-4f));

        Assert.True(rig.Draw.CheckColliision(new Vector2(2, 0), new Vector2(0, 0)));
        Assert.Equal(new Vector3(1.35f, 0, 0), rig.Draw.pointsList[n + 1], new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void HoldingStillJustLeftOfAWallStopsTheStroke()
    {
        rig.Wall(new Vector2(1 + 0.5f, 0), new Vector2(1, 2));
        // A move of zero length still casts 0.3 to the right, from 0.8 to 1.1, past the wall's
        // face at 1.
        rig.Stroke([new Vector2(0.8f, 0), new Vector2(0.8f, 0)], release: false);
        Assert.False(rig.Draw.isMousePressed);
        Assert.Single(rig.ReleasedPieces());
    }

    [Fact]
    public void AColliderOnTheLineLayerInFrontOfAWallLetsTheStrokeThrough()
    {
        rig.Wall(new Vector2(0.25f, 0), new Vector2(0.1f, 2), layer: "line");
        // This wall starts at 0.355, within the cast's reach of 0.4, but the line-layer collider
        // at 0.2 is met first and that hit decides.
        rig.Wall(new Vector2(0.38f, 0), new Vector2(0.05f, 2));
        Assert.False(rig.Draw.CheckColliision(new Vector2(0, 0), new Vector2(0.1f, 0)));
    }

    [Fact]
    public void AStopWithFourCapturedPointsMakesACapsule()
    {
        rig.Wall(new Vector2(3.5f + 0.5f, 0), new Vector2(1, 2));
        // The cast from 1.5 reaches 3.7 and hits the face at 3.5, so the stop lies at 3. The
        // stroke shrinks to its first point and the stop, with a cap of 0.15 beyond both.
        rig.Stroke(DrawingRig.Xs(0, 0.5f, 1, 1.5f, 3.4f), release: false);
        SceneObject piece = Assert.Single(rig.ReleasedPieces());
        Vector2[] shown = DrawingRig.Vertices(piece);
        Assert.Equal(2, shown.Length);
        Assert.Equal(Vector2.Zero, shown[0]);
        Assert.Equal(3f, shown[1].X, 3);
        Vector2[] path = DrawingRig.Path(piece);
        Assert.Equal(10, path.Length);
        Assert.Equal(-0.15f, path.Min(p => p.X), 3);
        Assert.Equal(3.15f, path.Max(p => p.X), 3);
    }

    [Fact]
    public void AStopOnTheSecondFrameCountsAndLeavesADot()
    {
        rig.Wall(new Vector2(0.35f + 0.5f, 0), new Vector2(1, 2));
        // From 0 the cast ends at 0.3, short of the face at 0.35; from 0.1 it reaches 0.4, which
        // makes the second frame the stop.
        rig.Stroke(DrawingRig.Xs(0, 0.1f), release: false);
        Assert.False(rig.Draw.isMousePressed);
        Assert.Equal(1, DrawLine.drewLines);
        SceneObject piece = Assert.Single(rig.ReleasedPieces());
        Assert.Equal("circle(Clone)", Assert.Single(piece.transform.Children).gameObject.name);
    }

    [Fact]
    public void EveryLevelStartCountsAGamePlay() => Assert.Equal(1, PlayerPrefs.GetInt("gameplays"));
}

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// Straight-line distance, so 0.0001 off in both x and y is 0.00014 and fails a tolerance of
    /// 1e-4.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Constant, because two vectors taken as equal must not get different hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
