using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// The geometry every drawing component shares: the outline step that extends the two edges of a stroke
/// by one shown vertex, and the point path handed to the stroke's polygon collider.
/// </summary>
public static class StrokeOutline
{
    /// <summary>Half-width of a stroke's outline on each side of its centre line.</summary>
    public const float HalfWidth = 0.15f;

    /// <summary>
    /// Extends the outline by the shown vertex <paramref name="p"/>; <paramref name="c"/> is the number of
    /// vertices stepped before it. The first vertex stands in both edges as itself; the second adds the start cap.
    /// </summary>
    public static void Step(Vector2 p, int c, ref Vector2 start, ref Vector2 end, ref Vector2 direction, ref Vector2 perpendicular,
        List<Vector2> upPoints, List<Vector2> downPoints, bool seedFirstVertex = true)
    {
        if (c == 0)
        {
            start = p;
            if (seedFirstVertex)
            {
                upPoints.Add(p);
                downPoints.Add(p);
            }
            return;
        }
        if (c == 1) end = p;
        else
        {
            start = end;
            end = p;
        }
        Vector2 d = VectorMath.Normalized(end - start);
        direction = d;
        Vector2 n = new(d.Y, -d.X);
        perpendicular = n;
        if (c == 1)
        {
            upPoints.Add(start - 0.15f * d);
            upPoints.Add(start - 0.1f * d + 0.1f * n);
            downPoints.Add(start - 0.1f * d - 0.1f * n);
            upPoints.Add(start + HalfWidth * n);
            downPoints.Add(start - HalfWidth * n);
        }
        upPoints.Add(end + HalfWidth * n);
        downPoints.Add(end - HalfWidth * n);
    }

    /// <summary>
    /// The point path: <paramref name="upPoints"/> in order, then <paramref name="downPoints"/> reversed (made
    /// into <paramref name="downPoints1"/>). The collider closes it from the last point to the first.
    /// </summary>
    public static List<Vector2> AssemblePath(List<Vector2> upPoints, List<Vector2> downPoints, out List<Vector2> downPoints1)
    {
        var bound2 = new List<Vector2>(upPoints.Count + downPoints.Count);
        downPoints1 = new List<Vector2>(downPoints);
        downPoints1.Reverse();
        bound2.AddRange(upPoints);
        bound2.AddRange(downPoints1);
        return bound2;
    }
}
