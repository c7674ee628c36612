using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>A 2D affine map (a transform's local-to-world placement) taken once per draw.</summary>
internal readonly struct Affine2
{
    private readonly Vector3 origin;
    private readonly Vector2 ax, ay;

    private Affine2(Vector3 origin, Vector2 ax, Vector2 ay)
    {
        this.origin = origin;
        this.ax = ax;
        this.ay = ay;
    }

    public static Affine2 Identity => new(Vector3.Zero, Vector2.UnitX, Vector2.UnitY);

    /// <summary>The local-to-world map of <paramref name="t"/>; composed TRS placements are affine, so three points fix it.</summary>
    public static Affine2 Of(Transform t)
    {
        Vector3 o = t.TransformPoint(Vector3.Zero);
        Vector3 x = t.TransformPoint(Vector3.UnitX) - o;
        Vector3 y = t.TransformPoint(Vector3.UnitY) - o;
        return new Affine2(o, new Vector2(x.X, x.Y), new Vector2(y.X, y.Y));
    }

    public Vector3 Apply(Vector2 p) => new(origin.X + p.X * ax.X + p.Y * ay.X, origin.Y + p.X * ax.Y + p.Y * ay.Y, origin.Z);

    public Vector3 Apply(float x, float y) => Apply(new Vector2(x, y));

    /// <summary>True when the map mirrors (triangle winding flips); drawing does not cull, so only fills care.</summary>
    public bool Mirrors => ax.X * ay.Y - ax.Y * ay.X < 0;

    /// <summary>The local point that maps to <paramref name="world"/>; null when the map collapses.</summary>
    public Vector2? Inverse(Vector2 world)
    {
        float det = ax.X * ay.Y - ax.Y * ay.X;
        if (MathF.Abs(det) < 1e-12f) return null;
        float dx = world.X - origin.X, dy = world.Y - origin.Y;
        return new Vector2((dx * ay.Y - dy * ay.X) / det, (ax.X * dy - ax.Y * dx) / det);
    }
}
