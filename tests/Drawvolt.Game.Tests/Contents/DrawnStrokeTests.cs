/*
 * Draws strokes through DrawingRig and lets them meet goal scripts, breakable blocks and water
 * under real physics. Every test gets its own rig and a completion panel, lays out box areas with
 * Area, draws the points made by Line, and then runs the rig's host to let the bodies move. A
 * stroke may be left unreleased, in which case it is still rig.Draw.poly, or released, after which
 * it is found among ReleasedPieces.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Contents;
using Drawvolt.Game.Tests.Drawing;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>Strokes drawn with the real drawing component meeting goal scripts and water.</summary>
public sealed class DrawnStrokeTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body, so the rig is already set up when the panel object
    /// is created.
    /// </summary>
    private readonly DrawingRig rig = new();
    private readonly SceneObject panel;

    public DrawnStrokeTests()
    {
        panel = new SceneObject("Panel_LevelComplete");
        panel.AddComponent<PanelProbe>();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A trigger lets strokes pass through and only reports them; otherwise the box is a solid
    /// block.
    /// </summary>
    private SceneObject Area(Vector2 centre, Vector2 size, bool trigger)
    {
        var o = new SceneObject("Area");
        o.transform.position = new Vector3(centre, 0);
        BoxCollider2D box = o.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Gives nine evenly spaced points including both ends; from -1 to 1 they are 0.25 apart.
    /// </summary>
    private static IEnumerable<Vector2> Line(float x0, float x1, float y) =>
        Enumerable.Range(0, 9).Select(i => new Vector2(x0 + (x1 - x0) * i / 8f, y));

    [Fact]
    public void Drawing_into_the_goal_area_of_level51_wins_before_the_stroke_is_released()
    {
        Area(new Vector2(2, 0), new Vector2(1.5f, 1.5f), trigger: true).AddComponent<level51>();
        Assert.False(panel.activeSelf);
        rig.Stroke(Line(-1, 3.4f, 0), release: false); // the shown stroke trails the pointer by three points
        // The points are 0.55 apart, so three behind 3.4 is 1.75, inside the area, which spans
        // 1.25 to 2.75.
        Assert.InRange(rig.Draw.poly!.bounds.max.X, 1.3f, 2.7f);
        // Covers the half-second delay of level51 with a little to spare.
        rig.Host.RunSeconds(0.6f);
        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void A_released_stroke_breaks_level131_while_a_ball_rests_on_another()
    {
        // This block spans x 0.5 to 2.5, under the whole stroke; the shelf ends at -1.5, out of
        // its way.
        SceneObject glass = Area(new Vector2(1.5f, -2), new Vector2(2, 0.3f), trigger: false);
        glass.AddComponent<level131>();
        SceneObject shelf = Area(new Vector2(-2.5f, -2), new Vector2(2, 0.3f), trigger: false);
        shelf.AddComponent<level131>();
        SceneObject ball = Component.Instantiate(PrefabWorld.Template("Balls/Football"));
        ball.transform.position = new Vector3(-2.5f, -1, 0);

        rig.Stroke(Line(0.8f, 2.2f, 0));
        rig.Host.RunSeconds(2);
        Assert.False(glass.activeSelf);
        Assert.True(shelf.activeSelf);
        // The shelf's top is at -1.85, so this range means the ball rests on it and has not fallen
        // through.
        Assert.InRange(ball.transform.position.Y, -1.7f, -1.4f);
        Assert.True(rig.ReleasedPieces().Single().transform.position.Y < -3, "the stroke fell on once the glass broke");
    }

    [Fact]
    public void A_stroke_released_in_floating_water_drifts_and_falls_again_once_out()
    {
        SceneObject water = Area(new Vector2(0, 0), new Vector2(6, 3), trigger: true);
        water.AddComponent<WaterUp>();
        rig.Stroke(Line(-1, 1, 0));
        SceneObject piece = rig.ReleasedPieces().Single();
        var body = piece.GetComponent<Rigidbody2D>()!;
        rig.Host.RunSeconds(1);
        Assert.Equal(WaterUp.FloatingGravityScale, body.gravityScale);
        Assert.InRange(body.velocity.Y, 0, 0.1f); // a slight upward pull, nothing more

        body.velocity = new Vector2(0, -6); // knocked out of the bottom of the water
        // The water's lower edge is 1.5 below the start, about a quarter second away at speed 6;
        // the rest of the time is left for normal gravity to add speed.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(1f, body.gravityScale);
        Assert.True(body.velocity.Y < -6.5f, "out of the water the stroke falls with normal gravity");
    }
}
