using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>An axis-aligned box in world units: centre and size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size / 2;
    public Vector3 min => center - size / 2;
    public Vector3 max => center + size / 2;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when <paramref name="p"/> lies inside or on the box (z ignored for flat boxes).</summary>
    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && (size.Z == 0 || (p.Z >= min.Z && p.Z <= max.Z));

    public bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y;
}
