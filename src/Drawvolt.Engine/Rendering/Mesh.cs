using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Triangles to draw: <see cref="vertices"/> in the owner's local space, <see cref="triangles"/> as index triples,
/// optional <see cref="uv"/>, <see cref="colors"/> and <see cref="normals"/> (one per vertex when given).
/// Arrays are copied in and out, as the game expects of a mesh.
/// </summary>
public sealed class Mesh
{
    private Vector3[] verticesValue = [];
    private int[] trianglesValue = [];
    private Vector2[] uvValue = [];
    private Vector3[] normalsValue = [];
    private Color[] colorsValue = [];

    public string name { get; set; } = "Mesh";

    /// <summary>Bumped by every change (renderers cache their geometry by it).</summary>
    internal int version;

    public Vector3[] vertices
    {
        get => (Vector3[])verticesValue.Clone();
        set { verticesValue = (Vector3[])(value ?? []).Clone(); version++; }
    }

    /// <summary>Index triples into <see cref="vertices"/>.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of 3 or an index is outside the vertices.</exception>
    public int[] triangles
    {
        get => (int[])trianglesValue.Clone();
        set
        {
            int[] t = value ?? [];
            if (t.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {t.Length} triangle indices is not a multiple of 3.", nameof(value));
            foreach (int i in t)
                if (i < 0 || i >= verticesValue.Length)
                    throw new ArgumentException($"Mesh '{name}': triangle index {i} is outside the {verticesValue.Length} vertices.", nameof(value));
            trianglesValue = (int[])t.Clone();
            version++;
        }
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvValue.Clone();
        set { uvValue = (Vector2[])(value ?? []).Clone(); version++; }
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalsValue.Clone();
        set { normalsValue = (Vector3[])(value ?? []).Clone(); version++; }
    }

    public Color[] colors
    {
        get => (Color[])colorsValue.Clone();
        set { colorsValue = (Color[])(value ?? []).Clone(); version++; }
    }

    public int vertexCount => verticesValue.Length;

    /// <summary>Axis-aligned bounds of the vertices, as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds bounds { get; private set; }

    internal ReadOnlySpan<Vector3> VertexSpan => verticesValue;
    internal ReadOnlySpan<int> TriangleSpan => trianglesValue;
    internal ReadOnlySpan<Vector2> UvSpan => uvValue;
    internal ReadOnlySpan<Color> ColorSpan => colorsValue;

    public void Clear()
    {
        verticesValue = [];
        trianglesValue = [];
        uvValue = [];
        normalsValue = [];
        colorsValue = [];
        bounds = default;
        version++;
    }

    public void RecalculateBounds()
    {
        if (verticesValue.Length == 0) { bounds = default; return; }
        Vector3 min = verticesValue[0], max = verticesValue[0];
        foreach (Vector3 v in verticesValue)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Per-vertex normals from the triangles' faces (area-weighted); a flat 2D mesh gets ±z.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verticesValue.Length];
        for (int i = 0; i + 2 < trianglesValue.Length; i += 3)
        {
            int a = trianglesValue[i], b = trianglesValue[i + 1], c = trianglesValue[i + 2];
            Vector3 face = Vector3.Cross(verticesValue[b] - verticesValue[a], verticesValue[c] - verticesValue[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = VectorMath.Normalized(n[i]);
        normalsValue = n;
        version++;
    }

    public override string ToString() => $"{name} ({verticesValue.Length} vertices, {trianglesValue.Length / 3} triangles)";
}
