namespace Drawvolt.Engine;

/// <summary>A circle centred on the object (plus <see cref="Collider2D.offset"/>); scaled by the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radiusValue = 0.5f;
    private ShapeUnit[]? units;

    /// <summary>Radius in the object's own units; zero or less gives no shape.</summary>
    public float radius
    {
        get => radiusValue;
        set { if (radiusValue != value) { radiusValue = value; GeometryChanged(); } }
    }

    private protected override IReadOnlyList<ShapeUnit> GetUnits(bool geometryChanged)
    {
        if (units is not null && !geometryChanged) return units;
        var unit = new ShapeUnit();
        if (radiusValue > 0) unit.Circles.Add((Microsoft.Xna.Framework.Vector2.Zero, radiusValue));
        units = [unit];
        return units;
    }
}
