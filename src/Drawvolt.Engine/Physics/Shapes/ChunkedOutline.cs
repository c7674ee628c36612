using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// The convex pieces of one closed outline, kept in chunks between rebuilds. A long outline is cut by chords
/// that pair its front with its back: chunk k runs over points [kS, (k+1)S] from the front and the same count
/// from the back, the last chunk holds the middle. A stroke's outline is its upper edge followed by its lower
/// edge reversed, so a new vertex changes only the middle: every other chunk keeps its pieces, and a rebuild
/// costs about the same at any length.
/// </summary>
/// <remarks>
/// The chords cancel between neighbouring chunks, so the outline's winding number is the sum of the chunks'
/// winding numbers: every point the outline encloses (non-zero winding) lies in some chunk's own non-zero
/// region, and the union of the chunks' pieces covers the outline's region.
/// </remarks>
internal sealed class ChunkedOutline
{
    /// <summary>Points per side of one chunk.</summary>
    public const int ChunkStep = 32;

    /// <summary>
    /// Margin by which the pieces of an outline of <c>2 × ChunkStep</c> points or more may exceed it (world units,
    /// 7 % of a stroke's half-width): densely sampled stroke edges are thinned to a few straight stretches, for far
    /// fewer physics shapes and cheaper rebuilds. Shorter outlines (boxes, level shapes) stay exact.
    /// </summary>
    public const float CoverTolerance = 0.01f;

    private List<ShapeUnit> units = new();
    private List<ShapeUnit> spare = new();
    private float tolerance;

    /// <summary>The current chunks; those equal to a chunk of the previous outline are the same objects.</summary>
    public IReadOnlyList<ShapeUnit> Units => units;

    public void Update(ReadOnlySpan<Vector2> path)
    {
        tolerance = path.Length < 2 * ChunkStep ? 0f : CoverTolerance;
        (spare, units) = (units, spare);
        units.Clear();
        int m = path.Length;
        const int s = ChunkStep;
        if (m < 4 * s)
        {
            units.Add(Reuse(0, path, ReadOnlySpan<Vector2>.Empty));
        }
        else
        {
            int full = (m - 2 * s) / (2 * s);
            for (int k = 0; k < full; k++)
            {
                ReadOnlySpan<Vector2> front = path.Slice(k * s, s + 1);
                ReadOnlySpan<Vector2> back = path.Slice(m - 1 - (k + 1) * s, s + 1);
                units.Add(Reuse(k, front, back));
            }
            units.Add(Reuse(full, path.Slice(full * s, m - 2 * full * s), ReadOnlySpan<Vector2>.Empty));
        }
        spare.Clear();
    }

    /// <summary>The previous chunk at this index when it was made from the same points, else a new chunk.</summary>
    private ShapeUnit Reuse(int index, ReadOnlySpan<Vector2> front, ReadOnlySpan<Vector2> back)
    {
        if (index < spare.Count)
        {
            ShapeUnit old = spare[index];
            ReadOnlySpan<Vector2> src = old.Source;
            if (src.Length == front.Length + back.Length && src[..front.Length].SequenceEqual(front) && src[front.Length..].SequenceEqual(back))
                return old;
        }
        var unit = new ShapeUnit { Source = new Vector2[front.Length + back.Length] };
        front.CopyTo(unit.Source);
        back.CopyTo(unit.Source.AsSpan(front.Length));
        ConvexDecomposer.Decompose(unit.Source, unit.Polygons, tolerance);
        return unit;
    }
}
