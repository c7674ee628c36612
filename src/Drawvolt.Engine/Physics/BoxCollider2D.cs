using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on the object (plus <see cref="Collider2D.offset"/>).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 sizeValue = Vector2.One;
    private ShapeUnit[]? units;

    /// <summary>Width and height in the object's own units; a zero or negative side gives no shape.</summary>
    public Vector2 size
    {
        get => sizeValue;
        set { if (sizeValue != value) { sizeValue = value; GeometryChanged(); } }
    }

    private protected override IReadOnlyList<ShapeUnit> GetUnits(bool geometryChanged)
    {
        if (units is not null && !geometryChanged) return units;
        var unit = new ShapeUnit();
        if (sizeValue.X > 0 && sizeValue.Y > 0)
        {
            Vector2 h = sizeValue * 0.5f;
            unit.Polygons.Add([new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)]);
        }
        units = [unit];
        return units;
    }
}
