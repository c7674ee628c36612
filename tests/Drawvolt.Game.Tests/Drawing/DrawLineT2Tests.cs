/*
 * Drives DrawLineT2 with simulated presses and moves and checks what a stroke leaves behind: shown
 * vertices, collider path, dots, layer and body. VariantRig builds the scene around the component;
 * Press gives the first point, Move the following ones, and Pieces[0] is the first stroke even
 * after its release, when a fresh piece joins the list. The side-hit tests also depend on the
 * component's perpendicular, which a long stroke sets or the test assigns before the press.
 * DrawLine.drewLines is static, so the count outlives a rig.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;
using static Drawvolt.Game.Tests.Drawing.PointAssert;

namespace Drawvolt.Game.Tests.Drawing;

public class DrawLineT2Tests
{
    /// <summary>
    /// The outline around the vertices x = -1 and -0.9, 0.15 to either side: three points cap the
    /// start, while the end at x = -0.9 is cut straight.
    /// </summary>
    private static readonly Vector2[] SevenPointPath = Xy(-1.15f, 0, -1.1f, -0.1f, -1, -0.15f, -0.9f, -0.15f, -0.9f, 0.15f, -1, 0.15f, -1.1f, 0.1f);

    /// <summary>
    /// Shown vertices are the captured count less five: 7 - 5 = 2. A single vertex already enables
    /// the collider, but its path stays empty.
    /// </summary>
    public static TheoryData<int, int, Vector2[]?> CapturedCounts => new()
    {
        // captured points, shown vertices, collider path while drawing (null: collider still disabled)
        { 5, 0, null },
        { 6, 1, [] },
        { 7, 2, SevenPointPath },
    };

    [Theory]
    [MemberData(nameof(CapturedCounts))]
    public void The_line_trails_five_points_and_the_path_starts_with_the_second_shown_vertex(int captured, int shownCount, Vector2[]? path)
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineT2)));
        Vector2[] points = VariantRig.AlongX(-1, -1 + 0.1f * (captured - 1), 0.1f);

        rig.Press(points[0]);
        foreach (Vector2 p in points.Skip(1)) rig.Move(p);

        SceneObject piece = rig.Pieces[0];
        Assert.Equal(shownCount, VariantRig.Shown(piece).Length);
        var collider = piece.GetComponent<PolygonCollider2D>()!;
        if (path is null) Assert.False(collider.enabled);
        else
        {
            Assert.True(collider.enabled);
            Equal(path, VariantRig.ColliderPath(piece));
        }

        rig.Release();

        // Five or fewer leave a dot; more keep the outline of the shown vertices, square at the end.
        Assert.Equal(captured <= 5 ? 1 : 0, VariantRig.Dots(piece).Count);
        if (path is not null) Equal(path, VariantRig.ColliderPath(piece));
        // Release leaves the vertex count as it was, so the five trailing points are not added to
        // the line.
        Assert.Equal(shownCount, VariantRig.Shown(piece).Length);
        Assert.False(piece.GetComponent<Rigidbody2D>()!.isKinematic);
        Assert.Equal(DrawLine.ReleasedStrokeLayer, piece.layer);
    }

    [Fact]
    public void A_side_cast_hit_near_the_previous_position_releases_the_stroke_without_moving_its_end()
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineT2)), VariantRig.Wall(0.3f, -1, 0.5f, 1));
        DrawLineT2 drawing = rig.Component<DrawLineT2>();
        // This stroke ends before it has an outline to take a perpendicular from, so the test sets
        // the one that slants cast B down.
        drawing.perpendicular = new Vector2(0, -1);

        rig.Press(new Vector2(0, 0));
        // Cast B runs from (0.1, 0) to (0.35, -0.2) and meets the wall at (0.3, -0.16), 0.34 from (0, 0).
        rig.Move(new Vector2(0.1f, 0));

        Assert.False(drawing.isMousePressed);
        SceneObject released = rig.Pieces[0];
        Assert.Empty(VariantRig.Shown(released));
        SceneObject dot = Assert.Single(VariantRig.Dots(released));
        Near(new Vector2(0.1f, 0), new Vector2(dot.transform.position.X, dot.transform.position.Y));
    }

    /// <summary>
    /// First row: the hit is 0.34 from (0, 0), under 0.5, so the end stays at -0.5, the sixth of
    /// eleven points. Second row: 1.21 less 0.5 leaves 0.587 of the way to the hit, about (0.704,
    /// -0.094).
    /// </summary>
    public static TheoryData<float, float, Vector2> SideHits => new()
    {
        // last pointer x, wall x, last shown vertex after the stop
        { 0.1f, 0.3f, new Vector2(-0.5f, 0) },
        // B from (1, 0) to (1.25, -0.2) meets the wall at (1.2, -0.16), 1.21 from (0, 0): the end moves to 0.5 short of it.
        { 1f, 1.2f, new Vector2(1.2f, -0.16f) - 0.5f * Vector2.Normalize(new Vector2(1.2f, -0.16f)) },
    };

    [Theory]
    [MemberData(nameof(SideHits))]
    public void A_side_hit_moves_the_end_of_a_shown_stroke_only_when_it_is_more_than_0_5_away(float lastX, float wallX, Vector2 lastShown)
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineT2)), VariantRig.Wall(wallX, -1, wallX + 0.2f, 1));
        // Eleven points along x leave the outline's perpendicular at (0, -1).
        Vector2[] points = VariantRig.AlongX(-1, 0, 0.1f);
        rig.Press(points[0]);
        foreach (Vector2 p in points.Skip(1)) rig.Move(p);
        PointAssert.Near(new Vector2(0, -1), rig.Component<DrawLineT2>().perpendicular);

        rig.Move(new Vector2(lastX, 0));

        SceneObject released = rig.Pieces[0];
        Assert.False(rig.Component<DrawLineT2>().isMousePressed);
        Vector3 last = VariantRig.Shown(released)[^1];
        Near(lastShown, new Vector2(last.X, last.Y));
        Assert.Empty(VariantRig.Dots(released));
    }

    /// <summary>
    /// The wall covers the pressed point, yet the stroke starts with it as its one point;
    /// DrawLineTest refuses the same press.
    /// </summary>
    [Fact]
    public void A_press_on_a_body_inside_the_area_starts_a_stroke()
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineT2)), VariantRig.Wall(-1, -1, 1, 1));

        rig.Press(new Vector2(0, 0));

        Assert.True(rig.Component<DrawLineT2>().isMousePressed);
        Assert.Single(rig.Component<DrawLineT2>().pointsList);
    }

    [Fact]
    public void Its_strokes_are_counted_from_zero_on_the_score_board_and_start_the_clock()
    {
        DrawLine.drewLines = 4; // left over from an earlier level
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineT2)));
        Assert.Equal(0, DrawLine.drewLines);
        Assert.False(ScoreBoard.instance!.recordTime);

        rig.Stroke(VariantRig.AlongX(-1, 0, 0.1f));
        rig.Stroke(new Vector2(2, 2));

        Assert.Equal(2, DrawLine.drewLines);
        Assert.True(ScoreBoard.instance!.recordTime);
        // A fresh piece follows each release, so the stroke and the tap make 3 pieces: two
        // released and one waiting.
        Assert.Equal(3, rig.Pieces.Count);
    }
}
