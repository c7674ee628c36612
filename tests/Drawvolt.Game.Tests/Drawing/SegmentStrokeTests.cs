/*
 * Tests the drawing components DrawLine1 to DrawLine4, which lay pairs of outline points along the
 * pointer's path and put a dot at each end of the stroke. Each test builds a scene with
 * VariantRig, moves the pointer frame by frame, and reads the collider path, shown line and dots
 * of the pieces under the container. Pieces[0] is the first stroke; a release adds a fresh, empty
 * piece that waits for the next one. The stroke count and the DrawLine1.collision flag are static
 * and outlive a single stroke.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;
using static Drawvolt.Game.Tests.Drawing.PointAssert;

namespace Drawvolt.Game.Tests.Drawing;

public class SegmentStrokeTests
{
    /// <summary>
    /// Paths list the right side forwards and then the left side back. For 1.1 the pairs fall at
    /// 0.2, 0.4, 0.6 and 0.8; there 0.3 remains, which is not above 0.4, so stepping stops.
    /// </summary>
    public static TheoryData<float, Vector2[]> OneMove => new()
    {
        // A long move is stepped every 0.2 while more than 0.4 remains.
        { 1.1f, Xy(0.2f, -0.15f, 0.4f, -0.15f, 0.6f, -0.15f, 0.8f, -0.15f, 0.8f, 0.15f, 0.6f, 0.15f, 0.4f, 0.15f, 0.2f, 0.15f) },
        // A short one gets a single pair 0.1 past the previous position.
        { 0.3f, Xy(0.1f, -0.15f, 0.1f, 0.15f) },
    };

    [Theory]
    [MemberData(nameof(OneMove))]
    public void One_move_from_the_press_point_lays_pairs_along_it_and_the_release_keeps_them(float x, Vector2[] path)
    {
        using var rig = VariantRig.With(VariantRig.SegmentDrawing(nameof(DrawLine1)));

        rig.Press(new Vector2(0, 0));
        rig.Move(new Vector2(x, 0));

        SceneObject piece = rig.Pieces[0];
        Equal(path, VariantRig.ColliderPath(piece));
        Assert.True(piece.GetComponent<PolygonCollider2D>()!.enabled);
        // The visible line follows the pointer positions themselves, while the collider uses the
        // stepped points, so the two differ in length.
        Equal(Xy(0, 0, x, 0), VariantRig.Shown(piece).Select(v => new Vector2(v.X, v.Y)).ToList());
        SceneObject startDot = Assert.Single(VariantRig.Dots(piece));
        Near(Vector2.Zero, Flat(startDot.transform.position));
        // The start dot's collider stays off while drawing and is switched on by the release,
        // together with that of the end dot.
        Assert.False(startDot.GetComponent<CircleCollider2D>()!.enabled);

        rig.Release();

        Equal(path, VariantRig.ColliderPath(piece));
        List<SceneObject> dots = VariantRig.Dots(piece);
        Assert.Equal(2, dots.Count);
        Near(new Vector2(x, 0), Flat(dots[1].transform.position));
        Assert.All(dots, d => Assert.True(d.GetComponent<CircleCollider2D>()!.enabled));
        Assert.False(piece.GetComponent<Rigidbody2D>()!.isKinematic);
        // The released piece plus the new one waiting for the next stroke.
        Assert.Equal(2, rig.Pieces.Count);
    }

    /// <summary>
    /// A tap puts its start and end dot on the same spot and lays no pairs. In the second stroke
    /// two moves stay on the press point, yet just one pair results, with both sides on the point
    /// itself because there is no direction to offset them along.
    /// </summary>
    [Fact]
    public void A_tap_leaves_two_dots_and_an_empty_outline_and_holding_still_adds_one_collapsed_pair()
    {
        using var rig = VariantRig.With(VariantRig.SegmentDrawing(nameof(DrawLine1)));

        rig.Stroke(new Vector2(1, 1));

        // Checked in the release frame, before the piece starts to fall.
        SceneObject tap = rig.Pieces[0];
        Assert.Empty(VariantRig.ColliderPath(tap));
        Assert.Equal(2, VariantRig.Dots(tap).Count);
        Assert.All(VariantRig.Dots(tap), d => Near(new Vector2(1, 1), Flat(d.transform.position)));
        Assert.False(tap.GetComponent<Rigidbody2D>()!.isKinematic);

        rig.Press(new Vector2(-1, -1));
        rig.Move(new Vector2(-1, -1));
        rig.Move(new Vector2(-1, -1));
        rig.Release();

        Equal(Xy(-1, -1, -1, -1), VariantRig.ColliderPath(rig.Pieces[1]));
    }

    /// <summary>
    /// Stepping from 3 towards 5 passes 4.44 at 4.6, so that pair is the last. In the short case
    /// the pairs lie 0.1 past 4.2 and 4.35, at 4.3 and 4.45, and the pointer at 4.5 ends the
    /// stroke.
    /// </summary>
    public static TheoryData<Vector2[], Vector2[]> RightEdge => new()
    {
        // Long move: released at the first stepping point beyond x = 4.44 (75 % of the width).
        { Xy(3, 0, 5, 0), [.. new[] { 3.2f, 3.4f, 3.6f, 3.8f, 4f, 4.2f, 4.4f, 4.6f }.Select(x => new Vector2(x, -0.15f)), .. new[] { 4.6f, 4.4f, 4.2f, 4f, 3.8f, 3.6f, 3.4f, 3.2f }.Select(x => new Vector2(x, 0.15f))] },
        // Short moves: released on the first frame whose pointer position is beyond the edge.
        { Xy(4.2f, 0, 4.35f, 0, 4.5f, 0), Xy(4.3f, -0.15f, 4.45f, -0.15f, 4.45f, 0.15f, 4.3f, 0.15f) },
    };

    [Theory]
    [MemberData(nameof(RightEdge))]
    public void Drawing_across_the_right_edge_ends_the_stroke_and_moving_back_draws_nothing(Vector2[] pointer, Vector2[] path)
    {
        using var rig = VariantRig.With(VariantRig.SegmentDrawing(nameof(DrawLine1)));

        rig.Press(pointer[0]);
        foreach (Vector2 p in pointer.Skip(1)) rig.Move(p);

        SceneObject released = rig.Pieces[0];
        Equal(path, VariantRig.ColliderPath(released));
        // The end dot goes to the pointer and not to the last pair: x = 5 in the long case,
        // although the outline ends at 4.6.
        Near(pointer[^1], Flat(VariantRig.Dots(released)[1].transform.position));
        Assert.False(released.GetComponent<Rigidbody2D>()!.isKinematic);

        // The pointer was never lifted, so coming back inside must not start a stroke on the
        // waiting piece.
        rig.Move(new Vector2(3, 0));
        rig.Move(new Vector2(2, 0));
        Assert.Empty(VariantRig.Shown(rig.Pieces[1]));
        Assert.Empty(VariantRig.Dots(rig.Pieces[1]));
    }

    /// <summary>
    /// The view is 10 units high and about 17.78 wide with its centre at the origin, so 40 % of the
    /// height is -5 + 4 = -1 and 60 % of the width is -8.89 + 10.67 = 1.78.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2> WaitingPresses => new()
    {
        // component, press point (outside its area), a point still outside, the point where drawing starts
        { nameof(DrawLine1), new Vector2(-6, 0), new Vector2(-5, 0), new Vector2(0, 0) },
        // 60 % of the width is x = 1.78; the area ends at 50 %, x = 0.
        { nameof(DrawLine2), new Vector2(1.78f, 0), new Vector2(0.5f, 0), new Vector2(-0.5f, 0) },
        // 40 % of the height is y = -1.
        { nameof(DrawLine3), new Vector2(0, -2), new Vector2(0, -1.5f), new Vector2(0, 0) },
        // 60 % of the height is y = 1.
        { nameof(DrawLine4), new Vector2(0, 0.5f), new Vector2(0, 0.9f), new Vector2(0, 2) },
    };

    [Theory]
    [MemberData(nameof(WaitingPresses))]
    public void A_press_outside_the_area_waits_until_the_pointer_is_inside(string component, Vector2 press, Vector2 outside, Vector2 inside)
    {
        using var rig = VariantRig.With(VariantRig.SegmentDrawing(component));

        rig.Press(press);
        rig.Move(outside);

        Assert.Empty(VariantRig.Shown(rig.Pieces[0]));
        Assert.Empty(VariantRig.Dots(rig.Pieces[0]));

        // The pointer is still held, so entering the area begins the stroke. Its first vertex and
        // dot lie where the pointer is now, not at the press point.
        rig.Move(inside);

        Equal([inside], VariantRig.Shown(rig.Pieces[0]).Select(Flat).ToList());
        Near(inside, Flat(Assert.Single(VariantRig.Dots(rig.Pieces[0])).transform.position));
    }

    /// <summary>
    /// The wall spans x from -0.5 to 0.5, so the first stroke starts inside it and then crosses it
    /// fully. A pair near x = 2.4 on the far side proves that the wall did not cut the move short.
    /// Two strokes leave three pieces, counting the waiting one.
    /// </summary>
    [Fact]
    public void Strokes_cross_bodies_and_are_counted_from_zero_and_timed()
    {
        DrawLine.drewLines = 5; // left over from an earlier level
        using var rig = VariantRig.With(VariantRig.SegmentDrawing(nameof(DrawLine1)), VariantRig.Wall(-0.5f, -0.5f, 0.5f, 0.5f));
        Assert.Equal(0, DrawLine.drewLines);

        rig.Stroke(Xy(0, 0, -3, 0, 3, 0));
        rig.Stroke(Xy(-2, 2, -2, 3));

        Assert.Equal(2, DrawLine.drewLines);
        Assert.True(ScoreBoard.instance!.recordTime);
        Assert.Equal(3, rig.Pieces.Count);
        // The second move crossed the wall from x = -3 to x = 3 and was laid all the way.
        Assert.Contains(VariantRig.ColliderPath(rig.Pieces[0]), p => MathF.Abs(p.X - 2.4f) < 1e-3f);
    }

    [Fact]
    public void Raising_the_class_flag_while_drawing_releases_the_stroke_and_clears_the_flag()
    {
        using var rig = VariantRig.With(VariantRig.SegmentDrawing(nameof(DrawLine1)));
        rig.Press(new Vector2(0, 0));
        rig.Move(new Vector2(0.3f, 0));

        // The flag is static and read on the next frame. That frame ends the stroke before laying
        // anything for the move to 0.6, so the path keeps just the pair at 0.1, and the flag is
        // lowered so that it does not end the next stroke too.
        DrawLine1.collision = true;
        rig.Move(new Vector2(0.6f, 0));

        Assert.False(DrawLine1.collision);
        Assert.False(rig.Component<DrawLine1>().isMousePressed);
        Equal(Xy(0.1f, -0.15f, 0.1f, 0.15f), VariantRig.ColliderPath(rig.Pieces[0]));
        Assert.Equal(2, VariantRig.Dots(rig.Pieces[0]).Count);
    }

    /// <summary>
    /// Needed here because the helper of the same name in PointAssert is private and the static
    /// using does not bring it in.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
