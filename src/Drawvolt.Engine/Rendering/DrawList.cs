using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Drawvolt.Engine;

/// <summary>
/// Triangles recorded for one pass of a frame (the world, or one canvas), grouped into runs that share a
/// texture. Texture coordinates given to <see cref="Add"/> have v up (engine convention); the list stores them
/// the way the graphics device reads textures.
/// </summary>
public sealed class DrawList
{
    internal readonly List<VertexPositionColorTexture> Vertices = new();
    internal readonly List<int> Indices = new();
    internal readonly List<DrawRun> Runs = new();

    /// <summary>A run of indices drawn with one texture: an engine <see cref="Texture2D"/> or a device texture.</summary>
    internal readonly record struct DrawRun(object Texture, int FirstIndex, int IndexCount, bool PointFilter);

    public int TriangleCount => Indices.Count / 3;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Runs.Clear();
    }

    /// <summary>Starts (or continues) a run with <paramref name="texture"/> and returns the index of the next vertex.</summary>
    internal int Begin(object? texture, bool pointFilter = false)
    {
        object tex = texture ?? Texture2D.whiteTexture;
        if (Runs.Count == 0 || !ReferenceEquals(Runs[^1].Texture, tex) || Runs[^1].PointFilter != pointFilter)
            Runs.Add(new DrawRun(tex, Indices.Count, 0, pointFilter));
        return Vertices.Count;
    }

    /// <summary>Adds a vertex; <paramref name="uv"/> has v up.</summary>
    internal void Add(Vector3 position, Color color, Vector2 uv) =>
        Vertices.Add(new VertexPositionColorTexture(position, color, new Vector2(uv.X, 1f - uv.Y)));

    /// <summary>Adds a vertex whose texture coordinates are already in device order (font atlases).</summary>
    internal void AddRaw(in VertexPositionColorTexture v) => Vertices.Add(v);

    internal void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
        DrawRun last = Runs[^1];
        Runs[^1] = last with { IndexCount = last.IndexCount + 3 };
    }

    /// <summary>Two triangles over four vertices given in order around the quad.</summary>
    internal void Quad(int first)
    {
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }
}
