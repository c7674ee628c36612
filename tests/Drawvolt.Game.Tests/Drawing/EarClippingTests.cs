/*
 * Checks the ear-clipping triangulation that fills stroke outlines, mostly by geometry and not by
 * exact index lists. Regular outlines go through AssertCovers, which measures the triangles
 * against the polygon they came from, using Inside for a point test and EarClipping.SignedArea for
 * the expected area. Inputs that have no area, too few corners or crossing edges are checked
 * directly, because the covering rules do not fit them.
 */
using Drawvolt.Game.Drawing;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Drawing;

public class EarClippingTests
{
    /// <summary>
    /// Corners run counterclockwise here; the test adds the reversed order itself. A shape with n
    /// corners must give n - 2 triangles, so the seven-corner stroke outline gives 5 and the
    /// twelve-corner comb gives 10.
    /// </summary>
    public static TheoryData<string, Vector2[]> SimplePolygons => new()
    {
        // The outline of a one-segment filled stroke from (0, 0) to (1, 0).
        { "stroke outline", [new(-0.15f, 0), new(-0.1f, -0.1f), new(0, -0.15f), new(1, -0.15f), new(1, 0.15f), new(0, 0.15f), new(-0.1f, 0.1f)] },
        { "square", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)] },
        { "L shape", [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)] },
        { "U shape", [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "comb", [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "arrow with a deep notch", [new(0, 0), new(4, 2), new(0, 4), new(3.9f, 2)] },
    };

    [Theory]
    [MemberData(nameof(SimplePolygons))]
    public void A_simple_polygon_is_covered_exactly_by_n_minus_2_clockwise_triangles(string shape, Vector2[] polygon)
    {
        // The triangles must come out clockwise whichever way the outline runs, so each shape is
        // tried in both directions.
        foreach (Vector2[] winding in new[] { polygon, polygon.Reverse().ToArray() })
        {
            int[] tris = EarClipping.Triangulate(winding);

            Assert.True(tris.Length == 3 * (winding.Length - 2), $"{shape}: {tris.Length / 3} triangles for {winding.Length} corners");
            AssertCovers(winding, tris, shape);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void Random_star_shaped_polygons_are_covered_exactly(int seed)
    {
        var random = new Random(seed);
        int n = random.Next(5, 60);
        var polygon = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // Corners sit at equal, rising angles around the origin with radii from 0.2 to 3.2.
            // With at least five corners neighbours are at most 72 degrees apart, so edges cannot
            // cross and the polygon stays simple, however jagged.
            float angle = 2 * MathF.PI * i / n;
            float radius = 0.2f + 3f * (float)random.NextDouble();
            polygon[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }

        int[] tris = EarClipping.Triangulate(polygon);

        Assert.Equal(3 * (n - 2), tris.Length);
        AssertCovers(polygon, tris, $"seed {seed}");
    }

    [Fact]
    public void Straight_corners_and_spikes_get_no_triangle_of_their_own_but_the_area_is_kept()
    {
        // A rectangle with a point in the middle of each long side, and a spike that goes out and back.
        Vector2[] polygon = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 1.5f), new(2, 1), new(1, 1), new(0, 1)];

        int[] tris = EarClipping.Triangulate(polygon);

        AssertCovers(polygon, tris, "straight corners");
        // Eight corners would normally give 6 triangles. The flat corners and the spike enclose
        // nothing, so fewer must come out while the area stays 2.
        Assert.True(tris.Length / 3 < polygon.Length - 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Fewer_than_three_corners_give_no_triangles(int corners)
    {
        Vector2[] polygon = [.. new[] { new Vector2(0, 0), new Vector2(1, 0) }.Take(corners)];

        Assert.Empty(EarClipping.Triangulate(polygon));
    }

    [Fact]
    public void A_polygon_without_area_gives_no_triangles()
    {
        // The outline of a tap: every point on one line, going out and back.
        Vector2[] polygon = [new(0, 0), new(1, 0), new(2, 0), new(1, 0)];

        Assert.Empty(EarClipping.Triangulate(polygon));
    }

    /// <summary>
    /// Covering is undefined for crossing edges, so the test asks just for some triangles and for
    /// indices within the array. The wings differ in size so that their opposite signed areas do
    /// not cancel: the sum is -1.5.
    /// </summary>
    [Fact]
    public void A_self_crossing_outline_still_gets_triangles_of_valid_indices()
    {
        // A bow tie with unequal wings.
        Vector2[] polygon = [new(0, 0), new(3, 2), new(3, 0), new(0, 1)];

        int[] tris = EarClipping.Triangulate(polygon);

        Assert.NotEmpty(tris);
        Assert.All(tris, i => Assert.InRange(i, 0, polygon.Length - 1));
    }

    /// <summary>Every triangle is clockwise and inside the polygon, and together they have the polygon's area, so they neither overlap nor leave gaps.</summary>
    private static void AssertCovers(Vector2[] polygon, int[] tris, string shape)
    {
        Assert.Equal(0, tris.Length % 3);
        double total = 0;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector2 a = polygon[tris[t]], b = polygon[tris[t + 1]], c = polygon[tris[t + 2]];
            // Twice the signed area, negative when clockwise with y up: (0, 0), (0, 1), (1, 0)
            // gives -1, an area of 0.5. A triangle of zero area fails the check below as well.
            double signed = ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
            Assert.True(signed < 0, $"{shape}: triangle {t / 3} is not clockwise");
            total += -signed / 2;
            Vector2 centroid = (a + b + c) / 3;
            Assert.True(Inside(polygon, centroid), $"{shape}: triangle {t / 3} lies outside the polygon");
        }
        Assert.Equal(Math.Abs(EarClipping.SignedArea(polygon)), total, 5);
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from the point, an odd count
    /// meaning inside. Comparing both ends with the same strict test counts a shared corner once
    /// and skips horizontal edges, which also keeps the division from hitting zero. Starting j at
    /// the last corner includes the closing edge.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
