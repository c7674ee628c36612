using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Drawvolt.Engine;

/// <summary>
/// A part of a collider's geometry in the collider's own coordinates (offset applied) that becomes fixtures
/// together: a whole box, a circle, the edges of a line, or one chunk of a polygon outline. A collider keeps a
/// unit and its fixtures as long as the unit is unchanged, so only changed parts are rebuilt.
/// </summary>
internal sealed class ShapeUnit
{
    /// <summary>Convex, counter-clockwise polygons of at most 8 vertices.</summary>
    public readonly List<Vector2[]> Polygons = new();

    /// <summary>Circles: centre and radius.</summary>
    public readonly List<(Vector2 Center, float Radius)> Circles = new();

    /// <summary>Line segments of an edge collider.</summary>
    public readonly List<(Vector2 A, Vector2 B)> Edges = new();

    /// <summary>The outline points this unit was made from (chunks compare them to decide reuse).</summary>
    public Vector2[] Source = [];

    /// <summary>The fixtures made from this unit; null while it has none.</summary>
    public List<Fixture>? Fixtures;

    /// <summary>Scratch mark of the owning collider's rebuild.</summary>
    public int Mark;

    public bool IsEmpty => Polygons.Count == 0 && Circles.Count == 0 && Edges.Count == 0;
}
