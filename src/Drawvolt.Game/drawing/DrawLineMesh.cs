using System.Collections;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>A filled stroke drawn where the object stands; the engine works out the mesh's normals.</summary>
public sealed class DrawLineMesh : MeshFillStroke
{
    /// <summary>The mesh built on release.</summary>
    [NotSerialized] public Mesh? mesh;

    public override IEnumerator Generate()
    {
        MeshFilter filter = Own<MeshFilter>();
        mesh = new Mesh { name = "Procedural Grid" };
        filter.mesh = mesh;
        mesh.vertices = vertices;
        Vector2[] outline = OutlinePoints();
        int[] triangles = EarClipping.Triangulate(outline);
        SetColliderPath(outline);
        mesh.vertices = vertices;
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        filter.mesh = mesh;
        yield return new WaitForSeconds(BuildWait);
    }
}
