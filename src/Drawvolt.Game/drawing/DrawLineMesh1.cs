using System.Collections;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// A filled stroke whose object jumps to the press point (z = 1); its mesh faces the viewer and is textured by
/// world position. The outline stays in world coordinates, so the shape shows offset by the press point.
/// </summary>
public sealed class DrawLineMesh1 : MeshFillStroke
{
    protected override void OnPress(Vector3 pointer) => transform.position = new Vector3(pointer.X, pointer.Y, 1);

    public override IEnumerator Generate()
    {
        Vector2[] outline = OutlinePoints();
        var normals = new Vector3[outline.Length];
        Array.Fill(normals, Vector3.UnitZ);
        int[] triangles = EarClipping.Triangulate(outline);
        SetColliderPath(outline);
        var built = new Mesh
        {
            vertices = vertices,
            triangles = triangles,
            uv = outline,
            normals = normals,
        };
        built.RecalculateBounds();
        Own<MeshFilter>().mesh = built;
        yield return new WaitForSeconds(BuildWait);
    }
}
