/*
 * Checks that outlines are cut into convex pieces which each meet the decomposer's limits and
 * together cover the region the outline encloses. Coverage is measured apart from the decomposer,
 * with Clipper's boolean operations on integer paths: the union of the pieces is subtracted from
 * the outline's region and the area left over must be close to zero. One test feeds fixed outlines
 * straight to the decomposer; the other grows a stroke vertex by vertex through a chunked outline,
 * then merges its pieces and checks them again.
 */
using Clipper2Lib;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

public class ConvexDecompositionTests
{
    /// <summary>
    /// Path64 holds integers, so coordinates are multiplied by this and rounded: 0.7 becomes 70000,
    /// and one integer step is 0.00001 units.
    /// </summary>
    private const double Grid = 1e5;

    private static Path64 ToPath(IEnumerable<Vector2> pts) => new(pts.Select(p => new Point64(Math.Round(p.X * Grid), Math.Round(p.Y * Grid))));

    /// <summary>
    /// Both axes were scaled, so the area is divided by the square of the factor; the absolute
    /// value drops the sign that the winding direction gives.
    /// </summary>
    private static double Area(Paths64 p) => Math.Abs(Clipper.Area(p)) / (Grid * Grid);

    /// <summary>Area of what the path encloses (non-zero winding) that the pieces leave uncovered.</summary>
    private static double Uncovered(Vector2[] path, IEnumerable<Vector2[]> pieces)
    {
        Paths64 region = Clipper.Union(new Paths64 { ToPath(path) }, FillRule.NonZero);
        // Pieces may overlap, so they are united before the subtraction. A piece that reaches
        // outside the outline does not show up in the result, which measures missing cover alone.
        Paths64 covered = Clipper.Union(new Paths64(pieces.Select(ToPath)), FillRule.NonZero);
        return Area(Clipper.Difference(region, covered, FillRule.NonZero));
    }

    private static void AssertEngineReady(Vector2[] piece)
    {
        Assert.InRange(piece.Length, 3, ConvexDecomposer.MaxVertices);
        Assert.True(ConvexDecomposer.SignedArea(piece) >= ConvexDecomposer.MinPieceArea);
        for (int i = 0; i < piece.Length; i++)
        {
            Vector2 a = piece[i], b = piece[(i + 1) % piece.Length], c = piece[(i + 2) % piece.Length];
            // Strictly greater than zero, so collinear points fail as well as right turns. The
            // indices wrap round, which brings the closing edge and the first corner into the
            // check.
            Assert.True(ConvexDecomposer.Cross(b - a, c - b) > 0, $"piece turns left at every vertex: {string.Join(" ", piece)}");
            Assert.True(Vector2.Distance(a, b) >= ConvexDecomposer.WeldDistance);
        }
    }

    /// <summary>
    /// The star alternates radii 2 and 0.7, giving five concave corners. The pentagram steps 144°
    /// per point, so its path crosses itself, and under non-zero winding its middle counts as
    /// enclosed.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "L shape", [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "star", Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? 2f : 0.7f) * new Vector2(MathF.Cos(i * MathF.PI / 5), MathF.Sin(i * MathF.PI / 5))).ToArray() },
        { "pentagram", Enumerable.Range(0, 5).Select(i => 2f * new Vector2(MathF.Cos(i * 4 * MathF.PI / 5), MathF.Sin(i * 4 * MathF.PI / 5))).ToArray() },
        { "repeated points", [new(0, 0), new(0, 0), new(2, 0), new(2, 0), new(2, 1), new(0, 1), new(0, 1)] },
        { "circle of 40", Enumerable.Range(0, 40).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 40), MathF.Sin(i * MathF.Tau / 40))).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void AnyOutlineBecomesConvexPiecesThatCoverIt(string name, Vector2[] outline)
    {
        var pieces = new List<Vector2[]>();
        ConvexDecomposer.Decompose(outline, pieces);
        Assert.NotEmpty(pieces);
        foreach (Vector2[] p in pieces) AssertEngineReady(p);
        Assert.True(Uncovered(outline, pieces) < 1e-4, name);
    }

    [Fact]
    public void AStrokeGrownVertexByVertexStaysCoveredAndKeepsItsEarlierChunks()
    {
        var outline = new StrokeOutline();
        var chunks = new ChunkedOutline();
        List<Vector2> vertices = StrokeOutline.WavyVertices(400);
        List<ShapeUnit> before = new();
        int reusedLast = 0;
        for (int i = 0; i < vertices.Count; i++)
        {
            outline.Add(vertices[i]);
            // Taken before each update, so after the loop the count tells how many units survived
            // the last added vertex; at most two may be new.
            before = chunks.Units.ToList();
            chunks.Update(outline.Path());
            reusedLast = chunks.Units.Count(before.Contains);
        }
        Vector2[] path = outline.Path();
        List<Vector2[]> pieces = chunks.Units.SelectMany(u => u.Polygons).ToList();
        foreach (Vector2[] p in pieces) AssertEngineReady(p);
        Assert.True(Uncovered(path, pieces) < 1e-3, $"uncovered {Uncovered(path, pieces)}");
        Assert.True(chunks.Units.Count > 10);
        Assert.True(reusedLast >= chunks.Units.Count - 2, $"{reusedLast} of {chunks.Units.Count} chunks kept");

        // Merged for a released stroke: fewer pieces, still engine-ready and still covering.
        List<Vector2[]> merged = PieceMerger.Merge(pieces, ChunkedOutline.CoverTolerance);
        foreach (Vector2[] p in merged) AssertEngineReady(p);
        Assert.True(merged.Count < pieces.Count * 0.8, $"{merged.Count} merged of {pieces.Count}");
        Assert.True(Uncovered(path, merged) < 1e-3);

        // Built at once from the final path, the chunks hold the same pieces.
        var fresh = new ChunkedOutline();
        fresh.Update(path);
        Assert.Equal(pieces.Count, fresh.Units.Sum(u => u.Polygons.Count));
    }
}
