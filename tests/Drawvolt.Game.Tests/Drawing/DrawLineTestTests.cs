using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;
using static Drawvolt.Game.Tests.Drawing.PointAssert;

namespace Drawvolt.Game.Tests.Drawing;

public class DrawLineTestTests
{
    public static TheoryData<float, Vector2[], Vector2[]> StrokesAlongX => new()
    {
        // Five captured points: the collider is one bar from the first to the last point, capped at the start only.
        { 4, Xy(0, 0, 1, 0, 2, 0, 3, 0), Xy(-0.15f, 0, -0.1f, -0.1f, 0, -0.15f, 4, -0.15f, 4, 0.15f, 0, 0.15f, -0.1f, 0.1f) },
        // Six: the drawn outline runs back across the stroke at its end, with no end cap.
        {
            5, Xy(0, 0, 1, 0, 2, 0, 3, 0, 4, 0),
            Xy(0, 0, -0.15f, 0, -0.1f, -0.1f, 0, -0.15f, 1, -0.15f, 2, -0.15f, 2, 0.15f, 3, 0.15f, 4, 0.15f,
               4, -0.15f, 3, -0.15f, 2, -0.15f, 2, 0.15f, 1, 0.15f, 0, 0.15f, -0.1f, 0.1f, 0, 0)
        },
    };

    [Theory]
    [MemberData(nameof(StrokesAlongX))]
    public void A_released_stroke_shows_all_but_its_last_point_and_gets_an_outline_without_end_cap(float lastX, Vector2[] shown, Vector2[] path)
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineTest)));

        rig.Stroke(VariantRig.AlongX(0, lastX));

        SceneObject released = rig.Pieces[0];
        Equal(shown, VariantRig.Shown(released).Select(v => new Vector2(v.X, v.Y)).ToList());
        Equal(path, VariantRig.ColliderPath(released));
        Assert.True(released.GetComponent<PolygonCollider2D>()!.enabled);
        Assert.False(released.GetComponent<Rigidbody2D>()!.isKinematic);
        Assert.Equal(DrawLine.ReleasedStrokeLayer, released.layer);
        Assert.Equal(2, rig.Pieces.Count);
    }

    [Fact]
    public void The_in_level_menu_and_the_title_that_come_with_the_canvas_start_hidden_so_touches_reach_the_board()
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineTest)), """{ "name": "MainMenu_Popup" }""", """{ "name": "GameName" }""");

        Assert.Null(SceneObject.Find("MainMenu_Popup"));
        Assert.Null(SceneObject.Find("GameName"));
    }

    [Fact]
    public void A_stroke_stopped_with_four_points_becomes_a_bar_to_the_stop_point()
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineTest)), VariantRig.Wall(4, -1, 4.5f, 1));

        rig.Press(new Vector2(0, 0));
        foreach (float x in new[] { 1f, 2f, 3f }) rig.Move(new Vector2(x, 0));
        // The cast from (3, 0) runs 0.3 past (3.8, 0) into the wall at x = 4; the stop point is pulled back 0.5.
        rig.Move(new Vector2(3.8f, 0));

        SceneObject released = rig.Pieces[0];
        Equal(Xy(0, 0, 3.5f, 0), VariantRig.Shown(released).Select(v => new Vector2(v.X, v.Y)).ToList());
        Equal(Xy(-0.15f, 0, -0.1f, -0.1f, 0, -0.15f, 3.5f, -0.15f, 3.5f, 0.15f, 0, 0.15f, -0.1f, 0.1f), VariantRig.ColliderPath(released));
        Assert.False(released.GetComponent<Rigidbody2D>()!.isKinematic);

        // The pointer is still down, but the stroke is over until the next press.
        rig.Move(new Vector2(3.9f, 0));
        Assert.Empty(VariantRig.Shown(rig.Pieces[1]));
        Assert.False(rig.Component<DrawLineTest>().isMousePressed);
    }

    [Theory]
    [InlineData(0f, false)]  // pressed on the body inside the area: refused by the point query
    [InlineData(-6f, true)]  // pressed outside and slid onto the body: no point query on that path
    public void A_stroke_starts_on_a_body_only_when_the_pointer_slides_onto_it_from_outside(float pressX, bool starts)
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineTest)), VariantRig.Wall(-1, -1, 1, 1));

        rig.Press(new Vector2(pressX, 0));
        rig.Move(new Vector2(0, 0));

        DrawLineTest drawing = rig.Component<DrawLineTest>();
        Assert.Equal(starts, drawing.isMousePressed);
        Assert.Equal(starts ? 1 : 0, DrawLineTest.drewLines);
    }

    [Fact]
    public void Captured_points_keep_a_spacing_of_at_least_0_05()
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineTest)));

        rig.Press(new Vector2(0, 0));
        // The second point only has to differ from the first; 0.06 is then 0.04 from 0.02 and skipped.
        foreach (float x in new[] { 0.02f, 0.06f, 0.08f }) rig.Move(new Vector2(x, 0));

        Equal(Xy(0, 0, 0.02f, 0, 0.08f, 0), rig.Component<DrawLineTest>().pointsList.Select(v => new Vector2(v.X, v.Y)).ToList());
    }

    [Fact]
    public void It_counts_its_own_strokes_draws_while_a_hint_is_shown_and_starts_the_clock()
    {
        int mainCount = DrawLine.drewLines = 7;
        HintsController.isHintActive = true;
        try
        {
            using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineTest)));

            rig.Stroke(VariantRig.AlongX(0, 2));
            rig.Stroke(new Vector2(-2, 2));

            Assert.Equal(2, DrawLineTest.drewLines);
            Assert.Equal(mainCount, DrawLine.drewLines);
            Assert.True(ScoreBoard.instance!.recordTime);
            Assert.Single(VariantRig.Dots(rig.Pieces[1]));
        }
        finally
        {
            HintsController.isHintActive = false;
        }
    }

    [Fact]
    public void Holding_the_Back_key_leaves_for_the_menu_scene_in_the_middle_of_a_stroke()
    {
        using var rig = VariantRig.With(VariantRig.Drawing(nameof(DrawLineTest)));
        rig.Press(new Vector2(0, 0));

        rig.Host.SetKey(KeyCode.Escape, true);
        rig.Move(new Vector2(1, 0));

        Assert.Equal("MainScene", SceneManager.GetActiveScene().name);
    }
}
