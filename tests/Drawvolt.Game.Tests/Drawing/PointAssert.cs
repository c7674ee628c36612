/*
 * Compares points by the distance between them, so a small error in x and one in y count together.
 * The list comparisons check the length first and then go index by index, so order matters, and a
 * failure prints the whole actual list. The Vector3 overload drops z and passes on to the Vector2
 * one.
 */
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Drawing;

/// <summary>Point lists compared within the rounding of the pointer's trip from world to screen and back.</summary>
internal static class PointAssert
{
    /// <summary>
    /// In world units; far below the 0.15 half-width of the strokes compared with it.
    /// </summary>
    private const float Tolerance = 1e-4f;

    public static void Equal(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual)
    {
        // Checked before the loop, which would otherwise run past a shorter actual list or
        // overlook extra points in a longer one.
        Assert.True(expected.Count == actual.Count, $"expected {expected.Count} points, got {actual.Count}: {Show(actual)}");
        for (int i = 0; i < expected.Count; i++)
            Assert.True(Vector2.Distance(expected[i], actual[i]) <= Tolerance, $"point {i}: expected {expected[i]}, got {actual[i]} in {Show(actual)}");
    }

    public static void Equal(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual) =>
        Equal(expected.Select(Flat).ToList(), actual.Select(Flat).ToList());

    public static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= Tolerance, $"expected {expected}, got {actual}");

    /// <summary>Points written as x0, y0, x1, y1, …</summary>
    public static Vector2[] Xy(params float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static string Show(IEnumerable<Vector2> points) => string.Join(" ", points.Select(p => $"({p.X:0.###}, {p.Y:0.###})"));
}
