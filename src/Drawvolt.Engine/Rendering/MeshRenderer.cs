using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, placed by the object's transform, in
/// <see cref="color"/> times the material colour (and the mesh's vertex colours when it has them), textured by the
/// material's texture through the mesh's UVs.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public Color color { get; set; } = Color.White;

    internal override void Draw(DrawList list)
    {
        filter ??= GetComponent<MeshFilter>();
        if (filter is null || filter.isDestroyed) { filter = null; return; }
        Mesh? mesh = filter.mesh;
        if (mesh is null || mesh.vertexCount == 0) return;
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        ReadOnlySpan<int> tri = mesh.TriangleSpan;
        ReadOnlySpan<Vector2> uv = mesh.UvSpan;
        ReadOnlySpan<Color> vc = mesh.ColorSpan;
        Color tint = material is null ? color : Tint.Multiply(color, material.color);
        Affine2 m = Affine2.Of(transform);
        int first = list.Begin(material?.mainTexture);
        for (int i = 0; i < v.Length; i++)
        {
            Color c = vc.Length == v.Length ? Tint.Multiply(vc[i], tint) : tint;
            list.Add(m.Apply(v[i].X, v[i].Y), c, uv.Length == v.Length ? uv[i] : Vector2.Zero);
        }
        for (int i = 0; i + 2 < tri.Length; i += 3) list.Triangle(first + tri[i], first + tri[i + 1], first + tri[i + 2]);
    }
}
