/*
 * Builds untextured, single-colour triangles in a DrawList, working out each shape in local
 * coordinates and passing its points through the caller's transform. Disc and Ring write their own
 * vertices, and need the index from Begin before adding any, since their triangles count from it.
 * Pill is put together from Box and Disc, and Box hands its quad to SpriteGeometry.
 */
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>Flat shapes the built-in widgets draw themselves with: discs, rings and rounded bars.</summary>
internal static class ShapeGeometry
{
    public static void Disc(DrawList list, in Affine2 m, Vector2 centre, float radius, Color color, int segments = 40)
    {
        int first = list.Begin(null);
        list.Add(m.Apply(centre), color, Vector2.Zero);
        // Runs to segments inclusive: the last rim point repeats the first, closing the fan. Rim
        // point i sits at first + 1 + i, after the centre.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            list.Add(m.Apply(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius), color, Vector2.Zero);
            if (i > 0) list.Triangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>Part of a ring from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/> (positive is anticlockwise).</summary>
    public static void Ring(DrawList list, in Affine2 m, Vector2 centre, float inner, float outer, float startDegrees, float sweepDegrees, Color color)
    {
        // One segment per 4 degrees or part of it, at least two: a 90 degree sweep gets 23, a full
        // turn 90.
        int segments = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 4f));
        int first = list.Begin(null);
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees + sweepDegrees * i / segments) * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            list.Add(m.Apply(centre + d * inner), color, Vector2.Zero);
            list.Add(m.Apply(centre + d * outer), color, Vector2.Zero);
            if (i > 0)
            {
                // Each step adds an inner then an outer vertex, so k is this step's inner one and
                // k - 2 the previous step's.
                int k = first + 2 * i;
                list.Triangle(k - 2, k - 1, k + 1);
                list.Triangle(k - 2, k + 1, k);
            }
        }
    }

    /// <summary>A bar with fully rounded ends filling <paramref name="r"/> (a pill).</summary>
    public static void Pill(DrawList list, in Affine2 m, Rect r, Color color)
    {
        // Half the shorter side: a 100 × 20 bar gets radius 10, an 80 × 20 box and a disc centred
        // 10 in from each end.
        float radius = MathF.Min(r.width, r.height) / 2;
        if (r.width >= r.height)
        {
            float y = r.center.Y;
            Box(list, m, Rect.MinMax(r.xMin + radius, r.yMin, r.xMax - radius, r.yMax), color);
            Disc(list, m, new Vector2(r.xMin + radius, y), radius, color);
            Disc(list, m, new Vector2(r.xMax - radius, y), radius, color);
        }
        else
        {
            float x = r.center.X;
            Box(list, m, Rect.MinMax(r.xMin, r.yMin + radius, r.xMax, r.yMax - radius), color);
            Disc(list, m, new Vector2(x, r.yMin + radius), radius, color);
            Disc(list, m, new Vector2(x, r.yMax - radius), radius, color);
        }
    }

    public static void Box(DrawList list, in Affine2 m, Rect r, Color color)
    {
        // A square pill leaves no length between its discs, so its box is dropped here.
        if (r.width <= 0 || r.height <= 0) return;
        SpriteGeometry.Simple(list, null, m, r, new Rect(0, 0, 1, 1), color);
    }
}
