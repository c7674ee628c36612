using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Affine map from a collider's own coordinates to its body's coordinates: p' = (M11·x + M12·y, M21·x + M22·y) + T.
/// Scale (also negative, mirroring), rotation and offset of the collider's object relative to the body.
/// </summary>
internal readonly record struct Placement2D(float M11, float M12, float M21, float M22, Vector2 T)
{
    public static readonly Placement2D Identity = new(1, 0, 0, 1, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => new(M11 * p.X + M12 * p.Y + T.X, M21 * p.X + M22 * p.Y + T.Y);

    public float Determinant => M11 * M22 - M12 * M21;

    /// <summary>Largest stretch of the two axes (circles scale by it).</summary>
    public float MaxAxisScale => MathF.Max(MathF.Sqrt(M11 * M11 + M21 * M21), MathF.Sqrt(M12 * M12 + M22 * M22));

    /// <summary>Equal within float noise, so re-deriving the same placement does not rebuild fixtures.</summary>
    public bool NearlyEquals(Placement2D o)
    {
        const float eps = 1e-5f;
        return MathF.Abs(M11 - o.M11) <= eps && MathF.Abs(M12 - o.M12) <= eps && MathF.Abs(M21 - o.M21) <= eps
            && MathF.Abs(M22 - o.M22) <= eps && MathF.Abs(T.X - o.T.X) <= eps && MathF.Abs(T.Y - o.T.Y) <= eps;
    }

    /// <summary>The world map of <paramref name="t"/> (as its transform places points), seen from a body at
    /// <paramref name="bodyPosition"/> turned by <paramref name="bodyAngle"/> radians.</summary>
    public static Placement2D Relative(Transform t, Vector2 bodyPosition, float bodyAngle)
    {
        Vector2 o = t.TransformPoint(Vector2.Zero);
        Vector2 ex = t.TransformPoint(Vector2.UnitX) - o;
        Vector2 ey = t.TransformPoint(Vector2.UnitY) - o;
        float c = MathF.Cos(-bodyAngle), s = MathF.Sin(-bodyAngle);
        Vector2 Rot(Vector2 v) => new(c * v.X - s * v.Y, s * v.X + c * v.Y);
        Vector2 rx = Rot(ex), ry = Rot(ey), ro = Rot(o - bodyPosition);
        return new Placement2D(rx.X, ry.X, rx.Y, ry.Y, ro);
    }
}
