using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// A filled outline of one or more closed paths in the object's own coordinates (each path closes from its last
/// point to its first). A path may be concave, cross or retrace itself, repeat points or have fewer than three
/// distinct points: it is cleaned and cut into convex pieces covering what it encloses (non-zero winding), and a
/// path without area gives no shape and no error. The shape is rebuilt whenever a path is set; only the parts of
/// a long path that changed are rebuilt.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> paths = [[]];
    private readonly List<ChunkedOutline> outlines = [new()];
    private readonly List<ShapeUnit> units = new();
    private bool coarse;

    /// <summary>Number of paths; growing adds empty paths, shrinking drops the last ones.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative count.</exception>
    [NotSerialized]
    public int pathCount
    {
        get => paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == paths.Count) return;
            while (paths.Count < value) { paths.Add([]); outlines.Add(new ChunkedOutline()); }
            if (paths.Count > value)
            {
                paths.RemoveRange(value, paths.Count - value);
                outlines.RemoveRange(value, outlines.Count - value);
            }
            GeometryChanged();
        }
    }

    /// <summary>The first path (a copy); setting it makes it the only path.</summary>
    public Vector2[] points
    {
        get => paths.Count > 0 ? (Vector2[])paths[0].Clone() : [];
        set
        {
            pathCount = 1;
            SetPath(0, value ?? []);
        }
    }

    /// <summary>Number of points over all paths.</summary>
    public int GetTotalPointCount() => paths.Sum(p => p.Length);

    /// <summary>Replaces path <paramref name="index"/> with a copy of <paramref name="pathPoints"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="pathCount"/>.</exception>
    public void SetPath(int index, Vector2[] pathPoints) => SetPath(index, (ReadOnlySpan<Vector2>)(pathPoints ?? []));

    public void SetPath(int index, List<Vector2> pathPoints) => SetPath(index, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pathPoints));

    public void SetPath(int index, ReadOnlySpan<Vector2> pathPoints)
    {
        if ((uint)index >= (uint)paths.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Path {index} of '{name}' does not exist; the collider has {paths.Count} path(s).");
        paths[index] = pathPoints.ToArray();
        GeometryChanged();
    }

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="pathCount"/>.</exception>
    public Vector2[] GetPath(int index)
    {
        if ((uint)index >= (uint)paths.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Path {index} of '{name}' does not exist; the collider has {paths.Count} path(s).");
        return (Vector2[])paths[index].Clone();
    }

    protected internal override void CopyFrom(Component source)
    {
        base.CopyFrom(source);
        var s = (PolygonCollider2D)source;
        pathCount = s.paths.Count;
        for (int i = 0; i < s.paths.Count; i++) paths[i] = (Vector2[])s.paths[i].Clone();
        GeometryChanged();
    }

    /// <remarks>
    /// On a dynamic body (a released stroke) the chunks' pieces are merged into fewer, larger ones: such a body
    /// rarely changes its outline again but takes part in every step. While the body is kinematic (a stroke being
    /// drawn) the chunks stay apart, so each new vertex rebuilds only the chunk it changed.
    /// </remarks>
    private protected override IReadOnlyList<ShapeUnit> GetUnits(bool geometryChanged)
    {
        bool wantCoarse = attached is { bodyType: RigidbodyType2D.Dynamic };
        if (!geometryChanged && wantCoarse == coarse) return units;
        coarse = wantCoarse;
        units.Clear();
        for (int i = 0; i < paths.Count; i++)
        {
            outlines[i].Update(paths[i]);
            if (coarse && outlines[i].Units.Count > 1)
            {
                var merged = new ShapeUnit();
                merged.Polygons.AddRange(PieceMerger.Merge(outlines[i].Units.SelectMany(u => u.Polygons), ChunkedOutline.CoverTolerance));
                if (!merged.IsEmpty) units.Add(merged);
                continue;
            }
            foreach (ShapeUnit u in outlines[i].Units)
                if (!u.IsEmpty) units.Add(u);
        }
        return units;
    }
}
