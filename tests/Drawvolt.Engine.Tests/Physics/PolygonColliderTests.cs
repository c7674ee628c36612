using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

public class PolygonColliderTests
{
    private static Vector2[] P(params float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    /// <summary>Point paths as the drawing code builds them, with the top of the stroke at y = 0.15.</summary>
    public static TheoryData<string, float> StrokeDrops => new()
    {
        // Captured points x = 0…5 released: the path retraces itself at its last drawn vertex (x = 2).
        { "retracing", 0.5f }, { "retracing", 1.5f }, { "retracing", 2.5f }, { "retracing", 3.5f },
        // Shown vertices (0, 0) then (1, 0).
        { "short", 0.5f },
        // A bow tie: the path crosses itself once, both lobes are filled.
        { "crossing", 0.4f }, { "crossing", 3.6f },
    };

    private static readonly Dictionary<string, Vector2[]> Strokes = new()
    {
        ["retracing"] = P(0, 0, -0.15f, 0, -0.1f, -0.1f, 0, -0.15f, 1, -0.15f, 2, -0.15f, 2, 0.15f, 3, 0.15f, 4, 0.15f, 4.1f, 0.1f, 4.15f, 0,
            4.1f, -0.1f, 4, -0.15f, 3, -0.15f, 2, -0.15f, 2, 0.15f, 1, 0.15f, 0, 0.15f, -0.1f, 0.1f, 0, 0),
        ["short"] = P(0, 0, -0.15f, 0, -0.1f, -0.1f, 0, -0.15f, 1, -0.15f, 1, 0.15f, 0, 0.15f, -0.1f, 0.1f, 0, 0),
        ["crossing"] = P(0, -0.15f, 4, 0.15f, 4, -0.15f, 0, 0.15f),
    };

    [Theory]
    [MemberData(nameof(StrokeDrops))]
    public void ACrateDroppedOnAStrokeRestsOnItWhereItIsDrawn(string stroke, float x)
    {
        using var s = new PhysicsScene();
        s.Polygon("stroke", Strokes[stroke], RigidbodyType2D.Kinematic);
        float topAtX = stroke == "crossing" ? MathF.Abs(0.15f - x / 4 * 0.3f) : 0.15f;
        // A small box, not a ball: a ball would roll off the bow tie's slopes.
        SceneObject crate = s.Box("crate", new Vector2(x, 1), new Vector2(0.2f, 0.2f), RigidbodyType2D.Dynamic);
        s.Steps(75);
        Assert.Equal(topAtX + 0.1f, PhysicsScene.Pos(crate).Y, 0.03f);
        Assert.Equal(x, PhysicsScene.Pos(crate).X, 0.05f);
    }

    public static TheoryData<Vector2[]> Degenerate => new()
    {
        P(0.3f, 0.3f, 0.3f, 0.3f),                   // the first shown vertex twice
        P(),                                         // empty
        P(0, 0, 1, 1, 2, 2, 1, 1),                   // a line that runs back on itself
        P(0, 0, 1e-6f, 0, 0, 1e-6f),                 // a speck
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void APathWithoutAreaMakesNoShapeAndNoError(Vector2[] path)
    {
        using var s = new PhysicsScene();
        SceneObject stroke = s.Polygon("stroke", path, RigidbodyType2D.Kinematic);
        SceneObject ball = s.Ball("ball", new Vector2(0.3f, 1), radius: 0.1f);
        s.Steps(50);
        Assert.Equal(0, stroke.GetComponent<PolygonCollider2D>()!.shapeCount);
        Assert.True(PhysicsScene.Pos(ball).Y < -2, "nothing stops the ball");
    }

    public static TheoryData<Vector3, Vector3, float, float> Placements => new()
    {
        // object position, scale, rotation → where a ball dropped at x = 5 rests (its centre y)
        { new Vector3(3, -1, 0), Vector3.One, 0f, -1 + 0.5f + 0.25f },
        { new Vector3(10, 0, 0), new Vector3(-1, 1, 1), 0f, 0.5f + 0.25f },   // mirrored: the box at x 3…7 is at 3…7 again
        { new Vector3(0, 0, 0), new Vector3(1, 2, 1), 0f, 1f + 0.25f },       // twice as tall
        { new Vector3(10, 0, 0), Vector3.One, 180f, 0 + 0.25f },              // turned over: top at y 0
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ABallRestsOnAStaticPolygonFarFromItsObjectsOrigin(Vector3 position, Vector3 scale, float rotation, float restY)
    {
        using var s = new PhysicsScene();
        var block = new SceneObject("block");
        block.transform.position = position;
        block.transform.localScale = scale;
        block.transform.rotation = rotation;
        // The outline lies far from the object's origin: x 3…7 and y 0…0.5 before placement (for the default
        // placement at (3, −1) that is x 6…10; the balls are placed so they land on it in every case).
        var poly = block.AddComponent<PolygonCollider2D>();
        poly.SetPath(0, P(3, 0, 7, 0, 7, 0.5f, 3, 0.5f));
        float worldCentre = block.transform.TransformPoint(new Vector2(5, 0.25f)).X;
        SceneObject ball = s.Ball("ball", new Vector2(worldCentre, 3), radius: 0.25f);
        s.Steps(100);
        Assert.Equal(restY, PhysicsScene.Pos(ball).Y, 0.02f);
        Assert.Equal(worldCentre, PhysicsScene.Pos(ball).X, 0.02f);
    }

    [Fact]
    public void ACopyOfAStrokeTemplateCarriesItsPathAndBody()
    {
        using var s = new PhysicsScene();
        var template = new SceneObject("LinePiece", null);
        template.AddComponent<Rigidbody2D>().isKinematic = true;
        template.AddComponent<PolygonCollider2D>().SetPath(0, P(0, 0, 2, 0, 2, 0.3f, 0, 0.3f));
        template.GetComponent<PolygonCollider2D>()!.friction = 0.9f;
        SceneObject copy = Component.Instantiate(template);
        s.Steps(1);
        var poly = copy.GetComponent<PolygonCollider2D>()!;
        Assert.Equal(template.GetComponent<PolygonCollider2D>()!.GetPath(0), poly.GetPath(0));
        Assert.Equal(0.9f, poly.friction);
        Assert.True(copy.GetComponent<Rigidbody2D>()!.isKinematic);
        Assert.Equal(1, poly.shapeCount);
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(1, 0.15f)));
        Assert.Equal(0, template.GetComponent<PolygonCollider2D>()!.shapeCount);
    }
}
