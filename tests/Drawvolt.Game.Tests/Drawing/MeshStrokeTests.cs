/*
 * Tests the strokes that become filled meshes: DrawLineMesh, its textured variant DrawLineMesh1,
 * and DrawLineMesh2, which makes a bar from two taps. Most tests build a small scene with
 * VariantRig, send pointer input one frame at a time, then read the mesh, collider path and body
 * from the scene object. The stroke count in DrawLine and the ScoreBoard instance are static, so
 * the counting tests first put in a stale value and check that the new scene clears it. The last
 * test plays the demo scene with physics running.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;
using static Drawvolt.Game.Tests.Drawing.PointAssert;

namespace Drawvolt.Game.Tests.Drawing;

public class MeshStrokeTests
{
    /// <summary>
    /// Outline of a stroke from (0, 0) to (1, 0) with half-width 0.15, counterclockwise from the
    /// tip of the start cap. Three cap points plus a left and right point at both stroke points
    /// make 3 + 2 * 2 = 7.
    /// </summary>
    private static readonly Vector2[] OneSegmentOutline = Xy(-0.15f, 0, -0.1f, -0.1f, 0, -0.15f, 1, -0.15f, 1, 0.15f, 0, 0.15f, -0.1f, 0.1f);

    [Fact]
    public void A_one_segment_stroke_becomes_a_seven_vertex_five_triangle_mesh_with_the_same_collider_path()
    {
        using var rig = VariantRig.With(VariantRig.MeshStroke(nameof(DrawLineMesh)));
        SceneObject shape = SceneObject.Find("MeshStroke")!;

        rig.Press(new Vector2(0, 0));
        // The body is kinematic while the pointer is down, so the unfinished shape does not fall;
        // the release hands it to the physics.
        Assert.True(shape.GetComponent<Rigidbody2D>()!.isKinematic);
        rig.Move(new Vector2(1, 0));
        rig.Release();

        Mesh mesh = shape.GetComponent<MeshFilter>()!.mesh!;
        // The filter must hold the component's own mesh instance, not an equal copy.
        Assert.Same(rig.Component<DrawLineMesh>().mesh, mesh);
        Assert.Equal("Procedural Grid", mesh.name);
        Equal(OneSegmentOutline, mesh.vertices.Select(v => new Vector2(v.X, v.Y)).ToList());
        Assert.All(mesh.vertices, v => Assert.Equal(0f, v.Z));
        // A simple outline of 7 corners splits into 7 - 2 = 5 triangles.
        Assert.Equal(5, mesh.triangles.Length / 3);
        Assert.Equal(7, mesh.normals.Length);
        var collider = shape.GetComponent<PolygonCollider2D>()!;
        Assert.True(collider.enabled);
        Equal(OneSegmentOutline, collider.GetPath(0));
        Assert.False(shape.GetComponent<Rigidbody2D>()!.isKinematic);
    }

    /// <summary>
    /// Both objects react to the same press, so a count kept per object would end at 2. The stroke
    /// has to be counted once per press.
    /// </summary>
    [Fact]
    public void A_press_answered_by_two_filled_stroke_objects_counts_one_stroke_and_starts_the_clock()
    {
        DrawLine.drewLines = 3; // left over from an earlier level
        using var rig = VariantRig.With(
            VariantRig.MeshStroke(nameof(DrawLineMesh)),
            """{ "prefab": "Prefabs/MeshStrokePiece", "name": "SecondShape", "components": [ { "type": "DrawLineMesh" } ] }""");
        Assert.Equal(0, DrawLine.drewLines);

        rig.Press(new Vector2(0, 0));
        rig.Move(new Vector2(1, 0));
        rig.Release();

        Assert.Equal(1, DrawLine.drewLines);
        Assert.True(ScoreBoard.instance!.recordTime);
    }

    /// <summary>
    /// The pointer goes (0, 0), (1, 0), (0, 0), (1, 1). The third position repeats the first and is
    /// dropped, which leaves three captured points and not four.
    /// </summary>
    [Fact]
    public void A_point_the_pointer_comes_back_to_is_not_captured_again()
    {
        using var rig = VariantRig.With(VariantRig.MeshStroke(nameof(DrawLineMesh)));

        rig.Stroke(Xy(0, 0, 1, 0, 0, 0, 1, 1));

        // Two segments: start cap (three points), then one pair per later point; a third segment would add two more.
        Assert.Equal(3, rig.Component<DrawLineMesh>().count);
        Assert.Equal(9, SceneObject.Find("MeshStroke")!.GetComponent<MeshFilter>()!.mesh!.vertexCount);
    }

    /// <summary>
    /// A press and release without a move captures no segment, so there is no outline to fill. The
    /// release must still cope with the empty lists and let the body go.
    /// </summary>
    [Fact]
    public void A_tap_leaves_an_empty_mesh_and_path_and_the_body_still_falls()
    {
        using var rig = VariantRig.With(VariantRig.MeshStroke(nameof(DrawLineMesh)));
        SceneObject shape = SceneObject.Find("MeshStroke")!;

        rig.Stroke(new Vector2(0.5f, 0.5f));

        Mesh mesh = shape.GetComponent<MeshFilter>()!.mesh!;
        Assert.Equal(0, mesh.vertexCount);
        Assert.Empty(mesh.triangles);
        Assert.Empty(shape.GetComponent<PolygonCollider2D>()!.GetPath(0));
        Assert.False(shape.GetComponent<Rigidbody2D>()!.isKinematic);
    }

    /// <summary>
    /// The first press is at the origin, so local and world positions coincide and the same outline
    /// can be expected for the vertices, the texture coordinates and the collider. The second
    /// press, at (2, 1), shows that the object itself moves while its z stays 1.
    /// </summary>
    [Fact]
    public void The_textured_variant_moves_to_the_press_point_and_faces_the_viewer_with_world_texture_coordinates()
    {
        using var rig = VariantRig.With(VariantRig.MeshStroke(nameof(DrawLineMesh1)));
        SceneObject shape = SceneObject.Find("MeshStroke")!;

        rig.Stroke(Xy(0, 0, 1, 0));

        Assert.Equal(new Vector3(0, 0, 1), shape.transform.position);
        Mesh mesh = shape.GetComponent<MeshFilter>()!.mesh!;
        Equal(OneSegmentOutline, mesh.vertices.Select(v => new Vector2(v.X, v.Y)).ToList());
        Equal(OneSegmentOutline, mesh.uv);
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitZ, n));
        Assert.Equal(5, mesh.triangles.Length / 3);
        Equal(OneSegmentOutline, shape.GetComponent<PolygonCollider2D>()!.GetPath(0));

        // Checked in the press frame: the shape was falling since its first release.
        rig.Press(new Vector2(2, 1));
        Near(new Vector2(2, 1), new Vector2(shape.transform.position.X, shape.transform.position.Y));
        Assert.Equal(1, shape.transform.position.Z);
    }

    [Fact]
    public void Tap_pairs_show_a_quad_from_the_first_tap_to_the_second()
    {
        using var rig = VariantRig.With("""{ "prefab": "Prefabs/TapBarMesh", "name": "Bars", "components": [ { "type": "DrawLineMesh2" } ] }""");
        MeshFilter filter = SceneObject.Find("Bars")!.GetComponent<MeshFilter>()!;

        rig.Stroke(new Vector2(0, 0));
        // The first tap just records the start; no mesh exists until the second tap gives the end.
        Assert.Null(filter.mesh);
        rig.Stroke(new Vector2(2, 0));

        Mesh quad = filter.mesh!;
        // Vertices come as start right, end right, start left, end left, seen along the bar. Going
        // along +x, right is -y, hence y = -0.15 first.
        Equal(Xy(0, -0.15f, 2, -0.15f, 0, 0.15f, 2, 0.15f), quad.vertices.Select(v => new Vector2(v.X, v.Y)).ToList());
        // Both triangles run clockwise, which matches normals pointing along -Z.
        Assert.Equal([0, 2, 1, 2, 3, 1], quad.triangles);
        Assert.All(quad.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1)], quad.uv);
        Assert.Equal(rig.Component<DrawLineMesh2>().start.ToString(), quad.name);

        // A third tap starts a new pair and changes nothing until the fourth.
        rig.Stroke(new Vector2(0, 1));
        Assert.Same(quad, filter.mesh);
        rig.Stroke(new Vector2(0, 2));
        // This bar goes up from (0, 1) to (0, 2), so its right side is now +x and the 0.15 offset
        // moves from y to x.
        Equal(Xy(0.15f, 1, 0.15f, 2, -0.15f, 1, -0.15f, 2), filter.mesh!.vertices.Select(v => new Vector2(v.X, v.Y)).ToList());
    }

    /// <summary>
    /// The count rises on the first tap of a pair and not on the second: 1, 1, then 2 after four
    /// taps. The clock is already running after the first tap.
    /// </summary>
    [Fact]
    public void Each_tap_pair_counts_one_stroke_from_its_first_tap_and_starts_the_clock()
    {
        DrawLine.drewLines = 3; // left over from an earlier level
        using var rig = VariantRig.With("""{ "prefab": "Prefabs/TapBarMesh", "name": "Bars", "components": [ { "type": "DrawLineMesh2" } ] }""");
        Assert.Equal(0, DrawLine.drewLines);

        rig.Stroke(new Vector2(0, 0));
        Assert.Equal(1, DrawLine.drewLines);
        Assert.True(ScoreBoard.instance!.recordTime);
        rig.Stroke(new Vector2(2, 0));
        Assert.Equal(1, DrawLine.drewLines);
        rig.Stroke(new Vector2(0, 1));
        rig.Stroke(new Vector2(0, 2));
        Assert.Equal(2, DrawLine.drewLines);
    }

    [Fact]
    public void In_the_demo_scene_a_filled_stroke_falls_and_comes_to_rest_on_the_floor()
    {
        // This test uses the game's own content instead of a rig, so it must install the game
        // setup itself before creating the host.
        GameSetup.Install();
        using var host = new HeadlessHost();
        host.LoadScene("MeshStrokeDemo");
        host.Step();
        SceneObject shape = SceneObject.Find("FilledStroke")!;

        host.PointerDown(new Vector2(-4, 2));
        host.Step();
        foreach (Vector2 p in Xy(-3, 2.6f, -2, 3, -1, 2.6f, 0, 2))
        {
            host.PointerMove(p);
            host.Step();
        }
        host.PointerUp();
        host.Step();
        host.RunSeconds(4);

        // The floor's top is at y = -4.2; the shape was drawn about six units above it.
        Mesh mesh = shape.GetComponent<MeshFilter>()!.mesh!;
        Assert.NotEmpty(mesh.triangles);
        // Mesh vertices are local and the body has moved and may have turned, so each is taken to
        // world space before the lowest is picked.
        float lowest = mesh.vertices.Min(v => shape.transform.TransformPoint(v).Y);
        Assert.InRange(lowest, -4.25f, -4.15f);
        var body = shape.GetComponent<Rigidbody2D>()!;
        Assert.False(body.isKinematic);
        // Being near the floor is not enough, as a shape could be passing or bouncing; a speed
        // below 0.05 shows that it has settled.
        Assert.True(body.velocity.Length() < 0.05f, $"still moving at {body.velocity}");
    }
}
