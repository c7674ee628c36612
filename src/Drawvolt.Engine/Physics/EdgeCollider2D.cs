using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>An open line through <see cref="points"/> in the object's own coordinates; it has no inside and no mass.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] pointsValue = [new(-0.5f, 0), new(0.5f, 0)];
    private ShapeUnit[]? units;

    /// <summary>The line's points (a copy); setting replaces the line. Fewer than two points give no shape.</summary>
    public Vector2[] points
    {
        get => (Vector2[])pointsValue.Clone();
        set { pointsValue = value is null ? [] : (Vector2[])value.Clone(); GeometryChanged(); }
    }

    public int pointCount => pointsValue.Length;

    public int edgeCount => Math.Max(0, pointsValue.Length - 1);

    public void SetPoints(List<Vector2> list) => points = list.ToArray();

    private protected override IReadOnlyList<ShapeUnit> GetUnits(bool geometryChanged)
    {
        if (units is not null && !geometryChanged) return units;
        var unit = new ShapeUnit();
        for (int i = 0; i + 1 < pointsValue.Length; i++)
            if (float.IsFinite(pointsValue[i].X + pointsValue[i].Y + pointsValue[i + 1].X + pointsValue[i + 1].Y))
                unit.Edges.Add((pointsValue[i], pointsValue[i + 1]));
        units = [unit];
        return units;
    }
}
